#!/usr/bin/env bash
# Breaks the application's surroundings one way at a time and checks how it copes: a second instance on the same data,
# a database that can't be read, corrupt settings, pictures and rooms, a full disk, kills during a download and a
# save, and no password or key in any log or plain file after a login. Prints one line per case; exits 1 if any
# failed.
# CASES="second db settings prefs pictures room disk cutsave kill save secrets service items key" picks cases.
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/runs.sh
runs_setup faults
runs_driver "$OUT/bin"
DRIVE=(dotnet "$OUT/bin/Vorn.Drive.dll")
APP=(dotnet "$OUT/bin/Vorn.Desktop.dll")
CASES="${CASES:-second db settings prefs pictures room disk cutsave kill save secrets service items key}"
failed=0

report() { # case outcome (an outcome starting with FAILED fails the run)
  echo "$1: $2"
  case "$2" in FAILED*) failed=1 ;; esac
}

# A profile that has logged in and downloaded the living room, made once and copied for each case.
BASE="$OUT/base"
base_profile() {
  [ -d "$BASE" ] && return
  printf 'home\nlogin\nroom 1\nleave\npages\n' | "${DRIVE[@]}" --data "$BASE" - >"$OUT/base.log" 2>&1
}

fresh_copy() { # name: a copy of the base profile
  base_profile
  rm -rf "${OUT:?}/$1" && cp -r "$BASE" "$OUT/$1" && rm -f "$OUT/$1/data/vorn.lock"
  echo "$OUT/$1"
}

drive() { # profile log script-text: runs the driver; answers its exit code
  printf '%b' "$3" | "${DRIVE[@]}" --data "$1" - >"$2" 2>&1
}

scramble() { # bytes find-arguments...: overwrites each file found with that much noise; prints how many
  local bytes=$1 count=0 file
  shift
  while IFS= read -r -d '' file; do
    head -c "$bytes" /dev/urandom >"$file"
    count=$((count + 1))
  done < <(find "$@" -print0)
  echo "$count"
}

why() { grep -m1 -E 'step failed|after the last step|Unhandled' "$1" || tail -1 "$1"; }

case_second() {
  local p="$OUT/second"
  rm -rf "$p" && mkdir -p "$p/data" && echo '{"AgreePrivacy":"1"}' >"$p/data/prefs.json"
  "${APP[@]}" --data "$p" --hidden >"$OUT/second-first.log" 2>&1 &
  local first=$!
  for _ in $(seq 100); do [ -s "$p/data/vorn.lock" ] && break; sleep 0.2; done
  local code=0
  timeout 60 "${APP[@]}" --data "$p" --hidden >"$OUT/second.log" 2>&1 || code=$?
  if kill -0 "$first" 2>/dev/null && [ "$code" = 3 ] && grep -q "already running" "$OUT/second.log"; then
    report second "the second start said \"$(head -1 "$OUT/second.log")\" and exited 3; the first ran on"
  else
    report second "FAILED: exit $code, first alive: $(kill -0 "$first" 2>/dev/null && echo yes || echo no)"
  fi
  kill -9 "$first" 2>/dev/null || true
  wait "$first" 2>/dev/null || true
}

case_db() {
  local p db
  p="$(fresh_copy db)"
  db="$p/data/VORN/vorn3/db/SqliteDataBase3.db"
  rm -f "$db-wal" "$db-shm"
  head -c 200000 /dev/urandom >"$db"
  local before
  before="$(sha256sum <"$db")"
  local kept
  if drive "$p" "$OUT/db.log" 'home 60\npages\n' \
    && kept="$(ls "$db".unreadable-* 2>/dev/null | head -1)" && [ -n "$kept" ] && [ "$(sha256sum <"$kept")" = "$before" ] \
    && [ "$(stat -c %a "$db")" = 600 ] && [ "$(stat -c %a "$(dirname "$db")")" = 700 ]; then
    report db "a database that can't be read is kept unchanged as $(basename "$kept") and built again (0600 in a 0700 folder); the main screen opened"
  else
    report db "FAILED: $(why "$OUT/db.log"); kept: ${kept:-none}"
  fi
}

corrupt_start() { # case file what: a start on a profile whose file was spoilt must reach the main screen
  if drive "$1" "$OUT/$2.log" 'home 60\npages\n'; then
    report "$2" "a corrupt $3: $(grep -m1 -i "$2" "$OUT/$2.log" || echo 'no message'); the main screen opened"
  else
    report "$2" "FAILED: $(why "$OUT/$2.log")"
  fi
}

case_settings() {
  local p
  p="$(fresh_copy settings)"
  printf '{"ApiBase": "http://127.0.0.1:1/", broken' >"$p/data/settings.json"
  corrupt_start "$p" settings "settings file"
}

case_prefs() {
  local p
  p="$(fresh_copy prefs)"
  head -c 3000 /dev/urandom >"$p/data/prefs.json"
  corrupt_start "$p" prefs "key/value file"
}

case_pictures() {
  local p count
  p="$(fresh_copy pictures)"
  count="$(scramble 2000 "$p/data" -type f \( -name '*.jpg' -o -name '*.png' -o -name '*.webp' \) \
    -not -path '*/service/*' -not -path '*/Scene/*')"
  if drive "$p" "$OUT/pictures.log" 'home\ntap "石材"\nsleep 2\nleave\nroom 1\nsleep 2\nleave\npages\n'; then
    report pictures "$count stone pictures and caches overwritten with noise: the stone list and a room opened with no error"
  else
    report pictures "FAILED ($count pictures): $(why "$OUT/pictures.log")"
  fi
}

case_room() {
  local p count
  p="$(fresh_copy room)"
  count="$(scramble 5000 "$p/data/VORN" -path '*/Scene/1/*' -type f)"
  # The room step fails when the room does not open; what matters is how it failed and that the next start works.
  drive "$p" "$OUT/room.log" 'home\nroom 1\n' || true
  if grep -q "reached the frame loop\|Unhandled" "$OUT/room.log"; then
    report room "FAILED ($count files): $(why "$OUT/room.log")"
  elif drive "$p" "$OUT/room-next.log" 'home 60\npages\n'; then
    report room "$count files of a downloaded room overwritten with noise: no error, $(why "$OUT/room.log" | cut -c1-90); the next start reached home"
  else
    report room "FAILED: the next start: $(why "$OUT/room-next.log")"
  fi
}

NO_SPACE="存储空间不足，下载没有完成。请清理磁盘后重试。"

case_disk() {
  local m="$OUT/small"
  mkdir -p "$m"
  if ! mount -t tmpfs -o size="${DISK_MB:-9}m" tmpfs "$m" 2>/dev/null; then
    report disk "skipped: this machine allows no small mount (run as root)"
    return
  fi
  rm -rf /tmp/vorn-escape*
  # The catalogue's downloads after the login, or else the download of a room, fill the disk; the user must be told.
  local told=0 how=""
  drive "$m/p" "$OUT/disk.log" "home 60\nlogin\nsleep 15\ntree\npages\n"
  if grep -q "存储空间不足" "$OUT/disk.log"; then
    told=1 how="the login's downloads and storing stopped with the tip \"$(grep -o "存储空间不足[^\"]*" "$OUT/disk.log" | head -1)\""
  else
    drive "$m/p" "$OUT/disk-room.log" "home 60\ncard 2 Info/Actions/DownloadBtn\nwait \"$NO_SPACE\" 120\npages\n" \
      && told=1 how="the download stopped with the tip \"$NO_SPACE\""
    cat "$OUT/disk-room.log" >>"$OUT/disk.log"
  fi
  local used
  used="$(df --output=pcent "$m" | tail -1 | tr -d ' ')"
  if grep -q "reached the frame loop\|Unhandled" "$OUT/disk.log"; then
    report disk "FAILED (disk $used full): $(why "$OUT/disk.log")"
  elif [ "$told" = 0 ]; then
    report disk "FAILED (disk $used full): no \"$NO_SPACE\": $(why "$OUT/disk.log")"
  else
    report disk "disk $used full: $how"
    if printf 'home 60\npages\n' | "${DRIVE[@]}" --data "$m/p" - >"$OUT/disk-next.log" 2>&1; then
      report disk-next "the next start on the full disk reached the main screen"
    else
      report disk-next "FAILED: $(why "$OUT/disk-next.log")"
    fi
  fi
  umount "$m" || true
}

# A cut saved onto a full disk: the save page says so and stays, and no own product is left behind.
CUT_FAILED="保存失败，请检查存储空间后重试"
case_cutsave() {
  local m="$OUT/cutsave"
  mkdir -p "$m"
  base_profile
  local need
  need=$(($(du -sm "$BASE" | cut -f1) + ${CUT_SPARE_MB:-6}))
  if ! mount -t tmpfs -o size="${need}m" tmpfs "$m" 2>/dev/null; then
    report cutsave "skipped: this machine allows no small mount (run as root)"
    return
  fi
  cp -r "$BASE" "$m/p" && rm -f "$m/p/data/vorn.lock"
  # What is left after the start's own writes is too little for the cut's picture.
  local free_kb
  free_kb="$(df --output=avail -k "$m" | tail -1 | tr -d ' ')"
  fallocate -l "$(((free_kb - ${CUT_FREE_KB:-1200}) * 1024))" "$m/filler" 2>/dev/null \
    || head -c "$(((free_kb - ${CUT_FREE_KB:-1200}) * 1024))" /dev/zero >"$m/filler"
  local own_before own_after
  own_before="$(find "$m/p" -path "*Source/CustomizeProduct/*" -type f 2>/dev/null | wc -l)"
  # The save's first write (the composed picture) or the save page's own finds no room: the tip comes and the
  # cutting page stays.
  local steps='home 60\nlogin\ntap "场景"\nwait "切割"\ntap "切割"\nwait CuttingView:Bg/Area/Text 20\ndrag @0.87,0.30 @0.3,0.45\nwait CuttingView:Bg/Area/CutImage\ntap CuttingView:Bg/BtnGroup_Shortcut/Btn_Save2Photo\n'
  steps="$steps"'sleep 3\ntapif SaveMyProductView:Content/Button_Save\nwait "'"$CUT_FAILED"'" 30\nkey Enter\nwait CuttingView:Bg/Area/CutImage\npages\n'
  if drive "$m/p" "$OUT/cutsave.log" "$steps" && ! grep -q "reached the frame loop\|Unhandled" "$OUT/cutsave.log"; then
    own_after="$(find "$m/p" -path "*Source/CustomizeProduct/*" -type f 2>/dev/null | wc -l)"
    if [ "$own_after" -le "$own_before" ]; then
      report cutsave "a cut saved on a full disk: \"$CUT_FAILED\", the cutting page stayed, no own-product file left"
    else
      report cutsave "FAILED: $((own_after - own_before)) own-product files left after the failed save"
    fi
  else
    report cutsave "FAILED: $(why "$OUT/cutsave.log")"
  fi
  umount "$m" || true
}

killed_then_started() { # label profile seconds first-steps next-steps outcome: the first run is killed at that
  # second; the next start on the same profile must get through its steps
  local name
  name="$(basename "$2")"
  printf '%b' "$4" | timeout -s KILL "$3" "${DRIVE[@]}" --data "$2" - >"$OUT/$name-first.log" 2>&1 || true
  if drive "$2" "$OUT/$name.log" "$5"; then
    report "$1" "$6"
  else
    report "$1" "FAILED: $(why "$OUT/$name.log")"
  fi
}

case_kill() {
  local point
  for point in ${KILL_POINTS:-20 30 40}; do
    rm -rf "$OUT/kill-$point"
    killed_then_started "kill at ${point}s" "$OUT/kill-$point" "$point" 'home\nlogin\nroom 2\n' \
      'home 60\nlogin\nroom 2\nleave\npages\n' "the next start logged in and opened the lobby"
  done
}

case_save() {
  local point
  local save='home\nlogin\nroom 2\ndrag @0.866,0.3 @0.45,0.45\nsleep 1\ntap Scene3dHomeView:Left/Bottom_Layout/Btn_SaveCase\ntap TipsBox_Input_Cancel:Panel/Input\ntype 大堂方案\ntap TipsBox_Input_Cancel:Panel/Buttons/ConfirmBtn\nwait "方案保存成功" 30\n'
  local list='home 60\ntap "场景"\ntap ScenePageView:Frame/TopMenu/Menu_2\nsleep 2\npages\n'
  for point in ${SAVE_POINTS:-30 36 42}; do
    killed_then_started "save killed at ${point}s" "$(fresh_copy "save-$point")" "$point" "$save" "$list" \
      "the next start listed the saved cases with no error"
  done
}

case_secrets() {
  base_profile
  local digest found=""
  digest="$(printf '%s' "vorn_demo9" | md5sum | cut -d' ' -f1)"
  for secret in vorn_demo "$digest" vorn-demo; do
    local hits
    hits="$(grep -rl -a -F "$secret" "$BASE" "$OUT"/*.log 2>/dev/null | grep -v "/data/service/" || true)"
    [ -n "$hits" ] && found="$found $secret in $hits;"
  done
  if [ -z "$found" ]; then
    report secrets "no password, password digest or enterprise password in the application's files or logs"
  else
    report secrets "FAILED:$found"
  fi
}

# A protected store cut short: the start must not hang, and what was there is kept aside.
protected_cut() { # case file bytes
  local p f
  p="$(fresh_copy "$1")"
  f="$(find "$p" -path "*/protected/$2" | head -1)"
  if [ -z "$f" ]; then
    report "$1" "FAILED: the base profile has no protected/$2"
    return
  fi
  head -c "$3" "$f" >"$f.cut" && mv "$f.cut" "$f"
  if drive "$p" "$OUT/$1.log" 'home 60\npages\n' && ls "$f".damaged-* >/dev/null 2>&1; then
    report "$1" "protected/$2 cut to $3 bytes: $(grep -m1 'protected storage' "$OUT/$1.log" | cut -c1-160); the main screen opened"
  else
    report "$1" "FAILED: $(why "$OUT/$1.log"); kept aside: $(ls "$f".damaged-* 2>/dev/null || echo none)"
  fi
}
case_items() { protected_cut items items.json 40; }
case_key() { protected_cut key key 7; }

# The local service alone: a page under another name is refused, its state is the owner's alone, and SIGTERM stops it.
case_service() {
  dotnet build src/Vorn.LocalService -c Release -nologo -v q -clp:NoSummary >/dev/null
  local d="$OUT/service" url code foreign modes
  rm -rf "$d"
  dotnet src/Vorn.LocalService/bin/Release/net10.0/Vorn.LocalService.dll --data "$d" --port 0 >"$OUT/service.log" 2>&1 &
  local pid=$!
  for _ in $(seq 100); do url="$(head -1 "$OUT/service.log" 2>/dev/null)" && [ -n "$url" ] && break; sleep 0.1; done
  foreign="$(curl -s -o /dev/null -w '%{http_code}' -H 'Host: rebound.example' -X POST "${url}common/get-base")"
  modes="$(stat -c %a "$d" "$d/service.db" | tr '\n' ' ')"
  kill -TERM "$pid"
  code=0
  for _ in $(seq 100); do kill -0 "$pid" 2>/dev/null || break; sleep 0.1; done
  wait "$pid" || code=$?
  if [ "$foreign" = 421 ] && [ "$modes" = "700 600 " ] && [ "$code" = 0 ]; then
    report service "another host name is refused (421), the data folder and database are 700 and 600, SIGTERM stopped it (exit 0)"
  else
    report service "FAILED: foreign host answered $foreign, modes $modes, exit $code after SIGTERM"
  fi
}

for c in $CASES; do "case_$c"; done
echo "logs in $OUT"
exit $failed
