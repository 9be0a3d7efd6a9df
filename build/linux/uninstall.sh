#!/bin/sh
# Removes what install.sh put in place. The save game (~/.local/share/Tanglefree) stays: delete that
# folder as well to forget your progress.
set -eu

data="${XDG_DATA_HOME:-$HOME/.local/share}"
program="$HOME/.local/lib/tanglefree"
bin="$HOME/.local/bin"

rm -f "$data/applications/tanglefree.desktop"
for icon in "$data"/icons/hicolor/*/apps/tanglefree.png; do
    [ -e "$icon" ] && rm -f "$icon"
done
if [ -L "$bin/tanglefree" ]; then
    rm -f "$bin/tanglefree"
fi
rm -rf "$program"

command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true

echo "Tanglefree is uninstalled (your save game in $data/Tanglefree is kept)."
