#!/bin/bash
# Takes the README's pictures from the game itself: the menu, a level in play, the win screen and
# the shop, in English, at the window's own 540 x 960. Run from anywhere:
#
#     scripts/readme-screenshots.sh [output folder, default docs/screenshots]
#
# Needs Xvfb, xdotool and ImageMagick's `import`. The game runs on a private virtual screen of the
# window's size (so the window sits at 0,0 and the clicks below land on the buttons they name) with
# a fresh data folder, and the simulated ads that cover a view are closed before each picture.
set -euo pipefail
repo=$(cd "$(dirname "$0")/.." && pwd)
out=${1:-$repo/docs/screenshots}
mkdir -p "$out"
for tool in Xvfb xdotool import; do
  command -v $tool >/dev/null || { echo "readme-screenshots: $tool is needed" >&2; exit 1; }
done

dotnet build "$repo/src/Rollbay" -c Release -v quiet -nologo >/dev/null
data=$(mktemp -d /tmp/rollbay-shots-XXXXXX)
display=:$((90 + RANDOM % 100))
Xvfb $display -screen 0 540x960x24 >/dev/null 2>&1 &
xvfb=$!
game=
cleanup() { [ -n "$game" ] && kill $game 2>/dev/null; kill $xvfb 2>/dev/null; rm -rf "$data"; }
trap cleanup EXIT
export DISPLAY=$display
sleep 1

# The Pc imitation keeps every switch on the screens; the editor build's ads stay simulated.
dotnet run -c Release --no-build --project "$repo/src/Rollbay" -- --data-dir "$data" --lang English --set deBugTestPlatm=Pc >"$data/game.out" 2>&1 &
game=$!
xdotool search --sync --name Rollbay >/dev/null

click() { xdotool mousemove "$1" "$2"; sleep 0.2; xdotool mousedown 1; sleep 0.08; xdotool mouseup 1; sleep 0.3; }
# The floating icon's and the banner's close buttons; where no ad is, these spots are inert.
close_ads() { click 93 332; click 519 889; }
shot() { close_ads; sleep 0.4; import -window root "$out/$1.png"; echo "readme-screenshots: $out/$1.png"; }

sleep 7          # the loading bar, then the menu
shot menu

click 270 795    # PLAY
sleep 1
close_ads
sleep 2
# Roll: hold and drag up the screen, then to the right.
xdotool mousemove 270 800; sleep 0.1; xdotool mousedown 1
for i in $(seq 1 30); do xdotool mousemove 270 $((800 - i * 4)); sleep 0.05; done
import -window root "$out/level.png"; echo "readme-screenshots: $out/level.png"
for i in $(seq 1 20); do xdotool mousemove $((270 + i * 2)) 680; sleep 0.05; done
xdotool mouseup 1
sleep 0.5

# The developer shortcut: Space puts the ball on the goal boat (held for a few frames so the
# frame that reads the keys sees it).
for i in 1 2 3; do xdotool keydown space; sleep 0.1; xdotool keyup space; sleep 0.3; done
sleep 5
click 459 169    # the end-of-level interstitial's close button
sleep 1
shot win

click 270 818    # Claim: back to the menu
sleep 2
click 480 530    # Skins
sleep 2
click 490 508    # the next ball, with its price
sleep 1.5
shot shop
