/*
 * Paints a picture pixel by pixel into an RGBA buffer and encodes it as PNG. Colours, sun position
 * and hill shape come from the seed alone, so the same size and seed give the same image. Layers
 * are painted back to front, each overwriting the one before, with the car last. Sizes are
 * fractions of width and height, so the scene scales with the picture.
 */
using StbImageWriteSharp;

namespace Parking.Services.Promo;

/// <summary>Poster-style pictures for the stand-ins: a dusk sky in the game's hue, a sun, hills, a road and a car.</summary>
public static class PromoArt
{
    public static byte[] Png(int width, int height, int seed)
    {
        var px = new byte[width * height * 4];
        // The remainder wraps the hue into one turn: seed 3 gives 0.69 + 0.55 = 1.24, so 0.24.
        var hue = (seed * 0.23f + 0.55f) % 1f;
        var (sr, sg, sb) = Hsv(hue, 0.55f, 0.95f);
        var (tr, tg, tb) = Hsv((hue + 0.08f) % 1f, 0.7f, 0.35f);
        // The sun's centre lies between 0.25 and 0.70 of the width; seed 3 gives 111 % 10 = 1, so
        // 0.30, or 192 in a 640-pixel picture.
        var sunX = width * (0.25f + 0.5f * ((seed * 37) % 10) / 10f);
        var sunY = height * 0.42f;
        var sunR = height * 0.16f;
        var horizon = height * 0.62f;
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            var t = y / (float)height;
            float r = Lerp(tr, sr, t), g = Lerp(tg, sg, t), b = Lerp(tb, sb, t);
            var d = MathF.Sqrt((x - sunX) * (x - sunX) + (y - sunY) * (y - sunY));
            if (d < sunR) (r, g, b) = (1f, 0.86f, 0.45f);
            else if (d < sunR * 1.8f) { var k = 1f - (d - sunR) / (sunR * 0.8f); r = Lerp(r, 1f, k * 0.35f); g = Lerp(g, 0.8f, k * 0.3f); }
            // Y grows downwards, so subtracting the waves raises the hills and a larger y lies
            // below their edge.
            var hill = horizon - height * 0.08f * MathF.Sin(x / (float)width * 6.3f + seed) - height * 0.04f * MathF.Sin(x / (float)width * 17f);
            if (y > hill) (r, g, b) = (tr * 0.6f, tg * 0.6f, tb * 0.7f);
            if (y > horizon + height * 0.08f) (r, g, b) = (0.16f, 0.17f, 0.2f);
            var laneY = horizon + height * 0.2f;
            // Integer division cuts the row into blocks and paints the even ones: at width 640
            // each dash and each space is 53 pixels. The width must be at least 12 to keep the
            // divisor above zero.
            if (MathF.Abs(y - laneY) < height * 0.012f && (x / (width / 12)) % 2 == 0) (r, g, b) = (0.96f, 0.77f, 0.26f);
            Put(px, width, x, y, r, g, b);
        }
        Car(px, width, height, seed);
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(px, width, height, ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    private static void Car(byte[] px, int w, int h, int seed)
    {
        var (cr, cg, cb) = Hsv((seed * 0.37f + 0.02f) % 1f, 0.8f, 0.9f);
        float cx = w * 0.5f, baseY = h * 0.86f, len = w * 0.36f, body = h * 0.12f;
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            var u = (x - (cx - len / 2)) / len;
            if (u < 0 || u > 1) continue;
            // The cabin roof slopes up over an eighth of the car's length at each end: at u = 0.3
            // the factor is 0.05 * 8 = 0.4, and it is full from 0.375 to 0.625.
            var top = baseY - body - (u is > 0.25f and < 0.75f ? body * 0.8f * MathF.Min(1f, MathF.Min(u - 0.25f, 0.75f - u) * 8f) : 0f);
            if (y > top && y < baseY) Put(px, w, x, y, cr, cg, cb);
            if (u is > 0.32f and < 0.68f && y > top + body * 0.15f && y < baseY - body - body * 0.1f) Put(px, w, x, y, 0.55f, 0.75f, 0.9f);
        }
        foreach (var wx in new[] { cx - len * 0.3f, cx + len * 0.3f })
            for (var y = (int)(baseY - body * 0.6f); y < baseY + body * 0.6f && y < h; y++)
            for (var x = (int)(wx - body * 0.6f); x < wx + body * 0.6f; x++)
            {
                var d = MathF.Sqrt((x - wx) * (x - wx) + (y - baseY) * (y - baseY));
                if (d < body * 0.55f) Put(px, w, x, y, d < body * 0.25f ? 0.7f : 0.08f, d < body * 0.25f ? 0.72f : 0.08f, d < body * 0.25f ? 0.75f : 0.1f);
            }
    }

    private static void Put(byte[] px, int w, int x, int y, float r, float g, float b)
    {
        // Without the x test, a pixel past the right edge would land at the start of the next row.
        // The height isn't passed in, so the buffer length bounds y.
        if (x < 0 || x >= w || y < 0 || (y + 1) * w * 4 > px.Length) return;
        var i = (y * w + x) * 4;
        px[i] = (byte)(Math.Clamp(r, 0f, 1f) * 255);
        px[i + 1] = (byte)(Math.Clamp(g, 0f, 1f) * 255);
        px[i + 2] = (byte)(Math.Clamp(b, 0f, 1f) * 255);
        px[i + 3] = 255;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    private static (float, float, float) Hsv(float h, float s, float v)
    {
        // Picks one of six hue sectors, with f the position inside it; hue 0.24 gives 1.44, so
        // sector 1 and f = 0.44. The remainder sends a hue of exactly 1 back to sector 0.
        var i = (int)(h * 6f) % 6;
        var f = h * 6f - MathF.Floor(h * 6f);
        float p = v * (1 - s), q = v * (1 - f * s), t = v * (1 - (1 - f) * s);
        return i switch { 0 => (v, t, p), 1 => (q, v, p), 2 => (p, v, t), 3 => (p, q, v), 4 => (t, p, v), _ => (v, p, q) };
    }
}
