#!/usr/bin/env bash
# A private PostgreSQL cluster for tests, demos and the load test: Debian's `postgresql` binaries, a
# data folder of its own, listening on a loopback port only, owned by the `postgres` user when run
# as root (PostgreSQL refuses to run as root).
#
#   scripts/postgres-local.sh start DIR [PORT]   # prints the connection string on its last line
#   scripts/postgres-local.sh stop DIR
#
# The database "quorvath" belongs to the role "quorvath", whose password is read from
# QUORVATH_PG_PASSWORD (a random one is drawn and kept in DIR/password when it is unset).
set -euo pipefail

command=${1:?usage: postgres-local.sh start|stop DIR [PORT]}
dir=${2:?usage: postgres-local.sh start|stop DIR [PORT]}
port=${3:-55432}
bin=$(ls -d /usr/lib/postgresql/*/bin 2>/dev/null | sort -V | tail -1)
if [ -z "$bin" ]; then
  echo "PostgreSQL is not installed (Debian package: postgresql)" >&2
  exit 1
fi

as_owner() {
  if [ "$(id -u)" -eq 0 ]; then
    runuser -u postgres -- "$@"
  else
    "$@"
  fi
}

case "$command" in
  start)
    mkdir -p "$dir"
    if [ "$(id -u)" -eq 0 ]; then
      chown postgres: "$dir"
      if ! runuser -u postgres -- test -w "$dir"; then
        echo "the postgres user cannot reach $dir (a folder above it is closed to others)" >&2
        exit 1
      fi
    fi
    chmod 700 "$dir"
    if [ ! -f "$dir/data/PG_VERSION" ]; then
      password=${QUORVATH_PG_PASSWORD:-$(head -c 18 /dev/urandom | base64 | tr -d '/+=')}
      printf '%s' "$password" | as_owner tee "$dir/password" >/dev/null
      as_owner chmod 600 "$dir/password"
      as_owner "$bin/initdb" -D "$dir/data" -U postgres -A scram-sha-256 --pwfile="$dir/password" -E UTF8 --locale=C.UTF-8 >"$dir/initdb.log"
    fi
    as_owner "$bin/pg_ctl" -D "$dir/data" -l "$dir/server.log" -w -t 60 \
      -o "-c listen_addresses=127.0.0.1 -p $port -k $dir -c max_connections=300 -c fsync=on" start >/dev/null
    password=$(as_owner cat "$dir/password")
    export PGPASSWORD=$password
    if ! as_owner env PGPASSWORD="$password" "$bin/psql" -h 127.0.0.1 -p "$port" -U postgres -d postgres -tAc "select 1 from pg_roles where rolname='quorvath'" | grep -q 1; then
      as_owner env PGPASSWORD="$password" "$bin/psql" -q -h 127.0.0.1 -p "$port" -U postgres -d postgres \
        -c "create role quorvath login password '$password'" -c "create database quorvath owner quorvath"
    fi
    echo "Host=127.0.0.1;Port=$port;Database=quorvath;Username=quorvath;Password=$password"
    ;;
  stop)
    if [ -f "$dir/data/postmaster.pid" ]; then
      as_owner "$bin/pg_ctl" -D "$dir/data" -m fast -w stop >/dev/null
    fi
    ;;
  *)
    echo "usage: postgres-local.sh start|stop DIR [PORT]" >&2
    exit 2
    ;;
esac
