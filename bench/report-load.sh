#!/usr/bin/env bash
# Load runs of the reporting server, all in one go on this machine: SQLite with one server, PostgreSQL with
# one and with four servers (on a throwaway, durable cluster), and four servers with one killed mid-run.
# Each run prints the rows per kind sent, acknowledged and stored, the events a second held and the latency.
#   bench/report-load.sh                 the default rates
#   SQLITE_RATES="5000 8000" PG1_RATES=... PG4_RATES=... SECONDS_EACH=10 DEVICES=400 bench/report-load.sh
set -uo pipefail
cd "$(dirname "$0")/.."
dotnet build tools/ReportLoad -c Release -v q -nologo >/dev/null || { echo "build failed"; exit 1; }
load="dotnet tools/ReportLoad/bin/Release/net10.0/Rollbay.ReportLoad.dll"
work=$(mktemp -d) && chmod 755 "$work"
trap 'tools/ReportServer/pg-local.sh remove "$work/pg" >/dev/null 2>&1; rm -rf "$work"' EXIT
pg=$(tools/ReportServer/pg-local.sh start "$work/pg") || { echo "PostgreSQL did not start"; exit 1; }
secs=${SECONDS_EACH:-10}; devices=${DEVICES:-400}
echo "load before: $(uptime)"
for rate in ${SQLITE_RATES:-8000 12000 16000 24000}; do
  echo; echo "== SQLite, 1 server, $rate events/s asked"
  $load --spawn 1 --store "$work/reports-$rate.db" --devices "$devices" --rate "$rate" --seconds "$secs" | grep -v '^server '
done
for rate in ${PG1_RATES:-8000 12000 16000}; do
  echo; echo "== PostgreSQL, 1 server, $rate events/s asked"
  $load --spawn 1 --store "$pg" --devices "$devices" --rate "$rate" --seconds "$secs" | grep -v '^server '
done
for rate in ${PG4_RATES:-16000 24000 32000}; do
  echo; echo "== PostgreSQL, 4 servers, $rate events/s asked"
  $load --spawn 4 --store "$pg" --devices "$devices" --rate "$rate" --seconds "$secs" | grep -v '^server '
done
echo; echo "== PostgreSQL, 4 servers, one killed (SIGKILL) half-way, ${KILL_RATE:-12000} events/s asked"
$load --spawn 4 --store "$pg" --devices "$devices" --rate "${KILL_RATE:-12000}" --seconds "$secs" --kill-after "$((secs / 2))" | grep -v '^server '
if command -v psql >/dev/null 2>&1; then
  echo; psql "$pg" -Atc "SELECT 'PostgreSQL holds ' || ((SELECT COUNT(*) FROM logins) + (SELECT COUNT(*) FROM levels) + (SELECT COUNT(*) FROM events) + (SELECT COUNT(*) FROM ad_events)) || ' rows in ' || pg_size_pretty(pg_database_size(current_database())) || ' (' || (pg_database_size(current_database()) / GREATEST(1, (SELECT COUNT(*) FROM levels) + (SELECT COUNT(*) FROM ad_events) + (SELECT COUNT(*) FROM events) + (SELECT COUNT(*) FROM logins))) || ' bytes a row with indexes)'"
fi
echo; echo "load after: $(uptime)"
