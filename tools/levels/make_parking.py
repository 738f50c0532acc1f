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

from early_levels import forward_levels, reverse_levels, tight_levels
from kinematics import REAR, Drive, sharpest, sweep
from layout import KIND_SIZES, PARKED_L, OUT, Level, fit_in_lot, mirror, reward, s_shift, slalom, straight
from yardstick import keyboard_limits


# ---------------- levels 17-22: parallel parking ----------------
# Gap as a share of a parked car's length, then the manoeuvre found by sweeping the car's body (kinematics.py).
# One reverse S: driving-lane x, radius of the arc that swings in, of the arc that straightens up, final offset
# from the gap centre. Lane None: three moves, the angles of the way out (forward, back, forward), the radius that
# brings the car back straight in the lane, final offset.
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
        gap = ratio * PARKED_L
        lv = Level(["Kerbside", "Kerbside II", "Between the vans", "Evening street", "Short gap", "Shortest gap"][k],
                   [90, 90, 85, 80, 75, 70][k], 0, (ax or 0.0, -24, 0), "parallel parking")
        lane_x = -1.3        # centre of the parking lane
        kerb_x = lane_x - 1.45
        fz = 0.0             # centre of the gap
        front = fz + gap / 2 + PARKED_L / 2
        back = fz - gap / 2 - PARKED_L / 2
        lv.parked(lane_x, front, 0)
        lv.parked(lane_x, back, 0)
        lv.parked(lane_x, back - PARKED_L - 1.6, 0)
        lv.parked(lane_x, front + PARKED_L + 1.6, 0)
        lv.kerb(kerb_x, 0, 0, 60)
        # a railing along the kerb
        lv.wall(kerb_x - 0.1, 0, 0, 0.12, 60, 0.9, "#8a9096")
        lv.add("pavement", x=kerb_x - 2.2, z=0, w=4.2, l=60)
        # The bay's centre sits 0.4 m nearer the kerb than the parked cars, so a car nosed or backed in square to the
        # kerb meets the railing before its centre is within reach of the bay's; parked along the kerb it is.
        lv.bay(lane_x - 0.4, fz, 0, 2.0, gap, target=True)
        lv.line(0.3, 0, 0, 60, 0.12, "#f5c542")
        if k < 2:
            lv.hint("yon_ileri", ax, -14)
        if ax is None:
            # the shortest gaps leave no room nearer the kerb: the car ends on the parked cars' line, still in the bay
            parallel_route_three(lv, *plan, lane_x)
        else:
            parallel_route(lv, gap, ax, *plan, lane_x - 0.15)
        out.append(lv)
    return out


# ---------------- levels 23-28: multi-point turns ----------------


def turn_moves(x0, z1, shift_lo, shift_hi, r=4.3):
    """
    The turn round (forward on left lock, back on right lock, forward on left lock, 180 degrees in all) that moves the
    car left by between shift_lo and shift_hi and rises least: the angles, the origin's highest z and where it ends.
    """
    best = None
    for a1 in range(50, 135, 5):
        for a2 in range(15, 80, 5):
            a3 = 180 - a1 - a2
            if a3 < 10:
                continue
            d = Drive(x0, z1, 0)
            zs = []
            for direction, ang, left in (("F", a1, True), ("R", a2, False), ("F", a3, True)):
                d.points = []
                d.seg(direction, r * math.radians(ang), r, left=left, step=0.3)
                zs += [p[1] for p, _ in d.points]
            x, z = d.origin()
            if not shift_lo <= x0 - x <= shift_hi:
                continue
            cand = (round(max(zs), 3), a1, a2, a3, x, z)
            if best is None or cand < best:
                best = cand
    return best


def turn_levels():
    """
    A dead-end street with a pocket bay in its left side, open only towards the dead end: the car comes up the street
    beside the pocket, turns round in the space at the end and drives down into it. Backing into the pocket would need
    the car lined up above it facing the dead end, and the space at the end is too shallow to get it there.
    """
    out = []
    for k in range(6):
        width = 13.0 - 0.5 * k   # dead-end width shrinks
        if k == 3:
            out.append(l_lane(width))
            continue
        lv = Level(["Turn around", "Three-point turn", "Narrower street", "L-lane", "Tight cul-de-sac",
                    "Back the way you came"][k],
                   [100, 95, 95, 90, 90, 85][k], 0, (width / 2 - 2.6, -14, 0), "multi-point turns")
        x0, z1 = width / 2 - 2.6, 8.0
        top_z, a1, a2, a3, ex, ez = turn_moves(x0, z1, width - 6.2, width - 4.6)
        bx = ex
        zt = ez - 0.8                  # the pocket's open end: the turn ends just above it
        bz = zt - 2.8
        top = top_z + 2.9              # the dead end's face: room for the turn's front corners, no more
        lv.wall(-width / 2 - 0.3, (top - 16) / 2, 0, 0.6, top + 16)
        lv.wall(width / 2 + 0.3, (top - 16) / 2, 0, 0.6, top + 16)
        lv.wall(0, top + 0.3, 0, width + 1.2, 0.6)
        lv.bay(bx, bz, 180, 3.6, 5.6, target=True)
        div = bx + 1.8 + 0.45
        lv.wall(div, zt - 3.1, 0, 0.5, 6.2)
        lv.wall((-width / 2 + div) / 2, zt - 5.9, 0, div + width / 2, 0.5)
        if k >= 4:
            lv.cones(width / 2 - 0.7, -8, width / 2 - 0.7, zt - 8, 3)
        lv.go(straight(x0, -14, x0, z1))
        d = Drive(x0, z1, 0)
        for direction, ang, left in (("F", a1, True), ("R", a2, False), ("F", a3, True)):
            d.points = []
            d.seg(direction, 4.3 * math.radians(ang), 4.3, left=left, step=0.3)
            lv.go([p for p, _ in d.points], direction)
        lv.go(straight(d.origin()[0], d.origin()[1], bx, bz, 1.0))
        lv.hint("yon_ileri", x0, -8)
        if k % 2 == 1:
            mirror(lv)
        out.append(lv)
    return out


def l_lane(width, zc=4.0, turn_x=17.0):
    """A street that bends right into a dead-end arm: turn round at its end, come back round the bend to the bay."""
    lv = Level("L-lane", 90, 0, (width / 2 - 2.6, -20, 0), "multi-point turns")
    top, end = zc + width, turn_x + 9.3
    lv.wall(-width / 2 - 0.3, (-16 + top) / 2, 0, 0.6, top + 16 + 0.6)
    lv.wall(width / 2 + 0.3, (-16 + zc) / 2, 0, 0.6, zc + 16)
    lv.wall((-width / 2 + end) / 2, top + 0.3, 0, end + width / 2 + 1.2, 0.6)
    lv.wall((width / 2 + end) / 2 + 0.3, zc - 0.3, 0, end - width / 2 + 0.6, 0.6)
    lv.wall(end + 0.3, zc + width / 2, 0, 0.6, width)
    bz, bx = -14, -width / 2 + 1.8
    lv.bay(bx, bz, 180, 3.6, 5.6, target=True)
    lv.parked(bx + 3.1, bz, 180)
    x0, r = width / 2 - 2.6, 5.0
    lv.hint("yon_sag", x0, zc - 6)
    # up the street and right into the arm
    z_turn = zc + 2.6 - r + REAR   # the arc is the rear axle's; the centre runs ahead of it
    lv.go(straight(x0, -20, x0, z_turn))
    d = Drive(x0, z_turn, 0)
    d.seg("F", r * math.pi / 2, r, left=False, step=0.3)
    d.to_straight("F", x=turn_x)
    lv.go([p for p, _ in d.points])
    # three-point turn at the end of the arm
    for direction, ang, left in (("F", 70, True), ("R", 30, False), ("F", 80, True)):
        d.points = []
        d.seg(direction, 4.3 * math.radians(ang), 4.3, left=left, step=0.3)
        lv.go([p for p, _ in d.points], direction)
    # back along the upper side of the arm, left round the bend, down to the bay
    d.points = []
    s_shift(d, top - 2.6 - d.origin()[1], 6.0)
    x_down = -width / 2 + 2.6
    d.to_straight("F", x=x_down + r - REAR)
    d.seg("F", r * math.pi / 2, r, left=True, step=0.3)
    s_shift(d, x_down - bx, 11.0)
    lv.go([p for p, _ in d.points])
    lv.go(straight(d.origin()[0], d.origin()[1], bx, bz, 3.0))
    return lv


# ---------------- levels 29-34: decks and ramps ----------------
def deck_levels():
    return [back_along_deck(k) for k in range(4)] + corner_decks()


def back_along_deck(k):
    """
    Levels 29-32: the bay faces back along the deck, its back against the parapet beside the ramp's head, a parked car
    either side. Walls line the ramp and run on up onto the deck, and a pillar stands left of the ramp's head, so the
    car can neither swing straight in off the ramp nor loop round into the bay in one turn: it climbs, draws up past
    the bay on the deck and reverses into it.
    """
    h = 1.2 + 0.2 * k
    s = 1 if k % 2 == 0 else -1        # the bay's side of the ramp
    z_start = -31.5 if k >= 3 else -30.0
    lv = Level(["Up the ramp", "Top deck", "Pillars", "Barrier gate"][k], [110, 105, 100, 100][k], 0, (0, z_start, 0),
               "ramps and decks")
    ramp_l = h / math.tan(math.radians(9))
    ramp_w = 6.0
    lv.ramp(0, -14, 0, ramp_w, ramp_l, h)
    deck_z0 = -14 + ramp_l / 2
    lv.deck(0, deck_z0 + 14, 30, 28, h)
    top = deck_z0 + 28
    lv.wall(0, top + 0.3, 0, 30, 0.6, 1.0, "#b9b4aa")
    lv.add("rail", x=-15.2, y=h, z=deck_z0 + 14, w=0.3, l=28)
    lv.add("rail", x=15.2, y=h, z=deck_z0 + 14, w=0.3, l=28)
    # the approach lane, closed behind the start, and the ramp's side walls on up to 6 m onto the deck
    ground0, ramp0 = -35.0, -14 - ramp_l / 2
    lv.wall(0, ground0 - 0.3, 0, 10.6, 0.6)
    for j in (-1, 1):
        lv.wall(j * 5.0, (ground0 + ramp0) / 2, 0, 0.6, ramp0 - ground0)
        lv.wall(j * (ramp_w / 2 + 0.3), (ramp0 + deck_z0 + 6) / 2, 0, 0.6, deck_z0 + 6 - ramp0, h + 1.0, "#b9b4aa")
        # the parapet along the deck's front edge
        x0, x1 = ramp_w / 2 + 0.6, 15.35
        lv.wall(j * (x0 + x1) / 2, deck_z0 - 0.3, 0, x1 - x0, 0.6, h + 1.0, "#b9b4aa")
    bx, bz = 8.0 * s, deck_z0 + 3.1
    # bays and parked cars stand on the deck's floor, not buried in it
    lv.bay(bx, bz, 180, 2.9, 5.4, target=True)["y"] = h
    for j in (-1, 1):
        lv.parked(bx + 3.0 * j, bz, 180)["y"] = h
        lv.bay(bx + 3.0 * j, bz, 180, 2.9, 5.4)["y"] = h
    if k >= 1:
        for j in (0, 1):
            lv.parked(-s * (8.0 + 3.0 * j), bz, 180)["y"] = h
            lv.bay(-s * (8.0 + 3.0 * j), bz, 180, 2.9, 5.4)["y"] = h
    lv.pillar(-1.9 * s, deck_z0 + 9, h)
    if k >= 2:
        for px in (bx - 3.0 * s, bx + 3.0 * s):
            lv.pillar(px, deck_z0 + 22.3, h)
    if k >= 3:
        lv.barrier(-1.5, -25.5, 0, 3.5)
    z_turn = deck_z0 + 7.5
    route = straight(0, z_start, 0, z_turn)
    if k >= 3:
        route = [(0, -30.5), (2.2, -27.5), (2.2, -23.5), (0, -20.5)] + straight(0, -20.5, 0, z_turn)
    lv.go(route)
    # across the deck past the bay's mouth, then straight back into it
    d = Drive(0, z_turn, 0)
    s_shift(d, bx, 5.0)
    z_up = d.origin()[1] + 2.0
    lv.go([p for p, _ in d.points] + straight(bx, d.origin()[1], bx, z_up, 2.0))
    lv.go(straight(bx, z_up, bx, bz, 2.0), "R")
    return lv


def corner_decks():
    """Levels 33-34: the bay in a corner of the deck, beyond a single arc's reach."""
    out = []
    for k in range(4, 6):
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
        # bays and parked cars stand on the deck's floor, not buried in it
        lv.bay(bx, bz, 0, 2.9, 5.4, target=True)["y"] = h
        for j in (-1, 1):
            if k >= 1:
                lv.parked(bx + 3.0 * j, bz, 0)["y"] = h
            lv.bay(bx + 3.0 * j, bz, 0, 2.9, 5.4)["y"] = h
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
        lv.doc["manoeuvre"] = MASTERY_MANOEUVRES[k]
        # no hints any more
        lv.doc["objects"] = [o for o in lv.doc["objects"] if o["kind"] != "hint"]
        slalom_lead(lv, cones)
        out.append(lv)
    return out


# what shortcut-search holds a level to: no simple direct way into the bay may win it (for reversing, no forward one)
MASTERY_MANOEUVRES = ["reversing", "parallel", "reversing", "reversing", "parallel", "turning round"]


def manoeuvre(levels, name):
    for lv in levels:
        lv.doc["manoeuvre"] = name
    return levels


def main():
    levels = forward_levels() + manoeuvre(reverse_levels(), "reversing") + tight_levels() \
        + manoeuvre(parallel_levels(), "parallel") + manoeuvre(turn_levels(), "turning round") \
        + manoeuvre(deck_levels(), "the deck") + mastery_levels()
    assert len(levels) == 40, len(levels)
    check = "--check" in sys.argv
    # the time limits come from the keyboard driver's recorded runs; a level it has not won keeps the one written here
    limits = keyboard_limits()
    for i, lv in enumerate(levels):
        lv.doc["reward"] = reward(i)
        if i + 1 in limits:
            lv.doc["timeLimit"] = limits[i + 1]
        else:
            print(f"level {i + 1}: no won keyboard run recorded in tools/levels/runs, its time limit stays {lv.doc['timeLimit']} s")
        lv.save(i)
        if check:
            gap, where = sweep(lv.doc, KIND_SIZES)
            print(f"{i + 1:2d} {lv.doc['title']:<28} closest {gap:5.2f} m  lock {sharpest(lv.doc):4.2f}  {where or ''}")
    print(f"wrote {len(levels)} layouts to {os.path.normpath(OUT)}")


if __name__ == "__main__":
    main()
