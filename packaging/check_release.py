#!/usr/bin/env python3
"""Checks the release archives that packaging/release.sh wrote, as far as this machine can.

    python3 packaging/check_release.py [ARTIFACTS_DIR] [--version V] [--only RID ...]

linux-x64 is unpacked into a temporary folder and played from there with no .NET anywhere in reach (PATH emptied and,
as root, the .NET folder hidden by a private mount): --version, a 600-frame headless run with its report, the window
under Xvfb as the X server shows it, and install.sh with --uninstall in a scratch home. The Windows and macOS archives
are read: their layout, the executables' file types, the exe's subsystem and icon, the app's Info.plist and the Mach-O
files' architecture and signatures. Every check prints one line; the last line is "N passed, N failed". Exit status 1
when any check failed (or an archive is missing), else 0.
"""
import json
import os
import plistlib
import re
import select
import shutil
import signal
import struct
import subprocess
import sys
import tarfile
import tempfile
import time
import zipfile

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
SIZE_GOAL_MB = 40
# seconds a wait for the packaged game (a window, a frame, an exit) may take before the check fails
WAIT_CAP = 240
LICENCES = ["DejaVu-fonts.txt", "raylib.txt", "Raylib-cs.txt", "SQLite.txt", "dotnet-LICENSE.txt",
            "dotnet-THIRD-PARTY-NOTICES.txt"]

passed = 0
failed = 0


def check(name, ok, why=""):
    global passed, failed
    if ok:
        passed += 1
        print(f"ok   {name}")
    else:
        failed += 1
        print(f"FAIL {name}{': ' + why if why else ''}")
    sys.stdout.flush()
    return ok


def version_from_props():
    with open(os.path.join(ROOT, "Directory.Build.props"), encoding="utf-8") as f:
        m = re.search(r"<Version>([^<]+)</Version>", f.read())
    return m.group(1).strip() if m else None


# ---- binary formats -------------------------------------------------------------------------------------------------

def pe_info(data):
    """(machine, subsystem, resource type ids) of a PE file, or None when it is not one."""
    if data[:2] != b"MZ" or len(data) < 0x40:
        return None
    off = struct.unpack_from("<I", data, 0x3C)[0]
    if data[off:off + 4] != b"PE\0\0":
        return None
    coff = off + 4
    machine, nsec = struct.unpack_from("<HH", data, coff)
    optsize = struct.unpack_from("<H", data, coff + 16)[0]
    opt = coff + 20
    magic = struct.unpack_from("<H", data, opt)[0]
    subsystem = struct.unpack_from("<H", data, opt + 68)[0]
    dirs = opt + (112 if magic == 0x20B else 96)
    res_rva = struct.unpack_from("<I", data, dirs + 2 * 8)[0]
    sections = []
    s = opt + optsize
    for _ in range(nsec):
        vsize, va, rawsize, rawptr = struct.unpack_from("<IIII", data, s + 8)
        sections.append((va, max(vsize, rawsize), rawptr))
        s += 40
    types = []
    if res_rva:
        base = next((p + res_rva - va for va, size, p in sections if va <= res_rva < va + size), None)
        if base is not None:
            named, ids = struct.unpack_from("<HH", data, base + 12)
            for i in range(named + ids):
                types.append(struct.unpack_from("<I", data, base + 16 + 8 * i)[0])
    return machine, subsystem, types


MACHO_CPU = {0x01000007: "x86_64", 0x0100000C: "arm64"}


def macho_info(data):
    """(cpu, file type, signed) of a thin 64-bit Mach-O file, or None."""
    if len(data) < 32 or struct.unpack_from("<I", data, 0)[0] != 0xFEEDFACF:
        return None
    _, cpu, _, filetype, ncmds, _, _ = struct.unpack_from("<IiiIIII", data, 0)
    off, signed = 32, False
    for _ in range(ncmds):
        cmd, size = struct.unpack_from("<II", data, off)
        signed |= cmd == 0x1D  # LC_CODE_SIGNATURE
        off += size
    return MACHO_CPU.get(cpu & 0xFFFFFFFF, hex(cpu)), filetype, signed


def png_size(data):
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        return None
    return struct.unpack_from(">II", data, 16)


# ---- running the packaged game --------------------------------------------------------------------------------------

def dotnet_root():
    exe = shutil.which("dotnet")
    return os.path.dirname(os.path.realpath(exe)) if exe else None


def no_dotnet_env(home, extra=None):
    """An environment in which nothing points at .NET: no DOTNET_ variables, and a PATH with no dotnet on it (the
    ordinary one where the .NET folder is hidden, else an empty folder)."""
    bare = os.path.join(home, "bare-bin")
    os.makedirs(bare, exist_ok=True)
    env = {"HOME": home, "PATH": GAME_PATH or bare, "LANG": "C.UTF-8", "XDG_DATA_HOME": os.path.join(home, "data")}
    if extra:
        env.update(extra)
    return env


GAME_PATH = None


def hidden_dotnet_prefix():
    """A command prefix that runs the rest with the .NET folder hidden under an empty tmpfs (as root, where a private
    mount namespace can be had), so that even the dotnet on the ordinary PATH is gone; an empty prefix where it cannot
    (then the game gets an empty PATH)."""
    global GAME_PATH
    root = dotnet_root()
    unshare, sh = shutil.which("unshare"), shutil.which("sh")
    if not root:
        return [], "no .NET installed here"
    if os.geteuid() != 0 or not unshare or not sh:
        return [], "PATH without dotnet"
    hide = [unshare, "-m", "--propagation", "private", sh, "-c", f"mount -t tmpfs none '{root}' && exec \"$@\"", "sh"]
    try:
        probe = subprocess.run(hide + [sh, "-c", "dotnet --info >/dev/null 2>&1 && echo found || echo gone"],
                               capture_output=True, text=True, timeout=120)
    except subprocess.TimeoutExpired:
        return [], "PATH without dotnet"
    if probe.stdout.strip() != "gone":
        return [], "PATH without dotnet"
    GAME_PATH = os.environ.get("PATH", "/usr/bin:/bin")
    return hide, f"{root} hidden, dotnet gone from the PATH"


def run(cmd, env, timeout, cwd=None):
    try:
        p = subprocess.run(cmd, env=env, cwd=cwd, capture_output=True, text=True, timeout=timeout)
        return p.returncode, p.stdout, p.stderr
    except subprocess.TimeoutExpired as e:
        out = e.stdout or ""
        # what was read by then comes as bytes, whatever text= asked
        return None, out.decode(errors="replace") if isinstance(out, bytes) else out, f"did not finish within {timeout} s"


def start_xvfb():
    xvfb = shutil.which("Xvfb")
    if not xvfb:
        return None, None
    r, w = os.pipe()
    proc = subprocess.Popen([xvfb, "-displayfd", str(w), "-screen", "0", "1280x720x24", "-nolisten", "tcp"],
                            pass_fds=(w,), stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
    os.close(w)
    # the number comes once clients can connect; a cap for a server that hangs, far past a loaded machine's start
    display = b""
    deadline = time.monotonic() + 120
    while time.monotonic() < deadline and not display.endswith(b"\n"):
        if not select.select([r], [], [], max(0.0, deadline - time.monotonic()))[0]:
            break
        chunk = os.read(r, 16)
        if not chunk:
            break
        display += chunk
    os.close(r)
    if not display.strip():
        proc.kill()
        proc.wait()
        return None, None
    return proc, ":" + display.decode().strip()


def find_window(display, title, deadline):
    while time.monotonic() < deadline:
        rc, out, _ = run(["xwininfo", "-root", "-tree"], {"DISPLAY": display, "PATH": os.environ["PATH"]}, 120)
        for line in out.splitlines():
            m = re.match(r'\s*(0x[0-9a-f]+) "([^"]*)"', line)
            if m and m.group(2) == title:
                rc, state, _ = run(["xwininfo", "-id", m.group(1)], {"DISPLAY": display, "PATH": os.environ["PATH"]}, 120)
                ms = re.search(r"Map State: (\w+)", state)
                if ms and ms.group(1) == "IsViewable":
                    return m.group(1), "IsViewable"
        time.sleep(0.25)
    return None, None


def check_linux(path, version):
    tmp = tempfile.mkdtemp(prefix="lanesprint-release-")
    try:
        with tarfile.open(path) as t:
            try:
                t.extractall(tmp, filter="tar")
            except TypeError:  # a Python without extraction filters; the archive is our own
                t.extractall(tmp)
        top = os.path.join(tmp, f"lanesprint-{version}-linux-x64")
        game = os.path.join(top, "lanesprint")
        check("linux-x64: one folder named after the version", os.path.isdir(top), f"not in {os.listdir(tmp)}")
        if not os.path.isfile(game):
            check("linux-x64: lanesprint executable", False, "missing")
            return
        with open(game, "rb") as f:
            head = f.read(20)
        check("linux-x64: lanesprint is an executable x86-64 ELF file",
              head[:4] == b"\x7fELF" and head[4] == 2 and struct.unpack_from("<H", head, 18)[0] == 0x3E
              and os.access(game, os.X_OK))
        ldd = subprocess.run(["ldd", game], capture_output=True, text=True)
        check("linux-x64: every library it links is found", "not found" not in ldd.stdout, ldd.stdout.strip())
        for name in ["lanesprint.desktop", "install.sh", "README.txt", "libraylib.so", "Assets/DejaVuSans-Bold.ttf"]:
            check(f"linux-x64: {name}", os.path.isfile(os.path.join(top, name)))
        check("linux-x64: install.sh is executable", os.access(os.path.join(top, "install.sh"), os.X_OK))
        for size in (48, 128, 256):
            p = os.path.join(top, "icons", f"lanesprint-{size}.png")
            got = png_size(open(p, "rb").read()) if os.path.isfile(p) else None
            check(f"linux-x64: {size} px icon", got == (size, size), f"{got}")
        with open(os.path.join(top, "lanesprint.desktop"), encoding="utf-8") as f:
            desktop = f.read()
        check("linux-x64: desktop entry names the program and its icon",
              "[Desktop Entry]" in desktop and re.search(r"^Exec=lanesprint", desktop, re.M)
              and re.search(r"^Icon=lanesprint$", desktop, re.M))
        check_licences("linux-x64", os.path.join(top, "licenses"))
        check_readme("linux-x64", os.path.join(top, "README.txt"), ["lanesprint", "XDG_DATA_HOME", "install.sh"])

        home = os.path.join(tmp, "home")
        os.makedirs(home)
        prefix, how = hidden_dotnet_prefix()
        env = no_dotnet_env(home)
        sh = shutil.which("sh")
        rc, out, err = run(prefix + [sh, "-c", "dotnet --info >/dev/null 2>&1 && echo found || echo gone"], env, 120)
        check(f"linux-x64: no .NET in reach of the game ({how})", out.strip() == "gone", out.strip() + err.strip())

        rc, out, err = run(prefix + [game, "--version"], env, 120)
        check("linux-x64: --version", rc == 0 and out.strip() == f"Lanesprint {version}", f"exit {rc}: {out.strip()} {err.strip()}")

        data = os.path.join(home, "headless-data")
        rc, out, err = run(prefix + [game, "--headless", "--frames", "600", "--seed", "3", "--autoplay", "--report", "--data-dir", data],
                           env, 300)
        report = None
        try:
            report = json.loads(out)
        except ValueError:
            pass
        check("linux-x64: 600 headless frames with a report", rc == 0 and report is not None and report.get("frames") == 600
              and report.get("version") == version, f"exit {rc}: {err.strip()[-300:]}")
        if report:
            print(f"     report: runner z {report.get('runner', {}).get('z')}, "
                  f"{report.get('wallMsPerFrame', {}).get('mean')} ms a frame")
        log_path = os.path.join(data, "lanesprint.log")
        first = open(log_path, encoding="utf-8").readline() if os.path.isfile(log_path) else ""
        check("linux-x64: the log's first line carries the version", f"Lanesprint {version} started" in first, first.strip())

        check_window(prefix, game, home)
        check_install(top, home, prefix)
    finally:
        shutil.rmtree(tmp, ignore_errors=True)


def check_window(prefix, game, home):
    if not shutil.which("xwininfo"):
        check("linux-x64: window shown by the X server", False, "xwininfo is not installed (x11-utils)")
        return
    xvfb, display = start_xvfb()
    if not xvfb:
        check("linux-x64: window shown by the X server", False, "Xvfb could not be started")
        return
    game_proc = None
    try:
        data = os.path.join(home, "window-data")
        env = no_dotnet_env(home, {"DISPLAY": display})
        # its errors go to a file, not a pipe nobody reads while it runs (a full pipe would stall the game)
        err_file = open(os.path.join(home, "window-stderr.txt"), "w+", encoding="utf-8")
        game_proc = subprocess.Popen(prefix + [game, "--data-dir", data, "--mute"], env=env,
                                     stdout=subprocess.DEVNULL, stderr=err_file, text=True)
        # the waits below wait for what the game does; their caps are for a hung game, far past a loaded machine's
        wid, state = find_window(display, "Lanesprint", time.monotonic() + WAIT_CAP)
        check("linux-x64: window shown by the X server (map state IsViewable)", wid is not None,
              f"no viewable window named Lanesprint within {WAIT_CAP} s")
        # the window is shown before the first frame is drawn into it: wait for the game's own line about that frame
        log_path = os.path.join(data, "lanesprint.log")
        drawn = None
        deadline = time.monotonic() + WAIT_CAP
        while drawn is None and time.monotonic() < deadline and game_proc.poll() is None:
            log = open(log_path, encoding="utf-8").read() if os.path.isfile(log_path) else ""
            drawn = re.search(r"first frame drawn ([0-9.]+) s after the process started", log)
            time.sleep(0.25)
        check("linux-x64: the window game draws its first frame", drawn is not None, f"no first frame within {WAIT_CAP} s")
        if drawn:
            print(f"     start-up: first frame drawn {drawn.group(1)} s after the process started (under Xvfb)")
        # a player's close: the game ends on SIGTERM like on its own Quit, saving first
        if game_proc.poll() is None:
            game_proc.send_signal(signal.SIGTERM)
        try:
            rc = game_proc.wait(timeout=WAIT_CAP)
        except subprocess.TimeoutExpired:
            game_proc.kill()
            rc = game_proc.wait()
        check("linux-x64: the window game ends cleanly on SIGTERM", rc == 0, f"exit {rc}: {read_back(err_file)}")
    finally:
        if game_proc and game_proc.poll() is None:
            game_proc.kill()
            game_proc.wait()
        xvfb.terminate()
        try:
            xvfb.wait(timeout=10)
        except subprocess.TimeoutExpired:
            xvfb.kill()
            xvfb.wait()


def read_back(f):
    f.seek(0)
    return f.read()[-300:]


def check_install(top, home, prefix):
    env = no_dotnet_env(home)
    env["PATH"] = os.environ["PATH"]  # install.sh is a shell script: it needs the ordinary tools
    rc, out, err = run([os.path.join(top, "install.sh")], env, 120)
    data = env["XDG_DATA_HOME"]
    placed = [os.path.join(home, ".local/lib/lanesprint/lanesprint"), os.path.join(home, ".local/bin/lanesprint"),
              os.path.join(data, "applications/lanesprint.desktop")] + \
             [os.path.join(data, f"icons/hicolor/{s}x{s}/apps/lanesprint.png") for s in (48, 128, 256)]
    missing = [p for p in placed if not os.path.exists(p)]
    check("linux-x64: install.sh puts the game, link, menu entry and icons in place", rc == 0 and not missing,
          f"exit {rc} {err.strip()} missing {missing}")
    entry = open(placed[2], encoding="utf-8").read() if os.path.isfile(placed[2]) else ""
    check("linux-x64: the installed menu entry starts the installed game",
          f'Exec="{os.path.join(home, ".local/lib/lanesprint/lanesprint")}"' in entry, entry)
    bare = no_dotnet_env(home)
    rc2, out2, _ = run(prefix + [placed[1], "--version"], bare, 120)
    check("linux-x64: the installed command runs", rc2 == 0 and out2.startswith("Lanesprint "), f"exit {rc2}")
    saves = os.path.join(data, "lanesprint")
    os.makedirs(saves, exist_ok=True)
    with open(os.path.join(saves, "settings.db"), "w") as f:
        f.write("kept")
    rc3, out3, err3 = run([os.path.join(top, "install.sh"), "--uninstall"], env, 60)
    left = [p for p in placed if os.path.lexists(p)] + ([os.path.join(home, ".local/lib/lanesprint")]
                                                         if os.path.exists(os.path.join(home, ".local/lib/lanesprint")) else [])
    check("linux-x64: install.sh --uninstall takes it all away and keeps the saves",
          rc3 == 0 and not left and os.path.isfile(os.path.join(saves, "settings.db")), f"exit {rc3} {err3.strip()} left {left}")


def check_licences(label, folder):
    present = set(os.listdir(folder)) if os.path.isdir(folder) else set()
    missing = [n for n in LICENCES if n not in present]
    check(f"{label}: licence texts of the font, raylib, SQLite and .NET", not missing, f"missing {missing}")


def check_readme(label, path, words):
    text = open(path, encoding="utf-8", errors="replace").read() if os.path.isfile(path) else ""
    missing = [w for w in words if w not in text]
    check(f"{label}: player's README says how to start and where saves live", text and not missing, f"missing {missing}")


def zip_mode(info):
    return (info.external_attr >> 16) & 0o777


def check_windows(path, version):
    with zipfile.ZipFile(path) as z:
        top = f"lanesprint-{version}-win-x64/"
        names = set(z.namelist())
        exe_name = top + "Lanesprint.exe"
        if not check("win-x64: Lanesprint.exe", exe_name in names, "missing"):
            return
        info = pe_info(z.read(exe_name))
        check("win-x64: Lanesprint.exe is a 64-bit x86 Windows program", info is not None and info[0] == 0x8664, f"{info}")
        if info:
            check("win-x64: it starts without a console window (GUI subsystem)", info[1] == 2, f"subsystem {info[1]}")
            check("win-x64: it carries the game's icon (icon and icon-group resources)", 3 in info[2] and 14 in info[2],
                  f"resource types {info[2]}")
        for dll in ["raylib.dll", "e_sqlite3.dll", "Lanesprint.dll", "coreclr.dll"]:
            d = pe_info(z.read(top + dll)) if top + dll in names else None
            check(f"win-x64: {dll} is a 64-bit x86 Windows library", d is not None and d[0] == 0x8664, "missing or not PE")
        check("win-x64: the font", top + "Assets/DejaVuSans-Bold.ttf" in names)
        tmp = tempfile.mkdtemp(prefix="lanesprint-win-")
        try:
            for n in names:
                if n.startswith(top + "licenses/") or n == top + "README.txt":
                    z.extract(n, tmp)
            check_licences("win-x64", os.path.join(tmp, top, "licenses"))
            check_readme("win-x64", os.path.join(tmp, top, "README.txt"), ["Lanesprint.exe", "%APPDATA%\\Lanesprint"])
        finally:
            shutil.rmtree(tmp, ignore_errors=True)


def check_macos(path, version, rid):
    arch = "arm64" if rid.endswith("arm64") else "x86_64"
    with zipfile.ZipFile(path) as z:
        top = f"lanesprint-{version}-{rid}/"
        app = top + "Lanesprint.app/Contents/"
        names = set(z.namelist())
        plist_name = app + "Info.plist"
        if not check(f"{rid}: Lanesprint.app/Contents/Info.plist", plist_name in names, "missing"):
            return
        try:
            plist = plistlib.loads(z.read(plist_name))
        except Exception as e:  # a broken plist is a failed check, whatever plistlib raises
            check(f"{rid}: Info.plist reads", False, str(e))
            return
        exe = plist.get("CFBundleExecutable")
        check(f"{rid}: Info.plist names the app, its program, icon and version",
              exe == "Lanesprint" and plist.get("CFBundlePackageType") == "APPL"
              and plist.get("CFBundleShortVersionString") == version and plist.get("CFBundleIconFile") == "Lanesprint",
              f"{plist}")
        icns = app + "Resources/Lanesprint.icns"
        check(f"{rid}: the app's icon", icns in names and z.read(icns)[:4] == b"icns")
        main = app + f"MacOS/{exe}"
        if not check(f"{rid}: Contents/MacOS/{exe}", main in names, "missing"):
            return
        mi = macho_info(z.read(main))
        check(f"{rid}: the program is a {arch} Mach-O executable, executable in the zip",
              mi is not None and mi[0] == arch and mi[1] == 2 and zip_mode(z.getinfo(main)) & 0o111, f"{mi}")
        ray = app + "MacOS/libraylib.dylib"
        ri = macho_info(z.read(ray)) if ray in names else None
        check(f"{rid}: raylib inside the app ({arch} library)", ri is not None and ri[0] == arch and ri[1] == 6, f"{ri}")
        if arch == "arm64":
            # Apple silicon runs no unsigned code: every Mach-O file must carry at least an ad-hoc signature
            unsigned = [n for n in names if n.startswith(app + "MacOS/") and not n.endswith("/")
                        and (lambda i: i is not None and not i[2])(macho_info(z.read(n)))]
            check(f"{rid}: every native file carries a signature (ad hoc)", not unsigned, f"unsigned: {unsigned}")
        check(f"{rid}: the font", app + "MacOS/Assets/DejaVuSans-Bold.ttf" in names)
        tmp = tempfile.mkdtemp(prefix="lanesprint-mac-")
        try:
            for n in names:
                if n.startswith(top + "licenses/") or n == top + "README.txt":
                    z.extract(n, tmp)
            check_licences(rid, os.path.join(tmp, top, "licenses"))
            check_readme(rid, os.path.join(tmp, top, "README.txt"),
                         ["Lanesprint.app", "Library/Application Support/Lanesprint", "com.apple.quarantine", "Open"])
        finally:
            shutil.rmtree(tmp, ignore_errors=True)


def main(argv):
    folder = os.path.join(ROOT, "artifacts")
    version = None
    only = []
    i = 0
    while i < len(argv):
        a = argv[i]
        if a == "--version":
            version = argv[i + 1]; i += 2
        elif a == "--only":
            only.append(argv[i + 1]); i += 2
        else:
            folder = a; i += 1
    version = version or version_from_props()
    rids = only or ["linux-x64", "win-x64", "osx-x64", "osx-arm64"]
    for rid in rids:
        ext = ".tar.gz" if rid.startswith("linux") else ".zip"
        path = os.path.join(folder, f"lanesprint-{version}-{rid}{ext}")
        if not check(f"{rid}: archive {os.path.basename(path)}", os.path.isfile(path), "missing"):
            continue
        mb = os.path.getsize(path) / 1048576
        check(f"{rid}: archive is {mb:.1f} MB (goal: at most {SIZE_GOAL_MB} MB)", mb <= SIZE_GOAL_MB)
        if rid == "linux-x64":
            check_linux(path, version)
        elif rid == "win-x64":
            check_windows(path, version)
        else:
            check_macos(path, version, rid)
    print(f"{passed} passed, {failed} failed")
    return 1 if failed else 0


if __name__ == "__main__":
    sys.exit(main(sys.argv[1:]))
