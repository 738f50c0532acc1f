using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Car;

/// <summary>
/// What makes the faint glass read as a car's cabin: a dark interior seen through it (floor, seats, dashboard,
/// steering wheel), dark frames along every edge of the glass, the door mirrors' stalks and glass, the lamp bezels
/// and the plate blanks. Same frame and heights as <see cref="CarBodyMesh"/>.
/// </summary>
public static class CarCabinMesh
{
    public static readonly Color FrameColor = Color.FromHex("#15171b");
    private static readonly Color InteriorColor = Color.FromHex("#2b2f36");
    private static readonly Color SeatColor = Color.FromHex("#3a3f47");
    private static readonly Color MirrorGlass = Color.FromHex("#a9bccf");

    /// <summary>Plate blank: white face inside a dark rim, sized for a 12-character plate.</summary>
    public const float PlateWidth = 0.52f, PlateHeight = 0.12f;
    public static readonly Color PlateFace = new(0.97f, 0.97f, 0.94f);

    /// <summary>Where each plate's face sits (ground-relative height), front and rear.</summary>
    public static readonly Vector3 FrontPlateAt = new(0, 0.40f, 1.958f), RearPlateAt = new(0, 0.58f, -2.224f);

    /// <summary>Floor, seats, dashboard and steering wheel; seen through the glass and from the interior view.</summary>
    public static Mesh Interior()
    {
        var b = Builder(InteriorColor);
        float Deck(float z) => CarBodyMesh.DeckAt(z);
        // A dark floor over the painted deck so the glass house does not show the body colour inside.
        b.AddBox(new Vector3(0, Deck(-0.6f) + 0.012f, -0.62f), new Vector3(1.6f, 0.02f, 2.7f));
        // dashboard with the instrument hood in front of the driver
        b.AddBox(new Vector3(0, Deck(0.45f) + 0.03f, 0.42f), new Vector3(1.56f, 0.1f, 0.46f), 0.03f);
        b.AddBox(new Vector3(-0.36f, Deck(0.3f) + 0.1f, 0.3f), new Vector3(0.38f, 0.06f, 0.16f), 0.02f);
        b.WithColor(SeatColor, () =>
        {
            foreach (var x in new[] { -0.36f, 0.36f })
            {
                var back = Deck(-0.62f);
                Tilted(b, new Vector3(x, back + 0.13f, -0.66f), new Vector3(0.46f, 0.3f, 0.1f), -14f);
                b.AddBox(new Vector3(x, back + 0.34f, -0.71f), new Vector3(0.26f, 0.12f, 0.08f), 0.03f);
                b.AddBox(new Vector3(x * 1.05f, Deck(-1.6f) + 0.3f, -1.6f), new Vector3(0.24f, 0.1f, 0.07f), 0.03f);
            }
            Tilted(b, new Vector3(0, Deck(-1.56f) + 0.12f, -1.56f), new Vector3(1.36f, 0.26f, 0.1f), -10f);
        });
        SteeringWheel(b, new Vector3(-0.36f, Deck(0.12f) + 0.05f, 0.12f));
        return b.ToMesh("car interior");
    }

    /// <summary>Dark frames along the glass, the door mirrors' stalks and glass, lamp bezels and the plates' rims.</summary>
    public static Mesh Frames()
    {
        var b = Builder(FrameColor);
        float bf = CarBodyMesh.BeltFrontZ, br = CarBodyMesh.BeltRearZ, rf = CarBodyMesh.RoofFrontZ, rr = CarBodyMesh.RoofRearZ;
        float bw = CarBodyMesh.BeltHalfWidth + 0.006f, rw = CarBodyMesh.RoofHalfWidth + 0.004f, top = CarBodyMesh.RoofHeight;
        Vector3 Belt(float s, float z) => new(s * bw, CarBodyMesh.DeckAt(z) + 0.004f, z);
        foreach (var s in new[] { -1f, 1f })
        {
            // belt line, drip rail and the B-pillar's black trim
            Beam(b, Belt(s, bf), Belt(s, -1.2f), 0.035f);
            Beam(b, Belt(s, -1.2f), Belt(s, br), 0.035f);
            Beam(b, new Vector3(s * rw, top, rf), new Vector3(s * rw, top, rr), 0.03f);
            Beam(b, Belt(s, -0.95f) + new Vector3(s * 0.008f, 0, 0), new Vector3(s * (rw + 0.008f), top, -0.9f), 0.1f);
            // mirror: stalk from the door to the housing, glass on its rear face
            var deck = CarBodyMesh.DeckAt(0.55f);
            Beam(b, new Vector3(s * 0.84f, deck + 0.03f, 0.6f), new Vector3(s * 0.93f, deck + 0.08f, 0.56f), 0.04f);
            b.WithColor(MirrorGlass, () => b.AddBox(new Vector3(s * 0.985f, deck + 0.1f, 0.477f), new Vector3(0.13f, 0.085f, 0.012f)));
            // lamp bezels behind the lenses
            b.AddBox(new Vector3(s * 0.58f, 0.68f, 1.855f), new Vector3(0.42f, 0.14f, 0.1f), 0.02f);
            b.AddBox(new Vector3(s * 0.62f, 0.87f, -2.13f), new Vector3(0.34f, 0.13f, 0.08f), 0.02f);
        }
        // windscreen cowl and header, rear window sill and header
        Beam(b, Belt(-1, bf), Belt(1, bf), 0.04f);
        Beam(b, new Vector3(-rw, top, rf), new Vector3(rw, top, rf), 0.035f);
        Beam(b, Belt(-1, br), Belt(1, br), 0.04f);
        Beam(b, new Vector3(-rw, top, rr), new Vector3(rw, top, rr), 0.035f);
        // plate rims around the faces
        b.AddBox(FrontPlateAt - new Vector3(0, 0, 0.006f), new Vector3(PlateWidth + 0.03f, PlateHeight + 0.03f, 0.012f), 0.008f);
        b.AddBox(RearPlateAt + new Vector3(0, 0, 0.006f), new Vector3(PlateWidth + 0.03f, PlateHeight + 0.03f, 0.012f), 0.008f);
        return b.ToMesh("car frames");
    }

    /// <summary>The plates' white faces; the text is the plate labels', drawn over them.</summary>
    public static Mesh PlateFaces()
    {
        var b = Builder(PlateFace);
        b.AddBox(FrontPlateAt, new Vector3(PlateWidth, PlateHeight, 0.008f));
        b.AddBox(RearPlateAt, new Vector3(PlateWidth, PlateHeight, 0.008f));
        return b.ToMesh("car plates");
    }

    /// <summary>The bright core of each headlamp, in front of the lens.</summary>
    public static IEnumerable<(Vector3, Vector3)> HeadLampCores() =>
        new[] { -1f, 1f }.Select(s => (new Vector3(s * 0.5f, 0.68f, 1.923f), new Vector3(0.11f, 0.06f, 0.01f)));

    /// <summary>A box of square section <paramref name="thickness"/> from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void Beam(MeshBuilder b, Vector3 from, Vector3 to, float thickness, float depth = -1f)
    {
        var along = to - from;
        var length = along.Length();
        if (length < 1e-4f) return;
        var z = along / length;
        var up = MathF.Abs(z.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        var x = Vector3.Normalize(Vector3.Cross(up, z));
        var y = Vector3.Cross(z, x);
        var basis = new Matrix4x4(x.X, x.Y, x.Z, 0, y.X, y.Y, y.Z, 0, z.X, z.Y, z.Z, 0, 0, 0, 0, 1);
        var placement = basis * Matrix4x4.CreateTranslation((from + to) / 2f);
        b.With(placement, () => b.AddBox(Vector3.Zero, new Vector3(thickness, depth > 0 ? depth : thickness, length), thickness * 0.2f));
    }

    private static MeshBuilder Builder(Color c) =>
        new() { color = c, Matrix = Matrix4x4.CreateTranslation(0, CarDimensions.GroundY, 0) };

    private static void Tilted(MeshBuilder b, Vector3 centre, Vector3 size, float pitchDegrees) =>
        b.With(Matrix4x4.CreateRotationX(pitchDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(centre),
            () => b.AddBox(Vector3.Zero, size, 0.03f));

    // A rim of short beams around a hub, leaning back towards the driver.
    private static void SteeringWheel(MeshBuilder b, Vector3 centre)
    {
        const int segments = 10;
        const float radius = 0.16f;
        var tilt = Matrix4x4.CreateRotationX(-62f * MathF.PI / 180f) * Matrix4x4.CreateTranslation(centre);
        b.WithColor(FrameColor, () => b.With(tilt, () =>
        {
            for (var i = 0; i < segments; i++)
            {
                float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
                Beam(b, new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius), new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius), 0.03f);
            }
            b.AddBox(Vector3.Zero, new Vector3(0.09f, 0.03f, 0.09f), 0.01f);
            Beam(b, new Vector3(-radius, 0, 0), new Vector3(radius, 0, 0), 0.025f);
        }));
    }
}
