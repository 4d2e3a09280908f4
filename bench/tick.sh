#!/usr/bin/env bash
# The headless simulation tick of each level (--headless --bench-frames N): every run loads the level, settles it
# for 120 ticks, waits for the runtime's recompiles and times the next N ticks, which play the same stretch of game
# every run. Builds and levels are interleaved over several rounds, so a busy machine hurts every one alike.
#
#   bench/tick.sh [--rounds N] [--ticks N] [--bin DIR[=LABEL]]... [--scene NAME]... [--profile]
#
# --bin runs the game from a build folder (default: a Release build of this checkout); give it twice to compare
# two builds in the same sitting. --scene picks the levels (default the yard and the basement). --profile adds
# one profiled run per build and level at the end (where the tick goes; the probes slow it a little).
# Prints a line per run, then per build and level the median over the rounds of the run medians and p99s, with
# the lowest and highest run median, and the load before and after.
set -euo pipefail

here="$(cd "$(dirname "$0")/.." && pwd)"
rounds=5
ticks=1200
profile=0
bins=()
scenes=()
while [ $# -gt 0 ]; do
  case "$1" in
    --rounds) rounds="$2"; shift 2 ;;
    --ticks) ticks="$2"; shift 2 ;;
    --bin) bins+=("$2"); shift 2 ;;
    --scene) scenes+=("$2"); shift 2 ;;
    --profile) profile=1; shift ;;
    -h|--help) sed -n 2,12p "$0"; exit 0 ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done
. "$here/bench/common.sh"
default_bins
[ ${#scenes[@]} -eq 0 ] && scenes=(SimpleGameLevel Level_2)

work="$(mktemp -d /tmp/otf-tick.XXXXXX)"
trap 'rm -rf "$work"' EXIT
results="$work/results"
: >"$results"

# A build's label: what follows "=", or build1, build2... in the order given.
label_of() {
  local i
  for i in "${!bins[@]}"; do
    if [ "${bins[$i]}" = "$1" ]; then
      case "$1" in *=*) echo "${1#*=}" ;; *) echo "build$((i + 1))" ;; esac
      return
    fi
  done
}

# A fresh data folder per run, past the first launch; the build's own cache folder stays.
run() {
  local dir="$1" scene="$2"; shift 2
  rm -rf "$work/data"; mkdir -p "$work/data"
  printf '{"version":1,"values":{"GameLaunch":{"int":5}}}\n' >"$work/data/prefs.json"
  "$dir/OverTheFence" --data-dir "$work/data" --scene "$scene" --headless --bench-frames "$ticks" "$@" 2>/dev/null
}

echo "load before: $(cut -d' ' -f1-3 /proc/loadavg), $(nproc) processors"
for ((r = 1; r <= rounds; r++)); do
  for b in "${bins[@]}"; do
    dir="${b%%=*}"; label="$(label_of "$b")"
    for s in "${scenes[@]}"; do
      line="$(run "$dir" "$s" | grep '^ticks ' || true)"
      if [ -z "$line" ]; then echo "round $r $label $s: no result"; continue; fi
      echo "round $r $label $s: ${line#ticks }"
      med="$(awk '{for (i = 1; i <= NF; i++) if ($i == "median") print $(i + 1)}' <<<"$line")"
      p99="$(awk '{for (i = 1; i <= NF; i++) if ($i == "p99") print $(i + 1)}' <<<"$line")"
      echo "$label $s $med $p99" >>"$results"
    done
  done
done
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"

echo
printf '%-14s %-16s %10s %10s %21s\n' build level median p99 "run medians"
median() { sort -g | awk '{v[NR] = $1} END {if (NR == 0) print "-"; else if (NR % 2) print v[(NR + 1) / 2]; else printf "%.3f\n", (v[NR / 2] + v[NR / 2 + 1]) / 2}'; }
for b in "${bins[@]}"; do
  label="$(label_of "$b")"
  for s in "${scenes[@]}"; do
    rows="$(awk -v l="$label" -v s="$s" '$1 == l && $2 == s' "$results")"
    [ -z "$rows" ] && continue
    m="$(awk '{print $3}' <<<"$rows" | median)"
    p="$(awk '{print $4}' <<<"$rows" | median)"
    lo="$(awk '{print $3}' <<<"$rows" | sort -g | head -1)"
    hi="$(awk '{print $3}' <<<"$rows" | sort -g | tail -1)"
    printf '%-14s %-16s %7s ms %7s ms %9s – %s ms\n' "$label" "$s" "$m" "$p" "$lo" "$hi"
  done
done

if [ "$profile" = 1 ]; then
  for b in "${bins[@]}"; do
    dir="${b%%=*}"; label="$(label_of "$b")"
    for s in "${scenes[@]}"; do
      echo
      echo "profile of $label $s:"
      run "$dir" "$s" --profile | grep -E '^(ticks|profile) ' | head -25
    done
  done
fi
