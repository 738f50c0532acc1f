#!/usr/bin/env python3
"""Writes the checkpoint courses of the city maps (content/levels/checkpoint).

Run from the repository root: python3 tools/levels/make_checkpoints.py
Course 1 (index 0, even) plays on "Free_1", course 2 (index 1, odd) on "Free_0", and so on by the index's parity.
Each course is an object carrying `Checkpoint` (its `levelTime` in whole seconds) and its `cpPoint` objects in
driving order; the route passes every point. Coordinates as in content/levels/README.md.
"""
import json
import os

LEVELS = os.environ.get("PARKING_LEVELS_OUT") or os.path.join(os.path.dirname(__file__), "..", "..", "content", "levels")

# the start lane of each town: (x, z) of the start, facing north
FREE_1 = dict(x=4.875, z=66.0)
FREE_0 = dict(x=-53.375, z=-245.0)


def checkpoint(m, title, points, level_time, reward):
    """A course straight up the start lane: the points at the given distances ahead of the start."""
    objects = [{"kind": "course", "x": m["x"], "z": m["z"], "name": "Course",
                "components": [{"type": "Checkpoint", "fields": {"levelTime": level_time}}]}]
    objects += [{"kind": "cpPoint", "x": m["x"], "z": m["z"] + d, "name": f"cp {i + 1}"} for i, d in enumerate(points)]
    return {
        "title": title, "teaches": "drive through the town", "timeLimit": level_time, "reward": reward,
        "start": {"x": m["x"], "z": m["z"], "yaw": 0},
        "objects": objects,
        "route": [{"x": m["x"], "z": m["z"] + d, "dir": "F"} for d in [10] + points[:-1] + [points[-1] + 8]],
    }


def write(n, doc):
    folder = os.path.join(LEVELS, "checkpoint")
    os.makedirs(folder, exist_ok=True)
    with open(os.path.join(folder, f"{n:02d}.json"), "w") as f:
        json.dump(doc, f, indent=1)
        f.write("\n")


if __name__ == "__main__":
    # three points up the first street; the time leaves about a fifth over a careful run
    write(1, checkpoint(FREE_1, "Riverside run", [30, 60, 95], 22, 150))
    write(2, checkpoint(FREE_0, "Downtown run", [30, 70, 110], 25, 160))
