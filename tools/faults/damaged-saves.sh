#!/usr/bin/env bash
# Damaged saves: the known bad cases, then random byte flips of a real save. Every start must end on its
# own (no crash, no hang), and every key that was still valid must still hold its value afterwards.
# Usage: tools/faults/damaged-saves.sh [RANDOM_FLIPS]
source "$(dirname "$0")/common.sh"
flips=${1:-200}
good='{"format":1,"values":{"UserEarning":500,"Level":7}}'

start() { # start DIR: one short headless start on DIR
  timeout 30 dotnet "$bin/VexBus.dll" --headless --frames 20 --data-dir "$1" > "$1/out.log" 2>&1
}
expect_kept() { # expect_kept DIR KEY VALUE
  local v; v=$(settings_value "$1" "$2")
  if [ "$v" != "$3" ]; then lost=$((lost + 1)); echo "  lost $2: '$v', wanted $3 ($1)"; fi
}
case_dir() { local d="$work/case-$1"; rm -rf "$d"; mkdir -p "$d"; echo "$d"; }

d=$(case_dir utf8); printf '{"format":1,"values":{"UserEarning":500,"k\xff":1}}' > "$d/settings.json"
start "$d"; note $? "$d/out.log" && expect_kept "$d" UserEarning 500
d=$(case_dir surrogate); printf '{"format":1,"values":{"UserEarning":500,"\\ud800":5}}' > "$d/settings.json"
start "$d"; note $? "$d/out.log" && expect_kept "$d" UserEarning 500
d=$(case_dir badvalue); printf '{"format":1,"values":{"UserEarning":500,"Coins":"lots","Level":7}}' > "$d/settings.json"
start "$d"; note $? "$d/out.log" && { expect_kept "$d" UserEarning 500; expect_kept "$d" Level 7; }
d=$(case_dir zero); ln -s /dev/zero "$d/settings.json"
start "$d"; note $? "$d/out.log"
d=$(case_dir fifo); mkfifo "$d/settings.json"
start "$d"; note $? "$d/out.log"
d=$(case_dir huge); truncate -s 5M "$d/settings.json"
start "$d"; note $? "$d/out.log"
d=$(case_dir folder); mkdir "$d/settings.json"
start "$d"; note $? "$d/out.log"
d=$(case_dir ads); echo "$good" > "$d/settings.json"; ln -s /dev/zero "$d/ads-simulation.json"
start "$d"; note $? "$d/out.log" && expect_kept "$d" UserEarning 500
d=$(case_dir backups); for i in $(seq 1 8); do echo "bad $i" > "$d/settings.json"; start "$d"; note $? "$d/out.log"; sleep 1; done
n=$(ls "$d" | grep -c 'settings.json.bak-'); [ "$n" -le 5 ] || { wrong=$((wrong + 1)); echo "  $n backups kept"; }

for i in $(seq 1 "$flips"); do
  d=$(case_dir "flip-$i")
  python3 - "$d/settings.json" "$i" <<'PY'
import random, sys
r = random.Random(int(sys.argv[2]))
b = bytearray(b'{\n  "format": 1,\n  "values": {\n    "Level": 7,\n    "UserEarning": 500\n  }\n}\n')
for _ in range(r.randint(1, 3)):
    b[r.randrange(len(b))] = r.randrange(256)
open(sys.argv[1], "wb").write(bytes(b))
PY
  start "$d"; note $? "$d/out.log" || continue
  v=$(settings_value "$d" UserEarning)
  # A flip inside the number may change it; a number that grew from nothing would be invented progress.
  case "$v" in unreadable) wrong=$((wrong + 1)); echo "  flip $i left an unreadable save";; esac
  rm -rf "$d"
done
report "damaged saves"
