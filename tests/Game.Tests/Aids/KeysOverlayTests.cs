/*
 * Checks when the card with the driving keys appears, that the clock stands still while it is up,
 * and what dismisses it. The automatic showing depends on two things: the static
 * KeysOverlay.FirstRunEnabled and the stored keysOverlaySeen. The static must be set before the
 * host is built and is put back in a finally block; left on, it would stop the clock at the start
 * of later tests.
 */
using Parking.Engine;
using Parking.Game.Driving;
using Parking.Game.Level;
using Parking.Game.Tests.Driving;

namespace Parking.Game.Tests.Aids;

[Collection("GameScenes")]
public sealed class KeysOverlayTests
{
    private static void Tap(DriveTestHost t, KeyCode key)
    {
        t.Host.Input.SetKey(key, true);
        t.Host.RunFrames(1);
        t.Host.Input.SetKey(key, false);
        t.Host.RunFrames(1);
    }

    [Fact]
    public void TheFirstTime_TheKeysShowWithTheClockStopped_AnyKeyDismisses_AndQuestionMarkBringsThemBack()
    {
        KeysOverlay.FirstRunEnabled = true;
        try
        {
            using var t = new DriveTestHost(p => p.SetString("keyBindings", "Gas=I"));
            var overlay = t.Host.World.FindObjectOfType<KeysOverlay>()!;
            Assert.True(overlay.Showing);
            Assert.Equal(0f, t.Host.Clock.timeScale);
            Assert.Contains("I / Up", overlay.keysText!.text);
            Tap(t, KeyCode.K);
            Assert.False(overlay.Showing);
            Assert.Equal(1f, t.Host.Clock.timeScale);
            // Dismissing the card also stores that it was seen, which keeps it from opening by
            // itself next time.
            Assert.Equal(1, ProgressKeys.KeysOverlaySeen.Read());

            Tap(t, KeyCode.Slash);
            Assert.True(overlay.Showing);
            Assert.Equal(0f, t.Host.Clock.timeScale);
            // A mouse click goes through the same key input and must dismiss the card as well.
            t.Host.Input.SetKey(KeyCode.Mouse0, true);
            t.Host.RunFrames(1);
            t.Host.Input.SetKey(KeyCode.Mouse0, false);
            t.Host.RunFrames(1);
            Assert.False(overlay.Showing);
            Assert.Equal(1f, t.Host.Clock.timeScale);
        }
        finally
        {
            KeysOverlay.FirstRunEnabled = false;
        }
    }

    [Fact]
    public void OnceSeen_OrOutsideTheGameWindow_TheCardStaysAway()
    {
        // The static is off here, so the card stays hidden although nothing is stored as seen. The
        // second host reverses this: static on, seen stored.
        using (var t = new DriveTestHost())
            Assert.False(t.Host.World.FindObjectOfType<KeysOverlay>()!.Showing);
        KeysOverlay.FirstRunEnabled = true;
        try
        {
            using var seen = new DriveTestHost(p => p.SetInt("keysOverlaySeen", 1));
            Assert.False(seen.Host.World.FindObjectOfType<KeysOverlay>()!.Showing);
            Assert.Equal(1f, seen.Host.Clock.timeScale);
        }
        finally
        {
            KeysOverlay.FirstRunEnabled = false;
        }
    }
}
