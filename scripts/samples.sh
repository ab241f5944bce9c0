#!/usr/bin/env bash
# Generates the sample stones, rooms and catalogue once into the cache (keyed by the generator's version).
set -euo pipefail
cd "$(dirname "$0")/.."
ROOT="${VORN_SAMPLES:-${XDG_CACHE_HOME:-$HOME/.cache}/vorn/samples}"
RENDERER=src/Vorn.Desktop/bin/Release/net10.0/Vorn.Desktop.dll
dotnet build src/Vorn.Samples -c Release -nologo -v q -clp:NoSummary >/dev/null
dotnet build src/Vorn.Desktop -c Release -nologo -v q -clp:NoSummary >/dev/null
# Covers and previews of the rooms are drawn by the application's own renderer, on a hidden off-screen window: the
# generator starts it as soon as the rooms are written, beside its last pieces, and again on whatever is still missing
# once it is done; a run that finds everything there does nothing.
dotnet src/Vorn.Samples/bin/Release/net10.0/Vorn.Samples.dll --out "$ROOT" --covers "$RENDERER"
