/*
 * Checks how pointer input reaches UI elements: presses, touches, hover and drags, and which
 * element wins when several overlap. Each test builds its own UiFixture, whose 1280×720 screen
 * equals the reference canvas, so one canvas unit is one pixel and the canvas centre is pointer
 * position (640, 360). Tests either set input and then call RunFrames to have it dispatched, or
 * use host helpers such as Click, which find an element by name and return whether it took the
 * press. Listeners write to counters or logs that are compared at the end.
 */
using System.Numerics;
using Parking.Engine;

namespace Parking.Engine.Tests;

public class UiDispatchTests
{
    [Fact]
    public void Click_ThroughDispatch_FiresOnClickOnce()
    {
        using var f = new UiFixture();
        var b = f.Button("Play", Vector2.Zero, new Vector2(200, 80));
        var clicks = 0;
        b.onClick.AddListener(() => clicks++);

        Assert.True(f.Host.Click("Play"));
        // The extra frames show that the click is not dispatched a second time later on.
        f.Host.RunFrames(3);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Mouse_PressAndReleaseOffTheButton_DoesNotClickButReleases()
    {
        using var f = new UiFixture();
        var b = f.Button("Play", Vector2.Zero, new Vector2(200, 80));
        var clicks = 0;
        var ups = 0;
        b.onClick.AddListener(() => clicks++);
        b.onPointerUp.AddListener(() => ups++);

        // Presses at the button's centre; the frame that follows hands the press to the button.
        f.Host.Input.SetPointer(new Vector2(640, 360), true);
        f.Host.RunFrames(1);
        Assert.True(b.isPointerDown);
        // Moves away and lets go in one step. (10, 10) is far outside the button, which covers x
        // 540 to 740, so the pressed button still gets its pointer-up but no click.
        f.Host.Input.SetPointer(new Vector2(10, 10), false);
        f.Host.RunFrames(1);

        Assert.Equal(0, clicks);
        Assert.Equal(1, ups);
        Assert.False(b.isPointerDown);
    }

    [Fact]
    public void Mouse_FocusLostWhileHeld_ReleasesWithoutClick()
    {
        using var f = new UiFixture();
        var b = f.Button("Play", Vector2.Zero, new Vector2(200, 80));
        var log = new List<string>();
        b.onClick.AddListener(() => log.Add("click"));
        b.onPointerUp.AddListener(() => log.Add("up"));

        f.Host.Input.SetPointer(new Vector2(640, 360), true);
        f.Host.RunFrames(1);
        // Drops the held input while the pointer is still over the button. An ordinary release
        // there would count as a click, so the log must hold "up" alone.
        f.Host.Input.ReleaseAll();
        f.Host.RunFrames(2);

        Assert.Equal(new[] { "up" }, log);
    }

    [Fact]
    public void Mouse_ClickBetweenTwoFrames_StillClicks()
    {
        using var f = new UiFixture();
        var b = f.Button("Play", Vector2.Zero, new Vector2(200, 80));
        var clicks = 0;
        b.onClick.AddListener(() => clicks++);

        f.Host.Input.SetPointer(new Vector2(640, 360), true);
        // Press and release both arrive before a frame runs. Looking at just the final button
        // state would show nothing held and lose the click, so the press has to be remembered
        // until dispatch.
        f.Host.Input.SetMouseButton(0, false);
        f.Host.RunFrames(2);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void HeldPedal_DownAndUpAcrossFrames_WithSecondFingerOnAnotherButton()
    {
        using var f = new UiFixture();
        // The pedals are 120 wide with centres 150 apart, which leaves a gap of 30, so a finger on
        // one never touches the other.
        var gas = f.Button("Gas", new Vector2(500, -250), new Vector2(120, 160));
        var brake = f.Button("Brake", new Vector2(350, -250), new Vector2(120, 160));
        var gasHeld = false;
        var brakeHeld = false;
        gas.onPointerDown.AddListener(() => gasHeld = true);
        gas.onPointerUp.AddListener(() => gasHeld = false);
        brake.onPointerDown.AddListener(() => brakeHeld = true);
        brake.onPointerUp.AddListener(() => brakeHeld = false);

        Assert.True(f.Host.PointerDown("Gas"));
        // A long hold must not end by itself: no pointer-up may come while the finger stays down.
        f.Host.RunFrames(30);
        Assert.True(gasHeld);
        // The UI query takes the touch's finger id, not its index in the touch list.
        Assert.True(f.Host.Ui.IsPointerOverGameObject(Input.GetTouch(0).fingerId));

        Assert.True(f.Host.PointerDown("Brake"));
        Assert.True(gasHeld && brakeHeld);

        // Lifting the brake finger must leave the gas press alone, so presses have to be tracked
        // per finger and not as one shared state.
        Assert.True(f.Host.PointerUp("Brake"));
        Assert.True(gasHeld);
        Assert.False(brakeHeld);

        Assert.True(f.Host.PointerUp("Gas"));
        Assert.False(gasHeld);
    }

    [Fact]
    public void HeldPedal_HiddenWhileHeld_IsLetGo()
    {
        using var f = new UiFixture();
        var panel = f.Element("Controls", Vector2.Zero, new Vector2(1280, 720));
        var gas = f.Button("Gas", new Vector2(500, -250), new Vector2(120, 160), panel.transform);
        var held = false;
        gas.onPointerDown.AddListener(() => held = true);
        gas.onPointerUp.AddListener(() => held = false);

        f.Host.PointerDown("Gas");
        // No frame runs between hiding the parent panel and the check, so the release has to come
        // from the deactivation itself and not from a later dispatch.
        panel.SetActive(false);

        Assert.False(held);
        // The finger lifts after the pedal is hidden; this must not bring the held state back.
        f.Host.PointerUp("Gas");
        Assert.False(held);
    }

    [Fact]
    public void HeldPedal_FingerLostByThePlatform_IsLetGoWithoutAClick()
    {
        using var f = new UiFixture();
        var gas = f.Button("Gas", Vector2.Zero, new Vector2(120, 160));
        var log = new List<string>();
        gas.onPointerDown.AddListener(() => log.Add("down"));
        gas.onPointerUp.AddListener(() => log.Add("up"));
        gas.onClick.AddListener(() => log.Add("click"));

        f.Host.Input.InjectRawTouches(new[] { new Touch(4, new Vector2(640, 360), Vector2.Zero, TouchPhase.Began) });
        f.Host.RunFrames(1);
        // Finger 4 is missing from the next raw set without ever reporting an Ended phase. The
        // button must treat the vanished touch as let go, yet not as a click, although it was last
        // seen over the button.
        f.Host.Input.InjectRawTouches(Array.Empty<Touch>());
        f.Host.RunFrames(2);

        Assert.Equal(new[] { "down", "up" }, log);
        Assert.False(gas.isPointerDown);
    }

    [Fact]
    public void Blocked_ByNonInteractableButtonOrNonBlockingGroup()
    {
        using var f = new UiFixture();
        // Made first and 300×300 in size, so it lies beneath the three smaller controls and
        // receives whatever they let through.
        var back = f.Button("Back", Vector2.Zero, new Vector2(300, 300));
        var off = f.Button("Off", new Vector2(-100, 0), new Vector2(80, 80));
        off.interactable = false;
        var ghostPanel = f.Element("Ghost", new Vector2(100, 0), new Vector2(80, 80));
        // With blocksRaycasts off, the group's children are passed over by the pointer. With
        // interactable off, as for Locked below, they still catch it but do nothing.
        ghostPanel.AddComponent<CanvasGroup>().blocksRaycasts = false;
        var ghost = f.Button("GhostButton", Vector2.Zero, new Vector2(80, 80), ghostPanel.transform);
        var lockedPanel = f.Element("Locked", new Vector2(0, 100), new Vector2(80, 80));
        lockedPanel.AddComponent<CanvasGroup>().interactable = false;
        var locked = f.Button("LockedButton", Vector2.Zero, new Vector2(80, 80), lockedPanel.transform);
        var hits = new List<string>();
        foreach (var b in new[] { back, off, ghost, locked })
        {
            var name = b.Name;
            b.onClick.AddListener(() => hits.Add(name));
            b.onPointerDown.AddListener(() => hits.Add(name + " down"));
        }

        Assert.True(f.Host.Click("Off"));          // the disabled button still takes the press, and does nothing
        Assert.False(f.Host.Click("GhostButton")); // nothing of it catches the pointer
        f.Host.Input.SetTouch(7, new Vector2(740, 360)); // where the ghost is: falls through to Back
        f.Host.RunFrames(1);
        f.Host.Input.LiftTouch(7);
        f.Host.RunFrames(1);
        // True means the locked button took the press. Neither it nor Back adds to hits, so an
        // inert control still shields what lies below it.
        Assert.True(f.Host.Click("LockedButton"));

        Assert.Equal(new[] { "Back down", "Back" }, hits);
    }

    [Fact]
    public void TopMost_Wins_BySortingOrderThenSiblingOrder()
    {
        using var f = new UiFixture();
        var under = f.Button("Under", Vector2.Zero, new Vector2(200, 200));
        var over = f.Button("Over", Vector2.Zero, new Vector2(200, 200));
        var hits = new List<string>();
        under.onClick.AddListener(() => hits.Add("under"));
        over.onClick.AddListener(() => hits.Add("over"));

        // A touch at the shared centre names no target, so the dispatcher has to choose one; each
        // of the three rounds adds its winner to hits. Over wins the first as the later sibling.
        f.Host.Input.SetTouch(1, new Vector2(640, 360));
        f.Host.RunFrames(1);
        f.Host.Input.LiftTouch(1);
        f.Host.RunFrames(1);

        // As the last sibling, Under is now on top and the same touch reaches it.
        under.transform.SetAsLastSibling();
        f.Host.Input.SetTouch(1, new Vector2(640, 360));
        f.Host.RunFrames(1);
        f.Host.Input.LiftTouch(1);
        f.Host.RunFrames(1);

        var popupObject = new GameObject("Popup");
        var popup = popupObject.AddComponent<Canvas>();
        popup.sortingOrder = 5;
        f.Button("PopupButton", Vector2.Zero, new Vector2(50, 50), popupObject.transform).onClick.AddListener(() => hits.Add("popup"));
        // Raised to 1 but still below the popup's 5, so the canvas with the higher number wins,
        // not merely one that has a sorting order set.
        f.Canvas.sortingOrder = 1;
        f.Host.Input.SetTouch(1, new Vector2(640, 360));
        f.Host.RunFrames(1);
        f.Host.Input.LiftTouch(1);
        f.Host.RunFrames(1);

        Assert.Equal(new[] { "over", "under", "popup" }, hits);
    }

    [Fact]
    public void Hover_EntersAndLeaves_ForTheMouse()
    {
        using var f = new UiFixture();
        var b = f.Button("Play", Vector2.Zero, new Vector2(200, 80));
        var log = new List<string>();
        b.onPointerEnter.AddListener(() => log.Add("enter"));
        b.onPointerExit.AddListener(() => log.Add("exit"));

        // Starts outside the button, so the next move is a real entry.
        f.Host.Input.SetPointer(new Vector2(10, 10));
        f.Host.RunFrames(1);
        f.Host.Input.SetPointer(new Vector2(640, 360));
        // Two frames over the button must still give a single "enter".
        f.Host.RunFrames(2);
        Assert.Equal(SelectionState.Highlighted, b.currentState);
        f.Host.Input.SetPointer(new Vector2(10, 10));
        f.Host.RunFrames(1);

        Assert.Equal(new[] { "enter", "exit" }, log);
    }

    [Fact]
    public void Drag_BeginsAfterThreshold_AndReportsMovement()
    {
        using var f = new UiFixture();
        var area = f.Element("Swing", Vector2.Zero, new Vector2(600, 400));
        // Fully transparent, but it still catches the pointer and so gives the trigger a surface
        // to drag on.
        area.AddComponent<Image>().color = Color.Clear;
        var trigger = area.AddComponent<EventTrigger>();
        var log = new List<string>();
        var moved = Vector2.Zero;
        trigger.beginDrag.AddListener(() => log.Add("begin"));
        // The sum must come to the full 200 units, so travel made before the drag began is not
        // lost.
        trigger.drag.AddListener(e => moved += e.delta);
        trigger.endDrag.AddListener(() => log.Add("end"));
        trigger.pointerClick.AddListener(() => log.Add("click"));

        Assert.True(f.Host.Drag("Swing", new Vector2(0, 0), new Vector2(200, 0), 10));

        // A drag past the threshold must not also end as a click.
        Assert.Equal(new[] { "begin", "end" }, log);
        Assert.Equal(200f, moved.X, 3);

        log.Clear();
        Assert.True(f.Host.Drag("Swing", Vector2.Zero, new Vector2(5, 0), 5)); // under the threshold: a click
        Assert.Equal(new[] { "click" }, log);
    }

    [Fact]
    public void ListenerThatThrows_IsLogged_AndOthersStillRun()
    {
        using var f = new UiFixture();
        var b = f.Button("Play", Vector2.Zero, new Vector2(200, 80));
        var ran = false;
        // The throwing listener is added first, so ran turns true only if the remaining listeners
        // are called after the exception.
        b.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        b.onClick.AddListener(() => ran = true);

        f.Host.Click("Play");

        Assert.True(ran);
        Assert.Contains(f.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
    }

    [Fact]
    public void Helpers_MissingElement_LogAndReturnFalse()
    {
        using var f = new UiFixture();
        Assert.False(f.Host.Click("Nope"));
        Assert.False(f.Host.SetSlider("Nope", 1));
        Assert.Null(f.Host.FindUi<Button>("Nope"));
        Assert.Contains(f.Host.Log.Entries, e => e.Message.Contains("'Nope'"));

        var under = f.Button("Under", Vector2.Zero, new Vector2(100, 100));
        var clicks = 0;
        under.onClick.AddListener(() => clicks++);
        // Added after Under, so it is the later sibling and, at 300×300 over 100×100, covers it
        // completely; its Image is what catches the pointer.
        f.Element("Cover", Vector2.Zero, new Vector2(300, 300)).AddComponent<Image>();
        // Click respects what is on top instead of calling the button directly, so it fails and
        // logs the name of the covering element.
        Assert.False(f.Host.Click("Under"));
        Assert.Equal(0, clicks);
        Assert.Contains(f.Host.Log.Entries, e => e.Message.Contains("'Cover' is on top"));
    }
}
