using System.Numerics;
using Parking.Engine;
using Parking.Game.Content;
using Parking.Game.Level;
using Parking.Game.Town;
using Parking.Traffic;

namespace Parking.Game.Autopilot;

/// <summary>
/// What a driver on a town route looks out for: the red-light zones of lights that show amber or red, cars on the way
/// ahead, and cars about to cross it (turning across it from the other side, or coming from left or right). Distances
/// are measured along the route, so a bend or a turn looks where the car will go, not straight on.
/// </summary>
public sealed class TownLookout
{
    private const float Step = 1f;
    private readonly List<Vector2> _path = new();
    private int _at;

    /// <summary>What the last answer stopped for, for the trace.</summary>
    public string Why { get; private set; } = "";

    public TownLookout(LevelLayout layout)
    {
        var prev = new Vector2(layout.Start.X, layout.Start.Z);
        _path.Add(prev);
        foreach (var p in layout.Route)
        {
            var next = new Vector2(p.X, p.Z);
            var n = (int)MathF.Ceiling(Vector2.Distance(prev, next) / Step);
            for (var k = 1; k <= n; k++) _path.Add(Vector2.Lerp(prev, next, k / (float)n));
            prev = next;
        }
    }

    /// <summary>Metres to the place the car should stand before, or <see cref="float.MaxValue"/>.</summary>
    public float StopAhead(GameHost host, GameObject car)
    {
        var t = car.transform;
        var pos = new Vector2(t.position.X, t.position.Z);
        // progress along the route: the nearest point a little behind to well ahead of the last one
        var bestD = float.MaxValue;
        for (var i = Math.Max(0, _at - 5); i < Math.Min(_path.Count, _at + 40); i++)
        {
            var d = Vector2.DistanceSquared(_path[i], pos);
            if (d < bestD) { bestD = d; _at = i; }
        }
        var best = float.MaxValue;
        Why = "";
        // metres along the route to where it passes within reach of a point, or -1
        float AlongTo(Vector2 q, float reach, float range, out Vector2 dir)
        {
            dir = Vector2.Zero;
            var last = Math.Min(_path.Count - 1, _at + (int)(range / Step));
            for (var i = _at + 1; i <= last; i++)
                if (Vector2.DistanceSquared(_path[i], q) < reach * reach)
                {
                    dir = Vector2.Normalize(_path[i] - _path[i - 1]);
                    return (i - _at) * Step;
                }
            return -1f;
        }
        void Stop(float at, string why)
        {
            if (at >= best) return;
            best = at;
            Why = why;
        }
        var lights = host.World.FindObjectOfType<RedLightArming>();
        foreach (var zone in host.World.FindObjectsOfType<t_light_red>())
        {
            if (lights != null ? !lights.ShowsStop(zone) : !zone.armed) continue;
            var size = zone.GetComponent<BoxCollider>()?.size ?? new Vector3(3f, 3f, 3f);
            var along = AlongTo(new Vector2(zone.transform.position.X, zone.transform.position.Z), size.X / 2f + 1f, 60f, out _);
            if (along >= 0f) Stop(along - size.Z / 2f - 2.2f, zone.gameObject.Name);
        }
        var spawner = host.World.FindObjectOfType<TrafficSpawner>();
        var traffic = spawner?.Simulation;
        if (traffic == null || spawner!.graph == null) return best;
        var lanes = spawner.graph.Lanes;
        foreach (var c in traffic.Cars)
        {
            if (Vector2.DistanceSquared(c.Position, pos) > 70f * 70f) continue;
            var along = AlongTo(c.Position, 2.0f, 60f, out _);
            if (along >= 0f) Stop(along - 2.3f - 2.2f, $"car {c.Id} ahead ({c.HeldBy})");
            if (c.Speed < 0.5f) continue;
            for (var ahead = 0.5f; ahead <= 4f; ahead += 0.5f)
            {
                var (at, heading) = Along(lanes, c, c.Speed * ahead);
                var cross = AlongTo(at, 2.2f, 35f, out var dir);
                if (cross < 0f || Vector2.Dot(heading, dir) > 0.7f) continue;
                Stop(cross - 3.2f, $"car {c.Id} crossing");
                break;
            }
        }
        return best;
    }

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
}
