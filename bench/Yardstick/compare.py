#!/usr/bin/env python3
"""Alternated runs of game builds and the bare-library yardstick, reported as medians with min-max.

    bench/Yardstick/compare.py --build before=DIR --build after=DIR [--runs 5] [--seconds 20]
                               [--enemies 25,50] [--startup] [--yardstick]

DIR is a built game folder (for example src/Desktop/bin/Release/net10.0). Each round runs every
build once per enemy count (and, with --yardstick, the yardstick right after each busy-battle
run, on that run's report: its enemy, damage-number and health-bar counts), so slow spells of a
noisy machine fall on all of them alike. Both frame rates are the same measure: frames shown over
the wall time from the first frame's start to the last one's end, as each prints it. --startup adds the time from
launch to the first battle frame, in the window and headless. Needs xvfb-run and /usr/bin/time.
"""
import argparse, os, re, statistics, subprocess, sys, tempfile

HERE = os.path.dirname(os.path.abspath(__file__))
YARDSTICK = os.path.join(HERE, "bin", "Release", "net10.0", "Stripeclaw.Yardstick")
XVFB = ["xvfb-run", "-a", "-s", "-screen 0 1280x1024x24"]

FIGURES = {
    "fps": r"-> ([\d.]+) fps measured",
    "logic ms": r"logic ([\d.]+) ms",
    "logic ms steady": r"warm-up frames: ([\d.]+) ms per frame",
    "render ms": r"render ([\d.]+) ms",
    "logic phase ms": r"\): input [\d.]+ \([\d]+ %\); logic ([\d.]+) ",
    "collect ms": r"collect\+cull ([\d.]+) ",
    "opaque ms": r"[;:] opaque ([\d.]+)",
    "interface submit ms": r"interface submit ([\d.]+)",
    "swap ms": r"swap\+wait ([\d.]+)",
    "CPU ms": r"CPU: ([\d.]+) ms per frame",
    "calls": r"3D ([\d.]+) \(",
    "instances": r"\(([\d.]+) instances\)",
    "vertices": r"submitted per frame: ([\d.]+) vertices",
    "triangles": r"vertices, ([\d.]+) triangles",
    "bytes/frame": r"GC: ([\d.]+) bytes allocated per frame",
    "bytes/frame 2nd half": r"second half of the run: ([\d.]+) bytes",
    "first frame s": r"first frame of the scene done ([\d.]+) s",
    "peak RSS MB": r"maxrss ([\d.]+)",
    "RSS at end MB": r"memory: ([\d.]+) MB resident at the end",
}


def run(cmd, headless=False):
    full = ["/usr/bin/time", "-f", "maxrss %M"] + cmd
    if not headless:
        full = XVFB + full
    p = subprocess.run(full, capture_output=True, text=True)
    out = p.stdout + p.stderr
    if p.returncode != 0:
        sys.exit(f"failed ({p.returncode}): {' '.join(cmd)}\n{out[-2000:]}")
    return out


# read only from the frame-phase line: the bytes-by-phase line beside it uses the same names
PHASE_FIGURES = {"logic phase ms", "collect ms", "opaque ms", "interface submit ms", "swap ms"}


def figures(text):
    found = {}
    phases = "\n".join(line for line in text.splitlines() if "frame phases" in line)
    for name, pattern in FIGURES.items():
        m = re.findall(pattern, phases if name in PHASE_FIGURES else text)
        if m:
            found[name] = float(m[-1]) / (1024.0 if name == "peak RSS MB" else 1.0)
    return found


def game(build, seconds, enemies, headless=False, extra=()):
    data = tempfile.mkdtemp(prefix="stripeclaw-compare-")
    cmd = [os.path.join(build, "Stripeclaw"), "--accept-consent", "--busy-battle", "--busy-enemies", str(enemies),
           "--seconds", str(seconds), "--bench", "--data-dir", data] + list(extra)
    if headless:
        cmd.append("--headless")
    return run(cmd, headless)


def fmt(values):
    med = statistics.median(values)
    digits = 0 if med >= 1000 else 1 if med >= 10 else 3 if med < 1 else 2
    return f"{med:.{digits}f} ({min(values):.{digits}f}–{max(values):.{digits}f})"


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--build", action="append", required=True, help="NAME=DIR of a built game")
    ap.add_argument("--runs", type=int, default=5)
    ap.add_argument("--seconds", type=float, default=20)
    ap.add_argument("--enemies", default="25")
    ap.add_argument("--startup", action="store_true")
    ap.add_argument("--yardstick", action="store_true")
    a = ap.parse_args()
    builds = [b.split("=", 1) for b in a.build]
    counts = [int(x) for x in a.enemies.split(",")]
    results = {}
    loads = []

    def add(key, found):
        for name, v in found.items():
            results.setdefault(key, {}).setdefault(name, []).append(v)

    for r in range(a.runs):
        for name, build in builds:
            for n in counts:
                loads.append(os.getloadavg()[0])
                out = game(build, a.seconds, n)
                add((name, f"busy {n}"), figures(out))
                if a.yardstick:
                    with tempfile.NamedTemporaryFile("w", suffix=".txt", delete=False) as f:
                        f.write(out)
                    loads.append(os.getloadavg()[0])
                    y = run([YARDSTICK, "--report", f.name, "--enemies", str(n), "--seconds", str(a.seconds)])
                    os.unlink(f.name)
                    yard = figures(y)
                    if "fps" not in yard:
                        sys.exit(f"the yardstick printed no 'fps measured' line:\n{y[-2000:]}")
                    keep = {k: v for k, v in yard.items() if k.endswith(" ms") and k != "logic ms"}
                    add((name, f"yardstick {n}"), {"fps": yard["fps"], "ratio": results[(name, f"busy {n}")]["fps"][-1] / yard["fps"], **keep})
            if a.startup:
                add((name, "start-up window"), figures(game(build, 6, counts[0])))
                add((name, "start-up headless"), figures(game(build, 6, counts[0], headless=True)))
        print(f"round {r + 1}/{a.runs} done, load {os.getloadavg()[0]:.2f}", file=sys.stderr)

    print(f"{a.runs} alternated rounds; 1-minute load average during the runs: median {statistics.median(loads):.2f} "
          f"({min(loads):.2f}–{max(loads):.2f}); {os.cpu_count()} cores")
    for (name, what), figs in results.items():
        print(f"{name:>8} | {what:<18} | " + "; ".join(f"{k} {fmt(v)}" for k, v in figs.items()))


if __name__ == "__main__":
    main()
