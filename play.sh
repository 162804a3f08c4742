#!/usr/bin/env bash
# Builds the game in Release (compiled ahead of time) and starts it; arguments go to the game (try --help).
set -euo pipefail
cd "$(dirname "$0")"

scripts/ensure-deps.sh
# Compiled ahead of time, so the first frames of a mission are not spent compiling its code.
scripts/publish.sh src/App/App.csproj app >/dev/null
exec dotnet artifacts/app/hollow-ridge.dll "$@"
