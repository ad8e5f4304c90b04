#!/bin/sh
# Installs Merge Gallery for you alone (no root needed), by the XDG rules:
#   the game           ~/.local/lib/merge-gallery/
#   the command        ~/.local/bin/merge-gallery
#   the menu entry     $XDG_DATA_HOME/applications/merge-gallery.desktop   ($XDG_DATA_HOME: ~/.local/share)
#   the icon           $XDG_DATA_HOME/icons/hicolor/<size>/apps/merge-gallery.png
# Run it again to update; ./uninstall.sh removes it all and leaves your save.
set -eu
[ -n "${HOME:-}" ] || { echo "install.sh: HOME is not set" >&2; exit 2; }
case $0 in */*) from=${0%/*} ;; *) from=. ;; esac
from=$(cd "$from" && pwd)
data=${XDG_DATA_HOME:-}
case $data in /*) ;; *) data=$HOME/.local/share ;; esac
lib=$HOME/.local/lib/merge-gallery
bin=$HOME/.local/bin

[ -x "$from/lib/MergeGallery" ] || { echo "install.sh: run it from the unpacked game folder (lib/MergeGallery is missing)" >&2; exit 2; }
if [ "$from" != "$lib" ]; then
  rm -rf "$lib.new"
  mkdir -p "$lib.new"
  cp -R "$from/." "$lib.new/"
  rm -rf "$lib"
  mv "$lib.new" "$lib"
fi

mkdir -p "$bin"
cat >"$bin/merge-gallery" <<LAUNCH
#!/bin/sh
exec "$lib/MergeGallery" "\$@"
LAUNCH
chmod 755 "$bin/merge-gallery"

for dir in "$lib"/icons/hicolor/*/apps; do
  size=${dir%/apps}
  size=${size##*/}
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$dir/merge-gallery.png" "$data/icons/hicolor/$size/apps/merge-gallery.png"
done

mkdir -p "$data/applications"
sed "s|^Exec=.*|Exec=\"$lib/MergeGallery\"|" "$lib/merge-gallery.desktop" >"$data/applications/merge-gallery.desktop"
chmod 644 "$data/applications/merge-gallery.desktop"

# Desktops watch these folders and pick the entry and the icon up by themselves (no caches to update).

echo "Merge Gallery is installed: start it from your applications menu, or with: merge-gallery"
case ":${PATH:-}:" in *":$bin:"*) ;; *) echo "($bin is not on your PATH: the command is $bin/merge-gallery)" ;; esac
echo "Your save will be in $data/merge-gallery/ (uninstall.sh leaves it)."
