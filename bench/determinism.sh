#!/usr/bin/env bash
# Plays the same stretch of the headless bot several times in separate processes and compares their frame traces
# (--playthrough --headless --trace): with one seed and one bot, every run must write the same trace.
#
#   bench/determinism.sh [--runs N] [--quest N|new] [--seed N] [--seconds S] [--bodies] [--load] [--bin DIR]
#
# The runs go at the same time (default 3 runs of quest 5 for 120 s of game time, seed 7; --quest new starts a new
# game from the first launch, through the menu and the loading screen); --load adds one busy
# loop per processor while they play, as a loaded CI machine would. --bodies traces every moving body too, to see
# which one parts first. Prints where the first run and each other run first differ (frame and fields), and
# exits 1 when any does. --bin runs the game from a build folder (default: a Release build of this checkout).
set -euo pipefail

here="$(cd "$(dirname "$0")/.." && pwd)"
runs=3
quest=5
seed=7
seconds=120
bodies=()
load=0
bin=""
while [ $# -gt 0 ]; do
  case "$1" in
    --runs) runs="$2"; shift 2 ;;
    --quest) quest="$2"; shift 2 ;;
    --seed) seed="$2"; shift 2 ;;
    --seconds) seconds="$2"; shift 2 ;;
    --bodies) bodies=(--trace-bodies); shift ;;
    --load) load=1; shift ;;
    --bin) bin="$2"; shift 2 ;;
    -h|--help) sed -n 2,11p "$0"; exit 0 ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done
if [ -z "$bin" ]; then
  dotnet build -c Release "$here/src/Game" -v q -nologo >/dev/null
  bin="$here/src/Game/bin/Release/net10.0"
fi
work="$(mktemp -d /tmp/otf-determinism.XXXXXX)"
burners=()
stop_burners() { for p in "${burners[@]}"; do kill "$p" 2>/dev/null || true; done; }
trap stop_burners EXIT
if [ "$load" = 1 ]; then
  for _ in $(seq "$(nproc)"); do (while :; do :; done) & burners+=("$!"); done
fi

echo "quest $quest, seed $seed, $seconds s of game time, $runs runs at once$([ "$load" = 1 ] && echo ", with $(nproc) busy loops"); load before: $(cut -d' ' -f1-3 /proc/loadavg)"
start=(--quest "$quest")
[ "$quest" = new ] && start=()
pids=()
for i in $(seq "$runs"); do
  "$bin/OverTheFence" --playthrough --headless "${start[@]}" --seed "$seed" --quit-after "$seconds" \
    --data-dir "$work/data-$i" --trace "$work/trace-$i.txt" "${bodies[@]}" >"$work/run-$i.log" 2>&1 &
  pids+=("$!")
done
for p in "${pids[@]}"; do wait "$p" || true; done
stop_burners
echo "load after: $(cut -d' ' -f1-3 /proc/loadavg)"

status=0
for i in $(seq 2 "$runs"); do
  a="$work/trace-1.txt" b="$work/trace-$i.txt"
  if cmp -s "$a" "$b"; then
    echo "run $i: the same as run 1 ($(wc -l <"$a") lines)"
    continue
  fi
  status=1
  line="$(cmp "$a" "$b" 2>&1 | grep -o 'line [0-9]*' | head -1 | cut -d' ' -f2 || true)"
  if [ -z "$line" ]; then
    echo "run $i: one trace is shorter ($(wc -l <"$a") vs $(wc -l <"$b") lines)"
    continue
  fi
  # the frame the line belongs to (body lines follow their frame's line)
  frame="$(head -n "$line" "$a" | grep '^f=' | tail -1 | cut -d' ' -f1)"
  echo "run $i: parts from run 1 at line $line ($frame):"
  paste -d'\n' <(sed -n "${line}p" "$a" | tr ' ' '\n') <(sed -n "${line}p" "$b" | tr ' ' '\n') \
    | paste - - | awk -F'\t' '$1 != $2 { printf "  %s  vs  %s\n", $1, $2 }'
done
echo "traces and logs in $work"
exit $status
