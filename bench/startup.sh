#!/usr/bin/env bash
# Start-up: time from process start to the first presented frame of a plain start (no --scene: whatever scene
# the game opens first) of the players' build (the README's play command: published for this machine, compiled
# ahead of time), against the smallest Raylib-cs program (open a window, present one frame), run alternately in
# the same session. Needs a display: uses DISPLAY, or starts Xvfb on a free number. Prints both medians and the
# ratio (goal: at most 1.5). SCENE=gallery measures another scene instead; BUILD=plain the plain Release build
# (what `dotnet run -c Release` runs, compiled as it goes).
set -euo pipefail
cd "$(dirname "$0")/.."
runs=${RUNS:-9}

dotnet build bench/draw -c Release -v q -nologo >/dev/null
published=$(mktemp -d)
if [ "${BUILD:-}" = plain ]; then
  dotnet build src/game -c Release -v q -nologo >/dev/null
  game=src/game/bin/Release/net10.0/BombArena.dll
else
  dotnet publish src/game -c Release --ucr -o "$published" -v q -nologo >/dev/null
  game=$published/BombArena.dll
fi

. bench/display.sh

data=$(mktemp -d)
# A remembered 1280x720 window, the size the empty program opens.
printf '{ "Width": 1280, "Height": 720 }\n' >"$data/desktop.json"
scene=()
if [ -n "${SCENE:-}" ]; then scene=(--scene "$SCENE"); fi
empty=()
gallery=()
for _ in $(seq "$runs"); do
  e=$(dotnet bench/draw/bin/Release/net10.0/BombArena.DrawBench.dll --empty-window 2>/dev/null | sed -n 's/first frame presented \([0-9]*\) ms.*/\1/p')
  dotnet "$game" "${scene[@]}" --frames 1 --data-dir "$data" >/dev/null 2>&1
  g=$(sed -n 's/first frame presented \([0-9]*\) ms.*/\1/p' "$data/bombarena.log")
  empty+=("$e")
  gallery+=("$g")
done
rm -rf "$data" "$published"

median() { printf '%s\n' "$@" | sort -n | awk '{a[NR]=$1} END {print a[int((NR+1)/2)]}'; }
me=$(median "${empty[@]}")
mg=$(median "${gallery[@]}")
echo "empty Raylib-cs window: ${empty[*]} ms (median $me)"
echo "game first frame:       ${gallery[*]} ms (median $mg) [${SCENE:-plain start}, ${BUILD:-players} build]"
awk -v g="$mg" -v e="$me" 'BEGIN { printf "ratio game / empty:     %.2f (goal <= 1.5)\n", g / e }'
