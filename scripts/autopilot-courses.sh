#!/usr/bin/env bash
# The autopilot plays every course headless, one level per process, several processes at once, and
# prints one line per level: "autopilot LevelN finished|unfinished SECONDS DEATHS COINS" (game
# seconds), then how many were finished. Exits 0 only when every level was finished.
#
#   scripts/autopilot-courses.sh            levels 1 to 40, as many processes as cores
#   scripts/autopilot-courses.sh 5-12 4     levels 5 to 12, four processes at a time
set -euo pipefail
range=${1:-1-40}
jobs=${2:-$(nproc)}
first=${range%-*}
last=${range#*-}
root=$(cd "$(dirname "$0")/.." && pwd)
dotnet build "$root/src/Rollbay" -c Release -v quiet -nologo >/dev/null
exe="$root/src/Rollbay/bin/Release/net10.0/Rollbay.dll"
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# A level that runs past 20 minutes of game time at 60 frames a second has stalled.
seq "$first" "$last" | xargs -P "$jobs" -I{} sh -c \
  "dotnet '$exe' --headless --data-dir '$work/{}' --level {} --autopilot --frames 72000 2>/dev/null | grep '^autopilot ' > '$work/{}.line' || true; \
   [ -s '$work/{}.line' ] || echo 'autopilot Level{} unfinished - - - (no report)' > '$work/{}.line'"
finished=0
total=0
for n in $(seq "$first" "$last"); do
  line=$(cat "$work/$n.line")
  echo "$line"
  total=$((total + 1))
  case "$line" in *" finished "*) finished=$((finished + 1)) ;; esac
done
echo "$finished of $total levels finished"
[ "$finished" -eq "$total" ]
