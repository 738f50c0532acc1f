using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Ui;

/// <summary>
/// The game's one icon set, painted by code once per process. Most icons are white on transparent so an image's
/// colour tints them; the driving controls (wheel, pedals, signals) carry their own colours.
/// </summary>
public static class Icons
{
    private const int Small = 64;

    private static readonly Lazy<Sprite> StarIcon = new(() => Paint("star", Small, p => p.Polygon(IconShapes.StarCorners(new Vector2(32, 33), 30, 13.5f), Color.White)));
    private static readonly Lazy<Sprite> LockIcon = new(() => Unit("lock", IconShapes.Lock));
    private static readonly Lazy<Sprite> FocusRingIcon = new(() =>
    {
        // a rounded outline, nine-sliced so its corners and line keep their size on any control
        var sprite = Paint("focus ring", Small, p => p.Fill(q => MathF.Abs(IconPainter.RoundRectDistance(q, new Rect(3, 3, 58, 58), 20f)) - 2.5f, Color.White));
        sprite.border = new Vector4(26, 26, 26, 26);
        return sprite;
    });
    private static readonly Lazy<Sprite> CheckIcon = new(() => Unit("check", IconShapes.Check));
    private static readonly Lazy<Sprite> PlayIcon = new(() => Unit("play", IconShapes.Play));
    private static readonly Lazy<Sprite> GearIcon = new(() => Unit("gear", IconShapes.Gear));
    private static readonly Lazy<Sprite> GarageIcon = new(() => Unit("garage", IconShapes.Garage));
    private static readonly Lazy<Sprite> BackIcon = new(() => Unit("back", IconShapes.Back));
    private static readonly Lazy<Sprite> PowerIcon = new(() => Unit("power", IconShapes.Power));
    private static readonly Lazy<Sprite> ArrowUpIcon = new(() => Arrow("arrow up", Small, Direction.Up, Color.White, 0f));
    private static readonly Lazy<Sprite> ArrowLeftIcon = new(() => Arrow("arrow left", Small, Direction.Left, Color.White, 0f));
    private static readonly Lazy<Sprite> ArrowRightIcon = new(() => Arrow("arrow right", Small, Direction.Right, Color.White, 0f));
    private static readonly Lazy<Sprite[]> StarRowIcons = new(() => Enumerable.Range(0, 4).Select(n => StarRow(n, false)).ToArray());
    private static readonly Lazy<Sprite[]> StarRowOnDarkIcons = new(() => Enumerable.Range(0, 4).Select(n => StarRow(n, true)).ToArray());

    private static readonly Lazy<Texture2D> WheelTex = new(ControlPaints.PaintWheel);
    private static readonly Lazy<Sprite> GasIcon = new(() => Sprite.Create(ControlPaints.PaintPedal(false), "gas"));
    private static readonly Lazy<Sprite> BrakeIcon = new(() => Sprite.Create(ControlPaints.PaintPedal(true), "brake"));
    private static readonly Lazy<Sprite> RoundIcon = new(() => Sprite.Create(ControlPaints.PaintRoundButton(), "button"));
    private static readonly Lazy<Sprite> ArrowButtonLeftIcon = new(() => Arrow("arrow button left", 128, Direction.Left, Palette.Paper, 0.7f));
    private static readonly Lazy<Sprite> ArrowButtonRightIcon = new(() => Arrow("arrow button right", 128, Direction.Right, Palette.Paper, 0.7f));
    private static readonly Lazy<Sprite> SignalLeftIcon = new(() => Arrow("signal left", 128, Direction.Left, Palette.SignalGreen, 0f));
    private static readonly Lazy<Sprite> SignalRightIcon = new(() => Arrow("signal right", 128, Direction.Right, Palette.SignalGreen, 0f));
    private static readonly Lazy<Sprite> HazardIcon = new(() => Sprite.Create(ControlPaints.PaintHazard(), "hazard"));
    private static readonly Lazy<Sprite> PauseIcon = new(() => Sprite.Create(ControlPaints.PaintPause(), "pause"));
    private static readonly Lazy<Sprite> CameraIcon = new(() => Sprite.Create(ControlPaints.PaintCamera(), "camera"));
    private static readonly Lazy<Sprite> HornIcon = new(() => Sprite.Create(ControlPaints.PaintHorn(), "horn"));

    private static readonly Lazy<Sprite> SensorCarIcon = new(() => Paint("sensor car", SensorW, SensorH, p =>
    {
        p.RoundRect(new Rect(SensorW / 2f - 19, SensorH / 2f - 38, 38, 76), 11, Color.White);
        p.RoundRect(new Rect(SensorW / 2f - 14, SensorH / 2f - 22, 28, 16), 5, Palette.Ink.WithAlpha(0.55f));
        p.RoundRect(new Rect(SensorW / 2f - 13, SensorH / 2f + 16, 26, 10), 4, Palette.Ink.WithAlpha(0.55f));
    }));
    private static readonly Lazy<Sprite> TopViewIcon = new(() => Paint("top view", 128, p =>
    {
        p.Fill(q => MathF.Abs(IconPainter.RoundRectDistance(q, new Rect(18, 18, 92, 92), 16)) - 4f, Color.White);
        p.RoundRect(new Rect(48, 30, 32, 68), 10, Color.White);
        p.RoundRect(new Rect(53, 44, 22, 13), 4, Palette.Ink.WithAlpha(0.6f));
        p.Line(new Vector2(64, 4), new Vector2(64, 16), 5, Color.White);
    }));
    private static readonly Lazy<Sprite[]> SensorArcIcons = new(() =>
        Enumerable.Range(0, 6).Select(i => SensorArcPaint(front: i < 3, ring: i % 3)).ToArray());

    /// <summary>Width and height of the parking-sensor pictures: the car icon and its arcs share one frame.</summary>
    public const int SensorW = 120, SensorH = 220;

    /// <summary>The top-view button's picture: the car seen from above in a frame.</summary>
    public static Sprite TopView => TopViewIcon.Value;

    /// <summary>The small car of the parking-sensor display, nose up (white, tinted by the image).</summary>
    public static Sprite SensorCar => SensorCarIcon.Value;

    /// <summary>One arc of the parking-sensor display: ring 0 nearest the bumper, 2 the outermost (white, tinted).</summary>
    public static Sprite SensorArc(bool front, int ring) => SensorArcIcons.Value[(front ? 0 : 3) + Math.Clamp(ring, 0, 2)];

    private static Sprite SensorArcPaint(bool front, int ring) => Paint($"sensor arc {(front ? "front" : "rear")} {ring}", SensorW, SensorH, p =>
    {
        var c = new Vector2(SensorW / 2f, SensorH / 2f);
        var r = 50f + ring * 15f;
        var half = 0.72f - ring * 0.06f;
        var thick = 9f - ring;
        p.Fill(q =>
        {
            var d = q - c;
            var len = d.Length();
            // Angle from straight ahead (up in the picture, y grows downwards) or straight back.
            var angle = MathF.Atan2(d.X, front ? -d.Y : d.Y);
            var across = MathF.Abs(len - r) - thick / 2f;
            var along = (MathF.Abs(angle) - half) * len;
            return MathF.Max(across, along);
        }, Color.White);
    });

    private enum Direction
    {
        Right,
        Left,
        Up,
    }

    public static Sprite Star => StarIcon.Value;
    public static Sprite Lock => LockIcon.Value;
    public static Sprite Check => CheckIcon.Value;
    public static Sprite FocusRing => FocusRingIcon.Value;
    public static Sprite Play => PlayIcon.Value;
    public static Sprite Settings => GearIcon.Value;
    public static Sprite Garage => GarageIcon.Value;
    public static Sprite Back => BackIcon.Value;
    public static Sprite Quit => PowerIcon.Value;

    /// <summary>The direction hints' arrows (white, tinted by the image).</summary>
    public static Sprite ArrowUp => ArrowUpIcon.Value;
    public static Sprite ArrowLeft => ArrowLeftIcon.Value;
    public static Sprite ArrowRight => ArrowRightIcon.Value;

    /// <summary>Pictures of a row of three stars with 0, 1, 2 and 3 of them lit.</summary>
    public static Sprite[] StarRows => StarRowIcons.Value;

    /// <summary>The same rows for dark panels (the level result): the unlit stars are a light shade there.</summary>
    public static Sprite[] StarRowsOnDark => StarRowOnDarkIcons.Value;

    /// <summary>The steering wheel's texture, drawn turned by the wheel control itself.</summary>
    public static Texture2D SteeringWheel => WheelTex.Value;
    public static Sprite GasPedal => GasIcon.Value;
    public static Sprite BrakePedal => BrakeIcon.Value;

    /// <summary>The round backing of the HUD's buttons (pause, camera, signals, horn, handbrake).</summary>
    public static Sprite RoundButton => RoundIcon.Value;
    public static Sprite ArrowButtonLeft => ArrowButtonLeftIcon.Value;
    public static Sprite ArrowButtonRight => ArrowButtonRightIcon.Value;
    public static Sprite SignalLeft => SignalLeftIcon.Value;
    public static Sprite SignalRight => SignalRightIcon.Value;
    public static Sprite Hazard => HazardIcon.Value;
    public static Sprite Pause => PauseIcon.Value;
    public static Sprite Camera => CameraIcon.Value;
    public static Sprite Horn => HornIcon.Value;

    private static Sprite Paint(string name, int size, Action<IconPainter> draw) => Paint(name, size, size, draw);

    // A shape given in the -1..1 square with y up, painted white.
    private static Sprite Unit(string name, Func<Vector2, float> distance) =>
        Paint(name, Small, p => p.Fill(q => distance(new Vector2(q.X / Small * 2f - 1f, 1f - q.Y / Small * 2f)) * Small / 2f, Color.White));

    private static Sprite Arrow(string name, int size, Direction dir, Color color, float backdrop) => Paint(name, size, p =>
    {
        if (backdrop > 0) p.RoundRect(new Rect(size / 32f, size / 32f, size * 15f / 16f, size * 15f / 16f), size * 0.19f, Palette.ControlBacking with { a = backdrop });
        var inset = backdrop > 0 ? 0.16f : 0f;
        var pts = IconShapes.ArrowRight(size).Select(v =>
        {
            var q = v - new Vector2(size / 2f);
            q *= 1f - inset;
            q = dir switch { Direction.Left => new Vector2(-q.X, q.Y), Direction.Up => new Vector2(q.Y, -q.X), _ => q };
            return q + new Vector2(size / 2f);
        }).ToArray();
        p.Polygon(pts, color);
    });

    private static Sprite StarRow(int lit, bool onDark)
    {
        var off = onDark ? Color.White.WithAlpha(0.2f) : Palette.Ink.WithAlpha(0.22f);
        return Paint(onDark ? $"stars {lit} on dark" : $"stars {lit}", 192, 64, p =>
        {
            for (var i = 0; i < 3; i++)
                p.Polygon(IconShapes.StarCorners(new Vector2(32 + i * 64, 34), 29, 13f), i < lit ? Palette.Gold : off);
        });
    }

    private static Sprite Paint(string name, int width, int height, Action<IconPainter> draw)
    {
        var p = new IconPainter(width, height);
        draw(p);
        return Sprite.Create(p.Finish(), name);
    }
}
