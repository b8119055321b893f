#!/usr/bin/env bash
# Load on the leaderboard service, side by side: one instance on SQLite, one on PostgreSQL, and two
# instances sharing one PostgreSQL, each fed the same real time trials by concurrent clients.
# usage: bench/server-load.sh [runs] [clients]
set -euo pipefail
cd "$(dirname "$0")/.."
runs="${1:-400}"
clients="${2:-16}"
dotnet build src/Brimlow.Server -c Release -v quiet -nologo >/dev/null
dotnet build bench/Brimlow.ServerLoad -c Release -v quiet -nologo >/dev/null
server="src/Brimlow.Server/bin/Release/net10.0/Brimlow.Server.dll"
load="bench/Brimlow.ServerLoad/bin/Release/net10.0/Brimlow.ServerLoad.dll"
work="$(mktemp -d)"
pg_dir="$(.ci/postgres start)"
pids=()
cleanup() { for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; done; .ci/postgres stop "$pg_dir" || true; rm -rf "$work"; }
trap cleanup EXIT
pg="$(cat "$pg_dir/url")"

start() { # port storage connection
  dotnet "$server" --urls "http://127.0.0.1:$1" --Brimlow:Storage "$2" --Brimlow:ConnectionString "$3" \
    --Brimlow:ContentDirectory "$PWD/content" --Brimlow:SubmissionsPerMinute 100000 --Logging:LogLevel:Default Warning &
  pids+=($!)
  for _ in $(seq 100); do curl -sf "http://127.0.0.1:$1/health" >/dev/null && return; sleep 0.1; done
  echo "server on $1 did not start" >&2; exit 1
}
peak() { awk '/VmHWM/ { printf "%.0f MB", $2 / 1024 }' "/proc/$1/status"; }
stop_all() { for p in "${pids[@]}"; do kill "$p" 2>/dev/null || true; wait "$p" 2>/dev/null || true; done; pids=(); }

start 5181 sqlite "Data Source=$work/runs.db"
dotnet "$load" --servers http://127.0.0.1:5181 --runs "$runs" --clients "$clients" --content content
echo "  sqlite server peak memory $(peak "${pids[0]}")"
stop_all

psql "host=127.0.0.1 port=$(sed 's/.*Port=\([0-9]*\).*/\1/' "$pg_dir/url") user=brimlow dbname=postgres" -qc "CREATE DATABASE load_one" -c "CREATE DATABASE load_two"
start 5182 postgres "${pg/Database=postgres/Database=load_one}"
dotnet "$load" --servers http://127.0.0.1:5182 --runs "$runs" --clients "$clients" --content content
echo "  postgres server peak memory $(peak "${pids[0]}")"
stop_all

start 5183 postgres "${pg/Database=postgres/Database=load_two}"
start 5184 postgres "${pg/Database=postgres/Database=load_two}"
dotnet "$load" --servers http://127.0.0.1:5183,http://127.0.0.1:5184 --runs "$runs" --clients "$clients" --content content
echo "  two postgres servers peak memory $(peak "${pids[0]}"), $(peak "${pids[1]}")"
