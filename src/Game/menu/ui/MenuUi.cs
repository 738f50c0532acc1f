/*
 * Builds menu widgets as game objects with engine components and returns the component a caller is
 * likely to adjust further. Node makes the placed rectangle, Box puts an image on it and Label a
 * text; Button and Slider are assembled from these. A button also plays its click through
 * MenuSounds, which stays silent while no menu is live. Nothing is kept here beyond the shared
 * colours and anchors.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Localisation;

namespace Parking.Game.Menus.Ui;

/// <summary>Small builders for the menu's look: rounded panels and buttons, texts in the menu's language, sliders.</summary>
public static class MenuUi
{
    public static readonly Color Accent = Color.FromHex("#ffb21e");
    /// <summary>
    /// Button uses this ink for the label and icon on an Accent fill, and Paper on a Secondary one,
    /// so the two colours need to stay readable as a pair.
    /// </summary>
    public static readonly Color AccentText = Color.FromHex("#1b2330");
    public static readonly Color PanelFill = Color.FromHex("#1b2330e6");
    public static readonly Color Card = Color.FromHex("#2a3648");
    public static readonly Color Secondary = Color.FromHex("#34465f");
    public static readonly Color Paper = Color.FromHex("#f4f6fa");
    public static readonly Color Muted = Color.FromHex("#9fb0c6");
    public static readonly Color Danger = Color.FromHex("#e5484d");

    /// <summary>
    /// Anchors are fractions of the parent with Y running upwards, so (0, 0) is the bottom left and
    /// (1, 1) the top right.
    /// </summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>A screen canvas laid out for 1280×720, scaled half by width and half by height.</summary>
    public static GameObject Canvas(string name, int order)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Engine.Canvas>();
        c.referenceResolution = new Vector2(1280, 720);
        c.matchWidthOrHeight = 0.5f;
        c.sortingOrder = order;
        return go;
    }

    /// <summary>An empty rectangle (a container or an anchor).</summary>
    public static UiRect Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<UiRect>();
        r.Set(anchor, position, size);
        return r;
    }

    /// <summary>A container that fills its parent and catches no pointer itself.</summary>
    public static UiRect Fill(Transform parent, string name)
    {
        var go = new GameObject(name, parent);
        var r = go.AddComponent<UiRect>();
        r.Stretch();
        return r;
    }

    /// <summary>
    /// Places an image through Node. Its raycastTarget is left as the component sets it, so callers
    /// that lay a box over a control turn it off themselves, as Button does for its icon.
    /// </summary>
    public static Image Box(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius = 16f, bool shadow = false)
    {
        var r = Node(parent, name, anchor, position, size);
        var img = r.gameObject.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        img.dropShadow = shadow;
        return img;
    }

    /// <summary>A text; with <paramref name="key"/> it follows the menu's language, otherwise it shows <paramref name="literal"/>.</summary>
    public static Text Label(Transform parent, string name, string? key, Vector2 anchor, Vector2 position, Vector2 size,
        int fontSize = 26, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool bold = true, string literal = "")
    {
        var r = Node(parent, name, anchor, position, size);
        var t = r.gameObject.AddComponent<Text>();
        t.fontSize = fontSize;
        // The colour parameter is nullable because a static Color is no compile-time constant and
        // cannot be a default value; null means Paper.
        t.color = color ?? Paper;
        t.alignment = align;
        t.bold = bold;
        // Text takes no pointer hits, so a press on a button's label reaches the button behind it.
        t.raycastTarget = false;
        t.text = literal;
        if (key != null) r.gameObject.AddComponent<LocalizedText>().Key = key;
        return t;
    }

    /// <summary>A big rounded button with a short label (a text key) and a soft shadow.</summary>
    public static Button Button(Transform parent, string name, string? key, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, bool accent = false, int fontSize = 26, string literal = "", Sprite? icon = null)
    {
        // Corners grow with the height up to a cap: a height of 60 gives a radius of 18, and 80
        // gives 22 instead of 24.
        var img = Box(parent, name, anchor, position, size, accent ? Accent : Secondary, MathF.Min(size.Y * 0.3f, 22f), shadow: true);
        var b = img.gameObject.AddComponent<Engine.Button>();
        b.targetGraphic = img;
        b.onClick.AddListener(onClick);
        // The sound shares the event with the caller's action, so code that clears the listeners
        // to rebind a button drops the click too and has to add it again.
        b.onClick.AddListener(MenuSounds.Click);
        var ink = accent ? AccentText : Paper;
        var shift = 0f;
        if (icon != null)
        {
            // For a 300×80 button the icon is 40 wide with its centre at x = -114, 16 from the
            // left side. The shift is 24, so the label is 236 wide and runs from -94, where the
            // icon ends, to 142, 8 short of the right side.
            var s = MathF.Min(size.Y * 0.5f, 44f);
            shift = s * 0.6f;
            var i = Box(img.transform, name + "_Icon", Centre, new Vector2(-size.X / 2f + 16f + s / 2f, 0f), new Vector2(s, s), ink, 0f);
            i.sprite = icon;
            i.raycastTarget = false;
        }
        Label(img.transform, name + "_Label", key, Centre, new Vector2(shift, 0f), size - new Vector2(16 + shift * 2f, 8), fontSize, ink, literal: literal);
        return b;
    }

    /// <summary>A horizontal slider: track, accent fill and a round handle.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 position, float width, float min, float max, float start)
    {
        // The radius is half the height, which rounds the ends fully; the same holds for the
        // handle, 34 wide with radius 17.
        var track = Box(parent, name, anchor, position, new Vector2(width, 14), Secondary, 7f);
        var s = track.gameObject.AddComponent<Engine.Slider>();
        var fillArea = Fill(track.transform, name + "_FillArea");
        var fill = Box(fillArea.transform, name + "_Fill", Vector2.Zero, Vector2.Zero, Vector2.Zero, Accent, 7f);
        // Fill and handle ignore the pointer, so presses on them go to the track, which carries
        // the slider component.
        fill.raycastTarget = false;
        fill.rectTransform.Stretch();
        var handleArea = Fill(track.transform, name + "_HandleArea");
        var handle = Box(handleArea.transform, name + "_Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(34, 34), Paper, 17f, shadow: true);
        handle.raycastTarget = false;
        s.fillRect = fill.rectTransform;
        s.handleRect = handle.rectTransform;
        s.targetGraphic = handle;
        // The range is set before the start value, so start is taken against min and max.
        // SetValueWithoutNotify keeps this first value from reaching change listeners as if the
        // player had moved the handle.
        s.minValue = min;
        s.maxValue = max;
        s.SetValueWithoutNotify(start);
        return s;
    }
}
