/*
 * Builds the start-up screens in code and hands their parts to the components that use them:
 * BuildConsent returns a StartUiManage with its form, text, pages and splash set, and
 * BuildProtectionScreens fills fields of the AntiaddictionComponent it is given. Both draw their
 * title screen with Splash. The methods only set each screen's starting state and do not switch it
 * later. Sorting orders fix the layers: consent 50, loading 90, the protection's splash 110 and
 * the log 120, with the registration canvas at 100 in between.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Ads;
using Parking.Game.Platform;
using Parking.Game.Ui;

namespace Parking.Game.Scenes.Startup;

/// <summary>
/// The start-up scene's screens: the consent with the privacy policy and its splash, and the play-time protection's
/// splash, loading panel and on-screen log (kept under the root, so they outlive the scene).
/// </summary>
public static class StartupScreens
{
    public const string ConsentCanvas = "CanvasStart";
    public const string LogCanvas = "CanvasLog";

    /// <summary>The health advice every start-up splash of a game shows.</summary>
    public const string HealthAdvice = "抵制不良游戏，拒绝盗版游戏。注意自我保护，谨防受骗上当。\n适度游戏益脑，沉迷游戏伤身。合理安排时间，享受健康生活。";

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color Sky = Color.FromHex("#8fc9ff");
    private static readonly Color Night = Color.FromHex("#1f2630");

    /// <summary>The consent canvas with its policy panel and splash, wired to a new <see cref="StartUiManage"/>.</summary>
    public static StartUiManage BuildConsent()
    {
        var canvas = StartupUi.Canvas(ConsentCanvas, 50);
        // Added before the buttons, because their click handlers are bound to this instance.
        var manage = canvas.AddComponent<StartUiManage>();
        StartupUi.Backdrop(canvas, "Background", Sky);
        var form = StartupUi.Stretch(canvas, "AgreeForm");
        manage.AgreeForm = form;
        var card = StartupUi.Panel(form, "Card", Centre, Vector2.Zero, new Vector2(1000, 600), Palette.PanelFill).gameObject;
        var title = VerifiedCanvasTemplate.Label(card, "Title", "用户协议与隐私政策", "Consent.Title", 32, new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(940, 56), Palette.Accent);
        title.bold = true;
        var paper = StartupUi.Panel(card, "Paper", new Vector2(0.5f, 1f), new Vector2(0, -245), new Vector2(920, 340), Palette.Light);
        paper.dropShadow = false;
        var content = StartupUi.Label(paper.gameObject, "AgreeContent", "", 20, Centre, Vector2.Zero, new Vector2(880, 312), Palette.Ink, TextAnchor.UpperLeft);
        content.wrap = true;
        manage.AgreeContent = content;

        var pages = card.AddComponent<PolicyPages>();
        pages.target = content;
        pages.lineWidth = 84;
        // Has to agree with the text box and font size above: 11 lines in a box 312 high leave
        // about 28 units for each line of size 20 text. A larger font or a smaller paper needs
        // fewer lines.
        pages.linesPerPage = 11;
        pages.pageLabel = StartupUi.Label(card, "PageLabel", "", 22, new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(160, 40), Palette.Light);
        pages.previous = StartupUi.Button(card, "BtnPagePrevious", "‹", new Vector2(0.5f, 0f), new Vector2(-140, 150), new Vector2(70, 44), pages.Previous, Palette.Light, 30);
        pages.next = StartupUi.Button(card, "BtnPageNext", "›", new Vector2(0.5f, 0f), new Vector2(140, 150), new Vector2(70, 44), pages.Next, Palette.Light, 30);
        manage.pages = pages;
        // Centred 140 in from the right and 200 wide, so it ends 40 from the card's edge, in line
        // with the paper.
        manage.languageToggle = StartupUi.Button(card, "BtnPolicyLanguage", "中文 / English", new Vector2(1f, 0f), new Vector2(-140, 150), new Vector2(200, 44), manage.ToggleLanguage, Palette.Light, 20).gameObject;

        VerifiedCanvasTemplate.Button(card, "BtnRefuse", "不同意", "Consent.Refuse", new Vector2(0.5f, 0f), new Vector2(-190, 62), new Vector2(300, 76), manage.OnClickRefuse, Palette.Light);
        // No colour is passed, so StartupUi.Button falls through to the accent style, while the
        // Light given to the refusing button selects the light one.
        VerifiedCanvasTemplate.Button(card, "BtnAgree", "同意", "Consent.Agree", new Vector2(0.5f, 0f), new Vector2(190, 62), new Vector2(300, 76), manage.OnClickAgree);

        // Built last, so it draws over the form; it is left active here.
        manage.SplashForm = Splash(canvas, "SplashForm").gameObject;
        return manage;
    }

    /// <summary>The protection's splash, loading panel and log, under the root; wires them to the component.</summary>
    public static void BuildProtectionScreens(GameObject root, AntiaddictionComponent protection)
    {
        var splashCanvas = StartupUi.Canvas("CanvasSplash", 110);
        splashCanvas.transform.SetParent(root.transform, false);
        Splash(splashCanvas, "Splash");
        protection.CanvasSplash = splashCanvas;
        // The whole canvas is the switch for this splash, which is why the Image that Splash
        // returns is not kept.
        splashCanvas.SetActive(false);

        var loadingCanvas = StartupUi.Canvas("CanvasLoading", 90);
        loadingCanvas.transform.SetParent(root.transform, false);
        var loading = StartupUi.Backdrop(loadingCanvas, "Panel_Loading", Night);
        loading.raycastTarget = true;
        var text = StartupUi.Label(loading.gameObject, "TextLoading", "加载中...", 40, Centre, new Vector2(0, -10), new Vector2(600, 70), Palette.Light);
        text.bold = true;
        StartupUi.Label(loading.gameObject, "Advice", HealthAdvice, 20, new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(1100, 70), Palette.Light.WithAlpha(0.7f));
        // Here only the panel is switched off and its canvas stays active, so activating
        // Panel_Loading is enough to show it.
        loading.gameObject.SetActive(false);
        protection.Panel_Loading = loading.gameObject;
        protection.m_TextLoading = text;

        var logCanvas = StartupUi.Canvas(LogCanvas, 120);
        logCanvas.transform.SetParent(root.transform, false);
        // A narrow strip at the left edge, beside the centred panels.
        var panel = StartupUi.Panel(logCanvas, "Panel", new Vector2(0f, 0f), new Vector2(104, 200), new Vector2(196, 380), Palette.Ink.WithAlpha(0.6f));
        panel.dropShadow = false;
        // This canvas has the highest order of the start-up layers, so a strip that took raycasts
        // would swallow presses meant for the screens below it.
        panel.raycastTarget = false;
        var log = StartupUi.Label(panel.gameObject, "TextLog", "", 12, Centre, Vector2.Zero, new Vector2(184, 368), Palette.Light, TextAnchor.LowerLeft);
        log.wrap = true;
        protection.text = log;
        // The component receives only the text, so what it writes stays unseen until this canvas
        // is activated.
        logCanvas.SetActive(false);
    }

    // The game's splash: sky, title and the health advice along the bottom.
    private static Image Splash(GameObject parent, string name)
    {
        var splash = StartupUi.Backdrop(parent, name, Sky);
        // Catches presses while the splash is up, so buttons under it cannot be hit.
        splash.raycastTarget = true;
        var band = StartupUi.Panel(splash.gameObject, "Band", Centre, new Vector2(0, 40), new Vector2(760, 200), Palette.PanelFill);
        // The title and subtitle are given as text keys, whereas the advice below is the same
        // fixed Chinese text in any language.
        UiKit.Label(band.transform, "Title", "menu.title", Centre, new Vector2(0, 26), new Vector2(700, 110), 84, Palette.Light);
        UiKit.Label(band.transform, "Subtitle", "startup.publisher", Centre, new Vector2(0, -58), new Vector2(700, 40), 26, Palette.Accent);
        StartupUi.Label(splash.gameObject, "Advice", HealthAdvice, 20, new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(1100, 70), Palette.Ink);
        return splash;
    }
}
