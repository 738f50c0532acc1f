using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Town;

/// <summary>
/// Static town geometry merged per square area: one mesh of flat ground (roads, markings, pavements; casts no
/// shadow) and one of solid things per tile, so a tile costs two draw calls and is culled whole.
/// </summary>
internal sealed class TownTiles
{
    public const float TileSize = 80f;
    private readonly Dictionary<(int, int), (MeshBuilder flat, MeshBuilder solid, MeshBuilder detail)> _tiles = new();

    public MeshBuilder Flat(Vector2 at) => Tile(at).flat;

    public MeshBuilder Solid(Vector2 at) => Tile(at).solid;

    /// <summary>Small things (trees, parked cars, lamps) drawn only near the camera, where they can be told apart.</summary>
    public MeshBuilder Detail(Vector2 at) => Tile(at).detail;

    private (MeshBuilder flat, MeshBuilder solid, MeshBuilder detail) Tile(Vector2 at)
    {
        var key = ((int)MathF.Floor(at.X / TileSize), (int)MathF.Floor(at.Y / TileSize));
        if (!_tiles.TryGetValue(key, out var t))
        {
            t = (new MeshBuilder(), new MeshBuilder(), new MeshBuilder());
            _tiles[key] = t;
        }
        return t;
    }

    /// <summary>Makes the tile objects under <paramref name="parent"/>; returns the triangle count.</summary>
    public int Build(Transform parent)
    {
        var material = new Material(Color.White, "town");
        var tris = 0;
        var lod = parent.gameObject.GetComponent<TownDetail>() ?? parent.gameObject.AddComponent<TownDetail>();
        foreach (var ((x, z), (flat, solid, detail)) in _tiles.OrderBy(t => t.Key))
        {
            foreach (var (b, cast, kind) in new[] { (flat, false, "ground"), (solid, true, "solid"), (detail, true, "detail") })
            {
                if (b.VertexCount == 0) continue;
                var go = new GameObject($"Tile {x},{z} {kind}", parent);
                var r = go.AddComponent<MeshRenderer>();
                r.mesh = b.ToMesh($"town tile {x},{z} {kind}");
                r.material = material;
                r.castShadows = cast;
                // only the ground takes the sun's shadows: walls fill most of a street view, and the map lookup
                // per pixel is what a town's frame spends most on; faces away from the sun still read as shaded
                r.receiveShadows = !cast;
                tris += r.mesh.triangles.Length / 3;
                if (b == detail) lod.tiles.Add(r);
            }
        }
        return tris;
    }
}
