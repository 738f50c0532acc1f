/*
 * Builds UI objects in code, each as a new child of the parent passed in, under a root made by
 * Canvas. Rect and Stretch make the bare rectangles, fixed in size or filling the parent, and the
 * other builders add images, text and controls to them. Button and Slider are themselves put
 * together from Panel, Label and these rectangles. The component is returned, so the caller can go
 * on adjusting it or reach its object.
 */
using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Scenes.Ui;

/// <summary>Small builders for the game's UI, in the house style: rounded panels, one accent colour, big labels.</summary>
public static class UiKit
{
    public static readonly Color Accent = Color.FromHex("#2fd3a0");
    public static readonly Color Dark = Color.FromHex("#1f2630");
    /// <summary>
    /// The alpha lies just above the 0.9 at which Panel turns on the drop shadow; at 0.9 or less,
    /// panels in this colour lose it.
    /// </summary>
    public static readonly Color PanelColor = Color.FromHex("#1f2630").WithAlpha(0.92f);
    public static readonly Color Light = Color.FromHex("#f2efe6");
    public static readonly Color Warning = Color.FromHex("#f5c542");
    public static readonly Color Danger = Color.FromHex("#e0524a");

    public static GameObject Canvas(string name, int sortingOrder = 0)
    {
        var go = new GameObject(name);
        var c = go.AddComponent<Canvas>();
        c.referenceResolution = new Vector2(1280, 720);
        c.matchWidthOrHeight = 0.5f;
        c.sortingOrder = sortingOrder;
        return go;
    }

    /// <summary>A rectangle anchored at <paramref name="anchor"/> (0..1), offset and sized in reference pixels.</summary>
    public static GameObject Rect(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent.transform);
        var r = go.AddComponent<UiRect>();
        r.Set(anchor, position, size);
        return go;
    }

    public static GameObject Stretch(GameObject parent, string name)
    {
        var go = new GameObject(name, parent.transform);
        go.AddComponent<UiRect>().Stretch();
        return go;
    }

    public static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var go = Rect(parent, name, anchor, position, size);
        var img = go.AddComponent<Image>();
        img.color = color;
        // At most 18, and less on small panels: 200 by 50 gives 50 * 0.3 = 15. From a shorter side
        // of 60 upwards it stays 18.
        img.cornerRadius = MathF.Min(18f, MathF.Min(size.X, size.Y) * 0.3f);
        img.dropShadow = color.a > 0.9f;
        return img;
    }

    /// <summary>
    /// Fills the whole parent, and unlike Panel sets neither rounded corners nor a shadow.
    /// </summary>
    public static Image Backdrop(GameObject parent, string name, Color color)
    {
        var go = Stretch(parent, name);
        var img = go.AddComponent<Image>();
        img.color = color;
        return img;
    }

    public static Text Label(GameObject parent, string name, string text, int fontSize, Vector2 anchor, Vector2 position, Vector2 size,
        Color? color = null, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var go = Rect(parent, name, anchor, position, size);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color ?? Light;
        t.alignment = alignment;
        // Text takes no pointer hits, so a label lying over a button does not keep clicks from the
        // panel beneath.
        t.raycastTarget = false;
        return t;
    }

    /// <summary>
    /// The panel is both the button's picture and its target graphic, and the label is a child of
    /// the same size. The colour changes only the panel; the label is always Dark, so a dark panel
    /// makes it hard to read.
    /// </summary>
    public static Button Button(GameObject parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, Color? color = null, int fontSize = 28)
    {
        var img = Panel(parent, name, anchor, position, size, color ?? Accent);
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        b.onClick.AddListener(onClick);
        // An empty label adds no text object, which leaves the face free for an icon; null throws
        // here.
        if (label.Length > 0)
        {
            var t = Label(img.gameObject, "Label", label, fontSize, new Vector2(0.5f, 0.5f), Vector2.Zero, size, Dark);
            t.bold = true;
        }
        return b;
    }

    /// <summary>A horizontal slider: a rounded track, an accent fill and a round handle.</summary>
    public static Slider Slider(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float value)
    {
        var track = Panel(parent, name, anchor, position, size, Dark.WithAlpha(0.8f));
        track.dropShadow = false;
        var fillArea = Stretch(track.gameObject, "Fill Area");
        var fill = Stretch(fillArea, "Fill");
        var fillImg = fill.AddComponent<Image>();
        fillImg.color = Accent;
        fillImg.cornerRadius = size.Y / 2f;
        fillImg.raycastTarget = false;
        // The handle is a square 14 larger than the track's height, and a radius of half its side
        // makes it a circle: a track 12 high gets a handle of 26 with radius 13.
        var handle = Rect(track.gameObject, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(size.Y + 14f, size.Y + 14f));
        var handleImg = handle.AddComponent<Image>();
        handleImg.color = Light;
        handleImg.cornerRadius = (size.Y + 14f) / 2f;
        handleImg.dropShadow = true;
        var slider = track.gameObject.AddComponent<Slider>();
        slider.targetGraphic = handleImg;
        slider.fillRect = fill.GetComponent<UiRect>();
        slider.handleRect = handle.GetComponent<UiRect>();
        // Set last, when the slider already has its fill and handle. Listeners are left to the
        // caller, who adds them to the returned slider after this first value.
        slider.value = value;
        return slider;
    }

    /// <summary>
    /// The colour tints the sprite, and white leaves it as drawn. The white shapes in Icons take on
    /// the colour given, but the star rows carry their own gold and need the default.
    /// </summary>
    public static Image Icon(GameObject parent, string name, Sprite sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null)
    {
        var go = Rect(parent, name, anchor, position, size);
        var img = go.AddComponent<Image>();
        img.sprite = sprite;
        img.color = color ?? Color.White;
        img.raycastTarget = false;
        return img;
    }
}
