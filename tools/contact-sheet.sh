#!/usr/bin/env bash
# Renders every PNG of a folder (not its subfolders) into one review sheet:
#   bash tools/contact-sheet.sh assets/Items /tmp/items.png [tile-size]
# Tiles sit on a checkerboard so that transparency shows; each is labelled with its file name.
set -euo pipefail
dir=${1:?folder}; out=${2:?output png}; tile=${3:-96}
mapfile -t files < <(find "$dir" -maxdepth 1 -name '*.png' | sort -V)
[ ${#files[@]} -gt 0 ] || { echo "no PNG in $dir" >&2; exit 1; }
cols=$(( ${#files[@]} < 12 ? ${#files[@]} : 12 ))
montage "${files[@]}" -background '#f4efe8' -texture pattern:checkerboard \
  -geometry "${tile}x${tile}+4+4" -tile "${cols}x" \
  -set label '%t' -pointsize 10 -fill '#333' "$out"
echo "$out: ${#files[@]} sprites"
