/*
 * Covers the desktop settings, the key bindings and the pause on lost focus, from the widget
 * through the stored preference to the effect in a running scene. Some tests work the panel in a
 * MenuHost through Open and Press; others seed the preferences of a DriveTestHost and look at the
 * car, the clock or the sound. The bindings live in static state on DriveKeys, so a simulated
 * restart has to call DriveKeys.Reload between the two hosts.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Driving;
using Parking.Game.Level;
using Parking.Game.Menus;
using Parking.Game.Tests.Driving;
using Parking.Game.Tests.Menu;

namespace Parking.Game.Tests.Aids;

[Collection("GameScenes")]
public sealed class DesktopSettingsTests
{
    private static DesktopSettingsPanel Open(MenuHost m)
    {
        m.Press("Btn_Settings");
        m.Press("Btn_MoreSettings", 0.1f);
        return m.Host.World.FindObjectOfType<DesktopSettingsPanel>()!;
    }

    /// <summary>
    /// One frame with the key down and one with it up, so the game sees a full press and release
    /// and two calls in a row do not merge into one long hold.
    /// </summary>
    private static void Press(HeadlessHost host, KeyCode key)
    {
        host.Input.SetKey(key, true);
        host.RunFrames(1);
        host.Input.SetKey(key, false);
        host.RunFrames(1);
    }

    [Fact]
    public void TheSettings_SurviveARestart_OnARealSqliteFile()
    {
        // A folder name of its own for each run, so settings left by another run cannot satisfy
        // the checks.
        var folder = Path.Combine(Path.GetTempPath(), "parking-settings-" + Guid.NewGuid().ToString("N")[..12]);
        using (var m = new MenuHost(folder: folder))
        {
            var panel = Open(m);
            Assert.Equal(1f, m.Host.Ui.textScale);
            panel.music!.value = 0.3f;
            panel.effects!.value = 0.6f;
            panel.steerRate!.value = 450f;
            panel.deadZone!.value = 0.25f;
            // Two presses take the text scale from 1 to 1.5, which is checked both before and
            // after the restart.
            m.Press("Btn_TextSize", 0);
            m.Press("Btn_TextSize", 0);
            m.Press("Btn_FocusPause", 0);
            m.Press("Btn_Sensors", 0);
            // The button only puts the panel into waiting for Gas. The next key pressed becomes
            // the binding and sets Waiting back to null.
            m.Press("Key_Gas", 0);
            Assert.Equal(DriveAction.Gas, panel.Waiting);
            Press(m.Host, KeyCode.I);
            Assert.Null(panel.Waiting);
            Assert.Equal(1.5f, m.Host.Ui.textScale);
            Assert.Equal(0.3f, m.Host.Audio.musicVolume, 3);
            m.Host.Prefs.Save();
        }
        DriveKeys.Reload();
        using (var again = new MenuHost(folder: folder))
        {
            Assert.Equal(1.5f, again.Host.Ui.textScale);
            Assert.Equal(0.3f, again.Host.Audio.musicVolume, 3);
            Assert.Equal(0.6f, again.Host.Audio.effectsVolume, 3);
            Assert.Equal(450f, PlayerSettings.KeyboardSteerRate, 1);
            Assert.Equal(0.25f, PlayerSettings.GamepadDeadZone, 3);
            Assert.True(PlayerSettings.PauseOnFocusLoss);
            Assert.Equal(0, ProgressKeys.ParkingSensors.Read());
            var panel = Open(again);
            Assert.Equal(0.3f, panel.music!.value, 3);
            Assert.Equal(KeyCode.I, DriveKeys.Current[DriveAction.Gas]);
            Assert.Equal("Gas: I", panel.keyLabels[DriveAction.Gas].text);
        }
        // Deleted only after both hosts are disposed, because an open database file can block the
        // removal on some systems.
        Directory.Delete(folder, true);
    }

    [Fact]
    public void AKeyAnotherActionHas_IsRefusedWithAMessage_AndResetBringsTheDefaultsBack()
    {
        using var m = new MenuHost();
        var panel = Open(m);
        m.Press("Key_Gas", 0);
        // S belongs to the brake by default, so the rebinding is turned down, Gas keeps W and the
        // message names the action that owns the key.
        Press(m.Host, KeyCode.S);
        Assert.Equal(KeyCode.W, DriveKeys.Current[DriveAction.Gas]);
        Assert.Equal("S is already used by Brake / reverse; nothing changed.", panel.Message);
        Assert.False(panel.Bind(DriveAction.Horn, KeyCode.Escape));
        Assert.Contains("cannot be used", panel.Message);
        Assert.True(panel.Bind(DriveAction.Horn, KeyCode.J));
        // Only the changed action is written, as one pair, not the whole table of keys.
        Assert.Equal("Horn=J", ProgressKeys.KeyBindings.Read());
        m.Press("Btn_ResetKeys", 0);
        Assert.Equal(KeyCode.H, DriveKeys.Current[DriveAction.Horn]);
        Assert.Equal("", ProgressKeys.KeyBindings.Read());
    }

    [Fact]
    public void AReboundKey_DrivesTheCar_AndTheOldKeyDoesNot()
    {
        // The bindings are seeded as stored text, so this follows the path from preference to car
        // without the settings panel.
        using var t = new DriveTestHost(p => p.SetString("keyBindings", "Gas=I;Brake=K"));
        t.Settle();
        var from = t.Car.transform.position;
        t.Host.Input.SetKey(KeyCode.W, true);
        t.Host.RunSeconds(1f);
        t.Host.Input.SetKey(KeyCode.W, false);
        Assert.Equal(0, DriveInput.gaz);
        Assert.True(Vector3.Distance(from, t.Car.transform.position) < 0.02f, "the old key moved the car");
        t.Host.Input.SetKey(KeyCode.I, true);
        t.Host.RunSeconds(1f);
        Assert.Equal(1, DriveInput.gaz);
        t.Host.Input.SetKey(KeyCode.I, false);
        t.Host.RunFrames(1);
        // The dot product with the forward direction gives signed metres along the nose. Rolling
        // backwards would be negative and fail, where a plain distance would pass.
        Assert.True(Vector3.Dot(t.Car.transform.position - from, t.Car.transform.forward) > 0.3f, "the new key did not drive the car");
        // The pause panel's key list names the keys as bound.
        t.Panel.Pause();
        t.Host.RunFrames(1);
        Assert.Contains("I / Up", t.Host.World.Find("Bindings")!.GetComponent<Text>()!.text);
        t.Panel.Continue();
    }

    [Fact]
    public void StoredBindings_ThatAreUnknownDuplicatedOrMalformed_FallBackToTheDefaults_LoggedOnce()
    {
        var warnings = new List<string>();
        // Traced entry by entry: Nope is no key, so Gas returns to W; Teleport is no action;
        // Brake=W then clashes with Gas and stays S; A=B is malformed, so SteerLeft stays A; the
        // first Horn entry wins with J; Escape is not allowed, so Camera stays C; F for Selector
        // is accepted.
        var keys = DriveKeys.Parse("Gas=Nope;Teleport=K;Brake=W;SteerLeft=A=B;Horn=J;Horn=K;Camera=Escape;Selector=F", warnings.Add);
        Assert.Equal(KeyCode.W, keys[DriveAction.Gas]);
        Assert.Equal(KeyCode.S, keys[DriveAction.Brake]);
        Assert.Equal(KeyCode.A, keys[DriveAction.SteerLeft]);
        Assert.Equal(KeyCode.J, keys[DriveAction.Horn]);
        Assert.Equal(KeyCode.C, keys[DriveAction.Camera]);
        Assert.Equal(KeyCode.F, keys[DriveAction.Selector]);
        // All rejected entries are gathered into one warning, so a badly damaged preference gives
        // one log line rather than one per entry.
        var line = Assert.Single(warnings);
        Assert.Contains("Gas=Nope", line);
        Assert.Contains("Brake=W", line);
        // Every action still has a key of its own.
        Assert.Equal(Enum.GetValues<DriveAction>().Length, Enum.GetValues<DriveAction>().Select(a => keys[a]).Distinct().Count());
        Assert.Empty(PlayerSettingsWarnings(""));
    }

    /// <summary>
    /// Runs DriveKeys.Parse for its warnings alone and drops the resulting bindings.
    /// </summary>
    private static List<string> PlayerSettingsWarnings(string stored)
    {
        var w = new List<string>();
        DriveKeys.Parse(stored, w.Add);
        return w;
    }

    [Fact]
    public void PauseInTheBackground_StopsTheClockAndMutes_WithoutThePausePanel()
    {
        using var t = new DriveTestHost(p => p.SetInt("pauseOnFocusLoss", 1));
        t.Settle(0.2f);
        t.Host.Application.isFocused = false;
        // The new focus state takes effect as frames run, so the checks come after them, both on
        // losing focus and on regaining it.
        t.Host.RunFrames(2);
        Assert.Equal(0f, t.Host.Clock.timeScale);
        Assert.True(t.Host.Audio.muted);
        Assert.False(t.Panel.pauseObje!.activeSelf);
        t.Host.Application.isFocused = true;
        t.Host.RunFrames(2);
        Assert.Equal(1f, t.Host.Clock.timeScale);
        Assert.False(t.Host.Audio.muted);
    }

    [Fact]
    public void WithTheSettingOff_LosingFocusChangesNothing()
    {
        // Nothing is seeded here, so this also pins that the pause on lost focus is off by
        // default.
        using var t = new DriveTestHost();
        t.Host.Application.isFocused = false;
        t.Host.RunFrames(2);
        Assert.Equal(1f, t.Host.Clock.timeScale);
        Assert.False(t.Host.Audio.muted);
    }
}
