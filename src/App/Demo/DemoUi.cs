/*
 * Builds the demo's screen-space interface in one call and wires its controls to the scene. Build
 * creates a canvas, hangs the mirror and side panel on it, and makes their parts through three
 * helpers: Element places a rectangle, while Panel and Label add an image or text to one. Control
 * then passes to listeners, closures over the objects given to Build: the button recolours the
 * body material, the slider sets the turntable's speed and the gauge, the toggle switches the
 * light's shadows, and the field rewrites the car's plates.
 */
using System.Numerics;
using Parking.Engine;

namespace Parking.App.Demo;

/// <summary>The demo's canvas: a rounded side panel with a button, slider, toggle and text field, captions in three languages, and the mirror.</summary>
public static class DemoUi
{
    public static readonly Color Accent = Color.FromHex("#2fd3a0");
    public static readonly Color Ink = Color.FromHex("#1d2330");
    public static readonly Color Muted = Color.FromHex("#5b6475");

    /// <summary>
    /// Button clicks walk this array in order and wrap at its length, so a colour can be added
    /// without touching the listener.
    /// </summary>
    private static readonly Color[] Paints = { Color.FromHex("#e8412c"), Color.FromHex("#2f80ed"), Color.FromHex("#f5c542"), Color.FromHex("#f2efe6"), Color.FromHex("#27ae60") };

    /// <summary>
    /// The car must already have its Body child, and the mirror camera its target texture, because
    /// both are read here once and kept.
    /// </summary>
    public static void Build(GameObject car, Turntable table, Light sun, Camera mirror)
    {
        var canvasGo = new GameObject("Canvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        // Sizes and offsets below are in units of this 1280 by 720 layout; 0.5 weighs screen width
        // and height equally when scaling it.
        canvas.referenceResolution = new Vector2(1280, 720);
        canvas.matchWidthOrHeight = 0.5f;

        // mirror, top centre
        var frame = Panel("MirrorFrame", canvasGo.transform, new Vector2(0.5f, 1f), new Vector2(0, -78), new Vector2(372, 140), Ink, 14, shadow: true);
        var raw = Element("Mirror", frame.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(356, 124)).AddComponent<RawImage>();
        raw.texture = mirror.targetTexture;
        raw.raycastTarget = false;

        var panel = Panel("Panel", canvasGo.transform, new Vector2(1f, 0.5f), new Vector2(-212, -10), new Vector2(376, 560), new Color(1, 1, 1, 0.94f), 22, shadow: true);
        // SlideIn takes the position set by Panel as its goal, so x runs from -212 + 420 = 208
        // back to -212.
        panel.AddComponent<SlideIn>();
        var p = panel.transform;
        Label("Title", p, new Vector2(0, 238), new Vector2(320, 44), "Showroom", 32, Ink, TextAnchor.MiddleLeft, bold: true);
        Label("Turkish", p, new Vector2(0, 204), new Vector2(320, 30), "Galeri · Şık, hızlı ve güçlü", 20, Muted, TextAnchor.MiddleLeft);
        Label("Chinese", p, new Vector2(0, 176), new Vector2(320, 30), "展厅 · 选择你的赛车", 20, Muted, TextAnchor.MiddleLeft);

        var paintIndex = 0;
        // A missing Body or renderer fails on this line, but a null material would fail only at
        // the first click.
        var paint = car.transform.Find("Body")!.gameObject.GetComponent<MeshRenderer>()!.material!;
        var button = Panel("PaintButton", p, new Vector2(0.5f), new Vector2(0, 110), new Vector2(320, 64), Accent, 20, shadow: true);
        var btn = button.AddComponent<Button>();
        btn.targetGraphic = button.GetComponent<Image>();
        Label("PaintLabel", button.transform, Vector2.Zero, new Vector2(300, 60), "Boya · Paint · 喷漆", 26, Color.White, TextAnchor.MiddleCenter, bold: true);
        var click = button.AddComponent<AudioSource>();
        click.playOnAwake = false;
        // Lets the click sound even while the audio listener is paused.
        click.ignoreListenerPause = true;
        var clickClip = ProceduralAudio.ButtonClick();
        btn.onClick.AddListener(() =>
        {
            // The index advances before it is used, so the first click gives entry 1 and the fifth
            // gives (4 + 1) % 5 = 0.
            paint.color = Paints[paintIndex = (paintIndex + 1) % Paints.Length];
            click.PlayOneShot(clickClip);
        });

        Label("SpeedCaption", p, new Vector2(0, 50), new Vector2(320, 28), "Dönüş hızı · Turn speed", 20, Ink, TextAnchor.MiddleLeft);
        var sliderGo = Element("Speed", p, new Vector2(0.5f), new Vector2(0, 16), new Vector2(320, 28));
        var track = Panel("Track", sliderGo.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(320, 10), Color.FromHex("#dde2ea"), 5);
        track.GetComponent<Image>()!.raycastTarget = true;
        var fillArea = Element("FillArea", sliderGo.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(320, 10));
        var fill = Panel("Fill", fillArea.transform, Vector2.Zero, Vector2.Zero, Vector2.Zero, Accent, 5);
        // The fill is created with zero size, so its extent has to come from this call and not
        // from Panel.
        fill.GetComponent<UiRect>()!.Stretch();
        var handleArea = Element("HandleArea", sliderGo.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(320, 10));
        var handle = Panel("Handle", handleArea.transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(28, 28), Color.White, 14, shadow: true);
        var slider = sliderGo.AddComponent<Slider>();
        slider.fillRect = fill.GetComponent<UiRect>();
        slider.handleRect = handle.GetComponent<UiRect>();
        slider.targetGraphic = handle.GetComponent<Image>();
        // The range goes in before the value, so the speed is placed on a scale of 0 to 60 and not
        // on the component's initial one.
        slider.minValue = 0f;
        slider.maxValue = 60f;
        slider.value = table.degreesPerSecond;
        // a radial gauge beside the title follows the slider
        var gaugeBack = Panel("GaugeBack", p, new Vector2(0.5f), new Vector2(128, 238), new Vector2(46, 46), Color.FromHex("#dde2ea"), 23);
        var gauge = Panel("Gauge", gaugeBack.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(46, 46), Accent, 23).GetComponent<Image>()!;
        gauge.type = ImageType.Filled;
        gauge.fillMethod = FillMethod.Radial360;
        gauge.fillOrigin = 2;
        // The listener is attached only further down, so the starting fill is set by hand: 18
        // degrees per second gives 18 / 60 = 0.3. The 60 here and in the listener must match the
        // slider's maximum, or a full slider no longer means a full gauge.
        gauge.fillAmount = table.degreesPerSecond / 60f;
        // Added after the gauge to cover its middle, which leaves a ring (46 - 30) / 2 = 8 units
        // thick.
        Panel("GaugeHole", gaugeBack.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(30, 30), Color.White, 15);
        slider.onValueChanged.AddListener(v =>
        {
            table.degreesPerSecond = v;
            gauge.fillAmount = v / 60f;
        });

        var toggleGo = Element("Shadows", p, new Vector2(0.5f), new Vector2(0, -40), new Vector2(320, 40));
        var box = Panel("Box", toggleGo.transform, new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(34, 34), Color.FromHex("#dde2ea"), 9);
        var check = Panel("Check", box.transform, new Vector2(0.5f), Vector2.Zero, new Vector2(22, 22), Accent, 6);
        Label("ShadowsLabel", toggleGo.transform, new Vector2(30, 0), new Vector2(250, 36), "Gölgeler · Shadows · 阴影", 20, Ink, TextAnchor.MiddleLeft);
        var toggle = toggleGo.AddComponent<Toggle>();
        toggle.targetGraphic = box.GetComponent<Image>();
        toggle.graphic = check.GetComponent<Image>();
        // Set before the listener is attached, so building the panel leaves the light as the
        // caller set it.
        toggle.isOn = true;
        toggle.onValueChanged.AddListener(on => sun.shadows = on ? LightShadows.Soft : LightShadows.None);

        Label("PlateCaption", p, new Vector2(0, -96), new Vector2(320, 28), "Plaka · Plate · 车牌", 20, Ink, TextAnchor.MiddleLeft);
        var fieldGo = Panel("PlateField", p, new Vector2(0.5f), new Vector2(0, -138), new Vector2(320, 52), Color.FromHex("#f1f3f7"), 14);
        var fieldText = Label("PlateText", fieldGo.transform, Vector2.Zero, new Vector2(292, 48), "", 24, Ink, TextAnchor.MiddleLeft);
        var placeholder = Label("PlatePlaceholder", fieldGo.transform, Vector2.Zero, new Vector2(292, 48), "34 PRK 07", 24, new Color(0.36f, 0.4f, 0.46f, 0.6f), TextAnchor.MiddleLeft);
        var field = fieldGo.AddComponent<InputField>();
        field.textComponent = fieldText;
        field.placeholder = placeholder;
        field.characterLimit = 10;
        field.onValueChanged.AddListener(t =>
        {
            // The labels are looked up on each edit, so front and rear plates change together.
            // Blank or space-only text falls back to the same string as the placeholder, which
            // keeps the car and the empty field in agreement.
            foreach (var label in car.GetComponentsInChildren<TextLabel3D>()) label.text = string.IsNullOrWhiteSpace(t) ? "34 PRK 07" : t;
        });

        Label("Footer", p, new Vector2(0, -226), new Vector2(320, 60), "Arabayı park et, ödülü kazan! 停车入位，赢取奖励！", 18, Muted, TextAnchor.MiddleLeft);
    }

    private static GameObject Element(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UiRect>().Set(anchor, pos, size);
        return go;
    }

    /// <summary>
    /// A radius of half the side makes a circle, as with the 28-unit handle and its radius of 14.
    /// </summary>
    private static GameObject Panel(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Color color, float radius, bool shadow = false)
    {
        var go = Element(name, parent, anchor, pos, size);
        var img = go.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        img.dropShadow = shadow;
        return go;
    }

    /// <summary>
    /// Anchors to the parent's centre and returns the Text itself, which the input field needs.
    /// Raycasts are off so that a caption does not take the pointer from the button or field
    /// beneath it.
    /// </summary>
    private static Text Label(string name, Transform parent, Vector2 pos, Vector2 size, string text, int fontSize, Color color, TextAnchor align, bool bold = false)
    {
        var t = Element(name, parent, new Vector2(0.5f), pos, size).AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = align;
        t.bold = bold;
        t.raycastTarget = false;
        return t;
    }
}
