#!/usr/bin/env bash
# What a Linux player gets, tried as they would: the package unpacked in a temporary folder, its
# files where the install note says, --version, install.sh, and the game itself started under Xvfb
# with a Vietnamese locale: it must show the lobby (not a black or empty frame), and a replayed game's
# score must have its digits grouped by the player's culture, "1.000" under Vietnamese against
# "1,000" under English. Needs xvfb-run, Mesa and ImageMagick, as the window tests do.
#
#   packaging/smoke-test.sh PACKAGE.tar.gz
set -euo pipefail

cd "$(dirname "$0")/.."
package=$(cd "$(dirname "$1")" && pwd)/$(basename "$1")
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

fail() { echo "smoke-test: $*" >&2; exit 1; }

tar -C "$work" -xzf "$package"
folder=$(find "$work" -mindepth 1 -maxdepth 1 -type d -name 'xepkhoi-*')
[ -n "$folder" ] || fail "the package holds no xepkhoi-VERSION folder"
version=$(dotnet msbuild src/XepKhoi.Desktop/XepKhoi.Desktop.csproj -getProperty:Version)

for file in xepkhoi xepkhoi.desktop install.sh INSTALL.txt LICENSE THIRD-PARTY-NOTICES.md LGPL-2.1.txt \
    icons/hicolor/48x48/apps/xepkhoi.png icons/hicolor/128x128/apps/xepkhoi.png icons/hicolor/256x256/apps/xepkhoi.png; do
    [ -e "$folder/$file" ] || fail "the package has no $file"
done
grep -qx 'Categories=Game;LogicGame;' "$folder/xepkhoi.desktop" || fail "xepkhoi.desktop is not in Game;LogicGame;"
grep -qx 'StartupWMClass=xepkhoi' "$folder/xepkhoi.desktop" || fail "xepkhoi.desktop does not name the window class xepkhoi"
[ "$("$folder/xepkhoi" --version)" = "xepkhoi $version" ] || fail "--version does not say xepkhoi $version"

XDG_DATA_HOME=$work/data "$folder/install.sh" > /dev/null
grep -qx "Exec=\"$folder/xepkhoi\"" "$work/data/applications/xepkhoi.desktop" || fail "install.sh did not point the menu entry at the program"
[ -f "$work/data/icons/hicolor/256x256/apps/xepkhoi.png" ] || fail "install.sh did not install the icons"

# The game in the package, under Xvfb, its sound off and its messages shown only when it fails.
play() {
    local locale=$1 log=$work/game-$1.log
    shift
    env -u LC_ALL -u LC_NUMERIC LANG="$locale" xvfb-run -a -s "-screen 0 1280x1024x24" "$folder/xepkhoi" --size 450x800 \
        --data-dir "$work/game-$locale" "$@" > "$log" 2>&1 || { cat "$log" >&2; fail "the game failed under $locale"; }
}

# The mean colour of the 9 x 9 pixels around (x, y): "R G B".
colour_at() {
    convert "$1" -crop "9x9+$(($2 - 4))+$(($3 - 4))" -scale '1x1!' -format '%[fx:int(255*r)] %[fx:int(255*g)] %[fx:int(255*b)]' info:
}

# The lobby: the green "Tập chơi" button, the orange "Chuyên nghiệp" one below it, the purple backdrop.
play vi_VN.UTF-8 --screenshot "$work/lobby.png" --frames 60
read -r r g b <<< "$(colour_at "$work/lobby.png" 105 372)"
[ "$g" -gt $((r + 40)) ] && [ "$g" -gt $((b + 40)) ] || fail "no green Easy button in the lobby (found $r $g $b)"
read -r r g b <<< "$(colour_at "$work/lobby.png" 105 485)"
[ "$r" -gt 180 ] && [ "$g" -gt 60 ] && [ "$g" -lt 170 ] && [ "$b" -lt 90 ] || fail "no orange Hard button in the lobby (found $r $g $b)"
read -r r g b <<< "$(colour_at "$work/lobby.png" 225 560)"
[ "$b" -gt 70 ] && [ "$b" -gt "$r" ] && [ "$r" -gt "$g" ] || fail "no purple backdrop in the lobby (found $r $g $b)"

# A game replayed to 1,000 points under two cultures: the pictures differ in the score's separator alone.
dotnet run -c Release --project bench/XepKhoi.Bench -v quiet -- scored-game "$work/scored.rec" > /dev/null \
    || fail "no recording of a scored game"
frames=$(grep -cv '^[a-z]' "$work/scored.rec") # the frames: not the header, the seed, a saved game or a check
play vi_VN.UTF-8 --replay "$work/scored.rec" --screenshot "$work/vi.png" --frames "$frames" &
vietnamese=$!
play en_US.UTF-8 --replay "$work/scored.rec" --screenshot "$work/en.png" --frames "$frames"
wait "$vietnamese"
differing=$(compare -metric AE -compose src "$work/vi.png" "$work/en.png" "$work/diff.png" 2>&1 || true)
box=$(convert "$work/diff.png" -fuzz 10% -trim -format '%w %h %X %Y' info:)
read -r width height left top <<< "${box//+/ }"
[ "$differing" -gt 0 ] || fail "the score looks the same under Vietnamese and English: the culture does not reach the game"
[ "$width" -lt 40 ] && [ "$height" -lt 40 ] && [ "$top" -lt 200 ] \
    || fail "Vietnamese and English differ in a ${width}x${height} box at $left,$top, not just in the score's separator"

echo "smoke-test: the package starts, shows the lobby and groups the score's digits by the player's culture"
