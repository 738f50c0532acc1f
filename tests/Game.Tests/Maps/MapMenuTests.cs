/*
 * Checks the Reset, Restart and Menu methods of a map controller and its pause panel, using
 * Free_menu in a minimal scene that holds little more than a car and the controller. Boot
 * registers that scene beside the game's own, so Restart can reload it by its place in the list
 * and Menu can still reach the real main menu. Scene changes need frames to take effect, so the
 * tests step the host before they look at the result.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Car;
using Parking.Game.Driving;
using Parking.Game.Level;
using Parking.Game.Scenes;
using Parking.Game.Tests.ParkingMode;

namespace Parking.Game.Tests.Maps;

/// <summary>The exits and the release every open map's controller shares, on a small map of its own.</summary>
[Collection("GameScenes")]
public sealed class MapMenuTests
{
    private const string Probe = "MapProbe";

    private static readonly SceneDefinition ProbeScene = GameScenes.AsGameScene(new SceneDefinition(Probe, host =>
    {
        var car = CarBuilder.Build(new Vector3(0, 0.05f, 0), Quaternion.Identity);
        var controller = new GameObject("MapManager").AddComponent<Free_menu>();
        controller.car = car;
        MapScene.Drive(host, car, controller);
    }));

    private static HeadlessHost Boot()
    {
        ParkingHost.ResetStatics();
        var host = new HeadlessHost(new HostOptions(), 1f / 50f);
        // Appending puts the probe last, which leaves the build indexes of the game's scenes,
        // MainMenu among them, as they are.
        host.Boot(GameBuildList.Create().Append(ProbeScene), Probe);
        host.RunFrames(2);
        return host;
    }

    [Fact]
    public void Reset_lets_go_of_the_car_and_hides_the_controls_and_the_mirror()
    {
        using var host = Boot();
        var map = host.World.FindObjectOfType<Free_menu>()!;
        Assert.True(map.Control!.activeSelf);
        Assert.NotNull(map.cam_Mirror);
        Assert.NotNull(map.image_Mirror);
        (DriveInput.gaz, DriveInput.fren, DriveInput.elFreni, steer.wheelAngle) = (1, 1, 1, 250f);
        map.Reset();
        // Each value was set to something other than zero just before, so the zeros can only come
        // from Reset.
        Assert.Equal((0, 0, 0, 0f), (DriveInput.gaz, DriveInput.fren, DriveInput.elFreni, steer.wheelAngle));
        Assert.False(map.Control.activeSelf);
        Assert.False(map.cam_Mirror!.activeSelf);
        Assert.False(map.image_Mirror!.activeSelf);
    }

    [Fact]
    public void Restart_opens_the_same_map_afresh_and_Menu_goes_to_scene_1()
    {
        using var host = Boot();
        var first = host.World.FindObjectOfType<Free_menu>()!;
        first.Restart();
        host.RunFrames(2);
        var again = host.World.FindObjectOfType<Free_menu>();
        Assert.Equal(Probe, host.Scenes.ActiveScene.name);
        Assert.NotNull(again);
        // The scene name is the same before and after, so a different controller instance is what
        // proves the map was loaded again.
        Assert.NotSame(first, again);
        again!.Menu();
        host.RunFrames(2);
        Assert.Equal(GameBuildList.MainMenu, host.Scenes.ActiveScene.buildIndex);
    }

    [Fact]
    public void The_free_map_has_no_level_list_on_its_pause_panel()
    {
        using var host = Boot();
        // GetMethod finds public methods only, inherited ones included, and gives null when there
        // is none.
        Assert.Null(typeof(Free_menu).GetMethod("LevelSelect"));
        // The button exists but is hidden, so the lookup has to include inactive objects.
        var levels = host.World.FindIncludingInactive(DrivingHudPause.LevelsButton);
        Assert.NotNull(levels);
        Assert.False(levels!.activeSelf);
    }
}
