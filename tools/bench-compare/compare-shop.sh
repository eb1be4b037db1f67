#!/usr/bin/env bash
# Interleaved runs of the shop benchmark for several built checkouts (A, B, ..., A, B, ...), each run
# pinned to one core, so a busy machine's noise falls on every build alike.
# usage: [RUNS=5] [GAME_SECONDS=3600] [CORE=3] tools/bench-compare/compare-shop.sh DIR...
#   CORE=none runs them unpinned (a pinned run waits its turn on that one core on a busy machine).
#   build each first: dotnet build -c Release DIR/bench/OreShop.Bench
#   OREBENCH_DRAWN=1 in the environment measures them all with the picture-only work a window does;
#   OREBENCH_WARMUP=0 measures from a cold start, the runtime's compiling included.
# Prints, per checkout, min/median/max of the mean frame time, of the processor time per frame and of
# the frame loop thread's own (where the bench reports them; steadier than the wall clock on a busy
# machine), of the quiet-frame allocation and of the save frames' allocation, and what the run earned
# (the same figures mean the same shop was simulated).
set -euo pipefail
runs=${RUNS:-5}; secs=${GAME_SECONDS:-3600}; core=${CORE:-3}
out=$(mktemp -d)
trap 'rm -rf "$out"' EXIT
for i in $(seq 1 "$runs"); do
  n=0
  for dir in "$@"; do
    n=$((n + 1))
    pin=(taskset -c "$core")
    [ "$core" = none ] && pin=()
    "${pin[@]}" "$dir/bench/OreShop.Bench/bin/Release/net10.0/OreShop.Bench" shop "$secs" > "$out/$n.$i"
  done
done
stats() { sort -g | awk '{v[NR]=$1} END {if (NR) printf "min %s median %s max %s", v[1], v[int((NR+1)/2)], v[NR]}'; }
n=0
for dir in "$@"; do
  n=$((n + 1))
  ms=$(grep -h "mean frame time" "$out"/$n.* | awk '{print $5}' | stats)
  # older builds print no processor time: leave the figure empty for them
  cpu=$( (grep -h "processor time" "$out"/$n.* || true) | awk '{print $4}' | stats)
  loop=$( (grep -h "loop thread time" "$out"/$n.* || true) | awk '{print $5}' | stats)
  bytes=$(grep -h "quiet frames" "$out"/$n.* | awk '{print $5}' | stats)
  saves=$(grep -h "save frames" "$out"/$n.* | awk '{print $5}' | stats)
  earned=$(grep -h "earned" "$out/$n.1" | sed 's/^ *earned *: //; s/; warnings.*//')
  echo "$dir"
  echo "  mean frame ms: $ms | processor ms/frame: ${cpu:-n/a} | loop thread ms/frame: ${loop:-n/a} | quiet B/frame: $bytes | save B/frame: $saves | $earned"
done
