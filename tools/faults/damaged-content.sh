#!/usr/bin/env bash
# Damaged content: each content file cut short, flipped at random or naming a stop the map lacks. The game
# must start the affected scene and end by itself; a file that did not load must put up the error screen
# ("cannot be played") rather than a level with no bus.
# Usage: tools/faults/damaged-content.sh [FLIPS_PER_FILE]
source "$(dirname "$0")/common.sh"
flips=${1:-10}
files=(buses.json city_levels.json free_jobs.json offroad_levels.json)
scene_for() { case "$1" in offroad_levels.json) echo offroad;; free_jobs.json) echo free;; *) echo city;; esac; }
try_copy() { # try_copy FILE HOW SEED
  local c="$work/content-copy"; rm -rf "$c"; cp -r "$bin" "$c"
  python3 - "$c/Content/$1" "$2" "$3" <<'PY'
import random, sys
path, how, seed = sys.argv[1], sys.argv[2], int(sys.argv[3])
b = bytearray(open(path, "rb").read())
r = random.Random(seed)
if how == "cut":
    b = b[: r.randrange(len(b))]
elif how == "flip":
    for _ in range(r.randint(1, 4)):
        b[r.randrange(len(b))] = r.randrange(256)
elif how == "stop":
    b = b.replace(b'"S1', b'"S9', 1).replace(b'"S9', b'"Z9', 1)
open(path, "wb").write(bytes(b))
PY
  local d="$work/content-data"; rm -rf "$d"; mkdir -p "$d"
  timeout 60 dotnet "$c/VexBus.dll" --headless --dev --mode "$(scene_for "$1")" --frames 600 --data-dir "$d" > "$work/content.log" 2>&1
  note $? "$work/content.log" || { echo "    $1 $2 $3"; return; }
  if grep -q "^\[Error\] .*\.json: " "$work/content.log" && ! grep -q "cannot be played" "$work/content.log"; then
    wrong=$((wrong + 1)); echo "  $1 $2 $3: content failed but no error screen"
  fi
}
for f in "${files[@]}"; do
  try_copy "$f" cut 1; try_copy "$f" stop 1
  for s in $(seq 1 "$flips"); do try_copy "$f" flip "$s"; done
done
report "damaged content"
