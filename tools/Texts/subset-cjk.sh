#!/usr/bin/env bash
# Cuts Noto Sans CJK JP (Debian's fonts-noto-cjk) down to the characters the catalogues use, regular and
# bold, into src/MergeGallery/Content/Fonts/: the game draws DejaVu Sans first and falls back to these for
# what DejaVu lacks (kana, kanji, full-width punctuation). Run after a catalogue changes; the test of
# missing glyphs fails until then. Needs fonts-noto-cjk and python3-fonttools (apt-get install).
set -euo pipefail
cd "$(dirname "$0")/../.."
src=/usr/share/fonts/opentype/noto
out=src/MergeGallery/Content/Fonts
work=$(mktemp -d); trap 'rm -rf "$work"' EXIT
# Every character of every translation, and ASCII, so digits and Latin letters inside a Japanese text match.
python3 - "$work/chars.txt" src/MergeGallery/Texts/*.po <<'PY'
import sys, re
chars = {chr(c) for c in range(0x20, 0x7f)}
for path in sys.argv[2:]:
    for m in re.finditer(r'^(?:msgstr(?:\[\d\])?|)\s*"(.*)"$', open(path, encoding="utf-8").read(), re.M):
        chars.update(m.group(1))
open(sys.argv[1], "w", encoding="utf-8").write("".join(sorted(chars)))
PY
for weight in Regular Bold; do
  /usr/bin/python3 -m fontTools.subset "$src/NotoSansCJK-$weight.ttc" --font-number=0 \
    --text-file="$work/chars.txt" --layout-features='*' --no-hinting --desubroutinize \
    --name-IDs='*' --output-file="$out/NotoSansCJKjp-Subset-$weight.otf"
done
cp /usr/share/doc/fonts-noto-cjk/copyright "$out/LICENSE-NotoSansCJK.txt"
ls -l "$out"/NotoSansCJKjp-Subset-*.otf
