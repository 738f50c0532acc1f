/*
 * Builds the meshes and colliders of the things standing in the town. Build goes through
 * buildings, trees, lamps and parked cars, choosing the tile's builder from the position: solid
 * for buildings, detail for the rest. Those builders are shared by everything in a tile and carry
 * the current color and matrix, so each helper sets its color before adding shapes, and a changed
 * matrix must be put back.
 */
using System.Numerics;
using Parking.Engine;
using static Parking.Game.Town.TownPaint;

namespace Parking.Game.Town;

/// <summary>What stands on the blocks and by the kerbs: buildings, trees, street lamps and parked cars, with their colliders.</summary>
internal static class TownProps
{
    /// <summary>Parked cars are obstacles: touching one is a crash.</summary>
    public const string ObstacleTag = "engel";
    private static readonly Color Trunk = Color.FromHex("#7a5a3c");
    private static readonly Color[] Leaves = { Color.FromHex("#4f9a3c"), Color.FromHex("#5fae47"), Color.FromHex("#3f8a3a"), Color.FromHex("#6bb84f") };
    private static readonly Color[] Awnings = { Color.FromHex("#d8443a"), Color.FromHex("#2f7dbd"), Color.FromHex("#3aa37a"), Color.FromHex("#e0a030"), Color.FromHex("#8c5bb0") };

    public static void Build(TownMap map, TownTiles tiles, TownColliders colliders)
    {
        // One count runs on through buildings and trees and serves as their seed, so the same file
        // looks the same each time, but inserting a building shifts the colours of those after it
        // and of the trees.
        var n = 0;
        foreach (var b in map.Buildings)
        {
            Building(tiles.Solid(b.Position), b, n++);
            colliders.Box(b.Position, 0f, KerbHeight, new Vector3(b.W, b.H, b.L));
        }
        foreach (var t in map.Trees)
        {
            Tree(tiles.Detail(t.Position), t, n++);
            // The collider stands for the trunk alone and keeps its size whatever t.Size is; a
            // tree that is not solid is only drawn.
            if (t.Solid) colliders.Box(t.Position, 0f, 0f, new Vector3(0.45f, 3f, 0.45f));
        }
        // Props of another kind get neither mesh nor collider here.
        foreach (var p in map.Props.Where(p => p.Kind == "lamp"))
        {
            Lamp(tiles.Detail(p.Position), p);
            colliders.Box(p.Position, 0f, 0f, new Vector3(0.25f, 5f, 0.25f));
        }
        foreach (var c in map.Parked)
        {
            var b = tiles.Detail(c.Position);
            // The builder goes on to serve other things in this tile, so without the restore below
            // they would be placed relative to this car.
            var saved = b.Matrix;
            b.Matrix = Matrix4x4.CreateRotationY(c.Yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(c.Position.X, 0, c.Position.Y) * saved;
            TownCarMesh.Add(b, Color.FromHex(c.Color ?? "#7d8791"));
            b.Matrix = saved;
            colliders.Box(c.Position, c.Yaw * MathF.PI / 180f, 0.08f, new Vector3(1.8f, 1.4f, 4.25f), obstacle: true);
        }
    }

    private static void Building(MeshBuilder b, TownBuilding bd, int seed)
    {
        var facade = Color.FromHex(bd.Color);
        var glass = Color.Lerp(Color.FromHex("#3d5a80"), facade, 0.38f);
        var y0 = KerbHeight;
        var c = bd.Position;
        var (hx, hz) = (bd.W / 2f, bd.L / 2f);
        b.color = facade;
        b.AddBox(V(c, y0 + bd.H / 2f), new Vector3(bd.W, bd.H, bd.L));
        const float floor = 3.2f;
        // A shop's ground floor has its own window band and fascia, so the ordinary window rows
        // start one floor up.
        var first = bd.Shop ? 1 : 0;
        if (bd.Shop)
        {
            Band(b, c, hx, hz, y0 + 0.5f, y0 + 2.7f, Color.FromHex("#2d3a48"));
            // the shop fascia: a coloured band over the windows
            Band(b, c, hx + 0.03f, hz + 0.03f, y0 + 2.75f, y0 + 3.25f, Awnings[seed % Awnings.Length]);
        }
        // A row is added only while its whole floor ends more than 0.6 m below the top: at H = 10
        // the floors ending at 3.2 and 6.4 get windows and the one ending at 9.6 does not.
        for (var f = first; (f + 1) * floor < bd.H - 0.6f; f++)
            Band(b, c, hx, hz, y0 + f * floor + 1.1f, y0 + f * floor + 2.15f, glass);
        // Only low houses without a shop get a gabled roof; everything else goes on to the flat
        // roof slab.
        if (!bd.Shop && bd.H < 10f)
        {
            Roof(b, c, hx, hz, y0 + bd.H, seed);
            return;
        }
        b.color = Color.Lerp(facade, Color.White, 0.35f);
        b.AddBox(V(c, y0 + bd.H + 0.12f), new Vector3(bd.W + 0.3f, 0.24f, bd.L + 0.3f));
        if (bd.H > 12f)
        {
            b.color = Color.FromHex("#a7a9ab");
            // Each remainder minus 3 lies between -3 and 3, so seed 1 gives -0.12 hx and 0.12 hz.
            // The offset reaches at most 0.36 of the half width and the box adds at most 0.3,
            // which keeps it on the roof.
            var o = new Vector2(((seed * 37) % 7 - 3) * 0.12f * hx, ((seed * 53) % 7 - 3) * 0.12f * hz);
            b.AddBox(V(c + o, y0 + bd.H + 1.0f), new Vector3(MathF.Min(4f, bd.W * 0.3f), 1.6f, MathF.Min(3f, bd.L * 0.3f)));
        }
    }

    private static readonly Color[] Tiles = { Color.FromHex("#b5543c"), Color.FromHex("#8e4a3a"), Color.FromHex("#5d6470"), Color.FromHex("#a86a45") };

    /// <summary>A gabled roof over a house, its ridge along the longer side.</summary>
    private static void Roof(MeshBuilder b, Vector2 c, float hx, float hz, float y, int seed)
    {
        var (ox, oz) = (hx + 0.4f, hz + 0.4f);
        // The rise follows the shorter side: a house of 8 by 12 m gets 4 * 0.75 = 3 m.
        var rise = MathF.Min(hx, hz) * 0.75f;
        b.color = Tiles[seed % Tiles.Length];
        Vector3 P(float x, float yy, float z) => new(c.X + x, yy, c.Y + z);
        // The four base corners come first, then the four top ones in the same order. The ridge is
        // 0.1 m wide, so the top face keeps some area.
        if (hx >= hz)
            b.AddHexahedron(new[] { P(-ox, y, -oz), P(ox, y, -oz), P(ox, y, oz), P(-ox, y, oz), P(-ox, y + rise, -0.05f), P(ox, y + rise, -0.05f), P(ox, y + rise, 0.05f), P(-ox, y + rise, 0.05f) });
        else
            b.AddHexahedron(new[] { P(-ox, y, -oz), P(ox, y, -oz), P(ox, y, oz), P(-ox, y, oz), P(-0.05f, y + rise, -oz), P(0.05f, y + rise, -oz), P(0.05f, y + rise, oz), P(-0.05f, y + rise, oz) });
    }

    /// <summary>A band of windows round all four walls, a little proud of them; only the walls, no top or bottom.</summary>
    private static void Band(MeshBuilder b, Vector2 c, float hx, float hz, float y0, float y1, Color color)
    {
        // Bands lying exactly in the wall's plane would flicker against it, so they stand 4 cm
        // out.
        const float proud = 0.04f;
        var (x0, x1, z0, z1) = (c.X - hx - proud, c.X + hx + proud, c.Y - hz - proud, c.Y + hz + proud);
        b.color = color;
        b.AddQuadFacing(new(x0, y0, z1), new(x0, y1, z1), new(x1, y1, z1), new(x1, y0, z1), Vector3.UnitZ);
        b.AddQuadFacing(new(x0, y0, z0), new(x0, y1, z0), new(x1, y1, z0), new(x1, y0, z0), -Vector3.UnitZ);
        b.AddQuadFacing(new(x1, y0, z0), new(x1, y1, z0), new(x1, y1, z1), new(x1, y0, z1), Vector3.UnitX);
        b.AddQuadFacing(new(x0, y0, z0), new(x0, y1, z0), new(x0, y1, z1), new(x0, y0, z1), -Vector3.UnitX);
    }

    private static void Tree(MeshBuilder b, TownThing t, int seed)
    {
        var s = t.Size;
        var p = V(t.Position, KerbHeight);
        b.color = Trunk;
        // The trunk has no cap, and its top at 2.0 s is hidden in the lower crown, which starts at
        // 1.6 s. That crown reaches 4.2 s and so overlaps the upper one, which starts at 3.0 s.
        Prism(b, p, 0.17f * s, 2.0f * s, 4);
        b.color = Leaves[seed % Leaves.Length];
        Spire(b, p + new Vector3(0, 1.6f * s, 0), 1.9f * s, 2.6f * s, 6, seed);
        b.color = Leaves[(seed + 1) % Leaves.Length];
        Spire(b, p + new Vector3(0, 3.0f * s, 0), 1.4f * s, 2.4f * s, 5, seed + 1);
    }

    /// <summary>The sides of an upright prism (no caps): a trunk or a post in a handful of triangles.</summary>
    private static void Prism(MeshBuilder b, Vector3 foot, float radius, float height, int sides)
    {
        for (var i = 0; i < sides; i++)
        {
            var (s0, c0) = MathF.SinCos(i * MathF.Tau / sides);
            var (s1, c1) = MathF.SinCos((i + 1) * MathF.Tau / sides);
            var a = foot + new Vector3(s0, 0, c0) * radius;
            var d = foot + new Vector3(s1, 0, c1) * radius;
            // The middle of the side, seen from the axis, points outward and tells the builder
            // which way the quad must face.
            var mid = (a + d) / 2f - foot;
            b.AddQuadFacing(a, a + Vector3.UnitY * height, d + Vector3.UnitY * height, d, new Vector3(mid.X, 0, mid.Z));
        }
    }

    /// <summary>A low-poly cone of leaves: sides and an underside, turned a little per tree so a row does not look stamped.</summary>
    private static void Spire(MeshBuilder b, Vector3 foot, float radius, float height, int sides, int seed)
    {
        var top = foot + Vector3.UnitY * height;
        var turn = seed * 0.7f;
        for (var i = 0; i < sides; i++)
        {
            var (s0, c0) = MathF.SinCos(turn + i * MathF.Tau / sides);
            var (s1, c1) = MathF.SinCos(turn + (i + 1) * MathF.Tau / sides);
            var a = foot + new Vector3(s0, 0, c0) * radius;
            var d = foot + new Vector3(s1, 0, c1) * radius;
            var mid = (a + d) / 2f - foot;
            // The upward part follows the cone's slope: radius 1.9 and height 2.6 give about 1.39
            // against an outward part of nearly 1.9.
            b.AddTriangleFacing(a, top, d, new Vector3(mid.X, radius * radius / height, mid.Z));
            b.AddTriangleFacing(foot, a, d, -Vector3.UnitY);
        }
    }

    private static void Lamp(MeshBuilder b, TownThing p)
    {
        var d = Dir(p.Yaw);
        // The post ends at 5.75 m, level with the top of the arm. The arm runs 1.4 m from the post
        // along the yaw, and the lamp head hangs directly under its far end.
        Box(b, p.Position, d, KerbHeight, new Vector3(0.14f, 5.6f, 0.14f), Metal);
        Box(b, p.Position + d * 0.7f, d, KerbHeight + 5.5f, new Vector3(0.1f, 0.1f, 1.4f), Metal);
        Box(b, p.Position + d * 1.35f, d, KerbHeight + 5.3f, new Vector3(0.34f, 0.2f, 0.6f), Color.FromHex("#e8e2c8"));
    }
}
