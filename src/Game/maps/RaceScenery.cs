using System.Numerics;
using Parking.Engine;
using Parking.Game.Localisation;

namespace Parking.Game.Maps;

/// <summary>The dressing round the circuit: grass, the start and finish gantry, a grandstand, the pit garages and trees.</summary>
public static class RaceScenery
{
    /// <summary>The middle of the ground, near the middle of the circuit.</summary>
    public static readonly Vector3 GroundCentre = new(100f, 0f, -10f);

    public const float GroundSize = 760f;

    private static readonly string[] Facades = { "#f4a6a6", "#a8d8ea", "#f9e2ae", "#bde4a8", "#d7c0f0", "#ffcfa8" };

    public static Mesh Ground()
    {
        var b = new MeshBuilder { color = Color.FromHex("#6cae4a") };
        b.AddPlane(GroundCentre + new Vector3(0, -0.01f, 0), GroundSize, GroundSize, 19, 19, Color.FromHex("#66a646"));
        return b.ToMesh("race ground");
    }

    /// <summary>
    /// The gantry over the line: two pillars in the gravel, a beam with a chequered band, and the start lights.
    /// Returns the mesh in world space; the pillars' boxes come from <see cref="GatePillars"/>.
    /// </summary>
    public static Mesh Gate()
    {
        var (at, t) = RaceCircuit.Path.At(RaceCircuit.GateDistance);
        var b = new MeshBuilder();
        b.Matrix = Frame(at, t);
        const float half = RaceCircuit.HalfWidth + 3f;
        b.color = Color.FromHex("#5c6370");
        foreach (var s in new[] { -1f, 1f }) b.AddBox(new Vector3(s * half, 3.3f, 0), new Vector3(0.8f, 6.6f, 0.8f), 0.06f);
        b.color = Color.FromHex("#1b2330");
        b.AddBox(new Vector3(0, 6.1f, 0), new Vector3(half * 2f + 0.8f, 1.6f, 0.7f), 0.05f);
        for (var i = 0; i < 24; i++)
            for (var row = 0; row < 2; row++)
            {
                b.color = (i + row) % 2 == 0 ? Color.FromHex("#f2efe6") : Color.FromHex("#1d2024");
                var x = -half + (i + 0.5f) * (half * 2f / 24f);
                foreach (var z in new[] { -0.36f, 0.36f })
                    b.AddBox(new Vector3(x, 5.5f + row * 0.3f, z), new Vector3(half * 2f / 24f, 0.3f, 0.02f));
            }
        // five start lights, lit green: the track is open
        for (var i = 0; i < 5; i++)
        {
            b.color = Color.FromHex("#3ee07a");
            b.AddCylinder(new Vector3(-2f + i, 6.55f, -0.37f), 0.22f, 0.04f, 10);
        }
        b.Matrix = Matrix4x4.Identity;
        return b.ToMesh("start gate");
    }

    /// <summary>The gantry pillars as boxes: centre, turn and size.</summary>
    public static IEnumerable<(Vector2 centre, float yaw, Vector3 size)> GatePillars()
    {
        var (at, t) = RaceCircuit.Path.At(RaceCircuit.GateDistance);
        var r = new Vector2(t.Y, -t.X);
        foreach (var s in new[] { -1f, 1f })
            yield return (at + r * s * (RaceCircuit.HalfWidth + 3f), MathF.Atan2(t.X, t.Y), new Vector3(0.8f, 6.6f, 0.8f));
    }

    /// <summary>"START · FINISH" on both faces of the beam, in the player's language.</summary>
    public static void GateSign(Transform parent)
    {
        var (at, t) = RaceCircuit.Path.At(RaceCircuit.GateDistance);
        foreach (var face in new[] { -1f, 1f })
        {
            var label = new GameObject("GateSign", parent);
            var p = at - t * face * 0.38f;
            label.transform.position = new Vector3(p.X, 6.38f, p.Y);
            var yaw = MathF.Atan2(t.X, t.Y) + (face > 0 ? 0f : MathF.PI);
            label.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            var text = label.AddComponent<TextLabel3D>();
            text.text = TextLocalisation.Current.Get("race.gate");
            text.size = 0.8f;
            text.color = Color.FromHex("#f5c542");
        }
    }

    /// <summary>A grandstand behind the left wall of the main straight and the pit garages across from it.</summary>
    public static Mesh Buildings()
    {
        var path = RaceCircuit.Path;
        var b = new MeshBuilder();
        var (at, t) = path.At(RaceCircuit.GateDistance);
        // the grandstand: stepped terraces, seats in team colours, a roof on posts
        b.Matrix = Frame(at, t);
        var x0 = -(RaceCircuit.WallOffset + 5f);
        for (var step = 0; step < 6; step++)
        {
            b.color = Color.FromHex("#c9c2b6");
            b.AddBox(new Vector3(x0 - step * 1.4f, 0.45f + step * 0.7f, 0), new Vector3(1.4f, 0.9f + step * 1.4f, 70f));
            // the crowd in five blocks a tier, one colour a section: thin seat rows shimmer into stripes at a distance
            for (var k = 0; k < 5; k++)
            {
                b.color = Color.FromHex(Facades[k % Facades.Length]);
                b.AddBox(new Vector3(x0 - step * 1.4f + 0.15f, 1.3f + step * 1.4f, -28f + k * 14f), new Vector3(0.9f, 0.8f, 13.6f));
            }
        }
        b.color = Color.FromHex("#e8e8e8");
        foreach (var z in new[] { -34f, -12f, 12f, 34f }) b.AddBox(new Vector3(x0 - 8f, 5f, z), new Vector3(0.3f, 10f, 0.3f));
        b.color = Color.FromHex("#3aa0d8");
        b.AddBox(new Vector3(x0 - 4.5f, 10.1f, 0), new Vector3(11f, 0.35f, 72f), 0.05f);
        // the pit garages on the right, a row of doors under a white fascia
        var px = RaceCircuit.WallOffset + 9f;
        b.color = Color.FromHex("#e4e1da");
        b.AddBox(new Vector3(px + 5f, 3.5f, 0), new Vector3(10f, 7f, 60f), 0.08f);
        for (var k = 0; k < 8; k++)
        {
            b.color = k % 2 == 0 ? Color.FromHex("#4d5b6e") : Color.FromHex("#5a6b80");
            b.AddBox(new Vector3(px - 0.02f, 1.8f, -26f + k * 7.4f), new Vector3(0.1f, 3.6f, 5.6f));
        }
        b.color = Color.FromHex("#d8443a");
        b.AddBox(new Vector3(px - 0.1f, 5.6f, 0), new Vector3(0.2f, 0.9f, 60f));
        b.Matrix = Matrix4x4.Identity;
        return b.ToMesh("race buildings");
    }

    /// <summary>Trees on the grass clear of the walls, and hills on the horizon: one mesh, under 2,000 triangles.</summary>
    public static Mesh Far()
    {
        var b = new MeshBuilder();
        Trees(b, RaceCircuit.Path);
        Hills(b);
        return b.ToMesh("race far");
    }

    private static void Trees(MeshBuilder b, CircuitPath path)
    {
        var rng = new Random(23);
        var placed = 0;
        for (var tries = 0; tries < 2000 && placed < 130; tries++)
        {
            var p = new Vector2(GroundCentre.X + ((float)rng.NextDouble() - 0.5f) * 520f, GroundCentre.Z + ((float)rng.NextDouble() - 0.5f) * 520f);
            if (path.DistanceTo(p) < RaceCircuit.WallOffset + 8f) continue;
            // keep the grandstand's and the pits' ground clear
            var (gate, gt) = path.At(RaceCircuit.GateDistance);
            var rel = p - gate;
            if (MathF.Abs(Vector2.Dot(rel, gt)) < 45f && MathF.Abs(Vector2.Dot(rel, new Vector2(gt.Y, -gt.X))) < 40f) continue;
            var h = 4f + (float)rng.NextDouble() * 3.5f;
            MapPieces.Tree(b, new Vector3(p.X, 0, p.Y), h, rng.Next(2) == 0 ? Color.FromHex("#3f8f3a") : Color.FromHex("#57a844"));
            placed++;
        }
    }

    // low green hills on the horizon, beyond the trees
    private static void Hills(MeshBuilder b)
    {
        var rng = new Random(7);
        for (var i = 0; i < 22; i++)
        {
            var a = i * MathF.Tau / 22f;
            var r = 330f + (float)rng.NextDouble() * 30f;
            var at = GroundCentre + new Vector3(MathF.Sin(a) * r, -1f, MathF.Cos(a) * r);
            MapPieces.Spire(b, at, 45f + (float)rng.NextDouble() * 30f, 0f, 18f + (float)rng.NextDouble() * 22f, 9,
                i % 2 == 0 ? Color.FromHex("#7dbb5a") : Color.FromHex("#8cc46a"));
        }
    }

    /// <summary>Local frame at a point of the line: x to the right of the driving direction, z along it.</summary>
    internal static Matrix4x4 Frame(Vector2 at, Vector2 tangent) =>
        Matrix4x4.CreateRotationY(MathF.Atan2(tangent.X, tangent.Y)) * Matrix4x4.CreateTranslation(at.X, 0, at.Y);
}
