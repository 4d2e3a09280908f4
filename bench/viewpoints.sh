#!/usr/bin/env bash
# Screenshots of the level viewpoints of docs/levels.md (section 8), to check that a renderer change keeps the
# picture: the 3D view of every viewpoint at high quality, and the yard hallway at high and low quality with the
# HUD (taken after the level's fade-in).
#
#   bench/viewpoints.sh [--bin DIR] OUT_DIR            take the pictures
#   bench/viewpoints.sh --compare DIR_A DIR_B           count the differing pixels of each pair
#
# --bin runs the game from a build folder (default: a Release build of this checkout).
set -euo pipefail

here="$(cd "$(dirname "$0")/.." && pwd)"
if [ "${1:-}" = "--compare" ]; then
  a="$2"; b="$3"
  for f in "$a"/*.png; do
    n="$(basename "$f")"
    [ -f "$b/$n" ] || { echo "$n: missing in $b"; continue; }
    # AE: the number of pixels that differ (by more than 1 % in any channel)
    d="$(compare -metric AE -fuzz 1% "$f" "$b/$n" null: 2>&1 || true)"
    echo "$n: $d pixels differ"
  done
  exit 0
fi
bin=""
if [ "${1:-}" = "--bin" ]; then bin="$2"; shift 2; fi
out="${1:?output folder}"
if [ -z "$bin" ]; then
  dotnet build -c Release "$here/src/Game" -v q -nologo >/dev/null
  bin="$here/src/Game/bin/Release/net10.0"
fi
mkdir -p "$out"
work="$(mktemp -d /tmp/otf-views.XXXXXX)"
trap 'rm -rf "$work"' EXIT

display=()
if [ -z "${DISPLAY:-}" ]; then display=(xvfb-run -a -s "-screen 0 1280x720x24"); fi

# name|scene|viewpoint|graphics level|extra flags|seconds before the shot
views=()
n=0
while IFS='|' read -r _ num scene view _; do
  num="$(echo "$num" | tr -d ' ')"; scene="$(echo "$scene" | tr -d ' ')"; view="$(echo "$view" | tr -d ' ')"
  [[ "$num" =~ ^[0-9]+$ ]] || continue
  level=SimpleGameLevel; [ "$scene" = basement ] && level=Level_2
  views+=("$(printf '%02d' "$num")-$scene|$level|$view|2||1.5")
  n=$((n + 1))
done < <(sed -n '/^## 8\. Viewpoints/,/^## /p' "$here/docs/levels.md")
views+=("hallway-hud-high|SimpleGameLevel|0,1.35,16.8,0,5|2|--hud|6.5")
views+=("hallway-hud-low|SimpleGameLevel|0,1.35,16.8,0,5|0|--hud|6.5")

for v in "${views[@]}"; do
  IFS='|' read -r name level view graphics extra after <<<"$v"
  for try in 1 2; do
    rm -rf "$work/data" "$work/shots"; mkdir -p "$work/data"
    printf '{"version":1,"values":{"GameLaunch":{"int":5},"resolution_prefs":{"int":%s},"resolution_prefs_X":{"int":1280},"resolution_prefs_Y":{"int":720}}}\n' "$graphics" >"$work/data/prefs.json"
    # shellcheck disable=SC2086
    "${display[@]}" "$bin/OverTheFence" --data-dir "$work/data" --scene "$level" --camera-at "$view" $extra \
      --screenshot-dir "$work/shots" --shot-after "$after" --quit-after "$(echo "$after + 1.5" | bc)" >/dev/null 2>&1 || true
    shot="$(ls "$work/shots"/*.png 2>/dev/null | head -1 || true)"
    [ -n "$shot" ] && break
  done
  if [ -n "$shot" ]; then cp "$shot" "$out/$name.png"; echo "$name"; else echo "$name: no picture"; fi
done
