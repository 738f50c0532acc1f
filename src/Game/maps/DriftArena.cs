using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Maps;

/// <summary>
/// The drift map: a wide asphalt pad in a mountain valley, walled all round, with two big painted circles for
/// donuts, a figure-eight line between them, clipping zones along the outer loop and tyre stacks in the corners.
/// </summary>
public static class DriftArena
{
    public const float HalfX = 100f;
    public const float HalfZ = 75f;
    public const float WallHeight = 1.2f;
    public const float CircleRadius = 20f;

    public static readonly Vector3 Start = new(0f, 0.05f, -58f);
    public static readonly Vector2[] Circles = { new(-45f, 12f), new(45f, 12f) };

    /// <summary>The tyre stacks: four in each corner, and two pairs on the long sides.</summary>
    public static readonly Vector2[] TyreStacks = BuildTyreStacks();

    /// <summary>Where the slalom cones stand, across the pad in front of the start.</summary>
    public static readonly Vector2[] Cones = Enumerable.Range(0, 7).Select(i => new Vector2(-36f + i * 12f, -34f)).ToArray();

    private static readonly Color Asphalt = Color.FromHex("#3a3f47");
    private static readonly Color White = Color.FromHex("#f2efe6");
    private static readonly Color Yellow = Color.FromHex("#f5c542");
    private static readonly Color Red = Color.FromHex("#d8443a");

    private static Vector2[] BuildTyreStacks()
    {
        var list = new List<Vector2>();
        foreach (var sx in new[] { -1f, 1f })
            foreach (var sz in new[] { -1f, 1f })
            {
                var c = new Vector2(sx * (HalfX - 3f), sz * (HalfZ - 3f));
                list.Add(c);
                list.Add(c - new Vector2(sx * 1.3f, 0));
                list.Add(c - new Vector2(0, sz * 1.3f));
                list.Add(c - new Vector2(sx * 1.3f, sz * 1.3f) * 0.7f);
            }
        foreach (var sz in new[] { -1f, 1f })
            foreach (var x in new[] { -1.3f, 0f })
                list.Add(new Vector2(x + 0.65f, sz * (HalfZ - 2f)));
        return list.ToArray();
    }

    /// <summary>Grass to the horizon, a mesh of its own: merged with the pad it would go up in a part per 40 m.</summary>
    public static Mesh Grass()
    {
        var b = new MeshBuilder { color = Color.FromHex("#6cae4a") };
        b.AddPlane(new Vector3(0, -0.02f, 0), 900f, 900f, 18, 18, Color.FromHex("#66a646"));
        return b.ToMesh("drift grass");
    }

    /// <summary>The pad and every painted line on it.</summary>
    public static Mesh Surface()
    {
        var b = new MeshBuilder { color = Color.FromHex("#b9b4aa") };
        b.AddPlane(new Vector3(0, -0.01f, 0), HalfX * 2f + 12f, HalfZ * 2f + 12f);
        b.color = Asphalt;
        b.AddPlane(new Vector3(0, 0.003f, 0), HalfX * 2f, HalfZ * 2f, 10, 8, Color.FromHex("#373c44"));
        // Paint is wide and in few, long parts: with no multisampling, thin lines and short dashes break into
        // a speckle of dots across the far pad.
        const float y = 0.015f;
        foreach (var c in Circles)
        {
            b.color = Yellow;
            Ring(b, c, CircleRadius, 0.9f, y, 96);
            b.color = White;
            Ring(b, c, CircleRadius - 5f, 0.6f, y, 72);
            Ring(b, c, CircleRadius + 5f, 0.6f, y, 96);
            // the centre spot to circle round
            Disc(b, c, 1.6f, y + 0.001f, 20, Red);
        }
        // the figure-eight: two solid lines crossing between the circles
        b.color = White;
        foreach (var s in new[] { -1f, 1f })
            Strip(b, new Vector2(-30f, -s * 18f + 12f), new Vector2(30f, s * 18f + 12f), 0.6f, y);
        // the outer loop, 12 m in from the walls, one solid line a side, with red and white clipping zones on its corners
        var ix = HalfX - 12f;
        var iz = HalfZ - 12f;
        foreach (var z in new[] { -iz, iz }) Strip(b, new Vector2(-ix - 0.3f, z), new Vector2(ix + 0.3f, z), 0.6f, y);
        foreach (var x in new[] { -ix, ix }) Strip(b, new Vector2(x, -iz), new Vector2(x, iz), 0.6f, y);
        foreach (var sx in new[] { -1f, 1f })
            foreach (var sz in new[] { -1f, 1f })
                for (var k = 0; k < 5; k++)
                {
                    b.color = k % 2 == 0 ? Red : White;
                    var c = new Vector2(sx * (HalfX - 5f), sz * (HalfZ - 17f - k * 2f));
                    b.AddPlane(new Vector3(c.X, y + 0.002f, c.Y), 3f, 2f);
                }
        // the start box
        b.color = White;
        Strip(b, Start2D() + new Vector2(-2f, -3f), Start2D() + new Vector2(2f, -3f), 0.3f, y);
        Strip(b, Start2D() + new Vector2(-2f, -3f), Start2D() + new Vector2(-2f, 3f), 0.3f, y);
        Strip(b, Start2D() + new Vector2(2f, -3f), Start2D() + new Vector2(2f, 3f), 0.3f, y);
        return b.ToMesh("drift pad");
    }

    /// <summary>The walls round the pad (red and white panels under a grey cap) and the tyre stacks.</summary>
    public static Mesh Walls()
    {
        var b = new MeshBuilder();
        foreach (var (c, size) in WallBoxes(0.6f))
        {
            var along = size.X > size.Z;
            var len = along ? size.X : size.Z;
            var n = (int)MathF.Round(len / 4f);
            for (var k = 0; k < n; k++)
            {
                b.color = k % 2 == 0 ? Red : White;
                var off = -len / 2f + (k + 0.5f) * len / n;
                var at = new Vector3(c.X + (along ? off : 0f), WallHeight / 2f, c.Y + (along ? 0f : off));
                b.AddBox(at, along ? new Vector3(len / n, WallHeight, size.Z) : new Vector3(size.X, WallHeight, len / n));
            }
            b.color = Color.FromHex("#8d9099");
            b.AddBox(new Vector3(c.X, WallHeight + 0.05f, c.Y), new Vector3(size.X + 0.04f, 0.1f, size.Z + 0.04f));
        }
        // three tyres high, the middle one white, and a dark top with the hole
        foreach (var t in TyreStacks)
        {
            for (var k = 0; k < 3; k++)
                MapPieces.Spire(b, new Vector3(t.X, k * 0.4f, t.Y), 0.62f, 0.62f, 0.4f, 8, k == 1 ? White : Color.FromHex("#1d2024"));
            MapPieces.Spire(b, new Vector3(t.X, 1.2f, t.Y), 0.62f, 0.25f, 0.01f, 8, Color.FromHex("#2a2e33"));
        }
        return b.ToMesh("drift walls");
    }

    /// <summary>The four walls as boxes standing on the ground: centre (x, z) and size, <paramref name="thick"/> metres through.</summary>
    public static IEnumerable<(Vector2 centre, Vector3 size)> WallBoxes(float thick)
    {
        yield return (new Vector2(0, HalfZ + thick / 2f), new Vector3(HalfX * 2f + thick * 2f, WallHeight, thick));
        yield return (new Vector2(0, -HalfZ - thick / 2f), new Vector3(HalfX * 2f + thick * 2f, WallHeight, thick));
        yield return (new Vector2(HalfX + thick / 2f, 0), new Vector3(thick, WallHeight, HalfZ * 2f));
        yield return (new Vector2(-HalfX - thick / 2f, 0), new Vector3(thick, WallHeight, HalfZ * 2f));
    }

    private static Vector2 Start2D() => new(Start.X, Start.Z);

    private static void Strip(MeshBuilder b, Vector2 a, Vector2 c, float width, float y)
    {
        var d = Vector2.Normalize(c - a);
        var r = new Vector2(d.Y, -d.X) * width / 2f;
        Vector3 P(Vector2 p) => new(p.X, y, p.Y);
        b.AddQuadFacing(P(a - r), P(a + r), P(c + r), P(c - r), Vector3.UnitY);
    }

    private static void Ring(MeshBuilder b, Vector2 c, float r, float width, float y, int segments)
    {
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            Vector3 P(float rad, float a) => new(c.X + MathF.Cos(a) * rad, y, c.Y + MathF.Sin(a) * rad);
            b.AddQuadFacing(P(r - width / 2f, a0), P(r + width / 2f, a0), P(r + width / 2f, a1), P(r - width / 2f, a1), Vector3.UnitY);
        }
    }

    private static void Disc(MeshBuilder b, Vector2 c, float r, float y, int segments, Color colour)
    {
        b.color = colour;
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            var centre = new Vector3(c.X, y, c.Y);
            b.AddTriangleFacing(centre, centre + new Vector3(MathF.Cos(a0) * r, 0, MathF.Sin(a0) * r), centre + new Vector3(MathF.Cos(a1) * r, 0, MathF.Sin(a1) * r), Vector3.UnitY);
        }
    }
}
