#!/usr/bin/env bash
# Regenerates src/Engine/Texts/NumberFormats.cs from CLDR (npm's cldr-numbers-full; needs npm and python3).
set -euo pipefail
cd "$(dirname "$0")/../.."
version=${1:-48.2.0}
work=$(mktemp -d); trap 'rm -rf "$work"' EXIT
(cd "$work" && npm pack "cldr-numbers-full@$version" >/dev/null && tar xzf cldr-numbers-full-*.tgz)
python3 tools/Texts/cldr_numbers.py "$work/package" src/Engine/Texts/NumberFormats.cs "$version"
echo "wrote src/Engine/Texts/NumberFormats.cs (CLDR $version)"
