#!/usr/bin/env bash
# The game's window against the bare reference window (bench/Numerge.BareWindow), in one run on
# one machine, so every figure can be read as a ratio. With --before DIR, a second checkout of the
# game (an older commit, say) is built and measured in the same run, turn about with this one.
#
#   1. first frame: alternating starts of the bare window, the Release bin/ build and the published
#      build (tools/publish.sh linux-x64), each started as a player starts it (splash and all), from
#      a warm data folder and from a new one (a player's very first start); medians, and the JIT
#      methods each build leaves before its first frame (from its --dev start-up lines); the
#      published build's size, packed (zip -9);
#   2. CPU: the game on its home screen, on a board at rest, with the help page open over the home
#      screen, unfocused (another window has the focus) and minimised (only where a window manager
#      runs on the display, which alone can minimise a window: openbox, say), each over the same
#      seconds as the bare window held at 60 frames a second (utime + stime from /proc/PID/stat);
#      medians of the repeats;
#   3. frames: --bench-frames lines, uncapped, of the bare window, the game idle on its home screen
#      and the game in --demo, both on a real store in a data folder, with their allocating frames.
#
# Needs DISPLAY (an X server: Xvfb is fine; a window manager only for the minimised figure) and xdotool.
# Usage: bench/compare-window.sh [--before DIR] [--repeat N] [--seconds S] [--frames F]
#                                [--demo-frames F] [--only startup|cpu|frames] [--no-build]
# The machine may be shared with other work: read the ratios, which come from the same seconds.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
here=$PWD
before=
repeat=3
seconds=6
frames=600
demo_frames=3000
only=
build=1
while [ $# -gt 0 ]; do
    case $1 in
        --before) before=$(cd "$2" && pwd); shift 2 ;;
        --repeat) repeat=$2; shift 2 ;;
        --seconds) seconds=$2; shift 2 ;;
        --frames) frames=$2; shift 2 ;;
        --demo-frames) demo_frames=$2; shift 2 ;;
        --only) only=$2; shift 2 ;;
        --no-build) build=; shift ;;
        *) echo "compare-window.sh: unknown option '$1'" >&2; exit 2 ;;
    esac
done
: "${DISPLAY:?set DISPLAY to an X server (Xvfb :99 & export DISPLAY=:99)}"
command -v xdotool >/dev/null || { echo "compare-window.sh: needs xdotool" >&2; exit 2; }

trees=("$here")
names=(now)
if [ -n "$before" ]; then trees=("$before" "$here"); names=(before now); fi

if [ -n "$build" ]; then
    for tree in "${trees[@]}"; do
        (cd "$tree" && dotnet build -c Release -v q -nologo src/Numerge.Desktop >/dev/null \
            && tools/publish.sh linux-x64 >/dev/null)
    done
    dotnet build -c Release -v q -nologo bench/Numerge.BareWindow >/dev/null
fi
bare=$here/bench/Numerge.BareWindow/bin/Release/net10.0/bare-window
bin_of() { echo "$1/src/Numerge.Desktop/bin/Release/net10.0/numerge"; }
pub_of() { echo "$1/artifacts/publish/linux-x64/numerge"; }
work=$(mktemp -d)
pids=()
cleanup() {
    for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done
    rm -rf "$work"
}
trap cleanup EXIT
ticks=$(getconf CLK_TCK)

cpu_ticks() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }
field() { grep -o "$1=[0-9.]*" <<<"$2" | head -n 1 | cut -d= -f2; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.2f", (b > 0 ? a / b : 0) }'; }
median() { printf '%s\n' "$@" | sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }
cores() { awk -v d="$1" -v s="$2" -v t="$ticks" 'BEGIN { printf "%.3f", d / t / s }'; }

# A data folder past the first day's welcome (sign-in taken, its message answered), so a start
# from it goes to the home screen; made by the given build, by script.
prepare_store() {
    local exe=$1 folder=$2 script=$work/prepare.txt
    printf '60 474 274\n200 270 568\n' >"$script"
    "$exe" --script "$script" --frames 320 --lang en --data-dir "$folder" >/dev/null 2>&1
}

# --- 1. first frame ------------------------------------------------------------------------------
startup() {
    local kinds=() exes=() i k n
    for i in "${!trees[@]}"; do
        kinds+=("${names[$i]}_bin" "${names[$i]}_published")
        exes+=("$(bin_of "${trees[$i]}")" "$(pub_of "${trees[$i]}")")
    done
    declare -A warm first
    local bares=()
    for k in "${!exes[@]}"; do prepare_store "${exes[$k]}" "$work/warm$k"; done
    for ((n = 1; n <= repeat; n++)); do
        bares+=("$(field startup_ms "$("$bare" --bench-frames 1)")")
        for k in "${!exes[@]}"; do
            warm[$k]+=" $(field startup_ms "$("${exes[$k]}" --bench-frames 1 --splash --lang en --data-dir "$work/warm$k" 2>/dev/null)")"
            first[$k]+=" $(field startup_ms "$("${exes[$k]}" --bench-frames 1 --splash --lang en --data-dir "$work/first$k-$n" 2>/dev/null)")"
        done
    done
    local bm gm fm jit
    bm=$(median "${bares[@]}")
    echo "first_frame_ms bare=${bares[*]} median=$bm"
    for k in "${!exes[@]}"; do
        # shellcheck disable=SC2086
        gm=$(median ${warm[$k]}); fm=$(median ${first[$k]})
        jit=$("${exes[$k]}" --bench-frames 1 --splash --dev --lang en --data-dir "$work/warm$k" 2>&1 >/dev/null \
            | grep -o '[0-9]* methods compiled by the JIT' | grep -o '^[0-9]*' || echo "?")
        echo "first_frame_ms ${kinds[$k]} warm=${warm[$k]# } median=$gm ratio=$(ratio "$gm" "$bm") | first_start=${first[$k]# } median=$fm ratio=$(ratio "$fm" "$bm") | jit_methods=$jit"
    done
    for i in "${!trees[@]}"; do
        local folder
        folder=$(dirname "$(pub_of "${trees[$i]}")")
        (cd "$folder" && rm -f "$work/packed.zip" && zip -9 -qr "$work/packed.zip" .)
        echo "published_size ${names[$i]} on_disk_mb=$(du -sb "$folder" | awk '{ printf "%.1f", $1 / 1e6 }') packed_mb=$(stat -c %s "$work/packed.zip" | awk '{ printf "%.1f", $1 / 1e6 }')"
    done
}

# --- 2. CPU --------------------------------------------------------------------------------------
# The id of the process's window named like $2 (the game's by default), once it is up.
window_of() {
    local id tries=0 name=${2:-'^Numerge$'}
    while [ $tries -lt 100 ]; do
        id=$(xdotool search --onlyvisible --pid "$1" --name "$name" 2>/dev/null | head -n 1 || true)
        [ -n "$id" ] && { echo "$id"; return; }
        sleep 0.1; tries=$((tries + 1))
    done
    echo "compare-window.sh: no window named '$name'" >&2
    return 1
}

# Ends the processes, by force when they have not ended within five seconds.
stop() {
    local p alive tries=0
    kill "$@" 2>/dev/null || true
    while [ $tries -lt 50 ]; do
        alive=
        for p in "$@"; do kill -0 "$p" 2>/dev/null && alive=1; done
        [ -z "$alive" ] && break
        sleep 0.1; tries=$((tries + 1))
    done
    kill -9 "$@" 2>/dev/null || true
    wait "$@" 2>/dev/null || true
}

# Ticks of both processes over $seconds, written as "game bare".
measure() {
    local g0 b0 g1 b1
    g0=$(cpu_ticks "$1"); b0=$(cpu_ticks "$2")
    sleep "$seconds"
    g1=$(cpu_ticks "$1"); b1=$(cpu_ticks "$2")
    echo "$((g1 - g0)) $((b1 - b0))"
}

cpu() {
    local i n
    declare -A results
    for i in "${!trees[@]}"; do prepare_store "$(bin_of "${trees[$i]}")" "$work/cpu$i"; done
    for ((n = 1; n <= repeat; n++)); do
        for i in "${!trees[@]}"; do
            "$bare" --fps 60 & local bpid=$!
            # A copy of the prepared store each time: a run leaves a game in progress behind it.
            rm -rf "$work/run"; cp -r "$work/cpu$i" "$work/run"
            "$(bin_of "${trees[$i]}")" --lang en --data-dir "$work/run" 2>/dev/null & local gpid=$!
            pids=("$bpid" "$gpid")
            local gw bw
            gw=$(window_of "$gpid")
            # The bare window may map after the game's.
            bw=$(window_of "$bpid" 'reference')
            # Side by side, not one over the other: a click meant for the game must land on it.
            xdotool windowmove "$gw" 0 0 windowmove "$bw" 560 0
            xdotool windowfocus "$gw"
            # The splash, then the home screen settles.
            sleep 10
            results[$i,home]+=" $(measure "$gpid" "$bpid")"
            # The help page: a panel over the whole home screen, nothing looping on it.
            xdotool mousemove --window "$gw" 334 810 click 1
            sleep 2
            results[$i,panel]+=" $(measure "$gpid" "$bpid")"
            xdotool windowfocus "$gw" key Escape
            sleep 1
            xdotool mousemove --window "$gw" 270 600 click 1
            sleep 3
            results[$i,rest]+=" $(measure "$gpid" "$bpid")"
            xdotool windowfocus "$bw"
            sleep 1
            results[$i,unfocused]+=" $(measure "$gpid" "$bpid")"
            xdotool windowminimize "$gw" 2>/dev/null || true
            sleep 1
            if xprop -id "$gw" WM_STATE 2>/dev/null | grep -q Iconic; then
                results[$i,minimised]+=" $(measure "$gpid" "$bpid")"
            fi
            # Back on screen first: an older build, minimised, waits for a window event before it hears a signal.
            xdotool windowactivate "$gw" 2>/dev/null || true
            stop "$gpid" "$bpid"
            pids=()
        done
    done
    local state
    for i in "${!trees[@]}"; do
        for state in home rest panel unfocused minimised; do
            local gs=() bs=() rs=() pair
            if [ -z "${results[$i,$state]:-}" ]; then
                echo "cpu_cores ${names[$i]} $state not measured (no window manager minimised the window)"
                continue
            fi
            read -ra pair <<<"${results[$i,$state]}"
            for ((n = 0; n < ${#pair[@]}; n += 2)); do
                gs+=("$(cores "${pair[$n]}" "$seconds")"); bs+=("$(cores "${pair[$((n + 1))]}" "$seconds")")
                rs+=("$(ratio "${pair[$n]}" "${pair[$((n + 1))]}")")
            done
            echo "cpu_cores ${names[$i]} $state game=${gs[*]} bare=${bs[*]} ratio=${rs[*]} median_ratio=$(median "${rs[@]}") over=${seconds}s"
        done
    done
}

# --- 3. frames -----------------------------------------------------------------------------------
frame_lines() {
    local i bline
    bline=$("$bare" --bench-frames "$frames")
    echo "bare: $bline"
    for i in "${!trees[@]}"; do
        local exe iline dline detail
        exe=$(bin_of "${trees[$i]}")
        prepare_store "$exe" "$work/frames$i"
        # The library's own start-up lines (--dev lets them through) are left out.
        iline=$("$exe" --bench-frames "$frames" --dev --lang en --data-dir "$work/frames$i" 2>/dev/null | grep -v '^INFO:\|^WARNING:')
        dline=$("$exe" --bench-frames "$demo_frames" --demo --dev --lang en --data-dir "$work/demo$i" 2>/dev/null | grep -v '^INFO:\|^WARNING:')
        for detail in idle demo; do
            local line
            [ $detail = idle ] && line=$iline || line=$dline
            echo "${names[$i]} $detail: $(head -n 1 <<<"$line")"
            echo "${names[$i]} $detail allocating: $(grep -o 'allocating_frames=[0-9]*\|allocating_frames_without_store_write=[0-9]*\|max_unsaved_frame_alloc_bytes=[0-9]*' <<<"$line" | tr '\n' ' ')"
            grep '^allocating_without_store_write' <<<"$line" || true
        done
        echo "fps_ratio ${names[$i]} idle=$(ratio "$(field fps "$iline")" "$(field fps "$bline")") demo=$(ratio "$(field fps "$dline")" "$(field fps "$bline")")"
    done
}

case $only in
    startup) startup ;;
    cpu) cpu ;;
    frames) frame_lines ;;
    '') startup; cpu; frame_lines ;;
    *) echo "compare-window.sh: --only startup, cpu or frames" >&2; exit 2 ;;
esac
