#!/usr/bin/env bash
# A scripted walk through every menu panel and pop-up of the game in a real window, pressing,
# holding, dragging and scrolling with xdotool as a player would, with a screenshot of each step.
#
#   xvfb-run -a -s "-screen 0 1280x1024x24" tools/UiWalk/walk.sh [OUT_DIR]
#
# Needs xdotool, ImageMagick (import, convert) and python3 (to give the walk's save meat, gems and
# items). Screenshots go to OUT_DIR (default ui-walk/), one PNG per step, named in order.
set -euo pipefail
cd "$(dirname "$0")/../.."
OUT=${1:-ui-walk}
mkdir -p "$OUT"
for tool in xdotool import convert python3; do
  command -v $tool >/dev/null || { echo "walk.sh needs $tool"; exit 1; }
done
[ -n "${DISPLAY:-}" ] || { echo "walk.sh needs a display: run it under xvfb-run"; exit 1; }

dotnet build src/Desktop -c Release -v q -nologo >/dev/null
GAME=src/Desktop/bin/Release/net10.0/Stripeclaw
DATA=$(mktemp -d)
trap 'kill $PID 2>/dev/null || true; rm -rf "$DATA"' EXIT

# a first run writes a new save; the walk then gives it a purse and a few items
"$GAME" --headless --accept-consent --seconds 3 --data-dir "$DATA" >/dev/null
python3 - "$DATA/SaveFolder/SaveFile.txt" <<'PY'
import json, sys
path = sys.argv[1]
save = json.load(open(path))
info = save["info"]
info["Food"] = 150000
info["Gem"] = 400
items = info["playerItem"]["itemInfo"]
for i, count in {0: 9, 1: 2, 20: 5, 21: 1, 40: 3}.items():
    items[i]["Count"] = count
    items[i]["Unlock"] = True
info["SkillList"][2]["SkillUnlock"] = True  # Ice Shard, ready to buy; the first boss unlocks Vine Lash
json.dump(save, open(path, "w"), separators=(",", ":"))
PY

"$GAME" --accept-consent --data-dir "$DATA" >/dev/null 2>&1 &
PID=$!
WID=$(xdotool search --sync --name '^Stripeclaw' | head -1)
n=0
shot() {
  n=$((n + 1))
  local tmp; tmp=$(mktemp --suffix .png)
  import -window root "$tmp"
  eval "$(xdotool getwindowgeometry --shell "$WID")"
  convert "$tmp" -crop "${WIDTH}x${HEIGHT}+${X}+${Y}" +repage "$OUT/$(printf '%02d' $n)-$1.png"
  rm -f "$tmp"
  echo "$OUT/$(printf '%02d' $n)-$1.png"
}
move() { xdotool mousemove --window "$WID" "$1" "$2"; sleep 0.1; }
# a press lasts 150 ms: a press and release inside one frame would be lost
tap() { move "$1" "$2"; xdotool mousedown 1; sleep 0.15; xdotool mouseup 1; sleep "${3:-0.6}"; }
hold() { move "$1" "$2"; xdotool mousedown 1; sleep "$3"; xdotool mouseup 1; sleep 0.5; }
drag() {
  move "$1" "$2"; xdotool mousedown 1
  for i in 1 2 3 4 5 6 7 8; do
    xdotool mousemove --window "$WID" $(( $1 + ($3 - $1) * i / 8 )) $(( $2 + ($4 - $2) * i / 8 )); sleep 0.04
  done
  sleep 0.1; xdotool mouseup 1; sleep 0.8
}
wheel() { move "$1" "$2"; local b=5 k=$3; [ "$k" -lt 0 ] || b=4; k=${k#-}; for _ in $(seq "$k"); do xdotool click $b; sleep 0.05; done; sleep 0.6; }
esc() { xdotool keydown Escape; sleep 0.1; xdotool keyup Escape; sleep 0.6; }

source tools/UiWalk/steps.sh
kill $PID 2>/dev/null || true
wait $PID 2>/dev/null || true
echo "$n screenshots in $OUT"
