#!/usr/bin/env bash
# Interleaved A/B runs of the shop benchmark for two built checkouts, pinned to one core each run.
# usage: tools/bench-compare/compare-shop.sh DIR_A DIR_B [runs=5] [seconds=3600] [core=3]
#   (build each first: dotnet build -c Release DIR/bench/OreShop.Bench)
# OREBENCH_DRAWN=1 in the environment measures both with the picture-only work a window does.
# Prints min/median/max of the mean frame time and of the quiet-frame allocation for each.
set -euo pipefail
a=$1; b=$2; runs=${3:-5}; secs=${4:-3600}; core=${5:-3}
out=$(mktemp -d)
for i in $(seq 1 "$runs"); do
  for side in a b; do
    dir=${!side}
    taskset -c "$core" "$dir/bench/OreShop.Bench/bin/Release/net10.0/OreShop.Bench" shop "$secs" > "$out/$side.$i"
  done
done
stats() { sort -g | awk '{v[NR]=$1} END {printf "min %s  median %s  max %s", v[1], v[int((NR+1)/2)], v[NR]}'; }
for side in a b; do
  dir=${!side}
  ms=$(grep -h "mean frame time" "$out"/$side.* | awk '{print $5}' | stats)
  bytes=$(grep -h "quiet frames" "$out"/$side.* | awk '{print $5}' | stats)
  earned=$(grep -h "earned" "$out/$side.1" | sed 's/^ *//')
  echo "$side $dir: mean frame ms: $ms | quiet B/frame: $bytes | $earned"
done
rm -rf "$out"
