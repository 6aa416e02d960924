#!/usr/bin/env bash
# Rebuilds every generated asset under assets/ from packages the registries serve.
#   bash tools/build-assets.sh            install what is missing, build, optimise, check
#   SKIP_INSTALL=1 bash tools/build-assets.sh   build only
set -euo pipefail
TOOLS="$(cd "$(dirname "${BASH_SOURCE[0]}")" && pwd)"
ROOT="$(dirname "$TOOLS")"
PY=/usr/bin/python3   # Debian's Python: fonttools, Pillow and numpy come from Debian packages

DEBIAN_PACKAGES=(
  python3 python3-fonttools fonttools python3-pil python3-numpy python3-brotli
  librsvg2-bin imagemagick optipng sox espeak-ng
  fonts-quicksand fonts-noto-core fonts-noto-cjk wamerican wbritish
)

if [ "${SKIP_INSTALL:-0}" != 1 ]; then
  missing=()
  for p in "${DEBIAN_PACKAGES[@]}"; do
    dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
  done
  # node and npm may come from another distribution of Node.js; take Debian's only when absent
  command -v node >/dev/null || missing+=(nodejs)
  command -v npm >/dev/null || missing+=(npm)
  if [ ${#missing[@]} -gt 0 ]; then
    SUDO=""; [ "$(id -u)" = 0 ] || SUDO=sudo
    $SUDO apt-get update -qq
    DEBIAN_FRONTEND=noninteractive $SUDO apt-get install -y -qq "${missing[@]}"
  fi
  (cd "$TOOLS" && npm ci --no-audit --no-fund --silent)
fi

cd "$ROOT"
echo "== fonts";   $PY tools/fonts/build_fonts.py
echo "== words";   $PY tools/words/build_words.py
echo "== sounds";  $PY tools/sounds/build_sounds.py && $PY tools/sounds/record_player.py
echo "== sprites"; $PY tools/sprites/build_sprites.py
echo "== ui";      $PY tools/ui/build_ui.py
echo "== tiles";   $PY tools/ui/build_tiles.py
echo "== goods sort levels"; $PY tools/goodsort/build_goods_levels.py
echo "== arcade";  $PY tools/ui/build_arcade.py
echo "== pictures"; $PY tools/ui/build_pictures.py
echo "== tangram"; $PY tools/tangram/build_tangram.py
echo "== jigsaw";  $PY tools/jigsaw/build_jigsaw.py && $PY tools/jigsaw/build_diagrams.py
echo "== licences"; $PY tools/licenses/build_licenses.py
echo "== optimise PNG (lossless)"
find assets -name '*.png' -print0 | xargs -0 -P "$(nproc)" -n 16 optipng -quiet -o1 -strip all
echo "== check";   $PY tools/sounds/check_sounds.py > /dev/null && $PY tools/check_assets.py
