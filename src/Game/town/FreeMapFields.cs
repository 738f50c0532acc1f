using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Town;

/// <summary>
/// The free-roam map's farmland: a patchwork of meadow, wheat and ploughed fields (with furrows) on the flat country
/// round the town, kept clear of the roads, the town, the petrol station and the hill. Flat paint on the grass only.
/// </summary>
public static class FreeMapFields
{
    private const float Cell = 36f;
    private const float RoadRoom = 9f;

    private static readonly Color[] Crops =
    {
        Color.FromHex("#5e9e3e"), Color.FromHex("#d6c266"), Color.FromHex("#8d6e4c"), Color.FromHex("#7fb84f"), Color.FromHex("#c9b35a"),
    };
    private static readonly Color Furrow = Color.FromHex("#75593d");

    /// <summary>Paints the fields of <paramref name="map"/> under <paramref name="root"/>; <paramref name="keepClear"/> says where none may lie.</summary>
    public static void Build(TownMap map, Transform root, Func<Vector2, bool> keepClear)
    {
        var segments = map.Network.Roads
            .Where(r => map.Network.NodeById.ContainsKey(r.From) && map.Network.NodeById.ContainsKey(r.To))
            .Select(r => (a: map.Network.NodeById[r.From].Position, b: map.Network.NodeById[r.To].Position)).ToList();
        var rnd = new Random(17);
        var b = new MeshBuilder();
        var (x0, z0, x1, z1) = map.Bounds;
        for (var x = x0; x + Cell <= x1; x += Cell)
            for (var z = z0; z + Cell <= z1; z += Cell)
            {
                var inset = 1.2f + (float)rnd.NextDouble() * 1.5f;
                var lo = new Vector2(x + inset, z + inset);
                var hi = new Vector2(x + Cell - inset, z + Cell - inset);
                var corners = new[] { lo, hi, new Vector2(lo.X, hi.Y), new Vector2(hi.X, lo.Y), (lo + hi) / 2f };
                if (corners.Any(c => keepClear(c) || segments.Any(s => Distance(c, s.a, s.b) < RoadRoom + Cell / 2f))) continue;
                var crop = Crops[rnd.Next(Crops.Length)];
                TownPaint.Strip(b, (lo + hi) / 2f, Vector2.UnitY, hi.Y - lo.Y, hi.X - lo.X, -0.018f, crop);
                if (crop.r > crop.g) Furrows(b, lo, hi, rnd.Next(2) == 0);
            }
        FreeMapHill.Renderer(root, "Fields", b, shadows: false);
    }

    private static void Furrows(MeshBuilder b, Vector2 lo, Vector2 hi, bool alongZ)
    {
        var size = hi - lo;
        var across = alongZ ? size.X : size.Y;
        for (var s = 1.2f; s < across - 0.6f; s += 1.6f)
        {
            var c = alongZ ? new Vector2(lo.X + s, (lo.Y + hi.Y) / 2f) : new Vector2((lo.X + hi.X) / 2f, lo.Y + s);
            TownPaint.Strip(b, c, alongZ ? Vector2.UnitY : Vector2.UnitX, alongZ ? size.Y : size.X, 0.35f, -0.012f, Furrow);
        }
    }

    private static float Distance(Vector2 p, Vector2 a, Vector2 b)
    {
        var d = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, d) / MathF.Max(d.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + d * t);
    }
}
