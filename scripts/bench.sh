#!/usr/bin/env bash
# Runs a bench as the game runs, compiled ahead of time: scripts/bench.sh <name> [options]
# (names and options as `dotnet run -c Release --project bench -- ...`, which JIT-compiles instead).
# The window benches need a display: xvfb-run -a -s "-screen 0 1280x720x24" scripts/bench.sh frame
set -euo pipefail
cd "$(dirname "$0")/.."
scripts/publish.sh bench/Bench.csproj bench >/dev/null
exec dotnet artifacts/bench/hollow-ridge-bench.dll "$@"
