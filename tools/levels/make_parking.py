#!/usr/bin/env python3
"""Writes the 40 parking layouts to content/levels/parking/NN.json.

Run from the repository root: python3 tools/levels/make_parking.py [--check]
--check also prints, per level, how close the car's body comes to any solid along the reference route
and the sharpest bend as a share of full lock (over 1 the car cannot follow it); see kinematics.py.
A route is the path of the car's centre; manoeuvres are built from arcs the car can drive (Drive), so
the autopilot, which steers the rear axle along the same geometry, can follow them closely.
The layouts are data; this script only saves typing and keeps the geometry consistent
(bay sizes, parked-car spacing, reference routes). Edit a level here, not in the JSON.
Coordinates: metres, +X right, +Z forward, yaw in degrees about +Y (0 faces +Z, 90 faces +X).
"""
import json
import math
import os
import sys

from kinematics import Drive, MIN_RADIUS, sharpest, sweep

CAR_L = 4.2   # player car length
CAR_W = 1.8
MUTED = ["#7d8791", "#8c7b6b", "#5f6f7f", "#a3a39b", "#6b7d6b", "#857585", "#6f6a63", "#94a0a8"]
# default footprints (w, l, h) of the solid kinds, as the game reads them
KIND_SIZES = {"parkedCar": (1.8, 4.2, 1.45), "cone": (0.45, 0.45, 0.75), "barrier": (3.0, 0.4, 1.0),
              "wall": (4.0, 0.5, 1.4), "pillar": (0.6, 0.6, 3.0)}
OUT = os.path.join(os.path.dirname(__file__), "..", "..", "content", "levels", "parking")


class Level:
    def __init__(self, title, time_limit, reward, start, teaches):
        self.doc = {
            "title": title,
            "teaches": teaches,
            "timeLimit": time_limit,
            "reward": reward,
            "start": {"x": start[0], "z": start[1], "yaw": start[2]},
            "objects": [],
            "route": [],
        }
        self._n = 0

    def add(self, kind, **kw):
        o = {"kind": kind}
        o.update({k: (round(v, 3) if isinstance(v, float) else v) for k, v in kw.items()})
        self.doc["objects"].append(o)
        return o

    # --- dressing ---
    def bay(self, x, z, yaw=0, w=2.8, l=5.4, target=False):
        o = self.add("bay", x=x, z=z, yaw=yaw, w=w, l=l)
        if target:
            o["name"] = "finish"
            o["target"] = True
        return o

    def parked(self, x, z, yaw=0, color=None):
        self._n += 1
        return self.add("parkedCar", x=x, z=z, yaw=yaw, tag="engel", color=color or MUTED[self._n % len(MUTED)])

    def cone(self, x, z):
        return self.add("cone", x=x, z=z, tag="engel")

    def cones(self, x0, z0, x1, z1, n):
        for i in range(n):
            t = i / (n - 1) if n > 1 else 0
            self.cone(x0 + (x1 - x0) * t, z0 + (z1 - z0) * t)

    def wall(self, x, z, yaw, w, l, h=1.4, color="#c9c2b6"):
        return self.add("wall", x=x, z=z, yaw=yaw, w=w, l=l, h=h, tag="engel", color=color)

    def barrier(self, x, z, yaw=0, w=3.0):
        return self.add("barrier", x=x, z=z, yaw=yaw, w=w, tag="engel")

    def kerb(self, x, z, yaw, l):
        return self.add("kerb", x=x, z=z, yaw=yaw, l=l)

    def line(self, x, z, yaw, l, w=0.15, color="#f2efe6"):
        return self.add("line", x=x, z=z, yaw=yaw, w=w, l=l, color=color)

    def pillar(self, x, z, y=0.0, h=3.0):
        return self.add("pillar", x=x, y=y, z=z, w=0.6, l=0.6, h=h, tag="engel")

    def hint(self, comp, x, z, w=6.0, l=4.0):
        return self.add("hint", x=x, z=z, w=w, l=l, component=comp)

    def ramp(self, x, z, yaw, w, l, h):
        return self.add("ramp", x=x, z=z, yaw=yaw, w=w, l=l, h=h)

    def deck(self, x, z, w, l, h):
        return self.add("deck", x=x, z=z, w=w, l=l, h=h)

    # --- reference route ---
    def go(self, pts, d="F"):
        for p in pts:
            self.doc["route"].append({"x": round(p[0], 3), "z": round(p[1], 3), "dir": d})

    def save(self, index):
        os.makedirs(OUT, exist_ok=True)
        with open(os.path.join(OUT, f"{index + 1:02d}.json"), "w", encoding="utf-8") as f:
            f.write(dump(self.doc))


def dump(doc):
    """One object or route point per line: small diffs, easy to read."""
    head = {k: v for k, v in doc.items() if k not in ("objects", "route")}
    lines = ["{"]
    for k, v in head.items():
        lines.append(f"  {json.dumps(k)}: {json.dumps(v, ensure_ascii=False)},")
    lines.append('  "objects": [')
    lines.append(",\n".join("    " + json.dumps(o, ensure_ascii=False) for o in doc["objects"]))
    lines.append("  ],")
    lines.append('  "route": [')
    lines.append(",\n".join("    " + json.dumps(p) for p in doc["route"]))
    lines.append("  ]")
    lines.append("}")
    return "\n".join(lines) + "\n"


def arc(cx, cz, r, a0, a1, n=8):
    """Points on a circle; angles in degrees measured from +Z towards +X (like yaw)."""
    pts = []
    for i in range(1, n + 1):
        a = math.radians(a0 + (a1 - a0) * i / n)
        pts.append((cx + r * math.sin(a), cz + r * math.cos(a)))
    return pts


def straight(x0, z0, x1, z1, step=4.0):
    d = math.hypot(x1 - x0, z1 - z0)
    n = max(1, int(d / step))
    return [(x0 + (x1 - x0) * i / n, z0 + (z1 - z0) * i / n) for i in range(1, n + 1)]


def reward(i):
    return int(round((100 + 900 * (i / 39.0) ** 1.15) / 10.0) * 10)


def bay_row(lv, x0, z, n, pitch, yaw, target_i, fill, w=2.8, l=5.4):
    """A row of bays along X; parked cars in the bays listed in fill."""
    for k in range(n):
        x = x0 + k * pitch
        lv.bay(x, z, yaw, w, l, target=(k == target_i))
        if k in fill:
            lv.parked(x, z, yaw)
    return x0 + target_i * pitch


# ---------------- levels 1-5: forward into a bay ----------------
def forward_levels():
    out = []
    # 1: straight ahead
    lv = Level("First bay", 90, 0, (0, -18, 0), "forward")
    lv.bay(0, 14, 0, 3.2, 6.0, target=True)
    lv.cones(-3.5, -10, -3.5, 8, 6)
    lv.cones(3.5, -10, 3.5, 8, 6)
    lv.hint("yon_ileri", 0, -8)
    lv.go(straight(0, -18, 0, 14))
    out.append(lv)
    # 2: bay offset to the right
    lv = Level("A little to the right", 90, 0, (-4, -18, 0), "steering")
    lv.bay(4, 16, 0, 3.0, 5.8, target=True)
    lv.bay(0.8, 16, 0, 3.0, 5.8)
    lv.bay(7.2, 16, 0, 3.0, 5.8)
    lv.hint("yon_sag", -4, -4)
    lv.go(straight(-4, -18, -4, -4) + [(-2.5, 3), (1.5, 8), (4, 11), (4, 16)])
    out.append(lv)
    # 3: turn left into a bay at the side
    lv = Level("Left turn", 90, 0, (6, -20, 0), "turning left")
    lv.bay(-10, 8, -90, 3.0, 5.8, target=True)
    lv.bay(-10, 11.2, -90, 3.0, 5.8)
    lv.bay(-10, 4.8, -90, 3.0, 5.8)
    lv.cones(9.5, -16, 9.5, 14, 7)
    lv.hint("yon_sol", 6, 0)
    lv.go(straight(6, -20, 6, -1) + arc(-3, -1, 9, 90, 0, 8)[:-1] + [(-3, 8), (-7, 8), (-10, 8)])
    out.append(lv)
    # 4: cone lane, then a right turn into a row with a neighbour
    lv = Level("Cone lane", 90, 0, (-12, -20, 0), "lane keeping")
    lv.cones(-15, -14, -15, 6, 6)
    lv.cones(-9, -14, -9, -2, 4)
    for j, bz in enumerate((7.0, 10.0, 13.0)):
        lv.bay(4, bz, 90, 3.0, 5.6, target=(j == 1))
    lv.parked(4, 13.0, 90)
    lv.hint("yon_ileri", -12, -12)
    lv.hint("yon_sag", -12, 0)
    lv.go(straight(-12, -20, -12, 2) + arc(-4, 2, 8, -90, 0, 6) + [(0, 10), (4, 10)])
    out.append(lv)
    # 5: round the island
    lv = Level("Round the island", 90, 0, (0, -22, 0), "longer drive")
    lv.wall(0, 0, 0, 8, 14, 0.5, "#6cae4a")
    lv.bay(-1.5, 18, 180, 3.0, 5.6)
    lv.bay(1.5, 18, 180, 3.0, 5.6, target=True)
    lv.parked(-1.5, 18, 180)
    lv.hint("yon_sag", 0, -12)
    lv.go(straight(0, -22, 0, -13) + [(4.5, -10), (7.5, -5)] + straight(7, -4, 7, 8) + [(6, 11)]
          + arc(1.5, 11, 4.5, 90, 0, 4)[:-1] + [(1.5, 18)])
    out.append(lv)
    return out


# ---------------- levels 6-10: reversing ----------------
def reverse_levels():
    out = []
    # 6: reverse straight back
    lv = Level("Eyes on the mirror", 90, 0, (0, 4, 0), "reversing")
    lv.bay(0, -12, 0, 3.2, 6.0, target=True)
    lv.cones(-3.6, -16, -3.6, 6, 6)
    lv.cones(3.6, -16, 3.6, 6, 6)
    lv.wall(0, -17, 0, 8, 0.6)
    lv.go(straight(0, 4, 0, -12), "R")
    out.append(lv)
    # 7: reverse with an offset
    lv = Level("Back and across", 85, 0, (-3, 8, 0), "reversing with steering")
    lv.bay(3, -12, 0, 3.0, 5.8, target=True)
    lv.bay(-0.1, -12, 0, 3.0, 5.8)
    lv.parked(-0.1, -12, 0)
    lv.wall(1.5, -17, 0, 10, 0.6)
    lv.go([(-3, 4), (-3, 0), (-1.5, -4), (1.5, -7), (3, -9), (3, -12)], "R")
    out.append(lv)
    # 8: drive past, reverse in (90 degrees)
    lv = Level("Reverse into the bay", 85, 0, (-14, 0, 90), "reverse bay parking")
    tx = bay_row(lv, -4, -6.4, 5, 3.0, 0, 2, {0, 4}, 3.0, 5.6)
    lv.wall(2, -10, 0, 18, 0.6)
    lv.go(straight(-14, 0, tx + 5.5, 2.0))
    lv.go(arc(tx + 5.5, -3.5, 5.5, 0, -90, 8) + [(tx, -5.0), (tx, -6.4)], "R")
    out.append(lv)
    # 9: same on the other side, tighter time
    lv = Level("Left-hand reverse", 80, 0, (14, 0, -90), "reverse bay parking")
    tx = bay_row(lv, -6, -6.4, 5, 3.0, 0, 2, {1, 3}, 3.0, 5.6)
    lv.wall(0, -10, 0, 18, 0.6)
    lv.go(straight(14, 0, tx - 5.5, 2.0))
    lv.go(arc(tx - 5.5, -3.5, 5.5, 0, 90, 8) + [(tx, -5.0), (tx, -6.4)], "R")
    out.append(lv)
    # 10: along the aisle, past the garage, then back in between its walls
    lv = Level("Back into the garage", 80, 0, (-14, 3.0, 90), "reversing between walls")
    lv.wall(-2.4, -8, 0, 0.4, 8)
    lv.wall(2.4, -8, 0, 0.4, 8)
    lv.wall(0, -12.2, 0, 5.2, 0.4)
    lv.bay(0, -8, 0, 3.2, 6.0, target=True)
    lv.parked(-6.0, -7.0, 0)
    lv.parked(6.0, -7.0, 0)
    lv.wall(0, 9.5, 0, 30, 0.6)
    r = 4.5
    x_stop = r + 1.56
    lv.go(straight(-14, 3.0, x_stop, 3.0))
    d = Drive(x_stop, 3.0, 90)
    d.seg("R", r * math.pi / 2, r, left=False, step=0.3)
    lv.go([p for p, _ in d.points] + straight(d.origin()[0], d.origin()[1], 0, -8, 2.0), "R")
    out.append(lv)
    return out


# ---------------- levels 11-16: tight gaps ----------------
def slalom(x_from, x_to, zc, first, last, space, amp, step=0.5):
    """A weave along +X round cones at first, first + space, ... last: a cosine whose swing fades in and out."""
    def env(x):
        t = 1.0 if first <= x <= last else max(0.0, 1 - (first - x) / space if x < first else 1 - (x - last) / space)
        return t * t * (3 - 2 * t)
    pts = []
    n = int((x_to - x_from) / step)
    for i in range(1, n + 1):
        x = x_from + i * step
        pts.append((x, zc + amp * env(x) * math.cos(math.pi * (x - first) / space)))
    return pts


def tight_levels():
    out = []
    for k in range(6):
        i = 10 + k
        pitch = 3.0 - 0.08 * k          # 3.0 down to 2.6
        aisle = 8.0 - 0.3 * k
        lv = Level(["Between two", "Narrow aisle", "Full row", "Slalom first", "Tight squeeze", "Packed lot"][k],
                   [90, 85, 85, 90, 80, 75][k], 0, (-18, aisle / 2, 90), "tight gaps")
        zrow = -2.7
        n = 7
        target = 3 + (k % 2)
        fill = {j for j in range(n) if j != target and (k >= 2 or abs(j - target) == 1)}
        tx = bay_row(lv, -6, zrow, n, pitch, 0, target, fill, pitch, 5.4)
        # the opposite row bounds the aisle
        for j in range(n):
            if k >= 1 and j % 2 == 0:
                lv.parked(-6 + j * pitch, aisle + 2.7, 180)
        lv.wall(-6 + (n - 1) * pitch / 2, zrow - 3.6, 0, n * pitch + 4, 0.6)
        xs = -18
        if k == 3 or k == 5:
            # slalom before the row: cones on the lane's centre line, the car weaves round them
            zc = aisle / 2
            lv.doc["start"] = {"x": -50, "z": zc, "yaw": 90}
            first, space, amp = -38.0, 9.0, 1.6
            conex = [first + j * space for j in range(3)]
            for cx in conex:
                lv.cone(cx, zc)
            lv.go(slalom(-50, -11, zc, first, conex[-1], space, amp))
            xs = -11
        # forward in from the aisle: swing wide then in
        if k < 4:
            lv.go(straight(xs, aisle / 2, tx - 5.5, aisle / 2 + 1.2) + [(tx - 2.2, aisle / 2 + 0.2), (tx - 0.4, 2.0), (tx, 0.2), (tx, zrow)])
        else:
            # the narrowest bays: past the bay, then back in on a quarter circle, as a careful driver would
            zl, r = aisle / 2 + 1.2, 4.1
            x_stop = tx + r + 1.56
            lv.go(straight(xs, aisle / 2, x_stop, zl))
            d = Drive(x_stop, zl, 90)
            d.seg("R", r * math.pi / 2, r, left=False, step=0.3)
            lv.go([p for p, _ in d.points] + [(tx, zrow)], "R")
        out.append(lv)
    return out


# ---------------- levels 17-22: parallel parking ----------------
# Gap as a share of the car's length, and the reverse S found by tools/levels/kinematics.py sweeps:
# driving-lane x, radius of the arc that swings in, of the arc that straightens up, final offset from the gap centre.
PARALLEL = [(2.0, 1.6, 4.1, 4.1, -0.6), (1.85, 1.6, 6.5, 4.1, -0.6), (1.7, 1.6, 6.5, 4.1, -0.6),
            (1.6, 1.6, 6.5, 4.1, -0.6), (1.5, None, 12, 8, 30, 5.5, -0.3), (1.4, None, 12, 8, 30, 5.5, -0.3)]


def parallel_route(lv, gap, ax, r_in, r_out, dz, lane_x):
    """Past the gap, stop, then a reverse S of two arcs into it, and a short pull forward to the centre."""
    a = math.acos(1 - (ax - lane_x) / (r_in + r_out))
    d = Drive(lane_x, dz, 0)
    d.seg("F", r_out * a, r_out, left=False, step=0.3)
    d.seg("F", r_in * a, r_in, left=True, step=0.3)
    pts = [(lane_x, dz)] + [p for p, _ in d.points]
    oz = pts[-1][1]
    lv.go(straight(ax, -24, ax, oz + 1.2))
    lv.go([(ax, oz)] + list(reversed(pts[:-1])), "R")
    lv.go([(lane_x, 0.0)], "F")


def parallel_route_three(lv, t1, t2, t3, r4, dz, lane_x, lock=4.1):
    """
    For the shortest gap: reverse in on an S that leaves the car a little angled, pull forward on left lock,
    then back on right lock to straighten. Planned backwards, as the way out of the gap, and then reversed.
    """
    d = Drive(lane_x, dz, 0)
    moves = []
    for direction, ang, radius, left in (("F", t1, lock, False), ("R", t2, lock, True), ("F", t3, lock, False)):
        d.points = []
        d.seg(direction, radius * math.radians(ang), radius, left=left, step=0.2)
        moves.append((direction, [p for p, _ in d.points]))
    d.points = []
    d.seg("F", r4 * math.radians(d.yaw), r4, left=True, step=0.2)
    moves.append(("F", [p for p, _ in d.points]))
    ax, oz = d.origin()
    lv.doc["start"]["x"] = round(ax, 3)
    lv.go(straight(ax, -24, ax, oz + 1.2))
    lv.go([(ax, oz)], "R")
    starts = [(lane_x, dz)] + [m[1][-1] for m in moves[:-1]]
    for i in range(len(moves) - 1, -1, -1):
        direction, pts = moves[i]
        lv.go(list(reversed(pts[:-1])) + [starts[i]], "R" if direction == "F" else "F")
    lv.go([(lane_x, 0.0)], "F" if dz < 0 else "R")


def parallel_levels():
    out = []
    for k, (ratio, ax, *plan) in enumerate(PARALLEL):
        gap = ratio * CAR_L
        lv = Level(["Kerbside", "Kerbside II", "Between the vans", "Evening street", "Short gap", "Shortest gap"][k],
                   [90, 90, 85, 80, 75, 70][k], 0, (ax or 0.0, -24, 0), "parallel parking")
        lane_x = -1.3        # centre of the parking lane
        kerb_x = lane_x - 1.45
        fz = 0.0             # centre of the gap
        front = fz + gap / 2 + CAR_L / 2
        back = fz - gap / 2 - CAR_L / 2
        lv.parked(lane_x, front, 0)
        lv.parked(lane_x, back, 0)
        lv.parked(lane_x, back - CAR_L - 1.6, 0)
        lv.parked(lane_x, front + CAR_L + 1.6, 0)
        lv.kerb(kerb_x, 0, 0, 60)
        lv.add("pavement", x=kerb_x - 2.2, z=0, w=4.2, l=60)
        lv.bay(lane_x, fz, 0, 2.2, gap, target=True)
        lv.line(0.3, 0, 0, 60, 0.12, "#f5c542")
        if k < 2:
            lv.hint("yon_ileri", ax, -14)
        if ax is None:
            parallel_route_three(lv, *plan, lane_x)
        else:
            parallel_route(lv, gap, ax, *plan, lane_x)
        out.append(lv)
    return out


# ---------------- levels 23-28: multi-point turns ----------------
def s_shift(d, dx, radius=6.0, step=0.3):
    """Two opposite arcs that move the car sideways by dx (positive to its right) and leave it on its heading."""
    if abs(dx) < 0.05:
        return d
    a = math.acos(max(-1.0, 1 - abs(dx) / (2 * radius)))
    right = dx > 0
    d.seg("F", radius * a, radius, left=not right, step=step)
    d.seg("F", radius * a, radius, left=right, step=step)
    return d


def turn_levels():
    out = []
    for k in range(6):
        width = 13.0 - 0.5 * k   # dead-end width shrinks
        lv = Level(["Turn around", "Three-point turn", "Narrower street", "Neighbour at the bay", "Tight cul-de-sac",
                    "Back the way you came"][k],
                   [100, 95, 95, 90, 90, 85][k], 0, (width / 2 - 2.6, -20, 0), "multi-point turns")
        lv.wall(-width / 2 - 0.3, 2, 0, 0.6, 36)
        lv.wall(width / 2 + 0.3, 2, 0, 0.6, 36)
        lv.wall(0, 20.3, 0, width + 1.2, 0.6)
        bz = -14
        bx = -width / 2 + 1.8
        lv.bay(bx, bz, 180, 3.0, 5.6, target=True)
        if k >= 2:
            lv.parked(bx + 3.1, bz, 180)
        if k >= 4:
            lv.cones(width / 2 - 0.7, -6, width / 2 - 0.7, 6, 4)
        # up to the end, three-point turn (left lock, back on right lock, left lock), back down into the bay
        x0 = width / 2 - 2.6
        lv.go(straight(x0, -20, x0, 11))
        d = Drive(x0, 11, 0)
        d.seg("F", 4.3 * math.radians(70), 4.3, left=True, step=0.3)
        lv.go([p for p, _ in d.points])
        d.points = []
        d.seg("R", 4.3 * math.radians(30), 4.3, left=False, step=0.3)
        lv.go([p for p, _ in d.points], "R")
        d.points = []
        d.seg("F", 4.3 * math.radians(80), 4.3, left=True, step=0.3)
        ex = d.origin()[0]
        s_shift(d, ex - bx, 11.0)
        lv.go([p for p, _ in d.points])
        lv.go(straight(d.origin()[0], d.origin()[1], bx, bz, 3.0))
        lv.hint("yon_ileri", x0, -12)
        if k % 2 == 1:
            mirror(lv)
        out.append(lv)
    return out


def mirror(lv):
    """The same level the other way round (left for right): the turn starts on the other lock."""
    d = lv.doc
    for o in [d["start"]] + d["route"] + d["objects"]:
        o["x"] = round(-o["x"], 3)
        if "yaw" in o:
            o["yaw"] = round(-o["yaw"], 3) if o["yaw"] not in (0, 180, -180) else o["yaw"]


# ---------------- levels 29-34: decks and ramps ----------------
def deck_levels():
    out = []
    for k in range(6):
        h = 1.2 + 0.2 * k
        lv = Level(["Up the ramp", "Top deck", "Pillars", "Barrier gate", "Deck corner", "Roof level"][k],
                   [110, 105, 100, 100, 95, 90][k], 0, (0, -30, 0), "ramps and decks")
        ramp_l = h / math.tan(math.radians(9))
        lv.ramp(0, -14, 0, 5.0, ramp_l, h)
        deck_z0 = -14 + ramp_l / 2
        lv.deck(0, deck_z0 + 14, 30, 28, h)
        top = deck_z0 + 28
        lv.wall(0, top + 0.3, 0, 30, 0.6, 1.0, "#b9b4aa")
        lv.add("rail", x=-15.2, y=h, z=deck_z0 + 14, w=0.3, l=28)
        lv.add("rail", x=15.2, y=h, z=deck_z0 + 14, w=0.3, l=28)
        bz = top - 4
        bx = [8, -8, 8, -8, 11, -11][k]
        lv.bay(bx, bz, 0, 2.9, 5.4, target=True)
        for j in (-1, 1):
            if k >= 1:
                lv.parked(bx + 3.0 * j, bz, 0)
            lv.bay(bx + 3.0 * j, bz, 0, 2.9, 5.4)
        if k >= 2:
            for px in (-4, 4):
                lv.pillar(px, deck_z0 + 5, h)
        if k >= 3:
            lv.barrier(-1.5, -24, 0, 3.5)
        route = straight(0, -30, 0, deck_z0 + 8)
        if k >= 3:
            route = [(0, -29), (2.2, -26), (2.2, -22), (0, -19)] + straight(0, -19, 0, deck_z0 + 8)
        lv.go(route)
        # past the pillars, an S across the deck to the bay's line, then straight in
        d = Drive(0, deck_z0 + 8, 0)
        s_shift(d, bx, max(4.5, abs(bx) / 2 + 0.05))
        lv.go([p for p, _ in d.points] + straight(bx, d.origin()[1], bx, bz, 2.0))
        out.append(lv)
    return out


# ---------------- levels 35-40: mastery ----------------
def slalom_lead(lv, cones, space=9.0, amp=1.6):
    """Puts a cone slalom in front of a level: the car starts further back on its start line and weaves up to it."""
    st = lv.doc["start"]
    hx, hz = math.sin(math.radians(st["yaw"])), math.cos(math.radians(st["yaw"]))
    lead = space * (cones + 1)
    x0, z0 = st["x"] - hx * lead, st["z"] - hz * lead

    def world(along, side):
        return (x0 + hx * along + hz * side, z0 + hz * along - hx * side)

    for j in range(cones):
        cx, cz = world(space * (j + 0.5) + space / 2, 0.0)
        lv.cone(cx, cz)
    weave = slalom(0.0, lead, 0.0, space, space * cones, space, amp)
    lv.doc["route"] = [{"x": round(x, 3), "z": round(z, 3), "dir": "F"}
                       for x, z in (world(a, sd) for a, sd in weave)] + lv.doc["route"]
    lv.doc["start"] = {"x": round(x0, 3), "z": round(z0, 3), "yaw": st["yaw"]}
    fit_in_lot(lv)


LOT = 58.0   # the lot's boundary walls stand at +-62 m


def fit_in_lot(lv):
    """Slides a level that pokes out of the lot back in, all of it together."""
    d = lv.doc
    xs = [d["start"]["x"]] + [p["x"] for p in d["route"]]
    zs = [d["start"]["z"]] + [p["z"] for p in d["route"]]
    for o in d["objects"]:
        r = max(o.get("w", 0), o.get("l", 0)) / 2
        xs += [o["x"] - r, o["x"] + r]
        zs += [o["z"] - r, o["z"] + r]
    shift = []
    for lo, hi in ((min(xs), max(xs)), (min(zs), max(zs))):
        assert hi - lo <= 2 * LOT, "level does not fit in the lot"
        shift.append(-LOT - lo if lo < -LOT else LOT - hi if hi > LOT else 0.0)
    dx, dz = shift
    if dx == 0 and dz == 0:
        return
    for o in [d["start"]] + d["route"] + d["objects"]:
        o["x"] = round(o["x"] + dx, 3)
        o["z"] = round(o["z"] + dz, 3)


def mastery_levels():
    """Earlier tasks behind a slalom, against the clock: the last ones leave the autopilot only 2 stars."""
    out = []
    base = tight_levels()
    par = parallel_levels()
    rev = reverse_levels()
    turn = turn_levels()
    picks = [(base[4], 3), (par[3], 3), (rev[4], 3), (base[5], 2), (par[5], 5), (turn[5], 4)]
    titles = ["Rush hour", "Last spot on the street", "Garage under pressure", "Packed and late",
              "Shortest gap, less time", "Final exam"]
    times = [62, 62, 60, 60, 60, 60]
    for k, (src, cones) in enumerate(picks):
        lv = Level(titles[k], times[k], 0, (0, 0, 0), "mastery")
        lv.doc = json.loads(json.dumps(src.doc))
        lv.doc["title"] = titles[k]
        lv.doc["teaches"] = "mastery"
        lv.doc["timeLimit"] = times[k]
        # no hints any more
        lv.doc["objects"] = [o for o in lv.doc["objects"] if o["kind"] != "hint"]
        slalom_lead(lv, cones)
        out.append(lv)
    return out


def main():
    levels = forward_levels() + reverse_levels() + tight_levels() + parallel_levels() + turn_levels() \
        + deck_levels() + mastery_levels()
    assert len(levels) == 40, len(levels)
    check = "--check" in sys.argv
    for i, lv in enumerate(levels):
        lv.doc["reward"] = reward(i)
        lv.save(i)
        if check:
            gap, where = sweep(lv.doc, KIND_SIZES)
            print(f"{i + 1:2d} {lv.doc['title']:<28} closest {gap:5.2f} m  lock {sharpest(lv.doc):4.2f}  {where or ''}")
    print(f"wrote {len(levels)} layouts to {os.path.normpath(OUT)}")


if __name__ == "__main__":
    main()
