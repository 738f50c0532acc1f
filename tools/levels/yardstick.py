#!/usr/bin/env python3
"""Parking time limits from the keyboard yardstick.

The keyboard driver (verify-levels parking --driver keyboard) plays every level with what a keyboard player has:
on/off keys, each held at least 0.1 s, every decision acting 0.25 s late. Its run of each level is recorded in
runs/parking-keyboard.txt (the command's own output, checked in), and the level's time limit comes from its time T:
at least max(1.5 T + 20, 2 T + 6), so a careful player (1.5 T) keeps more than 20 s for 3 stars and most players
(2 T) more than 6 s for 2; the early levels get more on top, the mastery levels little. The generator reads the
recorded runs, so re-running it changes nothing until the runs are recorded again.

python3 tools/levels/yardstick.py --table prints the README's table of both drivers' runs beside the limits.
"""
import math
import os
import re
import sys

RUNS = os.path.join(os.path.dirname(__file__), "runs")
LINE = re.compile(r"^parking\s+(\d+): (won|lost)\s+(\S+)\s+(-?[\d.]+) s left\s+(\d) stars\s+\(([\d.]+) s played\)")


def read_runs(name):
    """{level number: (won, seconds left, stars, seconds played)} from a recorded verify-levels output."""
    runs = {}
    path = os.path.join(RUNS, name)
    if not os.path.exists(path):
        return runs
    with open(path, encoding="utf-8") as f:
        for line in f:
            m = LINE.match(line)
            if m:
                runs[int(m.group(1))] = (m.group(2) == "won", float(m.group(4)), int(m.group(5)), float(m.group(6)))
    return runs


def floor_limit(t):
    """The least limit that gives 1.5 T three stars and 2 T two."""
    return max(1.5 * t + 20, 2 * t + 6)


def generosity(number):
    """Share over the floor: most for the first level, falling to little for the mastery levels (35-40)."""
    if number >= 35:
        return 1.03
    return 2.0 - 0.85 * (number - 1) / 33


def time_limit(number, t):
    return int(math.ceil(floor_limit(t) * generosity(number)))


def keyboard_limits():
    """{level number: limit} for every level the keyboard driver has won in the recorded runs."""
    return {n: time_limit(n, r[3]) for n, r in read_runs("parking-keyboard.txt").items() if r[0]}


def table():
    import json
    from layout import OUT
    ideal, keys = read_runs("parking-ideal.txt"), read_runs("parking-keyboard.txt")
    print("| level | title | limit | ideal: played | left | stars | keyboard: played | left | stars | 3 stars at 1.5 T | 2 stars at 2 T |")
    print("|---|---|---|---|---|---|---|---|---|---|---|")
    for n in range(1, 41):
        with open(os.path.join(OUT, f"{n:02d}.json"), encoding="utf-8") as f:
            doc = json.load(f)
        lim = doc["timeLimit"]
        i, k = ideal.get(n), keys.get(n)
        cell = lambda r: f"{r[3]:.1f} s | {r[1]:.1f} s | {r[2]}" if r else "- | - | -"
        careful = f"{lim - 1.5 * k[3]:.1f} s left" if k else "-"
        most = f"{lim - 2 * k[3]:.1f} s left" if k else "-"
        print(f"| {n} | {doc['title']} | {lim} s | {cell(i)} | {cell(k)} | {careful} | {most} |")


if __name__ == "__main__":
    if "--table" in sys.argv:
        table()
    else:
        for n, lim in sorted(keyboard_limits().items()):
            print(n, lim)
