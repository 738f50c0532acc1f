/*
 * Each method paints one picture from scratch: it opens an IconPainter, lays shapes from back to
 * front and returns the texture from Finish. The order of the calls matters, because every shape
 * blends over what is already there. Coordinates are pixels with y running down. Nothing is kept
 * here, so each call builds a new texture; Icons holds the results in Lazy fields.
 */
using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Ui;

/// <summary>The driving controls' own pictures for <see cref="Icons"/>: they carry their colours rather than take a tint.</summary>
internal static class ControlPaints
{
    private static readonly Color Rubber = Color.FromHex("#2a2e35");
    private static readonly Color Spoke = Color.FromHex("#3b4049");
    private static readonly Color Hub = Color.FromHex("#22262c");
    private static readonly Color PedalFace = Color.FromHex("#3a3f47");
    private static readonly Color BrakeStripe = Color.FromHex("#c94a4a");
    private static readonly Color GasStripe = Color.FromHex("#a9b0ba");
    private static readonly Color Ink = new(0.96f, 0.97f, 0.98f);

    public static Texture2D PaintWheel()
    {
        var p = new IconPainter(256, 256);
        var c = new Vector2(128, 128);
        p.Ring(c, 110, 26, new Color(0, 0, 0, 0.35f));
        // Radius 108 with thickness 24 covers distances 96 to 120, while the shadow above reaches
        // 123, so a 3-pixel dark rim stays visible outside the rubber.
        p.Ring(c, 108, 24, Rubber);
        p.Ring(c, 116, 4, new Color(1, 1, 1, 0.25f));
        // The spoke ends lie inside the rubber band, about 106 to 108 from the centre, so their
        // round caps, 10 more, stop short of its outer edge at 120.
        foreach (var end in new[] { new Vector2(22, 138), new Vector2(234, 138), new Vector2(128, 236) })
            p.Line(c, end, 20, Spoke);
        p.Circle(c, 38, Spoke);
        p.Circle(c, 26, Hub);
        p.Line(new Vector2(128, 8), new Vector2(128, 32), 12, Palette.Accent);
        return p.Finish();
    }

    public static Texture2D PaintPedal(bool brake)
    {
        var p = new IconPainter(128, 192);
        p.RoundRect(new Rect(4, 4, 120, 184), 22, new Color(0, 0, 0, 0.4f));
        p.RoundRect(new Rect(8, 6, 112, 178), 18, PedalFace);
        var stripe = brake ? BrakeStripe : GasStripe;
        // Tops run from 24 to 154 in steps of 26, so the last stripe ends at 164, within the
        // face's bottom edge at 184.
        for (var i = 0; i < 6; i++)
            p.RoundRect(new Rect(22, 24 + i * 26, 84, 10), 5, stripe);
        return p.Finish();
    }

    public static Texture2D PaintRoundButton()
    {
        var p = new IconPainter(128, 128);
        var c = new Vector2(64, 64);
        p.Circle(c, 60, Palette.ControlBacking);
        p.Ring(c, 58, 4, new Color(1, 1, 1, 0.55f));
        return p.Finish();
    }

    public static Texture2D PaintHazard()
    {
        var p = new IconPainter(128, 128);
        var outer = new[] { new Vector2(64, 14), new Vector2(120, 110), new Vector2(8, 110) };
        var inner = new[] { new Vector2(64, 46), new Vector2(92, 94), new Vector2(36, 94) };
        p.Polygon(outer, Palette.HazardRed);
        // Alpha is forced to 1 because the backing colour is translucent and would let the red
        // triangle show through.
        p.Polygon(inner, Palette.ControlBacking with { a = 1f });
        return p.Finish();
    }

    public static Texture2D PaintPause()
    {
        var p = new IconPainter(128, 128);
        p.RoundRect(new Rect(38, 30, 18, 68), 5, Ink);
        p.RoundRect(new Rect(72, 30, 18, 68), 5, Ink);
        return p.Finish();
    }

    public static Texture2D PaintCamera()
    {
        var p = new IconPainter(128, 128);
        p.RoundRect(new Rect(18, 40, 92, 62), 10, Ink);
        p.RoundRect(new Rect(44, 30, 40, 16), 4, Ink);
        // The lens shares the body's centre, y 40 + 62 / 2 = 71, and is opaque so that it hides
        // the light body beneath it.
        p.Circle(new Vector2(64, 71), 20, Palette.ControlBacking with { a = 1f });
        p.Circle(new Vector2(64, 71), 12, Ink);
        return p.Finish();
    }

    public static Texture2D PaintHorn()
    {
        var p = new IconPainter(128, 128);
        p.Polygon(new[] { new Vector2(24, 50), new Vector2(48, 50), new Vector2(78, 26), new Vector2(78, 102), new Vector2(48, 78), new Vector2(24, 78) }, Ink);
        foreach (var r in new[] { 22f, 36f })
            p.Fill(q => q.X < 86 ? 10f : MathF.Abs(Vector2.Distance(q, new Vector2(78, 64)) - r) - 3.5f, Ink);
        return p.Finish();
    }
}
