#!/usr/bin/env bash
# Where the window's frames allocate: runs the busy battle under dotnet-trace with the runtime's
# allocation sampling on, then prints the allocating stacks after the warm-up, largest first.
#   tools/AllocTrace/alloc-trace.sh [SECONDS] [FROM_SECONDS] [game options...]
#   default: 30 s, stacks from 15 s on (the boot and the battle's first frames left out), e.g.
#   tools/AllocTrace/alloc-trace.sh 40 20 --busy-enemies 200
# The sampling slows allocation down, so the frame rate under the trace is not a figure to quote.
set -euo pipefail
cd "$(dirname "$0")/../.."
seconds=${1:-30}
from=${2:-15}
shift $(( $# > 2 ? 2 : $# ))
tools=tools/AllocTrace/bin/dotnet-trace
[ -x "$tools/dotnet-trace" ] || dotnet tool install --tool-path "$tools" dotnet-trace --version 10.0.750501 >/dev/null
dotnet build src/Desktop -c Release -v q -nologo >/dev/null
data=$(mktemp -d)
trace=$(mktemp --suffix .nettrace)
trap 'rm -rf "$data" "$trace"' EXIT
# GC (0x1), sampled object allocation (0x200000) and the type names (0x80000), with stacks
xvfb-run -a -s "-screen 0 1280x1024x24" "$tools/dotnet-trace" collect \
  --providers "Microsoft-Windows-DotNETRuntime:0x280001:5" -o "$trace" -- \
  src/Desktop/bin/Release/net10.0/Stripeclaw --accept-consent --busy-battle --bench \
  --seconds "$seconds" --data-dir "$data" "$@" >/dev/null
dotnet run --project tools/AllocTrace -c Release -- "$trace" --from "$from"
