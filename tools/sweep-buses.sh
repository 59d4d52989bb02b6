#!/usr/bin/env bash
# Runs the autopilot over every level of the three level modes with every bus and prints, per bus and mode,
# how many levels it won without a revive, then every run that did not.
# Usage: tools/sweep-buses.sh OUT_DIR [PARALLEL] [BUSES] [MODES]
# Build first: dotnet build -c Release src/VexBus.Desktop (or set VEXBUS_DLL to a copy of a build, to keep building meanwhile)
set -u
command -v jq >/dev/null || { echo "sweep-buses.sh needs jq to read the reports (apt-get install -y jq)" >&2; exit 2; }
out=${1:?output folder}
parallel=${2:-6}
buses=${3:-"VexBus1 VexBus2 VexBus3 VexBus4 VexBus5 VexBus6"}
modes=${4:-"MissionMode OffRoadMode ParkingMode"}
root=$(cd "$(dirname "$0")/.." && pwd)
dll=${VEXBUS_DLL:-$root/src/VexBus.Desktop/bin/Release/net10.0/VexBus.dll}
mkdir -p "$out"

run() {
  local bus=$1 mode=$2 n=$3 tag=$1-$2-$3
  rm -rf "$out/d-$tag"
  timeout 600 dotnet "$dll" --headless --autopilot --until-result --report "$out/r-$tag.json" \
    --dev --bus "$bus" --mode "$mode" --level "$n" --data-dir "$out/d-$tag" >"$out/log-$tag.txt" 2>&1
  rm -rf "$out/d-$tag"
}
export -f run
export out dll
# REPORT_ONLY=1 re-reads the reports of an earlier sweep without running again.
if [ -z "${REPORT_ONLY:-}" ]; then
  for bus in $buses; do for mode in $modes; do for n in $(seq 0 19); do echo "$bus $mode $n"; done; done; done \
    | xargs -P "$parallel" -L 1 bash -c 'run "$0" "$1" "$2"'
fi

limit_of() {
  case $1 in
    MissionMode) jq --argjson n "$2" '.levels[$n] | (.minutes // 0) * 60 + (.seconds // 0)' "$root/src/VexBus.Game/Content/city_levels.json" ;;
    OffRoadMode) jq --argjson n "$2" '.levels[$n] | (.minutes // 0) * 60 + (.seconds // 0)' "$root/src/VexBus.Game/Content/offroad_levels.json" ;;
    *) echo 0 ;;
  esac
}

printf 'bus\t%s\n' "$(echo $modes | tr ' ' '\t')"
misses=""
for bus in $buses; do
  line=$bus
  for mode in $modes; do
    won=0; worst=0
    for n in $(seq 0 19); do
      f=$out/r-$bus-$mode-$n.json
      if [ -f "$f" ] && [ "$(jq -r '.outcome + "/" + (.reviveUsed // "-")' "$f")" = "complete/-" ]; then
        won=$((won + 1))
        limit=$(limit_of "$mode" "$n")
        if [ "$limit" != 0 ]; then
          share=$(jq --argjson l "$limit" '.playSeconds / $l * 100 | floor' "$f")
          [ "$share" -gt "$worst" ] && worst=$share
        fi
      else
        why=$([ -f "$f" ] && jq -r '[.outcome, (.reviveUsed // "-"), (.failureCause // "-"), (.playSeconds|tostring)] | @tsv' "$f" || echo no-report)
        misses+="$bus	$mode	$n	$why"$'\n'
      fi
    done
    [ "$worst" -gt 0 ] && line+="	$won/20 (slowest ${worst}%)" || line+="	$won/20"
  done
  echo "$line"
done
[ -n "$misses" ] && { printf '\nbus\tmode\tlevel\toutcome\trevive\tfailure\tplay_s\n'; printf '%s' "$misses"; }
true
