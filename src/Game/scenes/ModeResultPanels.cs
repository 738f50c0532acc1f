/*
 * Builds the won and lost panels for level controllers that supply their operations as delegates.
 * Build creates both on one canvas, wires the buttons to the ResultActions, hides the panels and
 * returns the pieces the controller needs later. The controller then activates Won or Lost, and
 * can add reason lines by passing LostCard to Reason. Each panel is a dimming backdrop with a card
 * inside it, so switching the backdrop object shows or hides the whole panel.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Ads;
using Parking.Game.Level;
using Parking.Game.Ui;

namespace Parking.Game.Scenes;

/// <summary>The operations of a level controller that its result panels call.</summary>
public sealed record ResultActions(Action Next, Action Menu, Action LevelSelect, Action Restart, Action Bonus, Action Win);

/// <summary>What the result panels built, for the controller's fields.</summary>
public sealed record ResultPanels(GameObject Won, GameObject Lost, Text Money, Button Bonus, Button Win, Transform LostCard, Transform WonCard);

/// <summary>
/// The won and lost panels of the career, checkpoint and ramp levels: the parking panels' look without the stars.
/// The lost card leaves a row free under its title for the reasons the controller shows.
/// </summary>
public static class ModeResultPanels
{
    /// <summary>
    /// The wonTitle argument is a text key like the other captions, not finished text. The
    /// delegates are handed to the buttons here, so they must be ready before this call.
    /// </summary>
    public static ResultPanels Build(ResultActions a, string wonTitle = "level.complete")
    {
        var panels = UiKit.Canvas("LevelCanvas", ParkingHud.SortingOrder);
        panels.GetComponent<Canvas>()!.navigation = true;
        var canvas = panels.transform;

        var wonDim = Card(canvas, "LevelFinish", 470, out var w);
        UiKit.Label(w, "Title", wonTitle, UiKit.Top, new Vector2(0, -56), new Vector2(640, 70), 50, Palette.Accent);
        UiKit.Label(w, "MoneyCaption", "level.moneyWon", UiKit.Top, new Vector2(-100, -150), new Vector2(280, 40), 24, Palette.Light, TextAnchor.MiddleRight, bold: false);
        // Shows a literal 0 until the controller writes the amount through the returned Money
        // label.
        var money = UiKit.Label(w, "Money", null, UiKit.Top, new Vector2(130, -150), new Vector2(160, 50), 40, Palette.Gold, TextAnchor.MiddleLeft, sign: "0");
        var bonus = UiKit.Button(w, "DoubleMoney", "level.doubleReward", UiKit.Top, new Vector2(0, -226), new Vector2(380, 60), a.Bonus, ButtonStyle.Gold, 22);
        VideoBadge.Add(bonus);
        var next = UiKit.Button(w, "NextLevel", "level.nextLevel", UiKit.Bottom, new Vector2(0, 130), new Vector2(340, 70), a.Next, ButtonStyle.Accent, 30);
        // Buttons 196 wide set 210 apart leave gaps of 14 between the three.
        UiKit.Button(w, "Menu", "level.menu", UiKit.Bottom, new Vector2(-210, 48), new Vector2(196, 60), a.Menu, ButtonStyle.Light, 22);
        UiKit.Button(w, "LevelSelect", "level.levelSelect", UiKit.Bottom, new Vector2(0, 48), new Vector2(196, 60), a.LevelSelect, ButtonStyle.Light, 22);
        UiKit.Button(w, "Restart", "level.restart", UiKit.Bottom, new Vector2(210, 48), new Vector2(196, 60), a.Restart, ButtonStyle.Light, 22);
        // Next is the primary button here, while the lost panel uses Restart, so a lost level does
        // not offer to move on by default.
        wonDim.gameObject.AddComponent<ResultPanelKeys>().primary = next;
        wonDim.gameObject.SetActive(false);

        var lostDim = Card(canvas, "GameOver", 450, out var l);
        UiKit.Label(l, "Title", "level.gameOver", UiKit.Top, new Vector2(0, -56), new Vector2(640, 70), 52, Palette.Danger);
        // The button sits at -218 and the title at -56, which leaves the row at -140 for the lines
        // made by Reason.
        var win = UiKit.Button(l, "SkipLevel", "level.winWithVideo", UiKit.Top, new Vector2(0, -218), new Vector2(380, 60), a.Win, ButtonStyle.Gold, 22);
        VideoBadge.Add(win);
        var retry = UiKit.Button(l, "Restart", "level.restart", UiKit.Bottom, new Vector2(0, 130), new Vector2(340, 70), a.Restart, ButtonStyle.Accent, 30);
        UiKit.Button(l, "Menu", "level.menu", UiKit.Bottom, new Vector2(-110, 48), new Vector2(200, 60), a.Menu, ButtonStyle.Light, 22);
        UiKit.Button(l, "LevelSelect", "level.levelSelect", UiKit.Bottom, new Vector2(110, 48), new Vector2(200, 60), a.LevelSelect, ButtonStyle.Light, 22);
        lostDim.gameObject.AddComponent<ResultPanelKeys>().primary = retry;
        // A lost level is where the game shows an interstitial.
        lostDim.gameObject.AddComponent<ShowAdSrc>();
        // Hidden only after its components and buttons are in place; the controller activates it
        // when the level is lost.
        lostDim.gameObject.SetActive(false);
        // The lost card goes before the won card, as the record declares them. Both are
        // Transforms, so the compiler would not notice a swap.
        return new ResultPanels(wonDim.gameObject, lostDim.gameObject, money, bonus, win, l, w);
    }

    /// <summary>One reason line on the lost card, hidden until the controller shows it.</summary>
    public static GameObject Reason(Transform lostCard, string name, string key)
    {
        // Every reason is placed at the same spot, so the controller should show one at a time or
        // the texts overlap.
        var r = UiKit.Label(lostCard, name, key, UiKit.Top, new Vector2(0, -140), new Vector2(640, 50), 30, Palette.Light, bold: false);
        r.gameObject.SetActive(false);
        return r.gameObject;
    }

    /// <summary>
    /// Returns the backdrop, which is what gets switched on and off, and hands out the card as the
    /// parent for the contents. The width is fixed at 680; only the height varies.
    /// </summary>
    private static Image Card(Transform canvas, string name, float height, out Transform card)
    {
        var dim = UiKit.Backdrop(canvas, name, Palette.Ink.WithAlpha(0.55f));
        var c = UiKit.Panel(dim.transform, "Card", UiKit.Centre, Vector2.Zero, new Vector2(680, height), Palette.PanelFill.WithAlpha(0.92f));
        card = c.transform;
        return dim;
    }
}
