#!/bin/sh
# Installs Merge Gallery for you alone (no root needed), by the XDG rules:
#   the game           ~/.local/lib/merge-gallery/
#   the command        ~/.local/bin/merge-gallery
#   the menu entry     $XDG_DATA_HOME/applications/merge-gallery.desktop   ($XDG_DATA_HOME: ~/.local/share)
#   the store entry    $XDG_DATA_HOME/metainfo/com.veltmark.mergegallery.metainfo.xml
#   the icon           $XDG_DATA_HOME/icons/hicolor/<size>/apps/merge-gallery.png
# Run it again to update; ./uninstall.sh removes it all (and the folders this made) and leaves your save.
set -eu
[ -n "${HOME:-}" ] || { echo "install.sh: HOME is not set" >&2; exit 2; }
case $0 in */*) from=${0%/*} ;; *) from=. ;; esac
from=$(cd "$from" && pwd)
data=${XDG_DATA_HOME:-}
case $data in /*) ;; *) data=$HOME/.local/share ;; esac
lib=$HOME/.local/lib/merge-gallery
bin=$HOME/.local/bin
metainfo=com.veltmark.mergegallery.metainfo.xml

[ -x "$from/lib/MergeGallery" ] || { echo "install.sh: run it from the unpacked game folder (lib/MergeGallery is missing)" >&2; exit 2; }

# The folders this install makes, so uninstall.sh can take them away again once empty. An update keeps
# the list of the first install: those folders were not the player's before either.
made=
[ -f "$lib/installed-folders" ] && made=$(cat "$lib/installed-folders")
folder() { # mkdir -p that remembers each folder it makes
  set -- "$1" ""
  while [ -n "$1" ] && [ ! -d "$1" ]; do
    set -- "${1%/*}" "$1
$2"
  done
  old_ifs=$IFS
  IFS='
'
  set -f
  for new in $2; do
    mkdir "$new"
    made="$made
$new"
  done
  set +f
  IFS=$old_ifs
}

folder "${lib%/*}"
if [ "$from" != "$lib" ]; then
  rm -rf "$lib.new"
  mkdir "$lib.new"
  cp -R "$from/." "$lib.new/"
  rm -rf "$lib"
  mv "$lib.new" "$lib"
fi

folder "$bin"
cat >"$bin/merge-gallery" <<LAUNCH
#!/bin/sh
exec "$lib/MergeGallery" "\$@"
LAUNCH
chmod 755 "$bin/merge-gallery"

for dir in "$lib"/icons/hicolor/*/apps; do
  size=${dir%/apps}
  size=${size##*/}
  folder "$data/icons/hicolor/$size/apps"
  cp "$dir/merge-gallery.png" "$data/icons/hicolor/$size/apps/merge-gallery.png"
done

folder "$data/applications"
sed "s|^Exec=.*|Exec=\"$lib/MergeGallery\"|" "$lib/merge-gallery.desktop" >"$data/applications/merge-gallery.desktop"
chmod 644 "$data/applications/merge-gallery.desktop"
folder "$data/metainfo"
cp "$lib/$metainfo" "$data/metainfo/$metainfo"
chmod 644 "$data/metainfo/$metainfo"

# Desktops watch these folders and pick the entry and the icon up by themselves (no caches to update).

printf '%s\n' "$made" | sed '/^$/d' | sort -u >"$lib/installed-folders"
echo "Merge Gallery is installed: start it from your applications menu, or with: merge-gallery"
case ":${PATH:-}:" in *":$bin:"*) ;; *) echo "($bin is not on your PATH: the command is $bin/merge-gallery)" ;; esac
echo "Your save will be in $data/merge-gallery/ (uninstall.sh leaves it)."
