#!/usr/bin/env python3
"""Writes the 40 career layouts of the city maps (content/levels/career).

Run from the repository root: python3 tools/levels/make_city_levels.py
Level 1 (index 0, even) plays on "Free_1", level 2 (index 1, odd) on "Free_0", and so on by the index's parity.
Levels 1 and 2 run straight up one lane through a light to a bay beyond it. From level 3 on, a route is a walk over
the town's roads (career_routes.py) that grows in length, turns and lights: hint zones before every turn (and, early
on, before the junctions it crosses), a red-light zone past the stop line of every light it meets, a wrong-way zone
in every one-way street that leads into one of its junctions against the traffic, a "P" sign zone before the finish,
and a finish bay in a parking strip at the kerb: an open kerb first, then a bay up to a parked car, and at last a
kerbside gap between two parked cars to reverse into, shrinking level by level.
Coordinates as in content/levels/README.md.
"""
import json
import math
import os
import random

from career_routes import PARKED_HALF, PARKED_L, Walk, find_walks, free, parallel_plan, route_points, strip_cars
from city_net import Net

LEVELS = os.environ.get("PARKING_LEVELS_OUT") or os.path.join(os.path.dirname(__file__), "..", "..", "content", "levels")

# (start x, z), the red-light zone's z and width, the bay's z: straight north along one lane
FREE_1 = dict(x=4.875, z=66.0, light_z=109.0, light_w=6.5, light_x=3.25, bay_z=165.0)
FREE_0 = dict(x=-53.375, z=-245.0, light_z=-171.5, light_w=3.25, light_x=-53.375, bay_z=-118.0)

# Titles of levels 3-40 (their texts in both languages are in content/menu/texts.json).
TITLES = [
    "Round the corner", "Left at the lights", "Two turns", "Around the block", "No entry", "Against the arrows",
    "One way only", "Through the grid", "Pull in", "At the kerb", "Evening errand", "Market street",
    "Behind the van", "Nose to tail", "Short stop", "Up to the bumper", "Many lights", "Green wave",
    "Cross town", "Detour", "The long way", "School run", "Between two", "Reverse into the gap",
    "Kerbside gap", "Tighter gap", "Night shift", "Rush hour gap", "Across the river", "Old town",
    "Busy street", "Last space", "Grand tour", "Delivery", "Tight squeeze", "Hard to find",
    "Every light in town", "Driving test",
]


def lesson(n):
    if n <= 6:
        return "follow the arrows at the turns"
    if n <= 10:
        return "keep out of one-way streets"
    if n <= 14:
        return "pull in at the kerb"
    if n <= 20:
        return "stop short of the parked car"
    if n <= 26:
        return "several lights in a row"
    if n <= 34:
        return "parallel parking"
    return "across town into a tight gap"


def finish_kind(n):
    if n <= 14:
        return "kerb"
    if n <= 26:
        return "behind"
    return "gap"


def gap_ratio(n):
    """Kerbside gaps from 2.4 car lengths down to 1.6."""
    return round(2.4 - (n - 27) * 0.8 / 13, 2)


def yaw_of(d):
    return round(math.degrees(math.atan2(d[0], d[1])), 2) % 360


def r3(v):
    return round(v, 3)


APPROACH = 12.0     # metres of the pull-in from the lane to the kerb
QUEUE = 2 * 6.6     # metres two cars waiting at the junction ahead take, left clear of the run past a gap


def frange(lo, hi, step=1.0):
    s = lo
    while s <= hi:
        yield s
        s += step


class Plan:
    """Where on the last travel the finish goes: the bay, the parked cars that frame it, the approach."""

    def __init__(self, net, kind, ratio):
        self.net, self.kind, self.ratio = net, kind, ratio

    def __call__(self, walk):
        k = len(walk.travels) - 1
        if k < 1:
            return False
        cars = strip_cars(self.net, walk, k)
        if cars is None:
            return False
        road, fwd = walk.travels[k]
        strip = self.net.strip_offset(road, fwd)
        s0, s1 = walk.lane_span(k)
        lane = walk.offset(k, walk.lanes[k][1])
        self.strip, self.lane, self.k = strip, lane, k
        self.own = []
        if self.kind == "kerb":
            for s in frange(s0 + 40, s1 - 6):
                if free(cars, s - APPROACH - 2, s + 4):
                    self.at = s
                    return True
            return False
        # up to a parked car, or into a gap whose front end is one: the map's own car where one stands in the right
        # place, else one of the layout's
        gap = self.ratio * PARKED_L if self.kind == "gap" else 6.0
        room = 1.2 if self.kind == "behind" else 0.0
        fronts = [c - PARKED_HALF for c in cars] + list(frange(s0 + 50, s1 - 10))
        for front in fronts:
            at = front - room - gap / 2
            back = at - gap / 2
            own_front = front not in [c - PARKED_HALF for c in cars]
            if at < s0 + 40 or front + (PARKED_L if own_front else 0) > s1 - 6:
                continue
            if self.kind == "gap":
                lo, hi = back - PARKED_L - 0.3, front + (PARKED_L + 0.3 if own_front else -0.05)
                # the run past the gap ends short of the cars that queue at the junction ahead (two car lengths)
                if at + gap / 2 + 9 + QUEUE > s1:
                    continue
            else:
                lo, hi = at - APPROACH - 2, front + (PARKED_L + 0.3 if own_front else -0.05)
            if not free(cars, lo, hi):
                continue
            self.at = at
            if own_front:
                self.own.append(front + PARKED_L / 2)
            if self.kind == "gap":
                self.own.append(back - PARKED_L / 2)
            return True
        return False


def career_level(n, net, rng):
    want_len = 300 + (n - 3) * 31
    want_turns = 1 + (n - 3) * 9 // 37
    plan = Plan(net, finish_kind(n), gap_ratio(n))
    walk = find_walks(net, rng, want_len, want_turns, plan)
    assert walk is not None, f"career level {n}: no walk found"
    plan(walk)
    k = plan.k
    a, d, r = walk.frame(k)
    yaw = yaw_of(d)
    objects = []
    start_s = walk.lane_span(0)[0] + 6
    sx, sz = walk.point(0, start_s, walk.lanes[0][0])
    s_yaw = yaw_of(walk.frame(0)[1])

    def zone(kind, travel, s, lateral, w, l, **kw):
        x, z = walk.point(travel, s, lateral=lateral)
        o = {"kind": kind, "x": r3(x), "z": r3(z), "yaw": yaw_of(walk.frame(travel)[1]), "w": r3(w), "l": r3(l)}
        o.update(kw)
        objects.append(o)

    def lanes_band(travel):
        road, fwd = walk.travels[travel]
        count = net.lane_count(road, fwd)
        lo, hi = walk.offset(travel, 0), walk.offset(travel, count - 1)
        return (lo + hi) / 2, abs(hi - lo) + road.w

    # hints, red lights and wrong-way zones at the junctions along the way
    lights = 0
    for j, node in enumerate(walk.nodes):
        s0, s1 = walk.lane_span(j)
        mid, width = lanes_band(j)
        turn = walk.turns[j]
        hint = {"L": "yon_sol", "R": "yon_sag"}.get(turn)
        four_way = len(net.at[node]) >= 4
        if hint is None and n <= 12 and four_way:
            hint = "yon_ileri"
        if hint:
            top = s1 - 4
            bottom = max(s0 + (8 if j else start_s - s0 + 8), s1 - 30)
            zone("hint", j, (top + bottom) / 2, mid, width, top - bottom, component=hint, name=f"Hint {j + 1}")
        if net.signalled(node):
            lights += 1
            zone("hint", j, s1 + 4, mid, width, 6.0, component="t_light_red", name=f"RedLight {lights}")
        # one-way streets whose traffic comes out into this junction: driving into them is the wrong way
        used = {walk.travels[j][0].id, walk.travels[j + 1][0].id}
        for road in net.at[node]:
            if not road.one_way or road.b != node or road.id in used:
                continue
            length = math.dist(net.pos(road.a), net.pos(road.b))
            dd = net.direction(road, True)
            rad = net.radius(node)
            cx, cz = net.pos(node)[0] - dd[0] * (rad + 6), net.pos(node)[1] - dd[1] * (rad + 6)
            objects.append({"kind": "zone", "x": r3(cx), "z": r3(cz), "yaw": yaw_of(dd), "w": r3(road.fwd * road.w + 0.5),
                            "l": 6.0, "h": 3.0, "name": f"WrongWay {road.id}"})
            del length
    # the finish
    at, strip, lane = plan.at, plan.strip, plan.lane
    for s in plan.own:
        x, z = walk.point(k, s, lateral=strip)
        objects.append({"kind": "parkedCar", "x": r3(x), "z": r3(z), "yaw": yaw, "tag": "engel", "color": "#7d8791" if s < at else "#8c7b6b"})
    if plan.kind == "gap":
        gap = plan.ratio * PARKED_L
        forward, back, pull = parallel_plan(gap, lane, strip, at)
        route = [(p, "F") for p in route_points(walk, start_s + 8, forward[0][0])]
        route += [(walk.point(k, s, lateral=lat), "R") for s, lat in back]
        route += [(walk.point(k, s, lateral=lat), "F") for s, lat in pull]
        bay_l = gap
    else:
        approach = at - APPROACH - 1
        route = [(p, "F") for p in route_points(walk, start_s + 8, approach)]
        steps = 12
        for i in range(1, steps + 1):
            t = i / steps
            route.append((walk.point(k, approach + APPROACH * t, lateral=lane + (strip - lane) * t * t * (3 - 2 * t)), "F"))
        route.append((walk.point(k, at, lateral=strip), "F"))
        bay_l = 6.0 if plan.kind == "kerb" else 5.6
    bx, bz = walk.point(k, at, lateral=strip)
    s0, _ = walk.lane_span(k)
    sign_s = max(s0 + 6, at - 45)
    mid, width = lanes_band(k)
    zone("hint", k, sign_s, mid, width, 12.0, component="yon_sign", name="ParkHint")
    objects.append({"kind": "bay", "x": r3(bx), "z": r3(bz), "yaw": yaw, "w": 2.2, "l": r3(bay_l), "name": "finish", "target": True})
    pts = []
    for (x, z), dr in route:
        if pts and math.dist(pts[-1][0], (x, z)) < 0.05 and pts[-1][1] == dr:
            continue
        pts.append(((x, z), dr))
    return {
        "title": TITLES[n - 3], "teaches": lesson(n), "timeLimit": 240, "reward": 150 + (n - 2) * 22,
        "start": {"x": r3(sx), "z": r3(sz), "yaw": s_yaw},
        "routeSpeed": 8.0 if n < 20 else 9.0,
        "objects": objects,
        "route": [{"x": r3(x), "z": r3(z), "dir": dr} for (x, z), dr in pts],
    }, walk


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
    nets = {"Free_0": Net("Free_0"), "Free_1": Net("Free_1")}
    for n in range(3, 41):
        net = nets["Free_0" if (n - 1) % 2 else "Free_1"]
        doc, walk = career_level(n, net, random.Random(1000 + n * 7))
        write("career", n, doc)
        print(f"career {n:2d} {net.scene}: {walk.length():6.0f} m, {sum(1 for t in walk.turns if t != 'S')} turns, "
              f"{sum(1 for o in doc['objects'] if o.get('component') == 't_light_red')} lights, "
              f"{sum(1 for o in doc['objects'] if o['kind'] == 'zone')} wrong-way zones, {doc['teaches']}")
