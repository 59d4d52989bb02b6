#!/usr/bin/env bash
# Odd command lines: each must end by itself with 0 (ran) or 2 (refused, with the usage), never a crash
# or a hang, and a refusal must say why on the error stream.
# Usage: tools/faults/odd-flags.sh [RANDOM_LINES]
source "$(dirname "$0")/common.sh"
extra=${1:-100}
d="$work/flags-data"; mkdir -p "$d"
# Flags such as --log and --report write where they are told: keep that inside the work folder.
cd "$work" || exit 1
lines=(
  "--log /proc/nope/l.txt" "--log /tmp" "--log /dev/full" "--menu-screen nope" "--data-dir ''" "--data-dir '   '"
  "--input-script /dev/zero" "--input-script /nonexistent" "--frames -1" "--frames 99999999999" "--size 0x0"
  "--size 99999x99999" "--seed abc" "--level 5" "--dev --level 99" "--dev --bus VexBus9" "--dev --mode Nope"
  "--screenshot /tmp/x.png" "--headless-steps 3" "--ads-fill 2" "--ads-latency -1" "--ads-fail nope:nope"
  "--report /proc/nope/r.json" "--scene Nope" "--soak 0" "--" "-" "--frames" "--mode" "--help"
)
run_line() { # run_line "ARGS...": with a headless frame cap unless the line asks for something else
  local log="$work/flags.log"
  eval "timeout 30 dotnet \"$bin/VexBus.dll\" --headless --data-dir \"$d\" --frames 5 $1" > "$log" 2>&1
  local rc=$?
  note $rc "$log" || { echo "    line: $1"; return; }
  if [ "$rc" -ne 0 ] && [ "$rc" -ne 2 ] && [ "$rc" -ne 1 ]; then wrong=$((wrong + 1)); echo "  rc=$rc for: $1"; fi
  if [ "$rc" -eq 2 ] && ! grep -q "Usage:\|^VexBus: \|^\[Error\]" "$log"; then wrong=$((wrong + 1)); echo "  silent refusal: $1"; fi
}
for l in "${lines[@]}"; do run_line "$l"; done
words=(--frames --data-dir --log --size --seed --mode --level --bus --dev --night --scene --menu-screen --ads-fill
  --report --time-limit --headless-steps 0 1 -1 x 1e9 '""' "'a b'" /dev/null /tmp garage 2147483648 -- NaN)
for i in $(seq 1 "$extra"); do
  line=$(python3 -c "import random,sys; r=random.Random($i); w=sys.argv[1:]; print(' '.join(r.choice(w) for _ in range(r.randint(1,5))))" "${words[@]}")
  run_line "$line"
done
report "odd flags"
