#!/bin/bash
# The save, the boot and the import under the faults a player's machine deals out: kills during the
# backups' rotation and an export, quits at the recovery choice, pipes and devices dropped for import,
# moves of the time zone, two copies on one data folder. See nothing_lost.py for what each checks.
#
# usage: tools/FaultRun/nothing-lost.sh [all|rotation|recovery|import|zones|copies] [--runs N] [--dir DIR]
set -u
ROOT=$(cd "$(dirname "$0")/../.." && pwd)
GAME="$ROOT/src/Desktop/bin/Release/net10.0/Stripeclaw"
dotnet build "$ROOT/src/Desktop" -c Release -v q -nologo >/dev/null || exit 1
SCENARIO=${1:-all}
shift || true
exec python3 "$ROOT/tools/FaultRun/nothing_lost.py" "$GAME" "$SCENARIO" "$@"
