#!/usr/bin/env bash
# First load of the yard in a fresh process, and resident memory after a minute in it, interleaved over rounds
# so a busy machine hurts every build alike.
#
#   bench/firstload.sh [--rounds N] [--bin DIR[=LABEL]]... [--memory] [--cold]
#
# Each round starts the game twice per build: straight into the yard (--scene SimpleGameLevel) and through the
# loading screen (as a new game from the menu goes; it waits for a click once the level is
# built, so there the first frame counts from the level's activation). From the game's log it prints the
# level's build time, its first update, and its first frame counted from the build's start, from the level's
# activation and from the process's start. --memory adds a 62 s run in the yard and reads its resident size at 60 s.
# --bin runs the game from a build folder (default: a Release build of this checkout); give it twice to compare
# two builds, e.g. a plain build against `dotnet publish src/Game -c Release -r linux-x64 --self-contained false
# -p:PublishReadyToRun=true -o DIR`. A build keeps what a start works out (the JIT's start-up record, the navigation
# bakes) in its cache folder; --cold deletes that folder before every start, as on the first run of a new build.
set -euo pipefail

here="$(cd "$(dirname "$0")/.." && pwd)"
rounds=3
memory=0
cold=0
bins=()
while [ $# -gt 0 ]; do
  case "$1" in
    --rounds) rounds="$2"; shift 2 ;;
    --bin) bins+=("$2"); shift 2 ;;
    --memory) memory=1; shift ;;
    --cold) cold=1; shift ;;
    -h|--help) sed -n 2,15p "$0"; exit 0 ;;
    *) echo "unknown option $1" >&2; exit 2 ;;
  esac
done
. "$here/bench/common.sh"
default_bins
work="$(mktemp -d /tmp/otf-firstload.XXXXXX)"
results="$work/results"
: >"$results"
# A display of our own (the loading screen waits for a click once the level is ready, given here with xdotool).
xvfb_pid=""
if [ -z "${DISPLAY:-}" ]; then
  for n in $(shuf -i 200-899 -n 20); do
    [ -e "/tmp/.X11-unix/X$n" ] || [ -e "/tmp/.X$n-lock" ] && continue
    Xvfb ":$n" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
    xvfb_pid=$!
    sleep 1
    if kill -0 "$xvfb_pid" 2>/dev/null; then export DISPLAY=":$n"; break; fi
    xvfb_pid=""
  done
  [ -n "$xvfb_pid" ] || { echo "no virtual display" >&2; exit 1; }
fi
trap 'rm -rf "$work"; [ -n "$xvfb_pid" ] && kill "$xvfb_pid" 2>/dev/null || true' EXIT

fresh() {
  [ "$cold" = 1 ] && rm -rf "$dir/cache"
  rm -rf "$work/data"; mkdir -p "$work/data"
  printf '{"version":1,"values":{"GameLaunch":{"int":5},"resolution_prefs":{"int":2},"resolution_prefs_X":{"int":1280},"resolution_prefs_Y":{"int":720}}}\n' >"$work/data/prefs.json"
}

echo "load before: $(uptime)"
for ((r = 1; r <= rounds; r++)); do
  for b in "${bins[@]}"; do
    dir="${b%%=*}"; label="${b#*=}"; [ "$label" = "$b" ] && label="$(basename "$dir")"
    for way in SimpleGameLevel LoadScene; do
      line=""
      for try in 1 2; do
        fresh
        "$dir/OverTheFence" --data-dir "$work/data" --scene "$way" --quit-after 14 >/dev/null 2>&1 &
        game=$!
        if [ "$way" = LoadScene ]; then
          # click once the level is ready ("tap to continue"), or at 10 s
          for i in $(seq 1 40); do
            sleep 0.25
            grep -q 'Scene SimpleGameLevel built in' "$work/data/logs/game.log" 2>/dev/null && break
          done
          sleep 0.5
          # held for a few frames: the game reads the button's state once a frame
          { xdotool mousemove 640 360; sleep 0.2; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; } >/dev/null 2>&1 || true
        fi
        wait "$game" || true
        log="$work/data/logs/game.log"
        [ -f "$log" ] || continue
        built="$(grep -o 'Scene SimpleGameLevel built in [0-9]* ms' "$log" | grep -o '[0-9]*' | head -1 || true)"
        update="$(grep -o 'Scene SimpleGameLevel: first update [0-9]* ms' "$log" | grep -o '[0-9]* ms' | grep -o '[0-9]*' | head -1 || true)"
        # (builds older than the process-start figure log the line without it)
        frame="$(grep -o 'Scene SimpleGameLevel: first frame [0-9]* ms after its build started, [0-9]* ms after it became active[^"]*' "$log" | head -1 || true)"
        [ -n "$frame" ] || continue
        fromBuild="$(echo "$frame" | awk '{print $5}')"
        fromActive="$(echo "$frame" | awk '{print $11}')"
        fromStart="$(echo "$frame" | awk '$21 == "process" {print $17}')"
        [ -n "$fromStart" ] || fromStart=nan
        line="built $built update $update frame-from-build $fromBuild frame-from-active $fromActive frame-from-start $fromStart"
        break
      done
      [ -n "$line" ] || line="built nan update nan frame-from-build nan frame-from-active nan frame-from-start nan"
      echo "round $r $label $way: $line"
      echo "$label $way $line" >>"$results"
    done
    if [ "$memory" = 1 ]; then
      fresh
      "$dir/OverTheFence" --data-dir "$work/data" --scene SimpleGameLevel --quit-after 62 >/dev/null 2>&1 &
      pid=$!
      sleep 60
      rss="$(awk '/VmRSS/ {print int($2 / 1024)}' "/proc/$pid/status" 2>/dev/null || echo nan)"
      wait "$pid" || true
      echo "round $r $label memory: resident $rss MB after 60 s"
      echo "$label memory rss $rss" >>"$results"
    fi
  done
done
echo "load after: $(uptime)"
echo
awk '
  function med(list,   n, a, raw, i, j, t) {
    n = 0; split(list, raw, " ")
    for (i in raw) if (raw[i] != "nan") a[++n] = raw[i]
    for (i = 1; i <= n; i++) for (j = i + 1; j <= n; j++) if (a[j] + 0 < a[i] + 0) { t = a[i]; a[i] = a[j]; a[j] = t }
    return n == 0 ? "nan" : (n % 2 ? a[(n + 1) / 2] : (a[n / 2] + a[n / 2 + 1]) / 2)
  }
  {
    key = $1 " " $2
    if (!(key in seen)) { seen[key] = 1; order[++count] = key }
    for (i = 3; i < NF; i += 2) { v[key, $i] = v[key, $i] " " $(i + 1); names[$i] = 1 }
  }
  END {
    printf "%-10s %-16s %9s %9s %12s %13s %12s %9s\n", "build", "start", "built ms", "update ms", "frame/build", "frame/active", "frame/start", "rss MB"
    for (k = 1; k <= count; k++) {
      key = order[k]; split(key, p, " ")
      if (p[2] == "memory") { printf "%-10s %-16s %9s %9s %12s %13s %12s %9s\n", p[1], "(60 s in yard)", "", "", "", "", "", med(v[key, "rss"]); continue }
      printf "%-10s %-16s %9s %9s %12s %13s %12s %9s\n", p[1], p[2], med(v[key, "built"]), med(v[key, "update"]), med(v[key, "frame-from-build"]), med(v[key, "frame-from-active"]), med(v[key, "frame-from-start"]), ""
    }
  }' "$results"
