#!/usr/bin/env bash
# Kills the application at points through its first start (catalogue, downloads) and checks that the next start on
# the same profile reaches the main screen. Prints one line per point; exits 1 if any next start failed.
set -euo pipefail
cd "$(dirname "$0")/.."
source scripts/setup.sh
vorn_setup
scripts/samples.sh >/dev/null
dotnet build src/Vorn.Desktop -c Release -nologo -v q -clp:NoSummary >/dev/null
dotnet build tools/Vorn.Drive -c Release -nologo -v q -clp:NoSummary >/dev/null
APP=src/Vorn.Desktop/bin/Release/net10.0/Vorn.Desktop.dll
failed=0
for point in ${POINTS:-0.4 0.8 1.2 1.6 2.0 2.5 3.0 4.0 6.0}; do
  profile="$(mktemp -d)"
  mkdir -p "$profile/data" && echo '{"AgreePrivacy":"1"}' >"$profile/data/prefs.json"
  SDL_VIDEO_DRIVER=offscreen timeout -s KILL "$point" dotnet "$APP" --data "$profile" --hidden >/dev/null 2>&1 || true
  if printf 'home\npages\n' | dotnet tools/Vorn.Drive/bin/Release/net10.0/Vorn.Drive.dll --data "$profile" - >"$profile.log" 2>&1; then
    echo "killed at ${point}s: next start reached home"
  else
    echo "killed at ${point}s: next start FAILED (log $profile.log)"
    failed=1
  fi
  rm -rf "$profile"
done
exit $failed
