#!/usr/bin/env bash
# Sourced by run.sh and test.sh: makes sure the Debian packages the game (or its tests) need are
# present. As root it installs them with apt-get; otherwise it prints the exact command and stops.

# Decoding video and audio fixtures, the window (raylib loads X11 and GL at run time), text.
GAME_PACKAGES=(ffmpeg fonts-dejavu-core libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 libasound2)
# The end-to-end tests draw in a real window on a virtual screen; a test serves the content with nginx.
TEST_PACKAGES=(xvfb xauth nginx-light)

ensure_packages() {
  local missing=()
  for p in "$@"; do
    dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
  done
  [ ${#missing[@]} -eq 0 ] && return 0
  if [ "$(id -u)" -eq 0 ]; then
    echo "Installing: ${missing[*]}"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq && apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null \
      || { echo "apt-get could not install: ${missing[*]}" >&2; exit 1; }
  else
    echo "Missing packages: ${missing[*]}" >&2
    echo "Install them with:  sudo apt-get install -y ${missing[*]}" >&2
    exit 1
  fi
}

ensure_dotnet() {
  command -v dotnet >/dev/null 2>&1 && return 0
  echo "The .NET 10 SDK is needed (https://dotnet.microsoft.com/download); 'dotnet' is not on PATH." >&2
  exit 1
}
