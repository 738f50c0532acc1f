using System.Numerics;
using Parking.Engine;
using Parking.Game.Localisation;
using Parking.Game.Menus.Ui;

namespace Parking.Game.Ui;

/// <summary>How a <see cref="UiKit.Button"/> is filled: the accent for the one primary action of a panel.</summary>
public enum ButtonStyle
{
    Secondary,
    Accent,
    Light,
    Gold,
}

/// <summary>
/// The game's one interface kit: canvases, rounded panels, texts shown through text keys, buttons, driving
/// controls and sliders, in the colours of <see cref="Palette"/>. Every builder takes its arguments in one order:
/// parent, name, what it shows (a text key or a sprite), where (anchor 0..1, offset and size in reference
/// pixels of 1280×720, y up), what it does, then how it looks.
/// </summary>
public static class UiKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>Driving controls rest half-transparent and light up fully while pressed.</summary>
    public static readonly ColorBlock ControlTints = new(
        new Color(1, 1, 1, 0.72f),
        new Color(1, 1, 1, 0.85f),
        Color.White,
        new Color(1, 1, 1, 0.85f),
        new Color(0.7f, 0.7f, 0.7f, 0.4f),
        1f,
        0.05f);

    /// <summary>A screen canvas laid out for 1280×720 and scaled so that rectangle fits any window: at 4:3 it gains room above and below, at 21:9 at the sides.</summary>
    public static GameObject Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Engine.Canvas>();
        c.referenceResolution = new Vector2(1280, 720);
        c.uiScaleMode = Engine.CanvasScaleMode.Expand;
        c.sortingOrder = sortingOrder;
        return go;
    }

    /// <summary>An empty rectangle (a container or an anchor).</summary>
    public static UiRect Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<UiRect>();
        r.Set(anchor, position, size, pivot);
        return r;
    }

    /// <summary>A container that fills its parent.</summary>
    public static UiRect Fill(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<UiRect>();
        r.Stretch();
        return r;
    }

    /// <summary>A coloured rectangle with rounded corners; a radius of 0 gives a plain one.</summary>
    public static Image Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        float radius = 16f, bool shadow = false, Vector2? pivot = null)
    {
        var img = Node(parent, name, anchor, position, size, pivot).gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        img.dropShadow = shadow;
        return img;
    }

    /// <summary>A card: corners rounded to its size, and a shadow when it is opaque.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color) =>
        Box(parent, name, anchor, position, size, color, MathF.Min(18f, MathF.Min(size.X, size.Y) * 0.3f), color.a > 0.9f);

    /// <summary>A colour over the whole parent (a dim behind a modal panel, a screen's background).</summary>
    public static Image Backdrop(Transform parent, string name, Color color)
    {
        var img = Fill(parent, name).gameObject.AddComponent<Image>();
        img.color = color;
        return img;
    }

    /// <summary>A picture that catches the pointer (a control's face, a touch blocker); a null sprite gives a plain rectangle.</summary>
    public static Image Picture(Transform parent, string name, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, Vector2? pivot = null)
    {
        var img = Node(parent, name, anchor, position, size, pivot).gameObject.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color ?? Color.White;
        return img;
    }

    /// <summary>A picture that lets the pointer through (an icon on a button, a star row).</summary>
    public static Image Icon(Transform parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var img = Picture(parent, name, sprite, anchor, position, size, color);
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// A text showing the text of <paramref name="key"/> in the player's language. Without a key it starts empty
    /// (or shows <paramref name="sign"/>: a figure or symbol that reads the same in every language, like "P" or "$")
    /// and the code fills it.
    /// </summary>
    public static Text Label(Transform parent, string name, string? key, Vector2 anchor, Vector2 position, Vector2 size,
        int fontSize = 26, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool bold = true, string sign = "",
        Vector2? pivot = null)
    {
        var t = Node(parent, name, anchor, position, size, pivot).gameObject.AddComponent<Text>();
        t.fontSize = fontSize;
        t.color = color ?? Palette.Paper;
        t.alignment = align;
        t.bold = bold;
        t.raycastTarget = false;
        t.text = sign;
        if (key != null) Localize(t, key);
        return t;
    }

    /// <summary>Makes <paramref name="text"/> show the text of <paramref name="key"/>, filled with <paramref name="args"/>, in the player's language.</summary>
    public static LocalizedText Localize(Text text, string key, params object?[] args)
    {
        var l = text.gameObject.GetComponent<LocalizedText>() ?? text.gameObject.AddComponent<LocalizedText>();
        l.Key = key;
        if (args.Length > 0) l.SetArguments(args);
        return l;
    }

    /// <summary>A big rounded button with a short label (a text key), an optional icon, a soft shadow and a click.</summary>
    public static Button Button(Transform parent, string name, string? key, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, ButtonStyle style = ButtonStyle.Secondary, int fontSize = 26, Sprite? icon = null, string sign = "")
    {
        var (fill, ink) = style switch
        {
            ButtonStyle.Accent => (Palette.Accent, Palette.AccentInk),
            ButtonStyle.Light => (Palette.Light, Palette.Ink),
            ButtonStyle.Gold => (Palette.Gold, Palette.Ink),
            _ => (Palette.Secondary, Palette.Paper),
        };
        var img = Box(parent, name, anchor, position, size, fill, MathF.Min(size.Y * 0.3f, 22f), shadow: true);
        var b = img.gameObject.AddComponent<Engine.Button>();
        b.targetGraphic = img;
        b.onClick.AddListener(onClick);
        b.onClick.AddListener(MenuSounds.Click);
        var shift = 0f;
        if (icon != null)
        {
            var s = MathF.Min(size.Y * 0.5f, 44f);
            shift = s * 0.6f;
            Icon(img.transform, name + "_Icon", icon, Centre, new Vector2(-size.X / 2f + 16f + s / 2f, 0f), new Vector2(s, s), ink);
        }
        Label(img.transform, name + "_Label", key, Centre, new Vector2(shift, 0f), size - new Vector2(16 + shift * 2f, 8), fontSize, ink, sign: sign);
        return b;
    }

    /// <summary>A driving control that acts on a click (camera, signals, selector); a null sprite gives a plain backing.</summary>
    public static Button Tap(Transform parent, string name, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size,
        Action click, string? key = null, string sign = "", int fontSize = 26, Vector2? pivot = null)
    {
        var b = Control(parent, name, sprite, anchor, position, size, key, sign, fontSize, pivot);
        b.onClick.AddListener(click);
        return b;
    }

    /// <summary>A driving control whose press and release call <paramref name="down"/> and <paramref name="up"/> (pedals, arrows).</summary>
    public static Button Hold(Transform parent, string name, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size,
        Action down, Action up, string? key = null, string sign = "", int fontSize = 26, Vector2? pivot = null)
    {
        var b = Control(parent, name, sprite, anchor, position, size, key, sign, fontSize, pivot);
        b.onPointerDown.AddListener(down);
        b.onPointerUp.AddListener(up);
        return b;
    }

    /// <summary>
    /// A press-and-hold driving control (pedals, handbrake): <paramref name="down"/> on the press, <paramref name="held"/>
    /// every frame while held, <paramref name="up"/> on the release; a finger sliding well off lets go. It dims while pressed.
    /// </summary>
    public static Driving.CommonButton PressAndHold(Transform parent, string name, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size,
        Action down, Action up, Action? held = null, string sign = "", int fontSize = 26, Vector2? pivot = null)
    {
        var img = Picture(parent, name, sprite, anchor, position, size, sprite == null ? Palette.ControlBacking : Color.White.WithAlpha(0.85f), pivot);
        var b = img.gameObject.AddComponent<Driving.CommonButton>();
        b.m_OnClick.AddListener(down);
        b.m_OnTouchUp.AddListener(up);
        if (held != null) b.m_OnlongPress.AddListener(held);
        if (sign.Length > 0) Label(img.transform, "Label", null, Centre, Vector2.Zero, size, fontSize, Color.White, bold: false, sign: sign);
        return b;
    }

    /// <summary>A horizontal slider: a rounded track, an accent fill and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float min, float max, float start)
    {
        var track = Box(parent, name, anchor, position, size, Palette.Secondary, size.Y / 2f);
        var s = track.gameObject.AddComponent<Engine.Slider>();
        var fillArea = Fill(track.transform, name + "_FillArea");
        var fill = Box(fillArea.transform, name + "_Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, Palette.Accent, size.Y / 2f);
        fill.raycastTarget = false;
        fill.rectTransform.Stretch();
        var handleArea = Fill(track.transform, name + "_HandleArea");
        var knob = size.Y + 20f;
        var handle = Box(handleArea.transform, name + "_Handle", Left, Vector2.Zero, new Vector2(knob, knob), Palette.Paper, knob / 2f, shadow: true);
        handle.raycastTarget = false;
        s.fillRect = fill.rectTransform;
        s.handleRect = handle.rectTransform;
        s.targetGraphic = handle;
        s.minValue = min;
        s.maxValue = max;
        s.SetValueWithoutNotify(start);
        return s;
    }

    private static Engine.Button Control(Transform parent, string name, Sprite? sprite, Vector2 anchor, Vector2 position, Vector2 size,
        string? key, string sign, int fontSize, Vector2? pivot)
    {
        var img = Picture(parent, name, sprite, anchor, position, size, sprite == null ? Palette.ControlBacking : Color.White, pivot);
        if (sprite == null) img.cornerRadius = MathF.Min(14f, MathF.Min(size.X, size.Y) * 0.25f);
        var b = img.gameObject.AddComponent<Engine.Button>();
        b.targetGraphic = img;
        b.colors = ControlTints;
        if (key != null || sign.Length > 0)
            Label(img.transform, "Label", key, Centre, Vector2.Zero, size, fontSize, Color.White, bold: false, sign: sign);
        return b;
    }
}
