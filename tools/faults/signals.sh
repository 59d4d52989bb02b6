#!/usr/bin/env bash
# Signals: SIGTERM, SIGINT or SIGHUP at a random moment of a headless run. The game must save, say so
# and exit 0 within a second.
# Usage: tools/faults/signals.sh [TRIES]
source "$(dirname "$0")/common.sh"
n=${1:-30}
sigs=(TERM INT HUP)
for i in $(seq 1 "$n"); do
  d="$work/sig-$i"; rm -rf "$d"; mkdir -p "$d"
  sig=${sigs[$((i % 3))]}
  # A script's background jobs ignore SIGINT; the game is started with the usual handlers put back.
  python3 -c 'import os, signal, sys; signal.signal(signal.SIGINT, signal.SIG_DFL); os.execvp(sys.argv[1], sys.argv[1:])' \
    dotnet "$bin/VexBus.dll" --headless --skip-splash --data-dir "$d" > "$d/out.log" 2>&1 &
  pid=$!
  sleep "$(python3 -c "import random; print(round(random.uniform(0.5, 3.0), 2))")"
  t0=$(date +%s.%N); kill "-$sig" "$pid"
  for _ in $(seq 1 50); do kill -0 "$pid" 2>/dev/null || break; sleep 0.1; done
  if kill -0 "$pid" 2>/dev/null; then hangs=$((hangs + 1)); tries=$((tries + 1)); echo "  try $i: still running after SIG$sig"; kill -KILL "$pid"; wait "$pid"; continue; fi
  wait "$pid"; rc=$?; t1=$(date +%s.%N)
  note $rc "$d/out.log" || continue
  took=$(python3 -c "print(round($t1 - $t0, 2))")
  [ "$rc" -eq 0 ] || { wrong=$((wrong + 1)); echo "  try $i: SIG$sig gave rc=$rc"; }
  python3 -c "import sys; sys.exit(0 if $took <= 1.0 else 1)" || { wrong=$((wrong + 1)); echo "  try $i: SIG$sig took ${took}s"; }
  grep -q "Quitting on SIG$sig" "$d/out.log" || { wrong=$((wrong + 1)); echo "  try $i: no exit save line"; }
  rm -rf "$d"
done
report "signals"
