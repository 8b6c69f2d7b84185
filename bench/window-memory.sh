#!/usr/bin/env bash
# The game's resident memory in its window, as the system counts it (VmRSS): on the menu, 10 s after it first
# shows, and 60 s into play under the autoplay (from the log's GAME line); with the three largest parts of it by
# mapping (the GL driver's libraries, the malloc heap, anonymous memory). Three runs by default, each from an empty
# data folder.
#
#   bench/window-memory.sh [PROGRAM] [WxH] [RUNS]
#
# PROGRAM defaults to the Linux release build (out/release/crystal-rover-*-linux-x64/MiningGame, made by
# release/build.sh linux-x64); a MiningGame.dll is run with dotnet. The window defaults to 1080x1920. Without a
# DISPLAY it runs itself under xvfb-run.
set -euo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
program=${1:-$(ls -d "$repo"/out/release/crystal-rover-*-linux-x64/MiningGame 2>/dev/null | head -1)}
size=${2:-1080x1920}
runs=${3:-3}
[ -n "$program" ] && [ -f "$program" ] || { echo "no program to run: build one with release/build.sh linux-x64, or name it" >&2; exit 2; }
if [ -z "${DISPLAY:-}" ]; then
    exec xvfb-run -a -s "-screen 0 1920x1920x24" "$0" "$program" "$size" "$runs"
fi
run=("$program")
[[ $program == *.dll ]] && run=(dotnet "$program")

rss() { awk '/^VmRSS/ {print int($2 / 1024)}' "/proc/$1/status"; }
# The resident megabytes of a process's mappings, largest first: "name MB", for the three largest.
parts() {
    awk '/^[0-9a-f]+-[0-9a-f]+ / {name = $6; if (name == "") name = "[anon]"; sub(/.*\//, "", name)}
         /^Rss:/ {kb[name] += $2}
         END {for (n in kb) printf "%d %s\n", kb[n] / 1024, n}' "/proc/$1/smaps" | sort -rn | head -3 | awk '{printf "%s %s MB, ", $2, $1}'
}
wait_for() { # log line, seconds
    for _ in $(seq $(($2 * 10))); do grep -q " INFO $1\$" "$data/game.log" 2>/dev/null && return 0; sleep 0.1; done
    echo "the game's log never said $1" >&2; return 1
}

# One run from an empty data folder with options $3...: waits for the log's line $1, then $2 s more, and says
# "MB (parts)".
measure() {
    local line=$1 after=$2 pid
    shift 2
    data=$(mktemp -d)
    "${run[@]}" --data-dir "$data" --reset-progress --window "$size" --seconds 100000 "$@" >/dev/null 2>&1 &
    pid=$!
    wait_for "$line" 120 || { kill -TERM $pid; exit 1; }
    sleep "$after"
    local mb parts_
    mb=$(rss $pid) parts_=$(parts $pid)
    kill -TERM $pid; wait $pid || true
    rm -rf "$data"
    echo "$mb MB (${parts_%, })"
}

for ((i = 1; i <= runs; i++)); do
    menu=$(measure MENU 10)
    play=$(measure GAME 60 --autoplay)
    echo "run $i at $size: menu $menu; 60 s into play $play"
done
