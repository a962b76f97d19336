#!/usr/bin/env bash
# Plays a hunt and a boss fight for 10 game-minutes each, headless, on tables with every numeric
# column at an edge of its allowed range (see edge_tables.py), and prints the frame figures.
#   tools/EdgeRun/edge-run.sh [seconds]
set -euo pipefail
here="$(cd "$(dirname "$0")" && pwd)"
root="$here/../.."
seconds="${1:-600}"
work="$(mktemp -d)"
trap 'kill "${server:-0}" 2>/dev/null || true; rm -rf "$work"' EXIT
python3 "$here/edge_tables.py" "$work/tables"
dotnet build "$root/src/Desktop" -c Release -v q -nologo >/dev/null
for set in high low crowded; do
  python3 "$here/serve_tables.py" "$work/tables/$set" > "$work/port" &
  server=$!
  for _ in $(seq 50); do [ -s "$work/port" ] && break; sleep 0.1; done
  url="http://127.0.0.1:$(cat "$work/port")/export"
  for fight in hunt boss; do
    data="$work/data-$set-$fight"
    mkdir -p "$data"
    flags=(--headless --accept-consent --seconds "$seconds" --bench --seed 1 --data-dir "$data" --table-url "$url")
    [ "$fight" = boss ] && flags+=(--boss)
    echo "== $set tables, $fight"
    set +e
    dotnet "$root/src/Desktop/bin/Release/net10.0/Stripeclaw.dll" "${flags[@]}" > "$work/out" 2>&1
    rc=$?
    set -e
    grep -E "^bench:|frame ms|Unhandled|Exception|could not start|Table \"|error" "$work/out" | head -8 || true
    echo "   exit code $rc"
  done
  kill "$server"; wait "$server" 2>/dev/null || true
  rm -f "$work/port"
done
