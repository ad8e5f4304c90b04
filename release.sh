#!/usr/bin/env bash
# Builds the release archives a player installs, into dist/ (or --out DIR):
#   bash release.sh                      every archive: linux-x64, win-x64, osx-arm64, osx-x64
#   bash release.sh linux-x64 win-x64    only those
# Each is self-contained (no .NET needed on the player's machine) and holds one folder named for the
# game and its version (the version lives in Directory.Build.props). See docs/releases.md.
set -euo pipefail
cd "$(dirname "$0")"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

out=dist
rids=()
while [ $# -gt 0 ]; do
  case "$1" in
    --out) out=${2:?--out needs a folder}; shift 2 ;;
    linux-x64|win-x64|osx-arm64|osx-x64) rids+=("$1"); shift ;;
    -h|--help) sed -n '2,6p' "$0" | sed 's/^# \{0,1\}//'; exit 0 ;;
    *) echo "release.sh: unknown argument '$1' (linux-x64, win-x64, osx-arm64, osx-x64, --out DIR)" >&2; exit 2 ;;
  esac
done
[ ${#rids[@]} -gt 0 ] || rids=(linux-x64 win-x64 osx-arm64 osx-x64)

# An older SDK would only fail later, inside dotnet publish.
. tools/dotnet10.sh
if ! dotnet10_present; then
  dotnet10_missing release.sh "builds the game"
  exit 1
fi
for tool in tar zip; do
  command -v "$tool" >/dev/null 2>&1 || { echo "release.sh needs '$tool' (as root: apt-get install $tool)" >&2; exit 1; }
done

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -1)
[ -n "$version" ] || { echo "release.sh: no <Version> in Directory.Build.props" >&2; exit 1; }
game=MergeGallery
title="Merge Gallery"
bundle_id=com.veltmark.mergegallery
icons=src/MergeGallery/Content/Icon
packaging=packaging

mkdir -p "$out"
out=$(cd "$out" && pwd)
work="$out/.build"
rm -rf "$work"
mkdir -p "$work"

publish() { # rid folder
  local log="$work/publish-$1.log"
  # One system at a time: the publishes share the project's intermediate folder.
  if ! dotnet publish src/MergeGallery/MergeGallery.csproj -c Release -r "$1" -o "$2" -nologo -v quiet >"$log" 2>&1; then
    echo "release.sh: the $1 build failed:" >&2
    grep -E ': error ' "$log" | sort -u | head -20 >&2 || tail -20 "$log" >&2
    exit 1
  fi
  # Debugging symbols are for developers; a player's folder has no use for them.
  find "$2" -name '*.pdb' -delete
}

readme() { # system-specific start line
  sed -e "s/@VERSION@/$version/g" -e "s|@START@|$1|" "$packaging/README.txt"
}

linux() {
  local name="$game-$version-linux-x64" dir="$work/$game-$version-linux-x64"
  publish linux-x64 "$dir/lib"
  install -m 755 "$packaging/linux/MergeGallery" "$dir/$game"
  install -m 755 "$packaging/linux/install.sh" "$dir/install.sh"
  install -m 755 "$packaging/linux/uninstall.sh" "$dir/uninstall.sh"
  sed "s/@VERSION@/$version/g" "$packaging/linux/merge-gallery.desktop" >"$dir/merge-gallery.desktop"
  for size in 16 24 32 48 64 128 256 512; do
    install -D -m 644 "$icons/icon_$size.png" "$dir/icons/hicolor/${size}x${size}/apps/merge-gallery.png"
  done
  readme "./MergeGallery (or ./install.sh to add it to your applications menu)" >"$dir/README.txt"
  tar -C "$work" --owner=0 --group=0 --sort=name -czf "$out/$name.tar.gz" "$name"
  echo "$out/$name.tar.gz"
}

windows() {
  local name="$game-$version-win-x64" dir="$work/$game-$version-win-x64"
  publish win-x64 "$dir"
  readme "MergeGallery.exe" | sed 's/$/\r/' >"$dir/README.txt"
  (cd "$work" && rm -f "$out/$name.zip" && zip -qr -X "$out/$name.zip" "$name")
  echo "$out/$name.zip"
}

mac() { # rid
  local name="$game-$version-$1" dir="$work/$game-$version-$1"
  local app="$dir/$title.app/Contents"
  publish "$1" "$app/MacOS"
  # The layout MonoGame gives for a macOS bundle: the program in MacOS/, content and icon in Resources/.
  mkdir -p "$app/Resources"
  mv "$app/MacOS/Content" "$app/Resources/Content"
  cp "$icons/merge-gallery.icns" "$app/Resources/merge-gallery.icns"
  sed -e "s/@VERSION@/$version/g" -e "s/@BUNDLE_ID@/$bundle_id/g" -e "s/@EXECUTABLE@/$game/g" \
    "$packaging/macos/Info.plist" >"$app/Info.plist"
  chmod 755 "$app/MacOS/$game"
  readme "open \"$title.app\" (the first time: right-click it, Open)" >"$dir/README.txt"
  # zip keeps the Unix permissions, so the program stays executable when the player unpacks it.
  (cd "$work" && rm -f "$out/$name.zip" && zip -qry -X "$out/$name.zip" "$name")
  echo "$out/$name.zip"
}

for rid in "${rids[@]}"; do
  case "$rid" in
    linux-x64) linux ;;
    win-x64) windows ;;
    osx-arm64|osx-x64) mac "$rid" ;;
  esac
done
rm -rf "$work"
