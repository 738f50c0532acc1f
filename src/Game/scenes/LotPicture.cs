using System.Numerics;
using Parking.Engine;
using Parking.Game.Content;
using Parking.Game.Ui;

namespace Parking.Game.Scenes;

/// <summary>
/// A small top view of a level's lot for the level list, painted from its layout (bays, the target bay in the
/// accent, cones, parked cars, walls, the start) the first time it is asked for and kept for the process. A checkpoint
/// course is drawn as its route through the town with its points and pickup spots.
/// </summary>
public static class LotPicture
{
    public const int Width = 150, Height = 100;

    private static readonly Dictionary<(LevelMode, int), Sprite?> Cache = new();
    private static readonly Color Asphalt = Color.FromHex("#3a3f47");
    private static readonly Color Line = Color.FromHex("#f2efe6");
    private static readonly Color Cone = Color.FromHex("#f08a24");
    private static readonly Color Parked = Color.FromHex("#8a93a0");
    private static readonly Color Solid = Color.FromHex("#b9b4aa");
    private static readonly Color Water = Color.FromHex("#4a7fb5");
    private static readonly Color Deck = Color.FromHex("#5b616b");

    /// <summary>The picture of level <paramref name="index"/> of <paramref name="mode"/>, or null when it has no layout.</summary>
    public static Sprite? For(LevelMode mode, int index)
    {
        if (Cache.TryGetValue((mode, index), out var cached)) return cached;
        var layout = LevelLayouts.For(mode).Get(index);
        var sprite = layout == null ? null : Sprite.Create(Paint(layout), $"lot {mode} {index + 1}");
        Cache[(mode, index)] = sprite;
        return sprite;
    }

    private static Texture2D Paint(LevelLayout layout)
    {
        var p = new IconPainter(Width, Height);
        p.RoundRect(new Rect(0, 0, Width, Height), 10f, Asphalt);
        // frame the lot on everything in it and the start, north (+Z) up
        var min = new Vector2(layout.Start.X, layout.Start.Z);
        var max = min;
        foreach (var o in layout.Objects)
            foreach (var c in Corners(o))
            {
                min = Vector2.Min(min, c);
                max = Vector2.Max(max, c);
            }
        var course = layout.Objects.Any(o => o.Kind == "cpPoint");
        if (course)
            foreach (var r in layout.Route)
            {
                min = Vector2.Min(min, new Vector2(r.X, r.Z));
                max = Vector2.Max(max, new Vector2(r.X, r.Z));
            }
        var span = Vector2.Max(max - min, new Vector2(8f));
        var scale = MathF.Min((Width - 12f) / span.X, (Height - 12f) / span.Y);
        var centre = (min + max) / 2f;
        Vector2 At(Vector2 w) => new(Width / 2f + (w.X - centre.X) * scale, Height / 2f - (w.Y - centre.Y) * scale);

        foreach (var pass in new[] { 0, 1, 2 })
            foreach (var o in layout.Objects)
            {
                var (colour, layer) = Style(o);
                if (layer != pass || colour.a <= 0f) continue;
                if (o.Kind == "cone") p.Circle(At(new Vector2(o.X, o.Z)), MathF.Max(1.6f, 0.3f * scale), colour);
                else if (o.Kind == "bay") Outline(p, Corners(o).Select(At).ToArray(), o.Target ? Palette.Accent : colour, o.Target);
                else p.Polygon(Corners(o).Select(At).ToArray(), colour);
            }
        if (course)
        {
            var line = new[] { new Vector2(layout.Start.X, layout.Start.Z) }.Concat(layout.Route.Select(r => new Vector2(r.X, r.Z))).Select(At).ToList();
            for (var i = 0; i + 1 < line.Count; i++) p.Line(line[i], line[i + 1], 2f, Line.WithAlpha(0.7f));
            foreach (var o in layout.Objects.Where(o => o.Kind == "pickupSpot")) p.Circle(At(new Vector2(o.X, o.Z)), 1.8f, Palette.Gold);
            foreach (var o in layout.Objects.Where(o => o.Kind == "cpPoint")) p.Circle(At(new Vector2(o.X, o.Z)), 3f, Palette.Accent);
        }
        // the start: an arrow where the car stands, pointing the way it faces
        var yaw = layout.Start.Yaw * MathF.PI / 180f;
        var ahead = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        var side = new Vector2(ahead.Y, -ahead.X);
        var s = new Vector2(layout.Start.X, layout.Start.Z);
        var len = MathF.Max(2.2f, 6f / scale);
        p.Polygon(new[] { At(s + ahead * len), At(s - ahead * len * 0.7f + side * len * 0.6f), At(s - ahead * len * 0.7f - side * len * 0.6f) }, Palette.Gold);
        return p.Finish();
    }

    // Colour and drawing pass (ground first, then solids, then bays and cones on top); clear for what a map needs not show.
    private static (Color, int) Style(LayoutObject o) => o.Kind switch
    {
        "water" => (Water, 0),
        "deck" or "ramp" => (Deck, 0),
        "pavement" => (Solid.WithAlpha(0.55f), 0),
        "line" => (Line.WithAlpha(0.8f), 1),
        "parkedCar" => (Parked, 1),
        "wall" or "pillar" or "barrier" or "rail" or "kerb" => (Solid, 1),
        "bay" => (Line.WithAlpha(0.75f), 2),
        "cone" => (Cone, 2),
        _ => (Color.Clear, 0),
    };

    private static Vector2[] Corners(LayoutObject o)
    {
        var (w, l) = o.Kind switch
        {
            "cone" => (0.4f, 0.4f),
            "parkedCar" when o.W <= 0f || o.L <= 0f => (1.8f, 4.2f),
            _ => (MathF.Max(o.W, 0.2f), MathF.Max(o.L, 0.2f)),
        };
        var yaw = o.Yaw * MathF.PI / 180f;
        var ahead = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw)) * (l / 2f);
        var side = new Vector2(MathF.Cos(yaw), -MathF.Sin(yaw)) * (w / 2f);
        var c = new Vector2(o.X, o.Z);
        return new[] { c + ahead + side, c + ahead - side, c - ahead - side, c - ahead + side };
    }

    private static void Outline(IconPainter p, Vector2[] pts, Color colour, bool filled)
    {
        if (filled) p.Polygon(pts, colour.WithAlpha(0.45f));
        for (var i = 0; i < pts.Length; i++) p.Line(pts[i], pts[(i + 1) % pts.Length], 1.4f, colour);
    }
}
