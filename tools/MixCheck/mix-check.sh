#!/usr/bin/env bash
# Records the sound of a busy battle (three skills casting, 25 enemies, 100 damage numbers) and
# fails unless it peaks at or below -1 dBFS with no sample at full scale.
#   tools/MixCheck/mix-check.sh [SECONDS] [OUT_DIR]     default: 600 s into mix-check/
# With sox installed it also draws a spectrogram of four seconds from the middle.
set -euo pipefail
cd "$(dirname "$0")/../.."
seconds=${1:-600}
out=${2:-mix-check}
mkdir -p "$out"
data=$(mktemp -d)
trap 'rm -rf "$data"' EXIT
dotnet build src/Desktop -c Release -v q -nologo >/dev/null
line=$(dotnet run --project src/Desktop -c Release --no-build -- --headless --accept-consent --busy-battle \
  --seconds "$seconds" --audio-wav "$out/busy-battle.wav" --data-dir "$data" | grep '^Sound written to')
echo "$line"
peak=$(sed -E 's/.*peak (-?[0-9.]+|-?inf[a-z]*) dBFS.*/\1/' <<<"$line")
full=$(sed -E 's/.* ([0-9]+) samples at full scale.*/\1/' <<<"$line")
if command -v sox >/dev/null; then
  sox "$out/busy-battle.wav" -n trim "$(( seconds / 2 ))" 4 remix 1 \
    spectrogram -x 1200 -y 513 -z 100 -t "busy battle, 4 s from $(( seconds / 2 )) s" -o "$out/spectrogram.png"
  echo "spectrogram: $out/spectrogram.png"
fi
awk -v p="$peak" -v f="$full" 'BEGIN { exit !(p <= -1.0 && f == 0) }' \
  || { echo "the mix clips: peak $peak dBFS, $full samples at full scale"; exit 1; }
