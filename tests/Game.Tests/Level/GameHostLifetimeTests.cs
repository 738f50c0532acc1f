using Parking.Engine;
using Parking.Game.Level;
using Parking.Game.Scenes;
using Parking.Game.Tests.ParkingMode;
using Xunit.Abstractions;

namespace Parking.Game.Tests.Level;

/// <summary>Hosts that ran the real game scenes leave nothing behind once disposed (the level workers and tests make many).</summary>
[Collection("GameScenes")]
public sealed class GameHostLifetimeTests
{
    private const int HostCount = 60;
    private readonly ITestOutputHelper _out;

    public GameHostLifetimeTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void HostsThatPlayedAParkingLevelAndTheMenu_LeaveNoWorldsOrRegistrationsBehind()
    {
        // once of each kind first, so caches filled on first use (meshes, texts, layouts) count before
        OneHost(0, out _);
        OneHost(1, out _);
        Collect();
        var heapBefore = GC.GetTotalMemory(true);
        var (cameras, lights) = (Camera.LiveCount, Light.LiveCount);
        var worlds = new List<WeakReference>();
        for (var i = 0; i < HostCount; i++)
        {
            OneHost(i, out var world);
            worlds.Add(world);
        }
        Collect();
        var heapAfter = GC.GetTotalMemory(true);
        // The game's own statics (the live menu, the level's flags) may hold the last host's world; no more than that.
        var alive = worlds.Count(w => w.IsAlive);
        _out.WriteLine($"{HostCount} game hosts: managed heap {heapBefore / 1048576.0:0.0} MB before, {heapAfter / 1048576.0:0.0} MB after; " +
                       $"worlds alive {alive}, cameras {cameras} -> {Camera.LiveCount}, lights {lights} -> {Light.LiveCount}");
        Assert.True(alive <= 1, $"{alive} worlds still alive");
        Assert.True(Camera.LiveCount <= cameras, $"cameras {cameras} -> {Camera.LiveCount}");
        Assert.True(Light.LiveCount <= lights, $"lights {lights} -> {Light.LiveCount}");
    }

    private static void OneHost(int i, out WeakReference world)
    {
        ParkingHost.ResetStatics();
        Level_Park.selectedLeveL_park = i % 40;
        using var host = new HeadlessHost(new HostOptions(), 1f / 50f);
        host.Boot(GameBuildList.Create(), i % 2 == 0 ? ParkingScene.Name : GameBuildList.Create()[GameBuildList.MainMenu].Name);
        host.RunFrames(3);
        world = new WeakReference(host.World);
    }

    private static void Collect()
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
    }
}
