#!/usr/bin/env bash
# Shared set-up of the scripts that drive the application many times over: the usual set-up, the sample content, a
# Release driver, the off-screen video driver and a folder for the logs. Sourced from the repository's root.
# runs_setup NAME [PROJECT...]   also builds the projects given; OUT defaults to a new /tmp/vorn-NAME-XXXX
# runs_driver DIR                copies the driver there, so that a build during a long run changes nothing under it
source scripts/setup.sh

runs_setup() {
  local name=$1
  shift
  vorn_setup
  scripts/samples.sh >/dev/null
  local project
  for project in "$@" tools/Vorn.Drive; do
    dotnet build "$project" -c Release -nologo -v q -clp:NoSummary >/dev/null
  done
  export SDL_VIDEO_DRIVER=offscreen
  OUT="${OUT:-$(mktemp -d "/tmp/vorn-$name-XXXX")}"
  mkdir -p "$OUT"
}

runs_driver() {
  rm -rf "$1" && cp -r tools/Vorn.Drive/bin/Release/net10.0 "$1"
}
