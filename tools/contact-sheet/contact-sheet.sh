#!/usr/bin/env bash
# A contact sheet of the campaign: every level's start screen (the game's own --screenshot, taken once the
# scene's cover has lifted, before any pin moves), tiled in campaign order and labelled "level N / map M",
# so a glance shows whether each level reads at once and whether two look alike.
# Usage (a window is needed; give the X server a fixed display number):
#   xvfb-run -n 99 -s "-screen 0 1280x1024x24" tools/contact-sheet/contact-sheet.sh sheet.png [first [last]]
# Levels come from tools/Pinfold.DbTool/sheets/LevelMap.csv (level,mapID); the game is the built Debug one.
# Needs ImageMagick's montage. The shots stay in a folder beside the sheet (<sheet>-shots/).
set -euo pipefail

root="$(cd "$(dirname "$0")/../.." && pwd)"
game="$root/src/Pinfold/bin/Debug/net10.0/pinfold"
table="$root/tools/Pinfold.DbTool/sheets/LevelMap.csv"
[ $# -ge 1 ] || { echo "usage: $0 sheet.png [first [last]]" >&2; exit 2; }
command -v montage >/dev/null || { echo "$0: needs ImageMagick (apt-get install imagemagick)" >&2; exit 1; }
[ -x "$game" ] || { echo "$0: build the game first (dotnet build src/Pinfold)" >&2; exit 1; }
[ -n "${DISPLAY:-}" ] || { echo "$0: no X display: run it under xvfb-run" >&2; exit 1; }

sheet="$1"; first="${2:-1}"; last="${3:-100000}"
shots="${sheet%.*}-shots"
mkdir -p "$shots"
data="$(mktemp -d)"
trap 'rm -rf "$data"' EXIT

args=()
while IFS=, read -r _ level map; do
  [[ "$level" =~ ^[0-9]+$ ]] || continue  # the header
  (( level >= first && level <= last )) || continue
  shot="$shots/level_$(printf %03d "$level").png"
  # A fresh profile each time, so no popup from an earlier run covers the level.
  rm -rf "$data/profile"
  "$game" --level "$level" --seconds 2.5 --data-dir "$data/profile" --screenshot "$shot" >/dev/null 2>&1 \
    || echo "$0: level $level (map $map) did not run" >&2
  [ -f "$shot" ] && args+=(-label "level $level / map $map" "$shot")
done < "$table"

(( ${#args[@]} > 0 )) || { echo "$0: no level in range" >&2; exit 1; }
montage "${args[@]}" -tile 10x -geometry 216x384+6+6 -pointsize 18 -background white "$sheet"
echo "$sheet: $(( ${#args[@]} / 3 )) levels"
