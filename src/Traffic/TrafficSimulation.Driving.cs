using System.Numerics;

namespace Parking.Traffic;

public sealed partial class TrafficSimulation
{
    private const float StopMargin = 0.8f;

    /// <summary>Works out the car's acceleration and safe speed for this step from everything on its path.</summary>
    private void Decide(TrafficCar c, float dt, IReadOnlyList<TrafficObstacle> obstacles)
    {
        var s = Settings;
        var v = c.Speed;
        var v0 = Graph.Lanes[c.Lane].SpeedLimit * c.Temper;
        var a = CarFollowing.Accel(s, v, v0, float.PositiveInfinity, 0, 0);
        var vmax = float.MaxValue;
        string? held = null;

        void Limit(float gap, float leaderSpeed, float minGap, float margin, string why)
        {
            var ai = CarFollowing.Accel(s, v, v0, gap, leaderSpeed, minGap);
            // a car at a standstill waits until there is a car's worth of room before it moves up
            if (v < 0.3f && gap < minGap + 1.5f && leaderSpeed < 0.5f) ai = MathF.Min(ai, -0.5f);
            var vs = CarFollowing.SafeSpeed(s, gap, leaderSpeed, margin, dt);
            if (ai < a || vs < v) held = why;
            a = MathF.Min(a, ai);
            vmax = MathF.Min(vmax, vs);
        }

        var o = -c.S;
        for (var k = 0; k < c.Path.Count && o < Lookahead; k++)
        {
            var lane = Graph.Lanes[c.Path[k]];
            if (k >= 1 && lane.IsConnector)
            {
                var approach = Graph.Lanes[c.Path[k - 1]];
                var dist = o - c.Length / 2f;
                if (lane.Id != c.Reserved && dist < v * v / (2f * s.ComfortBrake) + v * 2f + 10f && CanEnter(c, approach, lane, dist, obstacles))
                    Reserve(c, lane.Id);
                else if (lane.Id == c.Reserved && LightFor(approach) != LightState.Green && v * v / (2f * 3.5f) < dist - StopMargin)
                    Release(c);
                if (lane.Id != c.Reserved)
                {
                    Limit(dist - StopMargin, 0, 0.3f, 0.2f, LightFor(approach) == LightState.Green ? "junction" : "light");
                    break;
                }
                // slow down for the turn ahead
                var vTurn = MathF.Sqrt(lane.SpeedLimit * lane.SpeedLimit + 2f * s.ComfortBrake * MathF.Max(0, dist));
                if (v > vTurn) a = MathF.Min(a, -s.ComfortBrake);
            }
            TrafficCar? leader = null;
            foreach (var other in _onLane[lane.Id])
            {
                if (other == c) continue;
                if (k == 0 && (other.S < c.S || (other.S == c.S && other.Id < c.Id))) continue;
                leader = other;
                break;
            }
            if (leader != null)
            {
                // A car that holds a junction it is no longer next in line for (a car appeared between it and the
                // junction) lets it go: held, it would bar the cars ahead from their own way through for good.
                if (c.Reserved >= 0 && c.Path.IndexOf(c.Reserved) > k) Release(c);
                Limit(o + leader.S - leader.Length / 2f - c.Length / 2f, leader.Speed, s.MinGap, 1.0f, "car");
                break;
            }
            o += lane.Length;
        }

        var reach = MathF.Min(Lookahead, MathF.Max(25f, v * 3.5f + 12f));
        var near = false;
        // indexed: a foreach over the interface would box its enumerator for every car every step
        for (var i = 0; i < obstacles.Count; i++) near |= Vector2.DistanceSquared(obstacles[i].Position, c.Position) < (reach + 6f) * (reach + 6f);
        for (var x = c.Length / 2f - 0.5f; near && x < reach; x += 0.75f)
        {
            var (p, dir) = PathPoint(c, x);
            var hit = false;
            for (var i = 0; i < obstacles.Count; i++)
            {
                var ob = obstacles[i];
                if (ob.DistanceTo(p) >= c.Width / 2f + 0.45f) continue;
                var along = Vector2.Dot(ob.Velocity, dir);
                Limit(x - c.Length / 2f - 0.6f, along > 1f ? along : 0f, 1.5f, 0.5f, "obstacle");
                hit = true;
            }
            if (hit) break;
        }
        c.Accel = a;
        c.HeldBy = held;
        c.MaxSpeed = vmax;
    }

    /// <summary>A car stopped this long at a junction it may not enter counts as stuck in a jam (see <see cref="CanEnter"/>).</summary>
    private const float StuckAfter = 6f;

    /// <summary>How far ahead the player's car is foreseen when a car decides whether to pull out in front of it.</summary>
    private const float YieldHorizon = 3.5f;

    private readonly List<TrafficCar> _revoke = new();

    private bool CanEnter(TrafficCar c, Lane approach, Lane connector, float dist, IReadOnlyList<TrafficObstacle> obstacles)
    {
        switch (LightFor(approach))
        {
            case LightState.Red:
                return false;
            case LightState.Amber when c.Speed * c.Speed / (2f * 3.5f) < dist - StopMargin:
                return false;
        }
        if (Settings.YieldToPlayer && PlayerComing(c, connector, obstacles)) return false;
        // A car waiting long on cars that wait themselves is in a jam that only breaks if someone goes first:
        // the longest waiter takes the way from holders that have not started across, and drives into whatever
        // room there is beyond (it follows the car ahead through the junction).
        var stuck = Settings.BreakJams && c.Speed < 0.3f && c.Waiting > StuckAfter;
        _revoke.Clear();
        foreach (var x in connector.Conflicts)
        {
            if (_holders[x] == 0) continue;
            if (!stuck) return false;
            foreach (var h in _cars)
            {
                if (h.Reserved != x) continue;
                // a holder waiting for the player's car is not jammed: it goes once the player has
                if (h.Lane == x || h.LeftReserved >= 0 || h.Speed >= 0.3f || h.Waiting >= c.Waiting || h.HeldBy == "obstacle") return false;
                _revoke.Add(h);
            }
        }
        // never block the box: there must be room behind the last car on the lane beyond
        var exit = Graph.Lanes[connector.Next[0]];
        var free = exit.Length;
        foreach (var o in _onLane[exit.Id]) free = MathF.Min(free, o.S - o.Length / 2f);
        free -= _holders[connector.Id] * (c.Length + Settings.MinGap);
        // a stuck car may stop inside the junction only where nothing crosses it there (cars merging into the
        // same lane wait for that lane anyway); across a crossing it still needs room to clear the box
        var boxFree = stuck && connector.Conflicts.All(x => Graph.Lanes[x].Next[0] == exit.Id);
        if (!boxFree && free < MathF.Min(c.Length + Settings.MinGap, exit.Length)) return false;
        foreach (var h in _revoke) Release(h);
        return true;
    }

    /// <summary>
    /// Whether the player's car, kept at its speed and heading for the next seconds, would cross the connector:
    /// traffic gives way to it rather than pulling out and stopping in its path.
    /// </summary>
    private static bool PlayerComing(TrafficCar c, Lane connector, IReadOnlyList<TrafficObstacle> obstacles)
    {
        for (var i = 0; i < obstacles.Count; i++)
        {
            var ob = obstacles[i];
            if (ob.Velocity.LengthSquared() < 1f) continue;
            // a player following this car on its own lane is not crossing its way
            var f = ob.Heading.LengthSquared() > 1e-8f ? Vector2.Normalize(ob.Heading) : Vector2.UnitY;
            if (Vector2.Dot(ob.Position - c.Position, c.Heading) < 0 && Vector2.Dot(f, c.Heading) > 0.7f) continue;
            var clear = c.Width / 2f + 1.2f;
            for (var t = 0f; t <= YieldHorizon; t += 0.25f)
            {
                var moved = ob with { Position = ob.Position + ob.Velocity * t };
                for (var x = 0f; x <= connector.Length + 0.5f; x += 1f)
                    if (moved.DistanceTo(connector.PositionAt(x)) < clear) return true;
            }
        }
        return false;
    }

    /// <summary>The point <paramref name="x"/> metres ahead of the car's centre along its path, and the heading there.</summary>
    private (Vector2, Vector2) PathPoint(TrafficCar c, float x)
    {
        var s = c.S + x;
        for (var i = 0; i < c.Path.Count; i++)
        {
            var lane = Graph.Lanes[c.Path[i]];
            if (s <= lane.Length || i == c.Path.Count - 1) return (lane.PositionAt(s), lane.DirectionAt(s));
            s -= lane.Length;
        }
        return (c.Position, c.Heading);
    }
}
