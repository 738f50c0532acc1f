"""Shared pieces of the parking level tools: the layout document, painted and solid dressing, route helpers."""
import json
import math
import os

MUTED = ["#7d8791", "#8c7b6b", "#5f6f7f", "#a3a39b", "#6b7d6b", "#857585", "#6f6a63", "#94a0a8"]
# default footprints (w, l, h) of the solid kinds, as the game reads them
KIND_SIZES = {"parkedCar": (1.8, 4.2, 1.45), "cone": (0.45, 0.45, 0.75), "barrier": (3.0, 0.4, 1.0),
              "wall": (4.0, 0.5, 1.4), "pillar": (0.6, 0.6, 3.0)}
# parallel-parking gaps are measured in lengths of the parked cars around them
PARKED_L = KIND_SIZES["parkedCar"][1]
# PARKING_LEVELS_OUT points the generators at another levels folder (CI compares a fresh run with content/levels).
LEVELS = os.environ.get("PARKING_LEVELS_OUT") or os.path.join(os.path.dirname(__file__), "..", "..", "content", "levels")
OUT = os.path.join(LEVELS, "parking")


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


def s_shift(d, dx, radius=6.0, step=0.3):
    """Two opposite arcs that move the car sideways by dx (positive to its right) and leave it on its heading."""
    if abs(dx) < 0.05:
        return d
    a = math.acos(max(-1.0, 1 - abs(dx) / (2 * radius)))
    right = dx > 0
    d.seg("F", radius * a, radius, left=not right, step=step)
    d.seg("F", radius * a, radius, left=right, step=step)
    return d


def mirror(lv):
    """The same level the other way round (left for right): the turn starts on the other lock."""
    d = lv.doc
    for o in [d["start"]] + d["route"] + d["objects"]:
        o["x"] = round(-o["x"], 3)
        if "yaw" in o:
            o["yaw"] = round(-o["yaw"], 3) if o["yaw"] not in (0, 180, -180) else o["yaw"]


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
