#!/usr/bin/env bash
# Installs the Linux build of the game for the current user, or takes it away:
#
#   tools/install.sh [BUILD]        install (BUILD: a linux-x64 build folder,
#                                   default artifacts/publish/linux-x64, made by
#                                   tools/publish.sh linux-x64 when missing)
#   tools/install.sh --uninstall    remove exactly what the install put in place
#
# Puts the game in ~/.local/lib/numerge with a link ~/.local/bin/numerge, its menu
# entry in ~/.local/share/applications, its description for software centres in
# ~/.local/share/metainfo and its icon in the hicolor theme under
# ~/.local/share/icons (the share folder follows XDG_DATA_HOME when that is set).
# Every file and folder it creates is listed in ~/.local/lib/numerge/installed.txt;
# --uninstall removes those and nothing else, so the player's preferences and log
# (in the data folder) stay. Needs no root.
set -euo pipefail

root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)

: "${HOME:?HOME is not set}"
share=${XDG_DATA_HOME:-$HOME/.local/share}
case $share in /*) ;; *) share=$HOME/.local/share ;; esac
bin=$HOME/.local/bin
lib=$HOME/.local/lib/numerge
manifest=$lib/installed.txt
applications=$share/applications
icons=$share/icons/hicolor
metainfo=game.numerge.numerge.metainfo.xml
sizes=(16 24 32 48 64 128 256)

say() { echo "install: $*"; }
fail() { echo "install: $*" >&2; exit 1; }

# Removes what a list ("file PATH" and "dir PATH" lines) names: the files, then the folders,
# deepest first, each only when nothing else has been put in it since.
remove_listed() {
    local list=$1 kind path
    while IFS=' ' read -r kind path; do
        if [ "$kind" = file ]; then rm -f -- "$path"; fi
    done <"$list"
    while IFS=' ' read -r kind path; do
        if [ "$kind" = dir ]; then rmdir -- "$path" 2>/dev/null || true; fi
    done < <(tac "$list")
}

uninstall() {
    if [ ! -f "$manifest" ]; then
        say "Numerge is not installed here (no $manifest)"
        return 0
    fi
    local list
    list=$(mktemp)
    cp -- "$manifest" "$list"
    remove_listed "$list"
    rm -f -- "$list"
    say "removed Numerge"
}

# Creates each missing folder of a path, noting it so the uninstall takes it away again.
make_dir() {
    local dir=$1 missing=()
    while [ ! -d "$dir" ]; do
        missing=("$dir" "${missing[@]}")
        dir=$(dirname "$dir")
    done
    local d
    for d in "${missing[@]}"; do
        mkdir -- "$d"
        echo "dir $d" >>"$record"
    done
}

put() { # put SOURCE TARGET [MODE]
    make_dir "$(dirname "$2")"
    install -m "${3:-644}" -- "$1" "$2"
    echo "file $2" >>"$record"
}

if [ "${1:-}" = --uninstall ]; then
    [ $# -eq 1 ] || fail "usage: tools/install.sh [BUILD] | --uninstall"
    uninstall
    exit 0
fi
[ $# -le 1 ] || fail "usage: tools/install.sh [BUILD] | --uninstall"

build=${1:-$root/artifacts/publish/linux-x64}
if [ $# -eq 0 ] && [ ! -x "$build/numerge" ]; then
    "$root/tools/publish.sh" linux-x64
fi
[ -x "$build/numerge" ] && [ -d "$build/assets" ] || fail "$build is not a Linux build of the game (made by tools/publish.sh linux-x64)"
build=$(cd "$build" && pwd)
if [ -e "$bin/numerge" ] || [ -L "$bin/numerge" ]; then
    [ -f "$manifest" ] || fail "$bin/numerge exists and is not from this installer; move it away first"
fi

# The menu entry names the game by its full path, as one argument: ~/.local/bin is not on every
# session's PATH. Quoted when it holds a space; a home whose path needs more than that is refused.
exe=$bin/numerge
case $exe in *[\"\`\$\\%]*|*$'\n'*) fail "cannot write a menu entry for the path $exe" ;; esac
exec_value=$exe
case $exe in *[[:space:]]*) exec_value="\"$exe\"" ;; esac

# A new install replaces an older one whole, so the list stays exact.
if [ -f "$manifest" ]; then uninstall >/dev/null; fi
# What is created is noted as it happens; the list moves into place once the install is whole.
record=$(mktemp)
entry=$(mktemp)
installed=
# A failed install takes back what it had put in place.
trap '[ -n "$installed" ] || remove_listed "$record"; rm -f -- "$record" "$entry"' EXIT
make_dir "$lib"

# The game itself: the executable with everything beside it that it loads.
while IFS= read -r -d '' f; do
    rel=${f#"$build"/}
    mode=644
    [ -x "$f" ] && mode=755
    put "$f" "$lib/$rel" "$mode"
done < <(find "$build" -type f -print0 | sort -z)

make_dir "$bin"
ln -s -- "$lib/numerge" "$exe"
echo "file $exe" >>"$record"

escape() { printf '%s' "$1" | sed 's/[|&]/\\&/g'; }
sed -e "s|^Exec=.*|Exec=$(escape "$exec_value")|" -e "s|^TryExec=.*|TryExec=$(escape "$exe")|" \
    "$root/packaging/linux/numerge.desktop" >"$entry"
put "$entry" "$applications/numerge.desktop"

for n in "${sizes[@]}"; do
    put "$build/assets/icons/numerge-$n.png" "$icons/${n}x${n}/apps/numerge.png"
done

# What software centres show of the game.
put "$root/packaging/linux/$metainfo" "$share/metainfo/$metainfo"

# The list goes in last, itself included.
echo "file $manifest" >>"$record"
install -m 644 -- "$record" "$manifest"
installed=yes
say "installed $("$lib/numerge" --version 2>/dev/null || echo Numerge) in $lib"
say "start it from the menu, or as $exe; remove it with tools/install.sh --uninstall"
