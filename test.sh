#!/usr/bin/env bash
# Runs every test of the solution. Window tests need a display: without one, run under xvfb-run.
# Ends with a line "N passed, N failed".
set -uo pipefail
cd "$(dirname "$0")"
log=$(mktemp)
if [ -z "${DISPLAY:-}" ] && command -v xvfb-run >/dev/null 2>&1; then
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet test Rollbay.slnx -c Release "$@" 2>&1 | tee "$log"
else
  dotnet test Rollbay.slnx -c Release "$@" 2>&1 | tee "$log"
fi
status=${PIPESTATUS[0]}
passed=$(grep -oE 'Passed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
failed=$(grep -oE 'Failed: +[0-9]+' "$log" | awk '{s+=$2} END {print s+0}')
rm -f "$log"
if [ "$status" -ne 0 ] && [ "$failed" -eq 0 ]; then failed=1; echo "the test run itself failed (build error or crash)"; fi
echo "$passed passed, $failed failed"
[ "$failed" -eq 0 ]
