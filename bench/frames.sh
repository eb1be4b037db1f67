#!/usr/bin/env bash
# Frame times of the full level-4 shop beside its two floors (an empty window that only clears and
# swaps, and the shop's shapes drawn as plainly as raylib can), run interleaved so that a busy
# machine slows all three alike. Prints min/median/max over the runs of each configuration.
set -euo pipefail

usage() {
  cat <<'USAGE'
Usage: bench/frames.sh [options]
  -k, --runs K        runs of each program per configuration (default 5)
  -f, --frames N      frames measured per run, after a warm-up of 120 (default 600)
  -c, --configs LIST  which configurations, by number, comma-separated (default 1,2,3,4):
                        1  540x960, all cores
                        2  540x960, taskset -c 0-7
                        3  1080x1920, taskset -c 0-7
                        4  1080x1920, taskset -c 0-3
  -q, --quick         a quick look: 2 runs of 300 frames, configuration 1 (later options still apply)
      --no-build      use the Release builds already there
      --native-gl     leave the GL driver to the system (default: Mesa's software rasteriser for all)
      --out DIR       keep each run's JSON line in DIR/runs.tsv (default: a temporary folder)
  -h, --help          this text
Without DISPLAY or WAYLAND_DISPLAY the script runs itself under xvfb-run (one virtual screen of
1200x2000 for every run). The game runs with --bench --mute in a throw-away data folder.
USAGE
}

args=("$@")
runs=5 frames=600 configs=1,2,3,4 build=1 software=1 out=""
while [ $# -gt 0 ]; do
  case "$1" in
    -k|--runs) runs=${2:?}; shift 2 ;;
    -f|--frames) frames=${2:?}; shift 2 ;;
    -c|--configs) configs=${2:?}; shift 2 ;;
    -q|--quick) runs=2 frames=300 configs=1; shift ;;
    --no-build) build=0; shift ;;
    --native-gl) software=0; shift ;;
    --out) out=${2:?}; shift 2 ;;
    -h|--help) usage; exit 0 ;;
    *) echo "frames.sh: unknown option $1" >&2; usage >&2; exit 2 ;;
  esac
done
[[ $runs =~ ^[1-9][0-9]*$ ]] || { echo "frames.sh: --runs needs a whole number above 0" >&2; exit 2; }
[[ $frames =~ ^[1-9][0-9]*$ ]] || { echo "frames.sh: --frames needs a whole number above 0" >&2; exit 2; }
[[ $configs =~ ^[1-4](,[1-4])*$ ]] || { echo "frames.sh: --configs takes numbers 1-4, e.g. 1,3" >&2; exit 2; }

if [ -z "${DISPLAY:-}" ] && [ -z "${WAYLAND_DISPLAY:-}" ]; then
  command -v xvfb-run >/dev/null || { echo "frames.sh: no display and no xvfb-run (apt-get install xvfb)" >&2; exit 3; }
  exec xvfb-run -a -s "-screen 0 1200x2000x24" "$0" "${args[@]}"
fi

root=$(cd "$(dirname "$0")/.." && pwd)
if [ "$build" = 1 ]; then
  for p in src/OreShop.Desktop bench/FloorClear bench/FloorShapes; do
    dotnet build -c Release -nologo -v quiet "$root/$p" >/dev/null || { echo "frames.sh: build of $p failed" >&2; exit 1; }
  done
fi
bin() { echo "$root/$1/bin/Release/net10.0/$2"; }
game=$(bin src/OreShop.Desktop OreShop.Desktop) clear=$(bin bench/FloorClear FloorClear) shapes=$(bin bench/FloorShapes FloorShapes)
for b in "$game" "$clear" "$shapes"; do [ -x "$b" ] || { echo "frames.sh: $b is not built (drop --no-build)" >&2; exit 1; }; done

# The same GL path for all three: software rasterising, no waiting for vertical blank.
export vblank_mode=0 __GL_SYNC_TO_VBLANK=0
[ "$software" = 1 ] && export LIBGL_ALWAYS_SOFTWARE=1

config_name=("" "540×960, all cores" "540×960, 8 cores" "1080×1920, 8 cores" "1080×1920, 4 cores")
config_size=("" 540x960 540x960 1080x1920 1080x1920)
config_cpus=("" "" 0-7 0-7 0-3)
cpus=$(nproc --all)
IFS=, read -ra chosen <<<"$configs"
for c in "${chosen[@]}"; do
  # Fewer CPUs, or a container that lends only some of them, cannot run a configuration pinned beyond them.
  if [ -n "${config_cpus[$c]}" ] && ! taskset -c "${config_cpus[$c]}" true 2>/dev/null; then
    echo "frames.sh: configuration $c pins CPUs ${config_cpus[$c]}, which this process may not use ($cpus online)" >&2; exit 2
  fi
done

[ -n "$out" ] || out=$(mktemp -d /tmp/oreshop-frames.XXXXXX)
mkdir -p "$out"
tsv="$out/runs.tsv"
: >"$tsv"

# One run: prints "median<TAB>p99<TAB>json" or fails with the program's last words.
run_one() { # program config
  local prog=$1 c=$2 size=${config_size[$2]} pin=() line
  [ -n "${config_cpus[$c]}" ] && pin=(taskset -c "${config_cpus[$c]}")
  case "$prog" in
    game) cmd=("$game" --bench --mute --size "$size" --frames "$frames") ;;
    clear) cmd=("$clear" --size "$size" --frames "$frames") ;;
    shapes) cmd=("$shapes" --size "$size" --frames "$frames") ;;
  esac
  local status=0
  timeout 600 "${pin[@]}" "${cmd[@]}" >"$out/stdout.txt" 2>"$out/stderr.txt" || status=$?
  line=$(grep '^{' "$out/stdout.txt" | tail -1 || true)
  if [ "$status" != 0 ] || [ -z "$line" ]; then
    echo "frames.sh: $prog at ${config_name[$c]} gave no figures (exit status $status; 124 is the 600 s timeout):" >&2
    tail -5 "$out/stderr.txt" >&2; return 1
  fi
  printf '%s\t%s\t%s\n' "$(field "$line" medianMs)" "$(field "$line" p99Ms)" "$line"
}
field() { sed -n "s/.*\"$2\":\([0-9.]*\).*/\1/p" <<<"$1"; }

programs=(game clear shapes)
started=$(date -u '+%Y-%m-%d %H:%M UTC') load_before=$(cut -d' ' -f1-3 /proc/loadavg)
total=$((runs * ${#chosen[@]} * 3)) done_runs=0
for ((r = 0; r < runs; r++)); do
  for c in "${chosen[@]}"; do
    # Each round starts with another program, so none always runs first after the others.
    for ((i = 0; i < 3; i++)); do
      prog=${programs[$(((r + i) % 3))]}
      result=$(run_one "$prog" "$c")
      printf '%s\t%s\t%s\t%s\n' "$c" "$r" "$prog" "$result" >>"$tsv"
      done_runs=$((done_runs + 1))
      printf '\r  %d/%d runs' "$done_runs" "$total" >&2
    done
  done
done
printf '\r%*s\r' 20 '' >&2

# min/median/max of the numbers on stdin, with the given decimals.
mmm() { sort -g | awk -v d="$1" '{ v[NR] = $1 } END {
  m = NR % 2 ? v[(NR + 1) / 2] : (v[NR / 2] + v[NR / 2 + 1]) / 2
  printf "%.*f/%.*f/%.*f", d, v[1], d, m, d, v[NR] }'; }
col() { awk -F'\t' -v c="$1" -v p="$2" -v k="$3" '$1 == c && $3 == p { print $k }' "$tsv"; }
# Per round: the game's median over a floor's median of the same round.
ratio() { awk -F'\t' -v c="$1" -v p="$2" '$1 == c && $3 == "game" { g[$2] = $4 } $1 == c && $3 == p { f[$2] = $4 }
  END { for (r in g) if (f[r] > 0) print g[r] / f[r] }' "$tsv"; }

echo "Frame times, ms, min/median/max of $runs interleaved runs of $frames frames each ($started, load $load_before → $(cut -d' ' -f1-3 /proc/loadavg), $cpus CPUs)"
echo
echo "| run | game median | game p99 | ÷ same-shapes floor |"
echo "|---|---|---|---|"
for c in "${chosen[@]}"; do
  echo "| ${config_name[$c]} | $(col "$c" game 4 | mmm 1) ms | $(col "$c" game 5 | mmm 1) ms | $(ratio "$c" shapes | mmm 2) |"
done
echo
echo "| run | clear-only floor median | same-shapes floor median | same-shapes floor p99 | game ÷ clear-only floor |"
echo "|---|---|---|---|---|"
for c in "${chosen[@]}"; do
  echo "| ${config_name[$c]} | $(col "$c" clear 4 | mmm 2) ms | $(col "$c" shapes 4 | mmm 1) ms | $(col "$c" shapes 5 | mmm 1) ms | $(ratio "$c" clear | mmm 1) |"
done
echo
# The median over the runs of a field's per-frame mean, read from the JSON lines.
phase() { awk -F'\t' -v c="$1" -v p="$2" -v k="$3" '$1 == c && $3 == p && match($6, "\"" k "\":[0-9.]+") {
  print substr($6, RSTART + length(k) + 3, RLENGTH - length(k) - 3) }' "$tsv" | mmm 2 | cut -d/ -f2; }
echo "Where a frame's time goes, ms, median over the runs of each run's mean: the game's updates, scene and canvas"
echo "submission and present (finish and swap: where the rasteriser works); the floor's submission and present."
echo
echo "| run | game: update / scene / canvas / present | same-shapes floor: submit / present |"
echo "|---|---|---|"
for c in "${chosen[@]}"; do
  echo "| ${config_name[$c]} | $(phase "$c" game gameMs) / $(phase "$c" game sceneMs) / $(phase "$c" game canvasMs) / $(phase "$c" game presentMs) | $(phase "$c" shapes submitMs) / $(phase "$c" shapes presentMs) |"
done
echo
# What a program drew per frame, as "a" or "min–max" over its runs, for each of the counts.
drawn() { # program [configuration]
  awk -F'\t' -v p="$1" -v c="${2:-}" '$3 == p && (c == "" || $1 == c) {
      n = split("boxes cylinders spheres triangles drawCalls", key, " ")
      for (i = 1; i <= n; i++) if (match($6, "\"" key[i] "\":[0-9]+")) {
        v = substr($6, RSTART + length(key[i]) + 3, RLENGTH - length(key[i]) - 3) + 0
        if (!(i in lo) || v < lo[i]) lo[i] = v
        if (!(i in hi) || v > hi[i]) hi[i] = v
      }
    }
    END {
      split("boxes,cylinders,spheres,triangles,instanced draws", name, ",")
      for (i = 1; i <= 5; i++) printf "%s%s %s", (i > 1 ? ", " : ""), (lo[i] == hi[i] ? lo[i] : lo[i] "–" hi[i]), name[i]
    }' "$tsv"
}
echo "Shapes per frame, as the range over the runs of each run's mean (customers come and go; the game may"
echo "choose detail by on-screen size): same-shapes floor $(drawn shapes); game:"
for c in "${chosen[@]}"; do echo "- ${config_name[$c]}: $(drawn game "$c")"; done
drivers=$(awk -F'\t' '{ if (match($6, /"gl":"[^"]*"/)) print substr($6, RSTART + 6, RLENGTH - 7) }' "$tsv" | sort -u)
if [ "$(wc -l <<<"$drivers")" = 1 ]; then echo "GL driver of every run: $drivers."
else echo "WARNING: the runs did not all use the same GL driver, the ratios compare unlike things:"; echo "$drivers"; fi
# A window manager may shrink a window that does not fit its screen: then the run measured another size.
while IFS=$'\t' read -r c r prog _ _ json; do
  got=$(sed -n 's/.*"size":"\([0-9x]*\)".*/\1/p' <<<"$json")
  [ "$got" = "${config_size[$c]}" ] || echo "WARNING: $prog in round $((r + 1)) of ${config_name[$c]} drew at ${got:-an unknown size}, not ${config_size[$c]}"
done <"$tsv"
echo "Each run's JSON line: $tsv"
