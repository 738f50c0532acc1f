using Parking.Engine;
using Parking.Game.Content;
using Parking.Game.Level;
using Parking.Game.Scenes;

namespace Parking.Game.Autopilot;

/// <summary>Plays one parking level headless with the autopilot, from scene load to the result.</summary>
public static class ParkingLevelRunner
{
    public static LevelRun Run(int index, float frameTime = 1f / 50f, EngineLog? log = null)
    {
        Level_Park.selectedLeveL_park = index;
        using var host = new HeadlessHost(new HostOptions { Log = log }, frameTime);
        host.Boot(GameBuildList.Create(), ParkingScene.Name);
        var layout = ParkingLayouts.Get(index);
        var manager = host.World.FindObjectOfType<GameManager>();
        if (manager == null || layout == null) return new LevelRun("parking", index, false, "no level", 0, 0, 0);
        var pilot = new GameObject("Autopilot").AddComponent<Autopilot>();
        pilot.SetRoute(layout.Route, new System.Numerics.Vector2(layout.Start.X, layout.Start.Z));
        var maxFrames = (int)((layout.TimeLimit + 10f) / frameTime);
        host.RunUntil(() => manager.Outcome != LevelOutcome.Running, maxFrames);
        var outcome = manager.Outcome;
        return new LevelRun("parking", index, outcome == LevelOutcome.Won,
            outcome == LevelOutcome.Running ? (pilot.Finished ? "parked-off" : pilot.State) : outcome.ToString().ToLowerInvariant(),
            manager.timer2, manager.Stars, host.Clock.time);
    }
}
