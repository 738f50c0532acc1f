"""FreeMap: the free-roam world. A small town on a grid with a car park, and a countryside road out of its
north-east corner that bends past a petrol station, swings south along the valley and climbs over a hill on its
way back into the town's south-east corner.

The hill's height and the petrol station's forecourt are built by the scene beside the map (FreeMapScenery);
here the roads stay flat, so the traffic layer and the town builder read them as every other map.
The scene puts the player's car at one of four points; each lies in a lane heading north, the fourth heading west.
"""
import math
import os

from town import LANE, Town, houses_block

XS = [-161.625, -86.625, -11.625, 63.375, 138.375]
ZS = [40.0, 150.0, 260.0]
# the countryside road, from the town's north-east corner round to its south-east corner
COUNTRY = [("c1", 190.0, 288.375), ("c2", 350.0, 288.375), ("c3", 400.0, 335.0), ("c4", 438.375, 325.0),
           ("c5", 438.375, 200.0), ("c6", 415.0, 115.0), ("c7", 340.0, 68.0), ("c8", 190.0, 40.0)]
CAR_PARK = (-6.0, 45.5, 57.8, 144.5)
# bay rows of the car park: centre from its south edge, and the way the cars face (into the aisles); the north
# end is left open
BAY_ROWS = [(6.0, 0), (18.0, 180), (23.0, 0), (35.0, 180), (40.0, 0), (52.0, 180)]
BAY_WIDTH = 2.7
BAY_MARGIN = 4.0
STATION = (212.0, 292.5, 268.0, 322.0)
HILL = ("c7", "c8")


def near_segment(px, pz, ax, az, bx, bz):
    dx, dz = bx - ax, bz - az
    t = max(0.0, min(1.0, ((px - ax) * dx + (pz - az) * dz) / (dx * dx + dz * dz)))
    return math.hypot(px - ax - t * dx, pz - az - t * dz)


def freemap(out):
    from make_towns import cell, signal_crossing
    t = Town("FreeMap", "Larkfield", 31)
    for i, x in enumerate(XS):
        for j, z in enumerate(ZS):
            t.node(f"n{i}_{j}", x, z)
    for j in range(len(ZS)):
        for i in range(1, len(XS)):
            t.road(f"x{i}_{j}", f"n{i-1}_{j}", f"n{i}_{j}", 1, 1, 11.0, park=(True, True) if j == 1 else (False, False))
    for i in range(len(XS)):
        for j in range(1, len(ZS)):
            t.road(f"z{i}_{j}", f"n{i}_{j-1}", f"n{i}_{j}", 1, 1, 11.0, park=(True, True) if i == 1 else (False, False))
    for i in range(1, len(XS) - 1):
        signal_crossing(t, f"n{i}_1", [f"x{i}_1", f"x{i+1}_1"], [f"z{i}_1", f"z{i}_2"], 14, 12, offset=i * 9.0)
    for name, x, z in COUNTRY:
        t.node(name, x, z)
    chain = ["n4_2"] + [c[0] for c in COUNTRY] + ["n4_0"]
    for a, b in zip(chain, chain[1:]):
        t.road(f"r_{a}_{b}", a, b, 1, 1, 16.0)
    for r in list(t.roads):
        t.park_along(r, fill=0.45)

    kinds = {(0, 0): "houses", (1, 0): "city", (2, 0): "carpark", (3, 0): "city",
             (0, 1): "city", (1, 1): "park", (2, 1): "city", (3, 1): "houses"}
    for (i, j), kind in kinds.items():
        box = cell(t, f"z{i}_{j+1}", f"z{i+1}_{j+1}", f"x{i+1}_{j}", f"x{i+1}_{j+1}", (XS[i], XS[i + 1]), (ZS[j], ZS[j + 1]))
        if kind == "houses":
            houses_block(t, *box)
        elif kind == "carpark":
            car_park(t)
        else:
            t.city_block(*box, height=9.0 if j == 0 else 13.0, kind=kind)
    station(t)
    countryside(t, chain)
    # the first start point: in the northbound lane of the second street
    t.write(os.path.join(out, "freemap.json"), (-205.0, 0.0, 475.0, 365.0), (-85.0, 190.0, 0), {"cap": 16, "seed": 5})


def car_park(t):
    """Rows of bays facing each other across two aisles; some bays taken. The tarmac and paint are the scene's."""
    x0, z0, x1, z1 = CAR_PARK
    for zc, yaw in BAY_ROWS:
        x = x0 + BAY_MARGIN + BAY_WIDTH / 2
        while x < x1 - BAY_MARGIN:
            if t.rnd.random() < 0.45:
                t.parked(x, z0 + zc, yaw)
            x += BAY_WIDTH
    for x in (x0 + 2.0, x1 - 2.0):
        for z in (z0 + 16.0, z0 + 52.0, z0 + 92.0):
            t.lamp(x, z, 90 if x < 0 else -90)


def station(t):
    """The shop behind the forecourt; the canopy, pumps and tarmac are the scene's."""
    x0, z0, x1, z1 = STATION
    t.building((x0 + x1) / 2, z1 - 4.5, 24.0, 8.0, 4.6, color="#e9e2d0", shop=True)
    t.tree(x0 - 4.0, z1 - 3.0, 1.1)
    t.tree(x1 + 4.0, z1 - 3.0, 1.0)


def countryside(t, chain):
    """Farms, hedgerow trees and copses in the fields, clear of the roads, the town, the station and the hill."""
    rnd = t.rnd
    pts = [(t.nodes[n]["x"], t.nodes[n]["z"]) for n in chain]
    hill = [(t.nodes[n]["x"], t.nodes[n]["z"]) for n in HILL]

    def clear(x, z, room):
        if XS[0] - 12 < x < XS[-1] + 12 and ZS[0] - 12 < z < ZS[-1] + 12:
            return False
        if STATION[0] - 8 < x < STATION[2] + 8 and STATION[1] - 8 < z < STATION[3] + 8:
            return False
        if near_segment(x, z, *hill[0], *hill[1]) < 45:
            return False
        return all(near_segment(x, z, *a, *b) > room for a, b in zip(pts, pts[1:]))

    farms = [(300.0, 200.0), (360.0, 150.0), (250.0, 240.0), (-185.0, 300.0), (100.0, 330.0)]
    for fx, fz in farms:
        if clear(fx, fz, 16):
            t.building(fx, fz, 10.0, 8.0, 6.5, color=rnd.choice(["#efe3c8", "#d9c9a8", "#f3ead8"]), shop=False)
            t.building(fx + 14.0, fz - 2.0, 12.0, 9.0, 7.5, color="#9c4a3a", shop=False)
    # hedgerows along the countryside road, a little back from the verge
    for a, b in zip(pts[1:-1], pts[2:]):
        length = math.hypot(b[0] - a[0], b[1] - a[1])
        ux, uz = (b[0] - a[0]) / length, (b[1] - a[1]) / length
        s = 8.0
        while s < length - 8:
            for side in (1, -1):
                if rnd.random() < 0.55:
                    x = a[0] + ux * s + uz * side * rnd.uniform(11, 15)
                    z = a[1] + uz * s - ux * side * rnd.uniform(11, 15)
                    if clear(x, z, 9) and -200 < x < 470 and 5 < z < 360:
                        t.tree(x, z, rnd.uniform(0.9, 1.4))
            s += rnd.uniform(9, 15)
    # copses further out, out of the cars' reach
    for cx, cz in ((290.0, 140.0), (380.0, 250.0), (-150.0, 330.0), (20.0, 320.0), (-180.0, 15.0), (60.0, 15.0), (460.0, 40.0)):
        for _ in range(14):
            x, z = cx + rnd.uniform(-22, 22), cz + rnd.uniform(-14, 14)
            if clear(x, z, 12) and -200 < x < 470 and 5 < z < 360:
                t.tree(x, z, rnd.uniform(1.0, 1.6), solid=False)
