using System.Numerics;

namespace Parking.Engine;

public sealed partial class MeshBuilder
{
    private static readonly Color LineWhite = Color.FromHex("#f2efe6");
    private static readonly Color LineYellow = Color.FromHex("#f5c542");
    private static readonly Color Asphalt = Color.FromHex("#3a3f47");

    public static Mesh Box(Vector3 size, float bevel = 0f, Color? color = null)
    {
        var b = new MeshBuilder { color = color ?? Color.White };
        b.AddBox(Vector3.Zero, size, bevel);
        return b.ToMesh("box");
    }

    public static Mesh Cylinder(float radius, float height, int segments = 16, Color? color = null)
    {
        var b = new MeshBuilder { color = color ?? Color.White };
        b.AddCylinder(Vector3.Zero, radius, height, segments);
        return b.ToMesh("cylinder");
    }

    public static Mesh Plane(float width, float length, int cellsX = 1, int cellsZ = 1, Color? color = null, Color? checker = null)
    {
        var b = new MeshBuilder { color = color ?? Color.White };
        b.AddPlane(Vector3.Zero, width, length, cellsX, cellsZ, checker);
        return b.ToMesh("plane");
    }

    public static Mesh Ramp(Vector3 size, Color? color = null)
    {
        var b = new MeshBuilder { color = color ?? Color.White };
        b.AddRamp(new Vector3(0, size.Y / 2, 0), size);
        return b.ToMesh("ramp");
    }

    /// <summary>
    /// A traffic cone: square foot, orange body with a white band, standing on the origin. With
    /// <paramref name="standIn"/> it carries a coarser copy (eight sides, a plain foot) the renderer draws while the
    /// cone is a few dozen pixels tall; leave it off for cones merged into static drawing, which takes no stand-ins.
    /// </summary>
    public static Mesh TrafficCone(float height = 0.7f, bool standIn = false)
    {
        var cone = TrafficCone(height, 14, height * 0.01f, "cone");
        if (standIn)
        {
            cone.lowDetail = TrafficCone(height, 8, 0f, "cone far");
            cone.lowDetailBelowPixels = 40f;
        }
        return cone;
    }

    private static Mesh TrafficCone(float height, int segments, float footBevel, string name)
    {
        var b = new MeshBuilder { color = Color.FromHex("#2b2b2b") };
        var foot = height * 0.55f;
        b.AddBox(new Vector3(0, height * 0.025f, 0), new Vector3(foot, height * 0.05f, foot), footBevel);
        var r = height * 0.22f;
        var y = height * 0.05f;
        void Band(float h0, float h1, Color c)
        {
            var ra = r * (1 - h0 * 0.8f);
            var rb = r * (1 - h1 * 0.8f);
            b.color = c;
            b.With(Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0, y, 0), () =>
                b.AddLathe(new[] { new Vector2(h0 * height * 0.95f, ra), new Vector2(h1 * height * 0.95f, rb) }, null, segments));
        }
        var orange = Color.FromHex("#ff7a1a");
        Band(0f, 0.45f, orange);
        Band(0.45f, 0.62f, Color.White);
        Band(0.62f, 0.97f, orange);
        b.color = orange;
        b.AddCone(new Vector3(0, y + 0.97f * height * 0.95f, 0), r * (1 - 0.97f * 0.8f), height * 0.03f, segments);
        return b.ToMesh(name);
    }

    /// <summary>
    /// A road along +Z from the origin: asphalt with white edge lines and a dashed centre line (yellow if
    /// <paramref name="yellowCentre"/>), lines lifted a little so they never flicker.
    /// </summary>
    public static Mesh RoadStrip(float length, float width, bool yellowCentre = false, float dash = 3f, float gap = 3f)
    {
        var b = new MeshBuilder { color = Asphalt };
        b.AddPlane(new Vector3(0, 0, length / 2f), width, length, 1, Math.Max(1, (int)(length / 10f)));
        const float lift = 0.01f;
        var lw = 0.15f;
        b.color = LineWhite;
        foreach (var s in new[] { -1f, 1f })
            b.AddPlane(new Vector3(s * (width / 2f - 0.3f), lift, length / 2f), lw, length);
        b.color = yellowCentre ? LineYellow : LineWhite;
        for (var z = gap / 2f; z + dash <= length; z += dash + gap)
            b.AddPlane(new Vector3(0, lift, z + dash / 2f), lw, dash);
        return b.ToMesh("road");
    }

    /// <summary>A low-poly block: pastel facade, a darker window band per floor on every side, a roof ledge.</summary>
    public static Mesh Building(Vector3 size, Color facade, Color? windows = null, float floorHeight = 3f)
    {
        var b = new MeshBuilder { color = facade };
        b.AddBuilding(Vector3.Zero, size, facade, windows ?? Color.Lerp(Color.FromHex("#3d5a80"), facade, 0.25f), floorHeight);
        return b.ToMesh("building");
    }

    public void AddBuilding(Vector3 baseCenter, Vector3 size, Color facade, Color windows, float floorHeight = 3f)
    {
        color = facade;
        AddBox(baseCenter + new Vector3(0, size.Y / 2f, 0), size);
        var floors = Math.Max(1, (int)(size.Y / floorHeight));
        var bandH = floorHeight * 0.42f;
        color = windows;
        for (var f = 0; f < floors; f++)
        {
            var y = baseCenter.Y + f * floorHeight + floorHeight * 0.55f;
            if (y + bandH / 2f > baseCenter.Y + size.Y - 0.4f) break;
            // slightly proud of the wall so it reads as glass set in the facade
            AddBox(baseCenter + new Vector3(0, y - baseCenter.Y, 0), new Vector3(size.X + 0.06f, bandH, size.Z + 0.06f));
        }
        color = Color.Lerp(facade, Color.White, 0.35f);
        AddBox(baseCenter + new Vector3(0, size.Y + 0.12f, 0), new Vector3(size.X + 0.3f, 0.24f, size.Z + 0.3f), 0.05f);
    }
}
