#!/usr/bin/env bash
# Runs the monkey on each seed as a guest and as the demo user, from the main screen and in a room, each in a fresh
# profile, and prints one line per run: passed, or the step that failed and the exception or page that stayed.
# SEEDS="1 2 3" STEPS=5000 WHO="guest user" WHERE="home room" JOBS=2 ROOM=2 SIZE=640x360 change the defaults;
# exits 1 if any run failed.
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/runs.sh
runs_setup monkey
# The software renderer takes every core by default; a few each lets runs share the machine.
export LP_NUM_THREADS="${LP_NUM_THREADS:-2}"
SEEDS="${SEEDS:-1 2 3 4 5 6 7 8 9 10}"
STEPS="${STEPS:-5000}"
JOBS="${JOBS:-1}"
ROOM="${ROOM:-2}"
WHO="${WHO:-guest user}"
WHERE="${WHERE:-home room}"
SIZE="${SIZE:-}"
runs_driver "$OUT/drive"
# The monkey leaves whatever it reached every this many steps; in a room it then opens the room again.
CHUNK=250

# A guest in a room: the demo user downloads it, leaves and logs out, and the guest opens it from the device.
GUEST_ROOM=$(
  cat <<EOF
login
room $ROOM
leave
tap "我的"
tap MinePageView:Top/Right/SettingBtn
tap "退出登录"
tap "确定"
gone "设置"
tap "我的"
wait "游客"
key escape
EOF
)

script_for() { # who where seed
  local who=$1 where=$2 seed=$3
  echo home
  case "$who/$where" in
    user/*) echo login ;;
    guest/room) echo "$GUEST_ROOM" ;;
  esac
  if [ "$where" = home ]; then
    echo "monkey $seed $STEPS"
  else
    for ((k = 0; k * CHUNK < STEPS; k++)); do
      # The monkey may stop on My page, which covers the home tab's list; its back control returns there.
      [ "$k" -gt 0 ] && echo "key escape"
      echo "room $ROOM"
      echo "monkey $((seed * 1000 + k)) $CHUNK"
    done
  fi
  echo pages
}

run_one() { # who where seed
  local who=$1 where=$2 seed=$3 name="$1-$2-$3"
  local profile="$OUT/$name.profile"
  script_for "$who" "$where" "$seed" >"$OUT/$name.drive"
  local start=$SECONDS
  if dotnet "$OUT/drive/Vorn.Drive.dll" --data "$profile" ${SIZE:+--size "$SIZE"} "$OUT/$name.drive" \
    >"$OUT/$name.log" 2>&1; then
    echo "seed $seed as $who from $where: passed ($((SECONDS - start)) s)"
    rm -rf "$profile"
  else
    local why
    why="$(grep -m1 -E 'step failed|after the last step' "$OUT/$name.log" || tail -1 "$OUT/$name.log")"
    local error
    error="$(grep -m1 -E '^\[Error\]|Exception' "$OUT/$name.log" || true)"
    echo "seed $seed as $who from $where: FAILED ($((SECONDS - start)) s): $why${error:+ | $error} (log $OUT/$name.log)"
  fi
}
export -f run_one script_for
export OUT STEPS ROOM CHUNK GUEST_ROOM SIZE

for seed in $SEEDS; do
  for who in $WHO; do
    for where in $WHERE; do
      echo "$who $where $seed"
    done
  done
done | xargs -P "$JOBS" -L 1 bash -c 'run_one "$@"' _ | tee "$OUT/summary.txt"
echo "logs in $OUT"
! grep -q FAILED "$OUT/summary.txt"
