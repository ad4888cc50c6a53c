#!/usr/bin/env bash
# A throwaway PostgreSQL cluster for the store's tests and the load runs, on 127.0.0.1 only.
#   pg-local.sh start DIR [PORT]   makes DIR/data (when missing), starts the server, prints its postgres:// address
#   pg-local.sh stop DIR           stops it
#   pg-local.sh remove DIR         stops it and deletes DIR
# Exit 3 when no PostgreSQL server programs are installed (Debian: apt-get install postgresql).
# Extra server settings can come in PG_LOCAL_OPTIONS, e.g. "-c fsync=off" for tests. With PG_LOCAL_OWNER_PID
# set, the cluster is stopped and DIR deleted once that process is gone, even if it never said so.
set -euo pipefail
self=$(cd "$(dirname "$0")" && pwd)/$(basename "$0")
what=${1:-}; dir=${2:-}
[ -n "$what" ] && [ -n "$dir" ] || { echo "usage: $0 start|stop|remove DIR [PORT]" >&2; exit 2; }
bin=""
if command -v pg_config >/dev/null 2>&1 && [ -x "$(pg_config --bindir)/initdb" ]; then bin=$(pg_config --bindir); fi
if [ -z "$bin" ]; then bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1 || true); fi
if [ -z "$bin" ] || [ ! -x "$bin/initdb" ]; then echo "no PostgreSQL server programs (initdb) found" >&2; exit 3; fi
# The server refuses to run as root: there it runs as the postgres account Debian's package makes.
as=()
if [ "$(id -u)" -eq 0 ]; then
  id postgres >/dev/null 2>&1 || { echo "running as root and there is no postgres account to run the server as" >&2; exit 3; }
  as=(runuser -u postgres --)
fi
mkdir -p "$dir"
dir=$(cd "$dir" && pwd)
[ ${#as[@]} -eq 0 ] || chown postgres "$dir"
# The server programs run in a folder their account can read, whatever the caller's is.
cd "$dir"
case "$what" in
  start)
    if [ ! -f "$dir/data/PG_VERSION" ]; then
      "${as[@]}" "$bin/initdb" -D "$dir/data" -U rollbay -A trust --no-sync -E UTF8 >"$dir/initdb.log" 2>&1 \
        || { echo "initdb failed: $(tail -3 "$dir/initdb.log")" >&2; exit 1; }
    fi
    port=${3:-}
    for try in 1 2 3 4 5 6 7 8; do
      [ -n "${3:-}" ] || port=$(( 20000 + RANDOM % 30000 ))
      if "${as[@]}" "$bin/pg_ctl" -D "$dir/data" -l "$dir/server.log" -w -t 60 \
          -o "-p $port -k $dir -c listen_addresses=127.0.0.1 -c max_connections=200 ${PG_LOCAL_OPTIONS:-}" start >/dev/null 2>&1; then
        echo "$port" > "$dir/port"
        if [ -n "${PG_LOCAL_OWNER_PID:-}" ]; then
          setsid bash -c 'while kill -0 "$1" 2>/dev/null; do sleep 5; done; "$2" remove "$3"' watch \
            "$PG_LOCAL_OWNER_PID" "$self" "$dir" </dev/null >/dev/null 2>&1 &
        fi
        echo "postgres://rollbay@127.0.0.1:$port/postgres"
        exit 0
      fi
      [ -z "${3:-}" ] || break
    done
    echo "the PostgreSQL server did not start: $(tail -3 "$dir/server.log" 2>/dev/null)" >&2
    exit 1
    ;;
  stop|remove)
    "${as[@]}" "$bin/pg_ctl" -D "$dir/data" -m fast -w stop >/dev/null 2>&1 || true
    [ "$what" = stop ] || rm -rf "$dir"
    ;;
  *) echo "usage: $0 start|stop|remove DIR [PORT]" >&2; exit 2 ;;
esac
