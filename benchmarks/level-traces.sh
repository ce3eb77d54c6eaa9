#!/usr/bin/env bash
# Writes the headless trace of every level (and the play-test scenes) for a fixed seed and a
# scripted player who keeps buying cards and planting them, so that an optimisation can be checked
# to change nothing: run it before and after, then `diff -r` the two folders.
#   bash benchmarks/level-traces.sh OUT_DIR [SECONDS]
set -euo pipefail
out=${1:?usage: level-traces.sh OUT_DIR [SECONDS]}
seconds=${2:-300}
root=$(cd "$(dirname "$0")/.." && pwd)
mkdir -p "$out"
dotnet build -c Release "$root/src/Sunlane.Desktop" -v q -nologo >/dev/null
bin="$root/src/Sunlane.Desktop/bin/Release/net10.0/Sunlane"

# Cards sit 110 px apart from screen (225, 75); lawn cells are 150 × 180 world units from (-530, 330).
script="$out/player.json"
{
  echo '{"events":['
  sep=""
  t=10.5
  for i in $(seq 0 159); do
    card=$(( i % 7 ))
    row=$(( (i / 2) % 5 ))
    col=$(( (i * 3) % 9 ))
    x=$(( 225 + 110 * card ))
    wx=$(( -530 + 150 * col ))
    wy=$(( 330 - 180 * row ))
    printf '%s{"time":%s,"action":"click","x":%d,"y":75},' "$sep" "$t" "$x"
    printf '{"time":%s,"action":"click","x":%d,"y":%d,"space":"world"}\n' "$(echo "$t + 0.4" | bc)" "$wx" "$wy"
    sep=","
    t=$(echo "$t + 1.1" | bc)
  done
  echo ']}'
} >"$script"

scenes=$(cd "$root/content/scenes" && find . -name '*.json' | sed 's|^\./||; s|\.json$||' | grep -v -E '^(battle|flow|bench)/' | sort)
export bin out seconds script
# shellcheck disable=SC2016
printf '%s\n' $scenes | xargs -P 4 -I{} bash -c '
  name=$(echo "{}" | tr / _)
  "$bin" --headless --scene "{}" --seed 7 --seconds "$seconds" --input "$script" --trace "$out/$name.jsonl" >"$out/$name.out" 2>&1 || echo "{}: exit $?" >>"$out/$name.out"'
sha256sum "$out"/*.jsonl
