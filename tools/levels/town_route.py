"""Routes through a city map along its lanes, as its traffic drives them (content/maps/*.json).

The lane geometry follows the traffic layer's lane graph: each road's lanes end short of their nodes (half the widest
road there plus room for the turn, and for a crossing at lights), and a curve joins a lane in to a lane out across a
node. Traffic keeps right; a left turn leaves from the innermost lane, a right turn from the outermost one.
"""
import heapq
import json
import math
import os

MAPS = os.path.join(os.path.dirname(__file__), "..", "..", "content", "maps")
CROSSING = 3.5
PARK = 2.3


class Town:
    def __init__(self, scene):
        with open(os.path.join(MAPS, scene.lower() + ".json")) as f:
            self.doc = json.load(f)
        self.scene = scene
        self.bounds = self.doc["bounds"]
        self.nodes = {n["id"]: n for n in self.doc["nodes"]}
        self.roads = {r["id"]: r for r in self.doc["roads"]}
        self.at = {nid: [] for nid in self.nodes}
        for r in self.doc["roads"]:
            self.at[r["from"]].append(r)
            self.at[r["to"]].append(r)
        # the directed links a car may drive: (from node, to node) -> road
        self.links = {}
        for r in self.doc["roads"]:
            self.links[(r["from"], r["to"])] = r
            if r["lanes"][1] > 0:
                self.links[(r["to"], r["from"])] = r

    def pos(self, nid):
        n = self.nodes[nid]
        return (n["x"], n["z"])

    @staticmethod
    def widths(r):
        f, b = r["lanes"]
        w = r["laneWidth"]
        return (f * w / 2, f * w / 2) if b == 0 else (b * w, f * w)

    def radius(self, nid):
        roads = self.at[nid]
        if not roads:
            return 0.0
        half = max(max(self.widths(r)) for r in roads)
        if len(roads) <= 2:
            return max(3.0, half)
        return half + 2.4 + 2.5 + (CROSSING if self.nodes[nid].get("signal") else 0.0)

    def lanes_along(self, a, b):
        """How many lanes run from node a to node b, and their offsets to the right of a->b (index 0 innermost)."""
        r = self.links[(a, b)]
        f, back = r["lanes"]
        w = r["laneWidth"]
        if r["from"] == a:
            if back == 0:
                return [(i + 0.5 - f / 2) * w for i in range(f)]
            return [(i + 0.5) * w for i in range(f)]
        return [(i + 0.5) * w for i in range(back)]

    def lane_ends(self, a, b, offset):
        """Where a lane of the road a->b starts and ends (at the node radii), and its heading."""
        (ax, az), (bx, bz) = self.pos(a), self.pos(b)
        d = norm((bx - ax, bz - az))
        right = (d[1], -d[0])
        ra, rb = self.radius(a), self.radius(b)
        p0 = (ax + d[0] * ra + right[0] * offset, az + d[1] * ra + right[1] * offset)
        p1 = (bx - d[0] * rb + right[0] * offset, bz - d[1] * rb + right[1] * offset)
        return p0, p1, d

    def path(self, via):
        """The shortest drivable node path through the given nodes in turn (no U-turns at a node)."""
        out = [via[0], via[1]]
        if (via[0], via[1]) not in self.links:
            raise ValueError(f"{self.scene}: no road from {via[0]} to {via[1]}")
        for target in via[2:]:
            out += self._shortest(out[-2], out[-1], target)[1:]
        return out

    def _shortest(self, prev, start, target):
        # states are directed links, so a path never turns straight back at a node
        best = {(prev, start): 0.0}
        heap = [(0.0, prev, start, [start])]
        while heap:
            cost, p, n, nodes = heapq.heappop(heap)
            if n == target and len(nodes) > 1:
                return nodes
            if cost > best.get((p, n), math.inf):
                continue
            for (a, b) in self.links:
                if a != n or b == p:
                    continue
                c = cost + dist(self.pos(a), self.pos(b))
                if c < best.get((a, b), math.inf):
                    best[(a, b)] = c
                    heapq.heappush(heap, (c, a, b, nodes + [b]))
        raise ValueError(f"{self.scene}: no way on from {start} to {target}")

    def on_asphalt(self, p, margin=0.0):
        """Whether a ground point lies on a road's lanes or parking strips, or inside a junction."""
        for nid in self.nodes:
            if dist(p, self.pos(nid)) <= self.radius(nid) - margin:
                return True
        for r in self.doc["roads"]:
            a, b = self.pos(r["from"]), self.pos(r["to"])
            d = norm((b[0] - a[0], b[1] - a[1]))
            rel = (p[0] - a[0], p[1] - a[1])
            along = rel[0] * d[0] + rel[1] * d[1]
            side = rel[0] * d[1] - rel[1] * d[0]   # to the right of a->b
            left, right = self.widths(r)
            park = r.get("parking", [False, False])
            left += PARK if park[0] else 0
            right += PARK if park[1] else 0
            if 0 <= along <= dist(a, b) and -left + margin <= side <= right - margin:
                return True
        return False


def dist(a, b):
    return math.hypot(b[0] - a[0], b[1] - a[1])


def norm(v):
    n = math.hypot(v[0], v[1])
    return (v[0] / n, v[1] / n)


def turn_of(d_in, d_out):
    """'S' straight, 'L' left, 'R' right (seen from above, +X east, +Z north)."""
    if d_in[0] * d_out[0] + d_in[1] * d_out[1] > 0.85:
        return "S"
    cross = d_in[0] * d_out[1] - d_in[1] * d_out[0]
    return "L" if cross > 0 else "R"


def bezier(p0, d0, p3, d3, n=13):
    k = dist(p0, p3) * 0.42
    p1 = (p0[0] + d0[0] * k, p0[1] + d0[1] * k)
    p2 = (p3[0] - d3[0] * k, p3[1] - d3[1] * k)
    pts = []
    for i in range(n):
        t = i / (n - 1)
        u = 1 - t
        pts.append(tuple(u * u * u * p0[j] + 3 * u * u * t * p1[j] + 3 * u * t * t * p2[j] + t * t * t * p3[j] for j in range(2)))
    return pts


def right_of(d):
    return (d[1], -d[0])


def arc(c, r, a0, a1, step=0.6):
    """Points on a circle about c from angle a0 to a1 (radians, the short way)."""
    da = (a1 - a0 + math.pi) % (2 * math.pi) - math.pi
    n = max(2, int(abs(da) * r / step) + 1)
    return [(c[0] + r * math.cos(a0 + da * k / n), c[1] + r * math.sin(a0 + da * k / n)) for k in range(n + 1)]


class Route:
    """A drive along a node path: the polyline the car's origin follows, and where each road stretch lies on it.

    Square turns at junctions are circular arcs that keep CLEAR metres from the kerb corner on the inside of the
    turn (the path moves away from the kerb before the turn where the lane alone leaves too little room); other
    nodes (the roundabout's) take the traffic layer's curve between the lane ends.
    """

    CLEAR = 1.5
    RIGHT_R = 5.6
    LEFT_R = (7.0, 12.0)

    def __init__(self, town, nodes, start_at=12.0, end_at=None):
        self.town = town
        self.nodes = nodes
        legs = list(zip(nodes, nodes[1:]))
        dirs = [norm((town.pos(b)[0] - town.pos(a)[0], town.pos(b)[1] - town.pos(a)[1])) for a, b in legs]
        # the lane on each road: the one the turn at its end leaves from (a straight run keeps the one it came in on)
        offs_in, offs_out = [], []
        k_prev = None
        for i, (a, b) in enumerate(legs):
            offs = town.lanes_along(a, b)
            last = len(offs) - 1
            came = turn_of(dirs[i - 1], dirs[i]) if i > 0 else "S"
            k_in = 0 if came == "L" else last if came == "R" or i == 0 else min(k_prev, last)
            turn = turn_of(dirs[i], dirs[i + 1]) if i + 1 < len(legs) else "S"
            k_out = 0 if turn == "L" else last if turn == "R" else k_in
            offs_in.append(offs[k_in])
            offs_out.append(offs[k_out])
            k_prev = k_out
        # straight on into a road with other lanes: move over on the road before, not inside the junction
        for i in range(len(legs) - 1):
            if turn_of(dirs[i], dirs[i + 1]) == "S":
                offs = town.lanes_along(*legs[i])
                offs_out[i] = min(offs, key=lambda o: abs(o - offs_in[i + 1]))
        # square turns: an arc and the offsets it needs
        turns = {}
        for i in range(len(legs) - 1):
            node = legs[i][1]
            d1, d2 = dirs[i], dirs[i + 1]
            if abs(d1[0] * d2[0] + d1[1] * d2[1]) > 0.05 or len(town.at[node]) < 3:
                continue
            side = turn_of(d1, d2)
            sign = 1 if side == "R" else -1
            w1 = self.side_width(legs[i], sign)
            w2 = self.side_width(legs[i + 1], sign)
            o1, o2 = offs_out[i] * sign, offs_in[i + 1] * sign
            g1, g2 = w1 - o1, w2 - o2
            radii = [self.RIGHT_R] if side == "R" else [self.LEFT_R[1] - k * 0.5 for k in range(int((self.LEFT_R[1] - self.LEFT_R[0]) / 0.5) + 1)]
            fit = None
            for r in radii:
                if (r - g1) ** 2 + (r - g2) ** 2 <= (r - self.CLEAR) ** 2 and r > g1 and r > g2:
                    fit = (r, g1, g2)
                    break
            if fit is None:
                # move the path off the kerb on one road or both, the least in all, staying clear of the far kerbs
                r = radii[-1]
                room1 = w1 + self.side_width(legs[i], -sign) - self.CLEAR
                room2 = w2 + self.side_width(legs[i + 1], -sign) - self.CLEAR
                ok = lambda a, b: max(0, r - a) ** 2 + max(0, r - b) ** 2 <= (r - self.CLEAR) ** 2
                steps = [k * 0.05 for k in range(80)]
                best = min(((a + b, g1 + a, g2 + b) for a in steps for b in steps
                            if g1 + a <= room1 and g2 + b <= room2 and ok(g1 + a, g2 + b)), default=None)
                fit = (r, best[1], best[2]) if best else (r, g1, g2)
            r, g1, g2 = fit
            offs_out[i] = (w1 - g1) * sign
            offs_in[i + 1] = (w2 - g2) * sign
            t1 = (right_of(d1)[0] * sign, right_of(d1)[1] * sign)
            n = town.pos(node)
            o1, o2 = w1 - g1, w2 - g2
            c = (n[0] + t1[0] * (o1 + r) - d1[0] * (o2 + r), n[1] + t1[1] * (o1 + r) - d1[1] * (o2 + r))
            enter = (c[0] - t1[0] * r, c[1] - t1[1] * r)
            leave = (c[0] + d1[0] * r, c[1] + d1[1] * r)
            turns[i] = (c, r, enter, leave)
        self.points = []
        self.straights = []     # (s0, s1, leg): arc lengths of the stretches along roads, junctions excluded
        for i, (a, b) in enumerate(legs):
            d = dirs[i]
            right = right_of(d)
            p_in, _, _ = town.lane_ends(a, b, offs_in[i])
            _, p_out, _ = town.lane_ends(a, b, offs_out[i])
            if i - 1 in turns:
                p_in = turns[i - 1][3]
            if i in turns:
                p_out = turns[i][2]
            if i == 0:
                p_in = (p_in[0] + d[0] * start_at, p_in[1] + d[1] * start_at)
                self.start = (p_in, d)
            if i + 1 == len(legs) and end_at is not None:
                p_out = (p_in[0] + d[0] * end_at, p_in[1] + d[1] * end_at)
            seg = [p_in]
            length = (p_out[0] - p_in[0]) * d[0] + (p_out[1] - p_in[1]) * d[1]
            if abs(offs_in[i] - offs_out[i]) > 0.01:
                # move across gently over the middle of the road
                for f, off in ((0.3, offs_in[i]), (0.7, offs_out[i])):
                    base = (p_in[0] + d[0] * length * f, p_in[1] + d[1] * length * f)
                    shift = off - offs_in[i]
                    seg.append((base[0] + right[0] * shift, base[1] + right[1] * shift))
            seg.append(p_out)
            s_base = self.length()
            self._extend(seg)
            self.straights.append((s_base, self.length(), (a, b)))
            if i in turns:
                c, r, enter, leave = turns[i]
                self._extend(arc(c, r, math.atan2(enter[1] - c[1], enter[0] - c[0]), math.atan2(leave[1] - c[1], leave[0] - c[0]))[1:])
            elif i + 1 < len(legs):
                na, nb = legs[i + 1]
                r0, _, d_next = town.lane_ends(na, nb, offs_in[i + 1])
                self._extend(bezier(seg[-1], d, r0, d_next)[1:])

    def side_width(self, leg, sign):
        """Asphalt from the centre line to the kerb on one side of a leg (sign 1 right, -1 left), parking included."""
        a, b = leg
        r = self.town.links[(a, b)]
        left, right = Town.widths(r)
        park = r.get("parking", [False, False])
        left += PARK if park[0] else 0
        right += PARK if park[1] else 0
        if r["from"] != a:
            left, right = right, left
        return right if sign > 0 else left

    def _extend(self, pts):
        for p in pts:
            if not self.points or dist(self.points[-1], p) > 0.01:
                self.points.append(p)

    def length(self):
        return sum(dist(a, b) for a, b in zip(self.points, self.points[1:]))

    def at(self, s):
        """The point and heading at arc length s."""
        acc = 0.0
        for a, b in zip(self.points, self.points[1:]):
            l = dist(a, b)
            if acc + l >= s and l > 0:
                t = (s - acc) / l
                return (a[0] + (b[0] - a[0]) * t, a[1] + (b[1] - a[1]) * t), norm((b[0] - a[0], b[1] - a[1]))
            acc += l
        a, b = self.points[-2], self.points[-1]
        return b, norm((b[0] - a[0], b[1] - a[1]))

    def on_straight(self, s, margin):
        """The arc length nearest s that lies on a road stretch at least margin from its ends."""
        best = None
        for s0, s1, _ in self.straights:
            if s1 - s0 < 2 * margin:
                continue
            c = min(max(s, s0 + margin), s1 - margin)
            if best is None or abs(c - s) < abs(best - s):
                best = c
        return best if best is not None else s

    def simplified(self):
        """The polyline without the points that lie on a straight line between their neighbours."""
        out = [self.points[0]]
        for i in range(1, len(self.points) - 1):
            a, p, b = out[-1], self.points[i], self.points[i + 1]
            cross = (p[0] - a[0]) * (b[1] - p[1]) - (p[1] - a[1]) * (b[0] - p[0])
            if abs(cross) > 0.004 * dist(a, p) * dist(p, b):
                out.append(p)
        out.append(self.points[-1])
        return out


def seg_point(p, a, b):
    ab = (b[0] - a[0], b[1] - a[1])
    l2 = ab[0] ** 2 + ab[1] ** 2
    t = 0 if l2 < 1e-12 else max(0.0, min(1.0, ((p[0] - a[0]) * ab[0] + (p[1] - a[1]) * ab[1]) / l2))
    return dist(p, (a[0] + ab[0] * t, a[1] + ab[1] * t))


def poly_distance(p, poly):
    """Distance from p to a convex polygon; negative inside."""
    edges = list(zip(poly, poly[1:] + poly[:1]))
    d = min(seg_point(p, a, b) for a, b in edges)
    area = sum(a[0] * b[1] - b[0] * a[1] for a, b in edges)
    inside = all(((b[0] - a[0]) * (p[1] - a[1]) - (b[1] - a[1]) * (p[0] - a[0])) * area >= 0 for a, b in edges)
    return -d if inside else d


def box(x, z, yaw, w, l):
    a = math.radians(yaw)
    f = (math.sin(a), math.cos(a))
    r = (math.cos(a), -math.sin(a))
    return [(x + r[0] * sx * w / 2 + f[0] * sz * l / 2, z + r[1] * sx * w / 2 + f[1] * sz * l / 2)
            for sx, sz in ((-1, -1), (1, -1), (1, 1), (-1, 1))]


def obstacles(town):
    """What a car must keep clear of in a town: kerbed blocks (not the river), parked cars, solid trees."""
    out = [(b["kind"], [tuple(q) for q in b["points"]]) for b in town.doc["blocks"] if b["kind"] != "water"]
    out += [("parked car", box(c["x"], c["z"], c["yaw"], 1.8, 4.2)) for c in town.doc["parked"]]
    out += [("tree", box(t["x"], t["z"], 0, 0.8, 0.8)) for t in town.doc["trees"] if t.get("solid", True)]
    return out


def clearance(town, pts, step=0.5):
    """The least distance from the route (sampled every step metres) to anything solid, and what that is."""
    obs = obstacles(town)
    samples = []
    for a, b in zip(pts, pts[1:]):
        n = max(1, int(dist(a, b) / step))
        samples += [(a[0] + (b[0] - a[0]) * k / n, a[1] + (b[1] - a[1]) * k / n) for k in range(n)]
    samples.append(pts[-1])
    best = (math.inf, None, None)
    for kind, poly in obs:
        cx = sum(q[0] for q in poly) / len(poly)
        cz = sum(q[1] for q in poly) / len(poly)
        reach = max(dist((cx, cz), q) for q in poly) + 3
        for p in samples:
            if abs(p[0] - cx) > reach + best[0] or abs(p[1] - cz) > reach + best[0]:
                continue
            d = poly_distance(p, poly)
            if d < best[0]:
                best = (d, kind, p)
    return best
