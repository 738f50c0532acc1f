/*
 * Turns the map's blocks into merged tile geometry and collider requests. Build sends water blocks
 * to River and gives the others a raised top, kerb sides and a slab, with a second surface on
 * parks, gardens and large city blocks. Polygon, Sides and Inset share one outline, an open loop
 * whose last point joins the first, with Vector2.Y holding world Z. Colliders are only queued
 * here, so TownColliders.Build has to run afterwards.
 */
using System.Numerics;
using Parking.Engine;
using static Parking.Game.Town.TownPaint;

namespace Parking.Game.Town;

/// <summary>The kerbed blocks between the roads (pavements, parks, gardens, islands) and the river with its railings.</summary>
internal static class TownBlocks
{
    public const float WalkWidth = 3.5f;
    private const float WaterY = -1.3f;

    /// <summary>How deep the rows of buildings round a city block are at most: the courtyard starts behind them.</summary>
    private const float CourtyardDepth = 17.5f;

    /// <summary>
    /// The shorter side of the axis-aligned bounding box, so a long thin block counts as small
    /// whatever its length.
    /// </summary>
    private static float Extent(List<Vector2> pts) =>
        MathF.Min(pts.Max(p => p.X) - pts.Min(p => p.X), pts.Max(p => p.Y) - pts.Min(p => p.Y));

    public static void Build(TownMap map, TownTiles tiles, TownColliders colliders)
    {
        foreach (var block in map.Blocks)
        {
            var pts = block.Points.ToList();
            var centre = pts.Aggregate(Vector2.Zero, (s, p) => s + p) / pts.Count;
            if (block.Kind == "water")
            {
                River(map, tiles, pts, centre, colliders);
                continue;
            }
            var flat = tiles.Flat(centre);
            if (block.Kind == "island") Apron(flat, pts, centre);
            var top = block.Kind == "island" ? Color.FromHex("#5fa844") : Pavement;
            Polygon(flat, pts, KerbHeight, top);
            Sides(flat, pts, 0f, KerbHeight, block.Kind == "island" ? Color.FromHex("#d8443a") : Kerb, stripes: block.Kind == "island");
            // The inner surface lies 0.01 above the pavement so the two do not flicker. A city
            // block must measure over 2 * (3.5 + 17.5) + 10 = 52 m, which leaves an upright
            // rectangle more than 10 m of courtyard after the inset.
            if (block.Kind is "park" or "garden")
                Polygon(flat, Inset(pts, WalkWidth), KerbHeight + 0.01f, block.Kind == "park" ? Grass : Color.FromHex("#74b552"));
            else if (block.Kind == "city" && Extent(pts) > 2f * (WalkWidth + CourtyardDepth) + 10f)
                Polygon(flat, Inset(pts, WalkWidth + CourtyardDepth), KerbHeight + 0.01f, Color.FromHex("#7bb35a"));
            // The list itself is held until the colliders are built, so it must not change after
            // this call.
            colliders.Slab(pts, KerbHeight);
        }
    }

    private static void River(TownMap map, TownTiles tiles, List<Vector2> pts, Vector2 centre, TownColliders colliders)
    {
        // the visible part of the river belongs to the tile of the map nearest to it, so it is culled with that tile
        var near = Vector2.Clamp(centre, new Vector2(map.Bounds.MinX, map.Bounds.MinZ), new Vector2(map.Bounds.MaxX, map.Bounds.MaxZ));
        var flat = tiles.Flat(near);
        Polygon(flat, pts, WaterY, Water);
        Sides(flat, pts, WaterY, 0f, Stone, stripes: false, inward: true);
        var solid = tiles.Solid(near);
        for (var i = 0; i < pts.Count; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Count];
            // no rail along the map's edge, where the river runs on out of reach
            var mid = (a + b) / 2f;
            if (!map.Inside(mid, -1f)) continue;
            // Edges may run past the map, so the rail and its collider are cut to the bounds; what
            // is left can be shorter than 0.5 m and is then skipped by both.
            var (ca, cb) = (Vector2.Clamp(a, new Vector2(map.Bounds.MinX, map.Bounds.MinZ), new Vector2(map.Bounds.MaxX, map.Bounds.MaxZ)),
                Vector2.Clamp(b, new Vector2(map.Bounds.MinX, map.Bounds.MinZ), new Vector2(map.Bounds.MaxX, map.Bounds.MaxZ)));
            Railing(solid, ca, cb);
            var len = Vector2.Distance(ca, cb);
            if (len < 0.5f) continue;
            // The box is long in its local Z, hence Atan2 of X over Z: an edge along +X gives a
            // quarter turn.
            colliders.Box((ca + cb) / 2f, MathF.Atan2(cb.X - ca.X, cb.Y - ca.Y), 0f, new Vector3(0.3f, 1f, len));
        }
    }

    private static void Railing(MeshBuilder b, Vector2 a, Vector2 to)
    {
        var len = Vector2.Distance(a, to);
        if (len < 0.5f) return;
        var d = (to - a) / len;
        Box(b, (a + to) / 2f, d, 0.95f, new Vector3(0.12f, 0.1f, len), Color.FromHex("#e9e6df"));
        Box(b, (a + to) / 2f, d, 0.5f, new Vector3(0.06f, 0.06f, len), Color.FromHex("#c9c5bd"));
        // Posts are spaced from the first end only: a 6 m rail has them at 0, 2.5 and 5 m, and the
        // next edge's first post closes the corner where a rail follows.
        for (var s = 0f; s <= len; s += 2.5f) Box(b, a + d * s, d, 0f, new Vector3(0.1f, 0.95f, 0.1f), Color.FromHex("#d8d4cc"));
    }

    /// <summary>The asphalt ring a roundabout's lanes run on, from the island's kerb out past the lanes.</summary>
    private static void Apron(MeshBuilder b, List<Vector2> island, Vector2 centre)
    {
        // Measured from the farthest corner, so the ring clears the lanes by the same reach on an
        // uneven island.
        var r = island.Max(p => Vector2.Distance(p, centre)) + 9.5f;
        b.color = Asphalt;
        const int n = 32;
        for (var i = 0; i < n; i++)
        {
            var a = centre + TownPaint.Dir(i * 360f / n) * r;
            var d = centre + TownPaint.Dir((i + 1) * 360f / n) * r;
            b.AddTriangleFacing(V(centre, -0.004f), V(a, -0.004f), V(d, -0.004f), Vector3.UnitY);
        }
    }

    /// <summary>
    /// Fans out from the first point, which fills a convex outline correctly; fewer than three
    /// points add nothing. The facing argument asks for an upward face, whichever way the points
    /// run.
    /// </summary>
    public static void Polygon(MeshBuilder b, List<Vector2> pts, float y, Color color)
    {
        b.color = color;
        for (var i = 1; i + 1 < pts.Count; i++) b.AddTriangleFacing(V(pts[0], y), V(pts[i], y), V(pts[i + 1], y), Vector3.UnitY);
    }

    private static void Sides(MeshBuilder b, List<Vector2> pts, float y0, float y1, Color color, bool stripes, bool inward = false)
    {
        var c = pts.Aggregate(Vector2.Zero, (s, p) => s + p) / pts.Count;
        for (var i = 0; i < pts.Count; i++)
        {
            var a = pts[i];
            var to = pts[(i + 1) % pts.Count];
            var mid = (a + to) / 2f;
            // Away from the mean of the corners, so the winding does not matter; the river flips
            // it because its banks are seen from over the water.
            var outward = Vector2.Normalize(mid - c) * (inward ? -1f : 1f);
            var len = Vector2.Distance(a, to);
            // Whole bands stretched to fit: a 5 m edge gets 4 of 1.25 m, and an edge under 1.2 m
            // still gets one.
            var n = stripes ? Math.Max(1, (int)(len / 1.2f)) : 1;
            for (var k = 0; k < n; k++)
            {
                var p = Vector2.Lerp(a, to, k / (float)n);
                var q = Vector2.Lerp(a, to, (k + 1) / (float)n);
                b.color = stripes && k % 2 == 1 ? White : color;
                b.AddQuadFacing(V(p, y0), V(p, y1), V(q, y1), V(q, y0), new Vector3(outward.X, 0, outward.Y));
            }
        }
    }

    /// <summary>A convex polygon moved in by <paramref name="by"/> on every side.</summary>
    public static List<Vector2> Inset(List<Vector2> pts, float by)
    {
        var c = pts.Aggregate(Vector2.Zero, (s, p) => s + p) / pts.Count;
        var lines = new List<(Vector2 p, Vector2 d)>();
        for (var i = 0; i < pts.Count; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Count];
            var d = Vector2.Normalize(b - a);
            var n = new Vector2(-d.Y, d.X);
            // Turns the normal towards the middle, so outlines of either winding shrink.
            if (Vector2.Dot(c - a, n) < 0) n = -n;
            lines.Add((a + n * by, d));
        }
        var result = new List<Vector2>();
        for (var i = 0; i < lines.Count; i++)
        {
            var (p1, d1) = lines[(i + lines.Count - 1) % lines.Count];
            var (p2, d2) = lines[i];
            var cross = d1.X * d2.Y - d1.Y * d2.X;
            // Edges in one straight line never cross, so the shifted corner itself is used; this
            // also avoids dividing by almost zero.
            if (MathF.Abs(cross) < 1e-5f) { result.Add(p2); continue; }
            // Corner i is where the moved edges before and after it meet, which keeps the order
            // and count of points. For a 10 m square from (0, 0) moved in by 3.5, t is 6.5 from
            // (3.5, 10) downwards, giving (3.5, 3.5).
            var t = ((p2.X - p1.X) * d2.Y - (p2.Y - p1.Y) * d2.X) / cross;
            result.Add(p1 + d1 * t);
        }
        return result;
    }
}
