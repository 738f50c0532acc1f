using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Town;

/// <summary>The low-poly saloon that parks and drives in town: body, glass cabin, dark wheels, lamps and a contact shadow.</summary>
internal static class TownCarMesh
{
    private static readonly Color Glass = Color.FromHex("#2b3644");
    private static readonly Color Tyre = Color.FromHex("#1d2024");
    private static readonly Color Shadow = Color.FromHex("#2a2e33");

    /// <summary>
    /// Adds the car to <paramref name="b"/> at the builder's matrix; <paramref name="paint"/> is the body colour (white
    /// when the material gives the colour). Origin on the ground, nose along +Z.
    /// </summary>
    public static void Add(MeshBuilder b, Color paint)
    {
        b.color = Shadow;
        b.AddQuadFacing(new Vector3(-1.05f, 0.02f, -2.35f), new Vector3(-1.05f, 0.02f, 2.35f), new Vector3(1.05f, 0.02f, 2.35f), new Vector3(1.05f, 0.02f, -2.35f), Vector3.UnitY);
        b.color = paint;
        Block(b, new Vector3(-0.9f, 0.32f, -2.12f), new Vector3(0.9f, 0.92f, 2.12f));
        b.color = Glass;
        b.AddHexahedron(new[]
        {
            new Vector3(-0.84f, 0.92f, -1.45f), new Vector3(0.84f, 0.92f, -1.45f), new Vector3(0.84f, 0.92f, 0.85f), new Vector3(-0.84f, 0.92f, 0.85f),
            new Vector3(-0.72f, 1.42f, -1.1f), new Vector3(0.72f, 1.42f, -1.1f), new Vector3(0.72f, 1.42f, 0.3f), new Vector3(-0.72f, 1.42f, 0.3f),
        });
        b.color = paint;
        b.AddQuadFacing(new Vector3(-0.7f, 1.43f, -1.08f), new Vector3(-0.7f, 1.43f, 0.28f), new Vector3(0.7f, 1.43f, 0.28f), new Vector3(0.7f, 1.43f, -1.08f), Vector3.UnitY);
        b.color = Tyre;
        // the wheels show their outer faces and treads below the body
        foreach (var (x, z) in new[] { (-0.82f, 1.35f), (0.82f, 1.35f), (-0.82f, -1.3f), (0.82f, -1.3f) })
        {
            var o = MathF.Sign(x) * 0.95f;
            b.AddQuadFacing(new Vector3(o, 0f, z - 0.33f), new Vector3(o, 0.62f, z - 0.33f), new Vector3(o, 0.62f, z + 0.33f), new Vector3(o, 0f, z + 0.33f), new Vector3(MathF.Sign(x), 0, 0));
            b.AddQuadFacing(new Vector3(x - 0.13f, 0f, z + 0.33f), new Vector3(x - 0.13f, 0.35f, z + 0.33f), new Vector3(o, 0.35f, z + 0.33f), new Vector3(o, 0f, z + 0.33f), Vector3.UnitZ);
            b.AddQuadFacing(new Vector3(x - 0.13f, 0f, z - 0.33f), new Vector3(x - 0.13f, 0.35f, z - 0.33f), new Vector3(o, 0.35f, z - 0.33f), new Vector3(o, 0f, z - 0.33f), -Vector3.UnitZ);
        }
        // lamps as flat patches on the nose and the tail
        b.color = Color.FromHex("#fff4d6");
        foreach (var x in new[] { -0.62f, 0.62f }) Patch(b, x, 0.72f, 2.125f, 0.18f, 0.07f, Vector3.UnitZ);
        b.color = Color.FromHex("#c0392b");
        foreach (var x in new[] { -0.65f, 0.65f }) Patch(b, x, 0.78f, -2.125f, 0.16f, 0.07f, -Vector3.UnitZ);
    }

    /// <summary>A box without its bottom face, from its low to its high corner.</summary>
    private static void Block(MeshBuilder b, Vector3 lo, Vector3 hi)
    {
        Vector3 P(float x, float y, float z) => new(x, y, z);
        b.AddQuadFacing(P(lo.X, hi.Y, lo.Z), P(lo.X, hi.Y, hi.Z), P(hi.X, hi.Y, hi.Z), P(hi.X, hi.Y, lo.Z), Vector3.UnitY);
        b.AddQuadFacing(P(lo.X, lo.Y, hi.Z), P(lo.X, hi.Y, hi.Z), P(hi.X, hi.Y, hi.Z), P(hi.X, lo.Y, hi.Z), Vector3.UnitZ);
        b.AddQuadFacing(P(lo.X, lo.Y, lo.Z), P(lo.X, hi.Y, lo.Z), P(hi.X, hi.Y, lo.Z), P(hi.X, lo.Y, lo.Z), -Vector3.UnitZ);
        b.AddQuadFacing(P(hi.X, lo.Y, lo.Z), P(hi.X, hi.Y, lo.Z), P(hi.X, hi.Y, hi.Z), P(hi.X, lo.Y, hi.Z), Vector3.UnitX);
        b.AddQuadFacing(P(lo.X, lo.Y, lo.Z), P(lo.X, hi.Y, lo.Z), P(lo.X, hi.Y, hi.Z), P(lo.X, lo.Y, hi.Z), -Vector3.UnitX);
    }

    private static void Patch(MeshBuilder b, float x, float y, float z, float hw, float hh, Vector3 facing)
    {
        var lift = facing * 0.01f;
        b.AddQuadFacing(new Vector3(x - hw, y - hh, z) + lift, new Vector3(x - hw, y + hh, z) + lift, new Vector3(x + hw, y + hh, z) + lift, new Vector3(x + hw, y - hh, z) + lift, facing);
    }

    /// <summary>One mesh for every traffic car; the material gives the paint.</summary>
    public static Mesh Traffic()
    {
        var b = new MeshBuilder();
        Add(b, Color.White);
        return b.ToMesh("traffic car");
    }
}
