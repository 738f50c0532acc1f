/*
 * Tests how SceneRegistry decides whether a scene or level can be opened, and what the player sees
 * when it cannot. The registry answers for the host that is running, so each test boots one before
 * asking. Refusals are checked by their false result, by the active scene staying the same after
 * some frames, and by a logged warning.
 */
using Parking.Engine;
using Parking.Game.Content;
using Parking.Game.Localisation;
using Parking.Game.Scenes;
using Parking.Game.Tests.ParkingMode;

namespace Parking.Game.Tests.Level;

[Collection("GameScenes")]
public sealed class SceneRegistryTests
{
    [Theory]
    [InlineData("Parking", true)]
    [InlineData("MainMenu", true)]
    [InlineData("LevelSelectCheckpoint", true)]
    [InlineData("Unbuilt3", false)]
    [InlineData("No such scene", false)]
    [InlineData("", false)]
    public void Knows_a_scene_by_name(string name, bool available)
    {
        using var host = ParkingHost.Boot(LevelSelectionScene.Parking.Name);
        Assert.Equal(available, SceneRegistry.IsAvailable(name));
    }

    /// <summary>
    /// Indexes outside the list, below or above, must give false rather than throw.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(5, true)]
    [InlineData(-1, false)]
    [InlineData(999, false)]
    public void Knows_a_scene_by_build_index(int index, bool available)
    {
        using var host = ParkingHost.Boot(LevelSelectionScene.Parking.Name);
        Assert.Equal(available, SceneRegistry.IsAvailable(index));
    }

    [Fact]
    public void The_fixed_scenes_are_built_and_a_scene_missing_from_the_running_list_is_not_opened()
    {
        var list = GameBuildList.Create();
        // Covers indexes 0 to 5, the same span the index test above samples.
        Assert.All(list.Take(6), s => Assert.False(GameBuildList.IsPlaceholder(s), s.Name));
        using var host = new HeadlessHost(new HostOptions(), 1f / 50f);
        // This host runs a list of one scene, so the main menu exists in the game's own list but
        // not in the running one.
        host.Boot(new[] { new SceneDefinition("Only", _ => new GameObject("x")) });
        Assert.True(SceneRegistry.IsAvailable("Only"));
        Assert.False(SceneRegistry.IsAvailable(GameBuildList.MainMenu));
        Assert.False(SceneRegistry.Open(GameBuildList.MainMenu));
        // Frames are run before the check so that a scene change that was wrongly queued would
        // have time to show.
        host.RunFrames(2);
        Assert.Equal("Only", host.Scenes.ActiveScene.name);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("not available yet"));
    }

    [Fact]
    public void A_level_whose_layout_is_not_written_says_so_and_the_player_stays_on_the_list()
    {
        var ramps = LevelLayouts.For(LevelMode.Ramps);
        // The explicit -1 marks "none missing"; the usual default of 0 would look like the first
        // level.
        var missing = Enumerable.Range(0, ramps.Count).FirstOrDefault(i => !File.Exists(ramps.PathOf(i)), -1);
        if (missing < 0) return; // every ramp level is written: nothing left to refuse
        using var host = ParkingHost.Boot(LevelSelectionScene.Ramps.Name);
        Assert.False(SceneRegistry.OpenLevel("Ramp", LevelMode.Ramps, missing));
        host.RunFrames(2);
        Assert.Equal(LevelSelectionScene.Ramps.Name, host.Scenes.ActiveScene.name);
        // The message counts levels from 1: a missing index 12 is reported as "level 13 of Ramps".
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"level {missing + 1} of Ramps"));
        // The search includes inactive objects, so the notice's visibility is judged by activeSelf
        // alone.
        var notice = host.World.FindIncludingInactive(SceneRegistry.NoticeName)!;
        Assert.True(notice.activeSelf);
        Assert.Equal("levels.notAvailable", notice.GetComponentInChildren<LocalizedText>(true)!.Key);

        // An earlier refusal must not block a later opening. This step needs the layout of ramp
        // level 0 to be written.
        Assert.True(SceneRegistry.OpenLevel("Ramp", LevelMode.Ramps, 0));
        host.RunFrames(3);
        Assert.Equal("Ramp", host.Scenes.ActiveScene.name);
    }
}
