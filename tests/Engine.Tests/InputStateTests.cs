/*
 * Feeds raw input to a host and checks what game code reads through the static Input. Each test
 * follows the same path: set or inject a state, run a frame so the input state takes it in, then
 * read. Order therefore matters, since down and up edges and touch phases belong to a single frame
 * and are gone or changed after the next. NewHost gives every test a host of its own, so nothing
 * held in one carries over to another.
 */
using System.Numerics;
using Parking.Engine;

namespace Parking.Engine.Tests;

public class InputStateTests
{
    /// <summary>
    /// The caller owns the host and must dispose it. No scenes are given, so only the tests
    /// themselves supply input.
    /// </summary>
    private static HeadlessHost NewHost()
    {
        var h = new HeadlessHost();
        h.Activate();
        return h;
    }

    [Fact]
    public void Keys_EdgesLastOneFrame_AndATapBetweenFramesIsSeen()
    {
        using var h = NewHost();
        h.Input.SetKey(KeyCode.W, true);
        h.RunFrames(1);
        Assert.True(Input.GetKeyDown(KeyCode.W) && Input.GetKey(KeyCode.W));
        // The key is still held but nothing has changed since the last frame, so the down edge
        // goes while the held state stays.
        h.RunFrames(1);
        Assert.False(Input.GetKeyDown(KeyCode.W));
        Assert.True(Input.GetKey(KeyCode.W));
        h.Input.SetKey(KeyCode.W, false);
        h.RunFrames(1);
        Assert.True(Input.GetKeyUp(KeyCode.W));
        Assert.False(Input.GetKey(KeyCode.W));

        // Pressed and released before any frame runs. The next frame must report both edges, or a
        // quick tap would be lost at a low frame rate.
        h.Input.SetKey(KeyCode.Space, true);
        h.Input.SetKey(KeyCode.Space, false);
        h.RunFrames(1);
        Assert.True(Input.GetKeyDown(KeyCode.Space) && Input.GetKeyUp(KeyCode.Space));
    }

    [Fact]
    public void Touches_GetPhases_AndAFingerThatVanishesIsCanceledOnce()
    {
        using var h = NewHost();
        var phases = new List<string>();
        // Runs one frame and records it as finger id and phase, such as "3Began", or as an empty
        // string when there are no touches.
        void Frame()
        {
            h.RunFrames(1);
            phases.Add(string.Join(",", Input.touches.Select(t => $"{t.fingerId}{t.phase}")));
        }

        h.Input.InjectRawTouches(new[] { new Touch(3, new Vector2(10, 10), Vector2.Zero, TouchPhase.Began) });
        Frame();
        h.Input.InjectRawTouches(new[] { new Touch(3, new Vector2(20, 10), new Vector2(10, 0), TouchPhase.Moved) });
        Frame();
        Assert.Equal(new Vector2(10, 0), Input.GetTouch(0).deltaPosition);
        h.Input.InjectRawTouches(new[] { new Touch(3, new Vector2(20, 10), Vector2.Zero, TouchPhase.Stationary) });
        Frame();
        // Each injected list stands for all fingers now down. Finger 3 is missing from this one,
        // so it gets one frame of Canceled and is gone in the next.
        h.Input.InjectRawTouches(Array.Empty<Touch>()); // gone without an end
        Frame();
        Frame();

        Assert.Equal(new[] { "3Began", "3Moved", "3Stationary", "3Canceled", "" }, phases);
    }

    [Fact]
    public void Touches_TapBetweenFrames_BeginsThenEnds_AndOutOfRangeIsSafe()
    {
        using var h = NewHost();
        h.Input.SetTouch(1, new Vector2(5, 5));
        // The finger is lifted before its first frame. Began and Ended cannot share a frame, so
        // the end is held back for the following one and the touch disappears in the third.
        h.Input.LiftTouch(1);
        h.RunFrames(1);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).phase);
        h.RunFrames(1);
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).phase);
        h.RunFrames(1);
        Assert.Equal(0, Input.touchCount);

        // With no touches, index 4 is out of range. It logs an error and returns a touch with
        // finger id -1 instead of throwing.
        var t = Input.GetTouch(4);
        Assert.Equal(-1, t.fingerId);
        Assert.Contains(h.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("GetTouch(4)"));
    }

    [Fact]
    public void Mouse_IsTouchZero_UntilARealFingerComes()
    {
        using var h = NewHost();
        h.Input.SetPointer(new Vector2(100, 100), true);
        h.RunFrames(1);
        Assert.Equal(new Touch(0, new Vector2(100, 100), Vector2.Zero, TouchPhase.Began), Input.GetTouch(0));
        // The pressed argument is left out, which keeps the button as it was; the pointer is still
        // down and so reads as Moved.
        h.Input.SetPointer(new Vector2(110, 100));
        h.RunFrames(1);
        Assert.Equal(TouchPhase.Moved, Input.GetTouch(0).phase);
        // A move of 10 pixels reads as 1, so the axis gives 0.1 per pixel.
        Assert.Equal(1f, Input.GetAxis("Mouse X"), 4);

        h.Input.SetTouch(5, new Vector2(300, 300));
        h.RunFrames(1);
        // When a real finger arrives, the touch made from the mouse is cancelled in the same
        // frame, so game code sees it end properly. From the next frame on only finger 5 is left.
        Assert.Equal(new[] { "0Canceled", "5Began" }, Input.touches.Select(t => $"{t.fingerId}{t.phase}"));
        h.RunFrames(1);
        Assert.Equal(5, Input.GetTouch(0).fingerId);
        Assert.Equal(1, Input.touchCount);
    }

    [Fact]
    public void ReleaseAll_LetsGoOfKeysButtonsAndFingers()
    {
        using var h = NewHost();
        h.Input.SetKey(KeyCode.A, true);
        h.Input.SetTouch(2, new Vector2(1, 1));
        h.Input.SetGamepadConnected(true);
        h.Input.SetGamepadButton(GamepadButton.A, true);
        h.Input.SetGamepadSticks(new Vector2(0.5f, 0), Vector2.Zero);
        // This frame makes everything count as held; without it there would be nothing for
        // ReleaseAll to give an up edge to.
        h.RunFrames(1);

        h.Input.ReleaseAll();
        h.RunFrames(1);

        Assert.True(Input.GetKeyUp(KeyCode.A));
        Assert.True(Input.GetGamepadButtonUp(GamepadButton.A));
        Assert.Equal(Vector2.Zero, Input.leftStick);
        // Fingers are cancelled, not ended, so game code does not take the release for a finished
        // tap.
        Assert.Equal(TouchPhase.Canceled, Input.GetTouch(0).phase);
    }

    [Fact]
    public void Axes_KeysEaseAndSnap_StickPassesThrough_UnknownIsZero()
    {
        using var h = NewHost(); // 60 frames a second: keys reach 1 in a third of a second
        h.Input.SetKey(KeyCode.D, true);
        h.RunFrames(10);
        // Ten frames at 3 per second is 10 * 3 / 60 = 0.5, while the raw axis jumps straight to 1.
        Assert.Equal(0.5f, Input.GetAxis("Horizontal"), 3);
        Assert.Equal(1f, Input.GetAxisRaw("Horizontal"));
        h.Input.SetKey(KeyCode.D, false);
        h.Input.SetKey(KeyCode.LeftArrow, true);
        h.RunFrames(1);
        // The opposite key drops the value from 0.5 to 0 before easing, so one frame gives -0.05;
        // easing down from 0.5 would give 0.45.
        Assert.Equal(-0.05f, Input.GetAxis("Horizontal"), 3); // snapped through zero
        h.Input.SetKey(KeyCode.LeftArrow, false);

        h.Input.SetGamepadSticks(new Vector2(0, -0.7f), Vector2.Zero);
        h.RunFrames(1);
        // The stick reaches its full value in one frame, where a key would have moved only 0.05.
        Assert.Equal(-0.7f, Input.GetAxis("Vertical"), 3);

        Assert.Equal(0f, Input.GetAxis("Jump"));
        Assert.Contains(h.Log.Entries, e => e.Message.Contains("'Jump'"));
    }

    [Fact]
    public void BadReadings_AreIgnored()
    {
        using var h = NewHost();
        h.Input.SetAccelerometer(new Vector3(0.3f, 0, -0.9f));
        // One component that is not a number rejects the whole reading, and the previous good one
        // stays.
        h.Input.SetAccelerometer(new Vector3(float.NaN, 0, 0));
        h.Input.SetPointer(new Vector2(float.PositiveInfinity, 0));
        h.Input.SetTouch(1, new Vector2(float.NaN, 1));
        // The bell character is dropped and the carriage return becomes a line feed, which gives
        // "ab\nc".
        h.Input.InjectText("a\u0007b\rc");
        h.RunFrames(1);

        Assert.Equal(new Vector3(0.3f, 0, -0.9f), Input.acceleration);
        Assert.Equal(0, Input.touchCount);
        Assert.Equal("ab\nc", Input.inputString);
    }
}
