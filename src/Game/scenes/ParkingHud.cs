using System.Globalization;
using System.Numerics;
using Parking.Engine;
using Parking.Game.Ads;
using Parking.Game.Driving;
using Parking.Game.Level;
using Parking.Game.Localisation;
using Parking.Game.Scenes.Ui;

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

    public static void Build(GameManager gm, int levelIndex)
    {
        var hud = UiKit.Canvas("LevelHudCanvas", BarSortingOrder);
        var state = hud.AddComponent<LevelHudState>();
        state.gm = gm;
        var bar = UiKit.Stretch(hud, "LevelBar");
        state.bar = bar;

        // Time bar: under the mirror, across the middle of the top edge.
        var barBack = UiKit.Panel(bar, "TimeBarBack", new Vector2(0.5f, 1f), new Vector2(0, -156), new Vector2(460, 26), UiKit.Dark.WithAlpha(0.7f));
        barBack.raycastTarget = false;
        var fill = UiKit.Panel(barBack.gameObject, "timeBar", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(450, 16), UiKit.Accent);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 1f;
        fill.raycastTarget = false;
        fill.gameObject.AddComponent<TimeBarTint>();
        gm.time = fill;

        var number = levelIndex >= 0 ? (levelIndex + 1).ToString(CultureInfo.InvariantCulture) : "-";
        var levelLabel = UiKit.Label(bar, "LevelNumber", $"LEVEL {number}", 26, new Vector2(0.5f, 1f), new Vector2(-320, -156), new Vector2(170, 36), UiKit.Light, TextAnchor.MiddleRight);
        levelLabel.bold = true;
        Localise(levelLabel, "levels.level").SetArguments(number);

        var hints = new GameObject("Hints", hud.transform);
        hints.AddComponent<UiRect>().Stretch();
        var ok = hints.AddComponent<OkManager>();
        ok.sol = Arrow(hints, "LeftArrow", Icons.ArrowLeftSprite, -110);
        ok.ileri = Arrow(hints, "ForwardArrow", Icons.ArrowUpSprite, 0);
        ok.sag = Arrow(hints, "RightArrow", Icons.ArrowRightSprite, 110);
        var sign = UiKit.Panel(hints, "ParkSign", new Vector2(0.5f, 1f), new Vector2(0, HintY), new Vector2(96, 96), Color.FromHex("#2f6fd3"));
        UiKit.Label(sign.gameObject, "P", "P", 64, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 96), Color.White).bold = true;
        sign.raycastTarget = false;
        ok.yon_sign = sign.gameObject;
        foreach (var o in new[] { ok.sol, ok.ileri, ok.sag, ok.yon_sign }) o!.SetActive(false);

        // Lights up while the car stands where it counts: stop now. Drawn over a hint that may share its spot.
        var cue = UiKit.Panel(hud, "ParkCue", new Vector2(0.5f, 1f), new Vector2(0, HintY), new Vector2(84, 84), UiKit.Accent);
        cue.raycastTarget = false;
        UiKit.Label(cue.gameObject, "P", "P", 60, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(84, 84), UiKit.Dark).bold = true;
        cue.gameObject.SetActive(false);
        state.cue = cue.gameObject;

        var panels = UiKit.Canvas("LevelCanvas", SortingOrder);
        panels.GetComponent<Canvas>()!.navigation = true;
        BuildWinPanel(panels, gm);
        BuildLosePanel(panels, gm);
    }

    /// <summary>Shows the text of <paramref name="key"/> in the player's language; the built text stays as the fallback.</summary>
    private static LocalizedText Localise(Text text, string key)
    {
        var l = text.gameObject.AddComponent<LocalizedText>();
        l.Key = key;
        return l;
    }

    private static Button LocalisedButton(GameObject parent, string name, string key, string label, Vector2 anchor, Vector2 position, Vector2 size,
        Action onClick, Color color, int fontSize)
    {
        var b = UiKit.Button(parent, name, label, anchor, position, size, onClick, color, fontSize);
        var text = b.GetComponentInChildren<Text>();
        if (text != null) Localise(text, key);
        return b;
    }

    private static GameObject Arrow(GameObject parent, string name, Sprite sprite, float x)
    {
        var back = UiKit.Panel(parent, name, new Vector2(0.5f, 1f), new Vector2(x, HintY), new Vector2(100, 100), UiKit.Dark.WithAlpha(0.55f));
        back.raycastTarget = false;
        UiKit.Icon(back.gameObject, "Icon", sprite, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(72, 72), UiKit.Warning);
        return back.gameObject;
    }

    private static void BuildWinPanel(GameObject canvas, GameManager gm)
    {
        var dim = UiKit.Backdrop(canvas, "LevelFinish", UiKit.Dark.WithAlpha(0.55f));
        var card = UiKit.Panel(dim.gameObject, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(680, 540), UiKit.PanelColor);
        var c = card.gameObject;
        Localise(UiKit.Label(c, "Title", "LEVEL COMPLETE", 50, new Vector2(0.5f, 1f), new Vector2(0, -56), new Vector2(640, 70), UiKit.Accent), "level.complete")
            .GetComponent<Text>()!.bold = true;
        gm.stars = new GameObject?[3];
        for (var s = 0; s < 3; s++)
        {
            var img = UiKit.Icon(c, $"Stars{s + 1}", Icons.StarRowSpritesOnDark[s + 1], new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(270, 90));
            img.gameObject.SetActive(false);
            gm.stars[s] = img.gameObject;
        }
        Localise(UiKit.Label(c, "MoneyCaption", "MONEY WON", 24, new Vector2(0.5f, 1f), new Vector2(-100, -232), new Vector2(280, 40), UiKit.Light, TextAnchor.MiddleRight), "level.moneyWon");
        gm.giveMoney = UiKit.Label(c, "Money", "0", 40, new Vector2(0.5f, 1f), new Vector2(130, -232), new Vector2(160, 50), UiKit.Warning, TextAnchor.MiddleLeft);
        gm.giveMoney.bold = true;
        gm.bonus = LocalisedButton(c, "DoubleMoney", "level.doubleReward", "DOUBLE REWARD", new Vector2(0.5f, 1f), new Vector2(0, -300), new Vector2(380, 60), gm.NetConnetBonus, UiKit.Warning, 22);
        VideoBadge.Add(gm.bonus);
        var next = LocalisedButton(c, "NextLevel", "level.nextLevel", "NEXT LEVEL", new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(340, 70), gm.NextLevel, UiKit.Accent, 30);
        LocalisedButton(c, "Menu", "level.menu", "MAIN MENU", new Vector2(0.5f, 0f), new Vector2(-210, 48), new Vector2(196, 60), gm.Menu, UiKit.Light, 22);
        LocalisedButton(c, "LevelSelect", "level.levelSelect", "LEVELS", new Vector2(0.5f, 0f), new Vector2(0, 48), new Vector2(196, 60), gm.LevelSelect, UiKit.Light, 22);
        LocalisedButton(c, "Restart", "level.restart", "RESTART", new Vector2(0.5f, 0f), new Vector2(210, 48), new Vector2(196, 60), gm.Restart, UiKit.Light, 22);
        var keys = dim.gameObject.AddComponent<ResultPanelKeys>();
        keys.primary = next;
        gm.Levelfinish = dim.gameObject;
        dim.gameObject.SetActive(false);
    }

    private static void BuildLosePanel(GameObject canvas, GameManager gm)
    {
        var dim = UiKit.Backdrop(canvas, "GameOver", UiKit.Dark.WithAlpha(0.55f));
        var card = UiKit.Panel(dim.gameObject, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(680, 450), UiKit.PanelColor);
        var c = card.gameObject;
        Localise(UiKit.Label(c, "Title", "GAME OVER", 52, new Vector2(0.5f, 1f), new Vector2(0, -56), new Vector2(640, 70), UiKit.Danger), "level.gameOver")
            .GetComponent<Text>()!.bold = true;
        var crashed = UiKit.Label(c, "ReasonCrashed", "You crashed!", 30, new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(640, 50), UiKit.Light);
        var time = UiKit.Label(c, "ReasonTime", "Time is up!", 30, new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(640, 50), UiKit.Light);
        Localise(crashed, "level.reasonCrashed");
        Localise(time, "level.reasonTime");
        crashed.gameObject.SetActive(false);
        time.gameObject.SetActive(false);
        gm.reasonCrashed = crashed.gameObject;
        gm.reasonTime = time.gameObject;
        gm.win = LocalisedButton(c, "SkipLevel", "level.winWithVideo", "WATCH A VIDEO TO WIN", new Vector2(0.5f, 1f), new Vector2(0, -218), new Vector2(380, 60), gm.NetConnetWin, UiKit.Warning, 22);
        VideoBadge.Add(gm.win);
        var retry = LocalisedButton(c, "Restart", "level.restart", "RESTART", new Vector2(0.5f, 0f), new Vector2(0, 130), new Vector2(340, 70), gm.Restart, UiKit.Accent, 30);
        LocalisedButton(c, "Menu", "level.menu", "MAIN MENU", new Vector2(0.5f, 0f), new Vector2(-110, 48), new Vector2(200, 60), gm.Menu, UiKit.Light, 22);
        LocalisedButton(c, "LevelSelect", "level.levelSelect", "LEVELS", new Vector2(0.5f, 0f), new Vector2(110, 48), new Vector2(200, 60), gm.LevelSelect, UiKit.Light, 22);
        var keys = dim.gameObject.AddComponent<ResultPanelKeys>();
        keys.primary = retry;
        // A lost level is where the game shows an interstitial.
        dim.gameObject.AddComponent<ShowAdSrc>();
        gm.Gameover = dim.gameObject;
        dim.gameObject.SetActive(false);
    }
}
