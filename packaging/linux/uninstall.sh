#!/bin/sh
# Removes what install.sh put in place: the game, the command, the menu and store entries, the icon,
# and the folders install.sh made that are empty now. Your save stays where it is; the last line says
# where, to delete it too.
set -eu
[ -n "${HOME:-}" ] || { echo "uninstall.sh: HOME is not set" >&2; exit 2; }
data=${XDG_DATA_HOME:-}
case $data in /*) ;; *) data=$HOME/.local/share ;; esac
lib=$HOME/.local/lib/merge-gallery
made=
[ -f "$lib/installed-folders" ] && made=$(cat "$lib/installed-folders")
rm -rf "$lib" "$lib.new"
rm -f "$HOME/.local/bin/merge-gallery" "$data/applications/merge-gallery.desktop" \
  "$data/metainfo/com.veltmark.mergegallery.metainfo.xml"
for icon in "$data"/icons/hicolor/*/apps/merge-gallery.png; do
  [ -e "$icon" ] && rm -f "$icon"
done
# Deepest first, and only empty ones: a folder that holds anything else (the save, another program's
# files) stays.
printf '%s\n' "$made" | sed '/^$/d' | awk '{ print length($0) "\t" $0 }' | sort -rn | cut -f2- |
  while IFS= read -r dir; do
    case $dir in "$HOME"/*) rmdir -- "$dir" 2>/dev/null || true ;; esac
  done
echo "Merge Gallery is removed. Your save is still in $data/merge-gallery/ (delete that folder to start over)."
