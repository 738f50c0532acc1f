using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Maps;

/// <summary>Round the drift pad: a grandstand on each long side, floodlight masts, pines, and the mountains of the valley.</summary>
public static class DriftScenery
{
    private static readonly string[] Seats = { "#ffd6a5", "#9bf6ff", "#bdb2ff", "#ffc6ff", "#caffbf" };

    public static Mesh Build()
    {
        var b = new MeshBuilder();
        foreach (var side in new[] { -1f, 1f }) Grandstand(b, side);
        foreach (var sx in new[] { -1f, 1f })
            foreach (var sz in new[] { -1f, 1f })
                Mast(b, new Vector3(sx * (DriftArena.HalfX + 6f), 0, sz * (DriftArena.HalfZ + 6f)));
        return b.ToMesh("drift scenery");
    }

    /// <summary>The pines and the peaks, under 2,000 triangles so the wide mesh goes up as one part.</summary>
    public static Mesh Far()
    {
        var b = new MeshBuilder();
        Pines(b);
        Mountains(b);
        return b.ToMesh("drift far");
    }

    private static void Grandstand(MeshBuilder b, float side)
    {
        var z0 = side * (DriftArena.HalfZ + 7f);
        for (var step = 0; step < 5; step++)
        {
            var z = z0 + side * step * 1.5f;
            b.color = Color.FromHex("#c9c2b6");
            b.AddBox(new Vector3(0, 0.5f + step * 0.75f, z), new Vector3(90f, 1f + step * 1.5f, 1.5f));
            // the crowd in six blocks a tier, one colour a section: thin seat rows shimmer into stripes at a distance
            for (var k = 0; k < 6; k++)
            {
                b.color = Color.FromHex(Seats[k % Seats.Length]);
                b.AddBox(new Vector3(-37.5f + k * 15f, 1.4f + step * 1.5f, z - side * 0.15f), new Vector3(14.2f, 0.8f, 0.9f));
            }
        }
        b.color = Color.FromHex("#3aa0d8");
        b.AddBox(new Vector3(0, 9.5f, z0 + side * 4f), new Vector3(94f, 0.35f, 10f), 0.05f);
        b.color = Color.FromHex("#e8e8e8");
        foreach (var x in new[] { -45f, -15f, 15f, 45f }) b.AddBox(new Vector3(x, 4.75f, z0 + side * 8.5f), new Vector3(0.3f, 9.5f, 0.3f));
    }

    private static void Mast(MeshBuilder b, Vector3 at)
    {
        b.color = Color.FromHex("#8d9099");
        b.AddCylinder(at + new Vector3(0, 9f, 0), 0.3f, 18f, 8);
        b.color = Color.FromHex("#2a3648");
        b.AddBox(at + new Vector3(0, 18.4f, 0), new Vector3(3.2f, 1.4f, 0.6f), 0.05f);
        b.color = Color.FromHex("#fff6d8");
        // the lamp faces look in over the pad
        var inward = Vector3.Normalize(new Vector3(-at.X, 0, -at.Z));
        for (var k = -1; k <= 1; k++)
            b.AddBox(at + new Vector3(k * 1f, 18.4f, 0) + inward * 0.32f, new Vector3(0.8f, 0.9f, 0.05f));
    }

    private static void Pines(MeshBuilder b)
    {
        var rng = new Random(31);
        var placed = 0;
        for (var tries = 0; tries < 1500 && placed < 90; tries++)
        {
            var p = new Vector2(((float)rng.NextDouble() - 0.5f) * 520f, ((float)rng.NextDouble() - 0.5f) * 480f);
            // clear of the pad and its stands
            if (MathF.Abs(p.X) < DriftArena.HalfX + 20f && MathF.Abs(p.Y) < DriftArena.HalfZ + 30f) continue;
            var h = 6f + (float)rng.NextDouble() * 5f;
            MapPieces.Tree(b, new Vector3(p.X, 0, p.Y), h, rng.Next(2) == 0 ? Color.FromHex("#2f6f3a") : Color.FromHex("#3d8040"));
            placed++;
        }
    }

    // a ring of peaks closing the valley, rock below and snow on the tops
    private static void Mountains(MeshBuilder b)
    {
        var rng = new Random(3);
        for (var i = 0; i < 22; i++)
        {
            var a = i * MathF.Tau / 22f + (float)rng.NextDouble() * 0.1f;
            var r = 340f + (float)rng.NextDouble() * 60f;
            var at = new Vector3(MathF.Sin(a) * r * 1.2f, -2f, MathF.Cos(a) * r);
            var h = 70f + (float)rng.NextDouble() * 70f;
            var w = 70f + (float)rng.NextDouble() * 40f;
            MapPieces.Spire(b, at, w, w * 0.28f, h * 0.72f, 7, i % 2 == 0 ? Color.FromHex("#7f8a94") : Color.FromHex("#8e97a0"));
            MapPieces.Spire(b, at + new Vector3(0, h * 0.72f, 0), w * 0.28f, 0f, h * 0.28f, 7, Color.FromHex("#f4f6fa"));
            MapPieces.Spire(b, at + new Vector3(0, 0.5f, 0), w * 1.15f, w * 0.8f, h * 0.22f, 7, Color.FromHex("#6a9a52"));
        }
    }
}
