#!/usr/bin/env python3
"""Writes the ramp levels (content/levels/ramps/NN.json) on the stunt ground of the scene "Ramp".

Run from the repository root: python3 tools/levels/make_ramps.py
The runway runs along +Z (x within +-14 m, z from -20 to 280 m); the car starts at the near end facing +Z.
A `ramp` rises over its length towards +Z (yaw 180: falls towards +Z, a landing); `water` is a fail zone the car
must clear; an `island` is a deck standing in a pool, to land on and kick off again (its kicker is a ramp lifted to the
island's height). The finish marker is a target bay on the runway's dashed centre line; the win counts the moment the car's
origin passes within 0.1 m of its centre along both ground axes, so the route ends exactly on it, the dashes
lead a player there and a funnel of low rails narrows to a gate on the line that holds the car on it. `routeSpeed` is the run-up the reference
route is driven at: a jump is cleared at that speed, and each level below was tuned at it with the autopilot.
"""
import math
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from layout import LEVELS, dump, straight  # noqa: E402

OUT = os.path.join(LEVELS, "ramps")
# metres the reference route goes on beyond the finish marker
RUN_OUT = 12.0
# the start stands well back from the first ramp: the pedal builds its force over the first seconds (the parking
# creep), and the run-up still reaches the jump speed
START_Z = -30.0
TAKE_OFF = "#f08a24"
LANDING = "#3a8fd8"
# a short steep ramp: it throws the car high rather than far
KICKER = "#d8443a"
# an island in a pool: flat ground to land on between two jumps
ISLAND = "#9aa3ad"
# The finish funnel. The win needs the car's origin within 0.1 m of the marker across the runway, and a car comes off
# its last landing up to a few metres to one side, so rails from a wide mouth narrow to a waist on the finish line only
# a little wider than the car's body (1.8 m, its origin on the centre line): passing it the origin strays 0.06 m at most.
# A waist rather than a long chute, so a car a few degrees crooked is not wedged.
CHUTE = 1.92
MOUTH = 10.0
TAPER = 22.0
TAIL = 4.0
RAIL = 0.6


class RampLevel:
    def __init__(self, title, teaches, speed, reward):
        self.doc = {"title": title, "teaches": teaches, "timeLimit": 120, "reward": reward, "routeSpeed": speed,
                    "start": {"x": 0.0, "z": START_Z, "yaw": 0}, "objects": [], "route": []}

    def add(self, kind, **kw):
        o = {"kind": kind}
        o.update({k: (round(v, 3) if isinstance(v, float) else v) for k, v in kw.items()})
        self.doc["objects"].append(o)

    def ramp(self, z, l, h, w=6.0, x=0.0, down=False, color=None, y=0.0):
        """A ramp whose low end is at z (up) or whose high end is at z (down, a landing); returns its far end.
        y lifts it onto a deck or an island."""
        # take-offs in orange, landings in blue: which is which reads from the start line
        color = color or (LANDING if down else TAKE_OFF)
        lift = {"y": y} if y else {}
        self.add("ramp", x=x, **lift, z=z + l / 2, yaw=180 if down else 0, w=w, l=l, h=h, color=color)
        return z + l

    def kicker(self, z, h=0.7, l=4.0, w=6.0, x=0.0, y=0.0):
        return self.ramp(z, l, h, w=w, x=x, color=KICKER, y=y)

    def deck(self, z, l, h, w=6.0, x=0.0, color=TAKE_OFF):
        self.add("deck", x=x, z=z + l / 2, w=w, l=l, h=h, color=color)
        return z + l

    def island(self, z, l, h, w=6.0, x=0.0):
        """Flat ground standing in a pool, to land on and jump off again; returns its far end."""
        return self.deck(z, l, h, w=w, x=x, color=ISLAND)

    def moat(self, z, l, w, x=0.0, runway=30.0):
        """Pools either side of a piece w wide at x, over z .. z + l: the water a crooked landing falls into."""
        edge = -runway / 2
        for lo, hi in ((edge, x - w / 2), (x + w / 2, -edge)):
            if hi - lo > 0.05:
                self.water(z, l, w=hi - lo, x=(lo + hi) / 2)

    def water(self, z, l, w=30.0, x=0.0):
        # low: a car that flies over the pool never touches it; one that falls short lands in it
        self.add("water", x=x, z=z + l / 2, w=w, l=l, h=0.3, tag="fail")
        return z + l

    def finish(self, z, x=0.0, lanes=None):
        """The flag on the centre line at z; lanes lists (z, x) where the route has moved across to line up with a
        ramp off the centre line, in driving order (it sweeps across between them in a smooth S)."""
        last = max((o["z"] + o["l"] / 2 for o in self.doc["objects"] if o["kind"] in ("ramp", "deck", "water")), default=START_Z)
        # the funnel's mouth stands clear of the last landing: the flag moves on where it would not
        z = max(z, last + TAPER + 4.0)
        self.add("bay", x=x, z=z, w=CHUTE, l=3.0, name="finish", target=True)
        self.add("funnel", x=x, z=z, w=CHUTE, l=TAPER, h=RAIL, mouth=MOUTH, tail=TAIL)
        # the route runs on past the flag: the car crosses it at speed, as a player would
        if not lanes:
            self.doc["route"] = [{"x": round(p[0], 3), "z": round(p[1], 3), "dir": "F"} for p in straight(0.0, START_Z, x, z + RUN_OUT, 6.0)]
            return
        pts = []
        at = (START_Z, 0.0)
        for zz, xx in list(lanes) + [(z + RUN_OUT, x)]:
            pts += sweep(at[1], at[0], xx, zz)
            at = (zz, xx)
        self.doc["route"] = [{"x": round(p[0], 3), "z": round(p[1], 3), "dir": "F"} for p in pts]

    def save(self, n):
        os.makedirs(OUT, exist_ok=True)
        with open(os.path.join(OUT, f"{n:02d}.json"), "w", encoding="utf-8") as f:
            f.write(dump(self.doc))


def sweep(x0, z0, x1, z1, step=3.0):
    """Points from (x0, z0) to (x1, z1): straight on when x stays, else a smooth S across (gentle enough at speed)."""
    if abs(x1 - x0) < 1e-6:
        return straight(x0, z0, x1, z1, 6.0)
    n = max(2, int(math.ceil((z1 - z0) / step)))
    return [(x0 + (x1 - x0) * (1 - math.cos(math.pi * i / n)) / 2, z0 + (z1 - z0) * i / n) for i in range(1, n + 1)]


def run_up():
    """The straight from the start to z = 2 m, where the hand-made routes begin."""
    return [{"x": 0.0, "z": round(z, 3), "dir": "F"} for z in [START_Z + 6 * k for k in range(1, 6)]]


def reward(i):
    return int(round((100 + 900 * (i / 39.0) ** 1.15) / 10.0) * 10)


def levels():
    out = []
    # 1: one low ramp, nothing to fall into: drive up, land, drive on to the flag
    lv = RampLevel("First ramp", "drive over a ramp and land", 9.0, reward(0))
    lv.ramp(30, 8, 0.6)
    lv.finish(80)
    out.append(lv)
    # 2: a taller ramp: a longer flight, the same soft landing
    lv = RampLevel("Higher", "keep the wheels straight in the air", 10.0, reward(1))
    lv.ramp(30, 8, 1.0)
    lv.finish(90)
    out.append(lv)
    # 3: a hump: up, across a short deck, down again
    lv = RampLevel("Over the hump", "drive up, across and down", 8.0, reward(2))
    z = lv.ramp(30, 8, 1.0)
    z = lv.deck(z, 6, 1.0)
    lv.ramp(z, 8, 1.0, down=True)
    lv.finish(100)
    out.append(lv)
    # 4: two ramps in a row: the second comes while the car still settles
    lv = RampLevel("Double bump", "land and line up again", 10.0, reward(3))
    lv.ramp(30, 8, 0.8)
    lv.ramp(70, 8, 0.8)
    lv.finish(120)
    out.append(lv)
    # 5: the first gap: a short pool between the take-off and the landing ramp
    lv = RampLevel("First gap", "enough speed clears the water", 12.0, reward(4))
    z = lv.ramp(30, 8, 1.0)
    z = lv.water(z, 4)
    lv.ramp(z, 8, 0.6, down=True)
    lv.finish(110)
    out.append(lv)
    # 6: a wider pool needs a taller ramp and a faster run-up
    lv = RampLevel("Wide water", "a faster run-up for a longer jump", 14.0, reward(5))
    z = lv.ramp(30, 8, 1.2)
    z = lv.water(z, 7)
    lv.ramp(z, 8, 0.6, down=True)
    lv.finish(120)
    out.append(lv)
    # 7: a short steep kicker throws the car over a pool onto flat ground
    lv = RampLevel("Kicker", "a short steep ramp jumps high", 12.0, reward(6))
    z = lv.ramp(40, 4, 0.7, color="#d8443a")
    lv.water(z, 4)
    lv.finish(110)
    out.append(lv)
    # 8: the ramp is off to the side: line up before the run-up
    lv = RampLevel("Line up", "steer onto the ramp before the jump", 12.0, reward(7))
    z = lv.ramp(40, 8, 1.0, x=5.0)
    z = lv.water(z, 4, w=12.0, x=5.0)
    lv.ramp(z, 8, 0.6, x=5.0, down=True)
    # the flag stands on the centre line again, as in every level: the dashes lead to it
    lv.finish(140)
    lv.doc["route"] = run_up() + [{"x": 0.0, "z": 8.0, "dir": "F"}, {"x": 2.5, "z": 20.0, "dir": "F"}, {"x": 5.0, "z": 32.0, "dir": "F"}] + \
        [{"x": 5.0, "z": float(z), "dir": "F"} for z in range(38, 75, 6)] + \
        [{"x": 2.5, "z": 88.0, "dir": "F"}, {"x": 0.0, "z": 100.0, "dir": "F"}] + \
        [{"x": 0.0, "z": float(z), "dir": "F"} for z in range(106, 141 + int(RUN_OUT), 6)]
    out.append(lv)
    # 9: two gaps in a chain: land, settle, take off again
    lv = RampLevel("Two gaps", "land straight, then jump again", 12.0, reward(8))
    z = lv.ramp(30, 8, 1.0)
    z = lv.water(z, 4)
    z = lv.ramp(z, 8, 0.6, down=True)
    z = lv.ramp(z + 30, 8, 1.0)
    z = lv.water(z, 4)
    lv.ramp(z, 8, 0.6, down=True)
    lv.finish(160)
    out.append(lv)
    # 10: a narrow landing: the same jump onto a ramp only 4 m wide
    lv = RampLevel("Narrow landing", "stay in the middle", 12.0, reward(9))
    z = lv.ramp(30, 8, 1.0, w=4.0)
    z = lv.water(z, 4)
    lv.ramp(z, 8, 0.6, w=4.0, down=True)
    lv.water(z, 8, w=12.0, x=-8.0)
    lv.water(z, 8, w=12.0, x=8.0)
    lv.finish(110)
    out.append(lv)
    # 11: a hump, then a gap: two lessons in one run
    lv = RampLevel("Hump and gap", "settle after the hump before the jump", 11.0, reward(10))
    z = lv.ramp(30, 8, 0.8)
    z = lv.deck(z, 4, 0.8)
    z = lv.ramp(z, 8, 0.8, down=True)
    z = lv.ramp(z + 25, 8, 1.0)
    z = lv.water(z, 4)
    lv.ramp(z, 8, 0.6, down=True)
    lv.finish(150)
    out.append(lv)
    # 12: a longer pool from a longer take-off
    lv = RampLevel("Long pool", "a long ramp for a long flight", 14.0, reward(11))
    z = lv.ramp(40, 12, 1.6)
    z = lv.water(z, 8)
    lv.ramp(z, 10, 0.8, down=True)
    lv.finish(140)
    out.append(lv)
    # 13: two kickers in a row over two pools
    lv = RampLevel("Skipping stones", "keep the speed between two kickers", 12.0, reward(12))
    z = lv.ramp(40, 4, 0.7)
    z = lv.water(z, 4)
    z = lv.ramp(z + 20, 4, 0.7)
    lv.water(z, 4)
    lv.finish(130)
    out.append(lv)
    # 14: three jumps with landings between
    lv = RampLevel("Triple", "three jumps without a mistake", 12.0, reward(13))
    z = 30.0
    for _ in range(3):
        z = lv.ramp(z, 8, 1.0)
        z = lv.water(z, 4)
        z = lv.ramp(z, 8, 0.6, down=True) + 22
    lv.finish(z + 10)
    out.append(lv)
    # 15: a narrow take-off with water either side
    lv = RampLevel("Tightrope", "a narrow ramp, straight on", 11.0, reward(14))
    z = lv.ramp(30, 8, 1.0, w=3.5)
    lv.water(30, 8, w=10.0, x=-6.75)
    lv.water(30, 8, w=10.0, x=6.75)
    z = lv.water(z, 4)
    lv.ramp(z, 8, 0.6, w=4.0, down=True)
    lv.finish(110)
    out.append(lv)
    # 16: the high ramp: a tall take-off over a wide pool onto a long landing
    lv = RampLevel("High jump", "more height, more speed", 15.0, reward(15))
    z = lv.ramp(40, 12, 2.0)
    z = lv.water(z, 9)
    lv.ramp(z, 12, 1.0, down=True)
    lv.finish(150)
    out.append(lv)
    # 17: line up from the left for a ramp on the right, then back to the flag
    lv = RampLevel("Crossover", "change lanes before the run-up", 12.0, reward(16))
    z = lv.ramp(45, 8, 1.0, x=-5.0)
    z = lv.water(z, 4, w=12.0, x=-5.0)
    lv.ramp(z, 8, 0.6, x=-5.0, down=True)
    lv.finish(150)
    lv.doc["route"] = run_up() + [{"x": 0.0, "z": 8.0, "dir": "F"}, {"x": -2.5, "z": 22.0, "dir": "F"}, {"x": -5.0, "z": 36.0, "dir": "F"}] + \
        [{"x": -5.0, "z": float(z), "dir": "F"} for z in range(42, 80, 6)] + \
        [{"x": -2.5, "z": 95.0, "dir": "F"}, {"x": 0.0, "z": 110.0, "dir": "F"}] + \
        [{"x": 0.0, "z": float(z), "dir": "F"} for z in range(116, 151 + int(RUN_OUT), 6)]
    out.append(lv)
    # 18: four kickers in a row
    lv = RampLevel("Stepping stones", "a rhythm of short jumps", 12.0, reward(17))
    z = 35.0
    for _ in range(4):
        z = lv.ramp(z, 4, 0.7)
        z = lv.water(z, 4) + 16
    lv.finish(z + 10)
    out.append(lv)
    # 19: a narrow gap chain: two jumps onto 4 m landings with water beside them
    lv = RampLevel("Needle", "two narrow landings", 12.0, reward(18))
    z = 30.0
    for _ in range(2):
        z = lv.ramp(z, 8, 1.0, w=4.0)
        z = lv.water(z, 4)
        lv.water(z, 8, w=12.0, x=-8.0)
        lv.water(z, 8, w=12.0, x=8.0)
        z = lv.ramp(z, 8, 0.6, w=4.0, down=True) + 25
    lv.finish(z + 5)
    out.append(lv)
    # 20: the first finale: hump, long pool, narrow landing, kicker
    lv = RampLevel("Grand tour", "everything so far in one run", 14.0, reward(19))
    z = lv.ramp(30, 8, 0.8)
    z = lv.deck(z, 4, 0.8)
    z = lv.ramp(z, 8, 0.8, down=True) + 25
    z = lv.ramp(z, 12, 1.6)
    z = lv.water(z, 8)
    z = lv.ramp(z, 10, 0.8, w=5.0, down=True) + 25
    z = lv.ramp(z, 4, 0.7)
    z = lv.water(z, 4) + 20
    lv.finish(z)
    out.append(lv)
    out += late_levels()
    return out


def gap(lv, z, pool, up=1.0, up_l=8.0, down=0.6, down_l=8.0, w=6.0, x=0.0, landing_w=None):
    """A take-off, a pool and a landing ramp; returns the landing's far end."""
    z = lv.ramp(z, up_l, up, w=w, x=x)
    z = lv.water(z, pool)
    return lv.ramp(z, down_l, down, w=landing_w or w, x=x, down=True)


def narrow_gap(lv, z, pool, landing_w, up=1.0, x=0.0):
    """A gap onto a narrow landing with water either side of it: a crooked flight lands in the pool."""
    z = lv.ramp(z, 8, up, w=max(landing_w, 4.0), x=x)
    z = lv.water(z, pool)
    lv.moat(z, 8, landing_w, x=x)
    return lv.ramp(z, 8, 0.6, w=landing_w, x=x, down=True)


def late_levels():
    """Levels 21 to 40: longer chains, narrower landings, wider pools, kickers and islands, then the finale."""
    out = []
    # 21: four gaps close together: no time to settle between them
    lv = RampLevel("Chain", "land and take off again at once", 12.0, reward(20))
    z = 30.0
    for _ in range(4):
        z = gap(lv, z, 4) + 14
    lv.finish(z + 16)
    out.append(lv)
    # 22: each pool wider than the one before, each ramp a little taller
    lv = RampLevel("Widening water", "each gap a little wider", 14.0, reward(21))
    z = 30.0
    for pool, up in ((4, 1.0), (6, 1.2), (8, 1.4)):
        z = gap(lv, z, pool, up=up, up_l=10.0, down_l=10.0) + 24
    lv.finish(z)
    out.append(lv)
    # 23: land on an island in the pool, kick off it over the second half
    lv = RampLevel("Island hop", "land on the island, jump off it", 13.0, reward(22))
    z = lv.ramp(30, 8, 1.0)
    lv.water(z, 20)
    z = lv.island(z + 4, 12, 0.6)
    lv.kicker(z - 4, h=0.5, y=0.6)
    lv.ramp(z + 4, 8, 0.6, down=True)
    lv.finish(z + 40)
    out.append(lv)
    # 24: two jumps onto landings 3.5 m wide, with water beside them
    lv = RampLevel("Narrow chain", "two narrow landings in a row", 12.0, reward(23))
    z = 30.0
    for _ in range(2):
        z = narrow_gap(lv, z, 4, 3.5) + 25
    lv.finish(z + 5)
    out.append(lv)
    # 25: jumps on alternate sides of the runway: change lanes between them, straight again before each ramp
    lv = RampLevel("Slalom", "change lanes between jumps", 12.0, reward(24))
    lanes = []
    z = 40.0
    for x in (-5.0, 5.0, -5.0):
        lanes += [(z - 16, x)]
        z = gap(lv, z, 4, w=5.0, x=x)
        lanes += [(z + 4, x)]
        z += 54
    lv.finish(z - 14, lanes=lanes + [(z - 24, 0.0)])
    out.append(lv)
    # 26: a narrow ramp onto a narrow island, and off it again
    lv = RampLevel("Stepping island", "a narrow island between two pools", 12.0, reward(25))
    z = lv.ramp(30, 8, 1.0, w=4.0)
    lv.water(z, 20)
    z = lv.island(z + 4, 12, 0.6, w=3.5)
    lv.kicker(z - 4, h=0.5, y=0.6, w=3.5)
    lv.ramp(z + 4, 8, 0.6, w=4.0, down=True)
    lv.moat(z + 4, 8, 4.0)
    lv.finish(z + 40)
    out.append(lv)
    # 27: a 3 m landing: the narrowest yet
    lv = RampLevel("Pinpoint", "line up early for a narrow landing", 12.0, reward(26))
    z = narrow_gap(lv, 40, 4, 3.0)
    lv.finish(z + 40)
    out.append(lv)
    # 28: a long narrow deck over the water: up, straight along it, down
    lv = RampLevel("Causeway", "keep straight on a narrow deck", 11.0, reward(27))
    z = lv.ramp(30, 8, 0.8, w=3.5)
    lv.water(z, 24)
    z = lv.deck(z, 24, 0.8, w=3.5, color=ISLAND)
    lv.ramp(z, 8, 0.8, w=3.5, down=True)
    lv.finish(z + 40)
    out.append(lv)
    # 29: a 10 m pool from a tall, long take-off
    lv = RampLevel("Lake", "full speed for the widest pool", 16.0, reward(28))
    z = gap(lv, 40, 10, up=2.0, up_l=12.0, down=1.0, down_l=12.0)
    lv.finish(z + 40)
    out.append(lv)
    # 30: a landing that is the next take-off's run-up: a valley between two pools
    lv = RampLevel("Valley", "land and climb straight away", 14.0, reward(29))
    z = lv.ramp(30, 10, 1.2)
    z = lv.water(z, 6)
    z = lv.ramp(z, 8, 0.8, down=True)
    z = lv.ramp(z + 6, 10, 1.2)
    z = lv.water(z, 6)
    z = lv.ramp(z, 8, 0.8, down=True)
    lv.finish(z + 40)
    out.append(lv)
    # 31: three wide pools in a row
    lv = RampLevel("Three lakes", "three long flights in a row", 15.0, reward(30))
    z = 30.0
    for _ in range(3):
        z = gap(lv, z, 8, up=1.6, up_l=12.0, down=0.8, down_l=10.0) + 22
    lv.finish(z)
    out.append(lv)
    # 32: a wide pool onto a narrow landing
    lv = RampLevel("Long and narrow", "a long flight onto a narrow landing", 14.0, reward(31))
    z = lv.ramp(40, 12, 1.6, w=4.5)
    z = lv.water(z, 8)
    lv.moat(z, 10, 4.0)
    z = lv.ramp(z, 10, 0.8, w=4.0, down=True)
    lv.finish(z + 40)
    out.append(lv)
    # 33: five kickers, closer together than before
    lv = RampLevel("Drum roll", "a quick rhythm of kickers", 12.0, reward(32))
    z = 35.0
    for _ in range(5):
        z = lv.kicker(z)
        z = lv.water(z, 4) + 20
    lv.finish(z + 10)
    out.append(lv)
    # 34: a kicker onto an island, a kicker off it
    lv = RampLevel("Kick and kick", "a kicker onto an island and off again", 12.0, reward(33))
    z = lv.kicker(35)
    lv.water(z, 24)
    z = lv.island(z + 4, 16, 0.4)
    lv.kicker(z - 4, h=0.6, y=0.4)
    lv.finish(z + 40)
    out.append(lv)
    # 35: a tall kicker over a wider pool
    lv = RampLevel("Big kicker", "a tall kicker clears a wide pool", 13.0, reward(34))
    z = lv.kicker(40, h=1.0, l=5.0)
    lv.water(z, 6)
    lv.finish(z + 45)
    out.append(lv)
    # 36: kickers on alternate sides: line up for each, straight again before it
    lv = RampLevel("Zigzag", "line up for kickers left and right", 13.0, reward(35))
    lanes = []
    z = 40.0
    for x in (4.0, -4.0, 4.0):
        lanes += [(z - 20, x)]
        z = lv.kicker(z, w=5.0, x=x)
        lv.water(z, 4)
        lanes += [(z + 12, x)]
        z += 56
    lv.finish(z - 4, lanes=lanes + [(z - 20, 0.0)])
    out.append(lv)
    # 37: a hump, a wide pool, a narrow landing
    lv = RampLevel("Gauntlet", "a hump, a wide pool and a narrow landing", 14.0, reward(36))
    z = lv.ramp(30, 8, 0.8)
    z = lv.deck(z, 4, 0.8)
    z = lv.ramp(z, 8, 0.8, down=True) + 30
    z = lv.ramp(z, 12, 1.6, w=4.5)
    z = lv.water(z, 8)
    lv.moat(z, 10, 4.0)
    z = lv.ramp(z, 10, 0.8, w=4.0, down=True)
    lv.finish(z + 40)
    out.append(lv)
    # 38: two islands in one long pool
    lv = RampLevel("Archipelago", "two islands, three flights", 13.0, reward(37))
    z = lv.ramp(30, 8, 1.0)
    lv.water(z, 36)
    z = lv.island(z + 4, 12, 0.6)
    lv.kicker(z - 4, h=0.5, y=0.6)
    z = lv.island(z + 4, 12, 0.6)
    lv.kicker(z - 4, h=0.5, y=0.6)
    lv.ramp(z + 4, 8, 0.6, down=True)
    lv.finish(z + 40)
    out.append(lv)
    # 39: everything in one run: hump, chain, island, kicker, narrow landing
    lv = RampLevel("Marathon", "every kind of jump in one run", 13.0, reward(38))
    z = lv.ramp(30, 8, 0.8)
    z = lv.deck(z, 4, 0.8)
    z = lv.ramp(z, 8, 0.8, down=True) + 22
    z = gap(lv, z, 5, up=1.2, up_l=10.0) + 20
    z2 = lv.ramp(z, 8, 1.0)
    lv.water(z2, 20)
    z = lv.island(z2 + 4, 12, 0.6)
    lv.kicker(z - 4, h=0.5, y=0.6)
    z = lv.ramp(z + 4, 8, 0.6, down=True) + 22
    z = lv.kicker(z)
    z = lv.water(z, 4) + 30
    z = narrow_gap(lv, z, 4, 3.5)
    lv.finish(z + 35)
    out.append(lv)
    # 40: the finale: the whole runway, wide water, narrow landings, an island and kickers
    lv = RampLevel("Grand finale", "the whole runway without a mistake", 14.0, reward(39))
    z = gap(lv, 25, 6, up=1.2, up_l=10.0) + 18
    z = narrow_gap(lv, z, 4, 3.5) + 25
    z2 = lv.ramp(z, 8, 1.0)
    lv.water(z2, 20)
    z = lv.island(z2 + 4, 12, 0.6, w=4.0)
    lv.kicker(z - 4, h=0.5, y=0.6, w=4.0)
    z = lv.ramp(z + 4, 8, 0.6, down=True) + 20
    z = gap(lv, z, 8, up=1.6, up_l=12.0, down=0.8, down_l=10.0) + 20
    for _ in range(2):
        z = lv.kicker(z)
        z = lv.water(z, 4) + 20
    lv.finish(z + 10)
    out.append(lv)
    return out


if __name__ == "__main__":
    for i, lv in enumerate(levels()):
        lv.save(i + 1)
