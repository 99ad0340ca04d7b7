#!/usr/bin/env bash
# Installs Spooky Party for this user, from the folder this script sits in:
#   the game         $XDG_DATA_HOME/spooky-party        (default ~/.local/share/spooky-party)
#   the menu entry   $XDG_DATA_HOME/applications/spooky-party.desktop
#   the icon         $XDG_DATA_HOME/icons/hicolor/256x256/apps/spooky-party.png
#   the launcher     ~/.local/bin/spooky-party
# Every file and folder it makes is listed in the game folder's install-manifest.txt, which uninstall.sh
# follows. The player's own data ($XDG_DATA_HOME/SpookyParty) is never touched.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)

[ -n "${HOME:-}" ] && [[ "$HOME" == /* ]] || { echo "install.sh: HOME must be an absolute folder" >&2; exit 1; }
data_home=${XDG_DATA_HOME:-}
# The XDG rules say a relative value is to be ignored.
[[ "$data_home" == /* ]] || data_home="$HOME/.local/share"
app_dir="$data_home/spooky-party"
apps_dir="$data_home/applications"
icons_dir="$data_home/icons"
bin_dir="$HOME/.local/bin"
manifest="$app_dir/install-manifest.txt"

[ -x "$here/bin/spooky-party" ] && [ -d "$here/content" ] || { echo "install.sh: run it from the unpacked release folder" >&2; exit 1; }

# A game already installed goes first, by its own manifest, so nothing of the old version lingers.
if [ -f "$manifest" ]; then
  echo "Removing the installed version first."
  "$here/uninstall.sh" --quiet
fi

made=()
# Makes a folder and its missing parents, noting each one it made (outermost first).
make_dir() {
  local dir=$1 missing=()
  while [ ! -d "$dir" ]; do missing=("$dir" "${missing[@]}"); dir=$(dirname "$dir"); done
  for dir in "${missing[@]}"; do mkdir "$dir"; made+=("d $dir"); done
}

make_dir "$app_dir"
{
  echo "# Written by install.sh; uninstall.sh removes exactly these, and folders only when empty."
  for root in "$app_dir" "$apps_dir" "$icons_dir" "$bin_dir"; do echo "root $root"; done
} >"$manifest.part"
# Should a copy fail half-way, what was copied stays listed, so uninstall.sh can still take it away.
trap '[ ! -f "$manifest.part" ] || mv "$manifest.part" "$manifest"' EXIT

# The game's files, copied folder by folder so that each one made is on the list.
for part in bin content licenses; do
  (cd "$here" && find "$part" -mindepth 0 -type d) | sort | while read -r d; do
    mkdir -p "$app_dir/$d"; echo "d $app_dir/$d"
  done >>"$manifest.part"
  (cd "$here" && find "$part" -type f) | sort | while read -r f; do
    cp -p "$here/$f" "$app_dir/$f"; echo "f $app_dir/$f"
  done >>"$manifest.part"
done
cp "$here/uninstall.sh" "$app_dir/uninstall.sh"
echo "f $app_dir/uninstall.sh" >>"$manifest.part"

make_dir "$bin_dir"
launcher="$bin_dir/spooky-party"
# Single-quoted for the shell, with any quote in the path closed, escaped and reopened.
quoted_bin="'${app_dir//\'/\'\\\'\'}/bin/spooky-party'"
printf '#!/bin/sh\n# Starts Spooky Party (installed by its install.sh).\nexec %s "$@"\n' "$quoted_bin" >"$launcher"
chmod 755 "$launcher"
echo "f $launcher" >>"$manifest.part"

icon_dir="$icons_dir/hicolor/256x256/apps"
make_dir "$icon_dir"
cp "$here/spooky-party.png" "$icon_dir/spooky-party.png"
echo "f $icon_dir/spooky-party.png" >>"$manifest.part"

make_dir "$apps_dir"
# A desktop entry's Exec takes a double-quoted path in which ", `, $ and \ are escaped, and % is doubled.
exec_path=$launcher
exec_path=${exec_path//\\/\\\\\\\\}
exec_path=${exec_path//\"/\\\\\"}
exec_path=${exec_path//\`/\\\\\`}
exec_path=${exec_path//\$/\\\\\$}
exec_path=${exec_path//%/%%}
while IFS= read -r line; do
  case "$line" in
    Exec=*) printf 'Exec="%s"\n' "$exec_path" ;;
    *) printf '%s\n' "$line" ;;
  esac
done <"$here/spooky-party.desktop" >"$apps_dir/spooky-party.desktop"
echo "f $apps_dir/spooky-party.desktop" >>"$manifest.part"

# Folders the install made outside the game's own, removed again only if they are empty then.
printf '%s\n' "${made[@]}" >>"$manifest.part"
mv "$manifest.part" "$manifest"

echo "Spooky Party is installed: find it in your desktop's menu, or run $launcher"
case ":${PATH:-}:" in *":$bin_dir:"*) ;; *) echo "($bin_dir is not on your PATH; the menu entry works all the same.)" ;; esac
command -v ffmpeg >/dev/null 2>&1 || echo "The quizzes' videos and the calls need FFmpeg: sudo apt-get install ffmpeg"
