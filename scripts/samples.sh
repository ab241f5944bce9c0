#!/usr/bin/env bash
# Generates the sample stones, rooms and catalogue once into the cache (keyed by the generator's version).
set -euo pipefail
cd "$(dirname "$0")/.."
ROOT="${VORN_SAMPLES:-${XDG_CACHE_HOME:-$HOME/.cache}/vorn/samples}"
dotnet build src/Vorn.Samples -c Release -nologo -v q -clp:NoSummary >/dev/null
dotnet src/Vorn.Samples/bin/Release/net10.0/Vorn.Samples.dll --out "$ROOT"
