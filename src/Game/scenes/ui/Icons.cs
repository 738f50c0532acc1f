/*
 * Draws the star, lock, arrow and star-row pictures pixel by pixel, each when its property is
 * first read, and hands back the same sprites afterwards. Make asks a coverage function how much
 * of a pixel the shape fills and stores that as the alpha of white, while StarRow paints its own
 * colours. Shape coordinates run from 0 to 1 across the picture, with y downwards.
 */
using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Scenes.Ui;

/// <summary>Procedural icons (white shapes on transparent, tinted by the image colour), made once per process.</summary>
public static class Icons
{
    private static readonly Lazy<Sprite> StarShape = new(() => Make("star", 64, (x, y) => Star(x, y, 0.5f, 0.52f, 0.48f)));
    private static readonly Lazy<Sprite> LockShape = new(() => Make("lock", 64, Lock));
    private static readonly Lazy<Sprite> ArrowUp = new(() => Make("arrow up", 64, (x, y) => Arrow(x, y)));
    // The up arrow turned on its side: its head is where the second argument is small.
    private static readonly Lazy<Sprite> ArrowLeft = new(() => Make("arrow left", 64, (x, y) => Arrow(y, x)));
    private static readonly Lazy<Sprite> ArrowRight = new(() => Make("arrow right", 64, (x, y) => Arrow(y, 1f - x)));
    /// <summary>
    /// The index is the number of lit stars, 0 to 3. Every reader gets the same array, so writing
    /// to it would change it for all.
    /// </summary>
    private static readonly Lazy<Sprite[]> StarRows = new(() => Enumerable.Range(0, 4).Select(n => StarRow(n, false)).ToArray());
    private static readonly Lazy<Sprite[]> StarRowsOnDark = new(() => Enumerable.Range(0, 4).Select(n => StarRow(n, true)).ToArray());

    public static Sprite StarSprite => StarShape.Value;
    public static Sprite LockSprite => LockShape.Value;
    public static Sprite ArrowUpSprite => ArrowUp.Value;
    public static Sprite ArrowLeftSprite => ArrowLeft.Value;
    public static Sprite ArrowRightSprite => ArrowRight.Value;

    /// <summary>Pictures of a row of three stars with 0, 1, 2 and 3 of them lit.</summary>
    public static Sprite[] StarRowSprites => StarRows.Value;

    /// <summary>The same rows for dark panels (the level result): the unlit stars are a light shade there.</summary>
    public static Sprite[] StarRowSpritesOnDark => StarRowsOnDark.Value;

    private static Sprite StarRow(int lit, bool onDark)
    {
        const int w = 192, h = 64;
        var tex = new Texture2D(w, h) { name = onDark ? $"stars {lit} on dark" : $"stars {lit}" };
        var gold = Color.FromHex("#f5c542");
        var off = onDark ? Color.White.WithAlpha(0.2f) : Color.FromHex("#1f2630").WithAlpha(0.22f);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
            {
                var i = x / 64;
                // Each star has its own 64-pixel cell: x = 100 falls in cell 1, at (100 - 64 +
                // 0.5) / 64 = 0.57 across it.
                var a = Star((x - i * 64 + 0.5f) / 64f, (y + 0.5f) / 64f, 0.5f, 0.52f, 0.46f);
                if (a <= 0) continue;
                var c = i < lit ? gold : off;
                // Multiplied, not replaced, so an unlit star stays faint and its edge still fades.
                tex.SetPixel(x, y, c.WithAlpha(c.a * a));
            }
        tex.Apply();
        return Sprite.Create(tex, tex.name);
    }

    private static Sprite Make(string name, int size, Func<float, float, float> coverage)
    {
        var tex = new Texture2D(size, size) { name = name };
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var a = coverage((x + 0.5f) / size, (y + 0.5f) / size);
                if (a > 0) tex.SetPixel(x, y, Color.White.WithAlpha(Math.Clamp(a, 0f, 1f)));
            }
        tex.Apply();
        return Sprite.Create(tex, name);
    }

    /// <summary>
    /// Signed distance to a box with half sizes hw and hh and corner radius r: negative inside,
    /// positive outside. The factor 64 makes the fade one pixel wide at icon size 64, with 0.5
    /// exactly on the edge.
    /// </summary>
    private static float RoundedRect(float x, float y, float cx, float cy, float hw, float hh, float r)
    {
        var qx = MathF.Abs(x - cx) - (hw - r);
        var qy = MathF.Abs(y - cy) - (hh - r);
        var d = new Vector2(MathF.Max(qx, 0), MathF.Max(qy, 0)).Length() + MathF.Min(MathF.Max(qx, qy), 0) - r;
        return Math.Clamp(0.5f - d * 64f, 0f, 1f);
    }

    private static float Star(float x, float y, float cx, float cy, float r)
    {
        // Supersampled inside test, so the edge is soft.
        var hits = 0;
        // Nine samples a third of a 64-pixel icon's pixel apart, so coverage comes in ninths. y is
        // negated because InStar has y upwards.
        for (var sy = 0; sy < 3; sy++)
            for (var sx = 0; sx < 3; sx++)
                if (InStar(x + (sx - 1) / 192f - cx, -(y + (sy - 1) / 192f - cy), r)) hits++;
        return hits / 9f;
    }

    private static bool InStar(float x, float y, float r)
    {
        var a = MathF.Atan2(x, y);
        var d = MathF.Sqrt(x * x + y * y);
        var sector = MathF.PI * 2f / 5f;
        // t is 1 at a point of the star and 0 midway between two, so the outline runs from r down
        // to 0.45 r: 0.48 to 0.216 for the single star. The second remainder is needed because %
        // keeps the sign of a negative angle.
        var t = MathF.Abs(((a % sector) + sector) % sector - sector / 2f) / (sector / 2f);
        return d < r * 0.45f + (r - r * 0.45f) * t;
    }

    /// <summary>A thick arrow pointing up (texture rows run downwards, so "up" is small y).</summary>
    private static float Arrow(float x, float y)
    {
        var head = y < 0.5f && MathF.Abs(x - 0.5f) < (y - 0.08f) * 0.95f;
        var shaft = y >= 0.5f && y < 0.92f && MathF.Abs(x - 0.5f) < 0.14f;
        return head || shaft ? 1f : 0f;
    }

    private static float Lock(float x, float y)
    {
        var body = RoundedRect(x, y, 0.5f, 0.64f, 0.3f, 0.24f, 0.06f);
        // The shackle is cut at 0.45, below the body's top at 0.64 - 0.24 = 0.40, so no gap shows
        // between them.
        var ring = MathF.Abs(new Vector2(x - 0.5f, y - 0.38f).Length() - 0.17f) < 0.05f && y < 0.45f ? 1f : 0f;
        return MathF.Max(body, ring);
    }
}
