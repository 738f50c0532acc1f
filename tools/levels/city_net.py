"""The lanes of a city map as the game's traffic layer builds them, for the career level tools.

Reads content/maps/free_N.json and lays out each road's lanes between the junction edges (traffic keeps right) and
the curves across a junction from a lane in to a lane out, with the same rules and figures as the lane graph of the
game: a road ends short of its nodes by half the widest road there plus room for the turn (and at lights for the
crossing); straight on keeps the lane, a right turn goes from the outer lane to the outer lane, a left turn from the
inner lane to the inner lane; no U-turns. A career route is then a walk over roads, driven in those lanes.
Coordinates as in content/levels/README.md: metres, +X east, +Z north.
"""
import json
import math
import os

MAPS = os.path.join(os.path.dirname(__file__), "..", "..", "content", "maps")
CROSSING = 3.5   # room for the pedestrian crossing at lights
PARK = 2.3       # width of a parking strip


def unit(v):
    n = math.hypot(v[0], v[1])
    return (v[0] / n, v[1] / n)


def right_of(d):
    return (d[1], -d[0])


def add(a, b, k=1.0):
    return (a[0] + b[0] * k, a[1] + b[1] * k)


class Road:
    def __init__(self, doc):
        self.id = doc["id"]
        self.a, self.b = doc["from"], doc["to"]
        self.fwd, self.back = doc["lanes"]
        self.w = doc.get("laneWidth", 3.25)
        self.speed = doc.get("speed", 11.0)
        self.parking = doc.get("parking", [False, False])
        self.one_way = self.back == 0

    @property
    def right_w(self):
        return self.fwd * self.w / 2 if self.one_way else self.fwd * self.w

    @property
    def left_w(self):
        return self.fwd * self.w / 2 if self.one_way else self.back * self.w


class Net:
    def __init__(self, scene):
        with open(os.path.join(MAPS, scene.lower() + ".json"), encoding="utf-8") as f:
            self.doc = json.load(f)
        self.scene = scene
        self.nodes = {n["id"]: n for n in self.doc["nodes"]}
        self.roads = {r["id"]: Road(r) for r in self.doc["roads"]}
        self.at = {n: [] for n in self.nodes}
        for r in self.roads.values():
            self.at[r.a].append(r)
            self.at[r.b].append(r)
        self.signals = {s["id"]: s for s in self.doc["signals"]}
        self.parked = [(p["x"], p["z"], p["yaw"]) for p in self.doc["parked"]]

    def pos(self, nid):
        n = self.nodes[nid]
        return (n["x"], n["z"])

    def signalled(self, nid):
        return "signal" in self.nodes[nid]

    def radius(self, nid):
        roads = self.at[nid]
        half = max(max(r.left_w, r.right_w) for r in roads)
        if len(roads) <= 2:
            return max(3.0, half)
        return half + 2.4 + 2.5 + (CROSSING if self.signalled(nid) else 0.0)

    # --- travels: a road driven one way ---
    def travels_from(self, nid):
        """(road, forwards) pairs that leave the node."""
        out = []
        for r in self.at[nid]:
            if r.a == nid:
                out.append((r, True))
            elif not r.one_way:
                out.append((r, False))
        return out

    def ends(self, road, forwards):
        """(from node, to node) of a travel."""
        return (road.a, road.b) if forwards else (road.b, road.a)

    def lane_count(self, road, forwards):
        return road.fwd if forwards else road.back

    def lane(self, road, forwards, index):
        """The lane's two end points, in the travel's direction."""
        a, b = self.pos(road.a), self.pos(road.b)
        d = unit((b[0] - a[0], b[1] - a[1]))
        r = right_of(d)
        ra, rb = self.radius(road.a), self.radius(road.b)
        if forwards:
            off = (index + 0.5 - road.fwd / 2) * road.w if road.one_way else (index + 0.5) * road.w
            return add(add(a, d, ra), r, off), add(add(b, d, -rb), r, off)
        off = -(index + 0.5) * road.w
        return add(add(b, d, -rb), r, off), add(add(a, d, ra), r, off)

    def direction(self, road, forwards):
        a, b = self.pos(road.a), self.pos(road.b)
        d = unit((b[0] - a[0], b[1] - a[1]))
        return d if forwards else (-d[0], -d[1])

    def turn(self, t_in, t_out):
        """'S', 'L' or 'R' from one travel into the next (the lane graph's rule)."""
        din, dout = self.direction(*t_in), self.direction(*t_out)
        if din[0] * dout[0] + din[1] * dout[1] > 0.85:
            return "S"
        return "L" if din[0] * dout[1] - din[1] * dout[0] > 0 else "R"

    def strip_offset(self, road, forwards):
        """Offset to the right of the travel direction of the parking strip on the travel's right, or None."""
        side = road.parking[1] if forwards else road.parking[0]
        if not side:
            return None
        edge = road.right_w if forwards else road.left_w
        return edge + PARK / 2

    def lane_offset(self, road, forwards, index):
        if forwards:
            return (index + 0.5 - road.fwd / 2) * road.w if road.one_way else (index + 0.5) * road.w
        return (index + 0.5) * road.w


def bezier(p0, d0, p3, d3, n=13):
    k = math.dist(p0, p3) * 0.42
    p1, p2 = add(p0, d0, k), add(p3, d3, -k)
    out = []
    for i in range(n):
        t = i / (n - 1)
        u = 1 - t
        out.append(tuple(u * u * u * p0[j] + 3 * u * u * t * p1[j] + 3 * u * t * t * p2[j] + t * t * t * p3[j] for j in range(2)))
    return out
