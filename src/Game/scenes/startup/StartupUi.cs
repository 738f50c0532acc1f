using System.Numerics;
using Parking.Engine;
using Parking.Game.Ui;

namespace Parking.Game.Scenes.Startup;

/// <summary>
/// The kit's builders for the start-up screens, whose texts are the design's fixed Chinese texts (and the layer's
/// translations) rather than text keys: each builds with the kit and then shows the given text.
/// </summary>
internal static class StartupUi
{
    public static GameObject Canvas(string name, int sortingOrder) => UiKit.Canvas(name, sortingOrder);

    public static GameObject Stretch(GameObject parent, string name) => UiKit.Fill(parent.transform, name).gameObject;

    public static Image Backdrop(GameObject parent, string name, Color color) => UiKit.Backdrop(parent.transform, name, color);

    public static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color) =>
        UiKit.Panel(parent.transform, name, anchor, position, size, color);

    public static Text Label(GameObject parent, string name, string shown, int fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        Color color, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = UiKit.Label(parent.transform, name, null, anchor, position, size, fontSize, color, align, bold: false);
        t.text = shown;
        return t;
    }

    public static Button Button(GameObject parent, string name, string shown, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, Color? color = null, int fontSize = 26)
    {
        var style = color == Palette.Light ? ButtonStyle.Light : color == Palette.Gold ? ButtonStyle.Gold : ButtonStyle.Accent;
        var b = UiKit.Button(parent.transform, name, null, anchor, position, size, onClick, style, fontSize);
        var label = b.GetComponentInChildren<Text>();
        if (label != null) label.text = shown;
        return b;
    }
}
