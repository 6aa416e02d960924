#!/usr/bin/env bash
# Renders the solved picture of every authored campaign level, "Level Images/<n>.png" (shown on the hint card):
# the app runs the campaign at that level with --solve-level (every item on its place, nothing over the level),
# saves a screenshot, and the screenshot is scaled to 360 x 640.
#
#   bash tools/level-images/render.sh            # needs xvfb-run, ImageMagick and a built app
#   bash tools/level-images/render.sh 2 9 12     # only those templates
#   bash tools/level-images/render.sh 13 14      # just those levels
#
# The catalogue plays template n at index n - 1.
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
out="$root/assets/Level Images"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
mkdir -p "$out"
dotnet build "$root/app" -v q -nologo >/dev/null

if [ $# -gt 0 ]; then levels=("$@"); else
  levels=()
  for json in "$root/assets/Pemble Left/"*.json; do levels+=("$(basename "$json" .json)"); done
fi
for n in "${levels[@]}"; do
  [[ "$n" =~ ^[0-9]+$ ]] || continue
  shot="$work/$n.png"
  # A display shared with other X clients now and then refuses the window: try again a few times.
  for attempt in 1 2 3; do
    SDL_AUDIO_DRIVER=dummy xvfb-run -a -s "-screen 0 1280x1024x24" \
      dotnet run --no-build --project "$root/app" -- --scene PembleLeft --level $((n - 1)) --solve-level \
      --screenshot "$shot" --frames 30 --data-dir "$work/data-$n-$attempt" >/dev/null 2>&1 || true
    [ -s "$shot" ] && break
  done
  [ -s "$shot" ] || { echo "no screenshot of level $n" >&2; exit 1; }
  convert "$shot" -resize 360x640! -strip -define png:exclude-chunks=date,time "$out/$n.png"
  echo "assets/Level Images/$n.png"
done
