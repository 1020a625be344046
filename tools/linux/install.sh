#!/bin/sh
# Adds Wobi to this user's desktop menu, playing from the folder it was unpacked in.
# Nothing outside your home folder is touched; uninstall.sh takes it away again.
set -eu
here=$(dirname "$(readlink -f "$0")")
data=${XDG_DATA_HOME:-$HOME/.local/share}
apps="$data/applications"
mkdir -p "$apps"
for png in "$here"/icons/*x*.png; do
  size=$(basename "$png" .png)
  mkdir -p "$data/icons/hicolor/$size/apps"
  cp "$png" "$data/icons/hicolor/$size/apps/wobi.png"
done
mkdir -p "$data/icons/hicolor/scalable/apps"
cp "$here/icons/wobi.svg" "$data/icons/hicolor/scalable/apps/wobi.svg"
# The menu entry points at this folder's launcher; quote it for the desktop file's Exec rules.
sed "s|^Exec=.*|Exec=\"$here/wobi\"|" "$here/wobi.desktop" > "$apps/wobi.desktop"
chmod 644 "$apps/wobi.desktop"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$apps" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true
echo "Wobi is in your menu now (Games). To take it away again: $here/uninstall.sh"
