#!/usr/bin/env bash
# Remakes the README's two pictures with the game's own --screenshot: docs/lobby.png, the lobby,
# and docs/game.png, a Hard game under way with a piece held over a line it would complete.
# Run it from anywhere when the look changes; it needs the .NET SDK, Xvfb (xvfb-run) and Mesa.
#
# The game picture comes from a recording: the bench's "held-piece" command lets the auto-player
# play headless until it holds a piece over a line it would clear, and writes the recording and the
# lines the game logged. The window replays it with the log on and takes its screenshot on the last
# frame; its log must match line for line, or the window did not play the same game to that frame.
set -euo pipefail

cd "$(dirname "$0")/.."
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

fail() { echo "make-pictures: $*" >&2; exit 1; }

# The game's own lines on stderr (and "no audio device" under Xvfb) are shown only when it fails.
window() {
    xvfb-run -a -s "-screen 0 1280x1024x24" \
        dotnet src/XepKhoi.Desktop/bin/Release/net10.0/xepkhoi.dll --size 450x800 --data-dir "$work/data" "$@" \
        2> "$work/window.err" || { tail -n 20 "$work/window.err" >&2; return 1; }
}

# Width and height from the PNG's header, e.g. "450 800".
png_size() {
    od -An -tu1 -j16 -N8 "$1" | awk '{ print $1 * 16777216 + $2 * 65536 + $3 * 256 + $4, $5 * 16777216 + $6 * 65536 + $7 * 256 + $8 }'
}

check_picture() {
    [ -s "$1" ] || fail "$1 was not written"
    local size
    size=$(png_size "$1")
    [ "$size" = "450 800" ] || fail "$1 is $size pixels, not 450 800"
}

dotnet build -c Release src/XepKhoi.Desktop -v quiet -nologo
# Seed 5 gives a busy board with a long bar held over the bottom row; any seed works.
dotnet run -c Release --project bench/XepKhoi.Bench -- held-piece "$work/held.rec" "$work/held.log" 5 \
    || fail "no recording of a held piece"
frames=$(($(grep -cv '^check ' "$work/held.rec") - 2)) # a header line and the seed, then a line per frame between the checks

window --replay "$work/held.rec" --log --screenshot docs/game.png --frames "$frames" > "$work/window.log" \
    || fail "the window could not replay the recording"
diff -q "$work/held.log" "$work/window.log" > /dev/null \
    || fail "the window's replay logged other lines than the headless game (see diff $work/held.log $work/window.log); it did not play the same game"
check_picture docs/game.png

window --screenshot docs/lobby.png --frames 60 > /dev/null || fail "the lobby did not open"
check_picture docs/lobby.png

echo "made docs/lobby.png and docs/game.png"
