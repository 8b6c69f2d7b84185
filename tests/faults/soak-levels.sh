#!/usr/bin/env bash
# Plays 4,000 levels in one process under a 24 MB cap on the managed heap, headless, and prints the resident and
# managed memory every 250 levels (see bench/Game/LevelSoakBench.cs). A level that leaves anything behind runs the
# capped heap out long before the end; the run fails then with an out-of-memory error.
#
#   tests/faults/soak-levels.sh [LEVELS]
set -euo pipefail
repo=$(cd "$(dirname "$0")/../.." && pwd)
dll=$repo/bench/bin/Release/net10.0/Bench.dll
[ -f "$dll" ] || dotnet build -c Release "$repo/bench" >/dev/null
args=(soak)
[ -n "${1:-}" ] && args+=(--frames "$1")
DOTNET_GCHeapHardLimit=0x1800000 dotnet "$dll" "${args[@]}" | grep '^soak:'
