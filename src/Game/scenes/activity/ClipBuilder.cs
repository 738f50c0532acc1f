/*
 * Lays out the clip's picture once and gives the moving parts to a ClipPlayer added to the same
 * area, whose Update then animates them. Distances scale with the area's height against a design
 * 600 high, so a poster 400 high is drawn at two thirds. Later parts draw over earlier ones, so
 * the order of the calls is the order of the layers, from the sun up to the text lines.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Ui;

namespace Parking.Game.Scenes;

/// <summary>Builds the sponsor's clip in an area: a sunny street, a moving road, a car and the wash's bubbles, then its two lines.</summary>
public static class ClipBuilder
{
    private static readonly Color Asphalt = Color.FromHex("#3a3f47");
    private static readonly Color LineWhite = Color.FromHex("#f2efe6");
    private static readonly Color Glass = Color.FromHex("#cfe8ff");
    private static readonly Color Rim = Color.FromHex("#b9b4aa");

    public static ClipPlayer Build(Transform area, Vector2 size)
    {
        var scale = size.Y / 600f;
        var player = area.gameObject.AddComponent<ClipPlayer>();
        player.size = size;
        var sun = Part(area, "Sun", new Vector2(size.X / 2f - 110f * scale, size.Y / 2f - 100f * scale), new Vector2(120, 120) * scale, Palette.Gold, 60f * scale);
        sun.dropShadow = true;
        var roadHeight = 140f * scale;
        var road = UiKit.Box(area, "Road", UiKit.Bottom, new Vector2(0, roadHeight / 2f), new Vector2(size.X, roadHeight), Asphalt, 0f);
        road.raycastTarget = false;
        var dashes = new List<UiRect>();
        // The dashes stand 220 apart to match ClipPlayer's DashSpacing, with one added to the
        // whole spacings that fit. A width of 1180 gives 5 + 1 = 6 dashes and a loop of 1320,
        // longer than the road, so no gap shows when a dash wraps round.
        for (var i = 0; i < (int)(size.X / 220f) + 1; i++)
            dashes.Add(Part(road.transform, "Dash", new Vector2(i * 220, -roadHeight * 0.15f), new Vector2(110, 12) * MathF.Max(scale, 0.7f), LineWhite, 4f).rectTransform);
        player.dashes = dashes.ToArray();
        // The wheels (74 px below the car's centre) stand a little way onto the road.
        player.carY = -size.Y / 2f + roadHeight - 24f * scale + 74f * scale;
        // At full size carY is -300 + 140 - 24 + 74 = -110. The tyres end 74 lower, at -184, which
        // is 24 below the road's top edge at -160.
        var car = UiKit.Node(area, "Car", UiKit.Centre, new Vector2(0, player.carY), new Vector2(300, 130));
        // The parts below keep their full-size coordinates, and this one scale shrinks them
        // together.
        car.transform.localScale = new Vector3(scale, scale, 1f);
        Part(car.transform, "Cabin", new Vector2(10, 30), new Vector2(160, 60), Glass, 22f);
        Part(car.transform, "Body", new Vector2(0, -8), new Vector2(300, 64), Palette.Accent, 26f);
        Part(car.transform, "LampFront", new Vector2(136, -4), new Vector2(22, 16), Palette.Gold, 6f);
        foreach (var x in new[] { -92f, 92f })
        {
            Part(car.transform, "Wheel", new Vector2(x, -42), new Vector2(64, 64), Palette.Ink, 32f);
            Part(car.transform, "Rim", new Vector2(x, -42), new Vector2(30, 30), Rim, 15f);
        }
        player.car = car;
        var bubbles = new List<Image>();
        for (var i = 0; i < 6; i++)
        {
            var d = (34f + i % 3 * 10f) * scale;
            // ClipPlayer.Update overwrites the position and the alpha; the diameters set here, 34,
            // 44 and 54 in turn before scaling, stay.
            bubbles.Add(Part(area, "Bubble", Vector2.Zero, new Vector2(d, d), Color.White.WithAlpha(0.7f), d / 2f));
        }
        player.bubbles = bubbles.ToArray();
        player.headline = Line(area, "Headline", "ad.clip.headline", (int)(54 * MathF.Max(scale, 0.8f)), new Vector2(0, -70 * scale));
        player.tagline = Line(area, "Tagline", "ad.clip.tagline", (int)(28 * MathF.Max(scale, 0.8f)), new Vector2(0, -130 * scale));
        return player;
    }

    private static Image Part(Transform parent, string name, Vector2 position, Vector2 size, Color color, float radius)
    {
        var p = UiKit.Box(parent, name, UiKit.Centre, position, size, color, radius);
        p.raycastTarget = false;
        return p;
    }

    /// <summary>
    /// Starts invisible: ClipPlayer fades the headline in from 0.6 to 1.1 seconds and the tagline
    /// from 2.2 to 2.7.
    /// </summary>
    private static CanvasGroup Line(Transform area, string name, string key, int size, Vector2 position)
    {
        var t = UiKit.Label(area, name, key, UiKit.Top, position, new Vector2(1000, size + 16), size, Palette.Ink);
        var g = t.gameObject.AddComponent<CanvasGroup>();
        g.alpha = 0f;
        return g;
    }
}
