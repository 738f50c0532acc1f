using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Town;

/// <summary>
/// The town's solids: boxes for buildings, posts, rails and parked cars (those tagged as obstacles), a triangle slab
/// per kerbed block. Boxes in a straight row that touch are merged into one, since every static body costs each step.
/// </summary>
internal sealed class TownColliders
{
    private readonly List<(Vector2 c, float yaw, float y0, Vector3 size, bool obstacle)> _boxes = new();
    private readonly List<(IReadOnlyList<Vector2> pts, float top)> _slabs = new();

    /// <summary>An upright box standing on <paramref name="y0"/>, turned by <paramref name="yaw"/> radians about its centre.</summary>
    public void Box(Vector2 centre, float yaw, float y0, Vector3 size, bool obstacle = false) => _boxes.Add((centre, yaw, y0, size, obstacle));

    /// <summary>A kerbed slab: the polygon's top at <paramref name="top"/> and its sides down to below the ground.</summary>
    public void Slab(IReadOnlyList<Vector2> pts, float top) => _slabs.Add((pts, top));

    /// <summary>Makes the collider objects; the boxes go to <paramref name="nearby"/>, which keeps only those near the car live. Returns how many there are.</summary>
    public int Build(string obstacleTag, NearbySolids nearby)
    {
        var n = 0;
        foreach (var (pts, top) in _slabs)
        {
            var verts = new List<Vector3>();
            var tris = new List<int>();
            foreach (var p in pts) verts.Add(new Vector3(p.X, top, p.Y));
            foreach (var p in pts) verts.Add(new Vector3(p.X, -0.3f, p.Y));
            var k = pts.Count;
            // both windings: whichever way the block's points run, the top stops the wheels' rays
            for (var i = 1; i + 1 < k; i++) tris.AddRange(new[] { 0, i, i + 1, 0, i + 1, i });
            for (var i = 0; i < k; i++)
            {
                var j = (i + 1) % k;
                tris.AddRange(new[] { i, k + i, j, j, k + i, k + j, i, j, k + i, j, k + j, k + i });
            }
            // root objects: the physics reads every static body's pose each step, and a root's pose costs nothing to work out
            new GameObject("Kerb").AddComponent<MeshCollider>().SetMesh(verts.ToArray(), tris.ToArray());
            n++;
        }
        foreach (var (c, yaw, y0, size, obstacle) in Merge(_boxes))
        {
            var go = new GameObject(obstacle ? "ParkedCars" : "Solid");
            if (obstacle) go.tag = obstacleTag;
            go.transform.position = new Vector3(c.X, y0 + size.Y / 2f, c.Y);
            go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            go.AddComponent<BoxCollider>().size = size;
            nearby.solids.Add((go, c, MathF.Max(size.X, size.Z) / 2f));
            n++;
        }
        return n;
    }

    /// <summary>
    /// Joins boxes of the same kind, turn and cross-section that stand in one line no more than 2.5 m apart (a row
    /// of buildings, cars parked one behind the other); the gap between them is too small to drive into anyway.
    /// </summary>
    private static List<(Vector2 c, float yaw, float y0, Vector3 size, bool obstacle)> Merge(List<(Vector2 c, float yaw, float y0, Vector3 size, bool obstacle)> boxes)
    {
        var result = new List<(Vector2 c, float yaw, float y0, Vector3 size, bool obstacle)>();
        foreach (var g in boxes.GroupBy(b => (b.obstacle, MathF.Round(b.yaw * 100f) % 314, MathF.Round(b.y0, 2))))
        {
            var list = g.ToList();
            foreach (var axisX in new[] { true, false })
            {
                if (list.Count == 0) break;
                var (s, co) = MathF.SinCos(list[0].yaw);
                // the box's local X and Z axes on the ground
                var ax = axisX ? new Vector2(co, -s) : new Vector2(s, co);
                var across = new Vector2(ax.Y, -ax.X);
                float Len(Vector3 z) => axisX ? z.X : z.Z;
                float Wid(Vector3 z) => axisX ? z.Z : z.X;
                var rows = list.GroupBy(b => (MathF.Round(Vector2.Dot(b.c, across) * 4f), MathF.Round(Wid(b.size) * 4f)))
                    .Select(r => r.OrderBy(b => Vector2.Dot(b.c, ax)).ToList()).ToList();
                var left = new List<(Vector2 c, float yaw, float y0, Vector3 size, bool obstacle)>();
                foreach (var row in rows)
                {
                    var run = new List<(Vector2 c, float yaw, float y0, Vector3 size, bool obstacle)> { row[0] };
                    void Flush()
                    {
                        if (run.Count == 1) left.Add(run[0]);
                        else result.Add(Join(run, ax, axisX));
                        run.Clear();
                    }
                    for (var i = 1; i < row.Count; i++)
                    {
                        var prev = run[^1];
                        var gap = Vector2.Dot(row[i].c - prev.c, ax) - (Len(row[i].size) + Len(prev.size)) / 2f;
                        if (gap > 2.5f || gap < -0.5f) Flush();
                        run.Add(row[i]);
                    }
                    Flush();
                }
                list = left;
            }
            result.AddRange(list);
        }
        return result;
    }

    private static (Vector2 c, float yaw, float y0, Vector3 size, bool obstacle) Join(List<(Vector2 c, float yaw, float y0, Vector3 size, bool obstacle)> run, Vector2 ax, bool axisX)
    {
        float Len(Vector3 z) => axisX ? z.X : z.Z;
        var lo = run.Min(b => Vector2.Dot(b.c, ax) - Len(b.size) / 2f);
        var hi = run.Max(b => Vector2.Dot(b.c, ax) + Len(b.size) / 2f);
        var first = run[0];
        var centre = first.c + ax * ((lo + hi) / 2f - Vector2.Dot(first.c, ax));
        var h = run.Max(b => b.size.Y);
        var size = axisX ? new Vector3(hi - lo, h, first.size.Z) : new Vector3(first.size.X, h, hi - lo);
        return (centre, first.yaw, first.y0, size, first.obstacle);
    }
}
