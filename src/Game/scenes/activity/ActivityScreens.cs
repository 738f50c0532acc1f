using System.Numerics;
using Parking.AndroidSide;
using Parking.Engine;
using Parking.Game.Localisation;
using Parking.Game.Scenes.Ui;

namespace Parking.Game.Scenes;

/// <summary>
/// The desktop activity's screens, built with the game's kit: a video with its clip, countdown and progress, the
/// ad cards, the banner, and the publisher's privacy-policy, customer-service and more-games pages. Every screen but
/// the banner is a modal canvas above everything, so the game under it gets no clicks and no keys.
/// </summary>
public sealed class ActivityScreens : IActivityScreens
{
    /// <summary>Above every canvas of the game.</summary>
    public const int SortingOrder = 1000;

    public const string CloseButtonName = "Btn_AdClose";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Color Sky = Color.FromHex("#8fc9ff");
    private static readonly Color Asphalt = Color.FromHex("#3a3f47");
    private static readonly Color Ink = Color.FromHex("#0b0f14");

    public IActivityScreen Open(ActivityScreenKind kind, Action closePressed) => kind switch
    {
        ActivityScreenKind.RewardedVideo => Video(closePressed, "ad.rewardedVideo", "ad.rewardIn", "ad.rewardEarned"),
        ActivityScreenKind.FullScreenVideo => Video(closePressed, "ad.tag", "ad.videoEndsIn", "ad.videoDone"),
        ActivityScreenKind.InterstitialVideo => Video(closePressed, "ad.tag", "ad.closeIn", ""),
        ActivityScreenKind.Interstitial => AdCard(closePressed, "ad.tag"),
        ActivityScreenKind.NativeAd => AdCard(closePressed, "ad.sponsored"),
        ActivityScreenKind.Banner => Banner(closePressed),
        ActivityScreenKind.PrivacyPolicy => Page(closePressed, "ad.privacy.title", "ad.privacy.body"),
        ActivityScreenKind.CustomerService => Page(closePressed, "ad.service.title", "ad.service.body"),
        _ => Page(closePressed, "ad.more.title", "ad.more.body"),
    };

    private static IActivityScreen Video(Action closePressed, string tagKey, string countingKey, string doneKey)
    {
        var canvas = ModalCanvas("AndroidSideVideo", Ink);
        var clip = UiKit.Panel(canvas, "AdClip", Centre, new Vector2(0, -10), new Vector2(1180, 600), Sky);
        Clip(clip.gameObject);
        Tag(canvas, tagKey, new Vector2(0f, 1f), new Vector2(150, -40));
        var status = Localise(UiKit.Label(canvas, "AdStatus", "", 24, new Vector2(1f, 1f), new Vector2(-360, -40), new Vector2(300, 44), UiKit.Light, TextAnchor.MiddleRight), countingKey);
        var close = CloseButton(canvas, new Vector2(1f, 1f), new Vector2(-100, -40), closePressed);
        var back = UiKit.Panel(canvas, "AdProgressBack", Bottom, new Vector2(0, 16), new Vector2(1180, 10), UiKit.Dark);
        back.raycastTarget = false;
        var fill = UiKit.Panel(back.gameObject, "AdProgress", Centre, Vector2.Zero, new Vector2(1180, 10), UiKit.Accent);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        return new ActivityScreen(canvas, close, fill, status.GetComponent<LocalizedText>(), countingKey, doneKey);
    }

    private static IActivityScreen AdCard(Action closePressed, string tagKey)
    {
        var canvas = ModalCanvas("AndroidSideAd", UiKit.Dark.WithAlpha(0.88f));
        var card = UiKit.Panel(canvas, "AdCard", Centre, Vector2.Zero, new Vector2(900, 560), UiKit.PanelColor).gameObject;
        var poster = UiKit.Panel(card, "AdPoster", Top, new Vector2(0, -230), new Vector2(840, 400), Sky);
        Clip(poster.gameObject);
        Tag(card, tagKey, new Vector2(0f, 1f), new Vector2(90, -34));
        var status = Localise(UiKit.Label(card, "AdStatus", "", 22, Bottom, new Vector2(-120, 60), new Vector2(360, 44), UiKit.Light, TextAnchor.MiddleRight), "ad.closeIn");
        var close = CloseButton(card, Bottom, new Vector2(150, 60), closePressed);
        return new ActivityScreen(canvas, close, null, status.GetComponent<LocalizedText>(), "ad.closeIn", "");
    }

    private static IActivityScreen Banner(Action closePressed)
    {
        var canvas = UiKit.Canvas("AndroidSideBanner", SortingOrder - 1);
        var strip = UiKit.Panel(canvas, "AdBanner", Bottom, new Vector2(0, 50), new Vector2(728, 90), UiKit.Warning).gameObject;
        Tag(strip, "ad.tag", new Vector2(0f, 0.5f), new Vector2(60, 0));
        Localise(UiKit.Label(strip, "AdBannerText", "", 24, Centre, new Vector2(-20, 0), new Vector2(440, 60), UiKit.Dark), "ad.clip.headline").bold = true;
        var close = CloseButton(strip, new Vector2(1f, 0.5f), new Vector2(-80, 0), closePressed);
        return new ActivityScreen(canvas, close, null, null, "", "");
    }

    private static IActivityScreen Page(Action closePressed, string titleKey, string bodyKey)
    {
        var canvas = ModalCanvas("AndroidSidePage", UiKit.Dark.WithAlpha(0.88f));
        var card = UiKit.Panel(canvas, "AdPage", Centre, Vector2.Zero, new Vector2(920, 620), UiKit.PanelColor).gameObject;
        Localise(UiKit.Label(card, "AdPageTitle", "", 36, Top, new Vector2(0, -50), new Vector2(840, 56), UiKit.Accent), titleKey).bold = true;
        var body = Localise(UiKit.Label(card, "AdPageBody", "", 20, Top, new Vector2(0, -300), new Vector2(820, 420), UiKit.Light, TextAnchor.UpperLeft), bodyKey);
        body.wrap = true;
        var close = CloseButton(card, Bottom, new Vector2(0, 52), closePressed);
        return new ActivityScreen(canvas, close, null, null, "", "");
    }

    private static GameObject ModalCanvas(string name, Color backdrop)
    {
        var canvas = UiKit.Canvas(name, SortingOrder);
        var c = canvas.GetComponent<Canvas>()!;
        c.modal = true;
        c.navigation = true;
        UiKit.Backdrop(canvas, "AdBackdrop", backdrop);
        EngineObject.DontDestroyOnLoad(canvas);
        return canvas;
    }

    private static Button CloseButton(GameObject parent, Vector2 anchor, Vector2 position, Action closePressed)
    {
        var b = UiKit.Button(parent, CloseButtonName, "CLOSE", anchor, position, new Vector2(160, 56), closePressed, UiKit.Light, 22);
        Localise(b.GetComponentInChildren<Text>()!, "ad.close");
        b.interactable = false;
        var canvas = parent.GetComponentInParent<Canvas>();
        if (canvas != null) canvas.cancelControl = b;
        return b;
    }

    private static void Tag(GameObject parent, string key, Vector2 anchor, Vector2 position)
    {
        var pill = UiKit.Panel(parent, "AdTag", anchor, position, new Vector2(220, 40), UiKit.Warning);
        pill.raycastTarget = false;
        Localise(UiKit.Label(pill.gameObject, "AdTagText", "", 20, Centre, Vector2.Zero, new Vector2(210, 36), UiKit.Dark), key).bold = true;
    }

    // The sponsor's clip: a sunny street, a moving road, a car and the wash's bubbles, then its two lines.
    private static void Clip(GameObject area)
    {
        var size = area.GetComponent<UiRect>()!.sizeDelta;
        var scale = size.Y / 600f;
        var player = area.AddComponent<ClipPlayer>();
        player.size = size;
        var sun = Part(area, "Sun", new Vector2(size.X / 2f - 110f * scale, size.Y / 2f - 100f * scale), new Vector2(120, 120) * scale, UiKit.Warning, 60f * scale);
        sun.dropShadow = true;
        var roadHeight = 140f * scale;
        var road = UiKit.Panel(area, "Road", Bottom, new Vector2(0, roadHeight / 2f), new Vector2(size.X, roadHeight), Asphalt);
        road.cornerRadius = 0f;
        road.raycastTarget = false;
        var dashes = new List<UiRect>();
        for (var i = 0; i < (int)(size.X / 220f) + 1; i++)
            dashes.Add(Part(road.gameObject, "Dash", new Vector2(i * 220, -roadHeight * 0.15f), new Vector2(110, 12) * MathF.Max(scale, 0.7f), Color.FromHex("#f2efe6"), 4f).rectTransform);
        player.dashes = dashes.ToArray();
        // Wheels (74 px below the car's centre) stand a little way onto the road.
        player.carY = -size.Y / 2f + roadHeight - 24f * scale + 74f * scale;
        var car = UiKit.Rect(area, "Car", Centre, new Vector2(0, player.carY), new Vector2(300, 130));
        car.transform.localScale = new Vector3(scale, scale, 1f);
        Part(car, "Cabin", new Vector2(10, 30), new Vector2(160, 60), Color.FromHex("#cfe8ff"), 22f);
        Part(car, "Body", new Vector2(0, -8), new Vector2(300, 64), UiKit.Accent, 26f);
        Part(car, "LampFront", new Vector2(136, -4), new Vector2(22, 16), UiKit.Warning, 6f);
        foreach (var x in new[] { -92f, 92f })
        {
            Part(car, "Wheel", new Vector2(x, -42), new Vector2(64, 64), UiKit.Dark, 32f);
            Part(car, "Rim", new Vector2(x, -42), new Vector2(30, 30), Color.FromHex("#b9b4aa"), 15f);
        }
        player.car = car.GetComponent<UiRect>();
        var bubbles = new List<Image>();
        for (var i = 0; i < 6; i++)
        {
            var d = (34f + i % 3 * 10f) * scale;
            bubbles.Add(Part(area, "Bubble", Vector2.Zero, new Vector2(d, d), Color.White.WithAlpha(0.7f), d / 2f));
        }
        player.bubbles = bubbles.ToArray();
        player.headline = Line(area, "Headline", "ad.clip.headline", (int)(54 * MathF.Max(scale, 0.8f)), new Vector2(0, -70 * scale), UiKit.Dark);
        player.tagline = Line(area, "Tagline", "ad.clip.tagline", (int)(28 * MathF.Max(scale, 0.8f)), new Vector2(0, -130 * scale), UiKit.Dark);
    }

    private static Image Part(GameObject parent, string name, Vector2 position, Vector2 size, Color color, float radius)
    {
        var p = UiKit.Panel(parent, name, Centre, position, size, color);
        p.cornerRadius = radius;
        p.dropShadow = false;
        p.raycastTarget = false;
        return p;
    }

    private static CanvasGroup Line(GameObject area, string name, string key, int size, Vector2 position, Color color)
    {
        var t = Localise(UiKit.Label(area, name, "", size, Top, position, new Vector2(1000, size + 16), color), key);
        t.bold = true;
        var g = t.gameObject.AddComponent<CanvasGroup>();
        g.alpha = 0f;
        return g;
    }

    private static Text Localise(Text text, string key)
    {
        text.gameObject.AddComponent<LocalizedText>().Key = key;
        return text;
    }
}
