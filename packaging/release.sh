#!/usr/bin/env bash
# packaging/release.sh [RID...] : builds the player's archives into artifacts/, one a platform:
#   lanesprint-VERSION-linux-x64.tar.gz, lanesprint-VERSION-win-x64.zip, lanesprint-VERSION-osx-x64.zip and
#   lanesprint-VERSION-osx-arm64.zip (no argument: all of them). Run it from anywhere; it works in the repository.
#
# Each archive holds the game published self-contained and trimmed (no .NET needed to play), the licence texts of
# everything in it and a player's README. How each platform's game is compiled:
#   linux-x64            NativeAOT (needs a C compiler and linker: clang or gcc)
#   win-x64, osx-*       ReadyToRun (NativeAOT cannot be cross-compiled for another system)
# LANESPRINT_BUILD=aot|r2r|plain forces one way for every platform asked for (for comparisons; aot only where the
# build machine's system is the target's).
#
# Version: the one in Directory.Build.props. Exit status: 0 when every archive asked for was written.
set -euo pipefail
root=$(cd "$(dirname "$0")/.." && pwd)
cd "$root"

all_rids=(linux-x64 win-x64 osx-x64 osx-arm64)
rids=("$@")
[ ${#rids[@]} -gt 0 ] || rids=("${all_rids[@]}")
for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64|win-x64|osx-x64|osx-arm64) ;;
    linux-arm64)
      echo "release: linux-arm64 cannot be packaged: the raylib package (Raylib-cs 7.0.2) carries no raylib for it" >&2
      exit 2 ;;
    *) echo "release: unknown platform '$rid' (known: ${all_rids[*]})" >&2; exit 2 ;;
  esac
done
for tool in dotnet tar zip; do
  command -v "$tool" >/dev/null || { echo "release: '$tool' is needed and not on the PATH" >&2; exit 2; }
done

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

props() { dotnet msbuild src/Lanesprint/Lanesprint.csproj -getProperty:"$1"; }
version=$(props Version)
runtime_version=$(props BundledNETCoreAppPackageVersion)
nuget_root=$(props NuGetPackageRoot)
[ -n "$version" ] || { echo "release: no version in Directory.Build.props" >&2; exit 1; }

out="$root/artifacts"
work="$out/work"
rm -rf "$work"
mkdir -p "$work"

echo "release: Lanesprint $version (.NET $runtime_version) for ${rids[*]}"

# The icon files (PNG sizes, .ico, .icns), painted by the game's own icon code.
icons="$work/icons"
dotnet run --project packaging/icons -c Release -- "$icons" >/dev/null

build_kind() {
  local rid=$1
  if [ -n "${LANESPRINT_BUILD:-}" ]; then echo "$LANESPRINT_BUILD"; return; fi
  case "$rid" in linux-x64) echo aot ;; *) echo r2r ;; esac
}

# publish RID KIND DIR: the game for RID into DIR, trimmed, self-contained, without debug files.
publish() {
  local rid=$1 kind=$2 dir=$3
  local args=(-c Release -r "$rid" --self-contained -p:PublishTrimmed=true -p:DebugType=none -p:DebugSymbols=false
    -p:LanesprintIcon="$icons/lanesprint.ico" --artifacts-path "$work/build-$rid-$kind" -o "$dir")
  case "$kind" in
    aot) args+=(-p:PublishAot=true -p:StripSymbols=true) ;;
    r2r) args+=(-p:PublishReadyToRun=true) ;;
    plain) ;;
    *) echo "release: unknown build kind '$kind' (aot, r2r, plain)" >&2; exit 2 ;;
  esac
  dotnet publish src/Lanesprint "${args[@]}" >"$work/publish-$rid.log" 2>&1 || {
    tail -30 "$work/publish-$rid.log" >&2
    echo "release: publishing $rid ($kind) failed; the whole log is $work/publish-$rid.log" >&2
    exit 1
  }
  # the native compiler's separate symbol file is for debugging, not for players
  rm -f "$dir"/*.dbg "$dir"/*.pdb
}

# plain modes for everything packed, whatever the packages' files had: programs and libraries 755, the rest 644
normalise() {
  find "$1" -type d -exec chmod 755 {} +
  find "$1" -type f -exec chmod 644 {} +
  find "$1" -type f \( -name '*.so' -o -name '*.dylib' -o -name '*.sh' -o -name lanesprint -o -name Lanesprint \) -exec chmod 755 {} +
}

# licences DIR RID: every licence text of what the archive carries.
licences() {
  local dir=$1 rid=$2
  mkdir -p "$dir"
  cp packaging/licenses/*.txt "$dir/"
  cp src/Lanesprint/Assets/DejaVuSans-LICENSE.txt "$dir/DejaVu-fonts.txt"
  # the runtime's own licence and notices, from the runtime pack the build used
  local pack
  for pack in "microsoft.netcore.app.runtime.$rid" "microsoft.netcore.app.runtime.nativeaot.$rid"; do
    local p="$nuget_root$pack/$runtime_version"
    if [ -f "$p/LICENSE.TXT" ]; then
      cp "$p/LICENSE.TXT" "$dir/dotnet-LICENSE.txt"
      cp "$p/THIRD-PARTY-NOTICES.TXT" "$dir/dotnet-THIRD-PARTY-NOTICES.txt"
      return
    fi
  done
  echo "release: the .NET licence texts for $rid were not found under $nuget_root" >&2
  exit 1
}

readme() {
  local platform=$1 dest=$2 arch=${3:-} archnote=${4:-}
  sed -e "s/@VERSION@/$version/g" -e "s/@ARCH@/$arch/g" -e "s|@ARCHNOTE@|$archnote|g" "packaging/readme/$platform.txt" > "$dest"
  cat packaging/readme/keys.txt >> "$dest"
}

package_linux() {
  local rid=$1 kind=$2 name=$3
  local stage="$work/stage-$rid/$name"
  mkdir -p "$stage"
  publish "$rid" "$kind" "$stage"
  mv "$stage/Lanesprint" "$stage/lanesprint"
  chmod 755 "$stage/lanesprint"
  mkdir -p "$stage/icons"
  local size
  for size in 48 128 256; do cp "$icons/lanesprint-$size.png" "$stage/icons/lanesprint-$size.png"; done
  cp packaging/linux/lanesprint.desktop "$stage/"
  cp packaging/linux/install.sh "$stage/"
  chmod 755 "$stage/install.sh"
  licences "$stage/licenses" "$rid"
  readme linux "$stage/README.txt"
  normalise "$stage"
  tar -C "$work/stage-$rid" --owner=0 --group=0 --numeric-owner -czf "$out/$name.tar.gz" "$name"
  echo "$out/$name.tar.gz"
}

package_windows() {
  local rid=$1 kind=$2 name=$3
  local stage="$work/stage-$rid/$name"
  mkdir -p "$stage"
  publish "$rid" "$kind" "$stage"
  licences "$stage/licenses" "$rid"
  readme windows "$stage/README.txt"
  # Windows' own tools read CRLF text best
  sed -i 's/$/\r/' "$stage/README.txt"
  normalise "$stage"
  (cd "$work/stage-$rid" && rm -f "$out/$name.zip" && zip -qr9 "$out/$name.zip" "$name")
  echo "$out/$name.zip"
}

package_macos() {
  local rid=$1 kind=$2 name=$3
  local stage="$work/stage-$rid/$name"
  local app="$stage/Lanesprint.app/Contents"
  mkdir -p "$app/MacOS" "$app/Resources"
  publish "$rid" "$kind" "$app/MacOS"
  chmod 755 "$app/MacOS/Lanesprint"
  cp "$icons/lanesprint.icns" "$app/Resources/Lanesprint.icns"
  sed -e "s/@VERSION@/$version/g" packaging/macos/Info.plist > "$app/Info.plist"
  printf 'APPL????' > "$app/PkgInfo"
  licences "$stage/licenses" "$rid"
  local arch note
  if [ "$rid" = osx-arm64 ]; then
    arch="Apple silicon: M1 and later"
    note="This build is for Macs with Apple silicon; for an Intel Mac take the osx-x64 archive."
  else
    arch="Intel"
    note="This build is for Intel Macs; on Apple silicon the osx-arm64 archive runs faster (this one runs too, under Rosetta)."
  fi
  readme macos "$stage/README.txt" "$arch" "$note"
  normalise "$stage"
  (cd "$work/stage-$rid" && rm -f "$out/$name.zip" && zip -qry9 "$out/$name.zip" "$name")
  echo "$out/$name.zip"
}

for rid in "${rids[@]}"; do
  kind=$(build_kind "$rid")
  name="lanesprint-$version-$rid"
  echo "release: $rid ($kind)"
  case "$rid" in
    linux-*) package_linux "$rid" "$kind" "$name" ;;
    win-*) package_windows "$rid" "$kind" "$name" ;;
    osx-*) package_macos "$rid" "$kind" "$name" ;;
  esac
done

echo "release: archives in $out:"
for rid in "${rids[@]}"; do
  for f in "$out/lanesprint-$version-$rid".*; do
    [ -f "$f" ] || continue
    unpacked=$(du -sm "$work/stage-$rid" | cut -f1)
    awk -v n="$(basename "$f")" -v b="$(stat -c %s "$f")" -v u="$unpacked" \
      'BEGIN { printf "  %-45s %6.1f MB packed, %4d MB unpacked\n", n, b / 1048576, u }'
  done
done
