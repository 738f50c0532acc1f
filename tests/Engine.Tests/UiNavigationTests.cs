/*
 * Checks selecting and pressing controls by arrows, gamepad and Tab, without a pointer, on
 * canvases that have navigation switched on, and that the keys do nothing where it is not. Each
 * step goes through Tap, and the outcome is read from the UI's selectedGameObject and navigating
 * or from what the listeners recorded. The selection carries over from one tap to the next, so the
 * order of the taps within a test matters.
 */
using System.Numerics;
using Parking.Engine;

namespace Parking.Engine.Tests;

public class UiNavigationTests
{
    /// <summary>
    /// Takes a setter instead of a key, so keyboard keys and gamepad buttons can share it. The
    /// input is on for one frame and off for the next, which makes two taps in a row count as two
    /// presses.
    /// </summary>
    private static void Tap(HeadlessHost host, Action<bool> set)
    {
        set(true);
        host.RunFrames(1);
        set(false);
        host.RunFrames(1);
    }

    [Fact]
    public void GamepadAndArrows_MoveBetweenControls_AndPressThem()
    {
        using var f = new UiFixture();
        f.Canvas.navigation = true;
        var log = new List<string>();
        var play = f.Button("Play", new Vector2(0, 100), new Vector2(200, 60));
        var garage = f.Button("Garage", new Vector2(0, 0), new Vector2(200, 60));
        var quit = f.Button("Quit", new Vector2(0, -100), new Vector2(200, 60));
        foreach (var b in new[] { play, garage, quit })
        {
            var n = b.Name;
            b.onClick.AddListener(() => log.Add(n));
        }
        var volume = f.Element("Volume", new Vector2(400, 0), new Vector2(200, 30)).AddComponent<Slider>();
        f.Element("Track", Vector2.Zero, new Vector2(200, 30), volume.transform).AddComponent<Image>();
        volume.value = 0.5f;
        var input = f.Host.Input;
        input.SetGamepadConnected(true);

        Tap(f.Host, d => input.SetGamepadButton(GamepadButton.DPadDown, d)); // nothing selected: the top one
        Assert.Equal(play.gameObject, f.Host.Ui.selectedGameObject);
        Assert.Equal(SelectionState.Selected, play.currentState);
        // Two downs lead from Play by way of Garage to Quit, one from the gamepad and one from the
        // keyboard, so both drive the same selection. A then presses Quit, and up followed by
        // Return presses Garage.
        Tap(f.Host, d => input.SetGamepadButton(GamepadButton.DPadDown, d));
        Tap(f.Host, d => input.SetKey(KeyCode.DownArrow, d));
        Tap(f.Host, d => input.SetGamepadButton(GamepadButton.A, d));
        Tap(f.Host, d => input.SetKey(KeyCode.UpArrow, d));
        Tap(f.Host, d => input.SetKey(KeyCode.Return, d));
        Assert.Equal(new[] { "Quit", "Garage" }, log);

        Tap(f.Host, d => input.SetKey(KeyCode.RightArrow, d)); // onto the slider, then the arrows move its value
        Assert.Equal(volume.gameObject, f.Host.Ui.selectedGameObject);
        Tap(f.Host, d => input.SetKey(KeyCode.RightArrow, d));
        // One step moved the value by 0.1, from 0.5 to 0.6.
        Assert.Equal(0.6f, volume.value, 4);

        f.Host.Click("Play"); // a pointer press ends navigating: no selected look
        Assert.False(f.Host.Ui.navigating);
        Assert.NotEqual(SelectionState.Selected, play.currentState);
    }

    [Fact]
    public void Tab_WalksTheControlsInReadingOrder_AndShiftTabGoesBack()
    {
        using var f = new UiFixture();
        f.Canvas.navigation = true;
        f.Button("TopLeft", new Vector2(-200, 100), new Vector2(120, 60));
        f.Button("TopRight", new Vector2(200, 100), new Vector2(120, 60));
        var bottom = f.Button("Bottom", new Vector2(0, -100), new Vector2(120, 60));
        var input = f.Host.Input;
        var seen = new List<string>();
        // Four tabs over three controls, so the last one shows the walk wrapping round to TopLeft.
        for (var i = 0; i < 4; i++)
        {
            Tap(f.Host, d => input.SetKey(KeyCode.Tab, d));
            seen.Add(f.Host.Ui.selectedGameObject!.Name);
        }
        Assert.Equal(new[] { "TopLeft", "TopRight", "Bottom", "TopLeft" }, seen);
        // Shift stays down during the tap, so the walk goes backwards from TopLeft and wraps to
        // Bottom, the last control.
        input.SetKey(KeyCode.LeftShift, true);
        Tap(f.Host, d => input.SetKey(KeyCode.Tab, d));
        Assert.Equal(bottom.gameObject, f.Host.Ui.selectedGameObject);
        Assert.True(f.Host.Ui.navigating);
    }

    [Fact]
    public void CanvasWithoutNavigation_LeavesTheKeysAlone()
    {
        using var f = new UiFixture();
        var b = f.Button("Horn", Vector2.Zero, new Vector2(100, 100));
        var honks = 0;
        b.onClick.AddListener(() => honks++);
        // Makes the one expected honk. The count staying at 1 shows that Return does not press the
        // button just clicked.
        f.Host.Click("Horn");

        Tap(f.Host, d => f.Host.Input.SetKey(KeyCode.Return, d));
        Tap(f.Host, d => f.Host.Input.SetKey(KeyCode.DownArrow, d));

        Assert.Equal(1, honks);
        Assert.False(f.Host.Ui.navigating);
    }

    [Fact]
    public void NavigatingOntoAField_SelectsIt_SubmitEdits_ReturnLeavesItSelected()
    {
        using var f = new UiFixture();
        f.Canvas.navigation = true;
        var go = f.Element("Plate", Vector2.Zero, new Vector2(300, 50));
        go.AddComponent<Image>();
        var field = go.AddComponent<InputField>();
        var input = f.Host.Input;

        Tap(f.Host, d => input.SetKey(KeyCode.DownArrow, d));
        // Selected but not yet editing: the field takes focus only with the Return that follows.
        Assert.False(field.isFocused);
        Tap(f.Host, d => input.SetKey(KeyCode.Return, d));
        Assert.True(field.isFocused);
        input.InjectText("34 AB");
        // The same key now ends editing. The text is kept and focus goes, but the field stays
        // selected, so navigation can go on from it.
        Tap(f.Host, d => input.SetKey(KeyCode.Return, d));

        Assert.Equal("34 AB", field.text);
        Assert.False(field.isFocused);
        Assert.Equal(go, f.Host.Ui.selectedGameObject);
    }
}
