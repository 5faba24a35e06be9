#!/usr/bin/env bash
# Builds the game as players get it, for one platform:
#
#   tools/publish.sh RID [SETTING...]
#
# RID is one of linux-x64, linux-arm64, win-x64, osx-x64, osx-arm64. The result,
# in artifacts/publish/RID/, is a self-contained, trimmed, single-file executable
# (numerge, or numerge.exe on Windows) with the native libraries it loads and its
# assets/ folder (font, art) beside it: copy the folder anywhere and run it, no
# .NET needed. For macOS that folder is an application, Numerge.app, with its
# Info.plist and icon, laid out as code signing expects: Contents/MacOS holds only
# code (the program and its native libraries), the assets are in Contents/Resources. Each platform builds in a folder of its own (artifacts/build/RID),
# so several can be built at once and a rebuild is incremental. Settings after RID
# go to dotnet publish as they are (-p:NumergeVersionUrl=https://...).
#
# Ends with the list of files and the total size; exits non-zero when the build
# fails or leaves out a file the game cannot start without.
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/.."

rids=(linux-x64 linux-arm64 win-x64 osx-x64 osx-arm64)
usage() {
    echo "usage: tools/publish.sh RID [SETTING...]   (RID: ${rids[*]})" >&2
    exit 2
}
[ $# -ge 1 ] || usage
rid=$1
shift
case " ${rids[*]} " in *" $rid "*) ;; *) echo "publish: unknown platform '$rid'" >&2; usage ;; esac

dotnet=${DOTNET_HOST_PATH:-dotnet}
project=src/Numerge.Desktop/Numerge.Desktop.csproj
out=artifacts/publish/$rid
build=artifacts/build/$rid
program=$out
case $rid in osx-*) program=$out/Numerge.app/Contents/MacOS ;; esac

case $rid in
    win-*) exe=numerge.exe; raylib=raylib.dll; sqlite=e_sqlite3.dll ;;
    osx-*) exe=numerge; raylib=libraylib.dylib; sqlite=libe_sqlite3.dylib ;;
    *) exe=numerge; raylib=libraylib.so; sqlite=libe_sqlite3.so ;;
esac

# Big-endian 32-bit number, as the icon container wants its lengths.
be32() { printf '\\x%02x\\x%02x\\x%02x\\x%02x' $(($1 >> 24 & 255)) $(($1 >> 16 & 255)) $(($1 >> 8 & 255)) $(($1 & 255)); }

# The macOS application around the program: Info.plist (the version from the project file,
# like everything else) and the icon, the game's PNGs in an icns container.
make_app_bundle() {
    local contents=$out/Numerge.app/Contents version
    version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' "$project" | head -n 1)
    mkdir -p "$contents/Resources"
    cat >"$contents/Info.plist" <<PLIST
<?xml version="1.0" encoding="UTF-8"?>
<!DOCTYPE plist PUBLIC "-//Apple//DTD PLIST 1.0//EN" "http://www.apple.com/DTDs/PropertyList-1.0.dtd">
<plist version="1.0">
<dict>
    <key>CFBundleDevelopmentRegion</key><string>en</string>
    <key>CFBundleLocalizations</key><array><string>en</string><string>zh-Hans</string></array>
    <key>CFBundleExecutable</key><string>numerge</string>
    <key>CFBundleIconFile</key><string>numerge</string>
    <key>CFBundleIdentifier</key><string>game.numerge.desktop</string>
    <key>CFBundleInfoDictionaryVersion</key><string>6.0</string>
    <key>CFBundleName</key><string>Numerge</string>
    <key>CFBundleDisplayName</key><string>Numerge</string>
    <key>CFBundlePackageType</key><string>APPL</string>
    <key>CFBundleShortVersionString</key><string>$version</string>
    <key>CFBundleVersion</key><string>$version</string>
    <key>LSApplicationCategoryType</key><string>public.app-category.puzzle-games</string>
    <key>LSMinimumSystemVersion</key><string>12.0</string>
    <key>NSHighResolutionCapable</key><true/>
</dict>
</plist>
PLIST
    # Code signing seals Contents/MacOS as code: the assets move to Resources, where the game looks too.
    mv "$program/assets" "$contents/Resources/assets"
    local icons=$contents/Resources/assets/icons icns=$contents/Resources/numerge.icns body total type size
    body=$(mktemp)
    for entry in icp4:16 icp5:32 icp6:64 ic07:128 ic08:256; do
        type=${entry%%:*}
        size=$(stat -c %s "$icons/numerge-${entry#*:}.png")
        { printf '%s' "$type"; printf "$(be32 $((size + 8)))"; cat "$icons/numerge-${entry#*:}.png"; } >>"$body"
    done
    total=$(($(stat -c %s "$body") + 8))
    { printf 'icns'; printf "$(be32 "$total")"; cat "$body"; } >"$icns"
    rm -f "$body"
}

rm -rf "$out"
echo "publish: $rid -> $out"
if ! "$dotnet" publish "$project" -c Release -r "$rid" \
        --artifacts-path "$build" -o "$program" --nologo -v quiet -clp:ErrorsOnly "$@"; then
    echo "publish: the build for $rid failed" >&2
    exit 1
fi

missing=()
for f in "$exe" "$sqlite" assets/fonts/NumergeSans-Bold.otf; do
    [ -e "$program/$f" ] || missing+=("$f")
done
if [ ${#missing[@]} -gt 0 ]; then
    echo "publish: $out lacks ${missing[*]}" >&2
    exit 1
fi
if [ ! -e "$program/$raylib" ]; then
    # The window library's package carries no native build for every platform (none for linux-arm64).
    echo "publish: warning: no $raylib for $rid in the window library's package; the build plays --autoplay," >&2
    echo "publish: warning: and opens its window once raylib 5.5's $raylib is put beside $exe or installed system-wide" >&2
fi

case $rid in osx-*) make_app_bundle ;; esac

# The Windows executable carries the game's icon (Explorer and the task bar show it): an icon
# group among its resources, which the SDK writes into the program even when building on Linux.
case $rid in win-*)
    if command -v wrestool >/dev/null; then
        if ! wrestool -l "$program/$exe" | grep -q -- '--type=14'; then
            echo "publish: $exe carries no icon group (wrestool -l lists none)" >&2
            exit 1
        fi
    else
        echo "publish: warning: wrestool (Debian's icoutils) is not installed; the icon of $exe was not checked" >&2
    fi
    ;;
esac

(cd "$out" && find . -type f -printf '%9s  %P\n' | sort -k2)
bytes=$(du -sb "$out" | cut -f1)
echo "publish: $rid: $(awk -v b="$bytes" 'BEGIN { printf "%.1f MB (%d bytes)", b / 1e6, b }') in $out"
