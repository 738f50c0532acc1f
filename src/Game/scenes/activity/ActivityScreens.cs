/*
 * Builds the canvas for each kind of screen and returns it wrapped in an ActivityScreen, which
 * drives it from then on. Open picks a builder by kind; the builder lays out the parts, adds a
 * close button that starts disabled, and passes on the parts that change over time.
 * ActivityScreen.Show then updates those and enables the button, and its Close destroys the
 * canvas. The canvases survive scene loads, so they stay up until that Close call. The class
 * itself keeps no state between calls.
 */
using System.Numerics;
using Parking.AndroidSide;
using Parking.Engine;
using Parking.Game.Localisation;
using Parking.Game.Ui;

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

    private static readonly Color Sky = Color.FromHex("#8fc9ff");
    private static readonly Color Asphalt = Color.FromHex("#3a3f47");
    private static readonly Color Night = Color.FromHex("#0b0f14");
    // These cards open over any screen (a pause panel, the menu): the panels behind must not read through them.
    private static readonly Color OpaqueCard = Palette.PanelFill.WithAlpha(1f);

    /// <summary>
    /// The three video kinds differ only in their text keys. An empty done key makes ActivityScreen
    /// hide the status label when the countdown ends, where the other two switch to a closing
    /// message. The last arm takes every kind not listed above it, so a new kind without an arm
    /// opens as the more-games page.
    /// </summary>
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
        var canvas = ModalCanvas("AndroidSideVideo", Night);
        var t = canvas.transform;
        // The clip keeps its shape and fits between the top bar and the progress bar on any window shape.
        var room = canvas.GetComponent<Canvas>()!.canvasSize;
        // The 100 and 110 are the width and height kept free around the clip, and the smaller
        // ratio wins so that both sides fit. A 1280 by 720 canvas gives min(1, 1.02) = 1, the full
        // 1180 by 600; 960 by 720 gives 860 / 1180 = 0.73, about 860 by 437. Below 0.3 the clip
        // stops shrinking.
        var fit = Math.Clamp(MathF.Min((room.X - 100f) / 1180f, (room.Y - 110f) / 600f), 0.3f, 1f);
        var size = new Vector2(1180, 600) * fit;
        var clip = UiKit.Box(t, "AdClip", UiKit.Centre, new Vector2(0, -18), size, Sky, 18f);
        ClipBuilder.Build(clip.transform, size);
        Tag(t, tagKey, UiKit.TopLeft, new Vector2(150, -40));
        var status = UiKit.Label(t, "AdStatus", countingKey, UiKit.TopRight, new Vector2(-360, -40), new Vector2(300, 44), 24, Palette.Light, TextAnchor.MiddleRight, bold: false);
        var close = CloseButton(canvas, t, UiKit.TopRight, new Vector2(-100, -40), closePressed);
        var back = UiKit.Box(t, "AdProgressBack", UiKit.Bottom, new Vector2(0, 16), new Vector2(size.X, 10), Palette.Ink, 5f);
        back.raycastTarget = false;
        var fill = UiKit.Box(back.transform, "AdProgress", UiKit.Centre, Vector2.Zero, new Vector2(size.X, 10), Palette.Accent, 5f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        // ActivityScreen notes the selected control as it is constructed, to give it back on
        // Close, so nothing on the new canvas may be selected before this point.
        return new ActivityScreen(canvas, close, fill, status.GetComponent<LocalizedText>(), countingKey, doneKey);
    }

    /// <summary>
    /// Unlike the video, the card has a fixed size and no progress bar, so ActivityScreen gets null
    /// for the bar. The empty done key hides the countdown once it reaches zero.
    /// </summary>
    private static IActivityScreen AdCard(Action closePressed, string tagKey)
    {
        var canvas = ModalCanvas("AndroidSideAd", Palette.Shade);
        var card = UiKit.Panel(canvas.transform, "AdCard", UiKit.Centre, Vector2.Zero, new Vector2(900, 560), OpaqueCard).transform;
        var poster = UiKit.Box(card, "AdPoster", UiKit.Top, new Vector2(0, -230), new Vector2(840, 400), Sky, 14f);
        ClipBuilder.Build(poster.transform, new Vector2(840, 400));
        Tag(poster.transform, tagKey, UiKit.TopLeft, new Vector2(74, -32), 120f);
        var status = UiKit.Label(card, "AdStatus", "ad.closeIn", UiKit.Bottom, new Vector2(0, 106), new Vector2(400, 36), 20, Palette.Muted, bold: false);
        var close = CloseButton(canvas, card, UiKit.Bottom, new Vector2(0, 52), closePressed);
        return new ActivityScreen(canvas, close, null, status.GetComponent<LocalizedText>(), "ad.closeIn", "");
    }

    private static IActivityScreen Banner(Action closePressed)
    {
        // One below the modal screens, so an open one covers the banner. This canvas is not made
        // modal, which leaves the game around the strip its input.
        var canvas = UiKit.Canvas("AndroidSideBanner", SortingOrder - 1);
        EngineObject.DontDestroyOnLoad(canvas);
        var strip = UiKit.Panel(canvas.transform, "AdBanner", UiKit.Bottom, new Vector2(0, 50), new Vector2(728, 90), Palette.Card).transform;
        Tag(strip, "ad.tag", UiKit.Left, new Vector2(70, 0), 100f);
        UiKit.Label(strip, "AdBannerText", "ad.clip.headline", UiKit.Centre, new Vector2(-20, 0), new Vector2(440, 60), 24, Palette.Paper);
        var close = CloseButton(canvas, strip, UiKit.Right, new Vector2(-80, 0), closePressed);
        return new ActivityScreen(canvas, close, null, null, "", "");
    }

    private static IActivityScreen Page(Action closePressed, string titleKey, string bodyKey)
    {
        var canvas = ModalCanvas("AndroidSidePage", Palette.Shade);
        var card = UiKit.Panel(canvas.transform, "AdPage", UiKit.Centre, Vector2.Zero, new Vector2(920, 620), OpaqueCard).transform;
        UiKit.Label(card, "AdPageTitle", titleKey, UiKit.Top, new Vector2(0, -50), new Vector2(840, 56), 36, Palette.Accent);
        // The body spans 90 to 510 below the card's top edge, between the title, which ends at 78,
        // and the close button, which starts at 540.
        var body = UiKit.Label(card, "AdPageBody", bodyKey, UiKit.Top, new Vector2(0, -300), new Vector2(820, 420), 20, Palette.Light, TextAnchor.UpperLeft, bold: false);
        body.wrap = true;
        var close = CloseButton(canvas, card, UiKit.Bottom, new Vector2(0, 52), closePressed);
        return new ActivityScreen(canvas, close, null, null, "", "");
    }

    private static GameObject ModalCanvas(string name, Color backdrop)
    {
        var canvas = UiKit.Canvas(name, SortingOrder);
        var c = canvas.GetComponent<Canvas>()!;
        c.modal = true;
        c.navigation = true;
        UiKit.Backdrop(canvas.transform, "AdBackdrop", backdrop);
        EngineObject.DontDestroyOnLoad(canvas);
        return canvas;
    }

    /// <summary>
    /// A press only runs closePressed; the canvas goes when Close is called on the screen. The
    /// button stays disabled until Show is told that the screen can close, and it doubles as the
    /// canvas's cancel control.
    /// </summary>
    private static Button CloseButton(GameObject canvas, Transform parent, Vector2 anchor, Vector2 position, Action closePressed)
    {
        var b = UiKit.Button(parent, CloseButtonName, "ad.close", anchor, position, new Vector2(160, 56), closePressed, ButtonStyle.Light, 22);
        b.interactable = false;
        canvas.GetComponent<Canvas>()!.cancelControl = b;
        return b;
    }

    /// <summary>
    /// The position is that of the pill's centre, so a wider tag must move by half the extra width
    /// to keep its left edge: 220 wide at 150 starts at 40.
    /// </summary>
    private static void Tag(Transform parent, string key, Vector2 anchor, Vector2 position, float width = 220f)
    {
        var pill = UiKit.Box(parent, "AdTag", anchor, position, new Vector2(width, 40), Palette.Gold, 12f);
        pill.raycastTarget = false;
        UiKit.Label(pill.transform, "AdTagText", key, UiKit.Centre, Vector2.Zero, new Vector2(width - 10f, 36), 20, Palette.Ink);
    }
}
