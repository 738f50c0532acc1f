"""Parking levels 1-16: forward into a bay, reversing, tight gaps."""
import math

from kinematics import Drive
from layout import Level, arc, bay_row, slalom, straight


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
    # cones close enough that no car slips between them, and across the lane ahead: the way to the bay is backwards
    lv.cones(-3.6, -16, -3.6, 7.2, 13)
    lv.cones(3.6, -16, 3.6, 7.2, 13)
    lv.cones(-1.8, 7.2, 1.8, 7.2, 3)
    lv.wall(0, -17, 0, 8, 0.6)
    lv.go(straight(0, 4, 0, -12), "R")
    out.append(lv)
    # 7: reverse with an offset
    lv = Level("Back and across", 85, 0, (-3, 8, 0), "reversing with steering")
    lv.bay(3, -12, 0, 3.0, 5.8, target=True)
    lv.bay(-0.1, -12, 0, 3.0, 5.8)
    lv.parked(-0.1, -12, 0)
    lv.wall(1.5, -17, 0, 10, 0.6)
    # a walled yard closed ahead of the car and too narrow to turn round in: the bay is reached backwards
    lv.wall(-5.3, -3.1, 0, 0.6, 28.4)
    lv.wall(5.3, -3.1, 0, 0.6, 28.4)
    lv.wall(0, 11.0, 0, 11.2, 0.6)
    lv.go([(-3, 4), (-3, 0), (-1.5, -4), (1.5, -7), (3, -9), (3, -12)], "R")
    out.append(lv)
    # 8: drive past, reverse in (90 degrees)
    lv = Level("Reverse into the bay", 85, 0, (-14, 0, 90), "reverse bay parking")
    tx = bay_row(lv, -4, -6.4, 5, 3.0, 0, 2, {0, 1, 3, 4}, 3.0, 5.6)
    lv.wall(2, -10, 0, 18, 0.6)
    # the aisle is bounded across from the row: room to swing the nose while backing in, not to drive in nose first
    lv.wall(-2, 4.6, 0, 34, 0.6)
    lv.go(straight(-14, 0, tx + 5.5, 2.0))
    lv.go(arc(tx + 5.5, -3.5, 5.5, 0, -90, 8) + [(tx, -5.0), (tx, -6.4)], "R")
    out.append(lv)
    # 9: same on the other side, tighter time
    lv = Level("Left-hand reverse", 80, 0, (14, 0, -90), "reverse bay parking")
    tx = bay_row(lv, -6, -6.4, 5, 3.0, 0, 2, {0, 1, 3, 4}, 3.0, 5.6)
    lv.wall(0, -10, 0, 18, 0.6)
    lv.wall(2, 4.6, 0, 34, 0.6)
    lv.go(straight(14, 0, tx - 5.5, 2.0))
    lv.go(arc(tx - 5.5, -3.5, 5.5, 0, 90, 8) + [(tx, -5.0), (tx, -6.4)], "R")
    out.append(lv)
    # 10: along the aisle, past the garage, then back in between its walls
    lv = Level("Back into the garage", 80, 0, (-14, 2.4, 90), "reversing between walls")
    # a garage a little wider than the car, off an aisle too narrow to turn into it nose first
    lv.wall(-1.75, -8, 0, 0.4, 8)
    lv.wall(1.75, -8, 0, 0.4, 8)
    lv.wall(0, -12.2, 0, 3.9, 0.4)
    lv.bay(0, -8, 0, 2.9, 6.0, target=True)
    lv.parked(-6.0, -7.0, 0)
    lv.parked(6.0, -7.0, 0)
    lv.wall(0, 5.4, 0, 30, 0.6)
    # a bollard by the garage on the near side: clear of a car backing in from the far side, in the way of one
    # turning in nose first
    lv.add("pillar", x=-1.9, z=0.8, w=0.4, l=0.4, h=1.0, tag="engel")
    r = 4.1
    x_stop = r + 1.56
    lv.go(straight(-14, 2.4, x_stop, 2.4))
    d = Drive(x_stop, 2.4, 90)
    d.seg("R", r * math.pi / 2, r, left=False, step=0.3)
    lv.go([p for p, _ in d.points] + straight(d.origin()[0], d.origin()[1], 0, -8, 2.0), "R")
    out.append(lv)
    return out


# ---------------- levels 11-16: tight gaps ----------------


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
