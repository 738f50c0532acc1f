/*
 * Lays out the card once and wires it to a DesktopSettingsPanel, which receives the clicks and
 * slider changes. Build creates the panel component first, because the rows bind to its methods
 * and the controls they return are stored in its fields. The whole tree is left inactive, and the
 * caller opens it by activating the returned backdrop. No current setting is read here: sliders
 * start at their minimum, and the value labels have no text key.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Driving;
using Parking.Game.Ui;
using static Parking.Game.Ui.Palette;
using static Parking.Game.Ui.UiKit;

namespace Parking.Game.Menus.Ui;

/// <summary>
/// The "more settings" card over the settings panel: sound, steering, text size and background pause on the left, the
/// driving keys on the right. Opened from the settings panel's button, closed with its own.
/// </summary>
public static class DesktopSettingsBuilder
{
    public const string PanelName = "DesktopSettings";

    public static GameObject Build(Transform settingsPanel)
    {
        var dim = Backdrop(settingsPanel, PanelName, Shade);
        var card = Box(dim.transform, "DesktopSettingsCard", Centre, new Vector2(0, -10), new Vector2(1160, 660), Ink, 24f, shadow: true).transform;
        var panel = card.gameObject.AddComponent<DesktopSettingsPanel>();
        Label(card, "Title", "settings.more", Top, new Vector2(0, -34), new Vector2(700, 44), 30);

        // Middle of the left column, whose rows are 500 wide and so span -550 to -50 on a card
        // that reaches from -580 to 580.
        const float lx = -300f;
        panel.music = SliderRow(card, "Music", "settings.music", new Vector2(lx, 230), 0f, 1f, panel.MusicChanged);
        panel.effects = SliderRow(card, "Effects", "settings.effects", new Vector2(lx, 170), 0f, 1f, panel.EffectsChanged);
        panel.steerRate = SliderRow(card, "SteerRate", "settings.keyboardSteer", new Vector2(lx, 110), 300f, 1500f, panel.SteerRateChanged);
        panel.deadZone = SliderRow(card, "DeadZone", "settings.deadZone", new Vector2(lx, 50), 0.05f, 0.5f, panel.DeadZoneChanged);
        panel.textSizeValue = ToggleRow(card, "Btn_TextSize", "settings.textSize", new Vector2(lx, -15), panel.NextTextSize);
        panel.focusValue = ToggleRow(card, "Btn_FocusPause", "settings.pauseOnFocus", new Vector2(lx, -80), panel.ToggleFocusPause);
        panel.sensorsValue = ToggleRow(card, "Btn_Sensors", "settings.sensors", new Vector2(lx, -145), panel.ToggleSensors);
        Label(card, "DataFolderCaption", "settings.dataFolder", Centre, new Vector2(lx, -200), new Vector2(500, 28), 20, Muted, TextAnchor.MiddleLeft);
        // The path spans -550 to -170 and the copy button -170 to -50, so together they fill the
        // column exactly; widening one means narrowing the other.
        panel.dataFolder = Label(card, "DataFolderPath", null, Centre, new Vector2(lx - 60, -236), new Vector2(380, 40), 16, Paper, TextAnchor.MiddleLeft, bold: false);
        panel.dataFolder.wrap = true;
        Button(card, "Btn_CopyDataFolder", "settings.copy", Centre, new Vector2(lx + 190, -236), new Vector2(120, 44), panel.CopyDataFolder, fontSize: 18);

        const float rx = 270f;
        Label(card, "KeysCaption", "settings.keys", Centre, new Vector2(rx, 240), new Vector2(540, 32), 22, Muted);
        var actions = Enum.GetValues<DriveAction>();
        // Fills downwards, eight to a column: index 9 lands in column 1, row 1, at x 405, y 144.
        // Two columns hold 16 actions; a 17th would be centred at x 675, past the card's edge at
        // 580.
        for (var i = 0; i < actions.Length; i++)
        {
            // Declared inside the loop so that each click handler keeps its own action. Reading
            // actions[i] in the lambda would use the final i, which is past the end.
            var action = actions[i];
            var col = i / 8;
            var row = i % 8;
            var b = Button(card, $"Key_{action}", null, Centre, new Vector2(rx - 135 + col * 270, 196 - row * 52), new Vector2(258, 44),
                () => panel.StartRebind(action), fontSize: 18);
            // Keyed by action so the panel can rewrite a button's text after a rebind; the button
            // itself is made without a text key.
            panel.keyLabels[action] = b.GetComponentInChildren<Text>()!;
        }
        panel.message = Label(card, "KeysMessage", null, Centre, new Vector2(rx + 135, -236), new Vector2(270, 64), 16, Gold, bold: false);
        panel.message.wrap = true;
        Button(card, "Btn_ResetKeys", "settings.resetKeys", Centre, new Vector2(rx - 135, -236), new Vector2(258, 48), panel.ResetKeys, fontSize: 18);
        // Hides the backdrop and the card with it but destroys nothing, so the same objects serve
        // the next opening.
        Button(card, "Btn_DesktopSettingsBack", "common.back", Bottom, new Vector2(0, 16), new Vector2(200, 52), () => dim.gameObject.SetActive(false), icon: Icons.Back, fontSize: 20);
        dim.gameObject.SetActive(false);
        return dim.gameObject;
    }

    /// <summary>
    /// The handler gets no value, so it has to read the slider itself, through the field the
    /// returned slider is stored in. It is added after the slider has its starting value, so
    /// building the row does not call it.
    /// </summary>
    private static Slider SliderRow(Transform card, string name, string key, Vector2 at, float min, float max, Action changed)
    {
        Label(card, name + "Label", key, Centre, at + new Vector2(-150, 0), new Vector2(220, 36), 20, Paper, TextAnchor.MiddleLeft);
        var s = UiKit.Slider(card, "Slider_" + name, Centre, at + new Vector2(110, 0), new Vector2(260, 12), min, max, min);
        s.onValueChanged.AddListener(changed);
        return s;
    }

    private static Text ToggleRow(Transform card, string name, string key, Vector2 at, Action click)
    {
        var b = Button(card, name, key, Centre, at, new Vector2(500, 52), click, fontSize: 18);
        // Looked up before the value label is added below, so the search finds the caption and not
        // the value.
        var label = b.GetComponentInChildren<Text>()!;
        label.alignment = TextAnchor.MiddleLeft;
        return Label(b.transform, name + "_Value", null, Right, new Vector2(-60, 0), new Vector2(110, 40), 20, Accent);
    }
}
