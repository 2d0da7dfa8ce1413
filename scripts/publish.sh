#!/usr/bin/env bash
# Builds the game's releases: a self-contained folder and an archive for each platform, with no
# .NET needed on the player's machine.
#
#   scripts/publish.sh [PLATFORM ...]     (default: linux-x64 win-x64 osx-arm64)
#
# Each platform gets release/blastforge-VERSION-PLATFORM/ (the game, its fonts and their licence,
# README.txt on how to start it; on Linux also a .desktop file and the icon; on macOS the game is
# Blastforge.app, a bundle with its Info.plist and icon that starts from Finder) and beside it an
# archive of that folder: .tar.gz for Linux and macOS, which keep the executable's permission,
# .zip for Windows. The version is the one in Directory.Build.props.
#
# The macOS icon is made from the PNGs in src/Blastforge.Desktop/Packaging/macos by png2icns
# (Debian's icnsutils). They are the game's own icon painted at each size; to paint them again:
#   xvfb-run -a dotnet tests/Blastforge.Desktop.Tests/bin/Debug/net10.0/Blastforge.Desktop.Tests.dll icon FILE SIZE
set -euo pipefail
cd "$(dirname "$0")/.."
root="$(pwd)"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

platforms=("$@")
[ ${#platforms[@]} -eq 0 ] && platforms=(linux-x64 win-x64 osx-arm64)
for p in "${platforms[@]}"; do
    case "$p" in
        linux-x64|win-x64) ;;
        osx-arm64)
            command -v png2icns >/dev/null 2>&1 \
                || { echo "publish: png2icns is needed for the macOS icon (Debian package icnsutils)" >&2; exit 2; } ;;
        *) echo "publish: no release is made for '$p' (linux-x64, win-x64 or osx-arm64)" >&2; exit 2 ;;
    esac
done

version="$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -n 1)"
[ -n "$version" ] || { echo "publish: no <Version> in Directory.Build.props" >&2; exit 2; }
out="$root/release"
# Builds for a platform keep their own intermediate files, away from the everyday build's.
work="$root/release/.build"
mkdir -p "$out"

write_readme() { # FOLDER PLATFORM
    local how
    case "$2" in
        linux-x64) how="Double-click Blastforge, or from a terminal in this folder run:

    ./Blastforge

To put it in the applications menu with its icon, run ./install-menu-entry.sh once (it writes
blastforge.desktop, pointing at this folder, into ~/.local/share/applications; run it again after
moving the folder).
The game needs OpenGL 3.3 (any current graphics driver; Mesa works) and an X11 or XWayland session." ;;
        win-x64) how="Double-click Blastforge.exe. Windows may ask to confirm a program from the internet:
choose \"More info\", then \"Run anyway\"." ;;
        osx-arm64) how="This build is for Macs with Apple silicon (M1 and later) on macOS 14 or later. Drag
Blastforge.app into Applications (or anywhere). It is not signed, so macOS refuses it at first.
Once, in Terminal, in the folder that holds it:

    xattr -dr com.apple.quarantine Blastforge.app
    codesign --force --deep --sign - Blastforge.app

then open it from Finder like any other program. From Terminal, with options:

    Blastforge.app/Contents/MacOS/Blastforge --help" ;;
    esac
    cat > "$1/README.txt" <<TEXT
Blastforge $version ($2)
========================

Merge bombs on the workshop table, put them on the launchers and defend the lanes.

How to start
------------
$how

Nothing needs installing: the folder holds the game and everything it runs on. Keep the files
together; move or copy the whole folder.

Playing
-------
The mouse is your finger. Keys: Space or Enter presses the open panel's main button, C crafts,
P pauses (where a stage allows it), M mutes, F1 or ? shows the keys, Escape goes back, F11 full
screen, F12 screenshot. The gear on the workshop turns sound effects, music and full screen on
or off.

Your saves are kept in your user folder (~/.local/share/Blastforge on Linux, the local
application-data folder on Windows and macOS); "Blastforge --help" lists the options, such as
--save-dir and --mute. "Blastforge --version" prints the version.

The fonts are DejaVu (Assets/Fonts), under the licence in Assets/Fonts/LICENSE-DejaVu.txt.
TEXT
}

write_desktop_entry() { # FOLDER
    cat > "$1/install-menu-entry.sh" <<'TEXT'
#!/bin/sh
# Puts Blastforge in the applications menu: blastforge.desktop with this folder's full path.
set -e
here="$(cd "$(dirname "$0")" && pwd)"
apps="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$apps"
sed -e "s|^Exec=.*|Exec=\"$here/Blastforge\"|" -e "s|^Icon=.*|Icon=$here/blastforge.png|" -e "s|^Path=.*|Path=$here|" \
    "$here/blastforge.desktop" > "$apps/blastforge.desktop"
echo "Blastforge is in the applications menu ($apps/blastforge.desktop)"
TEXT
    chmod +x "$1/install-menu-entry.sh"
    cat > "$1/blastforge.desktop" <<TEXT
[Desktop Entry]
Type=Application
Version=1.0
Name=Blastforge
Comment=Merge bombs and defend the lanes
Exec=./Blastforge
Path=.
Icon=./blastforge.png
Terminal=false
Categories=Game;ArcadeGame;
TEXT
}

make_app_bundle() { # FOLDER: the published game moves into FOLDER/Blastforge.app
    local app="$1/Blastforge.app" packaging="src/Blastforge.Desktop/Packaging/macos"
    mkdir -p "$app/Contents/MacOS" "$app/Contents/Resources"
    find "$1" -mindepth 1 -maxdepth 1 ! -name Blastforge.app ! -name README.txt -exec mv -t "$app/Contents/MacOS" {} +
    chmod +x "$app/Contents/MacOS/Blastforge"
    sed "s|@VERSION@|$version|g" "$packaging/Info.plist" > "$app/Contents/Info.plist"
    printf 'APPL????' > "$app/Contents/PkgInfo"
    png2icns "$app/Contents/Resources/Blastforge.icns" "$packaging"/icon_*.png >/dev/null
}

for rid in "${platforms[@]}"; do
    name="blastforge-$version-$rid"
    dir="$out/$name"
    rm -rf "$dir" "$out/$name.tar.gz" "$out/$name.zip"
    echo "publish: $rid -> release/$name"
    dotnet publish src/Blastforge.Desktop/Blastforge.Desktop.csproj -c Release -r "$rid" --self-contained true \
        --artifacts-path "$work" -p:DebugType=none -p:DebugSymbols=false -o "$dir" --nologo -v quiet
    write_readme "$dir" "$rid"
    if [ "$rid" = linux-x64 ]; then
        cp src/Blastforge.Desktop/Assets/Icon/blastforge.png "$dir/blastforge.png"
        write_desktop_entry "$dir"
        chmod +x "$dir/Blastforge"
    fi
    [ "$rid" = osx-arm64 ] && make_app_bundle "$dir"
    if [ "$rid" = win-x64 ]; then
        if command -v zip >/dev/null 2>&1; then (cd "$out" && zip -qr "$name.zip" "$name")
        else python3 -c 'import shutil, sys; shutil.make_archive(sys.argv[1], "zip", sys.argv[2], sys.argv[3])' "$out/$name" "$out" "$name"
        fi
        archive="$name.zip"
    else
        tar -C "$out" -czf "$out/$name.tar.gz" "$name"
        archive="$name.tar.gz"
    fi
    echo "publish: $rid: $(du -sh "$dir" | cut -f1) in the folder, $(du -h "$out/$archive" | cut -f1) as release/$archive"
done
