#!/usr/bin/env bash
# Generates the sample stones, rooms and catalogue once into the cache (keyed by the generator's version).
set -euo pipefail
cd "$(dirname "$0")/.."
ROOT="${VORN_SAMPLES:-${XDG_CACHE_HOME:-$HOME/.cache}/vorn/samples}"
dotnet build src/Vorn.Samples -c Release -nologo -v q -clp:NoSummary >/dev/null
dotnet src/Vorn.Samples/bin/Release/net10.0/Vorn.Samples.dll --out "$ROOT"
# Covers and previews of the rooms are drawn by the application's own renderer, on a hidden off-screen window; only
# the missing ones are drawn, so a second run does nothing.
dotnet build src/Vorn.Desktop -c Release -nologo -v q -clp:NoSummary >/dev/null
dotnet src/Vorn.Desktop/bin/Release/net10.0/Vorn.Desktop.dll --render-covers "$ROOT"
