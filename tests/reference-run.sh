#!/usr/bin/env bash
# Plays three fixed-seed headless runs and writes their dumps, so a refactoring can be checked to change
# nothing a player sees or a save holds: compare the dumps of the same runs before and after.
#   bash tests/reference-run.sh OUT_DIR [BUILD_DIR] [DESIGN_JSON]
# BUILD_DIR defaults to the Release build of tools/DevTools (the game with the bot and random play; an
# older build folder of the game that had them itself works too); DESIGN_JSON (a designer file to play with) is copied into a
# copy of the build, so both sides of a comparison can play the same numbers.
set -euo pipefail
out=${1:?usage: reference-run.sh OUT_DIR [BUILD_DIR] [DESIGN_JSON]}
here=$(cd "$(dirname "$0")/.." && pwd)
build=${2:-$here/tools/DevTools/bin/Release/net10.0}
mkdir -p "$out"
work=$(mktemp -d)
# The save folders sit at one fixed path: the log names them, and the dumps must compare equal.
saves=${TMPDIR:-/tmp}/merge-gallery-reference
rm -rf "$saves"
trap 'rm -rf "$work" "$saves"' EXIT
cp -r "$build" "$work/game"
[ -n "${3:-}" ] && cp "$3" "$work/game/Content/design.json"
program=DevTools.dll
[ -e "$work/game/$program" ] || program=MergeGallery.dll
game=(dotnet "$work/game/$program")

# The first two minutes through the pointer: spawns, merges, new-picture popups.
"${game[@]}" --headless --seed 1 --save-dir "$saves/s1" --script "$here/docs/screenshots.json" --dump "$out/script.json" 2>/dev/null
# The greedy bot over two stages: upgrades, slot unlocks, a stage change.
"${game[@]}" --headless --bot --bot-stages 2 --seed 1 --save-dir "$saves/s2" --dump "$out/bot.json" >"$out/bot.txt" 2>/dev/null
# Random play: ads, the network, pauses, quits and restarts on one save.
"${game[@]}" --monkey 60000 --seed 7 --save-dir "$saves/s3" --dump "$out/monkey.json" >"$out/monkey.txt" 2>/dev/null
echo "dumps in $out"
