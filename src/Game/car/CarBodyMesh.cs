using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Car;

/// <summary>
/// The hatchback's shell as low-poly meshes in the chassis frame (+Z forward). Heights are measured from the
/// ground under the car at rest and shifted by <see cref="CarDimensions.GroundY"/>.
/// </summary>
public static class CarBodyMesh
{
    // Side-view stations of the lower body: z, sill height, deck height, half width low, half width at the deck.
    private static readonly float[,] Stations =
    {
        { 1.93f, 0.24f, 0.60f, 0.78f, 0.72f },
        { 1.82f, 0.19f, 0.76f, 0.86f, 0.80f },
        { 1.40f, 0.18f, 0.86f, 0.89f, 0.84f },
        { 0.76f, 0.17f, 0.95f, 0.90f, 0.86f },
        { -1.20f, 0.17f, 1.00f, 0.90f, 0.86f },
        { -2.04f, 0.20f, 0.99f, 0.88f, 0.82f },
        { -2.21f, 0.25f, 0.82f, 0.84f, 0.78f },
    };

    /// <summary>Where the glass house meets the body (belt) and the roof, front and rear.</summary>
    public const float BeltFrontZ = 0.74f, BeltRearZ = -2.03f, RoofFrontZ = -0.08f, RoofRearZ = -1.80f;
    public const float BeltHalfWidth = 0.83f, RoofHalfWidth = 0.66f, RoofHeight = 1.42f;

    /// <summary>Painted shell: lower body and the roof panel; vertex colour white so the paint is the material's.</summary>
    public static Mesh Body()
    {
        var b = new MeshBuilder { Matrix = Matrix4x4.CreateTranslation(0, CarDimensions.GroundY, 0) };
        var n = Stations.GetLength(0);
        var rings = new Vector3[n][];
        for (var i = 0; i < n; i++) rings[i] = Ring(i);
        for (var i = 0; i + 1 < n; i++)
            for (var k = 0; k < rings[i].Length; k++)
            {
                var k2 = (k + 1) % rings[i].Length;
                var mid = (rings[i][k] + rings[i][k2] + rings[i + 1][k] + rings[i + 1][k2]) / 4f;
                var outward = new Vector3(mid.X, mid.Y - 0.6f, 0f);
                b.AddQuadFacing(rings[i][k], rings[i][k2], rings[i + 1][k2], rings[i + 1][k], outward);
            }
        Cap(b, rings[0], Vector3.UnitZ);
        Cap(b, rings[n - 1], -Vector3.UnitZ);
        // Roof panel just above the glass, and the pillars that frame it.
        // thick enough to read as a panel, not a sheet on posts
        var roofY = RoofHeight + 0.03f;
        b.AddBox(new Vector3(0, roofY, (RoofFrontZ + RoofRearZ) / 2f), new Vector3(RoofHalfWidth * 2f + 0.03f, 0.065f, RoofFrontZ - RoofRearZ + 0.05f), 0.025f);
        foreach (var s in new[] { -1f, 1f })
        {
            // solid A-pillars and wide C-pillars in the paint; the B-pillar is the frames' black trim
            CarCabinMesh.Beam(b, new Vector3(s * (BeltHalfWidth + 0.004f), DeckAt(BeltFrontZ) - 0.01f, BeltFrontZ - 0.03f),
                new Vector3(s * (RoofHalfWidth + 0.004f), RoofHeight, RoofFrontZ - 0.02f), 0.1f, 0.06f);
            CPillar(b, s);
            // door mirror housing; its stalk and glass are the frames'
            b.AddBox(new Vector3(s * 0.98f, DeckAt(0.55f) + 0.1f, 0.55f), new Vector3(0.16f, 0.11f, 0.14f), 0.03f);
        }
        // a small roof spoiler over the hatch
        b.AddBox(new Vector3(0, RoofHeight + 0.02f, RoofRearZ - 0.08f), new Vector3(RoofHalfWidth * 2f, 0.035f, 0.2f), 0.012f);
        return b.ToMesh("car body");
    }

    /// <summary>The glass house between the belt line and the roof (drawn with the window material).</summary>
    public static Mesh Glass()
    {
        var b = new MeshBuilder { Matrix = Matrix4x4.CreateTranslation(0, CarDimensions.GroundY, 0) };
        var fl = new Vector3(-BeltHalfWidth, DeckAt(BeltFrontZ) - 0.01f, BeltFrontZ);
        var fr = fl with { X = BeltHalfWidth };
        var rl = new Vector3(-BeltHalfWidth, DeckAt(BeltRearZ) - 0.01f, BeltRearZ);
        var rr = rl with { X = BeltHalfWidth };
        var tfl = new Vector3(-RoofHalfWidth, RoofHeight, RoofFrontZ);
        var tfr = tfl with { X = RoofHalfWidth };
        var trl = new Vector3(-RoofHalfWidth, RoofHeight, RoofRearZ);
        var trr = trl with { X = RoofHalfWidth };
        b.AddQuadFacing(fl, fr, tfr, tfl, new Vector3(0, 0.5f, 1));
        b.AddQuadFacing(rl, rr, trr, trl, new Vector3(0, 0.5f, -1));
        b.AddQuadFacing(fl, tfl, trl, rl, -Vector3.UnitX);
        b.AddQuadFacing(fr, tfr, trr, rr, Vector3.UnitX);
        b.AddQuadFacing(tfl, tfr, trr, trl, Vector3.UnitY);
        return b.ToMesh("car glass");
    }

    /// <summary>Unpainted plastics: grille, bumper lips, side skirts and wheel-arch flares.</summary>
    public static Mesh Trim()
    {
        var b = new MeshBuilder { color = Color.FromHex("#1d2026"), Matrix = Matrix4x4.CreateTranslation(0, CarDimensions.GroundY, 0) };
        b.AddBox(new Vector3(0, 0.45f, 1.925f), new Vector3(0.9f, 0.16f, 0.04f), 0.02f);
        b.AddBox(new Vector3(0, 0.27f, 1.9f), new Vector3(1.3f, 0.08f, 0.08f), 0.02f);
        b.AddBox(new Vector3(0, 0.3f, -2.205f), new Vector3(1.4f, 0.1f, 0.06f), 0.02f);
        foreach (var s in new[] { -1f, 1f })
        {
            b.AddBox(new Vector3(s * 0.9f, 0.2f, -0.3f), new Vector3(0.05f, 0.07f, 2.2f), 0.02f);
            foreach (var z in new[] { CarDimensions.FrontAxleZ, CarDimensions.RearAxleZ })
                Arch(b, s, z);
        }
        // exhaust tip
        b.WithColor(Color.FromHex("#8c9096"), () => b.AddBox(new Vector3(0.45f, 0.24f, -2.2f), new Vector3(0.1f, 0.08f, 0.12f), 0.02f));
        return b.ToMesh("car trim");
    }

    /// <summary>Lamp lenses as one box list: (centre, size) pairs in the chassis frame at ground-relative height.</summary>
    public static Mesh Lamps(IEnumerable<(Vector3 center, Vector3 size)> boxes)
    {
        var b = new MeshBuilder { Matrix = Matrix4x4.CreateTranslation(0, CarDimensions.GroundY, 0) };
        foreach (var (c, s) in boxes) b.AddBox(c, s, MathF.Min(s.X, MathF.Min(s.Y, s.Z)) * 0.3f);
        return b.ToMesh("car lamps");
    }

    /// <summary>Deck height (bonnet, belt, boot) at a point along the car, from the side-view stations.</summary>
    public static float DeckAt(float z)
    {
        var n = Stations.GetLength(0);
        for (var i = 0; i + 1 < n; i++)
        {
            float z0 = Stations[i, 0], z1 = Stations[i + 1, 0];
            if (z <= z0 && z >= z1)
            {
                var t = (z0 - z) / (z0 - z1);
                return Stations[i, 2] + (Stations[i + 1, 2] - Stations[i, 2]) * t;
            }
        }
        return z > Stations[0, 0] ? Stations[0, 2] : Stations[n - 1, 2];
    }

    private static Vector3[] Ring(int i)
    {
        float z = Stations[i, 0], sill = Stations[i, 1], deck = Stations[i, 2], wLow = Stations[i, 3], wTop = Stations[i, 4];
        var shoulder = deck - 0.08f;
        var flank = sill + 0.16f;
        return new[]
        {
            new Vector3(-wLow * 0.93f, sill, z), new Vector3(-wLow, flank, z), new Vector3(-wTop - 0.02f, shoulder, z), new Vector3(-wTop * 0.86f, deck, z),
            new Vector3(wTop * 0.86f, deck, z), new Vector3(wTop + 0.02f, shoulder, z), new Vector3(wLow, flank, z), new Vector3(wLow * 0.93f, sill, z),
        };
    }

    private static void Cap(MeshBuilder b, Vector3[] ring, Vector3 outward)
    {
        var c = Vector3.Zero;
        foreach (var p in ring) c += p;
        c /= ring.Length;
        for (var k = 0; k < ring.Length; k++)
            b.AddTriangleFacing(c, ring[k], ring[(k + 1) % ring.Length], outward);
    }

    // The rear quarter between the side glass and the hatch: a solid wedge, wide at the belt and narrowing to the roof.
    private static void CPillar(MeshBuilder b, float s)
    {
        float outX = s * (BeltHalfWidth + 0.006f), inX = s * (BeltHalfWidth - 0.04f);
        float topOut = s * (RoofHalfWidth + 0.006f), topIn = s * (RoofHalfWidth - 0.04f);
        float beltY = DeckAt(BeltRearZ) - 0.005f, z0 = BeltRearZ - 0.01f, z1 = BeltRearZ + 0.36f;
        float r0 = RoofRearZ - 0.01f, r1 = RoofRearZ + 0.2f;
        b.AddHexahedron(new[]
        {
            new Vector3(inX, beltY, z0), new Vector3(outX, beltY, z0), new Vector3(outX, DeckAt(z1) - 0.005f, z1), new Vector3(inX, DeckAt(z1) - 0.005f, z1),
            new Vector3(topIn, RoofHeight, r0), new Vector3(topOut, RoofHeight, r0), new Vector3(topOut, RoofHeight, r1), new Vector3(topIn, RoofHeight, r1),
        });
    }

    private static void Arch(MeshBuilder b, float side, float axleZ)
    {
        var centre = new Vector3(0, CarDimensions.WheelRadius, axleZ);
        const int segments = 9;
        float rIn = CarDimensions.WheelRadius + 0.05f, rOut = rIn + 0.07f;
        float xIn = side * 0.86f, xOut = side * 0.95f;
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.PI * (-0.08f + 1.16f * i / segments);
            var a1 = MathF.PI * (-0.08f + 1.16f * (i + 1) / segments);
            Vector3 P(float r, float a, float x) => centre + new Vector3(x, r * MathF.Sin(a), r * MathF.Cos(a));
            b.AddQuadFacing(P(rIn, a0, xOut), P(rOut, a0, xOut), P(rOut, a1, xOut), P(rIn, a1, xOut), new Vector3(side, 0, 0));
            var mid = (a0 + a1) / 2f;
            b.AddQuadFacing(P(rOut, a0, xIn), P(rOut, a0, xOut), P(rOut, a1, xOut), P(rOut, a1, xIn), new Vector3(0, MathF.Sin(mid), MathF.Cos(mid)));
        }
    }
}
