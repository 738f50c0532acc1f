using System.Globalization;
using System.Numerics;
using Parking.Engine;
using Parking.Game.Ads;
using Parking.Game.Driving;
using Parking.Game.Level;
using Parking.Game.Ui;

namespace Parking.Game.Scenes;

/// <summary>The parking level's own interface: time bar, level number, park cue, hint arrows and the two result panels.</summary>
public static class ParkingHud
{
    /// <summary>The result panels: over the driving HUD, which the level hides when it ends.</summary>
    public const int SortingOrder = 20;

    /// <summary>The time bar and hints: under the driving HUD, so its pause panel covers them.</summary>
    public const int BarSortingOrder = 5;

    // Hints sit just above the horizon of the chase view, where the bay itself usually shows further down.
    private const float HintY = -236f;

    private const float BannerY = -222f;

    public static void Build(GameManager gm, int levelIndex)
    {
        var hud = UiKit.Canvas("LevelHudCanvas", BarSortingOrder);
        var state = hud.AddComponent<LevelHudState>();
        state.gm = gm;
        var bar = UiKit.Fill(hud.transform, "LevelBar").transform;
        state.bar = bar.gameObject;

        // Time bar: under the mirror, across the middle of the top edge.
        var barBack = UiKit.Panel(bar, "TimeBarBack", UiKit.Top, new Vector2(0, -156), new Vector2(460, 26), Palette.Ink.WithAlpha(0.7f));
        barBack.raycastTarget = false;
        var fill = UiKit.Panel(barBack.transform, "timeBar", UiKit.Centre, Vector2.Zero, new Vector2(450, 16), Palette.Accent);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 1f;
        fill.raycastTarget = false;
        fill.gameObject.AddComponent<TimeBarTint>();
        gm.time = fill;

        var number = levelIndex >= 0 ? (levelIndex + 1).ToString(CultureInfo.InvariantCulture) : "-";
        // on a dark tag like the bar's, so it reads over a pale sky or a white building
        var levelTag = UiKit.Panel(bar, "LevelTag", UiKit.Top, new Vector2(-318, -156), new Vector2(156, 30), Palette.Ink.WithAlpha(0.7f));
        levelTag.raycastTarget = false;
        var levelLabel = UiKit.Label(levelTag.transform, "LevelNumber", null, UiKit.Centre, Vector2.Zero, new Vector2(156, 36), 26, Palette.Light, TextAnchor.MiddleCenter);
        UiKit.Localize(levelLabel, "levels.level", number);

        var ok = Hints(hud.transform);

        // Lights up while the car stands where it counts: stop now. Drawn over a hint that may share its spot.
        var cue = UiKit.Panel(hud.transform, "ParkCue", UiKit.Top, new Vector2(0, HintY), new Vector2(84, 84), Palette.Accent);
        cue.raycastTarget = false;
        UiKit.Label(cue.transform, "P", null, UiKit.Centre, Vector2.Zero, new Vector2(84, 84), 60, Palette.AccentInk, sign: "P");
        cue.gameObject.SetActive(false);
        state.cue = cue.gameObject;

        // The title and the lesson for a moment, under the time bar: over the sky in the chase view, clear of the car
        LessonBanner.Build(bar, Content.LevelMode.Parking, levelIndex, BannerY, ok.sol, ok.ileri, ok.sag, ok.yon_sign, cue.gameObject);

        var panels = UiKit.Canvas("LevelCanvas", SortingOrder);
        panels.GetComponent<Canvas>()!.navigation = true;
        BuildWinPanel(panels.transform, gm);
        BuildLosePanel(panels.transform, gm);
    }

    /// <summary>The direction hints the level's hint zones raise: left, straight-on and right arrows and the "P" sign.</summary>
    public static OkManager Hints(Transform canvas)
    {
        var hints = UiKit.Fill(canvas, "Hints").gameObject;
        var ok = hints.AddComponent<OkManager>();
        ok.sol = Arrow(hints.transform, "LeftArrow", Icons.ArrowLeft, -110);
        ok.ileri = Arrow(hints.transform, "ForwardArrow", Icons.ArrowUp, 0);
        ok.sag = Arrow(hints.transform, "RightArrow", Icons.ArrowRight, 110);
        var sign = UiKit.Panel(hints.transform, "ParkSign", UiKit.Top, new Vector2(0, HintY), new Vector2(96, 96), Palette.SignBlue);
        UiKit.Label(sign.transform, "P", null, UiKit.Centre, Vector2.Zero, new Vector2(96, 96), 64, Color.White, sign: "P");
        sign.raycastTarget = false;
        ok.yon_sign = sign.gameObject;
        foreach (var o in new[] { ok.sol, ok.ileri, ok.sag, ok.yon_sign }) o!.SetActive(false);
        return ok;
    }

    private static GameObject Arrow(Transform parent, string name, Sprite sprite, float x)
    {
        var back = UiKit.Panel(parent, name, UiKit.Top, new Vector2(x, HintY), new Vector2(100, 100), Palette.Ink.WithAlpha(0.55f));
        back.raycastTarget = false;
        UiKit.Icon(back.transform, "Icon", sprite, UiKit.Centre, Vector2.Zero, new Vector2(72, 72), Palette.Gold);
        return back.gameObject;
    }

    private static Image Card(Transform canvas, string name, float height, out Transform card)
    {
        var dim = UiKit.Backdrop(canvas, name, Palette.Ink.WithAlpha(0.55f));
        var c = UiKit.Panel(dim.transform, "Card", UiKit.Centre, Vector2.Zero, new Vector2(680, height), Palette.PanelFill.WithAlpha(0.92f));
        card = c.transform;
        return dim;
    }

    private static void BuildWinPanel(Transform canvas, GameManager gm)
    {
        var dim = Card(canvas, "LevelFinish", 540, out var c);
        UiKit.Label(c, "Title", "level.complete", UiKit.Top, new Vector2(0, -56), new Vector2(640, 70), 50, Palette.Accent);
        gm.stars = new GameObject?[3];
        for (var s = 0; s < 3; s++)
        {
            var img = UiKit.Icon(c, $"Stars{s + 1}", Icons.StarRowsOnDark[s + 1], UiKit.Top, new Vector2(0, -150), new Vector2(270, 90));
            img.gameObject.SetActive(false);
            gm.stars[s] = img.gameObject;
        }
        UiKit.Label(c, "MoneyCaption", "level.moneyWon", UiKit.Top, new Vector2(-100, -232), new Vector2(280, 40), 24, Palette.Light, TextAnchor.MiddleRight, bold: false);
        gm.giveMoney = UiKit.Label(c, "Money", null, UiKit.Top, new Vector2(130, -232), new Vector2(160, 50), 40, Palette.Gold, TextAnchor.MiddleLeft, sign: "0");
        gm.bonus = UiKit.Button(c, "DoubleMoney", "level.doubleReward", UiKit.Top, new Vector2(0, -300), new Vector2(380, 60), gm.NetConnetBonus, ButtonStyle.Gold, 22);
        VideoBadge.Add(gm.bonus);
        var next = UiKit.Button(c, "NextLevel", "level.nextLevel", UiKit.Bottom, new Vector2(0, 130), new Vector2(340, 70), gm.NextLevel, ButtonStyle.Accent, 30);
        UiKit.Button(c, "Menu", "level.menu", UiKit.Bottom, new Vector2(-210, 48), new Vector2(196, 60), gm.Menu, ButtonStyle.Secondary, 22);
        UiKit.Button(c, "LevelSelect", "level.levelSelect", UiKit.Bottom, new Vector2(0, 48), new Vector2(196, 60), gm.LevelSelect, ButtonStyle.Secondary, 22);
        UiKit.Button(c, "Restart", "level.restart", UiKit.Bottom, new Vector2(210, 48), new Vector2(196, 60), gm.Restart, ButtonStyle.Secondary, 22);
        var keys = dim.gameObject.AddComponent<ResultPanelKeys>();
        keys.primary = next;
        gm.Levelfinish = dim.gameObject;
        dim.gameObject.SetActive(false);
    }

    private static void BuildLosePanel(Transform canvas, GameManager gm)
    {
        var dim = Card(canvas, "GameOver", 450, out var c);
        UiKit.Label(c, "Title", "level.gameOver", UiKit.Top, new Vector2(0, -56), new Vector2(640, 70), 52, Palette.Danger);
        var crashed = UiKit.Label(c, "ReasonCrashed", "level.reasonCrashed", UiKit.Top, new Vector2(0, -140), new Vector2(640, 50), 30, Palette.Light, bold: false);
        var time = UiKit.Label(c, "ReasonTime", "level.reasonTime", UiKit.Top, new Vector2(0, -140), new Vector2(640, 50), 30, Palette.Light, bold: false);
        crashed.gameObject.SetActive(false);
        time.gameObject.SetActive(false);
        gm.reasonCrashed = crashed.gameObject;
        gm.reasonTime = time.gameObject;
        gm.win = UiKit.Button(c, "SkipLevel", "level.winWithVideo", UiKit.Top, new Vector2(0, -218), new Vector2(380, 60), gm.NetConnetWin, ButtonStyle.Gold, 22);
        VideoBadge.Add(gm.win);
        var retry = UiKit.Button(c, "Restart", "level.restart", UiKit.Bottom, new Vector2(0, 130), new Vector2(340, 70), gm.Restart, ButtonStyle.Accent, 30);
        UiKit.Button(c, "Menu", "level.menu", UiKit.Bottom, new Vector2(-110, 48), new Vector2(200, 60), gm.Menu, ButtonStyle.Secondary, 22);
        UiKit.Button(c, "LevelSelect", "level.levelSelect", UiKit.Bottom, new Vector2(110, 48), new Vector2(200, 60), gm.LevelSelect, ButtonStyle.Secondary, 22);
        var keys = dim.gameObject.AddComponent<ResultPanelKeys>();
        keys.primary = retry;
        // A lost level is where the game shows an interstitial.
        dim.gameObject.AddComponent<ShowAdSrc>();
        gm.Gameover = dim.gameObject;
        dim.gameObject.SetActive(false);
    }
}
