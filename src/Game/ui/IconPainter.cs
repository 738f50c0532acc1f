/*
 * Shapes are described by distance functions rather than outlines: each drawing method passes one
 * to Fill, which samples it at every pixel and lets Blend mix the colour into the texture. Call
 * Finish after the last shape, since it applies the written pixels and hands out the painter's own
 * texture. The static distance functions also serve icon code that builds its own shapes for Fill.
 */
using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Ui;

/// <summary>Paints anti-aliased shapes into a texture for the game's icons (no image files in this game).</summary>
public sealed class IconPainter
{
    private readonly Texture2D _tex;

    public IconPainter(int width, int height) => _tex = new Texture2D(width, height);

    public int Width => _tex.width;
    public int Height => _tex.height;

    public Texture2D Finish()
    {
        _tex.Apply();
        return _tex;
    }

    /// <summary>Fills everything whose signed distance (pixels, negative inside) is below zero.</summary>
    public void Fill(Func<Vector2, float> distance, Color color)
    {
        for (var y = 0; y < _tex.height; y++)
            for (var x = 0; x < _tex.width; x++)
            {
                var d = distance(new Vector2(x + 0.5f, y + 0.5f));
                // Coverage falls from 1 at distance -0.5 through 0.5 on the edge to 0 at 0.5, a
                // ramp one pixel wide. Distances in another unit must be scaled to pixels first,
                // or edges turn blurred or jagged.
                var cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover <= 0f) continue;
                Blend(x, y, color, cover);
            }
    }

    public void Circle(Vector2 c, float r, Color color) => Fill(p => Vector2.Distance(p, c) - r, color);

    /// <summary>
    /// The radius runs to the middle of the band, so half the thickness lies on either side of it.
    /// </summary>
    public void Ring(Vector2 c, float r, float thickness, Color color) =>
        Fill(p => MathF.Abs(Vector2.Distance(p, c) - r) - thickness / 2f, color);

    public void RoundRect(Rect r, float radius, Color color) => Fill(p => RoundRectDistance(p, r, radius), color);

    /// <summary>A thick line with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float thickness, Color color) => Fill(p => SegmentDistance(p, a, b) - thickness / 2f, color);

    public void Polygon(IReadOnlyList<Vector2> points, Color color) => Fill(p => PolygonDistance(p, points), color);

    public static float RoundRectDistance(Vector2 p, Rect r, float radius)
    {
        var c = r.center;
        // The box is shrunk by the radius and the distance to it is reduced by the same amount,
        // which rounds the corners. The radius must not exceed half the shorter side, or this half
        // size turns negative.
        var half = r.size / 2f - new Vector2(radius);
        var q = Vector2.Abs(p - c) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // The floor on the divisor keeps a zero-length segment from dividing by zero; t is then 0
        // and the distance is to point a.
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    public static float PolygonDistance(Vector2 p, IReadOnlyList<Vector2> pts)
    {
        var d = float.MaxValue;
        var inside = false;
        // Starting j at the last point closes the outline. Each edge crossed by a ray to the right
        // flips inside, so either winding works, and the differing Y tests rule out a zero
        // divisor.
        for (int i = 0, j = pts.Count - 1; i < pts.Count; j = i++)
        {
            d = MathF.Min(d, SegmentDistance(p, pts[j], pts[i]));
            if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) &&
                p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                inside = !inside;
        }
        return inside ? -d : d;
    }

    private void Blend(int x, int y, Color c, float cover)
    {
        var under = _tex.GetPixel(x, y);
        var a = c.a * cover;
        // Colours are stored unmultiplied, so the weighted sum is divided by the resulting alpha.
        // White at 0.5 over black at 0.5 gives alpha 0.75 and channels of 0.5 / 0.75, about 0.67.
        var outA = a + under.a * (1 - a);
        if (outA <= 0f) return;
        var r = (c.r * a + under.r * under.a * (1 - a)) / outA;
        var g = (c.g * a + under.g * under.a * (1 - a)) / outA;
        var b = (c.b * a + under.b * under.a * (1 - a)) / outA;
        _tex.SetPixel(x, y, new Color(r, g, b, outA));
    }
}
