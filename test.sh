#!/usr/bin/env bash
# Runs every test of Pinfold. Some tests open a real window, so the run happens under a virtual X
# screen (xvfb-run). System packages the tests need are installed with apt-get when missing
# (as root, or through sudo); otherwise the script says what to install and stops.
set -euo pipefail
cd "$(dirname "$0")"

packages=(xvfb xauth libgl1 libgl1-mesa-dri libglx-mesa0 libx11-6 libxrandr2 libxi6 libxinerama1 libxcursor1 libxext6 libxrender1 libasound2)
missing=()
for p in "${packages[@]}"; do
  dpkg -s "$p" >/dev/null 2>&1 || missing+=("$p")
done
if [ ${#missing[@]} -gt 0 ]; then
  if [ "$(id -u)" = 0 ]; then
    apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}"
  elif command -v sudo >/dev/null && sudo -n true 2>/dev/null; then
    sudo apt-get update -qq && sudo DEBIAN_FRONTEND=noninteractive apt-get install -y -qq "${missing[@]}"
  else
    echo "The tests need these Debian packages: ${missing[*]}" >&2
    echo "Install them with: sudo apt-get install ${missing[*]}" >&2
    exit 1
  fi
fi

xvfb-run -a -s "-screen 0 1280x1024x24" dotnet test Pinfold.sln "$@"
