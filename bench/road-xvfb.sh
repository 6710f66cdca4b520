#!/usr/bin/env bash
# The new player's road in the real window under Xvfb, timed: both starts, with per-step wall time since the
# process started, our own CPU time per frame between steps (idle room, games), and where the memory is at the end of
# each part ("road: memory:", window still open) and the working set after the quit.
# Usage: bench/road-xvfb.sh [tablet|phone]
set -euo pipefail
cd "$(dirname "$0")/.."
layout=${1:-tablet}
dir=$(mktemp -d)
dotnet build -c Release tests/Noodlefit.Road >/dev/null
road=tests/Noodlefit.Road/bin/Release/net10.0/Noodlefit.Road.dll
echo "cores: $(nproc)"
for part in first again; do
  xvfb-run -a -s "-screen 0 1280x1024x24" dotnet "$road" --part "$part" --layout "$layout" --lang en \
    --data-dir "$dir/data" --shots "$dir/shots" | grep -E '^road:|^Noodlefit:'
done
# Whole process from start to the first frame of the live hub, five runs.
xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/Noodlefit.Bench -- --startup 5 --layout "$layout"
