/*
 * Checks that a modal canvas keeps keys from the game behind it while it is shown, and that Escape
 * presses its cancel control. KeyWatcher polls Input in Update as game code would, and its fields
 * show what got through. Tap feeds one key press to the host over two frames.
 */
using System.Numerics;
using Parking.Engine;

namespace Parking.Engine.Tests;

public class UiModalTests
{
    private sealed class KeyWatcher : Component
    {
        public int EscapesSeen;
        public bool PadSeen;

        protected internal override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Escape)) EscapesSeen++;
            // The |= keeps an earlier hit, so a leak in a single frame still shows at the end.
            PadSeen |= Input.GetGamepadButton(GamepadButton.A) || Input.GetAxisRaw("Horizontal") != 0f;
        }
    }

    private static void Tap(HeadlessHost host, KeyCode key)
    {
        // Press and release get a frame each, so the next tap counts as a new press.
        host.Input.SetKey(key, true);
        host.RunFrames(1);
        host.Input.SetKey(key, false);
        host.RunFrames(1);
    }

    [Fact]
    public void AModalCanvas_TakesTheKeys_NavigatesOnlyItsOwnControls_AndEscapePressesItsCancel()
    {
        using var f = new UiFixture();
        f.Canvas.navigation = true;
        var log = new List<string>();
        var game = f.Button("GameButton", new Vector2(0, 0), new Vector2(200, 60));
        game.onClick.AddListener(() => log.Add("game"));
        var watcher = new GameObject("Watcher").AddComponent<KeyWatcher>();
        game.Select();

        var screen = new GameObject("Screen");
        var modal = screen.AddComponent<Canvas>();
        modal.sortingOrder = 100;
        modal.navigation = true;
        modal.modal = true;
        var close = f.Button("Close", new Vector2(0, 200), new Vector2(160, 60), screen.transform);
        close.onClick.AddListener(() => log.Add("close"));
        modal.cancelControl = close;
        f.Host.RunFrames(1);

        Tap(f.Host, KeyCode.Return); // the game's selected button is not the modal's: nothing
        Tap(f.Host, KeyCode.DownArrow); // selects the modal's first control, never the game's
        Assert.Equal(close.gameObject, f.Host.Ui.selectedGameObject);
        // Held for two frames because the watcher polls the Horizontal axis; PadSeen must stay
        // false throughout.
        f.Host.Input.SetKey(KeyCode.RightArrow, true);
        f.Host.RunFrames(2);
        f.Host.Input.SetKey(KeyCode.RightArrow, false);
        Tap(f.Host, KeyCode.Escape);
        Assert.Equal(new[] { "close" }, log);
        Assert.Equal(0, watcher.EscapesSeen);
        Assert.False(watcher.PadSeen);

        // Once the modal canvas is inactive, the same key reaches the watcher again.
        screen.SetActive(false);
        f.Host.RunFrames(1);
        Tap(f.Host, KeyCode.Escape);
        Assert.Equal(1, watcher.EscapesSeen);
    }

    [Fact]
    public void ACloseButtonThatCannotBeUsedYet_IgnoresEscape()
    {
        using var f = new UiFixture();
        // Navigation is not switched on here; modal and cancelControl are enough for Escape to
        // work.
        f.Canvas.modal = true;
        var close = f.Button("Close", Vector2.Zero, new Vector2(160, 60));
        var pressed = 0;
        close.onClick.AddListener(() => pressed++);
        close.interactable = false;
        f.Canvas.cancelControl = close;
        Tap(f.Host, KeyCode.Escape);
        Assert.Equal(0, pressed);
        close.interactable = true;
        Tap(f.Host, KeyCode.Escape);
        Assert.Equal(1, pressed);
    }
}
