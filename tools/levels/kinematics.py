"""Car geometry for the level tools: routes built from arcs the car can really drive, and a sweep of the
car's footprint along a route to see how close it comes to the obstacles.

The figures are the player's hatchback as the game builds it, read from content/car/dimensions.json (the game
writes that file and a game test fails when it drifts from the car): wheelbase, lock, where the rear axle sits
behind the origin, and the body box the autopilot's car really has.
The heading along a route is worked out as the autopilot does: the rear axle trails the origin; in
reverse it is traced back from the end with the car lined up on the last stretch.
"""
import json
import math
import os

with open(os.path.join(os.path.dirname(__file__), "..", "..", "content", "car", "dimensions.json"), encoding="utf-8") as f:
    CAR = json.load(f)

WHEELBASE = CAR["wheelbase"]
REAR = CAR["rearAxle"]            # origin to rear axle
MIN_RADIUS = WHEELBASE / math.tan(math.radians(CAR["maxSteerDegrees"]))   # rear axle, full lock
BODY_HALF_W = CAR["bodyWidth"] / 2
BODY_FRONT = CAR["bodyFront"]     # origin to front bumper
BODY_BACK = CAR["bodyBack"]       # origin to rear bumper
BODY_CENTRE_BACK = -CAR["bodyCentreZ"]   # how far the body box's centre sits behind the origin


def heading(yaw):
    a = math.radians(yaw)
    return (math.sin(a), math.cos(a))


class Drive:
    """Drives the rear axle along straights and arcs from an origin pose; collects the origin's route points."""

    def __init__(self, x, z, yaw):
        hx, hz = heading(yaw)
        self.rx, self.rz, self.th = x - REAR * hx, z - REAR * hz, math.radians(yaw)
        self.points = []

    def origin(self):
        return (self.rx + REAR * math.sin(self.th), self.rz + REAR * math.cos(self.th))

    @property
    def yaw(self):
        return math.degrees(self.th)

    def seg(self, d, length, radius=None, left=True, step=0.25):
        """Drives `length` metres of rear-axle travel, d 'F' or 'R', straight or on `radius` steering left/right."""
        sign = 1 if d == "F" else -1
        k = 0.0 if radius is None else (1.0 / radius) * (1 if left else -1)
        n = max(1, int(math.ceil(length / 0.02)))
        ds = length / n
        every = max(1, int(round(step / ds)))
        for i in range(1, n + 1):
            # yaw grows to the right; a left wheel turns the nose left going forwards, right going back
            dth = -k * sign * ds
            mid = self.th + dth / 2
            self.rx += sign * math.sin(mid) * ds
            self.rz += sign * math.cos(mid) * ds
            self.th += dth
            if i % every == 0 or i == n:
                self.points.append((self.origin(), d))
        return self

    def to_straight(self, d, x=None, z=None):
        """Straight on until the origin reaches the given x or z."""
        ox, oz = self.origin()
        hx, hz = math.sin(self.th), math.cos(self.th)
        sign = 1 if d == "F" else -1
        t = (x - ox) / (sign * hx) if x is not None else (z - oz) / (sign * hz)
        if t > 1e-3:
            self.seg(d, t)
        return self


def headings(start, route, start_yaw):
    """Origin points every 0.1 m with the car's heading, leg by leg, the way the autopilot reckons it."""
    legs, cur, d = [], [start], None
    for (x, z, rd) in route:
        if d is not None and rd != d:
            legs.append((cur, d))
            cur = [cur[-1]]
        d = rd
        cur.append((x, z))
    if d is not None:
        legs.append((cur, d))
    out = []
    h = heading(start_yaw)
    for pts, d in legs:
        dense = [pts[0]]
        for a, b in zip(pts, pts[1:]):
            n = max(1, int(math.ceil(math.dist(a, b) / 0.1)))
            dense += [(a[0] + (b[0] - a[0]) * k / n, a[1] + (b[1] - a[1]) * k / n) for k in range(1, n + 1)]
        hs = [None] * len(dense)
        if d == "F":
            r = (dense[0][0] - REAR * h[0], dense[0][1] - REAR * h[1])
            for i, p in enumerate(dense):
                h = unit((p[0] - r[0], p[1] - r[1]), h)
                r = (p[0] - REAR * h[0], p[1] - REAR * h[1])
                hs[i] = h
        else:
            e = end_travel(dense, (-h[0], -h[1]))
            h = (-e[0], -e[1])
            r = (dense[-1][0] - REAR * h[0], dense[-1][1] - REAR * h[1])
            for i in range(len(dense) - 1, -1, -1):
                p = dense[i]
                h = unit((p[0] - r[0], p[1] - r[1]), h)
                r = (p[0] - REAR * h[0], p[1] - REAR * h[1])
                hs[i] = h
            h = hs[-1]
        out += list(zip(dense, hs, [d] * len(dense)))
    return out


def end_travel(dense, fallback):
    """Travel direction at a leg's end, turned by the slip angle when the leg ends on a bend."""
    n = len(dense)
    end = unit((dense[-1][0] - dense[-2][0], dense[-1][1] - dense[-2][1]), fallback) if n > 1 else fallback
    if n < 12:
        return end
    a = unit((dense[n - 6][0] - dense[n - 11][0], dense[n - 6][1] - dense[n - 11][1]), end)
    b = unit((dense[n - 1][0] - dense[n - 6][0], dense[n - 1][1] - dense[n - 6][1]), end)
    ds = math.dist(dense[n - 11], dense[n - 1]) / 2
    if ds < 1e-3:
        return end
    ang = math.atan2(a[0] * b[1] - a[1] * b[0], a[0] * b[0] + a[1] * b[1])
    t = math.asin(max(-0.9, min(0.9, ang / ds * REAR)))
    return (end[0] * math.cos(t) - end[1] * math.sin(t), end[0] * math.sin(t) + end[1] * math.cos(t))


def unit(v, fallback):
    n = math.hypot(v[0], v[1])
    return (v[0] / n, v[1] / n) if n > 1e-9 else fallback


def car_box(p, h):
    cx, cz = p[0] - BODY_CENTRE_BACK * h[0], p[1] - BODY_CENTRE_BACK * h[1]
    return rect(cx, cz, h, BODY_HALF_W, (BODY_FRONT + BODY_BACK) / 2)


def rect(cx, cz, h, hw, hl):
    lx, lz = -h[1], h[0]
    return [(cx + sx * hw * lx + sl * hl * h[0], cz + sx * hw * lz + sl * hl * h[1])
            for sx, sl in ((1, 1), (-1, 1), (-1, -1), (1, -1))]


def obj_box(o):
    h = heading(o.get("yaw", 0))
    return rect(o["x"], o["z"], h, o["w"] / 2, o["l"] / 2)


def poly_distance(a, b):
    """Distance between two convex quads; negative when they overlap (by the smallest separating depth)."""
    depth = None
    for poly in (a, b):
        for i in range(4):
            p, q = poly[i], poly[(i + 1) % 4]
            nx, nz = q[1] - p[1], p[0] - q[0]
            n = math.hypot(nx, nz)
            nx, nz = nx / n, nz / n
            pa = [x * nx + z * nz for x, z in a]
            pb = [x * nx + z * nz for x, z in b]
            gap = max(min(pb) - max(pa), min(pa) - max(pb))
            if gap > 0:
                return min(seg_dist(u, v, w) for poly2, other in ((a, b), (b, a))
                           for u in poly2 for v, w in zip(other, other[1:] + other[:1]))
            depth = gap if depth is None else max(depth, gap)
    return depth


def seg_dist(p, a, b):
    ax, az = b[0] - a[0], b[1] - a[1]
    t = max(0.0, min(1.0, ((p[0] - a[0]) * ax + (p[1] - a[1]) * az) / (ax * ax + az * az)))
    return math.hypot(p[0] - a[0] - t * ax, p[1] - a[1] - t * az)


def sweep(doc, defaults):
    """Smallest gap between the car's body and any solid along the route, and where it happens."""
    solids = []
    for o in doc["objects"]:
        if o.get("tag") != "engel":
            continue
        w, l, _ = defaults[o["kind"]]
        box = obj_box({"x": o["x"], "z": o["z"], "yaw": o.get("yaw", 0), "w": o.get("w", w), "l": o.get("l", l)})
        solids.append((box, o["x"], o["z"], math.hypot(o.get("w", w), o.get("l", l)) / 2))
    s = doc["start"]
    route = [(p["x"], p["z"], p["dir"]) for p in doc["route"]]
    best = (99.0, None)
    for p, h, d in headings((s["x"], s["z"]), route, s["yaw"]):
        box = car_box(p, h)
        for sb, cx, cz, radius in solids:
            if math.hypot(cx - p[0], cz - p[1]) - radius > 6:
                continue
            g = poly_distance(box, sb)
            if g < best[0]:
                best = (g, (round(p[0], 1), round(p[1], 1), d, (round(cx, 1), round(cz, 1))))
    return best


def sharpest(doc):
    """The tightest bend the rear axle must take along the route, as a share of full lock (over 1 cannot be driven)."""
    s = doc["start"]
    route = [(p["x"], p["z"], p["dir"]) for p in doc["route"]]
    hs = headings((s["x"], s["z"]), route, s["yaw"])
    worst = 0.0
    for i in range(5, len(hs) - 5):
        (p0, h0, d0), (p1, h1, d1) = hs[i - 5], hs[i + 5]
        if d0 != d1:
            continue
        r0 = (p0[0] - REAR * h0[0], p0[1] - REAR * h0[1])
        r1 = (p1[0] - REAR * h1[0], p1[1] - REAR * h1[1])
        ds = math.dist(r0, r1)
        if ds < 0.2:
            continue
        ang = abs(math.atan2(h0[0] * h1[1] - h0[1] * h1[0], h0[0] * h1[0] + h0[1] * h1[1]))
        worst = max(worst, ang / ds * MIN_RADIUS)
    return worst
