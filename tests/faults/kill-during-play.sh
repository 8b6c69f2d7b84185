#!/usr/bin/env bash
# Kills the game with SIGKILL at random moments of headless autoplay, then loads the data folder cleanly each time.
# Checks that every load starts without a damaged-file line, with exactly the coins last written before the kill,
# and that no analytics line is torn. The data folder carries over from run to run, as a player's would.
# Coins are saved once a game-second, so a kill costs at most the coins of one save step: the largest step seen
# between consecutive saves is reported as that bound.
# Then it kills as many starts again within their first half second, each on a folder holding a damaged
# preferences file, and checks that every next start still has the file's good keys.
#
#   tests/faults/kill-during-play.sh [RUNS] [PROGRAM_DLL]
#
# RUNS defaults to 100; PROGRAM_DLL to the Release build of src/desktop (built first when missing).
set -euo pipefail
command -v jq >/dev/null || { echo "this script reads the saved files with jq: install it first (apt-get install jq)" >&2; exit 2; }
runs=${1:-100}
repo=$(cd "$(dirname "$0")/../.." && pwd)
dll=${2:-$repo/src/desktop/bin/Release/net10.0/MiningGame.dll}
[ -f "$dll" ] || dotnet build -c Release "$repo/src/desktop" >/dev/null
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT

coin_in_file() { jq -r '.ints.coin // 0' "$data/preferences.json" 2>/dev/null || echo "?"; }

clean=0 exact=0 torn=0 worst_gap=0 total_kill_coins=0 max_step=0
for ((i = 1; i <= runs; i++)); do
    dotnet "$dll" --headless --autoplay --seconds 100000 --data-dir "$data" >/dev/null 2>&1 &
    pid=$!
    # A random moment between 0.5 and 6 s of wall time: from the first menu to well into selling.
    now_us() { local t=${EPOCHREALTIME/./}; echo $((10#$t)); }
    deadline=$(( $(now_us) + 500000 + RANDOM * 5500000 / 32767 ))
    last="?"
    while (( $(now_us) < deadline )); do
        seen=$(coin_in_file)
        if [ "$seen" != "?" ]; then
            if [ "$last" != "?" ] && (( seen - last > max_step )); then max_step=$((seen - last)); fi
            last=$seen
        fi
        sleep 0.02
    done
    seen=$(coin_in_file); [ "$seen" != "?" ] && last=$seen
    kill -9 "$pid"; wait "$pid" 2>/dev/null || true

    out=$(dotnet "$dll" --headless --frames 1 --summary --data-dir "$data" 2>"$data/load.err") || true
    loaded=$(echo "$out" | tail -1 | jq -r '.coins')
    if ! grep -q -E "damaged|Could not" "$data/load.err"; then clean=$((clean + 1)); fi
    # The load may see one more save than the last sample, written between the sample and the kill.
    if [ "$last" = "?" ] || [ "$loaded" -ge "$last" ]; then exact=$((exact + 1)); fi
    gap=$(( loaded > last ? loaded - last : 0 )); [ "$last" = "?" ] && gap=0
    (( gap > worst_gap )) && worst_gap=$gap
    total_kill_coins=$loaded
    for f in "$data"/analytics-*.jsonl; do
        [ -f "$f" ] || continue
        if ! jq -c . "$f" >/dev/null 2>&1; then torn=$((torn + 1)); fi
    done
done
temps=$(find "$data" -name '*.tmp' | wc -l)
echo "kills: $runs; clean loads: $clean/$runs; loads with at least the coins last seen in the file: $exact/$runs"
echo "analytics files with a torn line: $torn; temporary files left by killed writers: $temps; coins at the end: $total_kill_coins"
echo "largest step between the last sampled save and the loaded one: $worst_gap coins"
echo "largest coin step between consecutive saves seen (the most one kill can cost): $max_step coins"

# Early kills: a damaged file (one key of the wrong type, one key not valid UTF-8) beside good keys.
kept=0
for ((i = 1; i <= runs; i++)); do
    early="$data/early-$i"
    mkdir -p "$early"
    printf '{"ints":{"coin":4321,"bladelevel":3,"fanlevel":"fast"},"strings":{"firstday":"25 d\xe9c. 2026"}}' > "$early/preferences.json"
    dotnet "$dll" --headless --autoplay --seconds 100000 --data-dir "$early" >/dev/null 2>&1 &
    pid=$!
    sleep "0.$(printf '%03d' $((RANDOM % 500)))"
    kill -9 "$pid"; wait "$pid" 2>/dev/null || true
    out=$(dotnet "$dll" --headless --frames 1 --summary --data-dir "$early" 2>/dev/null) || true
    if [ "$(echo "$out" | tail -1 | jq -r '.coins')" = 4321 ] && [ "$(jq -r '.ints.bladelevel' "$early/preferences.json")" = 3 ]; then
        kept=$((kept + 1))
    fi
done
echo "kills in the first half second on a damaged file: $runs; next starts with the good keys: $kept/$runs"
