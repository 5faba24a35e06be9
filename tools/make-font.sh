#!/usr/bin/env bash
# Builds the game's font: a subset of Noto Sans CJK SC Bold holding printable
# ASCII, a few maths and punctuation signs, and every Chinese character the game
# can show. Re-run it after adding Chinese texts to the game's sources; the
# character list only grows, so nothing that was covered before gets lost.
#
#   tools/make-font.sh [--text FILE]...
#
# --text FILE   also take the Chinese characters of FILE (any UTF-8 text).
#
# Needs Debian's fonts-noto-cjk and python3-fonttools, and installs them when
# missing (as root, or through sudo). Uses Debian's own python3 on purpose: the
# fontTools module belongs to it, not to whatever python3 comes first on PATH.
set -euo pipefail

cd "$(dirname "${BASH_SOURCE[0]}")/.."

PY=/usr/bin/python3
TTC=/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc
DEB_COPYRIGHT=/usr/share/doc/fonts-noto-cjk/copyright
FONT_DIR=src/Numerge.Desktop/assets/fonts
CHARS=$FONT_DIR/chars.txt
OUT=$FONT_DIR/NumergeSans-Bold.otf
LICENCE=$FONT_DIR/OFL.txt
MAX_BYTES=$((1024 * 1024))
# Printable ASCII, signs the cards and help texts use (± · × ÷ – — ‘ ’ “ ” … → − ≠ ≤ ≥),
# CJK punctuation and the full-width forms.
UNICODES=U+0020-007E,U+00B1,U+00B7,U+00D7,U+00F7,U+2010-2027,U+2190-2193,U+2212,U+2260,U+2264-2265,U+3000-303F,U+FF01-FF5E

texts=()
while [ $# -gt 0 ]; do
    case "$1" in
        --text)
            [ $# -ge 2 ] || { echo "make-font: --text needs a file" >&2; exit 2; }
            [ -f "$2" ] || { echo "make-font: no such file: $2" >&2; exit 2; }
            texts+=(--text "$2"); shift 2 ;;
        -h|--help)
            sed -n '2,13p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
        *)
            echo "make-font: unknown argument: $1" >&2; exit 2 ;;
    esac
done

have_tools() {
    [ -f "$TTC" ] && [ -f "$DEB_COPYRIGHT" ] && [ -x "$PY" ] && "$PY" -c 'import fontTools.subset' 2>/dev/null
}

if ! have_tools; then
    echo "make-font: installing fonts-noto-cjk and python3-fonttools"
    sudo=()
    if [ "$(id -u)" -ne 0 ]; then
        command -v sudo >/dev/null || { echo "make-font: run as root, or install fonts-noto-cjk python3-fonttools" >&2; exit 1; }
        sudo=(sudo)
    fi
    export DEBIAN_FRONTEND=noninteractive
    "${sudo[@]}" apt-get update -qq
    "${sudo[@]}" apt-get install -y -qq fonts-noto-cjk python3-fonttools >/dev/null
    have_tools || { echo "make-font: the Debian packages did not provide $TTC and fontTools" >&2; exit 1; }
fi

"$PY" tools/collect-font-chars.py "$CHARS" src/Numerge.Game src/Numerge.Desktop "${texts[@]}"

# The collection holds the JP, KR, SC, TC and HK faces; find SC by its name
# rather than trusting a fixed position.
face=$("$PY" - "$TTC" <<'PYEOF'
import sys
from fontTools.ttLib import TTCollection
for i, font in enumerate(TTCollection(sys.argv[1], lazy=True)):
    if font["name"].getDebugName(1) == "Noto Sans CJK SC":
        print(i)
        break
else:
    sys.exit("make-font: no Noto Sans CJK SC face in " + sys.argv[1])
PYEOF
)

tmp=$OUT.tmp
trap 'rm -f "$tmp"' EXIT
"$PY" -m fontTools.subset "$TTC" --font-number="$face" \
    --text-file="$CHARS" --unicodes="$UNICODES" \
    --name-IDs='*' --output-file="$tmp"

size=$(stat -c %s "$tmp")
if [ "$size" -ge "$MAX_BYTES" ]; then
    echo "make-font: the subset is $size bytes, over the 1 MB the game ships with" >&2
    exit 1
fi
mv -f "$tmp" "$OUT"

# The licence travels beside the font: the font's own copyright line, then the
# OFL text as Debian's copyright file carries it.
"$PY" - "$TTC" "$face" "$DEB_COPYRIGHT" "$LICENCE" <<'PYEOF'
import sys
from fontTools.ttLib import TTCollection
ttc, face, deb, out = sys.argv[1], int(sys.argv[2]), sys.argv[3], sys.argv[4]
notice = TTCollection(ttc, lazy=True)[face]["name"].getDebugName(0)
# Debian's copyright file is a list of blank-line separated stanzas; the
# licence text is the stanza that starts with "License: SIL-1.1" and goes on
# with indented lines (a lone " ." stands for an empty line).
body = []
for stanza in open(deb, encoding="utf-8").read().split("\n\n"):
    lines = stanza.strip("\n").split("\n")
    if lines[0].strip() == "License: SIL-1.1" and len(lines) > 1:
        body = ["" if l.strip() == "." else l[1:] for l in lines[1:]]
        break
if not body:
    sys.exit("make-font: no OFL text in " + deb)
with open(out, "w", encoding="utf-8", newline="\n") as f:
    f.write("NumergeSans-Bold.otf is a subset of Noto Sans CJK SC Bold.\n\n")
    if not notice.startswith("Copyright"):
        notice = "Copyright " + notice.lstrip("© ")
    f.write(notice.rstrip() + "\n")
    f.write("Noto is a trademark of Google Inc.\n\n")
    f.write("This Font Software is licensed under the SIL Open Font License, Version 1.1.\n\n")
    f.write("\n".join(body).rstrip() + "\n")
PYEOF

echo "make-font: wrote $OUT ($size bytes, face $face) and $LICENCE"
