/*
 * Checks how the menu moves between panels and scenes, and what it does with modes or stored
 * values it cannot use. Panel positions are compared with the anchors in konum, after enough
 * simulated time for the slide to end. The mode flags and the selected level are static, so they
 * outlive a scene load and are reset when the menu starts again.
 */
using Parking.Engine;

namespace Parking.Game.Tests.Menu;

[Collection("GameScenes")]
public sealed class MenuNavigationTests
{
    private static float X(GameObject? go) => go!.transform.localPosition.X;

    [Fact]
    public void Panels_SlideBetweenTheAnchors()
    {
        using var h = new MenuHost();
        var m = h.Menu;
        // Anchor 1 is where the open panel rests. Closed ones wait at the sides: the main menu and
        // the quit question at 0, the mode list at 2. Positions are compared to one decimal place.
        float Anchor(int i) => X(m.konum[i]!.gameObject);
        h.Press("Btn_Play");
        Assert.Equal(Anchor(0), X(m.ana_menu), 1);
        Assert.Equal(Anchor(1), X(m.modes), 1);
        h.Press("Btn_ModesBack");
        Assert.Equal(Anchor(1), X(m.ana_menu), 1);
        Assert.Equal(Anchor(2), X(m.modes), 1);

        h.Press("Btn_Quit");
        Assert.Equal(Anchor(1), X(m.confirmation), 1);
        h.Press("Btn_QuitNo");
        Assert.Equal(Anchor(0), X(m.confirmation), 1);
        Assert.Equal(Anchor(1), X(m.ana_menu), 1);
        // Asking again after No shows that the question can slide in a second time before Yes is
        // pressed.
        h.Press("Btn_Quit");
        Assert.Equal(Anchor(1), X(m.confirmation), 1);
        h.Press("Btn_QuitYes", 0);
        Assert.True(h.Host.Application.QuitRequested);
    }

    [Fact]
    public void EscapeKey_StepsBackOnePanelAtATime()
    {
        using var h = new MenuHost();
        var m = h.Menu;
        float Anchor(int i) => X(m.konum[i]!.gameObject);
        // Holds the key for one frame and releases it, so that one call counts as one press, then
        // waits for the slide to finish.
        void Escape()
        {
            h.Host.Input.SetKey(KeyCode.Escape, true);
            h.Host.RunFrames(1);
            h.Host.Input.SetKey(KeyCode.Escape, false);
            h.Host.RunSeconds(1.2f);
        }
        h.OpenGarage("Cat_Rims");
        h.Press("Jant_Item_1", 0);
        // Four levels are open here: main menu, garage, rims and the buy dialog. The first Escape
        // closes only the dialog and leaves the rim panel in place.
        Escape();
        Assert.False(m.buyPanel!.activeSelf);
        Assert.True(m.mainCanvas!.activeSelf);
        Assert.Equal(Anchor(1), X(m.Jant_btn), 1);
        Escape();
        Assert.Equal(Anchor(1), X(m.garage), 1);
        Escape();
        Assert.Equal(Anchor(1), X(m.ana_menu), 1);
        // On the main menu Escape opens the quit question, and the next one takes it away again;
        // neither may request a quit.
        Escape();
        Assert.Equal(Anchor(1), X(m.confirmation), 1);
        Escape();
        Assert.Equal(Anchor(1), X(m.ana_menu), 1);
        Assert.False(h.Host.Application.QuitRequested);
    }

    [Theory]
    [InlineData("Cat_Paint", "Renk_Back", 15f)]
    [InlineData("Cat_Decal", "Decal_Back", -80f)]
    [InlineData("Cat_Plate", "Plaka_Back", 100f)]
    public void SubPanels_TurnTheTurntableOverThreeSeconds_AndBack(string open, string back, float yaw)
    {
        using var h = new MenuHost();
        var m = h.Menu;
        h.OpenGarage(open);
        // Turns an angle of 0 to 360 degrees into a signed one, so a turntable at 280 reads as 280
        // - 360 = -80 and can be compared with the expected yaw.
        float Yaw() => Parking.Engine.Euler.ToEuler(m.platform!.transform.localRotation) is var e && e.Y > 180 ? e.Y - 360 : Parking.Engine.Euler.ToEuler(m.platform!.transform.localRotation).Y;
        Assert.NotEqual(yaw, Yaw(), 1); // 1.2 s into a 3 s turn
        // 1.2 s have passed since the category was pressed, so 2 s more go beyond the 3 s turn.
        // The way back gets 3.1 s for the same reason.
        h.Host.RunSeconds(2f);
        Assert.Equal(yaw, Yaw(), 1);
        h.Press(back, 3.1f);
        Assert.Equal(0f, Yaw(), 1);
        Assert.Equal(X(m.konum[1]!.gameObject), X(m.garage), 1);
    }

    [Theory]
    [InlineData("Mode_Drift", "Drift")]
    [InlineData("Mode_Free", "FreeMap")]
    [InlineData("Mode_Race", "Race")]
    [InlineData("Mode_Stunt", "Stunt")]
    public void AModeWithoutItsScenes_SaysComingSoonOnItsButtonAndDoesNotOpen(string mode, string scene)
    {
        // Leaving the scene out of the build list is what makes the mode unavailable.
        using var h = new MenuHost(leaveOut: scene);
        var m = h.Menu;
        h.Press("Btn_Play");
        var button = h.Find<Button>(mode);
        Assert.False(button.interactable);
        Assert.True(h.Host.World.FindIncludingInactive(mode + "_Soon")!.activeSelf);
        // Uses Host.Click because Press fails the test when a click is refused, and a disabled
        // button may refuse it.
        h.Host.Click(mode);
        h.Host.RunFrames(2);
        Assert.False(m.loading!.activeSelf);
        Assert.Equal("MainMenu", h.Host.Scenes.ActiveScene.name);
        Assert.Empty(h.Lines(LogLevel.Error));
        // the built modes open as before and carry no badge
        foreach (var built in new[] { "Mode_Parking", "Mode_Ramp" })
        {
            Assert.True(h.Find<Button>(built).interactable);
            Assert.False(h.Host.World.FindIncludingInactive(built + "_Soon")!.activeSelf);
        }
    }

    [Fact]
    public void ModeButtons_SetTheirFlagAndLoadTheSelection_AndTheNextMenuStartClearsThem()
    {
        using var h = new MenuHost();
        h.Press("Btn_Play");
        h.Press("Mode_Career", 0);
        Assert.True(Parking.Game.Menus.Menu.career);
        Assert.False(Parking.Game.Menus.Menu.checkpoint);
        h.Host.RunFrames(2);
        Assert.Equal(Parking.Game.Scenes.GameBuildList.CareerSelection, h.Host.Scenes.ActiveScene.buildIndex);

        // Set by hand so that the -1 below can only come from the menu starting again.
        Parking.Game.Level.Level_Park.selectedLeveL_park = 7;
        h.Host.Scenes.LoadScene(1);
        h.Host.RunFrames(2);
        Assert.False(Parking.Game.Menus.Menu.career);
        Assert.Equal(-1, Parking.Game.Level.Level_Park.selectedLeveL_park);

        // Checkpoint raises its own flag and leaves the career flag alone.
        Parking.Game.Menus.Menu.career = true;
        h.Press("Btn_Play");
        h.Press("Mode_Checkpoint", 0);
        Assert.True(Parking.Game.Menus.Menu.checkpoint);
        Assert.True(Parking.Game.Menus.Menu.career);

        h.Host.Scenes.LoadScene(1);
        h.Host.RunFrames(2);
        h.Press("Btn_Play");
        h.Press("Mode_Parking", 0);
        h.Host.RunFrames(2);
        Assert.Equal(Parking.Game.Scenes.GameBuildList.ParkingSelection, h.Host.Scenes.ActiveScene.buildIndex);
        Assert.False(Parking.Game.Menus.Menu.career);
        Assert.False(Parking.Game.Menus.Menu.checkpoint);
    }

    [Fact]
    public void StoredValuesOutsideTheArrays_ShowTheStandardParts()
    {
        // The seed runs before the scene boots, so the menu meets these values during its own
        // start.
        using var h = new MenuHost(seed: p =>
        {
            p.SetInt("jant", 12);
            p.SetInt("renk", -1);
            p.SetInt("renkCam", 11);
            p.SetInt("spoyler", 99);
            p.SetInt("egzoz", 5);
            p.SetInt("decal", -3);
            p.SetInt("detail", 11);
            p.SetInt("cover", 40);
            p.SetInt("control", 7);
            // NaN and the odd "control" value have no assertion of their own; they are covered by
            // the check that no error is logged.
            p.SetFloat("sus_on", float.NaN);
        });
        var m = h.Menu;
        Assert.All(m.allJants[0].jant, r => Assert.True(r!.activeSelf));
        Assert.Equal(Color.White, m.mat!.color);
        Assert.Equal(50, m.mat3!.color.A8);
        foreach (var parts in new[] { m.spoyler, m.egzoz, m.decal, m.detail })
            for (var i = 0; i < parts.Length; i++) Assert.Equal(i == 0, parts[i]!.activeSelf);
        Assert.Null(m.mat.mainTexture);
        Assert.Equal("17,500", m.moneyText!.text);
        Assert.Empty(h.Lines(LogLevel.Error));
        // The bad value is not dropped silently: a warning names the key and the number found.
        Assert.Contains(h.Lines(LogLevel.Warning), l => l.Contains("\"jant\" is 12"));
    }
}
