#!/usr/bin/env python3
"""Writes the two city maps to content/maps/free_0.json ("Free_0", downtown) and free_1.json ("Free_1", riverside).

Run from the repository root: python3 tools/maps/make_towns.py
The maps are data; this script keeps the geometry consistent (blocks fitted between the roads, parked cars in the
parking strips, lights on every signalled junction). content/maps/README.md describes the format.
"""
import math
import os

from town import LANE, Town, edge_strip, houses_block, side_width

OUT = os.environ.get("PARKING_MAPS_OUT") or os.path.join(os.path.dirname(__file__), "..", "..", "content", "maps")


def cell(town, west, east, south, north, sx, sz):
    """The block between four roads, from their half widths on the block's side."""
    return (sx[0] + side_width(town, west, sx[0] + 1, (sz[0] + sz[1]) / 2),
            sz[0] + side_width(town, south, (sx[0] + sx[1]) / 2, sz[0] + 1),
            sx[1] - side_width(town, east, sx[1] - 1, (sz[0] + sz[1]) / 2),
            sz[1] - side_width(town, north, (sx[0] + sx[1]) / 2, sz[1] - 1))


def signal_crossing(t, nid, xs, zs, green_x=14, green_z=14, offset=0.0):
    """Two phases: the east-west approaches, then the north-south ones (only roads that lead into the node)."""
    into = lambda rid: t.roads[rid]["to"] == nid or t.roads[rid]["lanes"][1] > 0
    phases = [(green_x, [r for r in xs if into(r)]), (green_z, [r for r in zs if into(r)])]
    t.signal(nid, [p for p in phases if p[1]], offset)


def downtown():
    t = Town("Free_0", "Downtown", 11)
    n, step = 6, 110.0
    pos = [(k - (n - 1) / 2) * step for k in range(n)]
    for i in range(n):
        for j in range(n):
            t.node(f"n{i}_{j}", pos[i], pos[j])
    # east-west streets along row j, north-south along column i
    for j in range(n):
        for i in range(1, n):
            a, b = f"n{i-1}_{j}", f"n{i}_{j}"
            if j in (0, n - 1):
                t.road(f"x{i}_{j}", a, b, 1, 1, 12.0)
            elif j == 2:
                t.road(f"x{i}_{j}", a, b, 2, 2, 14.0)
            elif j == 4:
                t.road(f"x{i}_{j}", a, b, 1, 0, 10.0, park=(True, True))
            else:
                t.road(f"x{i}_{j}", a, b, 1, 1, 11.0, park=(True, True))
    for i in range(n):
        for j in range(1, n):
            a, b = f"n{i}_{j-1}", f"n{i}_{j}"
            if i in (0, n - 1):
                t.road(f"z{i}_{j}", a, b, 1, 1, 12.0)
            elif i == 3:
                t.road(f"z{i}_{j}", a, b, 2, 2, 14.0)
            elif i == 1:
                t.road(f"z{i}_{j}", a, b, 2, 0, 11.0, park=(False, True))
            elif i == 4:
                t.road(f"z{i}_{j}", b, a, 2, 0, 11.0, park=(False, True))
            else:
                t.road(f"z{i}_{j}", a, b, 1, 1, 11.0, park=(True, True))
    for i in range(1, n - 1):
        for j in range(1, n - 1):
            nid = f"n{i}_{j}"
            xs = [f"x{i}_{j}", f"x{i+1}_{j}"]
            zs = [f"z{i}_{j}", f"z{i}_{j+1}"]
            signal_crossing(t, nid, xs, zs, 18 if j == 2 else 12, 18 if i == 3 else 12, offset=(j * 7.0) % 30)
    for r in list(t.roads):
        t.park_along(r)
    parks = {(1, 3), (3, 1)}
    for i in range(n - 1):
        for j in range(n - 1):
            box = cell(t, f"z{i}_{j+1}", f"z{i+1}_{j+1}", f"x{i+1}_{j}", f"x{i+1}_{j+1}", (pos[i], pos[i + 1]), (pos[j], pos[j + 1]))
            cx, cz = (pos[i] + pos[i + 1]) / 2, (pos[j] + pos[j + 1]) / 2
            centrality = max(0.0, 1 - math.hypot(cx, cz) / 260)
            t.city_block(*box, height=10 + 30 * centrality, kind="park" if (i, j) in parks else "city")
    lo, hi, edge = pos[0], pos[-1], 60.0
    hw = LANE
    edge_strip(t, lo - edge, lo - edge, hi + edge, lo - hw, "n", 11)
    edge_strip(t, lo - edge, hi + hw, hi + edge, hi + edge, "s", 11)
    edge_strip(t, lo - edge, lo - hw, lo - hw, hi + hw, "e", 11)
    edge_strip(t, hi + hw, lo - hw, hi + edge, hi + hw, "w", 11)
    # in the right-hand lane of the street north from the south ring, in sight of the first lights
    t.write(os.path.join(OUT, "free_0.json"), (lo - edge, lo - edge, hi + edge, hi + edge), (pos[2] + LANE / 2, pos[0] + 30, 0),
            {"cap": 30, "seed": 7})


def main():
    os.makedirs(OUT, exist_ok=True)
    downtown()
    from riverside import riverside
    riverside(OUT)
    from freemap import freemap
    freemap(OUT)


if __name__ == "__main__":
    main()
