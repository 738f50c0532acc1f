/*
 * Boots the two towns headless in checkpoint, career or free mode and checks which controllers,
 * course objects and traffic appear. TownHost.Boot writes the mode and level into static fields
 * before the scene opens and runs two frames, so the assertions read a scene that has already
 * placed its level. Tests that choose a mode call TownHost.Reset at the end to clear those statics
 * again.
 */
using Parking.Engine;
using Parking.Game.Level;
using Parking.Game.Town;
using Parking.Traffic;

namespace Parking.Game.Tests.Town;

/// <summary>
/// The chosen mode and level are static, so these tests share a collection with the other scene
/// tests and do not run beside them.
/// </summary>
[Collection("GameScenes")]
public class CityPlacerTests
{
    private static Camera Cam(HeadlessHost host) => host.World.FindWithTag("MainCamera")!.GetComponent<Camera>()!;

    /// <summary>
    /// Hidden objects are searched too, so a controller that is missing altogether fails the test
    /// instead of passing as inactive.
    /// </summary>
    private static bool Active(HeadlessHost host, string name) => host.World.FindIncludingInactive(name)!.activeSelf;

    [Theory]
    [InlineData("Free_0", 1)]
    [InlineData("Free_1", 0)]
    public void Checkpoint_level_sets_the_reach_shows_its_controller_and_places_the_course_without_traffic(string scene, int index)
    {
        using var host = TownHost.Boot(scene, checkpoint: true, level: index);
        Assert.Equal(198f, Cam(host).farClipPlane);
        Assert.True(Active(host, "CheckpointManager"));
        Assert.False(Active(host, "CareerManager"));
        Assert.False(Active(host, "TrafficSpawner"));
        Assert.NotNull(host.World.FindWithTag("cp"));
        // The index counts from 0 and the layout's name from 1: index 1 places "Checkpoint layout
        // 2".
        Assert.NotNull(host.World.Find($"Checkpoint layout {index + 1}"));
        // the names the level components look their objects up by
        Assert.NotNull(host.World.Find("timeBar"));
        Assert.NotNull(host.World.Find("Control"));
        Assert.NotNull(host.World.Find("Car_0"));
        Assert.Empty(host.World.FindAllWithTag("TrafficCar"));
        TownHost.Reset();
    }

    [Theory]
    [InlineData("Free_0", 1)]
    [InlineData("Free_1", 0)]
    public void Career_level_sets_the_reach_places_the_layout_and_shows_the_traffic(string scene, int index)
    {
        using var host = TownHost.Boot(scene, career: true, level: index);
        Assert.Equal(210f, Cam(host).farClipPlane);
        Assert.True(Active(host, "CareerManager"));
        Assert.False(Active(host, "CheckpointManager"));
        Assert.True(Active(host, "TrafficSpawner"));
        Assert.NotNull(host.World.Find("finish"));
        Assert.Null(host.World.FindWithTag("cp"));
        Assert.True(host.World.FindObjectOfType<TrafficSpawner>()!.CarCount > 0);
        Assert.Equal(1, host.World.FindObjectOfType<RedLightArming>()!.Linked);
        // TownHost.Boot sets the flag to true beforehand, so false here shows that loading the
        // level cleared it.
        Assert.False(t_light_red.kirmizi, "the red-light flag is cleared when the level loads");
        TownHost.Reset();
    }

    /// <summary>
    /// -1 is the value for no level chosen and 57 lies past the last one; both are tried in career
    /// and in checkpoint mode.
    /// </summary>
    [Theory]
    [InlineData(true, -1)]
    [InlineData(true, 57)]
    [InlineData(false, -1)]
    [InlineData(false, 57)]
    public void An_index_of_minus_one_or_past_the_end_places_nothing_and_throws_nothing(bool career, int index)
    {
        var log = new EngineLog { WriteToConsole = false };
        using var host = TownHost.Boot("Free_0", career: career, checkpoint: !career, level: index, log: log);
        host.RunFrames(20);
        Assert.Null(host.World.Find("finish"));
        Assert.Null(host.World.FindWithTag("cp"));
        // The check reads the log for errors about something that "threw", after 20 more frames in
        // which a component could still fail.
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("threw"));
        Assert.NotNull(host.World.Find("Car_0"));
        TownHost.Reset();
    }

    [Fact]
    public void Without_a_mode_nothing_is_placed_and_the_town_opens_to_drive_in_with_traffic()
    {
        using var host = TownHost.Boot("Free_1");
        Assert.False(Active(host, "CareerManager"));
        Assert.False(Active(host, "CheckpointManager"));
        Assert.True(Active(host, "TrafficSpawner"));
        Assert.Null(host.World.Find("finish"));
        var spawner = host.World.FindObjectOfType<TrafficSpawner>()!;
        // The simulation is filled exactly to its cap as soon as the town is open.
        Assert.Equal(spawner.settings.Cap, spawner.Simulation!.Cars.Count);
        // hidden, the traffic is gone
        spawner.gameObject.SetActive(false);
        host.RunFrames(2);
        Assert.Equal(0, spawner.CarCount);
        // Destroyed objects may still be listed, so they are left out.
        Assert.DoesNotContain(host.World.Objects, o => o.Name.StartsWith("TrafficCar", StringComparison.Ordinal) && !o.IsDestroyed);
        spawner.gameObject.SetActive(true);
        host.RunFrames(2);
        // Showing the spawner again has to refill the town to the full cap within two frames, not
        // bring the cars back one by one.
        Assert.Equal(spawner.settings.Cap, spawner.CarCount);
    }
}
