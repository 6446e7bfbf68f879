#!/usr/bin/env bash
# Drawing path: 5,000 atlas sprites sorted by layer, order and depth through the world pass, against a plain
# unsorted DrawTexturePro loop over the same sprites in the same process, plus the draw batches per frame.
# Needs a display: uses DISPLAY, or starts Xvfb on a free number. Extra arguments go to the program
# (--sprites N, --frames N, --rounds N).
set -euo pipefail
cd "$(dirname "$0")/.."
dotnet build bench/draw -c Release -v q -nologo >/dev/null

. bench/display.sh
dotnet bench/draw/bin/Release/net10.0/BombArena.DrawBench.dll "$@" 2>/dev/null
