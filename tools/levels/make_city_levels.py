#!/usr/bin/env python3
"""Writes the career layouts of the city maps (content/levels/career); make_checkpoints.py writes the courses.

Run from the repository root: python3 tools/levels/make_city_levels.py
Level 1 (index 0, even) plays on "Free_1", level 2 (index 1, odd) on "Free_0", and so on by the index's parity.
Each career level runs from the map's start through a light (a red-light zone between the stop line and the
junction) to a bay in the lane beyond.
Coordinates as in content/levels/README.md.
"""
import json
import os

LEVELS = os.environ.get("PARKING_LEVELS_OUT") or os.path.join(os.path.dirname(__file__), "..", "..", "content", "levels")

# (start x, z), the red-light zone's z and width, the bay's z: straight north along one lane
FREE_1 = dict(x=4.875, z=66.0, light_z=109.0, light_w=6.5, light_x=3.25, bay_z=165.0)
FREE_0 = dict(x=-53.375, z=-245.0, light_z=-171.5, light_w=3.25, light_x=-53.375, bay_z=-118.0)


def career(m, title):
    return {
        "title": title, "teaches": "stop at the red light, go at green", "timeLimit": 120, "reward": 150,
        "start": {"x": m["x"], "z": m["z"], "yaw": 0},
        "objects": [
            {"kind": "hint", "x": m["light_x"], "z": m["light_z"], "w": m["light_w"], "l": 6.0, "component": "t_light_red", "name": "RedLight"},
            {"kind": "bay", "x": m["x"], "z": m["bay_z"], "w": 3.0, "l": 6.0, "name": "finish", "target": True},
        ],
        "route": [{"x": m["x"], "z": m["z"] + 10, "dir": "F"}, {"x": m["x"], "z": m["bay_z"], "dir": "F"}],
    }


def write(mode, n, doc):
    folder = os.path.join(LEVELS, mode)
    os.makedirs(folder, exist_ok=True)
    with open(os.path.join(folder, f"{n:02d}.json"), "w") as f:
        json.dump(doc, f, indent=1)
        f.write("\n")


if __name__ == "__main__":
    write("career", 1, career(FREE_1, "Over the bridge"))
    write("career", 2, career(FREE_0, "First lights"))
