#!/bin/sh
# Puts Lanesprint into your desktop's menu, for you alone (no root needed):
#   the game             ~/.local/lib/lanesprint/        (a copy of this folder)
#   the command          ~/.local/bin/lanesprint          (a link to it)
#   the menu entry       ~/.local/share/applications/lanesprint.desktop
#   the icons            ~/.local/share/icons/hicolor/{48x48,128x128,256x256}/apps/lanesprint.png
# (~/.local/share is $XDG_DATA_HOME where that is set.)
#   ./install.sh              install, or update an earlier install
#   ./install.sh --uninstall  take all of the above away again; your saves stay where they are
set -eu

usage() { echo "usage: $0 [--uninstall]"; }

case "${1:-}" in
  "") mode=install ;;
  --uninstall) mode=uninstall ;;
  -h|--help) usage; exit 0 ;;
  *) usage >&2; exit 2 ;;
esac

case "${HOME:-}" in
  /*) ;;
  *) echo "install.sh: HOME is not set to a folder; nothing done" >&2; exit 1 ;;
esac
data="${XDG_DATA_HOME:-}"
case "$data" in /*) ;; *) data="$HOME/.local/share" ;; esac

libdir="$HOME/.local/lib/lanesprint"
bindir="$HOME/.local/bin"
appfile="$data/applications/lanesprint.desktop"
sizes="48 128 256"

refresh_menus() {
  # desktops pick up new entries by themselves; these only hurry them, where they exist
  command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" 2>/dev/null || true
  command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
}

if [ "$mode" = uninstall ]; then
  # only what the install put there, by name: a link we did not make is left alone
  if [ -L "$bindir/lanesprint" ] && [ "$(readlink "$bindir/lanesprint")" = "$libdir/lanesprint" ]; then
    rm -f "$bindir/lanesprint"
  fi
  rm -f "$appfile"
  for s in $sizes; do rm -f "$data/icons/hicolor/${s}x${s}/apps/lanesprint.png"; done
  if [ -f "$libdir/lanesprint" ]; then rm -rf "$libdir"; fi
  refresh_menus
  echo "Lanesprint is uninstalled. Your saves are still in ${XDG_DATA_HOME:-$HOME/.local/share}/lanesprint."
  exit 0
fi

here=$(cd "$(dirname "$0")" && pwd)
if [ ! -x "$here/lanesprint" ]; then
  echo "install.sh: run it from the unpacked Lanesprint folder (no lanesprint program beside it)" >&2
  exit 1
fi

if [ "$here" != "$libdir" ]; then
  # a fresh copy each time, so an update leaves no files of the old version behind
  mkdir -p "$HOME/.local/lib"
  rm -rf "$libdir.new"
  cp -R "$here" "$libdir.new"
  rm -rf "$libdir"
  mv "$libdir.new" "$libdir"
fi

mkdir -p "$bindir" "$data/applications"
ln -sfn "$libdir/lanesprint" "$bindir/lanesprint"
# the entry starts the game by its full path: ~/.local/bin is not on every desktop's PATH
sed -e "s|^Exec=.*|Exec=\"$libdir/lanesprint\"|" -e "s|^Icon=.*|Icon=lanesprint|" "$here/lanesprint.desktop" > "$appfile"
chmod 644 "$appfile"
for s in $sizes; do
  mkdir -p "$data/icons/hicolor/${s}x${s}/apps"
  cp "$here/icons/lanesprint-$s.png" "$data/icons/hicolor/${s}x${s}/apps/lanesprint.png"
done
refresh_menus
echo "Lanesprint is installed: find it in your desktop's menu, or run $bindir/lanesprint."
case ":${PATH:-}:" in
  *":$bindir:"*) ;;
  *) echo "($bindir is not on your PATH: add it there to start the game by typing lanesprint.)" ;;
esac
