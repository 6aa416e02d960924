#!/usr/bin/env bash
# Pictures of the drawer, bin and cleaning levels that the item set has no match for, drawn in its flat,
# rounded style and palette (tools/palette.json):
#   dish_0 .. dish_3  a plate from very dirty (two patterns of the same dirt) to clean, the stages of scrubbing;
#   footprint         a muddy shoe print, white (each level tints it with its mud colour);
#   spill             a splash, white (tinted likewise).
#   cloth             the wiping cloth.
# Run from anywhere; needs ImageMagick. Deterministic: rerunning changes no file.
set -euo pipefail
root=$(cd "$(dirname "$0")/../.." && pwd)
out="$root/assets/Pemble Left/Art"
mkdir -p "$out"
save() { convert "$1" -strip -define png:exclude-chunks=date,time "$2"; }

# The plate: a cream rim round a paper-white well, with a soft rim shadow.
plate() {
  convert -size 256x256 xc:none \
    -fill '#E6CBA3' -draw 'circle 128,134 128,16' \
    -fill '#FFF4E4' -draw 'circle 128,128 128,12' \
    -fill '#F3E0C4' -draw 'circle 128,128 128,52' \
    -fill '#FFFBF5' -draw 'circle 128,124 128,56' "$1"
}
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
plate "$work/plate.png"

# Dirt: caramel sauce smears and cocoa crumbs, kept on the plate by its own shape.
dirt() {
  local name=$1; shift
  convert -size 256x256 xc:none "$@" "$work/$name-dirt.png"
  convert "$work/plate.png" "$work/$name-dirt.png" -compose SrcAtop -composite "$work/$name.png"
  save "$work/$name.png" "$out/$name.png"
}
dirt dish_0 -fill '#B07440' -draw 'ellipse 100,110 46,30 0,360' -draw 'ellipse 160,158 38,26 0,360' \
  -fill '#D39A62' -draw 'ellipse 150,86 30,18 0,360' -draw 'ellipse 84,170 24,16 0,360' \
  -fill '#6B4430' -draw 'circle 120,140 120,130' -draw 'circle 176,112 176,104' -draw 'circle 70,128 70,121' \
  -fill '#5CCB94' -draw 'circle 140,118 140,109' -draw 'circle 108,176 108,169'
dirt dish_1 -fill '#B07440' -draw 'ellipse 150,104 44,30 0,360' -draw 'ellipse 98,156 40,28 0,360' \
  -fill '#D39A62' -draw 'ellipse 168,160 28,20 0,360' -draw 'ellipse 86,96 22,16 0,360' \
  -fill '#6B4430' -draw 'circle 130,132 130,122' -draw 'circle 74,140 74,132' -draw 'circle 182,132 182,125' \
  -fill '#5CCB94' -draw 'circle 118,104 118,95' -draw 'circle 150,180 150,173'
dirt dish_2 -fill '#D39A62' -draw 'ellipse 112,122 26,16 0,360' -draw 'ellipse 158,150 18,12 0,360' \
  -fill '#B07440' -draw 'circle 142,104 142,98'
# Clean: the bare plate with a shine.
convert "$work/plate.png" -fill '#FFFFFF' -draw 'ellipse 92,92 10,22 -40,140' -draw 'circle 178,170 178,164' "$work/dish_3.png"
save "$work/dish_3.png" "$out/dish_3.png"

# A shoe print: the sole's ball and its heel, with tread gaps.
convert -size 256x256 xc:none -fill white \
  -draw 'ellipse 128,84 52,70 0,360' -draw 'ellipse 128,200 40,42 0,360' \
  -fill none -stroke none "$work/print.png"
convert "$work/print.png" \( -size 256x256 xc:none -fill black \
  -draw 'rectangle 70,60 186,68' -draw 'rectangle 70,94 186,102' -draw 'rectangle 74,128 182,136' \
  -draw 'rectangle 86,196 170,204' \) -compose DstOut -composite "$work/footprint.png"
save "$work/footprint.png" "$out/footprint.png"

# A splash: a round pool with a few drops about it.
convert -size 256x256 xc:none -fill white \
  -draw 'ellipse 124,132 78,64 0,360' -draw 'ellipse 176,100 34,30 0,360' -draw 'ellipse 84,170 36,26 0,360' \
  -draw 'circle 214,170 214,158' -draw 'circle 40,100 40,90' -draw 'circle 150,222 150,212' "$work/spill.png"
save "$work/spill.png" "$out/spill.png"
for f in dish_0 dish_1 dish_2 dish_3 footprint spill; do echo "assets/Pemble Left/Art/$f.png"; done

# A folded cloth: a sky-blue square with a lighter fold and a stitched hem.
convert -size 256x256 xc:none \
  -fill '#3C92CF' -draw 'roundrectangle 40,52 220,224 30,30' \
  -fill '#62B8F0' -draw 'roundrectangle 36,40 216,212 30,30' \
  -fill '#8FCBF3' -draw 'polygon 36,120 216,70 216,130 36,180' \
  -fill none -stroke '#FFFFFF' -strokewidth 5 -draw 'stroke-dasharray 14 10 roundrectangle 54,58 198,194 20,20' \
  "$work/cloth.png"
save "$work/cloth.png" "$out/cloth.png"
echo "assets/Pemble Left/Art/cloth.png"
