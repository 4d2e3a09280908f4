#!/usr/bin/env bash
# Frame-time benchmark in the real window (software GL under Xvfb when there is no display):
# the empty frame, the yard hallway and the basement's heaviest view at high and low quality with
# the HUD (and the hallway with a map camera, --minimap), interleaved over several rounds so a busy
# machine hurts every case alike.
#
#   bench/frames.sh [--rounds N] [--frames N] [--bin DIR[=LABEL]]... [--headless] [--threads N] [--only REGEX] [--trace DIR]
#
# --bin runs the game from a build folder (default: a Release build of this checkout); give it
# twice to compare two builds in the same sitting. --headless adds the simulation tick of both
# levels. Prints a line per run, then per case the median over rounds of the median, p99 and CPU
# time a frame (all threads of the process), and the ratio to the empty frame. --threads sets the
# software renderer's thread count (LP_NUM_THREADS); with 1 the CPU figures barely move with the load.
# --trace writes each run's frame trace (a line a frame: update, submission, swap, CPU, collections) to DIR.
set -euo pipefail

here="$(cd "$(dirname "$0")/.." && pwd)"
rounds=3
frames=300
headless=0
only=.
trace=""
bins=()
while [ $# -gt 0 ]; do
  case "$1" in
    --rounds) rounds="$2"; shift 2 ;;
    --frames) frames="$2"; shift 2 ;;
    --bin) bins+=("$2"); shift 2 ;;
    --headless) headless=1; shift ;;
    --threads) export LP_NUM_THREADS="$2"; shift 2 ;;
    --only) only="$2"; shift 2 ;;
    --trace) trace="$2"; mkdir -p "$trace"; shift 2 ;;
    -h|--help) sed -n 2,14p "$0"; exit 0 ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done
. "$here/bench/common.sh"
default_bins

yard="SimpleGameLevel --camera-at 0,1.35,16.8,0,5"
# the turret hall: the most CPU work a frame of the basement viewpoints in docs/levels.md
basement="Level_2 --camera-at 9.6,1.6,33,80,0"
cases=(
  "empty|Empty|2"
  "yard-high|$yard --hud|2"
  "yard-high-minimap|$yard --hud --minimap|2"
  "yard-low|$yard --hud|0"
  "basement-high|$basement --hud|2"
  "basement-low|$basement --hud|0"
)

work="$(mktemp -d /tmp/otf-frames.XXXXXX)"
trap 'rm -rf "$work"' EXIT
results="$work/results"
: >"$results"

# A fresh data folder per run, past the first launch, with the graphics level to measure.
prefs() {
  local dir="$1" level="$2"
  rm -rf "$dir"; mkdir -p "$dir"
  printf '{"version":1,"values":{"GameLaunch":{"int":5},"resolution_prefs":{"int":%s},"resolution_prefs_X":{"int":1280},"resolution_prefs_Y":{"int":720}}}\n' "$level" >"$dir/prefs.json"
}

display=()
if [ -z "${DISPLAY:-}" ]; then display=(xvfb-run -a -s "-screen 0 1280x720x24"); fi

echo "load before: $(uptime)"
for ((r = 1; r <= rounds; r++)); do
  for b in "${bins[@]}"; do
    dir="${b%%=*}"; label="${b#*=}"; [ "$label" = "$b" ] && label="$(basename "$dir")"
    for c in "${cases[@]}"; do
      IFS='|' read -r name args level <<<"$c"
      [[ "$name" =~ $only ]] || continue
      prefs "$work/data" "$level"
      # shellcheck disable=SC2086
      # A second try when the run printed nothing: parallel runs on a shared machine race for virtual displays.
      for try in 1 2; do
        if [ -n "$trace" ]; then export OTF_FRAME_TRACE="$trace/round$r-$label-$name.trace"; fi
        line="$("${display[@]}" "$dir/OverTheFence" --data-dir "$work/data" --scene $args --bench-frames "$frames" --no-vsync 2>/dev/null | grep '^frames ' || true)"
        [ -n "$line" ] && break
        prefs "$work/data" "$level"
      done
      [ -n "$line" ] || line="frames 0 median nan ms p99 nan ms cpu nan ms/frame"
      echo "round $r $label $name: $line"
      echo "$label $name $line" >>"$results"
    done
    if [ "$headless" = 1 ]; then
      for lvl in SimpleGameLevel Level_2; do
        prefs "$work/data" 2
        line="$("$dir/OverTheFence" --data-dir "$work/data" --scene "$lvl" --headless --bench-frames 1200 2>/dev/null | grep '^ticks ' || true)"
        echo "round $r $label tick-$lvl: $line"
        echo "$label tick-$lvl ${line/ticks/frames}" >>"$results"
      done
    fi
  done
done
echo "load after: $(uptime)"

echo
awk '
  function med(list,   n, a, raw, i, j, t) {
    n = 0
    split(list, raw, " ")
    for (i in raw) if (raw[i] != "nan") a[++n] = raw[i]
    for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (a[j] + 0 < a[i] + 0) { t = a[i]; a[i] = a[j]; a[j] = t }
    return n == 0 ? "nan" : (n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2)
  }
  {
    key = $1 " " $2
    if (!(key in seen)) { seen[key] = 1; order[++count] = key }
    for (i = 3; i <= NF; i++) {
      if ($i == "median") m[key] = m[key] " " $(i + 1)
      if ($i == "p99") p[key] = p[key] " " $(i + 1)
      if ($i == "cpu") c[key] = c[key] " " $(i + 1)
    }
  }
  END {
    printf "%-8s %-26s %10s %10s %14s %10s\n", "build", "case", "median ms", "p99 ms", "cpu ms/frame", "x empty"
    for (k = 1; k <= count; k++) {
      key = order[k]; split(key, parts, " ")
      em = med(m[parts[1] " empty"])
      mm = med(m[key])
      ratio = (parts[2] ~ /^tick/ || em + 0 <= 0) ? "-" : sprintf("%.1f", mm / em)
      printf "%-8s %-26s %10.3f %10.3f %14.2f %10s\n", parts[1], parts[2], mm, med(p[key]), med(c[key]), ratio
    }
  }' "$results"
