#!/usr/bin/env bash
# Derived pictures of the campaign scene, made from the item set so they keep its style:
#   bulb_off  the light bulb of the hint card, unlit (greyed and dimmed).
# Run from anywhere; needs ImageMagick.
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
out="$root/assets/Pemble Left/Art"
mkdir -p "$out"
convert "$root/assets/Items/light_bulb.png" -colorspace Gray -modulate 70 -colorspace sRGB \
  -define png:exclude-chunks=date,time -strip "$out/bulb_off.png"
echo "$out/bulb_off.png"
