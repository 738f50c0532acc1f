#!/usr/bin/env python3
"""Records clean runs of the checkpoint courses for make_checkpoints.py (checkpoint_runs.json beside this file).

Run from the repository root after a Release build (dotnet build src/App -c Release):
    python3 tools/levels/record_checkpoint_runs.py [--levels 3-40] [--workers 3]
then python3 tools/levels/make_checkpoints.py, which turns the runs into the courses' time limits.

Each course is played headless by the autopilot (verify-levels checkpoint --trace), as a careful driver through the
player's own controls. The trace gives the car's position every half second; a run records when the last point was
passed and when the car drove through each pickup spot (interpolated between trace samples). A later driver (the
keyboard yardstick, --driver keyboard) records its own runs in the same file, under its name.
"""
import argparse
import concurrent.futures
import json
import math
import os
import re
import subprocess
import sys

HERE = os.path.dirname(os.path.abspath(__file__))
ROOT = os.path.normpath(os.path.join(HERE, "..", ".."))
RUNS = os.path.join(HERE, "checkpoint_runs.json")
APP = os.path.join(ROOT, "src", "App", "bin", "Release", "net10.0", "Parking")
TRACE = re.compile(r"t=\s*([\d.]+) pos=\(\s*(-?[\d.]+),\s*(-?[\d.]+)\)")
RESULT = re.compile(r"checkpoint\s+(\d+): (won |lost) .*\(([\d.]+) s played\)")


def spot_time(samples, spot):
    """When the car passed nearest to a spot: the closest approach between two trace samples, interpolated."""
    best = (math.inf, None)
    for (t0, x0, z0), (t1, x1, z1) in zip(samples, samples[1:]):
        dx, dz = x1 - x0, z1 - z0
        l2 = dx * dx + dz * dz
        u = 0.0 if l2 < 1e-9 else max(0.0, min(1.0, ((spot[0] - x0) * dx + (spot[1] - z0) * dz) / l2))
        d = math.hypot(x0 + dx * u - spot[0], z0 + dz * u - spot[1])
        if d < best[0]:
            best = (d, t0 + (t1 - t0) * u)
    return best


def record(number, driver):
    with open(os.path.join(ROOT, "content", "levels", "checkpoint", f"{number:02d}.json")) as f:
        layout = json.load(f)
    spots = [(o["x"], o["z"]) for o in layout["objects"] if o["kind"] == "pickupSpot"]
    out = subprocess.run([APP, "verify-levels", "checkpoint", "--trace", "--driver", driver, "--levels", str(number)],
                         capture_output=True, text=True, cwd=ROOT)
    samples = [(float(m.group(1)), float(m.group(2)), float(m.group(3))) for m in TRACE.finditer(out.stdout)]
    result = RESULT.search(out.stdout)
    if not result or result.group(2) != "won ":
        raise RuntimeError(f"course {number}: the autopilot did not win it:\n{out.stdout[-2000:]}")
    times = []
    for s in spots:
        d, t = spot_time(samples, s)
        if d > 1.5:
            raise RuntimeError(f"course {number}: the run passed {d:.1f} m from the pickup spot at {s}")
        times.append(round(t, 2))
    return number, {"finish": float(result.group(3)), "spots": times}


def main():
    ap = argparse.ArgumentParser()
    ap.add_argument("--levels", default="1-40")
    ap.add_argument("--workers", type=int, default=3)
    ap.add_argument("--driver", default="ideal", help="the autopilot's driver (verify-levels --driver): ideal or keyboard")
    args = ap.parse_args()
    a, _, b = args.levels.partition("-")
    numbers = list(range(int(a), int(b or a) + 1))
    doc = {"about": "Clean runs of the checkpoint courses by each driver, seconds from the start: when the last point "
                    "was passed and when each pickup spot was driven through. Written by record_checkpoint_runs.py, "
                    "read by make_checkpoints.py.", "drivers": {}}
    if os.path.exists(RUNS):
        with open(RUNS) as f:
            doc = json.load(f)
    runs = doc["drivers"].setdefault(args.driver, {})
    with concurrent.futures.ThreadPoolExecutor(args.workers) as pool:
        for number, run in pool.map(lambda n: record(n, args.driver), numbers):
            runs[str(number)] = run
            print(f"course {number}: {run['finish']:.1f} s", file=sys.stderr)
    doc["drivers"][args.driver] = {k: runs[k] for k in sorted(runs, key=int)}
    with open(RUNS, "w") as f:
        json.dump(doc, f, indent=1)
        f.write("\n")


if __name__ == "__main__":
    main()
