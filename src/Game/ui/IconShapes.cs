using System.Numerics;

namespace Parking.Game.Ui;

/// <summary>The shapes of the icon set as signed distances (negative inside) in a -1..1 square with y up.</summary>
internal static class IconShapes
{
    public static float Box(Vector2 p, Vector2 c, Vector2 half)
    {
        var q = Vector2.Abs(p - c) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    public static float Circle(Vector2 p, Vector2 c, float r) => (p - c).Length() - r;

    // Distance from the line a→b, negative on its right: the inside of a shape walked clockwise.
    public static float Edge(Vector2 p, Vector2 a, Vector2 b)
    {
        var d = Vector2.Normalize(b - a);
        return Vector2.Dot(p - a, new Vector2(-d.Y, d.X));
    }

    /// <summary>A play triangle pointing right, centred a little right of the middle.</summary>
    public static float Play(Vector2 p)
    {
        var a = new Vector2(-0.55f, 0.7f);
        var b = new Vector2(-0.55f, -0.7f);
        var c = new Vector2(0.75f, 0f);
        return MathF.Max(MathF.Max(Edge(p, a, c), Edge(p, c, b)), Edge(p, b, a));
    }

    public static float Gear(Vector2 p)
    {
        var r = p.Length();
        var ang = MathF.Atan2(p.Y, p.X);
        var teeth = MathF.Cos(ang * 8f) > 0.2f ? 0.82f : 0.64f;
        return MathF.Max(r - teeth, 0.26f - r);
    }

    public static float Garage(Vector2 p)
    {
        var roof = MathF.Max(Edge(p, new Vector2(-0.9f, 0.2f), new Vector2(0f, 0.85f)), Edge(p, new Vector2(0f, 0.85f), new Vector2(0.9f, 0.2f)));
        var house = MathF.Min(MathF.Max(roof, -p.Y + 0.15f), Box(p, new Vector2(0, -0.25f), new Vector2(0.75f, 0.5f)));
        var door = Box(p, new Vector2(0, -0.42f), new Vector2(0.45f, 0.36f));
        var slats = MathF.Abs(MathF.IEEERemainder(p.Y + 0.42f, 0.18f)) - 0.035f;
        return MathF.Max(house, -MathF.Max(door, -slats));
    }

    public static float Back(Vector2 p)
    {
        var shaft = Box(p, new Vector2(0.15f, 0f), new Vector2(0.6f, 0.13f));
        var head = MathF.Max(Edge(p, new Vector2(-0.15f, -0.6f), new Vector2(-0.8f, 0f)), Edge(p, new Vector2(-0.8f, 0f), new Vector2(-0.15f, 0.6f)));
        head = MathF.Max(head, p.X + 0.15f);
        return MathF.Min(shaft, head);
    }

    /// <summary>A tick: the mark of the part fitted to the car.</summary>
    public static float Check(Vector2 p) =>
        MathF.Min(IconPainter.SegmentDistance(p, new Vector2(-0.62f, 0.02f), new Vector2(-0.2f, -0.46f)),
            IconPainter.SegmentDistance(p, new Vector2(-0.2f, -0.46f), new Vector2(0.64f, 0.5f))) - 0.15f;

    public static float Lock(Vector2 p)
    {
        var body = Box(p, new Vector2(0, -0.3f), new Vector2(0.6f, 0.45f)) - 0.06f;
        var ring = MathF.Abs(Circle(p, new Vector2(0, 0.25f), 0.38f)) - 0.12f;
        var shackle = MathF.Max(ring, -p.Y + 0.1f);
        var hole = Circle(p, new Vector2(0, -0.28f), 0.12f);
        return MathF.Max(MathF.Min(body, shackle), -hole);
    }

    public static float Power(Vector2 p)
    {
        var ring = MathF.Abs(Circle(p, Vector2.Zero, 0.62f)) - 0.13f;
        var gap = MathF.Max(Edge(p, new Vector2(0.35f, 1f), new Vector2(0f, 0f)), Edge(p, new Vector2(0f, 0f), new Vector2(-0.35f, 1f)));
        var bar = Box(p, new Vector2(0, 0.42f), new Vector2(0.12f, 0.45f));
        return MathF.Min(MathF.Max(ring, -gap), bar);
    }

    /// <summary>The corners of a five-pointed star with a point straight up (pixels, y down).</summary>
    public static Vector2[] StarCorners(Vector2 centre, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = MathF.PI * i / 5f;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = centre + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * r;
        }
        return pts;
    }

    /// <summary>The one arrow of the set, pointing right, in pixels of a square of side <paramref name="size"/>.</summary>
    public static Vector2[] ArrowRight(float size)
    {
        Vector2 P(float x, float y) => new(x * size, y * size);
        return new[]
        {
            P(0.88f, 0.5f), P(0.48f, 0.88f), P(0.48f, 0.64f), P(0.12f, 0.64f),
            P(0.12f, 0.36f), P(0.48f, 0.36f), P(0.48f, 0.12f),
        };
    }
}
