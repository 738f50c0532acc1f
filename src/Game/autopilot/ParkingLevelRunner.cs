using Parking.Engine;
using Parking.Game.Content;
using Parking.Game.Level;
using Parking.Game.Scenes;

namespace Parking.Game.Autopilot;

/// <summary>Plays one parking level headless with the autopilot, from scene load to the result.</summary>
public static class ParkingLevelRunner
{
    /// <summary>
    /// Plays the level along its reference route, or along <paramref name="route"/> (a shortcut to try); a run that has
    /// come to rest without a win after its route ends stops there.
    /// </summary>
    public static LevelRun Run(int index, float frameTime = 1f / 50f, EngineLog? log = null, TextWriter? trace = null,
        IReadOnlyList<RoutePoint>? route = null)
    {
        Level_Park.selectedLeveL_park = index;
        using var host = new HeadlessHost(new HostOptions { Log = log }, frameTime);
        host.Boot(GameBuildList.Create(), ParkingScene.Name);
        var layout = LevelLayouts.For(LevelMode.Parking).Get(index);
        var manager = host.World.FindObjectOfType<GameManager>();
        if (manager == null || layout == null) return new LevelRun("parking", index, false, "no level", 0, 0, 0);
        var pilot = new GameObject("Autopilot").AddComponent<Autopilot>();
        pilot.SetRoute(route ?? layout.Route, new System.Numerics.Vector2(layout.Start.X, layout.Start.Z));
        if (pilot.GaveUp != null) return new LevelRun("parking", index, false, pilot.State, 0, 0, 0);
        var maxFrames = (int)((layout.TimeLimit + 10f) / frameTime);
        var car = host.World.Find("Car_0");
        var every = (int)(0.5f / frameTime);
        var frame = 0;
        var parkedFor = 0f;
        var stuckFor = 0f;
        var stuckAt = System.Numerics.Vector3.Zero;
        host.RunUntil(() =>
        {
            parkedFor = pilot.Finished ? parkedFor + frameTime : 0f;
            if (parkedFor > 2f) return true;
            // against a kerb or a deck's edge that does not count as a crash: it will not get anywhere
            if (car && System.Numerics.Vector3.Distance(car!.transform.position, stuckAt) > 0.3f)
            {
                stuckAt = car.transform.position;
                stuckFor = 0f;
            }
            else if ((stuckFor += frameTime) > 8f) return true;
            if (trace != null && car && frame++ % every == 0)
            {
                var p = car!.transform.position;
                trace.WriteLine($"t={host.Clock.time,5:0.0} pos=({p.X,6:0.00}, {p.Z,6:0.00}) y={p.Y,5:0.00} yaw={car.transform.eulerAngles.Y,5:0} {pilot.State} wheel={Driving.steer.wheelAngle,5:0}{pilot.KeysHeld}");
            }
            return manager.Outcome != LevelOutcome.Running;
        }, maxFrames);
        if (trace != null && CollisionDetect.gameOver) trace.WriteLine($"hit {CollisionDetect.LastHit}");
        if (trace != null && pilot.controls is KeyboardControls keys) trace.WriteLine("keys: " + keys.Script());
        var outcome = manager.Outcome;
        return new LevelRun("parking", index, outcome == LevelOutcome.Won,
            outcome == LevelOutcome.Running ? (pilot.Finished ? "parked-off" : pilot.State) : outcome.ToString().ToLowerInvariant(),
            manager.timer2, manager.Stars, host.Clock.time);
    }
}
