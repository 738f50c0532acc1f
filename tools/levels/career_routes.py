"""Career routes through a city map: a walk over roads driven in the game's lanes, with what a level puts along it
(hint zones before the turns, red-light zones past the stop lines of the lights it meets, wrong-way zones in the
one-way streets that lead into its junctions the wrong way) and a finish bay in a parking strip at the kerb.

The walk is chosen by a seeded search (the same seed gives the same walk), so re-running changes nothing.
"""
import math
import random

from city_net import PARK, Net, add, bezier, right_of
from kinematics import Drive

PARKED_HALF = 2.15   # half the length of a map's parked car, as the map lint counts it
PARKED_L = 4.2       # a layout's parked car


def smooth(t):
    t = max(0.0, min(1.0, t))
    return t * t * (3 - 2 * t)


class Walk:
    """Travels (road, forwards) in driving order with the lane driven on each."""

    def __init__(self, net, travels):
        self.net = net
        self.travels = travels
        self.turns = [net.turn(a, b) for a, b in zip(travels, travels[1:])]
        self.nodes = [net.ends(*t)[1] for t in travels[:-1]]
        self.lanes = self._lanes()

    def _lanes(self):
        """(arrive, leave) lane index per travel: where the last junction puts the car, where the next turn needs it."""
        net, out = self.net, []
        arrive = None
        for k, t in enumerate(self.travels):
            n = net.lane_count(*t)
            turn = self.turns[k] if k < len(self.turns) else "F"
            leave = 0 if turn == "L" else n - 1
            if arrive is None:
                arrive = leave
            out.append((arrive, leave))
            if k + 1 < len(self.travels):
                m = net.lane_count(*self.travels[k + 1])
                nxt = self.turns[k]
                arrive = 0 if nxt == "L" else m - 1 if nxt == "R" else min(leave, m - 1)
        return out

    def frame(self, k):
        """Start point of travel k's lane 0 axis (the from-node), its direction and right."""
        road, fwd = self.travels[k]
        a = self.net.pos(self.net.ends(road, fwd)[0])
        d = self.net.direction(road, fwd)
        return a, d, right_of(d)

    def lane_span(self, k):
        """(start s, end s) of travel k's lanes, measured from its from-node."""
        road, fwd = self.travels[k]
        a, b = self.net.ends(road, fwd)
        length = math.dist(self.net.pos(a), self.net.pos(b))
        return self.net.radius(a), length - self.net.radius(b)

    def offset(self, k, index):
        return self.net.lane_offset(*self.travels[k], index)

    def length(self):
        total = 0.0
        for k in range(len(self.travels)):
            s0, s1 = self.lane_span(k)
            total += s1 - s0
            if k + 1 < len(self.travels):
                total += math.dist(self.point(k, s1, self.lanes[k][1]), self.point(k + 1, self.lane_span(k + 1)[0], self.lanes[k + 1][0])) * 1.15
        return total

    def point(self, k, s, index=None, lateral=None):
        a, d, r = self.frame(k)
        off = lateral if lateral is not None else self.offset(k, index)
        return add(add(a, d, s), r, off)


def route_points(walk, start_s, end_s):
    """The route of the car's origin from the start to `end_s` along the last travel: lanes (with a lane change
    early on a road where the next turn needs another lane), and the junction curves between them."""
    net = walk.net
    pts = []
    for k in range(len(walk.travels)):
        s0, s1 = walk.lane_span(k)
        arrive, leave = walk.lanes[k]
        if k == 0:
            s0 = start_s
        last = k == len(walk.travels) - 1
        end = s1 if not last else end_s
        oa, ol = walk.offset(k, arrive), walk.offset(k, leave)
        change = (s0 + 4, s0 + 30) if arrive != leave else None
        s = s0
        while s < end - 0.01:
            lat = oa + (ol - oa) * smooth((s - change[0]) / (change[1] - change[0])) if change else ol
            pts.append(walk.point(k, s, lateral=lat))
            s += 2.0 if change and change[0] - 2 <= s <= change[1] + 2 else 5.0
        pts.append(walk.point(k, end, leave))
        if last:
            break
        # across the junction on the lane graph's curve
        road_out, fwd_out = walk.travels[k + 1]
        n0 = walk.point(k + 1, walk.lane_span(k + 1)[0], walk.lanes[k + 1][0])
        curve = bezier(walk.point(k, s1, leave), walk.frame(k)[1], n0, net.direction(road_out, fwd_out))
        pts.extend(curve[1:-1])
    return pts


def strip_cars(net, walk, k):
    """Along-positions (from the from-node) of the map's parked cars in the strip on travel k's right."""
    road, fwd = walk.travels[k]
    off = net.strip_offset(road, fwd)
    if off is None:
        return None
    a, d, r = walk.frame(k)
    out = []
    for x, z, _ in net.parked:
        v = (x - a[0], z - a[1])
        s, lat = v[0] * d[0] + v[1] * d[1], v[0] * r[0] + v[1] * r[1]
        if abs(lat - off) < 0.8:
            out.append(s)
    return sorted(out)


def free(cars, lo, hi):
    return all(c + PARKED_HALF < lo or c - PARKED_HALF > hi for c in cars)


def find_walks(net, rng, want_len, want_turns, finish_ok, tries=4000, avoid=()):
    """Random walks without U-turns or repeated junctions, roughly of the wanted length and number of turns."""
    starts = [(r, f) for r in net.roads.values() for f in (True, False)
              if (f or not r.one_way) and not any(n.startswith("o") for n in (r.a, r.b))]
    starts.sort(key=lambda t: (t[0].id, t[1]))
    best = None
    for _ in range(tries):
        t = rng.choice(starts)
        travels = [t]
        seen = {net.ends(*t)[0], net.ends(*t)[1]}
        walk_len = 0.0
        ok = True
        while True:
            w = Walk(net, travels)
            walk_len = w.length()
            turns = sum(1 for x in w.turns if x != "S")
            if walk_len >= want_len * 0.92 and finish_ok(w):
                break
            if walk_len > want_len * 1.2:
                ok = False
                break
            node = net.ends(*travels[-1])[1]
            options = []
            for nt in net.travels_from(node):
                if nt[0].id == travels[-1][0].id:
                    continue
                to = net.ends(*nt)[1]
                if to in seen or to.startswith("o") or to in avoid:
                    continue
                turn = net.turn(travels[-1], nt)
                s0, s1 = Walk(net, [nt]).lane_span(0)
                if s1 - s0 < 45:
                    continue
                options.append((nt, turn))
            if not options:
                ok = False
                break
            left = want_turns - turns
            weight = [(3.0 if (turn != "S") == (left > 0) else 1.0) for _, turn in options]
            nt, _ = rng.choices(options, weight)[0]
            travels.append(nt)
            seen.add(net.ends(*nt)[1])
        if not ok:
            continue
        w = Walk(net, travels)
        turns = sum(1 for x in w.turns if x != "S")
        if abs(turns - want_turns) <= 1 and turns >= 1 and w.length() <= want_len * 1.2:
            return w
        score = abs(turns - want_turns)
        if best is None or score < best[0]:
            best = (score, w)
    return best[1] if best else None


def parallel_plan(gap, lane_lat, strip_lat, gap_s):
    """The reverse S into a kerbside gap (as the parking levels' kerbside manoeuvre), in the travel's frame:
    (s, lateral) points of the forward run past the gap, the reverse leg and the pull forward to the centre."""
    lane_x, dz = -1.3, -0.6
    ax = lane_x + (strip_lat - lane_lat)
    r_in, r_out = (4.1, 4.1) if gap >= 2.0 * PARKED_L else (6.5, 4.1)
    a = math.acos(1 - (ax - lane_x) / (r_in + r_out))
    d = Drive(lane_x, dz, 0)
    d.seg("F", r_out * a, r_out, left=False, step=0.3)
    d.seg("F", r_in * a, r_in, left=True, step=0.3)
    pts = [(lane_x, dz)] + [p for p, _ in d.points]
    oz = pts[-1][1]
    # the kerb is on the left in that frame and on the right in a town's: mirror it
    to = lambda x, z: (gap_s + z, strip_lat - (x - lane_x))
    forward = [to(ax, oz + 1.2)]
    back = [to(x, z) for x, z in reversed(pts[:-1])]
    return forward, back, [to(lane_x, 0.0)]
