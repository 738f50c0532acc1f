using Parking.Engine;
using Parking.Game.Ui;

namespace Parking.Game.Tests.Menu;

/// <summary>The menus from the keyboard: Tab and the arrows move a visible ring between buttons, Return presses, Esc goes back.</summary>
[Collection("GameScenes")]
public sealed class MenuKeyboardTests
{
    private static void Tap(MenuHost h, KeyCode key)
    {
        h.Host.Input.SetKey(key, true);
        h.Host.RunFrames(1);
        h.Host.Input.SetKey(key, false);
        h.Host.RunFrames(1);
    }

    [Fact]
    public void Tab_RingsAButtonInView_ReturnPressesIt_EscGoesBack()
    {
        using var h = new MenuHost();
        var m = h.Menu;
        var ring = h.Host.World.Find("FocusRing")!.GetComponent<FocusRing>()!;
        Assert.Null(ring.Target);

        Tap(h, KeyCode.Tab);
        var first = ring.Target;
        Assert.NotNull(first);
        // only the main panel's buttons are in view: the slid-away panels' are not picked
        Assert.True(first!.transform.IsChildOf(m.ana_menu!.transform) || first.transform.parent!.name == "MainCanvas", first.Name);
        Assert.True(h.Host.World.Find("Ring")!.activeInHierarchy);

        // walk to PLAY and press it: the mode list slides in
        for (var i = 0; i < 20 && h.Host.Ui.selectedGameObject?.Name != "Btn_Play"; i++) Tap(h, KeyCode.Tab);
        Assert.Equal("Btn_Play", h.Host.Ui.selectedGameObject?.Name);
        Tap(h, KeyCode.Return);
        h.Host.RunSeconds(1.2f);
        Assert.True(m.modes!.activeSelf);

        Tap(h, KeyCode.Escape);
        h.Host.RunSeconds(1.2f);
        Tap(h, KeyCode.DownArrow);
        Assert.NotNull(ring.Target);

        // the mouse takes over: the ring goes
        h.Press("Btn_Settings", 0);
        h.Host.RunFrames(1);
        Assert.Null(ring.Target);
    }
}
