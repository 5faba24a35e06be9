#!/usr/bin/env bash
# Builds the game as players get it, for one platform:
#
#   tools/publish.sh RID [SETTING...]
#
# RID is one of linux-x64, linux-arm64, win-x64, osx-x64, osx-arm64. The result,
# in artifacts/publish/RID/, is a self-contained, trimmed, single-file executable
# (numerge, or numerge.exe on Windows) with the native libraries it loads and its
# assets/ folder (font, art) beside it: copy the folder anywhere and run it, no
# .NET needed. Each platform builds in a folder of its own (artifacts/build/RID),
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
out=artifacts/publish/$rid
build=artifacts/build/$rid

case $rid in
    win-*) exe=numerge.exe; raylib=raylib.dll; sqlite=e_sqlite3.dll ;;
    osx-*) exe=numerge; raylib=libraylib.dylib; sqlite=libe_sqlite3.dylib ;;
    *) exe=numerge; raylib=libraylib.so; sqlite=libe_sqlite3.so ;;
esac

rm -rf "$out"
echo "publish: $rid -> $out"
if ! "$dotnet" publish src/Numerge.Desktop/Numerge.Desktop.csproj -c Release -r "$rid" \
        --artifacts-path "$build" -o "$out" --nologo -v quiet -clp:ErrorsOnly "$@"; then
    echo "publish: the build for $rid failed" >&2
    exit 1
fi

missing=()
for f in "$exe" "$sqlite" assets/fonts/NumergeSans-Bold.otf; do
    [ -e "$out/$f" ] || missing+=("$f")
done
if [ ${#missing[@]} -gt 0 ]; then
    echo "publish: $out lacks ${missing[*]}" >&2
    exit 1
fi
if [ ! -e "$out/$raylib" ]; then
    # The window library's package carries no native build for every platform (none for linux-arm64).
    echo "publish: warning: no $raylib for $rid in the window library's package; the build plays --autoplay," >&2
    echo "publish: warning: and opens its window once raylib 5.5's $raylib is put beside $exe or installed system-wide" >&2
fi

(cd "$out" && find . -type f -printf '%9s  %P\n' | sort -k2)
bytes=$(du -sb "$out" | cut -f1)
echo "publish: $rid: $(awk -v b="$bytes" 'BEGIN { printf "%.1f MB (%d bytes)", b / 1e6, b }') in $out"
