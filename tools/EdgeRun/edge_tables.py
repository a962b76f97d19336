#!/usr/bin/env python3
"""Writes the five tables with every numeric column at an edge of the range the game accepts
(src/Game/core/TableLimits.cs), starting from the shipped tables, into OUT/<set>/.

Sets:
  high    every value at the top of its range (prices kept at the largest amount they may reach)
  low     every value at the bottom of its range
  crowded the heaviest battle the limits allow: full enemy counts, the shortest refill delay,
          enemies that do not die and do no damage, skills with no cost and no cool-down
"""
import csv, io, os, sys

RES = os.path.join(os.path.dirname(__file__), "..", "..", "src", "Game", "Resources")
NAMES = ["Stat", "Item", "Skill", "Enemy", "Stage"]

# column -> (low, high), as in TableLimits
LIMITS = {
    "Stat": {"DefaultValue": (0, 1000000), "Variable": (0, 100000), "RequireStatLv": (0, 10000),
             "DefaultPrice": (0, 1000000000), "PriceVariable": (0, 1000), "MaxLv": (0, 10000)},
    "Item": {"Variable": (0, 1000)},
    "Skill": {"TargetDistance": (0, 200), "Mana": (0, 1000000), "CoolTime": (0, 3600), "Variable": (0, 1000000),
              "SkillPrice": (0, 1000000000), "PriceVariable": (0, 1000)},
    "Enemy": {"HP": (1, 1000000000), "DAMAGE": (0, 10000000), "SPEED": (0, 50), "BOSS HP": (1, 1000000000),
              "BOSS DAMAGE": (0, 10000000), "BOSS SPEED": (0, 50), "DROP FOOD": (0, 10000000),
              "HpbarHeight": (0, 100), "BossHpbarHeight": (0, 100)},
    "Stage": {"HuntMobMaxCount": (1, 50), "GenDelay": (0.1, 3600), "LootPersentage": (0, 100),
              "MinionCount": (0, 25), "ClearFood": (0, 700000000), "ClearGem": (0, 10000000),
              "BossHpRate": (0.01, 1000)},
}
CROWDED = {
    "Skill": {"Mana": 0, "CoolTime": 0, "TargetDistance": 200},
    "Enemy": {"HP": 1000000000, "BOSS HP": 1000000000, "DAMAGE": 0, "BOSS DAMAGE": 0, "SPEED": 50, "BOSS SPEED": 50},
    "Stage": {"HuntMobMaxCount": 50, "MinionCount": 25, "GenDelay": 0.1, "LootPersentage": 100, "BossHpRate": 1},
}


def fmt(v):
    return str(int(v)) if float(v).is_integer() else repr(float(v))


def edge(name, rows, which):
    for row in rows:
        for col, (lo, hi) in LIMITS[name].items():
            if which == "crowded":
                if col in CROWDED.get(name, {}):
                    row[col] = fmt(CROWDED[name][col])
                continue
            row[col] = fmt(hi if which == "high" else lo)
        if which == "high" and name == "Stat":
            # the top price must stay a whole amount: DefaultPrice x PriceVariable x (MaxLv + 1)
            row["PriceVariable"] = repr(2_000_000_000 / (1_000_000_000 * 10_001))
        if which in ("high", "low") and name == "Stage":
            # the stage's boss health (BOSS HP x BossHpRate) must stay in range too: the rate's
            # bottom goes with the top health, its top with the bottom health
            row["BossHpRate"] = "0.01" if which == "high" else "1000"
        if which == "high" and name == "Skill":
            # PriceVariable x SkillPrice x (level + 1) + SkillPrice up to level 9
            row["SkillPrice"] = "1000000"
            row["PriceVariable"] = "100"
    return rows


def main():
    out = sys.argv[1]
    for which in ("high", "low", "crowded"):
        os.makedirs(os.path.join(out, which), exist_ok=True)
        for name in NAMES:
            with open(os.path.join(RES, f"HWL_DB - {name}.csv"), newline="", encoding="utf-8") as f:
                text = f.read()
            reader = csv.DictReader(io.StringIO(text))
            rows = edge(name, list(reader), which)
            buf = io.StringIO()
            w = csv.DictWriter(buf, fieldnames=reader.fieldnames, lineterminator="\n")
            w.writeheader()
            w.writerows(rows)
            with open(os.path.join(out, which, f"{name}.csv"), "w", encoding="utf-8") as f:
                f.write(buf.getvalue())


main()
