#!/usr/bin/env bash
# Builds the game, starts the bundled content server on 127.0.0.1, plays the game in a window,
# and stops the server when the game closes. Extra arguments go to the game (see --help).
set -euo pipefail
cd "$(dirname "$0")"
source scripts/ensure-packages.sh
ensure_dotnet
ensure_packages "${GAME_PACKAGES[@]}"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
dotnet build SpookyParty.sln -c Release -nologo -v q

port="${SPOOKY_SERVER_PORT:-8642}"
server_log=$(mktemp)
server_pid=
stop_server() { [ -n "$server_pid" ] && kill "$server_pid" 2>/dev/null; [ -n "$server_pid" ] && wait "$server_pid" 2>/dev/null; rm -f "$server_log"; }
trap stop_server EXIT
trap 'exit 130' INT TERM HUP

# Starts the server on port $1 and waits (briefly: the game copes without it) until it says where it listens.
start_server() {
  : >"$server_log"
  dotnet src/SpookyParty.ContentServer/bin/Release/net10.0/SpookyParty.ContentServer.dll \
    --root content/server --port "$1" >"$server_log" 2>&1 &
  server_pid=$!
  for _ in $(seq 50); do
    grep -q "listening" "$server_log" 2>/dev/null && return 0
    kill -0 "$server_pid" 2>/dev/null || { wait "$server_pid" 2>/dev/null; server_pid=; return 1; }
    sleep 0.1
  done
  return 0
}

# The server's own first line says why (a taken port, a missing folder).
server_failed() { line=$(head -n 1 "$server_log"); echo "${line:-The content server did not start.}"; }

if ! start_server "$port"; then
  if grep -q "address already in use" "$server_log" && [ -z "${SPOOKY_SERVER_PORT:-}" ]; then
    # Another program holds the usual port: never talk to it, take any free one instead.
    echo "Port $port is taken by another program; the content server uses a free port instead."
    start_server 0 || { server_failed; exit 1; }
  else
    server_failed
    [ -n "${SPOOKY_SERVER_PORT:-}" ] && echo "Set SPOOKY_SERVER_PORT to a free port, or leave it unset to let the server pick one."
    exit 1
  fi
fi
server_url=$(sed -n 's/^Content server listening on //p' "$server_log" | head -n 1)
server_url="${server_url:-http://127.0.0.1:$port/}"
# Even if this script is killed outright, the server must not outlive it.
( pid="$server_pid"; while kill -0 $$ 2>/dev/null; do sleep 1; done; kill "$pid" 2>/dev/null ) &

# In the background and waited for, so a signal to this script is handled at once.
dotnet src/SpookyParty.Desktop/bin/Release/net10.0/SpookyParty.Desktop.dll --server "$server_url" "$@" &
game_pid=$!
trap 'kill "$game_pid" 2>/dev/null; exit 130' INT TERM HUP
wait "$game_pid"
