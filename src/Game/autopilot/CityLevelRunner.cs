using System.Numerics;
using Parking.Engine;
using Parking.Game.Content;
using Parking.Game.Driving;
using Parking.Game.Level;
using Parking.Game.Menus;
using Parking.Game.Scenes;
using Parking.Game.Town;
using Parking.Traffic;

namespace Parking.Game.Autopilot;

/// <summary>
/// Plays one career or checkpoint level of the city maps headless with the autopilot: it waits at red lights and
/// behind cars ahead. Career levels run with traffic, from the given traffic seed.
/// </summary>
public static class CityLevelRunner
{
    public const float MaxSeconds = 480f;

    public static LevelRun Career(int index, uint seed = 1, float frameTime = 1f / 50f, TextWriter? trace = null)
    {
        Menu.career = true;
        Menu.checkpoint = false;
        Level_Career.selectedLeveL_career = index;
        return Run("career", LevelMode.Career, index, seed, frameTime, trace);
    }

    public static LevelRun Checkpoint(int index, float frameTime = 1f / 50f, TextWriter? trace = null)
    {
        Menu.career = false;
        Menu.checkpoint = true;
        Level_Cp.selectedLeveL_cp = index;
        return Run("checkpoint", LevelMode.Checkpoint, index, 1, frameTime, trace);
    }

    private static LevelRun Run(string mode, LevelMode levelMode, int index, uint seed, float frameTime, TextWriter? trace)
    {
        // the pedals and the wheel are shared statics: a run starts from none pressed, whatever the worker played before
        DriveInput.ClearSharedState();
        using var host = new HeadlessHost(new HostOptions(), frameTime);
        // The placer shows the spawner while the scene loads, and the traffic takes its settings then: the seed has
        // to be in them before that, so it goes in as the town is built.
        var map = LevelButtons.CityMapFor(index);
        var scenes = GameBuildList.Create().Select(d => d.Name != map ? d : d with
        {
            Build = h =>
            {
                d.Build(h);
                if (h.World.FindObjectOfType<TrafficSpawner>(includeInactive: true) is { } s)
                    s.settings = s.settings with { Seed = seed };
            },
        });
        host.Boot(scenes, map);
        var layout = LevelLayouts.For(levelMode).Get(index);
        var career = host.World.FindObjectOfType<Career_menu>();
        var cp = host.World.FindObjectOfType<checkpoint_menu>();
        Func<LevelOutcome> outcome = levelMode == LevelMode.Career ? () => career!.Outcome : () => cp!.Outcome;
        if (layout == null || (levelMode == LevelMode.Career ? career == null : cp == null)) return new LevelRun(mode, index, false, "no level", 0, 0, 0);
        var car = host.World.Find("Car_0")!;
        if (trace != null && host.World.FindObjectOfType<TrafficSpawner>()?.Simulation?.Settings is { } ts)
            trace.WriteLine($"traffic: seed {ts.Seed}, cap {ts.Cap}, yield to the player {ts.YieldToPlayer}, break jams {ts.BreakJams}");
        // the time pickups draw their places from the level's own seed, so a verification run replays
        var draws = new Random((int)seed * 7919 + index);
        foreach (var pickup in host.World.FindObjectsOfType<AddTime>()) pickup.Draw = () => draws.Next(0, 4);
        var pilot = new GameObject("Autopilot").AddComponent<Autopilot>();
        pilot.openRoad = levelMode == LevelMode.Checkpoint;
        var lookout = TownLookout.Watch(pilot, host, car, layout);
        pilot.SetRoute(layout.Route, new Vector2(layout.Start.X, layout.Start.Z));
        if (pilot.GaveUp != null) return new LevelRun(mode, index, false, pilot.State, 0, 0, 0);
        var every = (int)(0.5f / frameTime);
        var frame = 0;
        host.RunUntil(() =>
        {
            if (trace != null && frame++ % every == 0)
            {
                var p = car.transform.position;
                trace.WriteLine($"t={host.Clock.time,5:0.0} pos=({p.X,7:0.00}, {p.Z,7:0.00}) {pilot.State} {lookout.Where} stop={lookout.StopAhead(host, car),6:0.0} {lookout.Why}");
            }
            return outcome() != LevelOutcome.Running;
        }, (int)(MaxSeconds / frameTime));
        var o = outcome();
        var left = cp != null && levelMode == LevelMode.Checkpoint && cp.time ? cp.time!.fillAmount * cp.timer : 0f;
        if (trace != null && CollisionDetect.gameOver) trace.WriteLine($"hit {CollisionDetect.LastHit}");
        if (trace != null && o == LevelOutcome.Running && host.World.FindObjectOfType<TrafficSpawner>()?.Simulation is { } sim)
        {
            // still driving at the cut-off: what stands round the car
            var at = new Vector2(car.transform.position.X, car.transform.position.Z);
            foreach (var c in sim.Cars.Where(c => Vector2.Distance(c.Position, at) < 110f).OrderBy(c => Vector2.Distance(c.Position, at)))
                trace.WriteLine($"  car {c.Id} at ({c.Position.X:0.0}, {c.Position.Y:0.0}) heading ({c.Heading.X:0.00}, {c.Heading.Y:0.00}) {c.Speed:0.0} m/s, held by {c.HeldBy ?? "-"}, waiting {c.Waiting:0} s, lane {c.Lane}, holds {string.Join(" ", c.Reserved)}, next {string.Join(' ', c.Path.Skip(1).Take(3))}");
        }
        return new LevelRun(mode, index, o == LevelOutcome.Won,
            o == LevelOutcome.Running ? (pilot.Finished ? "stopped" : pilot.State) : o.ToString().ToLowerInvariant(), left, 0, host.Clock.time);
    }
}
