#!/usr/bin/env bash
# Builds everything, runs every test, then the scripted player through every level of both modes
# (which must all be won, with the progression they unlock), then the smoke run of the real window
# in every scene.
set -euo pipefail
cd "$(dirname "$0")"

scripts/ensure-deps.sh test
dotnet build HollowRidge.sln -c Release -nologo -v quiet
set +e
xvfb-run -a -s "-screen 0 1280x720x24" dotnet test HollowRidge.sln -c Release --no-build -nologo \
    --filter "FullyQualifiedName!~HollowRidge.Engine.Raylib.Tests" 2>&1 | tee artifacts-test.log
status=${PIPESTATUS[0]}
# The real-window tests open and close several raylib windows in one process, which now and then
# takes the test host down natively (the game itself opens one window per process). A crashed host
# is run once more and said so; a failing test is never retried.
for attempt in 1 2; do
    xvfb-run -a -s "-screen 0 1280x720x24" dotnet test tests/Engine.Raylib.Tests -c Release --no-build -nologo 2>&1 | tee artifacts-window-test.log
    window_status=${PIPESTATUS[0]}
    if [[ $window_status -eq 0 ]] || ! grep -q "Test host process crashed" artifacts-window-test.log || [[ $attempt -eq 2 ]]; then break; fi
    echo "window tests: the test host crashed; running them once more"
done
cat artifacts-window-test.log >> artifacts-test.log
rm -f artifacts-window-test.log
if [[ $status -eq 0 ]]; then status=$window_status; fi
set -e
passed=$(grep -Eo "Passed: +[0-9]+" artifacts-test.log | awk '{s+=$2} END {print s+0}')
failed=$(grep -Eo "Failed: +[0-9]+" artifacts-test.log | awk '{s+=$2} END {print s+0}')
rm -f artifacts-test.log
echo "unit: $passed passed, $failed failed"
if [[ $status -ne 0 ]]; then exit "$status"; fi
# The autoplay and smoke runs play the game as ./play.sh starts it: compiled ahead of time.
scripts/publish.sh src/App/App.csproj app
echo "autoplay: every level of both modes, in order, on fresh settings"
# A fixed seed keeps the gate steady; other seeds are for playing it by hand.
dotnet artifacts/app/hollow-ridge.dll --headless --autoplay all --seed 1
scripts/smoke.sh
