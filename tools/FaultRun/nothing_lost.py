#!/usr/bin/env python3
"""Process-level fault runs of the save, the boot and the import, as a player's machine sees them.

usage: nothing_lost.py GAME SCENARIO [--runs N] [--dir DIR]

scenarios (each in a fresh data folder unless --dir is given):
  rotation    SIGKILLs at random moments of a hunt whose autosave and exports keep writing; a
              poller reads the backups every few milliseconds meanwhile. Never fewer good backups
              than before, at any instant or after any kill. (default 300 runs)
  recovery    a damaged save with three good backups: the game is left at the recovery choice and
              ended there (its own end after --seconds, SIGTERM, SIGKILL in turn); every file must
              stay byte-identical. (default 50 runs)
  import      a named pipe, /dev/zero, a socket and a link to /dev/zero dropped onto the game: each
              refused with its reason, the run ending on time, the slowest frame and the peak memory.
  zones       a restart seconds after moving the time zone 26 h and 1 h east and west credits no
              time away; one restart after 65 s in the same zone shows an offer (the check sees one).
  copies      two copies on one data folder for 60 s: the save is polled and its meat must never go
              down; then the first copy is killed and a third one must get the folder.
  all         every scenario above.
Prints the figures; exits 1 when any check failed.
"""
import argparse, glob, hashlib, json, os, random, re, shutil, signal, socket, subprocess, sys, tempfile, threading, time

INTERVAL = 10


def read_save(path):
    try:
        with open(path, encoding="utf-8") as f:
            data = json.load(f)
        return data if isinstance(data, dict) and isinstance(data.get("info"), dict) else None
    except Exception:
        return None


def backups(folder):
    return [os.path.join(folder, "SaveFolder", f"SaveFile.backup{n}.txt") for n in (1, 2, 3)]


def good_backups(folder):
    return sum(1 for b in backups(folder) if read_save(b) is not None)


def save_path(folder):
    return os.path.join(folder, "SaveFolder", "SaveFile.txt")


def set_autosave(folder, seconds=INTERVAL):
    path = os.path.join(folder, "prefs.json")
    p = json.load(open(path))
    p.setdefault("ints", {})["AutosaveSeconds"] = seconds
    json.dump(p, open(path, "w"))


def setup(game, folder, env=None):
    """The first start: the save, the preferences with the consent, the autosave at 10 s."""
    os.makedirs(folder, exist_ok=True)
    subprocess.run([game, "--headless", "--accept-consent", "--seconds", "1", "--data-dir", folder],
                   stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL, env=env, check=True)
    set_autosave(folder)


def play(game, folder, seconds, *extra, env=None):
    return subprocess.run([game, "--headless", "--verbose", "--seconds", str(seconds), "--data-dir", folder, *extra],
                          capture_output=True, text=True, env=env, timeout=600)


def snapshot(folder):
    files = {}
    for root, _, names in os.walk(folder):
        for n in names:
            p = os.path.join(root, n)
            with open(p, "rb") as f:
                files[os.path.relpath(p, folder)] = hashlib.sha256(f.read()).hexdigest()
    return files


def load():
    return os.getloadavg()


def fmt_load(l):
    return f"load average {l[0]:.2f} {l[1]:.2f} {l[2]:.2f}"


# ---------------------------------------------------------------- rotation

EXPORTS = ["--export-every", "10"]


def rotation(game, folder, runs):
    setup(game, folder)
    # enough writes for three backups
    play(game, folder, 60)
    failures = []
    need = good_backups(folder)
    if need < 3:
        failures.append(f"only {need} backups after the first minute of play")
    last_food = read_save(save_path(folder))["info"]["Food"]
    polls, poll_low, inside_write, writes_seen = 0, 0, 0, 0
    random.seed(int(os.environ.get("FAULT_SEED", "1")))
    start_load = load()
    for run in range(1, runs + 1):
        shutil.rmtree(os.path.join(folder, "SaveFolder", "Exports"), ignore_errors=True)
        before = good_backups(folder)
        p = subprocess.Popen([game, "--headless", "--verbose", "--seconds", "100000", *EXPORTS,
                              "--data-dir", folder], stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
        lines = []
        reader = threading.Thread(target=lambda: lines.extend(p.stdout), daemon=True)
        reader.start()
        stop = threading.Event()
        low = [before]
        count = [0]

        def poll():
            while not stop.is_set():
                n = good_backups(folder)
                count[0] += 1
                if n < low[0]:
                    low[0] = n
                time.sleep(0.002)

        poller = threading.Thread(target=poll, daemon=True)
        poller.start()
        time.sleep(random.uniform(0.8, 4.0))
        p.send_signal(signal.SIGKILL)
        p.wait()
        stop.set()
        poller.join()
        reader.join(timeout=5)
        polls += count[0]
        writes_seen += sum(1 for l in lines if "Autosave written" in l or "Export written" in l)
        if glob.glob(os.path.join(folder, "SaveFolder", "SaveFile*.tmp")):
            inside_write += 1
        after = good_backups(folder)
        data = read_save(save_path(folder))
        if low[0] < before:
            poll_low += 1
            failures.append(f"run {run}: a poll saw {low[0]} good backups where there were {before}")
        if after < before:
            failures.append(f"run {run}: {after} good backups after the kill, {before} before")
        if data is None:
            failures.append(f"run {run}: the save does not read after the kill")
            continue
        if data["info"]["Food"] < last_food:
            failures.append(f"run {run}: meat went back from {last_food} to {data['info']['Food']}")
        last_food = data["info"]["Food"]
    for f in failures:
        print("  " + f)
    print(f"rotation: {runs} SIGKILLs during a hunt with the autosave at {INTERVAL} s" + (" and an export every 10 s of play" if EXPORTS else ""))
    print(f"  writes reported before the kills: {writes_seen}; kills that landed inside a write (its temporary file left): {inside_write}")
    print(f"  backup polls every ~2 ms: {polls}, polls that saw fewer good backups than before: {poll_low}")
    print(f"  good backups at the end: {good_backups(folder)}; meat in the save: {last_food}")
    print(f"  {fmt_load(start_load)} at the start, {fmt_load(load())} at the end; failed checks: {len(failures)}")
    return not failures


# ---------------------------------------------------------------- recovery choice

def recovery(game, folder, runs):
    setup(game, folder)
    play(game, folder, 60)
    play(game, folder, 30)
    failures = []
    if good_backups(folder) < 3:
        failures.append(f"only {good_backups(folder)} backups to begin with")
    save = save_path(folder)
    text = open(save, "rb").read()
    with open(save, "wb") as f:
        f.write(text[: len(text) // 2])
    before = snapshot(folder)
    start_load = load()
    ends = {"its own end (--seconds)": 0, "SIGTERM": 0, "SIGKILL": 0}
    random.seed(int(os.environ.get("FAULT_SEED", "1")))
    for run in range(1, runs + 1):
        way = list(ends)[(run - 1) % 3]
        ends[way] += 1
        args = [game, "--headless", "--verbose", "--data-dir", folder]
        if way.startswith("its own"):
            r = subprocess.run(args + ["--seconds", str(random.randint(2, 20))], capture_output=True, text=True, timeout=120)
            out = r.stdout + r.stderr
        else:
            p = subprocess.Popen(args + ["--seconds", "100000"], stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
            # the boot has found the damaged save and waits on the choice: the end comes there
            seen = []
            deadline = time.time() + 60
            for line in p.stdout:
                seen.append(line)
                if "cannot be read" in line or time.time() > deadline:
                    break
            time.sleep(random.uniform(0.0, 1.5))
            p.send_signal(signal.SIGTERM if way == "SIGTERM" else signal.SIGKILL)
            out = "".join(seen) + p.communicate(timeout=60)[0]
        if "cannot be read" not in out:
            failures.append(f"run {run} ({way}): the damaged save was not reported")
        now = snapshot(folder)
        if now != before:
            changed = sorted(k for k in set(now) | set(before) if now.get(k) != before.get(k))
            failures.append(f"run {run} ({way}): files changed: {', '.join(changed)}")
            before = now
    for f in failures:
        print("  " + f)
    print(f"recovery choice: {runs} runs ended at the choice ({', '.join(f'{v} by {k}' for k, v in ends.items())}), "
          f"{len(before)} files compared byte for byte after each")
    print(f"  runs that changed a file: {sum(1 for f in failures if 'files changed' in f)}")
    print(f"  {fmt_load(start_load)} at the start, {fmt_load(load())} at the end; failed checks: {len(failures)}")
    return not failures


# ---------------------------------------------------------------- import

FRAME_RE = re.compile(r"frame ms: mean ([0-9.]+)\s+p50 ([0-9.]+)\s+p95 ([0-9.]+)\s+max ([0-9.]+)")
# the drop is taken in the first battle, some frames after the 60 warm-up frames: this figure holds it
STEADY_RE = re.compile(r"frame ms after [0-9]+ warm-up frames: max ([0-9.]+)")
PEAK_RE = re.compile(r"\(([0-9]+) MB at the peak\)")


def imports(game, folder, runs):
    setup(game, folder)
    specials = tempfile.mkdtemp(prefix="stripeclaw-specials-")
    pipe = os.path.join(specials, "pipe.txt")
    os.mkfifo(pipe)
    sock_path = os.path.join(specials, "socket.txt")
    sock = socket.socket(socket.AF_UNIX)
    sock.bind(sock_path)
    link = os.path.join(specials, "zero-link.txt")
    os.symlink("/dev/zero", link)
    cases = [("named pipe", pipe, "is a named pipe"), ("device /dev/zero", "/dev/zero", "is a device"),
             ("socket", sock_path, "is a socket"), ("link to /dev/zero", link, "is a device")]
    failures = []
    start_load = load()
    print("import: each dropped file in a headless hunt of 20 game seconds with --bench")
    for what, path, said in cases:
        t0 = time.time()
        try:
            r = play(game, folder, 20, "--bench", "--drop-file", path)
        except subprocess.TimeoutExpired:
            failures.append(f"{what}: the run did not end (the game froze)")
            continue
        wall = time.time() - t0
        out = r.stdout + r.stderr
        m, steady, peak = FRAME_RE.search(out), STEADY_RE.search(out), PEAK_RE.search(out)
        refused = next((l for l in out.splitlines() if "Import refused" in l), "")
        frame_max = float(m.group(4)) if m else float("inf")
        steady_max = float(steady.group(1)) if steady else float("inf")
        peak_mb = int(peak.group(1)) if peak else 10 ** 6
        print(f"  {what}: {refused.split('Import refused: ', 1)[-1] or 'NOT REFUSED'}")
        print(f"    run of {wall:.1f} s wall; slowest frame after the 60 warm-up frames (the drop's among them) "
              f"{steady_max:.2f} ms ({frame_max:.2f} ms with the boot's first frames); peak memory {peak_mb} MB")
        if said not in refused:
            failures.append(f"{what}: not refused as expected")
        if steady_max > 50:
            failures.append(f"{what}: a frame took {steady_max:.1f} ms")
        if peak_mb >= 400:
            failures.append(f"{what}: {peak_mb} MB at the peak")
    sock.close()
    shutil.rmtree(specials, ignore_errors=True)
    for f in failures:
        print("  " + f)
    print(f"  {fmt_load(start_load)} at the start, {fmt_load(load())} at the end; failed checks: {len(failures)}")
    return not failures


# ---------------------------------------------------------------- time zones

def zones(game, folder, runs):
    moves = [("26 h east", "Etc/GMT+12", "Etc/GMT-14"), ("26 h west", "Etc/GMT-14", "Etc/GMT+12"),
             ("1 h east", "Etc/GMT", "Etc/GMT-1"), ("1 h west", "Etc/GMT-1", "Etc/GMT")]
    failures = []
    start_load = load()
    print("zones: 150 game seconds of hunting (a pace is measured), closed, started again 2 s later in another zone")

    def run_pair(name, tz_from, tz_to, wait):
        d = tempfile.mkdtemp(prefix="stripeclaw-zone-", dir=folder)
        env_from = dict(os.environ, TZ=tz_from)
        env_to = dict(os.environ, TZ=tz_to)
        setup(game, d, env_from)
        play(game, d, 150, env=env_from)
        food = read_save(save_path(d))["info"]["Food"]
        time.sleep(wait)
        r = play(game, d, 5, env=env_to)
        out = r.stdout + r.stderr
        offered = next((l for l in out.splitlines() if "Time away offered" in l), None)
        moved = next((l for l in out.splitlines() if "The clock moved from" in l), None)
        after = read_save(save_path(d))["info"]
        return offered, moved, food, after

    for name, a, b in moves:
        offered, moved, food, after = run_pair(name, a, b, 2)
        credit = after["Food"] - food
        print(f"  {name} ({a} to {b}): {'OFFERED ' + offered if offered else 'nothing offered'}; meat credited {credit}; "
              f"said: {moved.split(': ', 1)[-1] if moved else '(nothing)'}")
        if offered or credit > 0:
            failures.append(f"{name}: time away was offered or credited")
        if not moved:
            failures.append(f"{name}: the zone move was not said")
    offered, _, _, _ = run_pair("control", "Etc/GMT", "Etc/GMT", 65)
    print(f"  control, same zone, 65 s later: {offered or 'NOTHING OFFERED'}")
    if not offered:
        failures.append("control: a real absence of 65 s was not offered, so the check sees nothing")
    for f in failures:
        print("  " + f)
    print(f"  {fmt_load(start_load)} at the start, {fmt_load(load())} at the end; failed checks: {len(failures)}")
    return not failures


# ---------------------------------------------------------------- two copies

def copies(game, folder, runs, seconds=60):
    setup(game, folder)
    save = save_path(folder)
    failures = []
    start_load = load()

    def start():
        return subprocess.Popen([game, "--headless", "--verbose", "--seconds", "100000", "--data-dir", folder],
                                stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)

    def drain(p, into):
        threading.Thread(target=lambda: into.extend(p.stdout), daemon=True).start()

    out_a, out_b, out_c = [], [], []
    a = start()
    drain(a, out_a)
    time.sleep(2)
    b = start()
    drain(b, out_b)
    changes, drops, last, last_food, t_end = 0, 0, None, -1, time.time() + seconds
    while time.time() < t_end:
        try:
            raw = open(save, "rb").read()
        except OSError:
            raw = None
        if raw is not None and raw != last:
            last = raw
            data = read_save(save)
            if data is not None:
                changes += 1
                food = data["info"]["Food"]
                if food < last_food:
                    drops += 1
                last_food = max(last_food, food)
        time.sleep(0.02)
    b_said = any("Another copy of Stripeclaw" in l for l in out_b)
    a_said = any("Another copy of Stripeclaw" in l for l in out_a)
    b_wrote = sum(1 for l in out_b if "Autosave written" in l)
    a_wrote = sum(1 for l in out_a if "Autosave written" in l)
    print(f"copies: two copies on one data folder for {seconds} s, the save polled every 20 ms")
    print(f"  the save changed {changes} times; its meat went down {drops} times; meat at the end {last_food}")
    print(f"  first copy: {a_wrote} autosaves written, warned: {a_said}; second copy: {b_wrote} autosaves written, "
          f"said it does not save: {b_said}")
    if drops:
        failures.append(f"the meat went down {drops} times")
    if not b_said or a_said:
        failures.append("the wrong copy (or none) said that another copy runs")
    if b_wrote:
        failures.append("the second copy wrote the save")
    # the first copy dies: its lock must not block the next start
    a.send_signal(signal.SIGKILL)
    a.wait()
    b.send_signal(signal.SIGTERM)
    b.wait()
    before = read_save(save)["info"]["Food"]
    c = start()
    drain(c, out_c)
    time.sleep(5)
    c.send_signal(signal.SIGTERM)
    c.wait()
    time.sleep(0.2)
    c_blocked = any("Another copy of Stripeclaw" in l for l in out_c)
    c_wrote = sum(1 for l in out_c if "Autosave written" in l)
    after = read_save(save)["info"]["Food"]
    print(f"  after a SIGKILL of the first copy, a new copy: blocked {c_blocked}, {c_wrote} autosaves written, "
          f"meat {before} -> {after}")
    if c_blocked or c_wrote == 0 or after < before:
        failures.append("the lock of the killed copy blocked the next start, or it could not save")
    for f in failures:
        print("  " + f)
    print(f"  {fmt_load(start_load)} at the start, {fmt_load(load())} at the end; failed checks: {len(failures)}")
    return not failures


SCENARIOS = {"rotation": (rotation, 300), "recovery": (recovery, 50), "import": (imports, 1),
             "zones": (zones, 1), "copies": (copies, 1)}


def main():
    ap = argparse.ArgumentParser(description=__doc__, formatter_class=argparse.RawDescriptionHelpFormatter)
    ap.add_argument("game")
    ap.add_argument("scenario", choices=list(SCENARIOS) + ["all"])
    ap.add_argument("--runs", type=int)
    ap.add_argument("--dir")
    ap.add_argument("--no-export", action="store_true", help="rotation without the exports (a build without --export-every)")
    a = ap.parse_args()
    if a.no_export:
        EXPORTS.clear()
    names = list(SCENARIOS) if a.scenario == "all" else [a.scenario]
    ok = True
    for name in names:
        fn, runs = SCENARIOS[name]
        folder = a.dir if a.dir and len(names) == 1 else tempfile.mkdtemp(prefix=f"stripeclaw-{name}-")
        ok &= fn(a.game, folder, a.runs or runs)
        sys.stdout.flush()
    sys.exit(0 if ok else 1)


if __name__ == "__main__":
    main()
