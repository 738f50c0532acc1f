using System.Numerics;
using Parking.Engine;
using static Parking.Game.Town.TownPaint;

namespace Parking.Game.Town;

/// <summary>
/// The free-roam map's car park and petrol station: their tarmac, paint, canopy and pumps. Their parked cars, lamps
/// and the station's shop are in the map file; the areas are the ones tools/maps/freemap.py lays them out in.
/// </summary>
public static class FreeMapSites
{
    /// <summary>The car park: west, south, east, north edges.</summary>
    public static readonly (float X0, float Z0, float X1, float Z1) CarPark = (-6.0f, 45.5f, 57.8f, 144.5f);

    /// <summary>The petrol station's forecourt, shop at its north edge.</summary>
    public static readonly (float X0, float Z0, float X1, float Z1) Station = (212.0f, 292.5f, 268.0f, 322.0f);

    // as the generator's bay rows: centre from the car park's south edge, and the bay width and end margin
    private static readonly float[] BayRows = { 6f, 18f, 23f, 35f, 40f, 52f };
    private const float BayWidth = 2.7f;
    private const float BayMargin = 4.0f;
    private const float BayDepth = 5f;

    private static readonly Color Canopy = Color.FromHex("#f4f6fa");
    private static readonly Color Brand = Parking.Game.Ui.Palette.Accent;
    private static readonly Color Pump = Color.FromHex("#d94a3d");

    public static void Build(Transform root, TownMap? map = null)
    {
        var flat = new MeshBuilder();
        if (map != null) Bends(map, flat);
        var solid = new MeshBuilder();
        var colliders = new GameObject("SiteColliders", root).transform;
        CarParkPaint(flat);
        PetrolStation(flat, solid, colliders);
        FreeMapHill.Renderer(root, "SitesFlat", flat, shadows: false);
        FreeMapHill.Renderer(root, "SitesSolid", solid, shadows: true);
    }

    // The town builder ends each road square at its node; where a country road bends, that leaves a notch on the
    // outside of the bend. A disc of the road's width at the node rounds it off.
    private static void Bends(TownMap map, MeshBuilder b)
    {
        var net = map.Network;
        b.color = Asphalt;
        foreach (var n in net.Nodes)
        {
            var roads = net.RoadsAt(n.Id).ToList();
            if (roads.Count != 2) continue;
            var r = roads.Max(x => MathF.Max(x.LeftWidth, x.RightWidth));
            const int segments = 24;
            for (var i = 0; i < segments; i++)
            {
                var a0 = i * MathF.Tau / segments;
                var a1 = (i + 1) * MathF.Tau / segments;
                b.AddTriangleFacing(V(n.Position, 0.001f), V(n.Position + new Vector2(MathF.Sin(a0), MathF.Cos(a0)) * r, 0.001f),
                    V(n.Position + new Vector2(MathF.Sin(a1), MathF.Cos(a1)) * r, 0.001f), Vector3.UnitY);
            }
        }
    }

    private static void CarParkPaint(MeshBuilder b)
    {
        var (x0, z0, x1, z1) = CarPark;
        var c = new Vector2((x0 + x1) / 2f, (z0 + z1) / 2f);
        Strip(b, c, Vector2.UnitY, z1 - z0, x1 - x0, 0.006f, Asphalt);
        foreach (var row in BayRows)
        {
            var zc = z0 + row;
            // the line between the bays, and one across their inner end
            for (var x = x0 + BayMargin; x <= x1 - BayMargin + 0.01f; x += BayWidth)
                Strip(b, new Vector2(x, zc), Vector2.UnitY, BayDepth, 0.12f, LineY, White);
        }
        // a wide empty lot at the north end, marked out as a practice square
        var pz = z0 + 78f;
        foreach (var (a, d, len) in new[]
                 {
                     (new Vector2(c.X, pz - 14f), Vector2.UnitX, 40f), (new Vector2(c.X, pz + 14f), Vector2.UnitX, 40f),
                     (new Vector2(c.X - 20f, pz), Vector2.UnitY, 28f), (new Vector2(c.X + 20f, pz), Vector2.UnitY, 28f),
                 })
            Strip(b, a, d, len, 0.2f, LineY, Yellow);
        Strip(b, new Vector2(c.X, pz), Vector2.UnitY, 6f, 2.4f, LineY, Yellow);
    }

    private static void PetrolStation(MeshBuilder flat, MeshBuilder solid, Transform colliders)
    {
        var (x0, z0, x1, z1) = Station;
        var c = new Vector2((x0 + x1) / 2f, (z0 + z1) / 2f);
        Strip(flat, c, Vector2.UnitY, z1 - z0, x1 - x0, 0.006f, Color.FromHex("#4a4f57"));
        // two pump islands under one canopy, lanes either side of them running east-west
        var canopyC = new Vector2(c.X, z0 + 11f);
        foreach (var dz in new[] { -3.5f, 3.5f })
        {
            var island = canopyC + new Vector2(0, dz);
            Box(solid, island, Vector2.UnitX, 0f, new Vector3(0.9f, 0.18f, 9f), Kerb);
            Solid(colliders, island, new Vector3(9f, 0.18f, 0.9f), 0f);
            foreach (var dx in new[] { -2.6f, 2.6f })
            {
                var p = island + new Vector2(dx, 0);
                Box(solid, p, Vector2.UnitX, 0.18f, new Vector3(0.45f, 1.6f, 0.9f), Pump);
                Box(solid, p, Vector2.UnitX, 1.2f, new Vector3(0.5f, 0.35f, 0.95f), Canopy);
                Solid(colliders, p, new Vector3(0.9f, 1.8f, 0.45f), 0f);
            }
        }
        foreach (var (dx, dz) in new[] { (-9f, -6.5f), (9f, -6.5f), (-9f, 6.5f), (9f, 6.5f) })
        {
            var post = canopyC + new Vector2(dx, dz);
            Box(solid, post, Vector2.UnitY, 0f, new Vector3(0.5f, 5.2f, 0.5f), Canopy);
            Solid(colliders, post, new Vector3(0.5f, 5.2f, 0.5f), 0f);
        }
        Box(solid, canopyC, Vector2.UnitY, 5.2f, new Vector3(22f, 0.7f, 16f), Canopy);
        Box(solid, canopyC, Vector2.UnitY, 5.35f, new Vector3(22.2f, 0.42f, 16.2f), Brand);
        // the price sign by the road
        var sign = new Vector2(x0 + 2f, z0 + 1.5f);
        Box(solid, sign, Vector2.UnitX, 0f, new Vector3(0.3f, 4.2f, 0.3f), Metal);
        Box(solid, sign, Vector2.UnitX, 4.2f, new Vector3(0.35f, 2.6f, 1.8f), Brand);
        Box(solid, sign, Vector2.UnitX, 4.5f, new Vector3(0.4f, 1.6f, 1.5f), Dark);
        Solid(colliders, sign, new Vector3(0.3f, 4.2f, 0.3f), 0f);
    }

    private static void Solid(Transform parent, Vector2 c, Vector3 size, float y0)
    {
        var go = new GameObject("Solid", parent);
        go.transform.position = new Vector3(c.X, y0 + size.Y / 2f, c.Y);
        go.AddComponent<BoxCollider>().size = size;
    }
}
