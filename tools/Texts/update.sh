#!/usr/bin/env bash
# Keeps the text table in step with the code (needs gettext: apt-get install gettext):
#  1. finds every player text in src/ (Tr.Of, Tr.Mark, Tr.InContext, Tr.Plural, and the literal texts of
#     UiFactory.Label, ModalLayer.TextButton, ServiceUi.Button and the settings rows) and writes the template merge-gallery.pot;
#  2. merges it into each language's catalogue (src/MergeGallery/Texts/<code>.po), which translators edit;
#  3. checks each catalogue (msgfmt --check) and compiles it to src/MergeGallery/Content/Texts/<code>.mo,
#     the file the game reads;
#  4. writes the coverage table, docs/texts-coverage.md.
# With --check it changes nothing and fails when a catalogue is broken or out of step with the code.
set -euo pipefail
cd "$(dirname "$0")/../.."
texts=src/MergeGallery/Texts
compiled=src/MergeGallery/Content/Texts
check=false; [ "${1:-}" = "--check" ] && check=true
work=$(mktemp -d); trap 'rm -rf "$work"' EXIT

git ls-files 'src/*.cs' | LC_ALL=C sort > "$work/files"
xgettext --from-code=UTF-8 --language=C# --no-location --sort-output --add-comments=Translators: \
  --package-name="Merge Gallery" --msgid-bugs-address="texts@merge-gallery.invalid" \
  -k -kOf -kMark -kInContext:1c,2 -kPlural:1,2 -kLabel:3 -kTextButton:5 -kButton:7 -kRow:3 \
  -f "$work/files" -o "$work/all.pot" 2> >(grep -v -E 'Empty msgid|returns the header|meta information' >&2)
# Figures ("1", "1 / 1") that a builder writes before the game sets them are not texts.
msggrep --msgid -E -e '[[:alpha:]]' "$work/all.pot" -o "$work/merge-gallery.pot"
# The template's date changes at every run: keep the old file when nothing else did.
strip_date() { grep -v '^"POT-Creation-Date:' "$1"; }
if [ -f "$texts/merge-gallery.pot" ] && diff -q <(strip_date "$texts/merge-gallery.pot") <(strip_date "$work/merge-gallery.pot") >/dev/null; then
  cp "$texts/merge-gallery.pot" "$work/merge-gallery.pot"
elif $check; then
  echo "error: $texts/merge-gallery.pot is out of step with the code: run tools/Texts/update.sh" >&2; exit 1
fi
$check || cp "$work/merge-gallery.pot" "$texts/merge-gallery.pot"

status=0
rows=()
shopt -s nullglob
for po in "$texts"/*.po; do
  code=$(basename "$po" .po)
  merged="$work/$code.po"
  # Texts the code no longer has go, rather than piling up as obsolete entries.
  msgmerge --quiet --no-location --sort-output --no-fuzzy-matching "$po" "$work/merge-gallery.pot" -o - \
    | msgattrib --no-obsolete --sort-output -o "$merged" -
  if $check && ! diff -q <(grep -v '^"POT-Creation-Date:' "$po") <(grep -v '^"POT-Creation-Date:' "$merged") >/dev/null; then
    echo "error: $po is out of step with the template: run tools/Texts/update.sh" >&2; status=1
  fi
  msgfmt --check --output-file="$work/$code.mo" "$merged" || { echo "error: $po: msgfmt --check failed" >&2; status=1; continue; }
  if $check; then
    cmp -s "$work/$code.mo" "$compiled/$code.mo" || { echo "error: $compiled/$code.mo is not compiled from $po: run tools/Texts/update.sh" >&2; status=1; }
  else
    cp "$merged" "$po"; cp "$work/$code.mo" "$compiled/$code.mo"
  fi
  stats=$(LC_ALL=C msgfmt --statistics --output-file=/dev/null "$merged" 2>&1)
  t=$(echo "$stats" | grep -oE '[0-9]+ translated' | grep -oE '[0-9]+' || echo 0)
  f=$(echo "$stats" | grep -oE '[0-9]+ fuzzy' | grep -oE '[0-9]+' || echo 0)
  u=$(echo "$stats" | grep -oE '[0-9]+ untranslated' | grep -oE '[0-9]+' || echo 0)
  name=$(grep -m1 '^"Language-Team:' "$merged" | sed -E 's/^"Language-Team: ([^<\\]*).*/\1/; s/ *$//')
  total=$((t + f + u)); pct=$(( total > 0 ? t * 100 / total : 100 ))
  rows+=("| \`$code\` | $name | $t | $f | $u | $pct % |")
done

table="$work/coverage.md"
{
  echo "# Text coverage"
  echo
  echo "Written by \`tools/Texts/update.sh\` from the catalogues in \`src/MergeGallery/Texts/\`; do not edit by hand."
  echo "English is the source language: it needs no catalogue. A text missing from a catalogue shows in English."
  echo
  echo "| Code | Language | Translated | Fuzzy | Untranslated | Complete |"
  echo "|---|---|---|---|---|---|"
  printf '%s\n' "${rows[@]}"
} > "$table"
if $check; then
  cmp -s "$table" docs/texts-coverage.md || { echo "error: docs/texts-coverage.md is out of date: run tools/Texts/update.sh" >&2; status=1; }
else
  cp "$table" docs/texts-coverage.md
fi
exit $status
