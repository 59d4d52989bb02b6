#!/usr/bin/env bash
# Kills during saves: an autopilot city run that wins (and saves its fare) is killed with SIGKILL at a
# random moment around the win. Afterwards the save must read, and hold either the old balance or the
# new one: never less, never a damaged file.
# Usage: tools/faults/kills-during-saves.sh [TRIES]
source "$(dirname "$0")/common.sh"
n=${1:-100}
for i in $(seq 1 "$n"); do
  d="$work/kill-$i"; rm -rf "$d"; mkdir -p "$d"
  echo '{"format":1,"values":{"UserEarning":1000,"LevelLocked":1}}' > "$d/settings.json"
  dotnet "$bin/VexBus.dll" --headless --dev --mode city --level 0 --autopilot --until-result --data-dir "$d" > "$d/out.log" 2>&1 &
  pid=$!
  sleep "$(python3 -c "import random; print(round(random.uniform(0.3, 4.0), 2))")"
  kill -KILL "$pid" 2>/dev/null; wait "$pid" 2>/dev/null
  tries=$((tries + 1))
  v=$(settings_value "$d" UserEarning)
  case "$v" in
    unreadable) wrong=$((wrong + 1)); echo "  try $i: damaged save";;
    missing) lost=$((lost + 1)); echo "  try $i: save gone";;
    *) [ "$v" -ge 1000 ] || { lost=$((lost + 1)); echo "  try $i: balance $v < 1000"; };;
  esac
  # The next start must take the save as it is, with nothing set aside.
  timeout 30 dotnet "$bin/VexBus.dll" --headless --frames 5 --data-dir "$d" > "$d/next.log" 2>&1
  rc=$?; tries=$((tries - 1)); note $rc "$d/next.log"
  if grep -q "kept as" "$d/next.log"; then wrong=$((wrong + 1)); echo "  try $i: the next start set the save aside"; fi
  rm -rf "$d"
done
report "kills during saves"
