"""Free_1: a river town. An embankment road on each bank, three bridges, an old town grid to the north, houses
to the south, and a roundabout on the main road."""
import math
import os

from town import LANE, Town, edge_strip, houses_block, side_width

NORTH_X = [-270, -180, -90, 0, 100, 200, 290]
NORTH_Z = [26, 120, 210, 300]
SOUTH_X = [-270, -180, -60, 0, 110, 200, 290]
SOUTH_Z = [-26, -120, -215, -300]
BRIDGES = [-180, 0, 200]
RING = (0.0, -215.0, 24.0)


def riverside(out):
    t = Town("Free_1", "Riverside", 23)
    main = lambda x: x == 0
    for zs, xs, tag in ((NORTH_Z, NORTH_X, "a"), (SOUTH_Z, SOUTH_X, "b")):
        for j, z in enumerate(zs):
            for i, x in enumerate(xs):
                if tag == "b" and (x, z) == (RING[0], RING[1]):
                    continue
                t.node(f"{tag}{i}_{j}", x, z)
    # the roundabout: eight nodes, one-way chords driven anticlockwise seen from above
    cx, cz, r = RING
    for k in range(8):
        a = math.radians(k * 45)
        t.node(f"o{k}", cx + r * math.sin(a), cz + r * math.cos(a))
    for k in range(8):
        t.road(f"ring{k}", f"o{k}", f"o{(k - 1) % 8}", 1, 0, 8.0)
    for zs, xs, tag in ((NORTH_Z, NORTH_X, "a"), (SOUTH_Z, SOUTH_X, "b")):
        for j, z in enumerate(zs):
            for i in range(1, len(xs)):
                a, b = f"{tag}{i-1}_{j}", f"{tag}{i}_{j}"
                ring_here = tag == "b" and z == cz
                if ring_here and xs[i] == cx:
                    b = "o6"
                if ring_here and xs[i - 1] == cx:
                    a = "o2"
                bank = j == 0
                edge = j == len(zs) - 1
                t.road(f"{tag}x{i}_{j}", a, b, 1, 1, 12.0 if bank or edge else 10.0, park=(False, False) if bank or edge or ring_here else (True, True))
        for i, x in enumerate(xs):
            for j in range(1, len(zs)):
                a, b = f"{tag}{i}_{j-1}", f"{tag}{i}_{j}"
                if tag == "b" and x == cx and zs[j] == cz:
                    b = "o0"
                if tag == "b" and x == cx and zs[j - 1] == cz:
                    a = "o4"
                if main(x):
                    near_ring = tag == "b" and cz in (zs[j], zs[j - 1])
                    t.road(f"{tag}z{i}_{j}", a, b, 1 if near_ring else 2, 1 if near_ring else 2, 13.0)
                elif tag == "a" and i == 2:
                    t.road(f"{tag}z{i}_{j}", b, a, 1, 0, 10.0, park=(False, True))
                elif tag == "a" and i == 4:
                    t.road(f"{tag}z{i}_{j}", a, b, 1, 0, 10.0, park=(False, True))
                else:
                    edge = i in (0, len(xs) - 1)
                    t.road(f"{tag}z{i}_{j}", a, b, 1, 1, 12.0 if edge else 10.0, park=(False, False) if edge else (True, True))
    for x in BRIDGES:
        i_s, i_n = SOUTH_X.index(x), NORTH_X.index(x)
        t.road(f"bridge{x}", f"b{i_s}_0", f"a{i_n}_0", 2 if x == 0 else 1, 2 if x == 0 else 1, 13.0 if x == 0 else 11.0, bridge=True)
    signals(t)
    for rid in list(t.roads):
        t.park_along(rid)
    blocks(t)
    lo_x, hi_x, lo_z, hi_z = -330.0, 350.0, -360.0, 360.0
    t.write(os.path.join(out, "free_1.json"), (lo_x, lo_z, hi_x, hi_z), (LANE * 1.5, 26 + 40.0, 0), {"cap": 30, "seed": 13})


def signals(t):
    """Lights where the main road and the bridges meet the grid; the other junctions give way by turns."""
    for nid, node in t.nodes.items():
        if nid.startswith("o"):
            continue
        at = [rid for rid, r in t.roads.items() if nid in (r["from"], r["to"])]
        into = [rid for rid in at if t.roads[rid]["to"] == nid or t.roads[rid]["lanes"][1] > 0]
        if len(at) < 3:
            continue
        on_main = node["x"] == 0 or any(rid.startswith("bridge") for rid in at)
        if not (on_main or len(at) == 4):
            continue
        ns = [rid for rid in into if _north_south(t, rid)]
        ew = [rid for rid in into if not _north_south(t, rid)]
        phases = [(16 if on_main else 12, ns), (12, ew)]
        phases = [p for p in phases if p[1]]
        if len(phases) == 2:
            t.signal(nid, phases, offset=(node["z"] * 0.05) % 20)


def _north_south(t, rid):
    r = t.roads[rid]
    a, b = t.nodes[r["from"]], t.nodes[r["to"]]
    return abs(b["z"] - a["z"]) > abs(b["x"] - a["x"])


def blocks(t):
    cx, cz, r = RING
    for zs, xs, tag in ((NORTH_Z, NORTH_X, "a"), (SOUTH_Z, SOUTH_X, "b")):
        for j in range(len(zs) - 1):
            for i in range(len(xs) - 1):
                z0, z1 = sorted((zs[j], zs[j + 1]))
                x0, x1 = xs[i], xs[i + 1]
                west, east = _road_between(t, tag, i, j, j + 1), _road_between(t, tag, i + 1, j, j + 1)
                south_j, north_j = (j, j + 1) if zs[j] < zs[j + 1] else (j + 1, j)
                south, north = _road_along(t, tag, i, south_j), _road_along(t, tag, i, north_j)
                bx0 = x0 + side_width(t, west, x0 + 1, (z0 + z1) / 2)
                bx1 = x1 - side_width(t, east, x1 - 1, (z0 + z1) / 2)
                bz0 = z0 + side_width(t, south, (x0 + x1) / 2, z0 + 1)
                bz1 = z1 - side_width(t, north, (x0 + x1) / 2, z1 - 1)
                if tag == "a":
                    height = 12 + 14 * max(0.0, 1 - math.hypot((x0 + x1) / 2, (z0 + z1) / 2 - 60) / 250)
                    t.city_block(bx0, bz0, bx1, bz1, height, kind="park" if (i, j) == (4, 1) else "city")
                else:
                    near = [(px, pz) for px in (bx0, bx1) for pz in (bz0, bz1) if math.hypot(px - cx, pz - cz) < r + 12]
                    if near:
                        _chamfered(t, bx0, bz0, bx1, bz1, near[0], (cx, cz), r + 9)
                    else:
                        houses_block(t, bx0, bz0, bx1, bz1)
    # island in the middle of the roundabout
    t.block("island", [(cx + (r - 6.5) * math.sin(math.radians(a)), cz + (r - 6.5) * math.cos(math.radians(a))) for a in range(0, 360, 360 // 16)][::-1])
    t.tree(cx, cz, 1.6)
    # the river between the embankment roads, reaching beyond the map's edge
    zs0, zs1 = -26 + LANE, 26 - LANE
    xs = [-700] + BRIDGES + [700]
    for k in range(len(xs) - 1):
        w0 = xs[k] + (_bridge_half(t, xs[k]) if xs[k] in BRIDGES else 0)
        w1 = xs[k + 1] - (_bridge_half(t, xs[k + 1]) if xs[k + 1] in BRIDGES else 0)
        t.block("water", [(w0, zs0), (w0, zs1), (w1, zs1), (w1, zs0)])
    # strips between the outer streets and the edge of the map
    edge_strip(t, -330, 26 + LANE, -270 - LANE, 300 + LANE, "e", 10)
    edge_strip(t, 290 + LANE, 26 + LANE, 350, 300 + LANE, "w", 10)
    edge_strip(t, -330, 300 + LANE, 350, 360, "s", 10)
    edge_strip(t, -330, -300 - LANE, -270 - LANE, -26 - LANE, "e", 8)
    edge_strip(t, 290 + LANE, -300 - LANE, 350, -26 - LANE, "w", 8)
    edge_strip(t, -330, -360, 350, -300 - LANE, "n", 8)


def _bridge_half(t, x):
    return LANE * (2 if x == 0 else 1)


def _road_between(t, tag, i, j0, j1):
    for rid, r in t.roads.items():
        if rid.startswith(f"{tag}z{i}_") and {r["from"], r["to"]} & {f"{tag}{i}_{j0}", f"{tag}{i}_{j1}"} and rid.endswith(f"_{max(j0, j1)}"):
            return rid
    raise KeyError((tag, i, j0, j1))


def _road_along(t, tag, i, j):
    return f"{tag}x{i + 1}_{j}"


def _chamfered(t, x0, z0, x1, z1, corner, centre, radius):
    """A garden block with the corner next to the roundabout cut off, so the ring's apron stays clear."""
    px, pz = corner
    # the cut is the line at `radius` from the centre, square to the diagonal towards the corner
    ux = math.copysign(1 / math.sqrt(2), px - centre[0])
    uz = math.copysign(1 / math.sqrt(2), pz - centre[1])
    cut_z = centre[1] + (radius - (px - centre[0]) * ux) / uz
    cut_x = centre[0] + (radius - (pz - centre[1]) * uz) / ux
    pts = []
    for q in [(x0, z0), (x0, z1), (x1, z1), (x1, z0)]:
        pts.extend([(px, cut_z), (cut_x, pz)] if q == corner else [q])
    # in order round the middle, the way the other blocks run
    mx, mz = sum(p[0] for p in pts) / len(pts), sum(p[1] for p in pts) / len(pts)
    pts.sort(key=lambda p: -math.atan2(p[1] - mz, p[0] - mx))
    t.block("garden", pts)
    rnd = t.rnd
    for _ in range(6):
        tx, tz = rnd.uniform(x0 + 8, x1 - 8), rnd.uniform(z0 + 8, z1 - 8)
        if math.hypot(tx - centre[0], tz - centre[1]) > radius + 8:
            t.tree(tx, tz, rnd.uniform(0.9, 1.3))
