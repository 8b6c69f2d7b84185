#!/usr/bin/env bash
# Taps Esc on still screens with real X input (xdotool, through XTest) and checks that none is lost: each tap pauses
# or resumes, and the game's log names each pause and resume. The taps come one to two seconds apart, so the screen
# has gone still before each (half a second after the last input), each a few hundredths of a second after the wall
# clock's second turns, when the menu's daily-reward clock is drawn again.
#
#   tests/faults/still-screen-taps.sh [TAPS] [WxH] [PROGRAM_DLL]
#
# TAPS defaults to 100, the window to 1080x1920; PROGRAM_DLL to the Release build of src/desktop (built first when
# missing). Needs xdotool and, without a DISPLAY, xvfb-run (it then starts its own virtual screen).
set -euo pipefail
command -v xdotool >/dev/null || { echo "this script sends its taps with xdotool: install it first (apt-get install xdotool)" >&2; exit 2; }
taps=${1:-100}
size=${2:-1080x1920}
repo=$(cd "$(dirname "$0")/../.." && pwd)
dll=${3:-$repo/src/desktop/bin/Release/net10.0/MiningGame.dll}
if [ -z "${DISPLAY:-}" ]; then
    exec xvfb-run -a -s "-screen 0 1920x1920x24" "$0" "$taps" "$size" "$dll"
fi
[ -f "$dll" ] || dotnet build -c Release "$repo/src/desktop" >/dev/null
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

dotnet "$dll" --data-dir "$data" --reset-progress --window "$size" --seconds 100000 >/dev/null 2>&1 &
pid=$!
for _ in $(seq 600); do grep -q "menu shown" "$data/game.log" 2>/dev/null && break; sleep 0.1; done
grep -q "menu shown" "$data/game.log" || { echo "the menu never showed" >&2; kill "$pid"; exit 1; }
window=$(xdotool search --sync --name "^Crystal Rover$" | head -1)
xdotool windowfocus --sync "$window"
sleep 1.5

for ((i = 1; i <= taps; i++)); do
    # To the next turn of the second but one, then 20 to 79 ms past it.
    now=${EPOCHREALTIME/./}
    wait_us=$(( 2000000 - 10#$now % 1000000 + 20000 + RANDOM % 60000 ))
    sleep "$(printf '%d.%06d' $((wait_us / 1000000)) $((wait_us % 1000000)))"
    xdotool key Escape
done
sleep 1
kill -TERM "$pid"
wait "$pid" || true

taken=$(grep -cE "INFO Play (paused|resumed)\.$" "$data/game.log" || true)
echo "still-screen taps at $size: $taps sent, $taken taken, $((taps - taken)) lost"
[ "$taken" -eq "$taps" ]
