#!/usr/bin/env bash
# Runs the application against a server that misbehaves in each way in turn (hangs, cuts answers, answers 500, sends
# wrong types, nulls, deep nesting, hostile ids and zip entries, bombs: zips and pictures that swell, gzip answers that swell) and
# checks that nothing reaches the frame loop, nothing is written outside the data folder and the profile stays under
# 300 MB. One line per way; exits 1 if any failed.
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/setup.sh
vorn_setup
scripts/samples.sh >/dev/null
dotnet build tools/Vorn.Hostile -c Release -nologo -v q -clp:NoSummary >/dev/null
dotnet build tools/Vorn.Drive -c Release -nologo -v q -clp:NoSummary >/dev/null
SCRIPT="$(mktemp)"
# A box that the answers raise (a spoilt version reads as a newer one, say) is answered first, as a person would.
cat >"$SCRIPT" <<'STEPS'
home 200
leave
tap "石材"
sleep 2
leave
tap "场景"
sleep 2
leave
tap "我的"
sleep 1
leave
monkey 3 150
STEPS
failed=0
port=${PORT:-48611}
for mode in ${MODES:-hang cut 500 types nulls deep ids zip bomb gzip}; do
  work="$(mktemp -d)"
  rm -rf /tmp/vorn-escape*
  dotnet tools/Vorn.Hostile/bin/Release/net10.0/Vorn.Hostile.dll "$mode" "$port" "$work/service" >"$work/server.log" 2>&1 &
  server=$!
  for _ in $(seq 50); do grep -q "server at" "$work/server.log" 2>/dev/null && break; sleep 0.2; done
  if VORN_Api="http://127.0.0.1:$port/" VORN_Files="http://127.0.0.1:$port/files/" \
    dotnet tools/Vorn.Drive/bin/Release/net10.0/Vorn.Drive.dll --data "$work/profile" "$SCRIPT" >"$work/drive.log" 2>&1; then
    outcome="reached every tab and survived the monkey"
  else
    outcome="FAILED: $(grep -m1 -E 'step failed|after the last step|Unhandled' "$work/drive.log" || tail -1 "$work/drive.log")"
    failed=1
  fi
  if ls /tmp/vorn-escape* >/dev/null 2>&1; then
    outcome="$outcome; WROTE OUTSIDE the data folder: $(ls -d /tmp/vorn-escape*)"
    failed=1
  fi
  refused=$(grep -c -E 'damaged archive|too large|swells past' "$work/drive.log" || true)
  [ "$refused" -gt 0 ] && outcome="$outcome; refused $refused bombs"
  size=$(du -sm "$work/profile" 2>/dev/null | cut -f1)
  if [ "${size:-0}" -gt 300 ]; then
    outcome="$outcome; the profile grew to ${size} MB"
    failed=1
  fi
  echo "$mode: $outcome, profile ${size:-0} MB (log $work/drive.log)"
  kill "$server" 2>/dev/null || true
  wait "$server" 2>/dev/null || true
  port=$((port + 1))
done
rm -f "$SCRIPT"
exit $failed
