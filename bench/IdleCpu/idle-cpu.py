#!/usr/bin/env python3
"""Processor time the game takes per wall-second of a hunt, in front, behind another window, fully
covered and minimized, in a window on its own X server with a light window manager.

    bench/IdleCpu/idle-cpu.py [--build DIR] [--phase-seconds 20] [--background-rate 15] [--rounds 1]

DIR is a built game folder (default src/Desktop/bin/Release/net10.0). Each round starts Xvfb and
openbox, starts a new game's hunt at the normal 60 fps cap with the background frame rate set to
the given choice, and measures in turn: in front (focused), in the background (another window has
the focus, the game's window still visible), covered (a window over the whole screen), minimized,
and in front again. It reads the process's user+system time from /proc at the start and end of
each phase and prints it as per cent of one core, with the load average beside it. At the end the
save's SecondsPlayed is compared with the run's wall time: the hunt must have gone on unseen too.

Needs Xvfb, openbox, xdotool and xmessage (Debian: xvfb openbox xdotool x11-utils).
"""
import argparse, json, os, shutil, subprocess, sys, tempfile, time

ROOT = os.path.dirname(os.path.dirname(os.path.dirname(os.path.abspath(__file__))))
TICKS = os.sysconf("SC_CLK_TCK")


def cpu_seconds(pid):
    with open(f"/proc/{pid}/stat") as f:
        fields = f.read().rsplit(")", 1)[1].split()
    # utime and stime are fields 14 and 15 of the line; [0] here is field 3
    return (int(fields[11]) + int(fields[12])) / TICKS


def xdo(env, *args, check=True):
    try:
        p = subprocess.run(["xdotool", *args], env=env, capture_output=True, text=True, timeout=20)
    except subprocess.TimeoutExpired:
        sys.exit(f"xdotool {' '.join(args)} did not answer in 20 s")
    if check and p.returncode != 0:
        sys.exit(f"xdotool {' '.join(args)} failed: {p.stderr.strip()}")
    return p.stdout.strip()


def free_display():
    for n in range(60, 200):
        if not os.path.exists(f"/tmp/.X{n}-lock") and not os.path.exists(f"/tmp/.X11-unix/X{n}"):
            return n
    sys.exit("no free X display number")


def one_round(a, round_no):
    display = free_display()
    env = dict(os.environ, DISPLAY=f":{display}")
    procs = []
    data = tempfile.mkdtemp(prefix="stripeclaw-idle-")
    try:
        procs.append(subprocess.Popen(["Xvfb", f":{display}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp"],
                                      stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL))
        time.sleep(1.0)
        procs.append(subprocess.Popen(["openbox"], env=env, stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL))
        time.sleep(1.0)
        with open(os.path.join(data, "prefs.json"), "w") as f:
            json.dump({"ints": {"BackgroundFrameRate": a.background_rate}, "floats": {}, "strings": {}}, f)
        phases = ["front", f"background at {a.background_rate}", "covered", "minimized", "front again"]
        total = a.warmup + a.phase_seconds * len(phases) + 3
        game = subprocess.Popen([os.path.join(a.build, "Stripeclaw"), "--accept-consent", "--data-dir", data,
                                 "--seconds", str(total)], env=env, stdout=subprocess.PIPE, stderr=subprocess.STDOUT, text=True)
        procs.append(game)
        start = time.monotonic()
        wid = xdo(env, "search", "--sync", "--pid", str(game.pid)).splitlines()[0]
        xdo(env, "windowactivate", "--sync", wid)
        time.sleep(a.warmup)
        results = []

        def measure(name):
            load = os.getloadavg()[0]
            c0, t0 = cpu_seconds(game.pid), time.monotonic()
            time.sleep(a.phase_seconds)
            c1, t1 = cpu_seconds(game.pid), time.monotonic()
            results.append((name, 100.0 * (c1 - c0) / (t1 - t0), load, os.getloadavg()[0]))
            print(f"  {name}: {results[-1][1]:.2f} %", file=sys.stderr)

        measure(phases[0])
        other = subprocess.Popen(["xmessage", "-title", "other-window", "-geometry", "300x120+960+20", "another window"], env=env,
                                 stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        procs.append(other)
        owid = xdo(env, "search", "--sync", "--name", "^other-window$").splitlines()[-1]
        xdo(env, "windowactivate", "--sync", owid, check=False)
        time.sleep(0.5)
        measure(phases[1])
        cover = subprocess.Popen(["xmessage", "-title", "cover-window", "-geometry", "1280x1024+0+0", "a window over the whole screen"], env=env,
                                 stdout=subprocess.DEVNULL, stderr=subprocess.DEVNULL)
        procs.append(cover)
        cwid = xdo(env, "search", "--sync", "--name", "^cover-window$").splitlines()[-1]
        xdo(env, "windowactivate", "--sync", cwid, check=False)
        time.sleep(0.5)
        measure(phases[2])
        cover.kill(); other.kill()
        time.sleep(0.3)
        xdo(env, "windowactivate", "--sync", wid, check=False)
        xdo(env, "windowminimize", "--sync", wid, check=False)
        time.sleep(0.5)
        measure(phases[3])
        xdo(env, "windowactivate", "--sync", wid, check=False)
        time.sleep(0.5)
        measure(phases[4])
        out, _ = game.communicate(timeout=total + 60)
        wall = time.monotonic() - start
        played = None
        try:
            with open(os.path.join(data, "SaveFolder", "SaveFile.txt")) as f:
                played = json.load(f)["info"]["statisticsInfo"]["SecondsPlayed"]
        except (OSError, KeyError, ValueError) as e:
            print(f"round {round_no}: could not read the save's SecondsPlayed: {e}", file=sys.stderr)
        if game.returncode != 0:
            sys.exit(f"the game exited with {game.returncode}:\n{out[-2000:]}")
        return results, played, total, wall
    finally:
        for p in reversed(procs):
            if p.poll() is None:
                p.terminate()
                try:
                    p.wait(5)
                except subprocess.TimeoutExpired:
                    p.kill()
        shutil.rmtree(data, ignore_errors=True)


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--build", default=os.path.join(ROOT, "src", "Desktop", "bin", "Release", "net10.0"))
    ap.add_argument("--phase-seconds", type=float, default=20)
    ap.add_argument("--warmup", type=float, default=10)
    ap.add_argument("--background-rate", type=int, default=15, choices=[60, 30, 15])
    ap.add_argument("--rounds", type=int, default=1)
    a = ap.parse_args()
    for tool in ("Xvfb", "openbox", "xdotool", "xmessage"):
        if shutil.which(tool) is None:
            sys.exit(f"{tool} is missing (Debian: apt-get install xvfb openbox xdotool x11-utils)")
    print(f"{os.cpu_count()} cores; {time.strftime('%Y-%m-%d %H:%M UTC', time.gmtime())}")
    for r in range(1, a.rounds + 1):
        results, played, total, wall = one_round(a, r)
        for name, pct, l0, l1 in results:
            print(f"round {r} | {name:<18} | CPU {pct:6.2f} % of one core | load {l0:.2f} -> {l1:.2f}")
        if played is not None:
            print(f"round {r} | game time: {played} s played in a run of {total:.0f} s ({wall:.0f} s wall with start and exit)")


if __name__ == "__main__":
    main()
