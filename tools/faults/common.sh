# Shared by the fault tools: builds the game once into a private folder and counts what happened.
# Source it; set TRIES before if the script takes a count.
set -uo pipefail
root=$(cd "$(dirname "${BASH_SOURCE[0]}")/../.." && pwd)
work=${FAULTS_WORK:-$(mktemp -d /tmp/vexbus-faults.XXXX)}
bin="$work/bin"
if [ ! -f "$bin/VexBus.dll" ]; then
  dotnet build -c Release "$root/src/VexBus.Desktop" -o "$bin" -v quiet -nologo >/dev/null || { echo "build failed"; exit 1; }
fi
game() { dotnet "$bin/VexBus.dll" "$@"; }
tries=0 crashes=0 hangs=0 lost=0 wrong=0
# note RC LOGFILE: a crash is a signal death or .NET's abort (134), a hang is timeout's 124.
note() {
  local rc=$1 log=${2:-/dev/null}
  tries=$((tries + 1))
  if [ "$rc" -eq 124 ]; then hangs=$((hangs + 1)); echo "  hang (see $log)"; return 1; fi
  if [ "$rc" -ge 128 ] || [ "$rc" -eq 134 ] || grep -q "Unhandled exception" "$log" 2>/dev/null; then
    crashes=$((crashes + 1)); echo "  crash rc=$rc (see $log)"; return 1
  fi
  return 0
}
# settings_value DIR KEY: the saved value, or "missing", or "unreadable".
settings_value() {
  python3 - "$1/settings.json" "$2" <<'PY'
import json, sys
try:
    print(json.load(open(sys.argv[1]))["values"].get(sys.argv[2], "missing"))
except FileNotFoundError:
    print("missing")
except Exception:
    print("unreadable")
PY
}
report() {
  echo "$1: tries=$tries crashes=$crashes hangs=$hangs lost=$lost wrong=$wrong"
  [ $((crashes + hangs + lost + wrong)) -eq 0 ]
}
