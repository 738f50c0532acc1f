/*
 * Exercises the on-screen panel of the drive scene: signals, pause, restart, reset and driving
 * aids, plus the money and lock helpers that work on the same host's preferences. Most steps click
 * a named button and then read the panel's objects or the vehicle, while some call the panel's
 * methods directly. Pausing acts on global state, the time scale and the audio, so the pause tests
 * check that both are back to normal afterwards.
 */
using Parking.Engine;
using Parking.Game.Driving;
using Parking.Game.Level;

namespace Parking.Game.Tests.Driving;

[Collection("GameScenes")]
public sealed class PanelTests
{
    [Fact]
    public void Signals_BlinkEvery04s_OneModeAtATime_AndPressingAgainSwitchesOff()
    {
        using var t = new DriveTestHost();
        var p = t.Panel;
        t.Host.Click("SignalLeftButton");
        Assert.True(p.leftSignal!.activeSelf);
        Assert.True(p.signalLeftImg!.activeSelf);
        // The lamp lights on the press and flips each 0.4 s: at 0.45 s it has flipped once and is
        // dark, at 0.85 s twice and is lit.
        t.Host.RunSeconds(0.45f);
        Assert.False(p.leftSignal.activeSelf);
        t.Host.RunSeconds(0.4f);
        Assert.True(p.leftSignal.activeSelf);

        t.Host.Click("HazardButton");
        Assert.True(p.buttonPressedAll);
        Assert.False(p.buttonPressedLeft);
        Assert.True(p.leftSignal.activeSelf && p.rightSignal!.activeSelf && p.signalAllInterior!.activeSelf);
        // Pressing left while the hazards run replaces them, so only the left mode remains; the
        // next press on left is the one that switches it off.
        t.Host.Click("SignalLeftButton");
        Assert.False(p.buttonPressedAll);
        Assert.False(p.signalAllInterior.activeSelf);
        Assert.False(p.rightSignal.activeSelf);
        t.Host.Click("SignalLeftButton");
        Assert.False(p.buttonPressedLeft);
        // One second covers two blink intervals, so a blinker still running in the background
        // would have shown itself by relighting a lamp.
        t.Host.RunSeconds(1f);
        Assert.False(p.leftSignal.activeSelf || p.rightSignal.activeSelf || p.signalLeftImg.activeSelf);
    }

    [Fact]
    public void Pause_FreezesTimeAndHidesTheControls_TogglePauseLeavesThePanelShut()
    {
        using var t = new DriveTestHost();
        var p = t.Panel;
        t.Host.Click("PauseButton");
        Assert.True(p.pauseObje!.activeSelf);
        Assert.False(p.control!.activeSelf);
        Assert.True(t.Host.Audio.pause);
        Assert.Equal(0f, Time.timeScale);
        t.Host.Click("Continue");
        Assert.Equal((false, true, false, 1f), (p.pauseObje.activeSelf, p.control.activeSelf, t.Host.Audio.pause, Time.timeScale));

        p.TogglePause();
        Assert.Equal(0f, Time.timeScale);
        p.TogglePause();
        Assert.Equal(1f, Time.timeScale);
        Assert.False(p.pauseObje.activeSelf);

        // Escape opens and closes the same panel.
        t.Host.Input.SetKey(KeyCode.Escape, true);
        t.Host.RunFrames(1);
        // The key is let go for a frame so that setting it again counts as a new press.
        t.Host.Input.SetKey(KeyCode.Escape, false);
        t.Host.RunFrames(1);
        Assert.True(p.pauseObje.activeSelf);
        t.Host.Input.SetKey(KeyCode.Escape, true);
        t.Host.RunFrames(1);
        Assert.False(p.pauseObje.activeSelf);
    }

    [Fact]
    public void RestartFromPause_ReloadsRunningWithSound()
    {
        using var t = new DriveTestHost();
        t.Host.Click("PauseButton");
        t.Host.Click("Restart_Pause");
        // The reload needs frames to happen; the assertions after it look at the new scene, which
        // must not inherit the frozen time or the muted audio.
        t.Host.RunFrames(2);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(t.Host.Audio.pause);
        Assert.Equal("DriveTest", t.Host.Scenes.ActiveScene.name);
        Assert.False(t.Panel.pauseObje!.activeSelf);
    }

    [Fact]
    public void ResetButton_WorksOnceASecond()
    {
        using var t = new DriveTestHost();
        t.Settle();
        var v = t.Vehicle;
        t.Host.PointerDown("Gas");
        t.Host.RunSeconds(1.5f);
        t.Host.PointerUp("Gas");
        Assert.True(v.Speed > 3f);
        t.Host.Click("ResetButton");
        // `resetLimiter` is false while the wait runs and true once another reset is allowed,
        // about a second later.
        Assert.False(v.resetLimiter);
        Assert.True(v.Speed < 0.5f, $"speed after reset {v.Speed}");
        t.Host.RunSeconds(1.1f);
        Assert.True(v.resetLimiter);
        v.resetLimiter = false;
        v.ResetCar();
        Assert.False(v.resetLimiter);
    }

    [Fact]
    public void Assists_SwitchOnTheCar()
    {
        using var t = new DriveTestHost();
        var p = t.Panel;
        p.TCSoff();
        p.ABSoff();
        p.ESPoff();
        // Three switches govern four flags, since ESP sets both the steering limit and the
        // steering assist.
        var c = t.Vehicle.Controller!;
        Assert.Equal((false, false, false, false), (c.TractionControl, c.AntiLockBrakes, c.SteeringLimit, c.SteeringAssist));
        p.ESPon();
        Assert.True(c.SteeringLimit && c.SteeringAssist);
    }

    [Fact]
    public void Money_FreshInstallHas17500_AndLockFlagsReadNonZero()
    {
        using var t = new DriveTestHost();
        Assert.Equal(17500, Utilities.Money);
        Utilities.AddMoney(250);
        Assert.Equal(17750, t.Host.Prefs.GetInt("money"));
        // The balance may go below zero: 17750 - 20000 = -2250.
        Utilities.RemoveMoney(20000);
        Assert.Equal(-2250, t.Host.Prefs.GetInt("money"));
        // Adding 100 here would wrap round to a negative number, so the sum has to stop at
        // `int.MaxValue`.
        t.Host.Prefs.SetInt("money", int.MaxValue - 5);
        Utilities.AddMoney(100);
        Assert.Equal(int.MaxValue, t.Host.Prefs.GetInt("money"));
        Assert.False(Utilities.GetLockState("p_-1"));
        // A stored 2 shows that the flag is tested for being non-zero, not for being 1; the key
        // with no value above reads as false.
        t.Host.Prefs.SetInt("c_3", 2);
        Assert.True(Utilities.GetLockState("c_3"));
    }
}
