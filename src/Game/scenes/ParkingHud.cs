using System.Globalization;
using System.Numerics;
using Parking.Engine;
using Parking.Game.Driving;
using Parking.Game.Level;
using Parking.Game.Scenes.Ui;

namespace Parking.Game.Scenes;

/// <summary>The parking level's own interface: time bar, level number, hint arrows and the two result panels.</summary>
public static class ParkingHud
{
    public const int SortingOrder = 20;

    public static void Build(GameManager gm, int levelIndex)
    {
        var canvas = UiKit.Canvas("LevelCanvas", SortingOrder);

        // Time bar: under the mirror, across the middle of the top edge.
        var barBack = UiKit.Panel(canvas, "TimeBarBack", new Vector2(0.5f, 1f), new Vector2(0, -156), new Vector2(460, 26), UiKit.Dark.WithAlpha(0.7f));
        barBack.raycastTarget = false;
        var fill = UiKit.Panel(barBack.gameObject, "timeBar", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(450, 16), UiKit.Accent);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 1f;
        fill.raycastTarget = false;
        fill.gameObject.AddComponent<TimeBarTint>();
        gm.time = fill;

        var number = levelIndex >= 0 ? (levelIndex + 1).ToString(CultureInfo.InvariantCulture) : "-";
        UiKit.Label(canvas, "LevelNumber", $"LEVEL {number}", 26, new Vector2(0.5f, 1f), new Vector2(-320, -156), new Vector2(150, 36), UiKit.Light, TextAnchor.MiddleRight).bold = true;

        var hints = new GameObject("Hints", canvas.transform);
        hints.AddComponent<UiRect>().Stretch();
        var ok = hints.AddComponent<OkManager>();
        ok.sol = Arrow(hints, "LeftArrow", Icons.ArrowLeftSprite, -110);
        ok.ileri = Arrow(hints, "ForwardArrow", Icons.ArrowUpSprite, 0);
        ok.sag = Arrow(hints, "RightArrow", Icons.ArrowRightSprite, 110);
        var sign = UiKit.Panel(hints, "ParkSign", new Vector2(0.5f, 1f), new Vector2(0, -300), new Vector2(96, 96), Color.FromHex("#2f6fd3"));
        UiKit.Label(sign.gameObject, "P", "P", 64, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 96), Color.White).bold = true;
        sign.raycastTarget = false;
        ok.yon_sign = sign.gameObject;
        foreach (var o in new[] { ok.sol, ok.ileri, ok.sag, ok.yon_sign }) o!.SetActive(false);

        BuildWinPanel(canvas, gm);
        BuildLosePanel(canvas, gm);
    }

    private static GameObject Arrow(GameObject parent, string name, Sprite sprite, float x)
    {
        var back = UiKit.Panel(parent, name, new Vector2(0.5f, 1f), new Vector2(x, -300), new Vector2(100, 100), UiKit.Dark.WithAlpha(0.55f));
        back.raycastTarget = false;
        UiKit.Icon(back.gameObject, "Icon", sprite, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(72, 72), UiKit.Warning);
        return back.gameObject;
    }

    private static void BuildWinPanel(GameObject canvas, GameManager gm)
    {
        var dim = UiKit.Backdrop(canvas, "LevelFinish", UiKit.Dark.WithAlpha(0.55f));
        var card = UiKit.Panel(dim.gameObject, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 460), UiKit.PanelColor);
        UiKit.Label(card.gameObject, "Title", "PARKED!", 56, new Vector2(0.5f, 1f), new Vector2(0, -56), new Vector2(560, 70), UiKit.Accent).bold = true;
        gm.stars = new GameObject?[3];
        for (var s = 0; s < 3; s++)
        {
            var img = UiKit.Icon(card.gameObject, $"Stars{s + 1}", Icons.StarRowSprites[s + 1], new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(270, 90));
            img.gameObject.SetActive(false);
            gm.stars[s] = img.gameObject;
        }
        UiKit.Label(card.gameObject, "MoneyCaption", "REWARD", 24, new Vector2(0.5f, 1f), new Vector2(-70, -232), new Vector2(160, 40), UiKit.Light, TextAnchor.MiddleRight);
        gm.giveMoney = UiKit.Label(card.gameObject, "Money", "0", 40, new Vector2(0.5f, 1f), new Vector2(70, -232), new Vector2(200, 50), UiKit.Warning, TextAnchor.MiddleLeft);
        gm.giveMoney.bold = true;
        gm.bonus = UiKit.Button(card.gameObject, "DoubleMoney", "x2 VIDEO", new Vector2(0.5f, 1f), new Vector2(0, -302), new Vector2(260, 64), gm.NetConnetBonus, UiKit.Warning, 26);
        UiKit.Button(card.gameObject, "Menu", "MENU", new Vector2(0.5f, 0f), new Vector2(-222, 56), new Vector2(130, 68), gm.Menu, UiKit.Light, 24);
        UiKit.Button(card.gameObject, "LevelSelect", "LEVELS", new Vector2(0.5f, 0f), new Vector2(-82, 56), new Vector2(130, 68), gm.LevelSelect, UiKit.Light, 24);
        UiKit.Button(card.gameObject, "Restart", "RETRY", new Vector2(0.5f, 0f), new Vector2(58, 56), new Vector2(130, 68), gm.Restart, UiKit.Light, 24);
        UiKit.Button(card.gameObject, "NextLevel", "NEXT", new Vector2(0.5f, 0f), new Vector2(208, 56), new Vector2(150, 68), gm.NextLevel, UiKit.Accent, 30);
        gm.Levelfinish = dim.gameObject;
        dim.gameObject.SetActive(false);
    }

    private static void BuildLosePanel(GameObject canvas, GameManager gm)
    {
        var dim = UiKit.Backdrop(canvas, "GameOver", UiKit.Dark.WithAlpha(0.55f));
        var card = UiKit.Panel(dim.gameObject, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620, 420), UiKit.PanelColor);
        UiKit.Label(card.gameObject, "Title", "LEVEL FAILED", 52, new Vector2(0.5f, 1f), new Vector2(0, -56), new Vector2(560, 70), UiKit.Danger).bold = true;
        var crashed = UiKit.Label(card.gameObject, "ReasonCrashed", "You hit an obstacle.", 30, new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(560, 50), UiKit.Light);
        var time = UiKit.Label(card.gameObject, "ReasonTime", "Time is up.", 30, new Vector2(0.5f, 1f), new Vector2(0, -140), new Vector2(560, 50), UiKit.Light);
        crashed.gameObject.SetActive(false);
        time.gameObject.SetActive(false);
        gm.reasonCrashed = crashed.gameObject;
        gm.reasonTime = time.gameObject;
        gm.win = UiKit.Button(card.gameObject, "SkipLevel", "SKIP (VIDEO)", new Vector2(0.5f, 1f), new Vector2(0, -220), new Vector2(300, 64), gm.NetConnetWin, UiKit.Warning, 26);
        UiKit.Button(card.gameObject, "Menu", "MENU", new Vector2(0.5f, 0f), new Vector2(-200, 60), new Vector2(170, 70), gm.Menu, UiKit.Light, 26);
        UiKit.Button(card.gameObject, "LevelSelect", "LEVELS", new Vector2(0.5f, 0f), new Vector2(0, 60), new Vector2(170, 70), gm.LevelSelect, UiKit.Light, 26);
        UiKit.Button(card.gameObject, "Restart", "RETRY", new Vector2(0.5f, 0f), new Vector2(200, 60), new Vector2(170, 70), gm.Restart, UiKit.Accent, 28);
        gm.Gameover = dim.gameObject;
        dim.gameObject.SetActive(false);
    }
}
