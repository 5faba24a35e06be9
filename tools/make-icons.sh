#!/usr/bin/env bash
# Draws the game's icon, a "3" tile like the ones on the board, and writes it in
# the sizes the window and the desktop's icon theme use:
#
#   src/Numerge.Desktop/assets/icons/numerge-N.png   (N = 16 24 32 48 64 128 256)
#   src/Numerge.Desktop/numerge.ico                   (the same pictures, for Windows)
#
# The window loads the PNGs at start; tools/install.sh installs them into the hicolor
# theme; the .ico is the Windows executable's icon (the project's ApplicationIcon). Re-run after changing the drawing below and commit the PNGs. Draws with
# ImageMagick (Debian's imagemagick) and the game's own font.
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/.."

FONT=src/Numerge.Desktop/assets/fonts/NumergeSans-Bold.otf
OUT=src/Numerge.Desktop/assets/icons
SIZES=(16 24 32 48 64 128 256)

command -v convert >/dev/null || { echo "make-icons: needs ImageMagick's convert (apt-get install imagemagick)" >&2; exit 1; }
mkdir -p "$OUT"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

# The master at 1024 px: a darker lip under the tile, the tile with a lighter top half,
# and a white digit with a dark edge, as the board draws its numbers.
S=1024
convert -size ${S}x${S} xc:none \
    -fill '#8e1a2a' -draw "roundrectangle 72,132 952,992 200,200" \
    -fill '#e8394d' -draw "roundrectangle 72,40 952,900 200,200" \
    -fill '#ff6f7d' -draw "roundrectangle 112,72 912,470 170,170" \
    -fill '#e8394d' -draw "rectangle 112,360 912,470" \
    "$work/tile.png"
convert "$work/tile.png" \
    -font "$FONT" -pointsize 760 -gravity center \
    -stroke '#5a0d18' -strokewidth 64 -fill '#5a0d18' -annotate +0-30 '3' \
    -stroke none -fill white -annotate +0-30 '3' \
    "$work/master.png"

for n in "${SIZES[@]}"; do
    # The smallest sizes get a little sharpening, or the digit turns to mush.
    sharpen=()
    [ "$n" -le 32 ] && sharpen=(-unsharp 0x0.75+0.75+0.008)
    convert "$work/master.png" -filter Lanczos -resize ${n}x${n} "${sharpen[@]}" \
        -define png:exclude-chunks=date,time -strip PNG32:"$OUT/numerge-$n.png"
    echo "make-icons: $OUT/numerge-$n.png"
done

# The Windows icon: the PNGs above in one .ico container, each size kept as drawn (PNG-compressed
# entries, which every Windows since Vista reads). Windows shows 16 to 48 px in lists and the task
# bar, 256 px in large views.
# Little-endian numbers of 1, 2 and 4 bytes, as the container wants them.
u8() { printf "\\x$(printf %02x $(($1 & 255)))"; }
le16() { u8 "$1"; u8 $(($1 >> 8)); }
le32() { le16 "$1"; le16 $(($1 >> 16)); }
ICO=src/Numerge.Desktop/numerge.ico
offset=$((6 + 16 * ${#SIZES[@]}))
{
    le16 0; le16 1; le16 ${#SIZES[@]}
    for n in "${SIZES[@]}"; do
        size=$(stat -c %s "$OUT/numerge-$n.png")
        # Width and height in one byte each, 0 meaning 256; no palette; one plane of 32 bits.
        u8 "$n"; u8 "$n"; u8 0; u8 0; le16 1; le16 32; le32 "$size"; le32 "$offset"
        offset=$((offset + size))
    done
    for n in "${SIZES[@]}"; do cat "$OUT/numerge-$n.png"; done
} >"$ICO"
echo "make-icons: $ICO"
