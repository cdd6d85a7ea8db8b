#!/usr/bin/env bash
# A local tournament cluster for demos and the load test: one private PostgreSQL, N servers on
# loopback ports sharing it, and verification workers as processes of their own. Nothing listens
# beyond 127.0.0.1, and everything stops by itself after --minutes.
#
#   scripts/cluster.sh run   [OPTIONS] [-- SERVER-ARGS...]   # start, wait; Ctrl+C stops everything
#   scripts/cluster.sh start [OPTIONS] [-- SERVER-ARGS...]   # start and return (prints the URLs)
#   scripts/cluster.sh stop  [--dir DIR]                     # stop a started cluster
#
# Options: --servers N (3), --workers N (one per core), --port P (first server's port, 5180),
# --pg-port P (55480), --minutes M (30), --dir DIR (a new temporary folder), --seed-pool FILE (the servers
# draw new seeds from it), --no-build, --server-build DIR
# (a folder holding Quorvath.Server.dll, used as it is; the Release build of src/Quorvath.Server otherwise).
# SERVER-ARGS go to every server (e.g. --Server:RateLimit:AddressPermitLimit=1000); WORKER_ARGS (environment) to every worker.
# `start` prints "database CS", "server URL" lines, then "dir DIR"; DIR/pids holds every server's and
# worker's process id (a worker that ends is started again by its supervisor, DIR/supervisors).
set -euo pipefail

root=$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)
current="${TMPDIR:-/tmp}/quorvath-cluster.current"
command=${1:-run}
[ $# -gt 0 ] && shift

servers=3
workers=$(nproc)
port=5180
pg_port=55480
minutes=30
dir=
build=1
output=$root/src/Quorvath.Server/bin/Release/net10.0
server_args=()
while [ $# -gt 0 ]; do
  case "$1" in
    --servers) servers=${2:?--servers needs a number}; shift 2 ;;
    --workers) workers=${2:?--workers needs a number}; shift 2 ;;
    --port) port=${2:?--port needs a number}; shift 2 ;;
    --pg-port) pg_port=${2:?--pg-port needs a number}; shift 2 ;;
    --minutes) minutes=${2:?--minutes needs a number}; shift 2 ;;
    --dir) dir=${2:?--dir needs a folder}; shift 2 ;;
    --no-build) build=0; shift ;;
    --seed-pool) server_args+=(--seed-pool "$(realpath "${2:?--seed-pool needs a file}")"); shift 2 ;;
    --server-build) output=$(cd "${2:?--server-build needs a folder}" && pwd); build=0; shift 2 ;;
    --) shift; server_args+=("$@"); break ;;
    *) echo "cluster.sh: unknown option $1 (see the top of scripts/cluster.sh)" >&2; exit 2 ;;
  esac
done
for number in "$servers" "$workers" "$port" "$pg_port" "$minutes"; do
  if ! [[ "$number" =~ ^[0-9]+$ ]]; then
    echo "cluster.sh: \"$number\" is not a whole number" >&2
    exit 2
  fi
done

# A process id from DIR/pids is signalled only while it still runs our server, so a reused id is left alone.
ours() {
  local pid=$1
  [ -r "/proc/$pid/cmdline" ] && tr '\0' ' ' <"/proc/$pid/cmdline" | grep -q 'Quorvath.Server.dll'
}

stop_cluster() {
  local dir=$1 pid file
  [ -d "$dir/pids" ] || return 0
  # Supervisors start no new worker once this exists, and end with their worker.
  touch "$dir/stopping"
  for file in "$dir"/pids/*.pid; do
    [ -e "$file" ] || continue
    pid=$(cat "$file")
    if ours "$pid"; then kill -TERM "$pid" 2>/dev/null || true; fi
  done
  for _ in $(seq 1 100); do
    local alive=0
    for file in "$dir"/pids/*.pid; do
      [ -e "$file" ] || continue
      if ours "$(cat "$file")"; then alive=1; fi
    done
    [ "$alive" -eq 0 ] && break
    sleep 0.1
  done
  for file in "$dir"/pids/*.pid; do
    [ -e "$file" ] || continue
    pid=$(cat "$file")
    if ours "$pid"; then kill -KILL "$pid" 2>/dev/null || true; fi
    rm -f "$file"
  done
  for file in "$dir"/supervisors/*.pid; do
    [ -e "$file" ] || continue
    pid=$(cat "$file")
    for _ in $(seq 1 50); do
      kill -0 "$pid" 2>/dev/null || break
      sleep 0.1
    done
    rm -f "$file"
  done
  "$root/scripts/postgres-local.sh" stop "$dir/pg" || true
  # The database is a throwaway: its log is kept with the others, its data goes.
  if [ -d "$dir/pg" ]; then
    cp "$dir/pg/server.log" "$dir/logs/postgres.log" 2>/dev/null || true
    rm -rf "$dir/pg"
  fi
  if [ -f "$dir/watchdog.pid" ]; then
    pid=$(cat "$dir/watchdog.pid")
    rm -f "$dir/watchdog.pid"
    # The watchdog's own stop leaves itself running; any other stop ends it and its sleep (its own process group).
    if [ "$pid" != "${WATCHDOG_SELF:-}" ]; then
      kill -TERM -- "-$pid" 2>/dev/null || true
      for _ in $(seq 1 50); do
        kill -0 "$pid" 2>/dev/null || break
        sleep 0.1
      done
    fi
  fi
  if [ -f "$current" ] && [ "$(cat "$current")" = "$dir" ]; then rm -f "$current"; fi
  echo "stopped the cluster in $dir (logs in $dir/logs)" >&2
}

wait_healthy() {
  local url=$1 pid=$2
  for _ in $(seq 1 600); do
    if curl -fsS -o /dev/null --max-time 2 "$url/health" 2>/dev/null; then return 0; fi
    if ! kill -0 "$pid" 2>/dev/null; then return 1; fi
    sleep 0.1
  done
  return 1
}

start_cluster() {
  if [ -z "$dir" ]; then
    dir=$(mktemp -d "${TMPDIR:-/tmp}/quorvath-cluster.XXXXXX")
  fi
  mkdir -p "$dir/pids" "$dir/supervisors" "$dir/logs"
  rm -f "$dir/stopping"
  # PostgreSQL runs as its own user, which must reach the folder.
  chmod 755 "$dir"

  # No servers and no workers: the database alone, for servers run by hand.
  if [ "$build" -eq 1 ] && [ $((servers + workers)) -gt 0 ]; then
    dotnet build -c Release "$root/src/Quorvath.Server" -v quiet -nologo >"$dir/logs/build.log" 2>&1 \
      || { echo "cluster.sh: the server does not build (see $dir/logs/build.log)" >&2; exit 1; }
  fi
  if [ $((servers + workers)) -gt 0 ] && [ ! -f "$output/Quorvath.Server.dll" ]; then
    echo "cluster.sh: no server build in $output" >&2
    exit 1
  fi

  echo "$dir" >"$current"
  local database
  database=$("$root/scripts/postgres-local.sh" start "$dir/pg" "$pg_port" | tail -1)
  echo "database $database"

  # The watchdog stops everything after --minutes even when nobody calls stop.
  setsid bash -c 'sleep "$1"; WATCHDOG_SELF=$$ "$2" stop --dir "$3"' watchdog "$((minutes * 60))" "$root/scripts/cluster.sh" "$dir" \
    >>"$dir/logs/watchdog.log" 2>&1 </dev/null &
  echo $! >"$dir/watchdog.pid"

  local i pid url
  for i in $(seq 1 "$servers"); do
    url=http://127.0.0.1:$((port + i - 1))
    setsid dotnet "$output/Quorvath.Server.dll" --urls "$url" --database "$database;Maximum Pool Size=40" --workers 0 "${server_args[@]}" \
      >"$dir/logs/server-$i.log" 2>&1 </dev/null &
    echo $! >"$dir/pids/server-$i.pid"
  done
  # Each worker under a 768 MB heap and a supervisor that starts another when it ends (killed, or exit 3
  # after a replay overran its time), as a server does for its own workers; bad options (exit 2) end it.
  for i in $(seq 1 "$workers"); do
    # shellcheck disable=SC2016,SC2086 # the supervisor expands its own arguments; WORKER_ARGS is a list of words
    setsid bash -c '
      dir=$1 i=$2
      shift 2
      while [ ! -e "$dir/stopping" ]; do
        "$@" &
        echo $! >"$dir/pids/worker-$i.pid"
        wait $!
        code=$?
        if [ -e "$dir/stopping" ] || [ "$code" -eq 2 ]; then break; fi
        echo "cluster.sh: worker $i ended with exit code $code; starting another" >&2
        sleep 1
      done' supervisor "$dir" "$i" env DOTNET_GCHeapHardLimit=0x30000000 dotnet "$output/Quorvath.Server.dll" --worker --database "$database;Maximum Pool Size=4" ${WORKER_ARGS:-} \
      >>"$dir/logs/worker-$i.log" 2>&1 </dev/null &
    echo $! >"$dir/supervisors/worker-$i.pid"
  done
  # The first worker ids are written by the supervisors themselves.
  for i in $(seq 1 "$workers"); do
    for _ in $(seq 1 50); do
      [ -s "$dir/pids/worker-$i.pid" ] && break
      sleep 0.1
    done
  done
  for i in $(seq 1 "$servers"); do
    url=http://127.0.0.1:$((port + i - 1))
    pid=$(cat "$dir/pids/server-$i.pid")
    if ! wait_healthy "$url" "$pid"; then
      echo "cluster.sh: server $i ($url) did not become healthy; its log: $dir/logs/server-$i.log" >&2
      tail -n 5 "$dir/logs/server-$i.log" >&2 || true
      stop_cluster "$dir"
      exit 1
    fi
    echo "server $url"
  done
  # A worker has no address to ask; one refusing its options is gone by the time the servers answer.
  for i in $(seq 1 "$workers"); do
    if ! ours "$(cat "$dir/pids/worker-$i.pid")"; then
      echo "cluster.sh: worker $i ended at start; its log: $dir/logs/worker-$i.log" >&2
      tail -n 5 "$dir/logs/worker-$i.log" >&2 || true
      stop_cluster "$dir"
      exit 1
    fi
  done
  echo "workers $workers"
  echo "stops by itself in $minutes min"
  echo "dir $dir"
}

case "$command" in
  start)
    start_cluster
    ;;
  run)
    trap 'trap - INT TERM; stop_cluster "$dir"; exit 0' INT TERM
    start_cluster
    echo "Ctrl+C stops the cluster" >&2
    # Wait for Ctrl+C, or for the watchdog to have stopped everything.
    while [ -f "$dir/watchdog.pid" ]; do sleep 1; done
    ;;
  stop)
    if [ -z "$dir" ] && [ -f "$current" ]; then dir=$(cat "$current"); fi
    if [ -z "$dir" ]; then
      echo "cluster.sh: no cluster is running (none recorded in $current)" >&2
      exit 1
    fi
    stop_cluster "$dir"
    ;;
  *)
    echo "usage: cluster.sh run|start|stop [OPTIONS] [-- SERVER-ARGS...]" >&2
    exit 2
    ;;
esac
