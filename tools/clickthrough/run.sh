#!/usr/bin/env bash
# Plays the game's front end as a new player would, under Xvfb at 1280x720, and keeps a picture of each screen.
# Usage: tools/clickthrough/run.sh [--headless] [OUT_DIR]   (default /tmp/vexbus-clickthrough)
# --headless plays the same steps with no window and no pictures, in seconds: a check that the flow still works.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
repo=$(cd "$here/../.." && pwd)
headless=
if [ "${1:-}" = "--headless" ]; then
  headless=1
  shift
fi
out=${1:-/tmp/vexbus-clickthrough}
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1

if [ -z "${CLICKTHROUGH_DISPLAY_READY:-}" ]; then
  packages=(xvfb xauth xdotool fonts-dejavu-core libgl1 libgl1-mesa-dri libglx-mesa0
    libx11-6 libxrandr2 libxinerama1 libxcursor1 libxi6 libasound2)
  missing=()
  for p in "${packages[@]}"; do
    dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "ok installed" || missing+=("$p")
  done
  if [ "${#missing[@]}" -gt 0 ]; then
    echo "installing: ${missing[*]}"
    export DEBIAN_FRONTEND=noninteractive
    apt-get update -qq
    apt-get install -y -qq --no-install-recommends "${missing[@]}" >/dev/null
  fi

  (cd "$repo" && dotnet build -c Release src/VexBus.Desktop -v quiet -nologo)

  # A fresh player with some savings: first run done, bus 1 owned, buses 2 to 6 locked, 5000 cash.
  rm -rf "$out"
  mkdir -p "$out/data" "$out/shots"
  cat >"$out/data/settings.json" <<'JSON'
{
  "format": 1,
  "values": {
    "IAmRunningFirstTime": 6676,
    "UserEarning": 5000,
    "VexBus2": 1,
    "VexBus3": 1,
    "VexBus4": 1,
    "VexBus5": 1,
    "VexBus6": 1
  }
}
JSON
  if [ -n "$headless" ]; then
    status=0
    (cd "$repo" && dotnet run --project src/VexBus.Desktop -c Release --no-build -- --headless \
      --data-dir "$out/data" --log "$out/game.log" --input-script "$here/new-player.script" >"$out/console.log" 2>&1) || status=$?
    grep -E "Input script stopped" "$out/game.log" || true
    echo "headless click-through exited with $status"
    exit "$status"
  fi

  # Run again inside a fresh X display of its own; xdotool then talks to that display.
  CLICKTHROUGH_DISPLAY_READY=1 exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$out"
fi

cd "$repo"
started=$(date +%s)
dotnet run --project src/VexBus.Desktop -c Release --no-build -- \
  --size 1280x720 --windowed --data-dir "$out/data" --screenshot-dir "$out/shots" --log "$out/game.log" \
  --input-script "$here/new-player.script" >"$out/console.log" 2>&1 &
game=$!

# One real key press through X, to show the window's own keyboard path takes F12 as well as the script does.
if window=$(timeout 30 xdotool search --sync --name "VexBus" 2>/dev/null | head -n 1) && [ -n "$window" ]; then
  sleep 2
  xdotool windowfocus "$window" 2>/dev/null || true
  xdotool keydown --window "$window" F12 && sleep 0.25 && xdotool keyup --window "$window" F12 || echo "xdotool could not press F12"
else
  echo "no VexBus window seen by xdotool"
fi

status=0
wait "$game" || status=$?
echo "game exited with $status after $(( $(date +%s) - started )) s"
grep -E "Input script stopped|ERROR|Error" "$out/game.log" | head -n 20 || true
echo "screenshots in $out/shots:"
ls -1 "$out/shots"
exit "$status"
