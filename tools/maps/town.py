"""Helpers shared by the town generators: the road network, blocks between roads and what stands on them.

Coordinates: metres, +X east (right), +Z north (forward); yaw in degrees about +Y (0 faces +Z, 90 faces +X).
Traffic keeps right: for a road from A to B, its forward lanes lie on the right of A->B.
"""
import json
import math
import random

LANE = 3.25
PARK = 2.3      # parking strip beside the lanes
WALK = 3.5      # pavement between the kerb and the building fronts

PASTELS = ["#ffd6a5", "#caffbf", "#9bf6ff", "#bdb2ff", "#ffc6ff", "#fdffb6", "#f4c7a1", "#c7e3f4",
           "#e8d5b7", "#f6e7c1", "#d7e8d0", "#f2c6c2"]
MUTED = ["#7d8791", "#8a7f72", "#6f7d8c", "#9aa3a8", "#5f6b73", "#a39a8c", "#6b7565", "#8c8f99"]


class Town:
    def __init__(self, name, title, seed):
        self.rnd = random.Random(seed)
        self.doc = {"name": name, "title": title, "nodes": [], "roads": [], "signals": [], "blocks": [],
                    "buildings": [], "parked": [], "trees": [], "props": []}
        self.nodes = {}
        self.roads = {}

    def node(self, nid, x, z, signal=None):
        n = {"id": nid, "x": round(x, 3), "z": round(z, 3)}
        if signal:
            n["signal"] = signal
        self.nodes[nid] = n
        self.doc["nodes"].append(n)
        return n

    def road(self, rid, a, b, fwd=1, back=1, speed=11.0, park=(False, False), bridge=False):
        r = {"id": rid, "from": a, "to": b, "lanes": [fwd, back], "laneWidth": LANE, "speed": speed}
        if any(park):
            r["parking"] = [bool(park[0]), bool(park[1])]
        if bridge:
            r["bridge"] = True
        self.roads[rid] = r
        self.doc["roads"].append(r)
        return r

    def half_widths(self, rid):
        """(left, right) asphalt from the centre line, parking strips included."""
        r = self.roads[rid]
        f, b = r["lanes"]
        park = r.get("parking", [False, False])
        if b == 0:
            left = right = f * LANE / 2
        else:
            left, right = b * LANE, f * LANE
        return left + (PARK if park[0] else 0), right + (PARK if park[1] else 0)

    def signal(self, node_id, phases, offset=0.0):
        sid = "L" + node_id
        self.nodes[node_id]["signal"] = sid
        self.doc["signals"].append({"id": sid, "amber": 3.0, "allRed": 1.5, "offset": round(offset, 2),
                                    "phases": [{"green": g, "roads": rs} for g, rs in phases]})

    def block(self, kind, pts):
        self.doc["blocks"].append({"kind": kind, "points": [[round(x, 3), round(z, 3)] for x, z in pts]})

    def building(self, x, z, w, l, h, yaw=0, color=None, shop=True):
        self.doc["buildings"].append({"x": round(x, 2), "z": round(z, 2), "w": round(w, 2), "l": round(l, 2),
                                      "h": round(h, 1), "yaw": yaw, "color": color or self.rnd.choice(PASTELS),
                                      "shop": shop})

    def tree(self, x, z, size=1.0, solid=True):
        t = {"x": round(x, 2), "z": round(z, 2), "size": round(size, 2)}
        if not solid:
            t["solid"] = False
        self.doc["trees"].append(t)

    def parked(self, x, z, yaw):
        self.doc["parked"].append({"x": round(x, 2), "z": round(z, 2), "yaw": yaw, "color": self.rnd.choice(MUTED)})

    def lamp(self, x, z, yaw):
        self.doc["props"].append({"kind": "lamp", "x": round(x, 2), "z": round(z, 2), "yaw": yaw})

    def park_along(self, rid, trim=11.0, every=6.2, fill=0.6):
        """Parked cars in the road's parking strips, clear of the junctions at both ends."""
        r = self.roads[rid]
        if "parking" not in r:
            return
        a, b = self.nodes[r["from"]], self.nodes[r["to"]]
        dx, dz = b["x"] - a["x"], b["z"] - a["z"]
        length = math.hypot(dx, dz)
        ux, uz = dx / length, dz / length
        rx, rz = uz, -ux
        left, right = self.half_widths(rid)
        yaw = round(math.degrees(math.atan2(ux, uz)), 1)
        for side, on, edge in ((1, r["parking"][1], right), (-1, r["parking"][0], left)):
            if not on:
                continue
            off = side * (edge - PARK / 2)
            s = trim + every / 2
            while s < length - trim - every / 2:
                if self.rnd.random() < fill:
                    self.parked(a["x"] + ux * s + rx * off, a["z"] + uz * s + rz * off, yaw if side > 0 else (yaw + 180) % 360)
                s += every

    def city_block(self, x0, z0, x1, z1, height, kind="city"):
        """A kerbed block: pavement round the edge, then a ring of buildings (or a park) inside."""
        self.block(kind, [(x0, z0), (x0, z1), (x1, z1), (x1, z0)])
        ix0, iz0, ix1, iz1 = x0 + WALK, z0 + WALK, x1 - WALK, z1 - WALK
        rnd = self.rnd
        if kind == "park":
            for _ in range(int((ix1 - ix0) * (iz1 - iz0) / 140)):
                self.tree(rnd.uniform(ix0 + 3, ix1 - 3), rnd.uniform(iz0 + 3, iz1 - 3), rnd.uniform(0.8, 1.35))
        else:
            depth = rnd.uniform(13, 17)
            # north and south rows run the full width, east and west rows fill between them
            for z, yaw, zc in ((iz1, 0, iz1 - depth / 2), (iz0, 180, iz0 + depth / 2)):
                self._row(ix0, ix1, lambda u, w: (u, zc, w, depth), height)
            for x, xc in ((ix1, ix1 - depth / 2), (ix0, ix0 + depth / 2)):
                self._row(iz0 + depth, iz1 - depth, lambda u, w: (xc, u, depth, w), height)
            # a few trees in the courtyard behind the rows
            cx0, cz0, cx1, cz1 = ix0 + 19, iz0 + 19, ix1 - 19, iz1 - 19
            if cx1 - cx0 > 8 and cz1 - cz0 > 8:
                for _ in range(int((cx1 - cx0) * (cz1 - cz0) / 260)):
                    self.tree(rnd.uniform(cx0, cx1), rnd.uniform(cz0, cz1), rnd.uniform(0.9, 1.3), solid=False)
        # street trees and lamps on the pavement, clear of the corners (where the lights stand)
        for (ax, az, bx, bz, nx, nz) in ((x0, z0, x0, z1, 1, 0), (x1, z0, x1, z1, -1, 0), (x0, z0, x1, z0, 0, 1), (x0, z1, x1, z1, 0, -1)):
            length = math.hypot(bx - ax, bz - az)
            n = max(1, int((length - 24) // 10))
            for k in range(n + 1):
                t = (12 + k * (length - 24) / n) / length
                px, pz = ax + (bx - ax) * t, az + (bz - az) * t
                if k % 3 == 0:
                    self.tree(px + nx * 1.4, pz + nz * 1.4, rnd.uniform(0.7, 0.95))
                elif k % 3 == 1 and (nx + nz) > 0:
                    self.lamp(px + nx * 0.6, pz + nz * 0.6, round(math.degrees(math.atan2(-nx, -nz))))

    def _row(self, u0, u1, place, height):
        rnd = self.rnd
        u = u0
        while u1 - u > 6:
            w = min(rnd.uniform(9, 20), u1 - u)
            if u1 - u - w < 7:
                w = u1 - u
            x, z, sx, sz = place(u + w / 2, w - 0.4)
            self.building(x, z, sx, sz, max(6.0, rnd.uniform(0.6, 1.15) * height))
            u += w

    def write(self, path, bounds, start, traffic):
        self.doc["bounds"] = {"minX": bounds[0], "minZ": bounds[1], "maxX": bounds[2], "maxZ": bounds[3]}
        self.doc["start"] = {"x": round(start[0], 3), "z": round(start[1], 3), "yaw": start[2]}
        self.doc["traffic"] = traffic
        with open(path, "w") as f:
            json.dump(self.doc, f, indent=1)
            f.write("\n")


def side_width(town, rid, px, pz):
    """Half width of road `rid` on the side where the point (px, pz) lies."""
    r = town.roads[rid]
    a, b = town.nodes[r["from"]], town.nodes[r["to"]]
    dx, dz = b["x"] - a["x"], b["z"] - a["z"]
    right = (px - a["x"]) * dz - (pz - a["z"]) * dx > 0
    left_w, right_w = town.half_widths(rid)
    return right_w if right else left_w


def houses_block(town, x0, z0, x1, z1):
    """A residential block: pavement rim, gardens, small houses along the streets with gaps and trees between."""
    rnd = town.rnd
    town.block("garden", [(x0, z0), (x0, z1), (x1, z1), (x1, z0)])
    ix0, iz0, ix1, iz1 = x0 + WALK + 3, z0 + WALK + 3, x1 - WALK - 3, z1 - WALK - 3
    for (ax, az, bx, bz, nx, nz) in ((ix0, iz0, ix0, iz1, 1, 0), (ix1, iz0, ix1, iz1, -1, 0), (ix0, iz0, ix1, iz0, 0, 1), (ix0, iz1, ix1, iz1, 0, -1)):
        length = math.hypot(bx - ax, bz - az)
        s = 12.0
        while s < length - 14:
            w, d = rnd.uniform(8, 12), rnd.uniform(8, 11)
            t = (s + w / 2) / length
            cx, cz = ax + (bx - ax) * t + nx * d / 2, az + (bz - az) * t + nz * d / 2
            sx, sz = (w, d) if nz else (d, w)
            town.building(cx, cz, sx, sz, rnd.uniform(5.5, 8.5), shop=False)
            if rnd.random() < 0.7:
                town.tree(cx + (bx - ax) / length * (w / 2 + 2.5) + nx * 2, cz + (bz - az) / length * (w / 2 + 2.5) + nz * 2, rnd.uniform(0.8, 1.2), solid=False)
            s += w + rnd.uniform(5, 9)
    for _ in range(int((ix1 - ix0) * (iz1 - iz0) / 900)):
        town.tree(rnd.uniform(ix0 + 14, ix1 - 14), rnd.uniform(iz0 + 14, iz1 - 14), rnd.uniform(0.9, 1.4), solid=False)


def edge_strip(town, x0, z0, x1, z1, facing, height):
    """A strip between the ring road and the edge of the map: one row of buildings facing the road, trees behind."""
    town.block("city", [(x0, z0), (x0, z1), (x1, z1), (x1, z0)])
    depth = 14
    if facing in ("n", "s"):
        zc = z1 - WALK - depth / 2 if facing == "n" else z0 + WALK + depth / 2
        town._row(x0 + WALK, x1 - WALK, lambda u, w: (u, zc, w, depth), height)
    else:
        xc = x1 - WALK - depth / 2 if facing == "e" else x0 + WALK + depth / 2
        town._row(z0 + WALK, z1 - WALK, lambda u, w: (xc, u, depth, w), height)
