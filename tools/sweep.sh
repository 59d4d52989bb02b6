#!/usr/bin/env bash
# Runs the autopilot over city levels and free-mode jobs and prints one line per run.
# Usage: tools/sweep.sh OUT_DIR [MODE] [FIRST] [LAST] [PARALLEL] [BUS]
# Build first: dotnet build -c Release src/VexBus.Desktop
set -u
command -v jq >/dev/null || { echo "sweep.sh needs jq to read the reports (apt-get install -y jq)" >&2; exit 2; }
out=${1:?output folder}
mode=${2:-MissionMode}
first=${3:-0}
last=${4:-19}
parallel=${5:-8}
bus=${6:-VexBus1}
root=$(cd "$(dirname "$0")/.." && pwd)
dll=$root/src/VexBus.Desktop/bin/Release/net10.0/VexBus.dll
mkdir -p "$out"

run() {
  local n=$1
  rm -rf "$out/d-$mode-$n"
  timeout 600 dotnet "$dll" --headless --autopilot --until-result --report "$out/r-$mode-$n.json" \
    --dev --bus "$bus" --mode "$mode" --level "$n" --data-dir "$out/d-$mode-$n" >"$out/log-$mode-$n.txt" 2>&1
}
export -f run
export out mode dll bus
# REPORT_ONLY=1 re-reads the reports of an earlier sweep without running again.
if [ -z "${REPORT_ONLY:-}" ]; then
  seq "$first" "$last" | xargs -P "$parallel" -I{} bash -c 'run {}'
fi

case $mode in
  FreeMode) content=$root/src/VexBus.Game/Content/free_jobs.json; key=jobs ;;
  OffRoadMode) content=$root/src/VexBus.Game/Content/offroad_levels.json; key=levels ;;
  *) content=$root/src/VexBus.Game/Content/city_levels.json; key=levels ;;
esac

# A free-mode job has no count-down and starts wherever the call finds the bus: its share is timed from its first stop.
printf 'level\toutcome\tplay_s\ttimed_s\tlimit_s\tshare\trevive\tfailure\n'
for n in $(seq "$first" "$last"); do
  f=$out/r-$mode-$n.json
  if [ -f "$f" ]; then
    limit=$(jq --arg k "$key" --argjson n "$n" '.[$k][$n] | (.minutes // 0) * 60 + (.seconds // 0)' "$content")
    jq -r --arg n "$n" --arg mode "$mode" --argjson limit "$limit" \
      '(if $mode == "FreeMode" and .firstStopSeconds != null then .playSeconds - .firstStopSeconds else .playSeconds end) as $t
       | [$n, .outcome, (.playSeconds|tostring), ($t * 100 | round / 100 | tostring), ($limit|tostring), (($t / $limit * 100 | floor | tostring) + "%"), (.reviveUsed // "-"), (.failureCause // "-")] | @tsv' "$f"
  else
    printf '%s\tno-report\n' "$n"
  fi
done
