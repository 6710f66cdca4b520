#!/usr/bin/env bash
# Whole-process frame time of the showcase in a real window under Xvfb (llvmpipe rasterises on the CPU).
# Prints the backend's split: update and draw-list building (our CPU work), submit and present (OpenGL).
# Usage: bench/showcase-xvfb.sh [FRAMES] [extra game options, e.g. --no-vsync]
set -euo pipefail
cd "$(dirname "$0")/.."
frames=${1:-1200}
shift || true
dotnet build src/Noodlefit -c Release -v quiet -nologo >/dev/null
xvfb-run -a -s "-screen 0 1280x1024x24" \
  dotnet run --no-build -c Release --project src/Noodlefit -- --frames "$frames" "$@" 2>&1 | grep -v '^ALSA lib'
