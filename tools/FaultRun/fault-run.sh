#!/bin/bash
# The save under fire: starts the game headless on a hunt with the autosave at 10 s, kills it with
# SIGKILL at a random moment, and checks that the next start finds a good save (or offers a good
# backup) and that no run lost more than the autosave interval of play.
#
# usage: tools/FaultRun/fault-run.sh [RUNS] [DIR]     (default 300 runs, a fresh temporary folder)
# Prints one line per run that failed, then the figures; exits 1 when any run failed.
set -u
RUNS=${1:-300}
DIR=${2:-$(mktemp -d)}
ROOT=$(cd "$(dirname "$0")/../.." && pwd)
GAME="$ROOT/src/Desktop/bin/Release/net10.0/Stripeclaw"
INTERVAL=10
dotnet build "$ROOT/src/Desktop" -c Release -v q -nologo >/dev/null || exit 1
mkdir -p "$DIR"

# the first start makes the save and the preferences; the autosave interval goes into the latter
"$GAME" --headless --accept-consent --seconds 1 --data-dir "$DIR" >/dev/null 2>&1
python3 - "$DIR/prefs.json" "$INTERVAL" <<'PY'
import json, sys
p = json.load(open(sys.argv[1])); p["ints"]["AutosaveSeconds"] = int(sys.argv[2])
json.dump(p, open(sys.argv[1], "w"))
PY

python3 - "$GAME" "$DIR" "$RUNS" "$INTERVAL" <<'PY'
import glob, json, os, random, re, signal, subprocess, sys, threading, time
game, folder, runs, interval = sys.argv[1], sys.argv[2], int(sys.argv[3]), float(sys.argv[4])
save = os.path.join(folder, "SaveFolder", "SaveFile.txt")
random.seed(int(os.environ.get("FAULT_SEED", "1")))
started_re = re.compile(r"Autosave of ([0-9.]+) s of play started")

def read(path):
    try:
        with open(path) as f: return json.load(f)
    except Exception: return None

def watch(proc, events):
    # each line with the moment it arrived: the game's own account of its play time and writes
    for line in proc.stdout:
        events.append((time.time(), line.strip()))

failures, losses, write_play, backups_needed, kills_in_play, pace = [], [], [], 0, 0, 50.0
last_food = read(save)["info"]["Food"]
for run in range(1, runs + 1):
    broken_before = set(glob.glob(save + ".broken-*"))
    p = subprocess.Popen([game, "--headless", "--verbose", "--seconds", "100000", "--data-dir", folder],
                         stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True, bufsize=1)
    events = []
    t = threading.Thread(target=watch, args=(p, events)); t.start()
    time.sleep(random.uniform(0.8, 4.0))
    p.send_signal(signal.SIGKILL); killed = time.time(); p.wait(); t.join()

    data = read(save)
    if data is None or "info" not in data:
        if any(read(b) for b in glob.glob(os.path.join(folder, "SaveFolder", "SaveFile.backup*.txt"))): backups_needed += 1
        failures.append(f"run {run}: the save does not read")
        continue
    if set(glob.glob(save + ".broken-*")) != broken_before: failures.append(f"run {run}: a save was set aside as broken")
    food = data["info"]["Food"]
    if food < last_food: failures.append(f"run {run}: meat went back from {last_food} to {food}")
    last_food = food

    # play at the kill: the last reported play time, carried on at the run's own pace; play kept:
    # the oldest write started and not yet reported written is taken as lost (the worst case)
    starts = [(at, float(m.group(1))) for at, line in events if (m := started_re.search(line))]
    if not starts: continue   # killed during the boot or before the first autosave of a fresh hunt
    kills_in_play += 1
    if len(starts) > 1 and starts[-1][0] > starts[0][0]: pace = (starts[-1][1] - starts[0][1]) / (starts[-1][0] - starts[0][0])
    at_kill = starts[-1][1] + (killed - starts[-1][0]) * pace
    # a stall of the loaded machine just before the kill would carry that estimate past what can
    # be: the next autosave starts at most one interval (and a frame) after the last one, and its
    # line would be in the pipe
    at_kill = min(at_kill, starts[-1][1] + interval + 1 / 60)
    kept, pending, slowest = 0.0, [], 0.0
    for at, line in events:
        if (m := started_re.search(line)): pending.append((at, float(m.group(1))))
        elif line == "Autosave written" and pending:
            began, kept = pending.pop(0)
            slowest = max(slowest, at - began)
    lost = at_kill - kept if kept > 0 else at_kill
    # a write takes milliseconds of real time, which the headless pace turns into a second or
    # more of play: the bound is the interval plus the time a write takes, the one the kill cut
    # short included (it had run since it started)
    if pending: slowest = max(slowest, killed - pending[0][0])
    writing = max(slowest, 0.02) * pace
    losses.append(lost)
    write_play.append(writing)
    if lost > interval + writing + 0.2: failures.append(f"run {run}: {lost:.1f} s of play lost (limit {interval:g} s + {writing:.1f} s of writing)")

for f in failures: print(f)
losses.sort()
print(f"{runs} SIGKILLs with the autosave at {interval:g} s ({kills_in_play} in a hunt after its first autosave)")
print(f"good save at every next start: {runs - sum('does not read' in f for f in failures)}/{runs}; backups needed: {backups_needed}")
if losses:
    print(f"play lost per kill: median {losses[len(losses)//2]:.1f} s, 95th percentile {losses[int(len(losses)*0.95)]:.1f} s, most {losses[-1]:.1f} s")
    print(f"headless pace about {pace:.0f} game s per real s; a write took up to {max(write_play):.1f} s of that play")
print(f"meat in the save after the last run: {last_food}; failed runs: {len(failures)}")
sys.exit(1 if failures else 0)
PY
