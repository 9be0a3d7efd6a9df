#!/bin/sh
# Installs Tanglefree for this user, no root needed: the program under ~/.local/lib/tanglefree, a
# "tanglefree" command in ~/.local/bin, and the applications menu entry with its icon in the XDG data
# folder (~/.local/share unless XDG_DATA_HOME says otherwise). Run it from the unpacked archive; running
# it again replaces an earlier install. uninstall.sh (installed beside the program) takes it all away.
set -eu

here="$(cd "$(dirname "$0")" && pwd)"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
program="$HOME/.local/lib/tanglefree"
bin="$HOME/.local/bin"

if [ ! -x "$here/Tanglefree.Desktop" ]; then
    echo "install.sh: run it from the unpacked Tanglefree folder (Tanglefree.Desktop is not beside it)" >&2
    exit 1
fi

# A fresh copy: files an older version had and this one has not go too.
rm -rf "$program.new"
mkdir -p "$program.new"
cp -R "$here/." "$program.new/"
rm -rf "$program"
mv "$program.new" "$program"

mkdir -p "$bin"
ln -sf "$program/Tanglefree.Desktop" "$bin/tanglefree"

for png in "$here"/icons/tanglefree-*.png; do
    size="$(basename "$png" .png)"; size="${size#tanglefree-}"
    mkdir -p "$data/icons/hicolor/${size}x${size}/apps"
    cp "$png" "$data/icons/hicolor/${size}x${size}/apps/tanglefree.png"
done

mkdir -p "$data/applications"
sed "s|@PROGRAM@|$program/Tanglefree.Desktop|g" "$here/tanglefree.desktop" > "$data/applications/tanglefree.desktop"
chmod 644 "$data/applications/tanglefree.desktop"

# Menus pick the new entry and icon up sooner where these tools are installed; without them they do at login.
command -v update-desktop-database >/dev/null 2>&1 && update-desktop-database -q "$data/applications" || true
command -v gtk-update-icon-cache >/dev/null 2>&1 && gtk-update-icon-cache -q -t "$data/icons/hicolor" 2>/dev/null || true

echo "Tanglefree is installed: find it in the applications menu, or run \"tanglefree\"."
case ":$PATH:" in
    *":$bin:"*) ;;
    *) echo "($bin is not on your PATH: the menu entry works all the same.)" ;;
esac
