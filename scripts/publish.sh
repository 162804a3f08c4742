#!/usr/bin/env bash
# Publishes a project of the tree in Release into artifacts/<name>/ with its code compiled ahead of
# time (ReadyToRun) for this machine, so a mission's first frames and first fights do not wait for
# the JIT:   scripts/publish.sh <project file> <name>
# The folder is made afresh each time, so nothing left from an older tree (a removed content file)
# is read. The first run downloads the runtime's ReadyToRun compiler from NuGet, as a restore does.
set -euo pipefail
cd "$(dirname "$0")/.."
[[ $# -eq 2 && "$2" =~ ^[A-Za-z0-9_-]+$ ]] || { echo "usage: scripts/publish.sh <project file> <name>" >&2; exit 2; }
out="artifacts/$2"
rm -rf "$out"
dotnet publish "$1" -c Release --use-current-runtime --self-contained false -p:PublishReadyToRun=true -nologo -v quiet -o "$out"
