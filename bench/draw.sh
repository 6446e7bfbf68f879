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
  for n in $(seq 140 240); do
    [ -e "/tmp/.X$n-lock" ] || [ -e "/tmp/.X11-unix/X$n" ] && continue
    Xvfb ":$n" -screen 0 1280x720x24 -nolisten tcp >/dev/null 2>&1 &
    started_xvfb=$!
    export DISPLAY=":$n"
    for _ in $(seq 100); do [ -e "/tmp/.X11-unix/X$n" ] && break; sleep 0.05; done
    break
  done
fi
trap '[ -n "$started_xvfb" ] && kill "$started_xvfb" 2>/dev/null || true' EXIT
export LIBGL_ALWAYS_SOFTWARE=1
dotnet bench/draw/bin/Release/net10.0/BombArena.DrawBench.dll "$@" 2>/dev/null
