#!/usr/bin/env bash
# Drawing path: 5,000 atlas sprites sorted by layer, order and depth through the world pass, against a plain
# unsorted DrawTexturePro loop over the same sprites in the same process, plus the draw batches per frame.
# Needs a display: uses DISPLAY, or starts Xvfb on a free number. Extra arguments go to the program
# (--sprites N, --frames N, --rounds N).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build bench/draw -c Release -v q -nologo >/dev/null

started_xvfb=""
if [ -z "${DISPLAY:-}" ]; then
  # Xvfb picks a free display number and writes it once it accepts connections.
  numfile=$(mktemp)
  Xvfb -displayfd 3 -screen 0 1280x720x24 -nolisten tcp 3>"$numfile" >/dev/null 2>&1 &
  started_xvfb=$!
  for _ in $(seq 200); do [ -s "$numfile" ] && break; sleep 0.05; done
  export DISPLAY=":$(head -1 "$numfile")"
  rm -f "$numfile"
fi
trap '[ -n "$started_xvfb" ] && kill "$started_xvfb" 2>/dev/null || true' EXIT
export LIBGL_ALWAYS_SOFTWARE=1
dotnet bench/draw/bin/Release/net10.0/BombArena.DrawBench.dll "$@" 2>/dev/null
