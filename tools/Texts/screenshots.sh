#!/usr/bin/env bash
# Takes docs/languages/<code>-board.png and -book.png for every language: the game's own
# automation plays docs/screenshots.json (the first three minutes of a fresh game) in a 540 x 960 window on
# a virtual screen of its own, all languages at once. Needs Xvfb and a Release build (dotnet build MergeGallery.slnx -c Release).
set -euo pipefail
cd "$(dirname "$0")/../.."
game=src/MergeGallery/bin/Release/net10.0/MergeGallery.dll
out=docs/languages
mkdir -p "$out"
work=$(mktemp -d); trap 'rm -rf "$work"' EXIT
pids=()
for code in en de fr es pt-BR ru ja; do
  # The repository's own screenshot run, its board and book pictures taken as <code>-*.png.
  python3 - "$work/$code.json" "$PWD/$out/$code" <<'PY'
import json, sys
steps = []
for step in json.load(open("docs/screenshots.json")):
    if "screenshot" in step:
        name = step["screenshot"].rsplit("/", 1)[-1][:-4]
        if name in ("drag", "popup"): continue
        step = {"screenshot": f"{sys.argv[2]}-{name}.png"}
    steps.append(step)
json.dump(steps, open(sys.argv[1], "w"))
PY
  (
    exec 3> "$work/$code.display"
    Xvfb -displayfd 3 -screen 0 1280x1024x24 -nolisten tcp >/dev/null 2>&1 &
    xvfb=$!
    for _ in $(seq 50); do [ -s "$work/$code.display" ] && break; sleep 0.1; done
    DISPLAY=":$(cat "$work/$code.display")" ALSOFT_DRIVERS=null dotnet "$game" --language "$code" --window 540x960 \
      --seed 1 --save-dir "$work/save-$code" --script "$work/$code.json" >"$work/$code.log" 2>&1 || { echo "$code failed:"; tail -5 "$work/$code.log"; }
    kill "$xvfb" 2>/dev/null || true
  ) &
  pids+=($!)
done
wait "${pids[@]}"
ls -l "$out"
