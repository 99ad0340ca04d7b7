#!/usr/bin/env bash
# Installs what the tests need (FFmpeg, Xvfb, GL, fonts) and runs every test project.
# Prints one closing line: "N passed, N failed, N skipped".
set -uo pipefail
cd "$(dirname "$0")"
source scripts/ensure-packages.sh
ensure_dotnet
ensure_packages "${GAME_PACKAGES[@]}" "${TEST_PACKAGES[@]}"

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1
log=$(mktemp)
trap 'rm -f "$log"' EXIT

dotnet build SpookyParty.sln -c Release -nologo -v q 2>&1 | tail -n 30
[ "${PIPESTATUS[0]}" -eq 0 ] || { echo "Build failed."; echo "0 passed, 1 failed"; exit 1; }

status=0
for project in tests/Lantern.Tests tests/SpookyParty.Tests tests/SpookyParty.EndToEnd; do
  echo "== $project"
  # The end-to-end tests open real windows; everything runs on a private virtual screen.
  xvfb-run -a -s "-screen 0 1280x1024x24" \
    dotnet test "$project" -c Release --no-build -nologo --logger "console;verbosity=normal" 2>&1 | tee -a "$log" \
    | grep -vE "^\s+Passed |^\[xUnit.net" | awk "NR <= 600"
  [ "${PIPESTATUS[0]}" -eq 0 ] || status=1
done

# The runner ends each project with "Total tests: N" and "Passed: N" / "Failed: N" / "Skipped: N" lines.
count() { grep -E "^\s+$1: +[0-9]+\s*$" "$log" | grep -oE '[0-9]+' | awk '{s+=$1} END {print s+0}'; }
passed=$(count Passed); failed=$(count Failed); skipped=$(count Skipped)
[ "$status" -eq 0 ] || [ "$failed" -gt 0 ] || failed=1
# A test skips itself only when a tool it needs (FFmpeg, an X server) is missing; that must not pass quietly.
if [ "$skipped" -gt 0 ]; then
  echo "These tests were skipped because something they need is missing on this machine:"
  grep -E '^\s+Skipped ' "$log" | sed -E 's/^\s+//' | head -n 50
  status=1
fi
echo "$passed passed, $failed failed, $skipped skipped"
exit $status
