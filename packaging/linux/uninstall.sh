#!/bin/sh
# Removes what install.sh put in place: the game, the command, the menu entry and the icon.
# Your save stays where it is; the last line says where, to delete it too.
set -eu
[ -n "${HOME:-}" ] || { echo "uninstall.sh: HOME is not set" >&2; exit 2; }
data=${XDG_DATA_HOME:-}
case $data in /*) ;; *) data=$HOME/.local/share ;; esac
rm -rf "$HOME/.local/lib/merge-gallery" "$HOME/.local/lib/merge-gallery.new"
rm -f "$HOME/.local/bin/merge-gallery" "$data/applications/merge-gallery.desktop"
for icon in "$data"/icons/hicolor/*/apps/merge-gallery.png; do
  [ -e "$icon" ] && rm -f "$icon"
done
echo "Merge Gallery is removed. Your save is still in $data/merge-gallery/ (delete that folder to start over)."
