#!/usr/bin/env bash
# Cuts DejaVu Sans (Debian's fonts-dejavu-core) down to the letters the window rasterises and writes it where
# the desktop platform embeds it. Needs fonttools (Debian: python3-fonttools). The list matches
# TextRenderer.Codepoints(); a test fails when a letter of that list is missing from the font.
set -euo pipefail
cd "$(dirname "$0")/../.."
source=${1:-/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf}
out=src/Platform.Desktop/Resources/Fonts/DejaVuSans.ttf
# ASCII, Latin-1, Latin Extended-A, Cyrillic, and the signs the screens and the HUD draw.
unicodes='U+0020-007E,U+00A0-017F,U+0400-045F,U+2013-2014,U+2018-201E,U+2022,U+2026,U+2039-203A,U+20AC,U+2116,U+2122,U+2190-2193,U+2212,U+221A,U+2605-2606,U+2713'
python3 -m fontTools.subset "$source" --unicodes="$unicodes" --no-hinting --layout-features='' \
  --drop-tables+=GSUB,GPOS,GDEF,kern,FFTM,MATH --name-IDs='*' --name-legacy --output-file="$out"
echo "wrote $out ($(stat -c %s "$out") bytes)"
