using System.Globalization;
using Parking.Engine;
using Parking.Game.Driving;
using Parking.Game.Level;
using Parking.Game.Localisation;
using Parking.Game.Ui;

namespace Parking.Game.Menus;

/// <summary>
/// The settings beside the design's: music and effects volumes, keyboard steering speed, the stick's dead zone, text
/// size, pause in the background, the parking sensors, the data folder, and the driving keys with their rebinding.
/// A key row's click waits for the next key; a key that another action or a fixed job has is refused with a message.
/// </summary>
public sealed class DesktopSettingsPanel : Component
{
    public Slider? music, effects, steerRate, deadZone;
    public Text? textSizeValue, focusValue, sensorsValue, dataFolder, message;
    public readonly Dictionary<DriveAction, Text> keyLabels = new();

    private DriveAction? _waiting;

    /// <summary>The action waiting for its new key, if any.</summary>
    public DriveAction? Waiting => _waiting;

    protected override void Start()
    {
        DriveKeys.Reload();
        music?.SetValueWithoutNotify(PlayerSettings.MusicVolume);
        effects?.SetValueWithoutNotify(PlayerSettings.EffectsVolume);
        steerRate?.SetValueWithoutNotify(PlayerSettings.KeyboardSteerRate);
        deadZone?.SetValueWithoutNotify(PlayerSettings.GamepadDeadZone);
        if (dataFolder) dataFolder!.text = Application.persistentDataPath;
        Show();
    }

    protected override void Update()
    {
        if (_waiting is not { } action) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            _waiting = null;
            Say(null);
            Show();
            return;
        }
        foreach (var key in Enum.GetValues<KeyCode>())
        {
            if (key is KeyCode.None or KeyCode.Mouse0 or KeyCode.Mouse1 or KeyCode.Mouse2 || !Input.GetKeyDown(key)) continue;
            Bind(action, key);
            return;
        }
    }

    public void MusicChanged() => Store(ProgressKeys.MusicVolume, music);
    public void EffectsChanged() => Store(ProgressKeys.EffectsVolume, effects);
    public void SteerRateChanged() => Store(ProgressKeys.KeyboardSteerRate, steerRate);
    public void DeadZoneChanged() => Store(ProgressKeys.GamepadDeadZone, deadZone);

    public void NextTextSize()
    {
        PlayerSettings.NextTextSize();
        Show();
    }

    public void ToggleFocusPause()
    {
        ProgressKeys.PauseOnFocusLoss.Write(PlayerSettings.PauseOnFocusLoss ? 0 : 1);
        Show();
    }

    public void ToggleSensors()
    {
        ProgressKeys.ParkingSensors.Write(ProgressKeys.ParkingSensors.Read() != 0 ? 0 : 1);
        Show();
    }

    /// <summary>The copy button: the data folder's path onto the clipboard.</summary>
    public void CopyDataFolder()
    {
        Application.systemCopyBuffer = Application.persistentDataPath;
        Say(Tr("settings.copied"));
    }

    /// <summary>A key row's click: the next key pressed goes to <paramref name="action"/>.</summary>
    public void StartRebind(DriveAction action)
    {
        _waiting = action;
        Say(TextLocalisation.Current.Format("settings.pressKey", ActionName(action)));
        Show();
    }

    /// <summary>Puts <paramref name="action"/> on <paramref name="key"/>, or says why not.</summary>
    public bool Bind(DriveAction action, KeyCode key)
    {
        _waiting = null;
        var ok = DriveKeys.Current.TryBind(action, key, out var taken);
        if (ok) Say(TextLocalisation.Current.Format("settings.keyBound", ActionName(action), KeyName(key)));
        else if (taken is { } other) Say(TextLocalisation.Current.Format("settings.keyTaken", KeyName(key), ActionName(other)));
        else Say(TextLocalisation.Current.Format("settings.keyFixed", KeyName(key)));
        Show();
        return ok;
    }

    public void ResetKeys()
    {
        _waiting = null;
        DriveKeys.Current.ResetAll();
        Say(Tr("settings.keysReset"));
        Show();
    }

    /// <summary>The text last shown under the keys (a refusal, a confirmation); empty when none.</summary>
    public string Message => message ? message!.text : "";

    public static string ActionName(DriveAction a) => Tr("action." + a);

    public static string KeyName(KeyCode k) => k switch
    {
        KeyCode.Slash => "? /",
        KeyCode.Return => "Return",
        _ => k.ToString(),
    };

    private void Show()
    {
        if (textSizeValue) textSizeValue!.text = TextLocalisation.Current.Format("settings.percent", PlayerSettings.TextSize.ToString(CultureInfo.InvariantCulture));
        if (focusValue) focusValue!.text = Tr(PlayerSettings.PauseOnFocusLoss ? "common.on" : "common.off");
        if (sensorsValue) sensorsValue!.text = Tr(ProgressKeys.ParkingSensors.Read() != 0 ? "common.on" : "common.off");
        foreach (var (action, label) in keyLabels)
            label.text = _waiting == action ? "…" : $"{ActionName(action)}: {KeyName(DriveKeys.Current[action])}";
    }

    private void Say(string? text)
    {
        if (message) message!.text = text ?? "";
    }

    private static void Store(FloatKey key, Slider? s)
    {
        if (s == null) return;
        key.Write(s.value);
        PlayerSettings.Apply();
    }

    private static string Tr(string key) => TextLocalisation.Current.Get(key);
}
