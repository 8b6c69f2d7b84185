#!/usr/bin/env bash
# Kills the game with SIGKILL at random moments of headless autoplay, then loads the data folder cleanly each time.
# Checks that every load starts without a damaged-file line, with exactly the coins last written before the kill,
# and that no analytics line is torn. The data folder carries over from run to run, as a player's would, so most
# runs after the first resume the level the kill cut short.
# Coins are saved once a game-second, so a kill costs at most the coins of one save step: the largest step seen
# between consecutive saves is reported as that bound.
# The level in play (level-save.json) is checked too: a load resumes at least the crystals gone in the last save
# seen of that level, and its coins are the ones that save was taken with (so a sale cut by the kill is never paid
# twice: coins and stack come from one moment).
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
# "level gone": the level a save belongs to and its crystals gone, or "-" when there is no save.
save_in_file() {
    [ -f "$data/level-save.json" ] || { echo "-"; return; }
    jq -r '"\(.level.number) \(.crystals.gone)"' "$data/level-save.json" 2>/dev/null || echo "?"
}

clean=0 exact=0 torn=0 worst_gap=0 total_kill_coins=0 max_step=0
resumed=0 gone_kept=0 same_moment=0 max_gone_step=0
for ((i = 1; i <= runs; i++)); do
    dotnet "$dll" --headless --autoplay --seconds 100000 --data-dir "$data" >/dev/null 2>&1 &
    pid=$!
    # A random moment between 0.5 and 6 s of wall time: from the first menu to well into selling.
    now_us() { local t=${EPOCHREALTIME/./}; echo $((10#$t)); }
    deadline=$(( $(now_us) + 500000 + RANDOM * 5500000 / 32767 ))
    last="?" last_save="-"
    while (( $(now_us) < deadline )); do
        seen=$(coin_in_file)
        if [ "$seen" != "?" ]; then
            if [ "$last" != "?" ] && (( seen - last > max_step )); then max_step=$((seen - last)); fi
            last=$seen
        fi
        save=$(save_in_file)
        if [ "$save" != "?" ]; then
            if [ "$save" != "-" ] && [ "$last_save" != "-" ] && [ "${save% *}" = "${last_save% *}" ]; then
                step=$(( ${save#* } - ${last_save#* } )); (( step > max_gone_step )) && max_gone_step=$step
            fi
            last_save=$save
        fi
        sleep 0.02
    done
    seen=$(coin_in_file); [ "$seen" != "?" ] && last=$seen
    save=$(save_in_file); [ "$save" != "?" ] && last_save=$save
    kill -9 "$pid"; wait "$pid" 2>/dev/null || true
    # The save as the kill left it: the load must resume exactly this moment.
    saved_coins=$(jq -r '.progress.ints.coin // 0' "$data/level-save.json" 2>/dev/null || echo "-")
    saved_gone=$(jq -r '.crystals.gone' "$data/level-save.json" 2>/dev/null || echo "-")

    out=$(dotnet "$dll" --headless --frames 1 --summary --data-dir "$data" 2>"$data/load.err") || true
    loaded=$(echo "$out" | tail -1 | jq -r '.coins')
    if ! grep -q -E "damaged|Could not|Level save" "$data/load.err"; then clean=$((clean + 1))
    else echo "load $i: $(grep -E "damaged|Could not|Level save" "$data/load.err" | head -3)"; fi
    if [ "$(echo "$out" | tail -1 | jq -r '.resumed')" = "true" ]; then
        resumed=$((resumed + 1))
        gone=$(echo "$out" | tail -1 | jq -r '.crystalsGone')
        level=$(echo "$out" | tail -1 | jq -r '.level')
        if [ "$last_save" = "-" ] || [ "${last_save% *}" != "$level" ] || (( gone >= ${last_save#* } )); then
            gone_kept=$((gone_kept + 1))
        fi
        if [ "$loaded" = "$saved_coins" ] && [ "$gone" = "$saved_gone" ]; then same_moment=$((same_moment + 1)); fi
        # A resume takes the coins of the save's moment: the preferences may be a save step ahead or behind.
        last=$saved_coins
    fi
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
echo "kills: $runs; clean loads: $clean/$runs; loads with at least the coins last seen in the file (a resumed one: its save's): $exact/$runs"
echo "analytics files with a torn line: $torn; temporary files left by killed writers: $temps; coins at the end: $total_kill_coins"
echo "largest step between the last sampled save and the loaded one: $worst_gap coins"
echo "largest coin step between consecutive saves seen (the most one kill can cost): $max_step coins"
echo "loads that resumed the level in play: $resumed/$runs; with at least the crystals gone last seen in its save: $gone_kept/$resumed"
echo "resumed loads whose coins and crystals are exactly those of the save the kill left (no sale paid twice): $same_moment/$resumed"
echo "largest step of crystals gone between two samples of the level save 20 ms apart (headless play runs many game seconds in that time): $max_gone_step"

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
