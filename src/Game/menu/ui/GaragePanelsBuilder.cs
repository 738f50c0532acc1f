/*
 * Creates the garage screen under one canvas and hands the results to the menu. Build lays out the
 * category list, then makes one panel per category through Catalogue, SliderPanel or PlatePanel,
 * and stores the panels, lock arrays, sliders and plate field in Menu's fields. Those helpers
 * share Strip, which makes the panel with its bar, title and back button. Panels start at the
 * right-hand anchor, off-screen. In a catalogue, prices, swatches, pictures, locks and clicks
 * share one index, and index 0 is the standard part.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Level;
using Parking.Game.Menus.Showroom;
using Parking.Game.Ui;
using static Parking.Game.Ui.Palette;
using static Parking.Game.Ui.UiKit;

namespace Parking.Game.Menus.Ui;

/// <summary>The garage's category list and its eleven sub-panels: catalogue strips, sliders and the plate field.</summary>
public static class GaragePanelsBuilder
{
    /// <summary>The most characters a licence plate holds.</summary>
    public const int PlateLimit = Car.PlateText.Limit;

    /// <summary>
    /// The strips share this place and size, so a catalogue has to fit the width: items start at
    /// 158 and take 96 each, so eleven end at 158 + 11 * 96 - 8 = 1206, while a twelfth would end
    /// at 1302, past the 1250 edge.
    /// </summary>
    private static readonly Vector2 StripPos = new(0, 100);
    private static readonly Vector2 StripSize = new(1250, 180);

    public static void Build(Menu m, Transform canvas)
    {
        var g = MainPanelsBuilder.Panel(canvas, "GaragePanel", 2);
        m.garage = g.gameObject;
        Box(g, "GarageList", TopLeft, new Vector2(235, -350), new Vector2(450, 500), PanelFill, 24f, shadow: true);
        Label(g, "GarageTitle", "garage.title", TopLeft, new Vector2(235, -130), new Vector2(400, 44), 32);
        var categories = new (string name, string key, Action open)[]
        {
            ("Cat_Paint", "garage.paint", m.Renk), ("Cat_Rims", "garage.rims", m.Jant), ("Cat_Window", "garage.windowTint", m.Cam),
            ("Cat_Exhaust", "garage.exhaust", m.Egzoz), ("Cat_Spoiler", "garage.spoiler", m.Spoyler), ("Cat_Decal", "garage.decal", m.Decal),
            ("Cat_Detail", "garage.detail", m.Detail), ("Cat_Cover", "garage.cover", m.Cover), ("Cat_Suspension", "garage.suspension", m.Suspansiyon),
            ("Cat_Camber", "garage.camber", m.Camber), ("Cat_Plate", "garage.plate", m.Plaka),
        };
        for (var i = 0; i < categories.Length; i++)
        {
            // Even entries go to x 130, odd ones to 340, and the integer division below gives the
            // row. Entry 10, the last, lands at y = -190 - 5 * 70 = -540; the list box ends at
            // -600, so a seventh row at -610 would not fit.
            var x = 130f + (i % 2) * 210f;
            var y = -190f - (i / 2) * 70f;
            Button(g, categories[i].name, categories[i].key, TopLeft, new Vector2(x, y), new Vector2(196, 58), categories[i].open, fontSize: 18);
        }
        Button(g, "Btn_GarageBack", "common.back", BottomLeft, new Vector2(110, 60), new Vector2(180, 68), m.Garage_back, icon: Icons.Back);

        // The price array decides how many items are made. The swatch function runs for each of
        // them during the build, so the palette needs at least as many colours as there are
        // prices. Picture functions are asked from index 1 on.
        m.Renk_btn = Catalogue(canvas, "Renk", "garage.paint", GaragePrices.Paints(), m.ColorClick, m.Renk_back, out m.colorLocks,
            ProgressKeys.Paint, swatch: i => Swatch(GaragePalettes.Paint[i]));
        m.Jant_btn = Catalogue(canvas, "Jant", "garage.rims", GaragePrices.Rims(), m.JantClick, m.Jant_back, out m.rimLocks,
            ProgressKeys.Rim, picture: i => PartPictures.Rims[i]);
        m.Cam_btn = Catalogue(canvas, "Cam", "garage.windowTint", GaragePrices.Windows(), m.WindowClick, m.Cam_back, out m.windowLocks,
            ProgressKeys.WindowTint, swatch: i => Swatch(GaragePalettes.GarageWindow[i]));
        m.Egzoz_btn = Catalogue(canvas, "Egzoz", "garage.exhaust", GaragePrices.Exhausts(), m.ExhaustClick, m.Egzoz_back, out m.exhaustLocks,
            ProgressKeys.Exhaust, picture: i => PartPictures.Exhausts[i]);
        m.Spoyler_btn = Catalogue(canvas, "Spoyler", "garage.spoiler", GaragePrices.Spoilers(), m.SpoilerClick, m.Spoyler_back, out m.spoylerLocks,
            ProgressKeys.Spoiler, picture: i => PartPictures.Spoilers[i]);
        m.Decal_btn = Catalogue(canvas, "Decal", "garage.decal", GaragePrices.Decals(), m.DecalClick, m.Decal_back, out m.decalLocks,
            ProgressKeys.Decal, picture: i => PartPictures.Decals[i]);
        m.Detail_btn = Catalogue(canvas, "Detail", "garage.detail", GaragePrices.Details(), m.DetailClick, m.Detail_back, out m.detailLocks,
            ProgressKeys.Detail, picture: i => PartPictures.Details[i]);
        m.Cover_btn = Catalogue(canvas, "Cover", "garage.cover", GaragePrices.Covers(), m.coverClick, m.Cover_back, out m.coverLocks,
            ProgressKeys.Cover, picture: i => PartPictures.Covers[i]);
        // Each tuple holds label key, minimum, maximum and starting value. The front slider goes
        // to slid_left and the rear one to slid_right.
        m.Suspansiyon_btn = SliderPanel(canvas, "Suspansiyon", "garage.suspension", m.Suspansiyon_back,
            ("garage.suspensionFront", 0.05f, 0.25f, 0.15f), ("garage.suspensionRear", 0.05f, 0.25f, 0.15f), out var front, out var rear);
        m.slid_left = front;
        m.slid_right = rear;
        // Listeners join after the sliders have their starting values, so building the panel does
        // not itself report a change to the menu.
        front.onValueChanged.AddListener(m.Slider_Left);
        rear.onValueChanged.AddListener(m.Slider_Right);
        m.Camber_btn = SliderPanel(canvas, "Camber", "garage.camber", m.Camber_back,
            ("garage.camberFront", -10f, 10f, 0f), ("garage.camberRear", -10f, 10f, 0f), out var cFront, out var cRear);
        m.slid_camberFront = cFront;
        m.slid_camberRear = cRear;
        cFront.onValueChanged.AddListener(m.Slider_CamberFront);
        cRear.onValueChanged.AddListener(m.Slider_CamberRear);
        m.Plaka_btn = PlatePanel(m, canvas);
    }

    private static Color Swatch(byte[] c) => GaragePalettes.ToColor(c);

    /// <summary>
    /// Makes the frame common to the sub-panels. It returns the bar, where the caller places its
    /// controls, and passes out the full-screen panel around it, which the caller gives back to
    /// Build.
    /// </summary>
    private static Transform Strip(Transform canvas, string name, string titleKey, Action back, out Transform panel)
    {
        panel = MainPanelsBuilder.Panel(canvas, name + "_Panel", 2);
        var strip = Box(panel, name + "_Strip", Bottom, StripPos, StripSize, PanelFill, 24f, shadow: true).transform;
        Label(strip, name + "_Title", titleKey, TopLeft, new Vector2(150, -26), new Vector2(280, 36), 22, Accent, TextAnchor.MiddleLeft);
        Button(strip, name + "_Back", "common.back", BottomLeft, new Vector2(80, 60), new Vector2(130, 64), back, fontSize: 20);
        return strip;
    }

    /// <summary>
    /// Builds one item button per price. The locks array is as long as prices, with null at index 0
    /// because the standard part has no lock. If both a swatch and a picture function are given,
    /// the swatch wins; where there is neither, or the picture is null, the item keeps its number.
    /// </summary>
    private static GameObject Catalogue(Transform canvas, string name, string titleKey, int[] prices, Action<int> click, Action back,
        out GameObject?[] locks, IntKey choice, Func<int, Color>? swatch = null, Func<int, Sprite?>? picture = null)
    {
        var strip = Strip(canvas, name, titleKey, back, out var panel);
        locks = new GameObject?[prices.Length];
        const float w = 88f, gap = 8f;
        var x0 = 158f + w / 2f;
        for (var i = 0; i < prices.Length; i++)
        {
            // The lambdas would share the loop's single i and read its final value, prices.Length,
            // at a press. This copy gives each button its own index.
            var index = i;
            // Item 0 shows a translated word, the others their number. The label is hidden further
            // down by looking up a child called the button's name plus _Label, so a change to this
            // name must be made there too.
            var b = Button(strip, $"{name}_Item_{i}", i == 0 ? "garage.standard" : null, BottomLeft, new Vector2(x0 + i * (w + gap), 84),
                new Vector2(w, 104), () => click(index), fontSize: i == 0 ? 13 : 30, sign: i == 0 ? "" : i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var img = b.GetComponent<Image>()!;
            img.color = Card;
            if (swatch != null)
            {
                // Ignores raycasts so that a press on the swatch still reaches the button. Unlike
                // a picture, a swatch also replaces the label of item 0.
                var s = Box(b.transform, $"{name}_Swatch_{i}", Centre, new Vector2(0, 12), new Vector2(60, 60), swatch(i), 30f);
                s.raycastTarget = false;
                b.transform.Find($"{name}_Item_{i}_Label")!.gameObject.SetActive(false);
            }
            // the standard part keeps its word; every other item shows what it is, also under its lock
            else if (i > 0 && picture?.Invoke(i) is { } sprite)
            {
                Icon(b.transform, $"{name}_Picture_{i}", sprite, Centre, new Vector2(0, 12), new Vector2(PartPictures.Width, PartPictures.Height));
                b.transform.Find($"{name}_Item_{i}_Label")!.gameObject.SetActive(false);
            }
            var price = Label(b.transform, $"{name}_Price_{i}", null, Bottom, new Vector2(0, 14), new Vector2(w, 22), 15, Accent);
            if (i > 0)
            {
                var lockOverlay = Box(b.transform, $"{name}_Lock_{i}", Centre, new Vector2(0, 12), new Vector2(w - 8, 72), new Color(0.05f, 0.07f, 0.1f, 0.25f), 14f);
                // The overlay only shows the lock: presses pass through it, so click receives the
                // index of a locked item too.
                lockOverlay.raycastTarget = false;
                var padlock = Box(lockOverlay.transform, "Padlock", TopRight, new Vector2(-15, -15), new Vector2(24, 24), Accent, 0f);
                padlock.sprite = Icons.Lock;
                padlock.raycastTarget = false;
                locks[i] = lockOverlay.gameObject;
                // Later siblings draw on top, so the price, made before the overlay, moves to the
                // end to stay readable on a locked item.
                price.transform.SetAsLastSibling();
            }
            var tag = b.gameObject.AddComponent<PriceTag>();
            tag.label = price;
            tag.lockOverlay = locks[i];
            tag.price = prices[i];
            var badge = Box(b.transform, $"{name}_Fitted_{i}", TopLeft, new Vector2(14, -14), new Vector2(24, 24), Accent, 12f);
            badge.raycastTarget = false;
            Icon(badge.transform, "Tick", Icons.Check, Centre, Vector2.Zero, new Vector2(16, 16), AccentInk);
            // Sits on the button, not on the badge, because it has to keep running while the badge
            // is switched off. It also repaints the card in LateUpdate, so the colour set above
            // lasts only until then.
            var fitted = b.gameObject.AddComponent<FittedMark>();
            fitted.choice = choice;
            fitted.index = i;
            fitted.mark = badge.gameObject;
            fitted.card = img;
        }
        return panel.gameObject;
    }

    /// <summary>
    /// Pair a goes left and comes out as first, pair b goes right and comes out as second. The
    /// tracks span -430 to -70 and 70 to 430.
    /// </summary>
    private static GameObject SliderPanel(Transform canvas, string name, string titleKey, Action back,
        (string key, float min, float max, float start) a, (string key, float min, float max, float start) b, out Slider first, out Slider second)
    {
        var strip = Strip(canvas, name, titleKey, back, out var panel);
        Label(strip, name + "_LabelA", a.key, Centre, new Vector2(-250, 30), new Vector2(320, 36), 20, Paper);
        first = Slider(strip, name + "_SliderA", Centre, new Vector2(-250, -20), new Vector2(360, 14), a.min, a.max, a.start);
        Label(strip, name + "_LabelB", b.key, Centre, new Vector2(250, 30), new Vector2(320, 36), 20, Paper);
        second = Slider(strip, name + "_SliderB", Centre, new Vector2(250, -20), new Vector2(360, 14), b.min, b.max, b.start);
        return panel.gameObject;
    }

    private static GameObject PlatePanel(Menu m, Transform canvas)
    {
        var strip = Strip(canvas, "Plaka", "garage.plate", m.Plaka_back, out var panel);
        var box = Box(strip, "PlakaField", Centre, new Vector2(40, -10), new Vector2(520, 80), Color.FromHex("#f7f7f2"), 12f, shadow: true);
        var field = box.gameObject.AddComponent<InputField>();
        // The limit comes from Car.PlateText through PlateLimit, so the field and the car's plate
        // agree on the length.
        field.characterLimit = PlateLimit;
        field.textComponent = Label(box.transform, "PlakaText", null, Centre, Vector2.Zero, new Vector2(490, 70), 40, Ink);
        field.placeholder = Label(box.transform, "PlakaPlaceholder", "settings.platePlaceholder", Centre, Vector2.Zero, new Vector2(490, 70), 26, Muted, bold: false);
        field.onValueChanged.AddListener(m.PlakaField);
        m.plakaField = field;
        return panel.gameObject;
    }
}
