#!/usr/bin/env python3
"""Writes the ramp levels (content/levels/ramps/NN.json) on the stunt ground of the scene "Ramp".

Run from the repository root: python3 tools/levels/make_ramps.py
The runway runs along +Z (x within +-14 m, z from -20 to 280 m); the car starts at the near end facing +Z.
A `ramp` rises over its length towards +Z (yaw 180: falls towards +Z, a landing); `water` is a fail zone the car
must clear. The finish marker is a target bay on the runway's dashed centre line; the win counts the moment the car's
origin passes within 0.1 m of its centre along both ground axes, so the route ends exactly on it and the dashes
lead a player there. `routeSpeed` is the run-up the reference
route is driven at: a jump is cleared at that speed, and each level below was tuned at it with the autopilot.
"""
import os
import sys

sys.path.insert(0, os.path.dirname(__file__))
from layout import LEVELS, dump, straight  # noqa: E402

OUT = os.path.join(LEVELS, "ramps")
# metres the reference route goes on beyond the finish marker
RUN_OUT = 12.0
TAKE_OFF = "#f08a24"
LANDING = "#3a8fd8"


class RampLevel:
    def __init__(self, title, teaches, speed, reward):
        self.doc = {"title": title, "teaches": teaches, "timeLimit": 120, "reward": reward, "routeSpeed": speed,
                    "start": {"x": 0.0, "z": 0.0, "yaw": 0}, "objects": [], "route": []}

    def add(self, kind, **kw):
        o = {"kind": kind}
        o.update({k: (round(v, 3) if isinstance(v, float) else v) for k, v in kw.items()})
        self.doc["objects"].append(o)

    def ramp(self, z, l, h, w=6.0, x=0.0, down=False, color=None):
        """A ramp whose low end is at z (up) or whose high end is at z (down, a landing); returns its far end."""
        # take-offs in orange, landings in blue: which is which reads from the start line
        color = color or (LANDING if down else TAKE_OFF)
        self.add("ramp", x=x, z=z + l / 2, yaw=180 if down else 0, w=w, l=l, h=h, color=color)
        return z + l

    def deck(self, z, l, h, w=6.0, x=0.0):
        self.add("deck", x=x, z=z + l / 2, w=w, l=l, h=h, color=TAKE_OFF)
        return z + l

    def water(self, z, l, w=30.0, x=0.0):
        # low: a car that flies over the pool never touches it; one that falls short lands in it
        self.add("water", x=x, z=z + l / 2, w=w, l=l, h=0.3, tag="fail")
        return z + l

    def finish(self, z, x=0.0):
        self.add("bay", x=x, z=z, w=4.0, l=4.0, name="finish", target=True)
        # the route runs on past the flag: the car crosses it at speed, as a player would
        self.doc["route"] = [{"x": round(p[0], 3), "z": round(p[1], 3), "dir": "F"} for p in straight(0.0, 0.0, x, z + RUN_OUT, 6.0)]

    def save(self, n):
        os.makedirs(OUT, exist_ok=True)
        with open(os.path.join(OUT, f"{n:02d}.json"), "w", encoding="utf-8") as f:
            f.write(dump(self.doc))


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
    lv.doc["route"] = [{"x": 0.0, "z": 8.0, "dir": "F"}, {"x": 2.5, "z": 20.0, "dir": "F"}, {"x": 5.0, "z": 32.0, "dir": "F"}] + \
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
    return out


if __name__ == "__main__":
    for i, lv in enumerate(levels()):
        lv.save(i + 1)
