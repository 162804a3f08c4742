#!/usr/bin/env bash
# Builds the game in Release and starts it; arguments go to the game (try --help).
set -euo pipefail
cd "$(dirname "$0")"

scripts/ensure-deps.sh
dotnet build src/App/App.csproj -c Release -nologo -v quiet >/dev/null
exec dotnet src/App/bin/Release/net10.0/hollow-ridge.dll "$@"
