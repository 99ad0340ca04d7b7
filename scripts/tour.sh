#!/usr/bin/env bash
# Re-takes the README's tour pictures: plays docs/tour/tour.play in a window (a private Xvfb screen when there
# is no display), with the content server up and house ads on (seeded, so they repeat), and writes the pictures
# into docs/tour/.
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build SpookyParty.sln -c Release -nologo -v q
dotnet src/SpookyParty.ContentServer/bin/Release/net10.0/SpookyParty.ContentServer.dll --root content/server --port 0 > /tmp/spooky-tour-server.log 2>&1 &
server=$!
trap 'kill $server 2>/dev/null' EXIT
for _ in $(seq 50); do grep -q listening /tmp/spooky-tour-server.log && break; sleep 0.1; done
address=$(grep -o 'http://[0-9.:]*/' /tmp/spooky-tour-server.log | head -1)
data=$(mktemp -d)
echo '{"ints": {"rate_done": 1}, "floats": {}, "strings": {}}' > "$data/prefs.json"
run=(dotnet src/SpookyParty.Desktop/bin/Release/net10.0/SpookyParty.Desktop.dll --script docs/tour/tour.play --seed 7
     --camera synthetic --fixed-step --size 540x960 --data-dir "$data" --server "$address")
if [ -n "${DISPLAY:-}" ]; then "${run[@]}"; else xvfb-run -a -s "-screen 0 1280x1024x24" "${run[@]}"; fi
rm -rf "$data"
