#!/usr/bin/env bash
# Every fault tool once, with the counts a landing should be checked with; prints one line per tool.
# Slow (tens of minutes): not part of dotnet test.
cd "$(dirname "$0")"
export FAULTS_WORK=${FAULTS_WORK:-$(mktemp -d /tmp/vexbus-faults.XXXX)}
status=0
for t in "damaged-saves.sh 200" "odd-flags.sh 150" "damaged-content.sh 15" "kills-during-saves.sh 200" \
         "two-copies.sh 10" "signals.sh 30" "window-starts.sh 200" "hostile-addresses.sh"; do
  ./$t | tail -n 1 || status=1
done
exit $status
