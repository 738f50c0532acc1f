using System.Numerics;
using Parking.Engine;
using Parking.Traffic;
using static Parking.Game.Town.TownPaint;

namespace Parking.Game.Town;

/// <summary>Builds a town's static world from its map: merged tile meshes, colliders, the edge of the world.</summary>
public static class TownBuilder
{
    /// <summary>Triangles of static geometry the last build made (the bench prints it).</summary>
    public static int LastTriangles { get; private set; }

    /// <summary>Static colliders the last build made.</summary>
    public static int Colliders { get; private set; }

    /// <summary>Everything that stands still, and the traffic lights driven by <paramref name="signals"/>.</summary>
    public static void Build(TownMap map, Transform root, TrafficSignals signals)
    {
        var tiles = new TownTiles();
        var solids = new TownColliders();
        var colliders = new GameObject("Colliders", root).transform;
        TownRoads.Build(map, tiles);
        TownBlocks.Build(map, tiles, solids);
        TownProps.Build(map, tiles, solids);
        // lamps of far lights are specks in the fog: they go with the tiles' small things
        TownLights.Build(map, tiles, new GameObject("TrafficLights", root).transform, solids, signals, root.gameObject.AddComponent<TownDetail>());
        Ground(map, root, colliders);
        LastTriangles = tiles.Build(root);
        Colliders = solids.Build(TownProps.ObstacleTag, root.gameObject.AddComponent<NearbySolids>());
    }

    /// <summary>Grass all round, one slab collider under the whole map, and unseen walls at its edge.</summary>
    public static void Ground(TownMap? map, Transform root, Transform colliders)
    {
        var (x0, z0, x1, z1) = map?.Bounds ?? (-200f, -200f, 200f, 200f);
        var c = new Vector3((x0 + x1) / 2f, 0, (z0 + z1) / 2f);
        var grass = new MeshBuilder { color = Grass };
        // grass everywhere but over the river, which lies below the ground
        var (gz0, gz1) = (z0 - 450f, z1 + 450f);
        var cuts = (map?.Blocks ?? Array.Empty<TownBlock>()).Where(b => b.Kind == "water")
            .Select(b => (lo: b.Points.Min(p => p.Y), hi: b.Points.Max(p => p.Y))).OrderBy(b => b.lo).ToList();
        var at = gz0;
        foreach (var (lo, hi) in cuts.Append((gz1, gz1)))
        {
            if (lo > at) grass.AddPlane(new Vector3(c.X, -0.03f, (at + lo) / 2f), x1 - x0 + 900f, lo - at, 1, 1);
            at = MathF.Max(at, hi);
        }
        var go = new GameObject("Grass", root);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = grass.ToMesh("town grass");
        r.material = new Material(Color.White, "grass");
        r.castShadows = false;
        var floor = new GameObject("Floor", colliders);
        floor.transform.position = c + new Vector3(0, -1f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(x1 - x0 + 200f, 2f, z1 - z0 + 200f);
        foreach (var (pos, size) in new[]
                 {
                     (new Vector3(c.X, 2f, z0), new Vector3(x1 - x0, 4f, 1f)), (new Vector3(c.X, 2f, z1), new Vector3(x1 - x0, 4f, 1f)),
                     (new Vector3(x0, 2f, c.Z), new Vector3(1f, 4f, z1 - z0)), (new Vector3(x1, 2f, c.Z), new Vector3(1f, 4f, z1 - z0)),
                 })
        {
            var w = new GameObject("MapEdge", colliders);
            w.transform.position = pos;
            w.AddComponent<BoxCollider>().size = size;
        }
    }
}
