/*
 * Builds the HUD's panels, images, labels and buttons, one object with its components per call.
 * The builders stack: Panel makes the object and places its rectangle, Image and Label add a
 * graphic to it, and Make turns an image into a tinted button for Hold and Tap, which differ only
 * in the events they listen to. MenuButton builds its own button from Image and Label. Objects are
 * parented as they are made, so the order of calls sets the order of siblings.
 */
using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Scenes;

/// <summary>Small builders for the HUD's UI objects; positions are canvas units with y up from the anchor.</summary>
public static class HudWidgets
{
    /// <summary>Controls rest half-transparent and light up fully while pressed.</summary>
    public static readonly ColorBlock ControlTints = new(
        new Color(1, 1, 1, 0.72f),
        new Color(1, 1, 1, 0.85f),
        Color.White,
        new Color(1, 1, 1, 0.85f),
        new Color(0.7f, 0.7f, 0.7f, 0.4f),
        1f,
        0.05f);

    /// <summary>
    /// A null pivot is handed on as it is, so UiRect.Set decides what it means.
    /// </summary>
    public static GameObject Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<UiRect>();
        rect.Set(anchor, position, size, pivot);
        return go;
    }

    public static Image Image(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, Color? color = null, Vector2? pivot = null)
    {
        var go = Panel(parent, name, anchor, position, size, pivot);
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        // White is the neutral tint: a sprite keeps its own colours unless the caller gives one.
        img.color = color ?? Color.White;
        return img;
    }

    public static Text Label(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string text, int fontSize,
        TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, Vector2? pivot = null)
    {
        var go = Panel(parent, name, anchor, position, size, pivot);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = align;
        t.color = color ?? Color.White;
        // A label lies over its button's face, so it must not take the pointer; otherwise presses
        // on the caption would hit the text instead of the button's image.
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A button whose press and release call <paramref name="down"/> and <paramref name="up"/> (pedals, arrows).</summary>
    public static Button Hold(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, Action down, Action up, string? caption = null, int fontSize = 26)
    {
        var b = Make(parent, name, anchor, position, size, sprite, caption, fontSize);
        b.onPointerDown.AddListener(down);
        b.onPointerUp.AddListener(up);
        return b;
    }

    /// <summary>A button that acts on a click.</summary>
    public static Button Tap(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, Action click, string? caption = null, int fontSize = 26)
    {
        var b = Make(parent, name, anchor, position, size, sprite, caption, fontSize);
        b.onClick.AddListener(click);
        return b;
    }

    /// <summary>A wide text button for menus and the pause panel.</summary>
    /// <summary>Makes <paramref name="text"/> show the menu text <paramref name="key"/> in the player's language.</summary>
    public static Text Localized(Text text, string key)
    {
        // Each call adds another LocalizedText, so call this once per text. The same text comes
        // back, so the call can wrap Label.
        text.gameObject.AddComponent<Localisation.LocalizedText>().Key = key;
        return text;
    }

    /// <summary>
    /// Skips Make, so it keeps the Button's own colours instead of ControlTints, and its image is
    /// filled with the accent colour.
    /// </summary>
    public static Button MenuButton(Transform parent, string name, Vector2 anchor, Vector2 position, string caption, Action click, float width = 300f)
    {
        var img = Image(parent, name, anchor, position, new Vector2(width, 64), null, HudIcons.Accent);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.onClick.AddListener(click);
        // The caption is 16 units narrower than the button, 284 for the default 300, which keeps
        // it off the edges.
        Label(img.transform, "Label", new Vector2(0.5f), Vector2.Zero, new Vector2(width - 16, 60), caption, 28, TextAnchor.MiddleCenter, Color.FromHex("#0d2b24"));
        return b;
    }

    private static Button Make(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite? sprite, string? caption, int fontSize)
    {
        // Without a sprite the image itself is the button's face, so it takes the dark panel
        // colour; with one it stays white to leave the picture's colours alone.
        var img = Image(parent, name, anchor, position, size, sprite, sprite == null ? HudIcons.Panel : Color.White);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.colors = ControlTints;
        // The caption gets the whole button as its area and is a child of the image, so it moves
        // with the button.
        if (caption != null) Label(img.transform, "Label", new Vector2(0.5f), Vector2.Zero, size, caption, fontSize);
        return b;
    }
}
