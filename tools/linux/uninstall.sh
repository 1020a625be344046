#!/bin/sh
# Takes Wobi out of this user's desktop menu. The game's folder and saved progress stay where they are.
set -eu
data=${XDG_DATA_HOME:-$HOME/.local/share}
rm -f "$data/applications/wobi.desktop"
find "$data/icons/hicolor" -path '*/apps/wobi.png' -delete 2>/dev/null || true
rm -f "$data/icons/hicolor/scalable/apps/wobi.svg"
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
echo "Wobi is no longer in your menu. Saved progress is kept in ${data}/wobi; delete that folder to remove it too."
