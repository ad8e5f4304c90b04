#!/usr/bin/env bash
# Builds the release archives a player installs, into dist/ (or --out DIR), with their SHA256SUMS:
#   bash release.sh                      every archive: linux-x64, win-x64 (zip and .msi), osx-arm64, osx-x64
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
for tool in tar zip sha256sum; do
  command -v "$tool" >/dev/null 2>&1 || { echo "release.sh needs '$tool' (as root: apt-get install $tool)" >&2; exit 1; }
done
case " ${rids[*]} " in
  *" win-x64 "*) command -v wixl >/dev/null 2>&1 && command -v wixl-heat >/dev/null 2>&1 \
    || { echo "release.sh needs wixl for the Windows installer (as root: apt-get install wixl)" >&2; exit 1; } ;;
esac

version=$(sed -n 's:.*<Version>\(.*\)</Version>.*:\1:p' Directory.Build.props | head -1)
[ -n "$version" ] || { echo "release.sh: no <Version> in Directory.Build.props" >&2; exit 1; }
game=MergeGallery
# The copyright line of the Windows version information, also the macOS bundle's and the installer's.
copyright=$(sed -n 's:.*<Copyright>\(.*\)</Copyright>.*:\1:p' src/MergeGallery/MergeGallery.csproj | head -1)
title="Merge Gallery"
bundle_id=com.veltmark.mergegallery
# Where the game's page is; software centres read the screenshots from under it (see docs/releases.md).
homepage=https://veltmark.com/merge-gallery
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

# The releases as CHANGELOG.md lists them ("## [1.1.0] - 2027-01-03"), newest first, as AppStream
# <release> lines. The version being built must be the newest: a release without its notes is a mistake.
releases() {
  local top
  top=$(sed -n 's/^## \[\([0-9][^]]*\)\] - [0-9-]*$/\1/p' CHANGELOG.md | head -1)
  if [ "$top" != "$version" ]; then
    echo "release.sh: CHANGELOG.md's newest release is '${top:-none}', not $version (Directory.Build.props): add its section" >&2
    exit 1
  fi
  sed -n 's/^## \[\([0-9][^]]*\)\] - \([0-9]\{4\}-[0-9]\{2\}-[0-9]\{2\}\)$/    <release version="\1" date="\2"\/>/p' CHANGELOG.md
}

readme() { # system-specific start line, [the system's first-run words]
  local first=/dev/null
  [ $# -lt 2 ] || first=$2
  sed -e "s|@START@|$1|" -e "/@FIRSTRUN@/{r $first" -e "d}" "$packaging/README.txt" | sed "s/@VERSION@/$version/g"
}

linux() {
  local name="$game-$version-linux-x64" dir="$work/$game-$version-linux-x64"
  publish linux-x64 "$dir/lib"
  install -m 755 "$packaging/linux/MergeGallery" "$dir/$game"
  install -m 755 "$packaging/linux/install.sh" "$dir/install.sh"
  install -m 755 "$packaging/linux/uninstall.sh" "$dir/uninstall.sh"
  sed "s/@VERSION@/$version/g" "$packaging/linux/merge-gallery.desktop" >"$dir/merge-gallery.desktop"
  local metainfo="$bundle_id.metainfo.xml"
  releases >"$work/releases.xml"
  sed -e "s|@HOMEPAGE@|$homepage|" -e "s|@SCREENSHOTS@|$homepage/screenshots/$version|" \
    -e "/@RELEASES@/{r $work/releases.xml" -e "d}" "$packaging/linux/$metainfo" >"$dir/$metainfo"
  # The pictures the metadata names, taken by the game's own automation (docs/screenshots.json), for
  # publishing under the address above.
  for shot in board popup book; do
    install -D -m 644 "docs/$shot.png" "$dir/screenshots/$shot.png"
  done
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
  readme "MergeGallery.exe (or the installer, MergeGallery-$version-win-x64.msi)" "$packaging/windows/first-run.txt" | sed 's/$/\r/' >"$dir/README.txt"
  (cd "$work" && rm -f "$out/$name.zip" && zip -qr -X "$out/$name.zip" "$name")
  echo "$out/$name.zip"
  installer "$name"
}

installer() { # the published folder's name in $work
  local msi="$out/$1.msi"
  # Every file of the folder but the README (the Start-menu shortcut is the way in), as wixl components.
  (cd "$work" && find "$1" -type f ! -name README.txt | LC_ALL=C sort \
    | wixl-heat -p "$1/" --directory-ref INSTALLDIR --component-group GameFiles --var var.GameDir --win64 >files.wxs)
  cp "$packaging/windows/MergeGallery.wxs" "$icons/merge-gallery.ico" "$work/"
  rm -f "$msi"
  # wixl reads the sources relative to the folder it runs in.
  if ! (cd "$work" && wixl -a x64 -D Version="$version" -D Homepage="$homepage" -D Icon=merge-gallery.ico \
      -D GameDir="$1" -D Win64=yes -o "$msi" MergeGallery.wxs files.wxs) >"$work/wixl.log" 2>&1 || [ ! -s "$msi" ]; then
    echo "release.sh: wixl could not build the installer:" >&2
    tail -20 "$work/wixl.log" >&2
    exit 1
  fi
  echo "$msi"
}

mac() { # rid
  local name="$game-$version-$1" dir="$work/$game-$version-$1"
  local app="$dir/$title.app/Contents"
  publish "$1" "$app/MacOS"
  # The layout MonoGame gives for a macOS bundle: the program in MacOS/, content and icon in Resources/.
  mkdir -p "$app/Resources"
  mv "$app/MacOS/Content" "$app/Resources/Content"
  cp "$icons/merge-gallery.icns" "$app/Resources/merge-gallery.icns"
  sed -e "s/@VERSION@/$version/g" -e "s/@BUNDLE_ID@/$bundle_id/g" -e "s/@EXECUTABLE@/$game/g" -e "s/@COPYRIGHT@/$copyright/g" \
    "$packaging/macos/Info.plist" >"$app/Info.plist"
  chmod 755 "$app/MacOS/$game"
  readme "open \"$title.app\"" "$packaging/macos/first-run.txt" >"$dir/README.txt"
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

# Checksums of every archive of this version in the folder, with bare names, so that
# "sha256sum -c SHA256SUMS" works inside it.
(cd "$out" && find . -maxdepth 1 -type f -name "$game-$version-*" \( -name '*.tar.gz' -o -name '*.zip' -o -name '*.msi' \) -printf '%P\n' \
  | LC_ALL=C sort | xargs -r sha256sum >SHA256SUMS)
echo "$out/SHA256SUMS"
