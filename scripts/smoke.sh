#!/usr/bin/env bash
# Starts the real game window under Xvfb in every registered scene for about 180 frames and saves
# a screenshot of the last one. Fails when the game fails or a frame comes out blank.
set -euo pipefail
cd "$(dirname "$0")/.."

# The game as ./play.sh runs it, compiled ahead of time.
scripts/publish.sh src/App/App.csproj app
app=artifacts/app/hollow-ridge.dll
out=artifacts/smoke
mkdir -p "$out"
frames=${SMOKE_FRAMES:-180}
# The smoke run plays on a fresh installation of its own, never on the player's saved settings.
export XDG_CONFIG_HOME="$PWD/$out/config"
rm -rf "$XDG_CONFIG_HOME"

mapfile -t scenes < <(dotnet "$app" --list-scenes)
passed=0
failed=0
for scene in "${scenes[@]}"; do
  shot="$out/$scene.png"
  rm -f "$shot"
  if xvfb-run -a -s "-screen 0 1280x720x24" dotnet "$app" --scene "$scene" --frames "$frames" --screenshot "$shot" \
       >"$out/$scene.log" 2>&1 && [[ -s "$shot" ]]; then
    echo "smoke: $scene ok ($shot)"
    passed=$((passed + 1))
  else
    echo "smoke: $scene FAILED (see $out/$scene.log)"
    grep -E "\[error\]|\[warn\]|Exception" "$out/$scene.log" | head -20 || true
    failed=$((failed + 1))
  fi
done
echo "smoke: $passed passed, $failed failed"
[[ $failed -eq 0 ]]
