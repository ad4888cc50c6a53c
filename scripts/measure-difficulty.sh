#!/usr/bin/env bash
# Measures how hard each course is for a first-time player: the novice autopilot plays every level
# once per seed, headless, in parallel processes, and the expert autopilot plays each level once to
# show it can be won. Prints a table per level (win rate, deaths per try, median time of the won
# tries, the piece that killed the ball most) and writes the figures:
#
#   docs/difficulty.csv   one row per level: the figures the curve test reads
#   docs/difficulty.md    the table, the curve rules and how the figures were made
#   docs/difficulty.png   deaths per try across the levels (drawn by the content tool)
#
#   scripts/measure-difficulty.sh                 levels 1-40, seeds 1-30, 6 processes
#   scripts/measure-difficulty.sh 5-12 10 4       levels 5-12, seeds 1-10, 4 processes
#   OUT=/tmp/curve scripts/measure-difficulty.sh  write the three files there instead of docs/
#   COURSE_DIR=drafts scripts/measure-difficulty.sh 1-41   also levels after the forty, from drafts/
set -euo pipefail
range=${1:-1-40}
seeds=${2:-30}
jobs=${3:-6}
first=${range%-*}
last=${range#*-}
root=$(cd "$(dirname "$0")/.." && pwd)
out=${OUT:-$root/docs}
mkdir -p "$out"
dotnet build "$root/src/Rollbay" -c Release -v quiet -nologo >/dev/null
work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT
# The runs play a copy of the build, so the sources can be edited and built again meanwhile.
cp -r "$root/src/Rollbay/bin/Release/net10.0" "$work/game"
exe="$work/game/Rollbay.dll"
extra=""
[ -n "${COURSE_DIR:-}" ] && extra="--course-dir $(cd "$COURSE_DIR" && pwd)"

# One process per level and seed ("expert" for the expert's run). Twenty minutes of game time at
# 60 frames a second is far beyond any course; a run that reports nothing counts as a lost try.
{
  for n in $(seq "$first" "$last"); do
    echo "$n expert"
    for s in $(seq 1 "$seeds"); do echo "$n $s"; done
  done
} | xargs -P "$jobs" -L 1 sh -c '
  n=$1; s=$2; dir="$0/$n-$s"
  if [ "$s" = expert ]; then pilot="--autopilot"; else pilot="--autopilot novice --seed $s"; fi
  dotnet "'"$exe"'" --headless --data-dir "$dir" '"$extra"' --course "Level$n" $pilot --frames 72000 2>/dev/null \
    | grep "^autopilot " > "$0/$n-$s.line" || true
  [ -s "$0/$n-$s.line" ] || echo "autopilot Level$n unfinished - - - (no report)" > "$0/$n-$s.line"
  rm -rf "$dir"' "$work"

cat "$work"/*.line > "$work/all.txt"
# The runs play with the player's profile shipped beside the build, as a player's game starts.
profile=$(grep -v '^#' "$work/game/desktop.settings" 2>/dev/null | grep . | paste -sd' ' - || true)
python3 - "$work/all.txt" "$out" "$first" "$last" "$seeds" "$(nproc)" "$(cut -d' ' -f1 /proc/loadavg)" "$profile" <<'PY'
import collections, statistics, sys, datetime
path, out, first, last, seeds, cores, load, profile = sys.argv[1:]
profile = ", ".join(f"`{x}`" for x in profile.split()) or "none (the code's own values)"
first, last, seeds = int(first), int(last), int(seeds)
runs = collections.defaultdict(list)
expert = {}
for line in open(path, encoding="utf-8"):
    w = line.split()
    level = int(w[1][5:])
    won = w[2] == "finished"
    secs = float(w[3]) if w[3] != "-" else None
    deaths = int(w[4]) if w[4] != "-" else 3
    if "novice" in w:
        killers = next((x[8:] for x in w if x.startswith("killers=")), "-")
        runs[level].append((won, secs, deaths, [] if killers == "-" else killers.split(",")))
    else:
        expert[level] = (won, secs, deaths)
rows = []
for n in range(first, last + 1):
    r = runs[n]
    tries = len(r)
    wins = sum(1 for x in r if x[0])
    clean = sum(1 for x in r if x[0] and x[2] == 0)
    deaths = sum(x[2] for x in r)
    times = [x[1] for x in r if x[0] and x[1] is not None]
    kill = collections.Counter(k for x in r for k in x[3])
    top = kill.most_common(1)
    e = expert.get(n, (False, None, 0))
    rows.append(dict(level=n, tries=tries, wins=wins, clean=clean,
                     win_rate=wins / tries if tries else 0.0,
                     deaths_per_try=deaths / tries if tries else 0.0,
                     median_seconds=statistics.median(times) if times else None,
                     killer=top[0][0] if top else "-", killer_deaths=top[0][1] if top else 0,
                     expert="finished" if e[0] else "unfinished",
                     expert_seconds=e[1], expert_deaths=e[2]))

def f(x, digits=2):
    return "-" if x is None else f"{x:.{digits}f}"

with open(f"{out}/difficulty.csv", "w", encoding="utf-8") as c:
    c.write("level,tries,wins,clean_wins,win_rate,deaths_per_try,median_seconds,killer,killer_deaths,expert,expert_seconds,expert_deaths\n")
    for r in rows:
        c.write(f"{r['level']},{r['tries']},{r['wins']},{r['clean']},{r['win_rate']:.3f},{r['deaths_per_try']:.3f},"
                f"{f(r['median_seconds'], 1)},{r['killer']},{r['killer_deaths']},{r['expert']},{f(r['expert_seconds'], 1)},{r['expert_deaths']}\n")

table = ["| level | novice wins | clean wins | deaths per try | median time (s) | killed most by | expert |",
         "|---:|---:|---:|---:|---:|---|---|"]
for r in rows:
    kill = f"{r['killer']} ({r['killer_deaths']})" if r["killer_deaths"] else "-"
    ex = f"{r['expert']} {f(r['expert_seconds'], 1)} s, {r['expert_deaths']} deaths" if r["expert"] == "finished" else "unfinished"
    table.append(f"| {r['level']} | {r['wins']}/{r['tries']} | {r['clean']} | {r['deaths_per_try']:.2f} | {f(r['median_seconds'], 1)} | {kill} | {ex} |")
print("\n".join(table))
stamp = datetime.datetime.now(datetime.timezone.utc).strftime("%Y-%m-%d %H:%M UTC")
with open(f"{out}/difficulty.md", "w", encoding="utf-8") as m:
    m.write(f"""# The difficulty curve

How hard each course is for a first-time player, measured by the novice autopilot
(`--autopilot novice --seed N`: a reaction time of about a quarter of a second, an aim that wanders
a third of a metre, a hand that drags at most about 1100 pixels a second and lifts at the end of
each stroke, and moving pieces seen only when they are on screen). Each level was played once per
seed, seeds 1 to {seeds}, from its start with three spare balls, as a try from the menu is, with the
player's profile shipped beside the game (desktop.settings: {profile}); a change to that profile or
to the ball's handling moves these figures as much as a change to a course does.

Made by `scripts/measure-difficulty.sh {first}-{last} {seeds}` on {stamp} ({cores} cores, load {load}
when the runs started). The figures are in `difficulty.csv` beside this file; the curve test reads
them. To measure again after changing a course, run the script: it rewrites all three files.

![Deaths per try across the levels](difficulty.png)

- **novice wins**: tries won (the boat reached before the last ball was lost); **clean wins** of
  those without a death.
- **deaths per try**: falls and shatters in all tries, divided by the tries (a lost try has three).
- **median time**: game seconds of the won tries.
- **killed most by**: the piece or obstacle the ball was on or beside half a second before it died
  most often, by its word in the course source, and how many deaths it caused in all tries.
- **expert**: the autopilot's own run (`--autopilot`), which must win every level.

The rules the courses are tuned to (tests/Game.Tests/Courses/DifficultyCurveTests.cs checks them on
these figures): levels 1 to 3 are won by at least 95% of tries with no death; from level 4 on no
level's deaths per try is more than 1.5 times the mean of its two neighbours'; level 40 is won in
at least one try in five; the expert wins every level.

{chr(10).join(table)}
""")
PY
dotnet run --project "$root/src/Content" -c Release -v quiet -- --plot "$out/difficulty.csv" "$out/difficulty.png"
echo "wrote $out/difficulty.csv, $out/difficulty.md and $out/difficulty.png"
