/*
 * Draws the driving HUD's textures in code with HudPainter, so no image files are read here. A
 * property read goes to a Lazy texture, whose first read runs the matching Paint method; later
 * reads reuse that texture. The Paint methods lay shapes from back to front and end with Finish,
 * which gives the texture, so the order of their calls decides what covers what. Accent and Panel
 * are also the fill colours of HudWidgets' buttons, so changing them alters more than these
 * pictures.
 */
using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Scenes;

/// <summary>The driving HUD's pictures, painted once per process.</summary>
public static class HudIcons
{
    public static readonly Color Accent = Color.FromHex("#2fd3a0");
    public static readonly Color Panel = new(0.08f, 0.1f, 0.13f, 0.72f);
    private static readonly Color Ink = new(0.96f, 0.97f, 0.98f);
    private static readonly Color Rubber = Color.FromHex("#2a2e35");

    /// <summary>
    /// Nothing is painted until Value is first read, so the colours above are set by then. Lazy
    /// also keeps an exception thrown by its painter and throws it again on later reads, so a
    /// failed paint is not retried.
    /// </summary>
    private static readonly Lazy<Texture2D> WheelTex = new(PaintWheel);
    private static readonly Lazy<Texture2D> PedalTex = new(() => PaintPedal(false));
    private static readonly Lazy<Texture2D> BrakeTex = new(() => PaintPedal(true));
    private static readonly Lazy<Texture2D> ButtonTex = new(PaintRoundButton);
    private static readonly Lazy<Texture2D> LeftArrowTex = new(() => PaintArrow(-1, Ink, 0.5f));
    private static readonly Lazy<Texture2D> RightArrowTex = new(() => PaintArrow(1, Ink, 0.5f));
    private static readonly Lazy<Texture2D> SignalLeftTex = new(() => PaintArrow(-1, Color.FromHex("#3ee07a"), 0f));
    private static readonly Lazy<Texture2D> SignalRightTex = new(() => PaintArrow(1, Color.FromHex("#3ee07a"), 0f));
    private static readonly Lazy<Texture2D> HazardTex = new(PaintHazard);
    private static readonly Lazy<Texture2D> PauseTex = new(PaintPause);
    private static readonly Lazy<Texture2D> CameraTex = new(PaintCamera);
    private static readonly Lazy<Texture2D> HornTex = new(PaintHorn);

    public static Texture2D SteeringWheel => WheelTex.Value;
    /// <summary>
    /// Only the texture is cached: Sprite.Create runs again on each read of a sprite property, so
    /// read it once and keep the result rather than asking per frame.
    /// </summary>
    public static Sprite GasPedal => Sprite.Create(PedalTex.Value, "gas");
    public static Sprite BrakePedal => Sprite.Create(BrakeTex.Value, "brake");
    public static Sprite RoundButton => Sprite.Create(ButtonTex.Value, "button");
    public static Sprite ArrowLeft => Sprite.Create(LeftArrowTex.Value, "arrow left");
    public static Sprite ArrowRight => Sprite.Create(RightArrowTex.Value, "arrow right");
    public static Sprite SignalLeft => Sprite.Create(SignalLeftTex.Value, "signal left");
    public static Sprite SignalRight => Sprite.Create(SignalRightTex.Value, "signal right");
    public static Sprite Hazard => Sprite.Create(HazardTex.Value, "hazard");
    public static Sprite PauseBars => Sprite.Create(PauseTex.Value, "pause");
    public static Sprite Camera => Sprite.Create(CameraTex.Value, "camera");
    public static Sprite Horn => Sprite.Create(HornTex.Value, "horn");

    private static Texture2D PaintWheel()
    {
        var p = new HudPainter(256, 256);
        var c = new Vector2(128, 128);
        // The shadow ring goes first and reaches a little further out than the rubber ring over
        // it, which leaves a dark edge round the rim.
        p.Ring(c, 110, 26, new Color(0, 0, 0, 0.35f));
        p.Ring(c, 108, 24, Rubber);
        p.Ring(c, 116, 4, new Color(1, 1, 1, 0.25f));
        // The spokes run from the centre into the rim, about 106 to 108 pixels out; the hub
        // circles come afterwards to cover the place where they meet.
        foreach (var end in new[] { new Vector2(22, 138), new Vector2(234, 138), new Vector2(128, 236) })
            p.Line(c, end, 20, Color.FromHex("#3b4049"));
        p.Circle(c, 38, Color.FromHex("#3b4049"));
        p.Circle(c, 26, Color.FromHex("#22262c"));
        // The accent mark sits on the rim opposite the single vertical spoke, and is painted last
        // so that nothing hides it.
        p.Line(new Vector2(128, 8), new Vector2(128, 32), 12, Accent);
        return p.Finish();
    }

    /// <summary>
    /// Both pedals have the same size and shape; wide changes only the stripe colour, red for the
    /// brake (true) and grey for the gas (false).
    /// </summary>
    private static Texture2D PaintPedal(bool wide)
    {
        var p = new HudPainter(128, 192);
        p.RoundRect(new Rect(4, 4, 120, 184), 22, new Color(0, 0, 0, 0.4f));
        p.RoundRect(new Rect(8, 6, 112, 178), 18, Color.FromHex("#3a3f47"));
        var stripe = wide ? Color.FromHex("#c94a4a") : Color.FromHex("#a9b0ba");
        // Six stripes, 26 pixels apart: the first starts at y 24 and the last at 24 + 5 * 26 =
        // 154, ending at 164, inside the body's lower edge at 184.
        for (var i = 0; i < 6; i++)
            p.RoundRect(new Rect(22, 24 + i * 26, 84, 10), 5, stripe);
        return p.Finish();
    }

    private static Texture2D PaintRoundButton()
    {
        var p = new HudPainter(128, 128);
        var c = new Vector2(64, 64);
        p.Circle(c, 60, Panel);
        p.Ring(c, 58, 4, new Color(1, 1, 1, 0.55f));
        return p.Finish();
    }

    /// <summary>
    /// dir is 1 for right and -1 for left and mirrors the x positions about the middle, 64; other
    /// values would stretch or collapse the arrow.
    /// </summary>
    private static Texture2D PaintArrow(int dir, Color color, float backdrop)
    {
        var p = new HudPainter(128, 128);
        // A backdrop of 0 leaves the arrow bare, as the turn signals are; 0.5 gives a panel of
        // alpha 0.7. The with expression changes a copy, not Panel itself.
        if (backdrop > 0) p.RoundRect(new Rect(4, 4, 120, 120), 24, Panel with { a = backdrop + 0.2f });
        // For dir 1 the tip is at 104, the back of the head at 50 and the tail at 24; for dir -1
        // they are 24, 78 and 104.
        float tip = 64 + dir * 40, back = 64 - dir * 14, tail = 64 - dir * 40;
        p.Polygon(new[] { new Vector2(tip, 64), new Vector2(back, 26), new Vector2(back, 102) }, color);
        // The shaft's left edge is the smaller of back and tail, since the two swap sides with
        // dir: 24 for right, 78 for left. Its width is 26 + 2 = 28 either way.
        p.RoundRect(new Rect(MathF.Min(back, tail), 50, MathF.Abs(back - tail) + 2, 28), 4, color);
        return p.Finish();
    }

    private static Texture2D PaintHazard()
    {
        var p = new HudPainter(128, 128);
        var outer = new[] { new Vector2(64, 14), new Vector2(120, 110), new Vector2(8, 110) };
        var inner = new[] { new Vector2(64, 46), new Vector2(92, 94), new Vector2(36, 94) };
        p.Polygon(outer, Color.FromHex("#ff4d4d"));
        // The inner triangle covers the middle of the red one and leaves a border. It needs alpha
        // 1, as Panel's own 0.72 would let the red show through.
        p.Polygon(inner, Panel with { a = 1f });
        return p.Finish();
    }

    private static Texture2D PaintPause()
    {
        var p = new HudPainter(128, 128);
        p.RoundRect(new Rect(38, 30, 18, 68), 5, Ink);
        p.RoundRect(new Rect(72, 30, 18, 68), 5, Ink);
        return p.Finish();
    }

    private static Texture2D PaintCamera()
    {
        var p = new HudPainter(128, 128);
        p.RoundRect(new Rect(18, 40, 92, 62), 10, Ink);
        p.RoundRect(new Rect(44, 30, 40, 16), 4, Ink);
        // The dark disc and the smaller light one over it leave a ring 8 pixels wide as the lens.
        p.Circle(new Vector2(64, 71), 20, Panel with { a = 1f });
        p.Circle(new Vector2(64, 71), 12, Ink);
        return p.Finish();
    }

    private static Texture2D PaintHorn()
    {
        var p = new HudPainter(128, 128);
        p.Polygon(new[] { new Vector2(24, 50), new Vector2(48, 50), new Vector2(78, 26), new Vector2(78, 102), new Vector2(48, 78), new Vector2(24, 78) }, Ink);
        // Two sound waves, as arcs round the middle of the horn's mouth. The function gives a
        // negative value inside the shape: for r 22, a point 22 away gives -3.5 and is painted,
        // one 26 away gives 0.5 and is not. Left of x 86 the fixed 10 counts as outside, which
        // cuts the rings down to arcs.
        foreach (var r in new[] { 22f, 36f })
            p.Fill(q => q.X < 86 ? 10f : MathF.Abs(Vector2.Distance(q, new Vector2(78, 64)) - r) - 3.5f, Ink);
        return p.Finish();
    }
}
