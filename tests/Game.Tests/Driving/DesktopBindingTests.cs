/*
 * Feeds key and gamepad states into the headless input and checks that they reach the same driving
 * state the on-screen controls use: DriveInput, the button_ic panel, the steering wheel angle and
 * the gearbox. Input is only seen when a frame runs, so every change of state is followed by at
 * least one frame before anything is asserted. Much of the state read here is static, which is why
 * each test starts from a new DriveTestHost that clears the shared driving state.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Driving;
using Parking.Game.Scenes;

namespace Parking.Game.Tests.Driving;

[Collection("GameScenes")]
public sealed class DesktopBindingTests
{
    private static void Key(DriveTestHost t, KeyCode key, bool down)
    {
        t.Host.Input.SetKey(key, down);
        t.Host.RunFrames(1);
    }

    private static void Tap(DriveTestHost t, KeyCode key)
    {
        // Press and release fall in separate frames, so the bindings see the key go down and come
        // up again.
        Key(t, key, true);
        Key(t, key, false);
    }

    [Fact]
    public void Keys_CallThePanelOperations()
    {
        using var t = new DriveTestHost();
        var p = t.Panel;
        Tap(t, KeyCode.R);
        Assert.True(p.vitesDurumu);
        Key(t, KeyCode.UpArrow, true);
        // With vitesDurumu set, the Up key drives fren instead of gaz.
        Assert.Equal((0, 1), (DriveInput.gaz, DriveInput.fren));
        Key(t, KeyCode.UpArrow, false);
        Assert.Equal((0, 0), (DriveInput.gaz, DriveInput.fren));
        Tap(t, KeyCode.R);
        Assert.False(p.vitesDurumu);

        Key(t, KeyCode.Space, true);
        Assert.Equal(1, DriveInput.elFreni);
        Key(t, KeyCode.Space, false);
        Assert.Equal(0, DriveInput.elFreni);
        Key(t, KeyCode.DownArrow, true);
        Assert.True(button_ic.frenDurumu);
        Key(t, KeyCode.DownArrow, false);
        Assert.False(button_ic.frenDurumu);

        Tap(t, KeyCode.C);
        Assert.Equal(1, t.Host.World.FindObjectOfType<MobileDrag>()!.nextCamIndex);
        Tap(t, KeyCode.V);
        Assert.True(p.buttonPressedAll);
        Tap(t, KeyCode.Z);
        Assert.True(p.buttonPressedLeft);
        Tap(t, KeyCode.X);
        Assert.True(p.buttonPressedRight);
    }

    [Fact]
    public void SteeringKeys_TurnTheWheel_InTheSteeringWheelScheme()
    {
        using var t = new DriveTestHost();
        // The angles below only apply when this scheme is active, so its control has to be there
        // first.
        Assert.NotNull(t.Host.World.Find("SteerLeft"));
        Key(t, KeyCode.LeftArrow, true);
        t.Host.RunFrames(40);
        // Left counts as positive and 500 is where the held wheel stops; after release it returns
        // to exactly 0.
        Assert.Equal(500f, steer.wheelAngle);
        Key(t, KeyCode.LeftArrow, false);
        t.Host.RunFrames(40);
        Assert.Equal(0f, steer.wheelAngle);
        Key(t, KeyCode.D, true);
        t.Host.RunFrames(10);
        // Ten frames catch the wheel partway, on the negative side for right.
        Assert.InRange(steer.wheelAngle, -180f, -120f);
        Key(t, KeyCode.D, false);
    }

    [Fact]
    public void ManualGears_ShiftWithEAndQ()
    {
        // The preference is written before the scene boots, so the car is built with the manual
        // gearbox already chosen.
        using var t = new DriveTestHost(p => p.SetInt("manuelGear", 1));
        Tap(t, KeyCode.E);
        Tap(t, KeyCode.E);
        Assert.Equal(2, GearBox.manuelGear);
        Tap(t, KeyCode.Q);
        Assert.Equal(1, GearBox.manuelGear);
        // The selector key does nothing with the manual gearbox.
        Tap(t, KeyCode.R);
        Assert.False(t.Panel.vitesDurumu);
    }

    [Fact]
    public void Gamepad_TriggersArePedals_AndTheStickSteersThroughTheWheel()
    {
        using var t = new DriveTestHost();
        var input = t.Host.Input;
        input.SetGamepadConnected(true);
        input.SetGamepadTriggers(0f, 0.9f);
        t.Host.RunFrames(1);
        // The trigger is at 0.9 but gaz is a whole 1: the pedal is either on or off.
        Assert.Equal(1, DriveInput.gaz);
        input.SetGamepadTriggers(0.8f, 0f);
        t.Host.RunFrames(1);
        Assert.Equal(0, DriveInput.gaz);
        Assert.True(button_ic.frenDurumu);
        input.SetGamepadTriggers(0f, 0f);
        input.SetGamepadSticks(new Vector2(0.5f, 0), Vector2.Zero);
        t.Host.RunFrames(2);
        Assert.False(button_ic.frenDurumu);
        // Half stick gives half of the 500 degree travel, negative for right, and two frames are
        // enough, where a key needs many.
        Assert.Equal(-250f, steer.wheelAngle, 1);
        input.SetGamepadSticks(Vector2.Zero, Vector2.Zero);
        t.Host.RunFrames(30);
        Assert.Equal(0f, steer.wheelAngle);
    }

    [Fact]
    public void NumberKeys_WorkThePausePanel()
    {
        using var t = new DriveTestHost();
        Tap(t, KeyCode.Escape);
        // antiLock starts on, so the first tap turns it off and the second turns it on again.
        Tap(t, KeyCode.Alpha5);
        Assert.False(t.Vehicle.antiLock);
        Tap(t, KeyCode.Alpha5);
        Assert.True(t.Vehicle.antiLock);
        Tap(t, KeyCode.Alpha1);
        t.Host.RunFrames(2);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(t.Panel.pauseObje!.activeSelf);
        // The scene name shows that the key resumed play rather than leading to another scene.
        Assert.Equal("DriveTest", t.Host.Scenes.ActiveScene.name);
    }

    [Fact]
    public void PausePanel_ListsTheBindings()
    {
        using var t = new DriveTestHost();
        t.Panel.Pause();
        var text = t.Host.World.Find("Bindings")!.GetComponent<Text>()!.text;
        foreach (var key in new[] { "W  gas forward", "Up  gas", "Space", "E / Q", "Esc", "RT gas" }) Assert.Contains(key, text);
        Assert.True(t.Host.Click("TCSToggle"));
        Assert.False(t.Vehicle.tractionControl);
        Assert.Equal("[4] Traction control: OFF", t.Host.World.Find("TCSToggle")!.transform.Find("Label")!.gameObject.GetComponent<Text>()!.text);
    }
}
