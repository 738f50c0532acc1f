using System.Numerics;
using Parking.Engine;
using Parking.Game.Driving;
using Parking.Game.Localisation;
using Parking.Game.Ui;

namespace Parking.Game.Scenes;

/// <summary>The pause panel: resume and exits, the driving assists, and the desktop key and pad bindings.</summary>
public static class DrivingHudPause
{
    /// <summary>The pause panel's "LEVELS" button.</summary>
    public const string LevelsButton = "LevelSelect_Pause";

    /// <summary>The pause panel's "MAIN MENU" button.</summary>
    public const string MenuButton = "Ana_Menu_Pause";

    /// <summary>The step from one exit button's row to the next.</summary>
    public const float RowStep = 80f;

    /// <summary>A pause menu button with its caption in the player's language and its key at the right edge.</summary>
    private static void PauseButton(Transform parent, string name, Vector2 at, string key, Action click, string? hotkeyKey = null, string hotkeySign = "",
        ButtonStyle style = ButtonStyle.Secondary)
    {
        var b = UiKit.Button(parent, name, key, UiKit.TopLeft, at, new Vector2(300, 64), click, style, fontSize: 28);
        b.transform.Find(name + "_Label")!.GetComponent<UiRect>()!.Set(UiKit.Centre, new Vector2(-22, 0), new Vector2(230, 60));
        var ink = style == ButtonStyle.Accent ? Palette.AccentInk : Palette.Paper;
        UiKit.Label(b.transform, "KeyHint", hotkeyKey, UiKit.Right, new Vector2(-34, 0), new Vector2(60, 40), 22, ink.WithAlpha(0.75f),
            bold: false, sign: hotkeySign);
    }

    public static GameObject Build(Transform root, button_ic panel)
    {
        var shade = UiKit.Backdrop(root, "PausePanel", Palette.Shade);
        var box = UiKit.Box(shade.transform, "PauseBox", UiKit.Centre, Vector2.Zero, new Vector2(1120, 640), Palette.PanelFill.WithAlpha(0.96f), 24f, shadow: true);
        var t = box.transform;
        UiKit.Label(t, "Title", "pause.title", UiKit.Top, new Vector2(0, -44), new Vector2(600, 64), 48, Palette.Accent);

        float x = 190, y = -140;
        PauseButton(t, "Continue", new Vector2(x, y), "pause.continue", panel.Continue, hotkeyKey: "pause.keyEsc", style: ButtonStyle.Accent);
        PauseButton(t, "Restart_Pause", new Vector2(x, y - 80), "pause.restart", panel.Restart_Pause, hotkeySign: "[1]");
        // Bound by the scene to its level controller's own selection (DrivingHudWiring.BindLevelSelect); until then
        // it is hidden and MAIN MENU takes its row.
        PauseButton(t, LevelsButton, new Vector2(x, y - 160), "level.levelSelect", () => { }, hotkeySign: "[2]");
        t.Find(LevelsButton)!.gameObject.SetActive(false);
        PauseButton(t, MenuButton, new Vector2(x, y - 160), "pause.menu", panel.Ana_Menu_Pause, hotkeySign: "[3]");

        AssistRow(t, "TCS", "pause.tractionControl", new Vector2(x, y - 330), panel.TCSon, panel.TCSoff, () => panel.car?.tractionControl ?? true);
        AssistRow(t, "ABS", "pause.antiLock", new Vector2(x, y - 396), panel.ABSon, panel.ABSoff, () => panel.car?.antiLock ?? true);
        AssistRow(t, "ESP", "pause.stability", new Vector2(x, y - 462), panel.ESPon, panel.ESPoff, () => panel.car?.steeringLimit ?? true);

        // a reference card, read with the game paused: smaller than the driving texts, clear of the music row below it
        var bindings = UiKit.Label(t, "Bindings", "pause.bindings", UiKit.TopRight, new Vector2(-24, -110), new Vector2(580, 400), 20,
            new Color(0.88f, 0.91f, 0.95f), TextAnchor.UpperLeft, bold: false, pivot: UiKit.TopRight);
        shade.gameObject.AddComponent<BindingsList>().list = bindings;
        shade.gameObject.SetActive(false);
        panel.pauseObje = shade.gameObject;
        return shade.gameObject;
    }

    /// <summary>One toggle per assist, in the menus' style: its caption tells the state, a switch shows it, a press flips it.</summary>
    private static void AssistRow(Transform parent, string name, string key, Vector2 at, Action on, Action off, Func<bool> isOn)
    {
        Button? button = null;
        Text? label = null;
        Image? track = null;
        UiRect? knob = null;
        void Show()
        {
            var on = isOn();
            UiKit.Localize(label!, key, TextLocalisation.Current.Get(on ? "common.on" : "common.off"));
            track!.color = on ? Palette.Accent : Palette.Card;
            knob!.anchoredPosition = new Vector2(on ? 13f : -13f, 0f);
        }
        void Flip()
        {
            if (isOn()) off();
            else on();
            Show();
        }
        button = UiKit.Button(parent, name + "Toggle", null, UiKit.TopLeft, at, new Vector2(340, 56), Flip, fontSize: 22);
        label = button.transform.Find(name + "Toggle_Label")!.GetComponent<Text>()!;
        label.gameObject.Name = "Label";
        label.alignment = TextAnchor.MiddleLeft;
        label.bold = false;
        label.rectTransform.Set(UiKit.Left, new Vector2(138, 0), new Vector2(260, 52));
        track = UiKit.Box(button.transform, "Switch", UiKit.Right, new Vector2(-42, 0), new Vector2(54, 28), Palette.Card, 14f);
        track.raycastTarget = false;
        var k = UiKit.Box(track.transform, "Knob", UiKit.Centre, Vector2.Zero, new Vector2(22, 22), Palette.Paper, 11f);
        k.raycastTarget = false;
        knob = k.rectTransform;
        Show();
        button.gameObject.AddComponent<AssistCaption>().refresh = Show;
    }
}
