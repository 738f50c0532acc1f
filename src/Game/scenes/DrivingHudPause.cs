using System.Numerics;
using Parking.Engine;
using Parking.Game.Driving;

namespace Parking.Game.Scenes;

/// <summary>The pause panel: resume and exits, the driving assists, and the desktop key and pad bindings.</summary>
public static class DrivingHudPause
{
    /// <summary>The pause panel's "LEVELS" button.</summary>
    public const string LevelsButton = "LevelSelect_Pause";

    public const string Bindings =
        "Keyboard\n" +
        "W  gas forward    Up  gas, D or R as chosen\n" +
        "S / Down  brake    A / Left, D / Right  steer\n" +
        "Space  handbrake     R  drive / reverse\n" +
        "E / Q  shift up / down (manual)\n" +
        "C  camera   H  horn   Return  reset car\n" +
        "Z / X / V  left, right, hazard signals\n" +
        "Esc  pause / resume, 1-6 pause menu\n\n" +
        "Gamepad\n" +
        "RT gas, LT brake, left stick steer\n" +
        "A handbrake, X drive / reverse\n" +
        "RB / LB shift, Y camera, B horn\n" +
        "D-pad signals, Start pause";

    /// <summary>A pause menu button with its caption in the player's language and its key at the right edge.</summary>
    private static void PauseButton(Transform parent, string name, Vector2 at, string key, string hotkey, Action click)
    {
        var b = HudWidgets.MenuButton(parent, name, new Vector2(0, 1), at, "", click);
        var caption = b.transform.Find("Label")!.gameObject.GetComponent<Text>()!;
        caption.rectTransform.Set(new Vector2(0.5f), new Vector2(-22, 0), new Vector2(230, 60));
        HudWidgets.Localized(caption, key);
        HudWidgets.Label(b.transform, "KeyHint", new Vector2(1, 0.5f), new Vector2(-34, 0), new Vector2(60, 40), $"[{hotkey}]", 22,
            TextAnchor.MiddleCenter, Color.FromHex("#0d2b24").WithAlpha(0.75f));
    }

    public static GameObject Build(Transform root, button_ic panel)
    {
        var shade = HudWidgets.Image(root, "PausePanel", Vector2.Zero, Vector2.Zero, Vector2.Zero, null, new Color(0.02f, 0.03f, 0.05f, 0.62f));
        shade.rectTransform.Stretch();
        var box = HudWidgets.Image(shade.transform, "PauseBox", new Vector2(0.5f), Vector2.Zero, new Vector2(1120, 640), null, new Color(0.09f, 0.11f, 0.14f, 0.96f));
        var t = box.transform;
        HudWidgets.Localized(HudWidgets.Label(t, "Title", new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(600, 64), "PAUSED", 48, TextAnchor.MiddleCenter, HudIcons.Accent), "pause.title");

        var left = new Vector2(0, 1);
        float x = 190, y = -140;
        PauseButton(t, "Continue", new Vector2(x, y), "pause.continue", "Esc", panel.Continue);
        PauseButton(t, "Restart_Pause", new Vector2(x, y - 80), "pause.restart", "1", panel.Restart_Pause);
        // Bound by the scene to its level controller's own selection (DrivingHudWiring.BindLevelSelect); hidden until then.
        PauseButton(t, LevelsButton, new Vector2(x, y - 160), "level.levelSelect", "2", () => { });
        t.Find(LevelsButton)!.gameObject.SetActive(false);
        PauseButton(t, "Ana_Menu_Pause", new Vector2(x, y - 240), "pause.menu", "3", panel.Ana_Menu_Pause);

        AssistRow(t, "TCS", "[4] Traction control", new Vector2(x, y - 330), panel.TCSon, panel.TCSoff, () => panel.car?.tractionControl ?? true);
        AssistRow(t, "ABS", "[5] Anti-lock brakes", new Vector2(x, y - 396), panel.ABSon, panel.ABSoff, () => panel.car?.antiLock ?? true);
        AssistRow(t, "ESP", "[6] Stability aids", new Vector2(x, y - 462), panel.ESPon, panel.ESPoff, () => panel.car?.steeringLimit ?? true);

        HudWidgets.Label(t, "Bindings", new Vector2(1, 1), new Vector2(-24, -100), new Vector2(560, 500), Bindings, 24,
            TextAnchor.UpperLeft, new Color(0.88f, 0.91f, 0.95f), new Vector2(1, 1));
        shade.gameObject.SetActive(false);
        panel.pauseObje = shade.gameObject;
        return shade.gameObject;
    }

    /// <summary>One button per assist; its caption tells the state and a press flips it.</summary>
    private static void AssistRow(Transform parent, string key, string caption, Vector2 at, Action on, Action off, Func<bool> isOn)
    {
        Button? button = null;
        Text? label = null;
        void Show() => label!.text = $"{caption}: {(isOn() ? "ON" : "OFF")}";
        void Flip()
        {
            if (isOn()) off();
            else on();
            Show();
        }
        button = HudWidgets.Tap(parent, key + "Toggle", new Vector2(0, 1), at, new Vector2(340, 56), null, Flip);
        label = HudWidgets.Label(button.transform, "Label", new Vector2(0.5f), Vector2.Zero, new Vector2(330, 52), "", 24);
        Show();
        button.gameObject.AddComponent<AssistCaption>().refresh = Show;
    }
}
