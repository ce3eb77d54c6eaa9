#!/usr/bin/env bash
# Regenerates the README's screenshots from the game itself: each is a scene run for a fixed time at
# seed 1, with an input script where the player does something, in a 1920 × 1080 window under Xvfb.
# Usage: bash tools/screenshots/take.sh [NAME...]   (default: all; names as in docs/screenshots/)
set -euo pipefail
cd "$(dirname "$0")/../.."
here=tools/screenshots
out=docs/screenshots

command -v xvfb-run >/dev/null || { echo "take.sh: needs xvfb-run (Debian packages xvfb and xauth)" >&2; exit 2; }
dotnet build src/Sunlane.Desktop -nologo -v q >/dev/null
game=src/Sunlane.Desktop/bin/Debug/net10.0/Sunlane

# name | scene | seconds | input script (or -, or autoplay for the autoplay defender)
shots=(
  "menu|menu|3|-"
  "menu-field-guide|menu|5|$here/field-guide.json"
  "level-intro|level1-1|2|-"
  "battle|level1-1|44|$here/battle.json"
  "plant-cards|level1-6|32|$here/plant-cards.json"
  "paused|level1-1|12.5|$here/pause.json"
  "result|playtest/result|30|-"
  "conveyor|conveyor1|120|autoplay"
  "conveyor-drag|conveyor1|111.65|autoplay"
  "conveyor-trophy|conveyor1|320.03|autoplay"
)

wanted=("$@")
for shot in "${shots[@]}"; do
  IFS='|' read -r name scene seconds input <<<"$shot"
  if [ ${#wanted[@]} -gt 0 ] && [[ ! " ${wanted[*]} " == *" $name "* ]]; then continue; fi
  args=(--scene "$scene" --seed 1 --seconds "$seconds" --windowed 1920x1080 --mute --screenshot "$out/$name.png")
  case $input in -) ;; autoplay) args+=(--autoplay) ;; *) args+=(--input "$input") ;; esac
  xvfb-run -a -s "-screen 0 1920x1080x24" "$game" "${args[@]}" >/dev/null
  echo "take.sh: $out/$name.png"
done
