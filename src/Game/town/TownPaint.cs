using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Town;

/// <summary>The town's palette and the small drawing helpers its builders share.</summary>
internal static class TownPaint
{
    public static readonly Color Asphalt = Color.FromHex("#3a3f47");
    public static readonly Color White = Color.FromHex("#f2efe6");
    public static readonly Color Yellow = Color.FromHex("#f5c542");
    public static readonly Color Pavement = Color.FromHex("#b9b4aa");
    public static readonly Color Kerb = Color.FromHex("#8f8a80");
    public static readonly Color Grass = Color.FromHex("#6cae4a");
    public static readonly Color Water = Color.FromHex("#3a7fb2");
    public static readonly Color Stone = Color.FromHex("#9a9184");
    public static readonly Color Metal = Color.FromHex("#4a5058");
    public static readonly Color Dark = Color.FromHex("#23272d");

    public const float KerbHeight = 0.15f;
    public const float LineY = 0.012f;

    /// <summary>A flat rectangle on the ground: centred on <paramref name="c"/>, <paramref name="length"/> along <paramref name="dir"/>.</summary>
    public static void Strip(MeshBuilder b, Vector2 c, Vector2 dir, float length, float width, float y, Color color)
    {
        var r = new Vector2(dir.Y, -dir.X) * (width / 2f);
        var f = dir * (length / 2f);
        b.color = color;
        b.AddQuadFacing(V(c - f - r, y), V(c - f + r, y), V(c + f + r, y), V(c + f - r, y), Vector3.UnitY);
    }

    /// <summary>A dashed line: <paramref name="dash"/> on, <paramref name="gap"/> off, from a to b.</summary>
    public static void Dashes(MeshBuilder b, Vector2 a, Vector2 to, float width, float dash, float gap, Color color)
    {
        var len = Vector2.Distance(a, to);
        if (len < 0.1f) return;
        var dir = (to - a) / len;
        for (var s = gap / 2f; s + dash <= len; s += dash + gap) Strip(b, a + dir * (s + dash / 2f), dir, dash, width, LineY, color);
    }

    /// <summary>A box standing on the ground at <paramref name="c"/>, turned so its length runs along <paramref name="dir"/>.</summary>
    public static void Box(MeshBuilder b, Vector2 c, Vector2 dir, float y0, Vector3 size, Color color)
    {
        var yaw = MathF.Atan2(dir.X, dir.Y);
        b.color = color;
        var saved = b.Matrix;
        b.Matrix = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(c.X, y0, c.Y) * saved;
        b.AddBox(new Vector3(0, size.Y / 2f, 0), size);
        b.Matrix = saved;
    }

    public static Vector3 V(Vector2 p, float y) => new(p.X, y, p.Y);

    public static Vector2 Dir(float yawDegrees) => new(MathF.Sin(yawDegrees * MathF.PI / 180f), MathF.Cos(yawDegrees * MathF.PI / 180f));
}
