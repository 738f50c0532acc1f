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
        b.AddBox(new Vector3(0, 0.62f, 0), new Vector3(1.8f, 0.6f, 4.25f));
        b.color = Glass;
        b.AddHexahedron(new[]
        {
            new Vector3(-0.84f, 0.92f, -1.45f), new Vector3(0.84f, 0.92f, -1.45f), new Vector3(0.84f, 0.92f, 0.85f), new Vector3(-0.84f, 0.92f, 0.85f),
            new Vector3(-0.72f, 1.42f, -1.1f), new Vector3(0.72f, 1.42f, -1.1f), new Vector3(0.72f, 1.42f, 0.3f), new Vector3(-0.72f, 1.42f, 0.3f),
        });
        b.color = paint;
        b.AddBox(new Vector3(0, 1.44f, -0.4f), new Vector3(1.42f, 0.05f, 1.35f));
        b.color = Tyre;
        foreach (var (x, z) in new[] { (-0.82f, 1.35f), (0.82f, 1.35f), (-0.82f, -1.3f), (0.82f, -1.3f) })
            b.AddBox(new Vector3(x, 0.33f, z), new Vector3(0.26f, 0.64f, 0.66f));
        b.color = Color.FromHex("#fff4d6");
        foreach (var x in new[] { -0.62f, 0.62f }) b.AddBox(new Vector3(x, 0.72f, 2.13f), new Vector3(0.36f, 0.14f, 0.02f));
        b.color = Color.FromHex("#c0392b");
        foreach (var x in new[] { -0.65f, 0.65f }) b.AddBox(new Vector3(x, 0.78f, -2.13f), new Vector3(0.32f, 0.14f, 0.02f));
    }

    /// <summary>One mesh for every traffic car; the material gives the paint.</summary>
    public static Mesh Traffic()
    {
        var b = new MeshBuilder();
        Add(b, Color.White);
        return b.ToMesh("traffic car");
    }
}
