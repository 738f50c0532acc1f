/*
 * Runs the race, drift and stunt scenes and checks their exits, the drift map's traction control
 * buttons and score text, and that a map without a car warns and can still be left. Boot starts a
 * scene from the game's build list and can swap one entry for a scene made by the test, which is
 * how the carless map takes the drift map's place. Buttons are driven by invoking their click
 * events or the controller's methods, and a frame or two is then run so that the HUD or the scene
 * change can follow.
 */
using Parking.Engine;
using Parking.Game.Car;
using Parking.Game.Driving;
using Parking.Game.Level;
using Parking.Game.Scenes;
using Parking.Game.Tests.ParkingMode;

namespace Parking.Game.Tests.Maps;

/// <summary>The race, drift and stunt maps as scenes: their exits, the drift map's traction control and score, and a map without its car.</summary>
[Collection("GameScenes")]
public sealed class OpenMapTests
{
    /// <summary>
    /// An extra scene replaces the one of the same name, since two entries would leave the name
    /// ambiguous. It goes to the end of the list, so scenes that stood after the replaced one move
    /// down by one index; those before it keep theirs.
    /// </summary>
    private static HeadlessHost Boot(string scene, SceneDefinition? extra = null)
    {
        ParkingHost.ResetStatics();
        var host = new HeadlessHost(new HostOptions(), 1f / 50f);
        var list = GameBuildList.Create().Where(s => extra == null || s.Name != extra.Name).ToList();
        if (extra != null) list.Add(extra);
        host.Boot(list, scene);
        host.RunFrames(2);
        return host;
    }

    /// <summary>
    /// One row for each scene name, in the object array form that xUnit's MemberData takes.
    /// </summary>
    public static IEnumerable<object[]> Maps() => new[] { RaceScene.Name, DriftScene.Name, StuntScene.Name }.Select(s => new object[] { s });

    [Theory]
    [MemberData(nameof(Maps))]
    public void Each_map_leaves_for_the_menu_the_level_list_of_scene_4_or_itself(string scene)
    {
        // The -1 stands for staying in the same scene, which has no fixed index to compare. Each
        // exit boots its own host because it leaves the scene it was called in.
        foreach (var (exit, expected) in new (string, int)[] { ("Menu", GameBuildList.MainMenu), ("LevelSelect", GameBuildList.CareerSelection), ("Restart", -1) })
        {
            using var host = Boot(scene);
            var map = host.World.FindObjectOfType<MapMenu>();
            Assert.NotNull(map);
            var before = map;
            // The exits are looked up by name on the controller's runtime type, so the same loop
            // serves all three maps; a map lacking one of these public methods fails here.
            map!.GetType().GetMethod(exit)!.Invoke(map, null);
            host.RunFrames(2);
            if (expected < 0)
            {
                Assert.Equal(scene, host.Scenes.ActiveScene.name);
                // After Restart the name is unchanged, so only a new controller instance shows
                // that the scene was loaded again.
                Assert.NotSame(before, host.World.FindObjectOfType<MapMenu>());
            }
            else Assert.Equal(expected, host.Scenes.ActiveScene.buildIndex);
        }
        // the pause panel's LEVELS goes the same way, resuming first
        using (var host = Boot(scene))
        {
            var panel = host.World.FindObjectOfType<button_ic>()!;
            panel.Pause();
            var levels = host.World.FindIncludingInactive(DrivingHudPause.LevelsButton)!;
            Assert.True(levels.activeSelf);
            levels.GetComponent<Button>()!.onClick.Invoke();
            host.RunFrames(2);
            Assert.Equal(GameBuildList.CareerSelection, host.Scenes.ActiveScene.buildIndex);
            // Pause changes the time scale, which is static and would carry over into the next
            // scene, so the exit has to put it back to 1.
            Assert.Equal(1f, Time.timeScale);
        }
    }

    [Fact]
    public void The_drift_map_starts_with_traction_control_off_and_its_buttons_switch_it_back()
    {
        using var host = Boot(DriftScene.Name);
        var car = host.World.FindObjectOfType<CarVehicle>()!;
        var drift = host.World.FindObjectOfType<Drift_Menu>()!;
        Assert.Same(car, drift.vehicleController);
        Assert.False(car.tractionControl);
        // The two objects show the state and are never both visible: TCSoff while traction control
        // is off, TCSon while it is on. Clicking the visible one switches to the other.
        Assert.True(drift.TCSoff!.activeSelf);
        Assert.False(drift.TCSon!.activeSelf);

        drift.TCSoff.GetComponent<Button>()!.onClick.Invoke();
        host.RunFrames(1);
        Assert.True(car.tractionControl);
        Assert.True(drift.TCSon.activeSelf);
        Assert.False(drift.TCSoff.activeSelf);

        // switched from the pause panel, the HUD button follows
        var panel = host.World.FindObjectOfType<button_ic>()!;
        panel.Pause();
        // This click changes the car's setting without touching the HUD pair, so the checks after
        // the next frame show that Drift_Menu follows the car and not just its own buttons.
        host.World.FindIncludingInactive("TCSToggle")!.GetComponent<Button>()!.onClick.Invoke();
        panel.Continue();
        host.RunFrames(1);
        Assert.False(car.tractionControl);
        Assert.True(drift.TCSoff.activeSelf);
        Assert.False(drift.TCSon.activeSelf);
    }

    [Fact]
    public void The_drift_score_shows_on_the_drift_map_after_a_long_slide()
    {
        using var host = Boot(DriftScene.Name);
        var sound = host.World.FindObjectOfType<EngineSound>()!;
        Assert.NotNull(sound.DriftText);
        // The steps are fed in directly with no frames between them, so the count is exactly 120,
        // as the text check needs, and does not depend on how the car slides.
        for (var i = 0; i < 120; i++) sound.DriftStep(0.9f);
        Assert.True(sound.DriftText!.gameObject.activeInHierarchy);
        Assert.Equal(EngineSound.DriftPrefix + "120", sound.DriftText.text);
        // drawn a third larger than its font size: the smallest step of the pop is 24 px at 1280x720
        Assert.True(EngineSound.DriftFontSmall * sound.DriftText.transform.localScale.X >= 24f);
    }

    [Fact]
    public void A_map_without_its_car_logs_and_plays_on()
    {
        // the drift map's controller and the race map's timer with their HUD objects but no car in the scene
        var bare = GameScenes.AsGameScene(new SceneDefinition(DriftScene.Name, _ =>
        {
            var drift = new GameObject("DriftManager").AddComponent<Drift_Menu>();
            drift.TCSon = new GameObject(DriftScene.TcsOnName);
            drift.TCSoff = new GameObject(DriftScene.TcsOffName);
            // Starts hidden, the opposite of what is expected, so finding it active later proves
            // that the controller set the display even without a car.
            drift.TCSoff.SetActive(false);
            new GameObject("LapTimer").AddComponent<LapTimer>();
        }));
        using var host = Boot(DriftScene.Name, bare);
        // 20 frames, or 0.4 s, give both components time to look for the car, log its absence and
        // go on updating.
        host.RunFrames(20);
        var drift = host.World.FindObjectOfType<Drift_Menu>()!;
        Assert.Null(drift.vehicleController);
        Assert.True(drift.TCSoff!.activeSelf);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Drift_Menu") && e.Message.Contains("no car"));
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("LapTimer") && e.Message.Contains("no car"));
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
        // The way out has to work with no car to let go of.
        drift.Menu();
        host.RunFrames(2);
        Assert.Equal(GameBuildList.MainMenu, host.Scenes.ActiveScene.buildIndex);
    }
}
