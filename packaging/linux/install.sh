#!/bin/sh
# Puts Xếp Khối in your application menu: its menu entry and icons go to your own data folder
# (~/.local/share), the entry starting the program in this folder. Run it again after moving the
# folder. "./install.sh --uninstall" takes the entry and the icons away again.
set -eu
here=$(cd "$(dirname "$0")" && pwd)
data=${XDG_DATA_HOME:-$HOME/.local/share}
icons=$(cd "$here/icons" && find hicolor -name xepkhoi.png)

case "${1:-}" in
    "") ;;
    --uninstall)
        rm -f "$data/applications/xepkhoi.desktop"
        for icon in $icons; do rm -f "$data/icons/$icon"; done
        echo "Xếp Khối is no longer in the menu; delete this folder to remove the game itself."
        exit 0 ;;
    *)
        echo "usage: ./install.sh [--uninstall]" >&2
        exit 2 ;;
esac

# A desktop entry's Exec line would need these characters escaped; a folder named with them is rare.
case "$here" in
    *[\"\`\$\\\|\&]*)
        echo "install.sh: the folder's path ($here) holds a character a menu entry cannot take; move the folder and try again" >&2
        exit 1 ;;
esac

for icon in $icons; do
    mkdir -p "$data/icons/$(dirname "$icon")"
    cp "$here/icons/$icon" "$data/icons/$icon"
done
mkdir -p "$data/applications"
sed "s|^Exec=.*|Exec=\"$here/xepkhoi\"|" "$here/xepkhoi.desktop" > "$data/applications/xepkhoi.desktop"
command -v update-desktop-database > /dev/null && update-desktop-database -q "$data/applications" || true
echo "Xếp Khối is in your application menu (the program stays in $here)."
