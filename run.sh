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
dotnet src/SpookyParty.ContentServer/bin/Release/net10.0/SpookyParty.ContentServer.dll \
  --root content/server --port "$port" >"$server_log" 2>&1 &
server_pid=$!
stop_server() { kill "$server_pid" 2>/dev/null; wait "$server_pid" 2>/dev/null; rm -f "$server_log"; }
trap stop_server EXIT
trap 'exit 130' INT TERM HUP
# Even if this script is killed outright, the server must not outlive it.
( while kill -0 $$ 2>/dev/null; do sleep 1; done; kill "$server_pid" 2>/dev/null ) &

# The game copes without the server (downloads just fail and retry later), so wait briefly only.
for _ in $(seq 50); do
  grep -q "listening" "$server_log" 2>/dev/null && break
  kill -0 "$server_pid" 2>/dev/null || { echo "The content server did not start:"; cat "$server_log"; break; }
  sleep 0.1
done

# In the background and waited for, so a signal to this script is handled at once.
dotnet src/SpookyParty.Desktop/bin/Release/net10.0/SpookyParty.Desktop.dll --server "http://127.0.0.1:$port/" "$@" &
game_pid=$!
trap 'kill "$game_pid" 2>/dev/null; exit 130' INT TERM HUP
wait "$game_pid"
