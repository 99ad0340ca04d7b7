#!/usr/bin/env bash
# Removes what install.sh installed: exactly the files its manifest lists, and the folders it made once they
# are empty. The player's data ($XDG_DATA_HOME/SpookyParty: preferences, downloads, recordings, the log) stays.
# Run it from the unpacked release or from the installed game folder; --quiet prints nothing on success.
set -euo pipefail
quiet=0
[ "${1:-}" = "--quiet" ] && quiet=1

[ -n "${HOME:-}" ] && [[ "$HOME" == /* ]] || { echo "uninstall.sh: HOME must be an absolute folder" >&2; exit 1; }
data_home=${XDG_DATA_HOME:-}
[[ "$data_home" == /* ]] || data_home="$HOME/.local/share"
here=$(cd "$(dirname "$0")" && pwd)
if [ -f "$here/install-manifest.txt" ]; then manifest="$here/install-manifest.txt"
else manifest="$data_home/spooky-party/install-manifest.txt"; fi
[ -f "$manifest" ] || { echo "Spooky Party is not installed here (no $manifest)."; exit 0; }
app_dir=$(dirname "$manifest")
mapfile -t lines <"$manifest"

# Only what lies under the folders the install named is ever removed, so a damaged manifest cannot reach
# anything else.
roots=()
for line in "${lines[@]}"; do
  case "$line" in "root /"?*) roots+=("${line#root }") ;; esac
done
inside() {
  local path=$1 root
  case "$path" in *"/../"*|*"/./"*|*/..|*/.) return 1 ;; esac
  for root in "${roots[@]}"; do
    if [ "$path" = "$root" ] || [[ "$path" == "$root/"* ]]; then return 0; fi
  done
  return 1
}
# A folder the install made on the way to one of its own (~/.local when there was none).
above() {
  local root
  for root in "${roots[@]}"; do [[ "$root" == "$1/"* ]] && return 0; done
  return 1
}

status=0
dirs=("$app_dir")
for line in "${lines[@]}"; do
  case "$line" in
    "f "*)
      path=${line#f }
      if ! inside "$path"; then echo "uninstall.sh: not removing $path (outside the installed folders)" >&2; status=1; continue; fi
      # A file only, never a folder; a link goes itself, not what it points at.
      if [ -L "$path" ] || [ -f "$path" ]; then rm -f -- "$path"; fi ;;
    "d "*) dirs+=("${line#d }") ;;
  esac
done
rm -f -- "$manifest"

# Folders deepest first (a parent sorts before its children); one that still holds anything is kept.
printf '%s\n' "${dirs[@]}" | LC_ALL=C sort -ru | while IFS= read -r dir; do
  if inside "$dir" || above "$dir"; then
    [ -d "$dir" ] && [ ! -L "$dir" ] && rmdir -- "$dir" 2>/dev/null || true
  fi
done

[ "$quiet" = 1 ] || echo "Spooky Party is uninstalled. Your progress and recordings stay in $data_home/SpookyParty."
exit "$status"
