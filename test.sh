#!/usr/bin/env bash
# Runs every test of the solution. Window tests run on a virtual display, never on the desktop's own
# screen and pointer: each test project runs under its own xvfb-run, so two projects never drive the
# same pointer at once. Without xvfb-run they run with no display at all, and the window tests fail
# saying so.
# Then checks the code's layout against .editorconfig. Ends with a line "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")"
log=$(mktemp)
status=0
build_log=$(mktemp)
dotnet build Rollbay.slnx -c Release "$@" >"$build_log" 2>&1 || status=1
grep -E ' error |Build succeeded|Warning\(s\)|Error\(s\)' "$build_log" | sort -u
rm -f "$build_log"
if [ "$status" -eq 0 ]; then
  command -v xvfb-run >/dev/null 2>&1 || echo "xvfb-run is not installed: the window tests will fail (see the prerequisites in the README)"
  for project in tests/*/*.csproj; do
    if command -v xvfb-run >/dev/null 2>&1; then
      env -u WAYLAND_DISPLAY xvfb-run -a -s "-screen 0 1280x1024x24" dotnet test "$project" -c Release --no-build "$@" 2>&1 | tee -a "$log"
    else
      env -u DISPLAY -u WAYLAND_DISPLAY dotnet test "$project" -c Release --no-build "$@" 2>&1 | tee -a "$log"
    fi
    [ "${PIPESTATUS[0]}" -eq 0 ] || status=1
  done
fi
passed=$(grep -oE 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -oE 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
rm -f "$log"
# The layout check belongs to the test run, so whoever runs the tests before landing sees it too.
if ! dotnet format Rollbay.slnx --verify-no-changes; then
  echo "the code is not formatted as .editorconfig says: run 'dotnet format Rollbay.slnx'"
  failed=$((failed + 1))
fi
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then failed=1; echo "the test run itself failed (build error or crash)"; fi
echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ]
