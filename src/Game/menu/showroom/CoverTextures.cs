/*
 * Computes the cover textures that Modifiye lays over the body paint. All calls Make for each
 * number but 0, and Make asks Pixel for the colour of every point, with Blobs and Hash supplying
 * the irregular shapes. Colours depend only on pattern number and position, so repeated calls draw
 * the same pictures in new textures.
 */
using Parking.Engine;
using Parking.Game.Ui;

namespace Parking.Game.Menus.Showroom;

/// <summary>Body cover patterns, drawn by code; entry 0 is "no cover".</summary>
public static class CoverTextures
{
    /// <summary>
    /// Includes the empty entry 0, so patterns 1 to 10 are drawn. A number without its own case in
    /// Pixel gets the default pattern.
    /// </summary>
    public const int Count = 11;
    /// <summary>
    /// A multiple of 16, so the checks, dots and straight stripes meet evenly at opposite edges.
    /// </summary>
    private const int Size = 64;

    public static Texture2D?[] All()
    {
        var all = new Texture2D?[Count];
        for (var i = 1; i < Count; i++) all[i] = Make(i);
        return all;
    }

    public static Texture2D Make(int i)
    {
        var t = new Texture2D(Size, Size);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                t.SetPixel(x, y, Pixel(i, x, y));
        t.Apply();
        return t;
    }

    private static Color Hex(string h) => Color.FromHex(h);

    private static Color Pixel(int i, int x, int y)
    {
        switch (i)
        {
            case 1: // woodland camouflage from overlapping blobs
                var n = Blobs(x, y, 7) + Blobs(x + 17, y + 5, 11);
                return n > 1.3f ? Hex("#3b4a2a") : n > 0.8f ? Hex("#6b7a45") : Hex("#a8a377");
            case 2: // carbon weave
                var cell = ((x / 4) + (y / 4)) % 2 == 0;
                // Shade steps through 0, 0.25, 0.5 and 0.75, across in one cell and down in the
                // next, which gives the woven look.
                var shade = cell ? (x % 4) / 4f : (y % 4) / 4f;
                return Color.Lerp(Hex("#15171b"), Hex("#3a3e46"), shade);
            case 3: // chequered flag
                return ((x / 8) + (y / 8)) % 2 == 0 ? Color.White : Hex("#1d1f24");
            case 4: // diagonal warning stripes
                return ((x + y) / 8) % 2 == 0 ? Hex("#f5c542") : Hex("#1d1f24");
            case 5: // polka dots
                var dx = x % 16 - 8;
                var dy = y % 16 - 8;
                // Offsets run from -8 to 7 around each tile's centre: (4, 1) gives 17 and is
                // inside the dot, (4, 2) gives 20 and is outside.
                return dx * dx + dy * dy < 20 ? Hex("#ff3d8b") : Color.White;
            case 6: // sunset gradient
                return Color.Lerp(Hex("#ff7a1a"), Hex("#b05cff"), y / (float)(Size - 1));
            case 7: // zebra
                return (int)((x + 6 * MathF.Sin(y * 0.3f)) / 6) % 2 == 0 ? Color.White : Hex("#111214");
            case 8: // tiger
                return (int)((y + 5 * MathF.Sin(x * 0.25f) + 3 * MathF.Sin(x * 0.7f)) / 7) % 3 == 0 ? Hex("#111214") : Hex("#ff8a1e");
            case 9: // digital camouflage in blues
                // Dividing by 4 gives each 4 by 4 block a single colour.
                var h = Hash(x / 4, y / 4) % 3;
                return h == 0 ? Hex("#1c2f4d") : h == 1 ? Hex("#3d6ea8") : Hex("#9cc3e8");
            default: // hexagon honeycomb
                // Odd bands of 7 rows shift the upright lines by 4: x = 0, 8, 16 in rows 0 to 6,
                // then x = 4, 12, 20 in rows 7 to 13.
                var hx = (x + (y / 7 % 2) * 4) % 8;
                return hx == 0 || y % 7 == 0 ? Hex("#1d1f24") : Palette.Accent;
        }
    }

    private static float Blobs(int x, int y, int period)
    {
        // The waves differ in length, so the blobs look irregular; the result lies between -0.7
        // and 2.3.
        var fx = MathF.Sin(x * MathF.Tau / (period * 3f)) + MathF.Sin((x + y) * MathF.Tau / (period * 5f));
        var fy = MathF.Cos(y * MathF.Tau / (period * 2.5f));
        return fx * 0.5f + fy * 0.5f + 0.8f;
    }

    private static int Hash(int x, int y)
    {
        // The products exceed int already at x = 6, and the wrap-around is part of the mixing;
        // checked arithmetic would throw.
        unchecked
        {
            var h = x * 374761393 + y * 668265263;
            h = (h ^ (h >> 13)) * 1274126177;
            return Math.Abs(h ^ (h >> 16));
        }
    }
}
