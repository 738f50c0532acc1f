using System.Numerics;
using Parking.Engine;
using Parking.Game.Content;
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
        using var host = new HeadlessHost(new HostOptions(), frameTime);
        host.Boot(GameBuildList.Create(), LevelButtons.CityMapFor(index));
        var layout = LevelLayouts.For(levelMode).Get(index);
        var spawner = host.World.FindObjectOfType<TrafficSpawner>();
        if (spawner != null) spawner.settings = spawner.settings with { Seed = seed };
        var career = host.World.FindObjectOfType<Career_menu>();
        var cp = host.World.FindObjectOfType<checkpoint_menu>();
        Func<LevelOutcome> outcome = levelMode == LevelMode.Career ? () => career!.Outcome : () => cp!.Outcome;
        if (layout == null || (levelMode == LevelMode.Career ? career == null : cp == null)) return new LevelRun(mode, index, false, "no level", 0, 0, 0);
        var car = host.World.Find("Car_0")!;
        // the time pickups draw their places from the level's own seed, so a verification run replays
        var draws = new Random((int)seed * 7919 + index);
        foreach (var pickup in host.World.FindObjectsOfType<AddTime>()) pickup.Draw = () => draws.Next(0, 4);
        var pilot = new GameObject("Autopilot").AddComponent<Autopilot>();
        pilot.cruiseSpeed = layout.RouteSpeed > 0 ? layout.RouteSpeed : 8f;
        pilot.brakeDecel = 2.5f;
        pilot.stopAhead = () => StopAhead(host, car);
        pilot.SetRoute(layout.Route, new Vector2(layout.Start.X, layout.Start.Z));
        if (pilot.GaveUp != null) return new LevelRun(mode, index, false, pilot.State, 0, 0, 0);
        var every = (int)(0.5f / frameTime);
        var frame = 0;
        host.RunUntil(() =>
        {
            if (trace != null && frame++ % every == 0)
            {
                var p = car.transform.position;
                trace.WriteLine($"t={host.Clock.time,5:0.0} pos=({p.X,7:0.00}, {p.Z,7:0.00}) {pilot.State} stop={StopAhead(host, car),6:0.0} {_why}");
            }
            return outcome() != LevelOutcome.Running;
        }, (int)(MaxSeconds / frameTime));
        var o = outcome();
        var left = cp != null && levelMode == LevelMode.Checkpoint && cp.time ? cp.time!.fillAmount * cp.timer : 0f;
        if (trace != null && CollisionDetect.gameOver) trace.WriteLine($"hit {CollisionDetect.LastHit}");
        return new LevelRun(mode, index, o == LevelOutcome.Won,
            o == LevelOutcome.Running ? (pilot.Finished ? "stopped" : pilot.State) : o.ToString().ToLowerInvariant(), left, 0, host.Clock.time);
    }

    [ThreadStatic] private static string? _why;

    /// <summary>Where a traffic car will be, and its heading, <paramref name="metres"/> further along its lanes.</summary>
    private static (Vector2 at, Vector2 heading) Along(IReadOnlyList<Lane> lanes, TrafficCar c, float metres)
    {
        var s = c.S + metres;
        foreach (var id in c.Path)
        {
            if (id < 0 || id >= lanes.Count) break;
            var lane = lanes[id];
            if (s <= lane.Length) return (lane.PositionAt(s), lane.DirectionAt(s));
            s -= lane.Length;
        }
        return (c.Position + c.Heading * metres, c.Heading);
    }

    /// <summary>Metres ahead to the nearest armed red-light zone or car in the car's path.</summary>
    public static float StopAhead(GameHost host, GameObject car)
    {
        var t = car.transform;
        var pos = new Vector2(t.position.X, t.position.Z);
        var fwd = Vector2.Normalize(new Vector2(t.forward.X, t.forward.Z));
        var best = float.MaxValue;
        _why = "";
        void Consider(Vector3 at, float halfLength, float halfWidth, string what)
        {
            var d = new Vector2(at.X, at.Z) - pos;
            var along = Vector2.Dot(d, fwd);
            var side = MathF.Abs(d.X * fwd.Y - d.Y * fwd.X);
            if (along <= 0f || along > 60f || side > halfWidth + 1.0f) return;
            if (along - halfLength - 2.2f >= best) return;
            best = along - halfLength - 2.2f;
            _why = what;
        }
        // amber as well as red: the autopilot goes on only when it is too close to stop in comfort
        var lights = host.World.FindObjectOfType<RedLightArming>();
        foreach (var zone in host.World.FindObjectsOfType<t_light_red>())
        {
            if (lights != null ? !lights.ShowsStop(zone) : !zone.armed) continue;
            var box = zone.GetComponent<BoxCollider>();
            var size = box != null ? box.size : new Vector3(3f, 3f, 3f);
            Consider(zone.transform.position, MathF.Max(size.X, size.Z) / 2f, MathF.Min(size.X, size.Z) / 2f, zone.gameObject.Name);
        }
        var spawner = host.World.FindObjectOfType<TrafficSpawner>();
        var traffic = spawner?.Simulation;
        if (traffic == null || spawner!.graph == null) return best;
        var lanes = spawner.graph.Lanes;
        foreach (var c in traffic.Cars)
        {
            // an oncoming car keeps to its own lane, even where a bend brings it close to the line ahead
            if (Vector2.Dot(c.Heading, fwd) > -0.5f) Consider(new Vector3(c.Position.X, 0f, c.Position.Y), 2.3f, 1.0f, $"car {c.Id} ahead ({c.HeldBy})");
            if (c.Speed < 0.5f) continue;
            // and, as a driver looks out at a junction, cars whose way crosses the path just ahead (turning across
            // it from the other side, or coming from left or right), followed along their lanes
            for (var ahead = 0.5f; ahead <= 3f; ahead += 0.5f)
            {
                var (at, heading) = Along(lanes, c, c.Speed * ahead);
                if (Vector2.Dot(heading, fwd) > 0.7f) continue;
                var d = at - pos;
                var along = Vector2.Dot(d, fwd);
                if (along <= 0f || along > 25f || MathF.Abs(d.X * fwd.Y - d.Y * fwd.X) > 2.2f) continue;
                if (along - 3.2f < best)
                {
                    best = along - 3.2f;
                    _why = $"car {c.Id} crossing";
                }
                break;
            }
        }
        return best;
    }
}
