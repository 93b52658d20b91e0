#!/usr/bin/env bash
# The weak-machine benchmarks in one go, under Mesa's software renderer on 2 threads in a virtual X
# server: the menu against an empty window at two sizes and through resizes (--menu-window), and the
# start-up against a hello-world window (first-frame.sh).
#   bash bench/weak-machine.sh [menu|start|all] [ROUNDS]     (default: all, 3 menu rounds, 7 start rounds)
set -euo pipefail
cd "$(dirname "$0")/.."

what=${1:-all}
rounds=${2:-}
export LIBGL_ALWAYS_SOFTWARE=1 GALLIUM_DRIVER=llvmpipe LP_NUM_THREADS=2
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

if [ "$what" = menu ] || [ "$what" = all ]; then
  dotnet build bench/Zoomkin.Bench -c Release -nologo -v q >&2
  xvfb-run -a -s "-screen 0 1920x1080x24" \
    dotnet bench/Zoomkin.Bench/bin/Release/net10.0/Zoomkin.Bench.dll --menu-window --rounds "${rounds:-3}"
fi
if [ "$what" = start ] || [ "$what" = all ]; then
  bash bench/first-frame.sh "${rounds:-7}"
fi
