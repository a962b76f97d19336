#!/usr/bin/env python3
"""Moves each stage's BossHpRate toward a target curve of hunting minutes, from a playthrough report.

    tools/Playthrough/boss-rates.py REPORT.md [--write] [--damping 0.35]

REPORT.md is a report of all three campaigns for several seeds (16 or more: one seed's stage times
carry its luck), written from the tables as they are in src/Game/Resources. For each stage the
median hunting minutes over the seeds is set against the target below; the stage's rate is moved by
(target / median) ^ damping, at most 20 % a round. A stage won at the first challenge in most seeds
(its median at the first-challenge wait) tells only that it is too easy: its rate rises by 20 % when
its target lies above the wait, else it stays. A boss's later stage never falls below its earlier
one. With --write the new rates go into tools/TableGen/Model/StageCurve.cs; then regenerate the
tables (dotnet run --project tools/TableGen), play again and repeat.

The rounds do not settle by themselves: a stage that asks too much makes the tiger outgrow the next
one, so a wall moves back and forth between neighbours. Two or three rounds, then the geometric mean
of two rounds that swap a wall, then a look at every seed's steps is what set the shipped rates.
"""
import argparse, csv, os, re, statistics, sys

ROOT = os.path.abspath(os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", ".."))
CURVE = os.path.join(ROOT, "tools", "TableGen", "Model", "StageCurve.cs")
STAGES = os.path.join(ROOT, "src", "Game", "Resources", "HWL_DB - Stage.csv")

# Target minutes of hunting per stage, campaign by campaign (stage position i from 0): the forest
# near the first challenge's wait, the ice age and the jurassic growing a few per cent a stage.
TARGETS = [lambda i: 2.6 * 1.03 ** i, lambda i: 5.0 * 1.1 ** i, lambda i: 13.0 * 1.06 ** i]
FIRST_CHALLENGE_MINUTES = 2.5  # ScriptedPlayer.FirstChallengeSeconds
MOST_PER_ROUND = 1.2


def stage_minutes(report):
    """{(campaign, position): {seed: hunting minutes}} from the report's per-seed tables."""
    rows, seed = {}, None
    for line in open(report, encoding="utf-8"):
        m = re.match(r"## Seed (\d+)", line)
        if m:
            seed = int(m.group(1))
            continue
        m = re.match(r"\| (\d)-(\d+) [^|]*\| ([\d.]+) \|", line)
        if m and seed is not None:
            rows.setdefault((int(m.group(1)), int(m.group(2))), {})[seed] = float(m.group(3))
    return rows


def main():
    ap = argparse.ArgumentParser(description=__doc__.split("\n")[0])
    ap.add_argument("report")
    ap.add_argument("--write", action="store_true", help="write the new rates into StageCurve.cs")
    ap.add_argument("--damping", type=float, default=0.35)
    args = ap.parse_args()

    minutes = stage_minutes(args.report)
    stages = list(csv.DictReader(open(STAGES, encoding="utf-8")))
    if len(minutes) != len(stages) or len(stages) % 10:
        sys.exit(f"the report holds {len(minutes)} stages, the Stage table {len(stages)}: play all three campaigns to their end")
    source = open(CURVE, encoding="utf-8").read()
    block = re.search(r"(BossHpRate =\s*\[)(.*?)(\n    \];)", source, re.S)
    bosses = re.search(r"BossOfStage =\s*\[(.*?)\n    \];", source, re.S)
    if not block or not bosses:
        sys.exit(f"{CURVE}: no BossHpRate or BossOfStage table")
    runs = [[int(x) for x in re.findall(r"\d+", row)] for row in bosses.group(1).strip().split("\n")]

    campaigns = len(stages) // 10
    rates = [[float(stages[c * 10 + i]["BossHpRate"]) for i in range(10)] for c in range(campaigns)]
    print(f"{'stage':6} {'target':>6} {'median':>6} {'rate':>6} -> new")
    for c in range(campaigns):
        for i in range(10):
            target = TARGETS[c](i)
            median = statistics.median(minutes[(c + 1, i + 1)].values())
            if median > FIRST_CHALLENGE_MINUTES + 0.3:
                factor = (target / median) ** args.damping
            else:
                factor = MOST_PER_ROUND if target > FIRST_CHALLENGE_MINUTES + 0.5 else 1.0
            factor = min(max(factor, 1 / MOST_PER_ROUND), MOST_PER_ROUND)
            old = rates[c][i]
            rates[c][i] = round(old * factor, 2)
            if i and runs[c][i] == runs[c][i - 1]:
                rates[c][i] = max(rates[c][i], rates[c][i - 1])
            print(f"{c + 1}-{i + 1:<4} {target:6.1f} {median:6.1f} {old:6.2f} -> {rates[c][i]:.2f}")

    if args.write:
        body = "\n" + "\n".join("        [" + ", ".join(f"{r:g}f" for r in row) + "]," for row in rates)
        open(CURVE, "w", encoding="utf-8").write(source[:block.start(2)] + body + source[block.end(2):])
        print(f"written to {os.path.relpath(CURVE, ROOT)}")


if __name__ == "__main__":
    main()
