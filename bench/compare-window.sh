#!/usr/bin/env bash
# The game's window against the bare reference window (bench/Numerge.BareWindow), in one run on
# one machine, so every figure can be read as a ratio:
#   1. idle CPU and memory: the game on its home screen and the bare window held at 60 frames a
#      second, side by side over the same seconds (utime + stime from /proc/PID/stat);
#   2. uncapped frames: bench lines of the bare window, the game idle and the game in --demo;
#   3. first frame: three alternating starts of each, medians.
# Needs DISPLAY (an X server: Xvfb is fine). Usage: bench/compare-window.sh [seconds] [frames]
# or bench/compare-window.sh --first-frame [starts]: part 3 alone, with that many alternating starts
# of each (default 11), medians of the first three and of all of them.
set -euo pipefail
cd "$(dirname "${BASH_SOURCE[0]}")/.."
starts=3
if [ "${1:-}" = "--first-frame" ]; then
    starts=${2:-11}
    [ "$starts" -ge 3 ] || { echo "compare-window.sh: --first-frame wants 3 starts or more" >&2; exit 2; }
fi
seconds=${1:-10}
frames=${2:-600}
: "${DISPLAY:?set DISPLAY to an X server (Xvfb :99 & export DISPLAY=:99)}"

dotnet build -c Release -v q -nologo src/Numerge.Desktop >/dev/null
dotnet build -c Release -v q -nologo bench/Numerge.BareWindow >/dev/null
game=src/Numerge.Desktop/bin/Release/net10.0/numerge
bare=bench/Numerge.BareWindow/bin/Release/net10.0/bare-window
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
ticks=$(getconf CLK_TCK)

cpu_ticks() { awk '{ print $14 + $15 }' "/proc/$1/stat"; }
rss_mb() { awk '/^VmRSS/ { printf "%.1f", $2 / 1024 }' "/proc/$1/status"; }
field() { grep -o "$1=[0-9.]*" <<<"$2" | cut -d= -f2; }
ratio() { awk -v a="$1" -v b="$2" 'BEGIN { printf "%.2f", (b > 0 ? a / b : 0) }'; }
median() { printf '%s\n' "$@" | sort -n | awk '{ v[NR] = $1 } END { print v[int((NR + 1) / 2)] }'; }

first_frame() {
    local gs=() bs=() i
    for ((i = 1; i <= starts; i++)); do
        bs+=("$(field startup_ms "$("$bare" --bench-frames 1)")")
        gs+=("$(field startup_ms "$("$game" --bench-frames 1 --data-dir "$work/start$i" 2>/dev/null)")")
    done
    local gm bm
    gm=$(median "${gs[@]:0:3}"); bm=$(median "${bs[@]:0:3}")
    echo "first_frame_ms game=${gs[*]:0:3} bare=${bs[*]:0:3} median_game=$gm median_bare=$bm ratio=$(ratio "$gm" "$bm")"
    if [ "$starts" -gt 3 ]; then
        gm=$(median "${gs[@]}"); bm=$(median "${bs[@]}")
        echo "first_frame_ms_all game=${gs[*]} bare=${bs[*]} median_game=$gm median_bare=$bm ratio=$(ratio "$gm" "$bm") starts=$starts"
    fi
}
if [ "${1:-}" = "--first-frame" ]; then
    first_frame
    exit 0
fi

# 1. Idle, held to the display's rate, side by side.
"$game" --data-dir "$work/idle" 2>/dev/null & gpid=$!
"$bare" --fps 60 & bpid=$!
sleep 3
g0=$(cpu_ticks $gpid); b0=$(cpu_ticks $bpid)
sleep "$seconds"
g1=$(cpu_ticks $gpid); b1=$(cpu_ticks $bpid)
grss=$(rss_mb $gpid); brss=$(rss_mb $bpid)
kill $gpid $bpid; wait $gpid $bpid 2>/dev/null || true
gcpu=$(awk -v d=$((g1 - g0)) -v s="$seconds" -v t="$ticks" 'BEGIN { printf "%.3f", d / t / s }')
bcpu=$(awk -v d=$((b1 - b0)) -v s="$seconds" -v t="$ticks" 'BEGIN { printf "%.3f", d / t / s }')
echo "idle_cpu_cores game=$gcpu bare=$bcpu ratio=$(ratio "$gcpu" "$bcpu") over=${seconds}s"
echo "rss_mb game=$grss bare=$brss"

# 2. Uncapped frames, one line each.
bline=$("$bare" --bench-frames "$frames")
iline=$("$game" --bench-frames "$frames" --data-dir "$work/bench" 2>/dev/null)
dline=$("$game" --bench-frames "$frames" --demo 2>/dev/null)
echo "bare:  $bline"
echo "idle:  $iline"
echo "demo:  $dline"
bfps=$(field fps "$bline")
echo "fps_ratio idle=$(ratio "$(field fps "$iline")" "$bfps") demo=$(ratio "$(field fps "$dline")" "$bfps")"

# 3. First frame: alternating starts, medians of three.
first_frame
