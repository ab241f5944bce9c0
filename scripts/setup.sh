#!/usr/bin/env bash
# Shared set-up of the four commands: checks the system packages and the .NET SDK, installing what is missing when it can.
set -euo pipefail
ROOT="$(cd "$(dirname "${BASH_SOURCE[0]}")/.." && pwd)"
export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

# Debian packages: the CJK font, Mesa's GL/EGL, GTK (for OpenCV), zenity (the open-file dialog where no desktop portal
# answers), Xvfb with xdotool for the driver, and Chromium for the in-app web view.
NEEDED=(fonts-noto-cjk libegl1 libgl1-mesa-dri libgtk-3-0 zenity xvfb xdotool xauth chromium)

missing_packages() {
  local missing=()
  for p in "${NEEDED[@]}"; do
    dpkg-query -W -f='${Status}' "$p" 2>/dev/null | grep -q "install ok installed" || missing+=("$p")
  done
  echo "${missing[@]:-}"
}

vorn_setup() {
  # SDL and the audio libraries want a private runtime folder; CI shells and containers often have none.
  if [ -z "${XDG_RUNTIME_DIR:-}" ]; then
    export XDG_RUNTIME_DIR="/tmp/vorn-runtime-$(id -u)"
    mkdir -p "$XDG_RUNTIME_DIR" && chmod 700 "$XDG_RUNTIME_DIR"
  fi
  if ! command -v dotnet >/dev/null 2>&1; then
    echo "The .NET 10 SDK is missing: install it (https://dot.net) and run this again." >&2
    exit 1
  fi
  if command -v dpkg-query >/dev/null 2>&1; then
    local missing
    missing="$(missing_packages)"
    if [ -n "$missing" ]; then
      if [ "$(id -u)" = 0 ]; then
        echo "Installing system packages: $missing" >&2
        (apt-get update -qq && DEBIAN_FRONTEND=noninteractive apt-get install -y -qq $missing) >/dev/null
      else
        echo "Missing system packages. Run: sudo apt-get install -y $missing" >&2
        exit 1
      fi
    fi
  fi
}
