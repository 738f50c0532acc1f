using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Ui;

/// <summary>
/// The dashboard's dial faces and needle, painted once per process. A dial's scale runs clockwise from its
/// zero angle (degrees clockwise from straight up) at the needle's own rate, so a tick drawn for a value sits
/// exactly where the needle points for it.
/// </summary>
public static class DashboardFaces
{
    public const int Size = 256;

    /// <summary>Rev counter: 0 … 8000 rpm, one degree per 57.29578 rpm, zero at −70°.</summary>
    public const float RevZero = -70f;
    public const float RevMax = 8000f;
    public const float RevRedFrom = 6500f;

    /// <summary>Speedometer: 0 … 240 km/h, one degree per km/h, zero at −120°.</summary>
    public const float SpeedZero = -120f;
    public const float SpeedMax = 240f;

    private static readonly Color Face = new(0.06f, 0.07f, 0.09f, 0.9f);
    private static readonly Color Ink = new(0.95f, 0.96f, 0.97f);
    private static readonly Color Minor = new(0.95f, 0.96f, 0.97f, 0.5f);
    private static readonly Color Red = Palette.Danger;

    private static readonly Lazy<Texture2D> RevTex = new(() => PaintDial(RevMax / Driving.EngineSound.DegreesPerRadian, RevZero, 1000f / Driving.EngineSound.DegreesPerRadian, 2, RevRedFrom / Driving.EngineSound.DegreesPerRadian));
    private static readonly Lazy<Texture2D> SpeedTex = new(() => PaintDial(SpeedMax, SpeedZero, 20f, 2, float.NaN));
    private static readonly Lazy<Texture2D> NeedleTex = new(PaintNeedle);
    private static readonly Lazy<Texture2D> HubTex = new(PaintHub);

    public static Sprite RevDial => Sprite.Create(RevTex.Value, "rev dial");
    public static Sprite SpeedDial => Sprite.Create(SpeedTex.Value, "speed dial");
    public static Sprite Needle => Sprite.Create(NeedleTex.Value, "needle");
    public static Sprite Hub => Sprite.Create(HubTex.Value, "needle hub");

    /// <summary>Where on a dial of radius 1 a needle turned <paramref name="degrees"/> clockwise from up points, y up.</summary>
    public static Vector2 Direction(float degrees)
    {
        var a = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Sin(a), MathF.Cos(a));
    }

    // span: degrees of the whole scale; major: degrees between numbered ticks, split into 'minorPerMajor' steps.
    private static Texture2D PaintDial(float span, float zero, float major, int minorPerMajor, float redFrom)
    {
        var p = new IconPainter(Size, Size);
        var c = new Vector2(Size / 2f);
        p.Circle(c, 126, new Color(0, 0, 0, 0.35f));
        p.Circle(c, 122, Face);
        p.Ring(c, 121, 3, new Color(1, 1, 1, 0.3f));
        if (float.IsFinite(redFrom)) Arc(p, c, 104, 12, zero + redFrom, zero + span, Red);
        Arc(p, c, 112, 2, zero, zero + span, Minor);
        var step = major / minorPerMajor;
        for (var i = 0; zero + i * step <= zero + span + 0.01f; i++)
        {
            var isMajor = i % minorPerMajor == 0;
            var d = Screen(Direction(zero + i * step));
            p.Line(c + d * (isMajor ? 92 : 100), c + d * 112, isMajor ? 5 : 3, isMajor ? Ink : Minor);
        }
        return p.Finish();
    }

    // An arc between two needle angles, as a band of the given width.
    private static void Arc(IconPainter p, Vector2 c, float radius, float width, float from, float to, Color color) =>
        p.Fill(q =>
        {
            var v = q - c;
            var deg = MathF.Atan2(v.X, -v.Y) * (180f / MathF.PI);
            var band = MathF.Abs(v.Length() - radius) - width / 2f;
            return deg >= from && deg <= to ? band : 10f;
        }, color);

    // The painter's y runs down the texture.
    private static Vector2 Screen(Vector2 up) => new(up.X, -up.Y);

    private static Texture2D PaintNeedle()
    {
        var p = new IconPainter(32, 256);
        p.Polygon(new[] { new Vector2(16, 4), new Vector2(26, 200), new Vector2(16, 252), new Vector2(6, 200) }, Palette.Accent);
        p.Line(new Vector2(16, 20), new Vector2(16, 200), 2, new Color(1, 1, 1, 0.5f));
        return p.Finish();
    }

    private static Texture2D PaintHub()
    {
        var p = new IconPainter(64, 64);
        p.Circle(new Vector2(32), 30, Color.FromHex("#3b4049"));
        p.Circle(new Vector2(32), 18, Color.FromHex("#22262c"));
        return p.Finish();
    }
}
