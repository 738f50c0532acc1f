#!/usr/bin/env python3
"""Writes the checkpoint courses of the city maps (content/levels/checkpoint).

Run from the repository root: python3 tools/levels/make_checkpoints.py
Course 1 (index 0, even) plays on "Free_1", course 2 (index 1, odd) on "Free_0", and so on by the index's parity.
Each course is an object carrying `Checkpoint` (its `levelTime` in whole seconds) and its `cpPoint` objects in
driving order; the route passes every point. Longer courses carry time pickups (`timePickup`, each with its four
`pickupSpot` places on the route). Coordinates as in content/levels/README.md.

Time limits come from recorded clean runs, checkpoint_runs.json beside this file (written by
record_checkpoint_runs.py): the time to the last point, and for each pickup spot the time the run passed it. A
pickup refills the bar wherever it starts, so the limit must cover the longest stretch the bar may have to last:
from the start to the last spot of the first pickup, between pickups, and from the first spot of the last pickup
to the finish. The limit leaves SLACK over the keyboard driver's stretch (the yardstick of a keyboard player), a
little less on the later courses, and never less than IDEAL_FLOOR over the ideal driver's. A course without both
recorded runs gets a generous limit from its length.
"""
import json
import math
import os

from town_route import Route, Town, clearance

LEVELS = os.environ.get("PARKING_LEVELS_OUT") or os.path.join(os.path.dirname(__file__), "..", "..", "content", "levels")
RUNS = os.path.join(os.path.dirname(__file__), "checkpoint_runs.json")

# the start lane of each town: (x, z) of the start, facing north (the first two courses)
FREE_1 = dict(x=4.875, z=66.0)
FREE_0 = dict(x=-53.375, z=-245.0)

# slack over the keyboard driver's clean run, from the first course to the last
SLACK = (1.28, 1.15)
# and at least this much over the ideal driver's, where the keyboard driver happens to be as quick
IDEAL_FLOOR = 1.12
# the route runs on past the last point, so the car crosses it at speed
RUN_ON = 8.0
# how far apart a pickup's four places lie along the route, metres
SPOT_GAP = 15.0
# the car needs this much room from anything solid on the reference route (origin to kerb), metres
CLEAR = 1.3

# Courses 3-40: (title, lesson, via nodes, pickups). The route is the shortest drivable way through the nodes in
# turn, starting on the road between the first two. Odd course numbers play on Free_1, even ones on Free_0.
COURSES = {
    3: ("Bridge and back", "turn at the junctions", ["a3_0", "a3_1", "a4_1", "a4_2"], 0),
    4: ("Round the block", "turn at the junctions", ["n2_0", "n2_1", "n3_1", "n3_2"], 0),
    5: ("Old town corners", "turn at the junctions", ["a5_0", "a5_1", "a4_1", "a4_2", "a3_2"], 0),
    6: ("One way north", "follow the one way streets", ["n0_1", "n1_1", "n1_2", "n1_3", "n2_3"], 0),
    7: ("Over the river", "take the bridges", ["a3_1", "a3_0", "b3_0", "b4_0", "b4_1"], 0),
    8: ("Avenue sprint", "keep your speed on the straights", ["n0_2", "n1_2", "n2_2", "n3_2", "n4_2", "n4_1"], 0),
    9: ("Embankment loop", "take the bridges", ["b1_1", "b1_0", "a1_0", "a2_0", "a3_0", "b3_0", "b4_0"], 0),
    10: ("Downtown square", "turn at the junctions", ["n2_1", "n2_2", "n3_2", "n3_3", "n2_3", "n2_4"], 0),
    11: ("Round the roundabout", "round the roundabout", ["b3_0", "b3_1", "o0", "o6", "b2_2", "b2_1", "b1_1"], 0),
    12: ("East side one way", "follow the one way streets", ["n5_3", "n4_3", "n4_2", "n4_1", "n3_1", "n3_2", "n2_2"], 0),
    13: ("North bank tour", "keep your speed on the straights", ["a0_1", "a1_1", "a2_1", "a3_1", "a4_1", "a4_2", "a5_2", "a5_1"], 0),
    14: ("Park circuit", "turn at the junctions", ["n1_2", "n1_3", "n1_4", "n2_4", "n2_3", "n3_3", "n3_2"], 0),
    15: ("Two bridges", "take the bridges", ["a1_1", "a1_0", "b1_0", "b2_0", "b3_0", "a3_0", "a3_1", "a4_1"], 1),
    16: ("Crosstown", "pick up time on the way", ["n0_1", "n1_1", "n2_1", "n3_1", "n3_2", "n3_3", "n3_4", "n4_4"], 1),
    17: ("Roundabout and river", "round the roundabout", ["b4_0", "b4_1", "b3_1", "o0", "o2", "b4_2", "b4_1", "b5_1", "b5_0"], 1),
    18: ("The long avenue", "pick up time on the way", ["n0_2", "n1_2", "n2_2", "n3_2", "n4_2", "n5_2", "n5_3", "n4_3", "n4_2"], 1),
    19: ("South side streets", "turn at the junctions", ["b6_0", "b6_1", "b5_1", "b4_1", "b4_2", "b5_2", "b5_3", "b4_3", "b3_3"], 1),
    20: ("Ring road", "keep your speed on the straights", ["n0_0", "n1_0", "n2_0", "n3_0", "n4_0", "n5_0", "n5_1", "n5_2", "n5_3"], 1),
    21: ("Old town maze", "turn at the junctions", ["a1_1", "a1_2", "a2_2", "a2_1", "a3_1", "a3_2", "a4_2", "a4_3", "a5_3", "a5_2"], 1),
    22: ("One way weave", "follow the one way streets", ["n1_1", "n1_2", "n1_3", "n1_4", "n2_4", "n3_4", "n4_4", "n4_3", "n4_2", "n3_2"], 1),
    23: ("Three bridges", "take the bridges", ["a1_1", "a1_0", "b1_0", "b2_0", "b3_0", "a3_0", "a4_0", "a5_0", "b5_0", "b5_1", "b4_1"], 1),
    24: ("Downtown figure", "every second counts", ["n2_2", "n2_3", "n3_3", "n3_2", "n4_2", "n4_1", "n3_1", "n2_1", "n2_2", "n1_2"], 1),
    25: ("Riverside grand tour", "a long run across town", ["a0_2", "a1_2", "a2_2", "a3_2", "a4_2", "a5_2", "a6_2", "a6_1", "a6_0", "a5_0", "a4_0"], 1),
    26: ("North end loop", "a long run across town", ["n0_3", "n0_4", "n0_5", "n1_5", "n2_5", "n3_5", "n3_4", "n3_3", "n2_3", "n1_3"], 1),
    27: ("Roundabout twice", "round the roundabout", ["b3_1", "o0", "o6", "b2_2", "b2_1", "b3_1", "o0", "o2", "b4_2", "b4_3", "b5_3", "b5_2"], 2),
    28: ("Grid runner", "every second counts", ["n1_1", "n2_1", "n2_2", "n3_2", "n3_3", "n4_3", "n4_2", "n5_2", "n5_1", "n4_1", "n3_1"], 2),
    29: ("Both banks", "take the bridges", ["a5_1", "a5_0", "b5_0", "b5_1", "b4_1", "b3_1", "b3_0", "a3_0", "a2_0", "a1_0", "b1_0", "b1_1"], 2),
    30: ("Avenue and park", "a long run across town", ["n1_2", "n1_3", "n2_3", "n3_3", "n3_4", "n3_5", "n4_5", "n4_4", "n4_3", "n4_2", "n3_2"], 2),
    31: ("Old town and houses", "a long run across town", ["a2_3", "a2_2", "a2_1", "a2_0", "a3_0", "b3_0", "b3_1", "o0", "o2", "b4_2", "b5_2", "b5_1", "b6_1"], 2),
    32: ("Downtown marathon", "every second counts", ["n0_1", "n1_1", "n1_2", "n2_2", "n2_3", "n3_3", "n3_4", "n4_4", "n4_3", "n4_2", "n5_2", "n5_1", "n4_1"], 2),
    33: ("River circuit", "take the bridges", ["a1_2", "a1_1", "a1_0", "b1_0", "b1_1", "b2_1", "b3_1", "b3_0", "a3_0", "a4_0", "a5_0", "b5_0", "b5_1", "b6_1"], 2),
    34: ("One way marathon", "follow the one way streets", ["n0_4", "n1_4", "n2_4", "n3_4", "n4_4", "n4_3", "n4_2", "n4_1", "n4_0", "n3_0", "n3_1", "n2_1", "n1_1", "n1_2"], 2),
    35: ("Riverside marathon", "a long run across town", ["a6_3", "a5_3", "a4_3", "a3_3", "a3_2", "a3_1", "a3_0", "b3_0", "b3_1", "o0", "o6", "b2_2", "b1_2", "b1_1", "b1_0", "a1_0"], 2),
    36: ("Town perimeter", "keep your speed on the straights", ["n0_0", "n0_1", "n0_2", "n0_3", "n0_4", "n0_5", "n1_5", "n2_5", "n3_5", "n4_5", "n5_5", "n5_4", "n5_3", "n5_2"], 2),
    37: ("Bridges and roundabout", "every second counts", ["a1_1", "a1_0", "b1_0", "b1_1", "b2_1", "b3_1", "o0", "o2", "b4_2", "b4_1", "b4_0", "b5_0", "a5_0", "a5_1", "a4_1", "a4_2"], 2),
    38: ("Downtown grand tour", "a long run across town", ["n1_0", "n1_1", "n1_2", "n1_3", "n1_4", "n2_4", "n3_4", "n3_3", "n3_2", "n4_2", "n4_1", "n5_1", "n5_2", "n5_3"], 2),
    39: ("Across the whole town", "everything in one run", ["a0_3", "a1_3", "a2_3", "a2_2", "a2_1", "a2_0", "a3_0", "b3_0", "b3_1", "o0", "o2", "b4_2", "b5_2", "b5_1", "b5_0", "a5_0", "a6_0", "a6_1"], 2),
    40: ("Downtown champion", "everything in one run", ["n0_2", "n1_2", "n2_2", "n2_3", "n2_4", "n3_4", "n3_3", "n3_2", "n3_1", "n4_1", "n4_0", "n5_0", "n5_1", "n5_2", "n5_3"], 2),
}


def town_of(number):
    # index = number - 1: odd indices play on Free_0
    return "Free_0" if (number - 1) % 2 == 1 else "Free_1"


def points_for(number):
    """3 points on the first courses, rising to 11 on the last."""
    return 3 + round(max(0, number - 3) * 8 / 37)


def slack(number):
    return SLACK[0] + (SLACK[1] - SLACK[0]) * (number - 1) / 39


def reward(number):
    return 150 + 10 * (number - 1) + 10 * ((number - 1) ** 2 // 40)


def stretch_of(run, spot_groups):
    """The longest stretch the bar must last on a run: it is full at the start and again at each pickup, taken
    somewhere between its first and last spot."""
    if not spot_groups:
        return run["finish"]
    spans = [(min(run["spots"][g * 4:(g + 1) * 4]), max(run["spots"][g * 4:(g + 1) * 4])) for g in range(len(spot_groups))]
    full = [0.0] + [lo for lo, _ in spans]
    next_full = [hi for _, hi in spans] + [run["finish"]]
    return max(b - a for a, b in zip(full, next_full))


def level_time(number, spot_groups, length, runs):
    """Whole seconds: SLACK over the keyboard driver's longest stretch, never under IDEAL_FLOOR over the ideal
    driver's; from the length while a course has no recorded runs."""
    keyboard = runs.get("keyboard", {}).get(str(number))
    ideal = runs.get("ideal", {}).get(str(number))
    if keyboard is None or ideal is None:
        return int(math.ceil(length / 3.0)) + 30
    return int(math.ceil(max(stretch_of(keyboard, spot_groups) * slack(number),
                             stretch_of(ideal, spot_groups) * IDEAL_FLOOR)))


def course(number, title, teaches, town, route, points, spot_groups, runs):
    start, heading = route.start
    yaw = round(math.degrees(math.atan2(heading[0], heading[1])), 1) % 360
    length = route.length()
    t = level_time(number, spot_groups, length, runs)
    objects = [{"kind": "course", "x": r1(start[0]), "z": r1(start[1]), "name": "Course",
                "components": [{"type": "Checkpoint", "fields": {"levelTime": t}}]}]
    for i, s in enumerate(points):
        p, _ = route.at(s)
        objects.append({"kind": "cpPoint", "x": r1(p[0]), "z": r1(p[1]), "name": f"cp {i + 1}"})
    for g, spots in enumerate(spot_groups):
        p, _ = route.at(spots[0])
        objects.append({"kind": "timePickup", "x": r1(p[0]), "z": r1(p[1]), "name": f"time {g + 1}"})
        for k, s in enumerate(spots):
            p, _ = route.at(s)
            objects.append({"kind": "pickupSpot", "x": r1(p[0]), "z": r1(p[1]), "name": f"time {g + 1} spot {k + 1}"})
    return {
        "title": title, "teaches": teaches, "timeLimit": t, "reward": reward(number),
        "start": {"x": r1(start[0]), "z": r1(start[1]), "yaw": yaw},
        "objects": objects,
        "route": [{"x": r1(p[0]), "z": r1(p[1]), "dir": "F"} for p in route.simplified()[1:]],
    }


def r1(v):
    return round(v, 2)


def designed(number, runs):
    title, teaches, via, pickups = COURSES[number]
    town = Town(town_of(number))
    route = Route(town, town.path(via))
    gap, kind, where = clearance(town, route.points)
    if gap < CLEAR:
        raise SystemExit(f"course {number}: the route passes {gap:.2f} m from a {kind} at {where}")
    length = route.length()
    n = points_for(number)
    end = length - RUN_ON
    # each pickup: four spots SPOT_GAP apart along one road stretch near its share of the course
    spot_groups = []
    for g in range(pickups):
        centre = end * (g + 1) / (pickups + 1)
        spots = pickup_spots(route, centre)
        if spots is None:
            raise SystemExit(f"course {number}: no road stretch near {centre:.0f} m holds the four spots of pickup {g + 1}")
        spot_groups.append(spots)
    # the points evenly along the course, on road stretches and off the pickups' stretches
    points = []
    for k in range(n - 1):
        s = end * (k + 1) / n
        for spots in spot_groups:
            lo, hi = spots[0] - 12.0, spots[-1] + 12.0
            if lo < s < hi:
                s = lo if s - lo < hi - s else hi
        points.append(route.on_straight(s, 8.0))
    points.append(end)
    if sorted(points) != points:
        raise SystemExit(f"course {number}: the points are not in driving order")
    return course(number, title, teaches, town, route, points, spot_groups, runs)


def pickup_spots(route, centre):
    """Four places SPOT_GAP apart on the road stretch nearest centre, where the route does not pass twice."""
    samples = [(k * 2.0, route.at(k * 2.0)[0]) for k in range(int(route.length() / 2.0))]

    def once(s):
        here, _ = route.at(s)
        return all(abs(t - s) < 40.0 or math.hypot(p[0] - here[0], p[1] - here[1]) > 8.0 for t, p in samples)

    best = None
    for s0, s1, _ in route.straights:
        lo, hi = s0 + 8.0, s1 - 8.0 - 3 * SPOT_GAP
        for k in range(int(max(0.0, hi - lo)) + 1):
            spots = [lo + k + i * SPOT_GAP for i in range(4)]
            score = abs(spots[0] + 1.5 * SPOT_GAP - centre)
            if (best is None or score < best[0]) and all(once(q) for q in spots):
                best = (score, spots)
    return best[1] if best else None


def straight(number, m, title, points, runs):
    """A course straight up the start lane: the points at the given distances ahead of the start."""
    length = points[-1] + RUN_ON
    objects = [{"kind": "course", "x": m["x"], "z": m["z"], "name": "Course",
                "components": [{"type": "Checkpoint", "fields": {"levelTime": level_time(number, [], length, runs)}}]}]
    objects += [{"kind": "cpPoint", "x": m["x"], "z": m["z"] + d, "name": f"cp {i + 1}"} for i, d in enumerate(points)]
    t = objects[0]["components"][0]["fields"]["levelTime"]
    return {
        "title": title, "teaches": "drive through the town", "timeLimit": t, "reward": reward(number),
        "start": {"x": m["x"], "z": m["z"], "yaw": 0},
        "objects": objects,
        "route": [{"x": m["x"], "z": m["z"] + d, "dir": "F"} for d in [10] + points[:-1] + [points[-1] + RUN_ON]],
    }


def write(n, doc):
    folder = os.path.join(LEVELS, "checkpoint")
    os.makedirs(folder, exist_ok=True)
    with open(os.path.join(folder, f"{n:02d}.json"), "w") as f:
        json.dump(doc, f, indent=1)
        f.write("\n")


def main():
    runs = {}
    if os.path.exists(RUNS):
        with open(RUNS) as f:
            runs = json.load(f)["drivers"]
    # three points up the first street
    write(1, straight(1, FREE_1, "Riverside run", [30, 60, 95], runs))
    write(2, straight(2, FREE_0, "Downtown run", [30, 70, 110], runs))
    for number in sorted(COURSES):
        write(number, designed(number, runs))


if __name__ == "__main__":
    main()
