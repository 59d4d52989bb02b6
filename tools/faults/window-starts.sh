#!/usr/bin/env bash
# Windowed starts under one X server, one after another: none may crash (the X server resets when its
# last client leaves, which used to drop the window's connection and take raylib down).
# Usage: tools/faults/window-starts.sh [TRIES]   (runs itself under xvfb-run)
source "$(dirname "$0")/common.sh"
n=${1:-200}
if [ -z "${DISPLAY:-}" ]; then
  FAULTS_WORK="$work" exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$n"
fi
d="$work/window-data"; mkdir -p "$d"
for i in $(seq 1 "$n"); do
  timeout 60 dotnet "$bin/VexBus.dll" --frames 3 --data-dir "$d" > "$work/window.log" 2>&1
  rc=$?
  note $rc "$work/window.log" || continue
  [ "$rc" -eq 0 ] || { wrong=$((wrong + 1)); echo "  start $i: rc=$rc $(grep -v '^\[Info\]' "$work/window.log" | head -2 | tr '\n' ' ')"; }
done
report "windowed starts"
