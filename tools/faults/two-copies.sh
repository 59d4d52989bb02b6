#!/usr/bin/env bash
# Two copies on one data folder: while one copy wins a city level (and saves its fare), a second one is
# started on the same folder, windowed (must exit 3 and say why) or headless (must run read-only). The
# first copy's fare must be on disk at the end, and the second must not have written anything.
# Usage: tools/faults/two-copies.sh [TRIES]   (windowed tries need xvfb-run)
source "$(dirname "$0")/common.sh"
n=${1:-10}
for i in $(seq 1 "$n"); do
  d="$work/two-$i"; rm -rf "$d"; mkdir -p "$d"
  echo '{"format":1,"values":{"UserEarning":1000,"LevelLocked":1}}' > "$d/settings.json"
  timeout 120 dotnet "$bin/VexBus.dll" --headless --dev --mode city --level 0 --autopilot --until-result --data-dir "$d" > "$d/a.log" 2>&1 &
  a=$!
  sleep 0.8
  if [ $((i % 2)) -eq 0 ] && command -v xvfb-run >/dev/null; then
    timeout 60 xvfb-run -a dotnet "$bin/VexBus.dll" --frames 30 --data-dir "$d" > "$d/b.log" 2>&1; rc=$?
    tries=$((tries + 1))
    if [ "$rc" -ne 3 ] || ! grep -q "already running with this data folder" "$d/b.log"; then wrong=$((wrong + 1)); echo "  try $i: windowed second copy rc=$rc"; fi
  else
    timeout 60 dotnet "$bin/VexBus.dll" --headless --dev --mode city --level 1 --autopilot --until-result --data-dir "$d" > "$d/b.log" 2>&1; rc=$?
    note $rc "$d/b.log"
    grep -q "reads the saves and writes nothing" "$d/b.log" || { wrong=$((wrong + 1)); echo "  try $i: second copy was not read-only"; }
  fi
  wait "$a"; note $? "$d/a.log"
  v=$(settings_value "$d" UserEarning)
  [ "$v" != unreadable ] && [ "$v" != missing ] && [ "$v" -gt 1000 ] || { lost=$((lost + 1)); echo "  try $i: first copy's fare lost (balance $v)"; }
  rm -rf "$d"
done
report "two copies"
