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

        var wasYielding = c.YieldingToPlayer;
        c.YieldingToPlayer = false;
        var waitsFor = "junction";
        var blocked = false;
        var o = -c.S;
        var stopAt = c.Path.Count;
        for (var k = 0; k < c.Path.Count && o < Lookahead; k++)
        {
            var lane = Graph.Lanes[c.Path[k]];
            if (k >= 1 && lane.IsConnector)
            {
                var approach = Graph.Lanes[c.Path[k - 1]];
                var dist = o - c.Length / 2f;
                var canStop = v * v / (2f * 3.5f) < dist - StopMargin;
                if (!c.Holds(lane.Id) && dist < v * v / (2f * s.ComfortBrake) + v * 2f + 10f)
                {
                    var why = CanEnter(c, approach, lane, dist, obstacles, wasYielding);
                    c.YieldingToPlayer = why == Entry.Player;
                    waitsFor = why switch { Entry.Player => "player", Entry.GiveWay => "give way", Entry.NoRoom or Entry.Filling => "no room", _ => "junction" };
                    blocked = k == 1 && dist < 3f && why is Entry.Busy or Entry.GiveWay or Entry.Filling;
                    if (k == 1 && s.BreakJams && dist < 3f && c.Waiting > RepickAfter && (why == Entry.NoRoom || (why == Entry.Busy && ExitJammed(c, lane, obstacles)))
                        && TakeAnotherWay(c, approach, obstacles))
                        lane = Graph.Lanes[c.Path[k]];
                    else if (why == Entry.Go)
                        Reserve(c, lane.Id);
                }
                else if (c.Holds(lane.Id) && canStop && dist > 0.5f)
                {
                    // not committed yet: a car that can still stop before the line gives the junction back
                    var player = s.YieldToPlayer && PlayerInTheWay(c, lane, obstacles, wasYielding);
                    if (LightFor(approach) != LightState.Green || player || LetsIn(c, lane, dist))
                    {
                        Release(c, lane.Id);
                        c.YieldingToPlayer = player;
                        waitsFor = player ? "player" : "give way";
                    }
                }
                if (!c.Holds(lane.Id))
                {
                    Limit(dist - StopMargin, 0, 0.3f, 0.2f, LightFor(approach) != LightState.Green ? "light" : waitsFor);
                    stopAt = k;
                    break;
                }
                // slow down for the turn ahead
                var vTurn = MathF.Sqrt(lane.SpeedLimit * lane.SpeedLimit + 2f * s.ComfortBrake * MathF.Max(0, dist));
                if (v > vTurn) a = MathF.Min(a, -s.ComfortBrake);
            }
            var leaderGap = float.PositiveInfinity;
            var leaderSpeed = 0f;
            foreach (var other in _onLane[lane.Id])
            {
                if (other == c) continue;
                if (k == 0 && (other.S < c.S || (other.S == c.S && other.Id < c.Id))) continue;
                leaderGap = o + other.S - other.Length / 2f - c.Length / 2f;
                leaderSpeed = other.Speed;
                break;
            }
            // a car just gone into another turn from the same lane is still in front of this one
            if (k >= 1 && lane.IsConnector)
                foreach (var sib in Graph.Lanes[c.Path[k - 1]].Next)
                {
                    if (sib == lane.Id) continue;
                    foreach (var other in _onLane[sib])
                    {
                        if (other.S > other.Length + 1f) break;
                        var gap = o + other.S - other.Length / 2f - c.Length / 2f;
                        if (gap >= leaderGap) break;
                        leaderGap = gap;
                        leaderSpeed = other.Speed;
                        break;
                    }
                }
            if (!float.IsPositiveInfinity(leaderGap))
            {
                Limit(leaderGap, leaderSpeed, s.MinGap, 1.0f, "car");
                stopAt = k;
                break;
            }
            o += lane.Length;
        }
        c.BlockedFor = blocked && v < 0.3f ? c.BlockedFor + dt : 0f;
        // A car that has to stop short of a junction it holds (a car came between, a light changed) lets it go:
        // held, it would bar the cars ahead from their own way through for good.
        for (var i = c.HoldsList.Count - 1; i >= 0; i--)
        {
            var at = c.Path.IndexOf(c.HoldsList[i].Connector);
            if (at > stopAt || (at < 0 && c.HoldsList[i].Left < 0)) Release(c, c.HoldsList[i].Connector);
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
                var along = Vector2.Dot(ob.Velocity, dir);
                if (ob.DistanceTo(p) < c.Width / 2f + 0.45f)
                {
                    Limit(x - c.Length / 2f - 0.6f, along > 1f ? along : 0f, 1.5f, 0.5f, "obstacle");
                    hit = true;
                    continue;
                }
                // a player's car driving across the car's way or into it: it stops short of where the player is about
                // to be, so the player's turn does not sweep into it as it stands (one going its way is a leader)
                var speed = ob.Velocity.Length();
                if (!s.YieldToPlayer || speed < 0.5f || along > 0.7f * speed) continue;
                for (var t = 0.5f; t <= CrossingForesight + 0.01f; t += 0.5f)
                {
                    if ((ob with { Position = ob.Position + ob.Velocity * t }).DistanceTo(p) >= c.Width / 2f + 0.45f) continue;
                    Limit(x - c.Length / 2f - 0.6f, 0f, 1.5f, 0.5f, "obstacle");
                    hit = true;
                    break;
                }
            }
            if (hit) break;
        }
        c.Accel = a;
        c.HeldBy = held;
        c.MaxSpeed = vmax;
    }

    /// <summary>Why a car may not enter a junction this step.</summary>
    private enum Entry
    {
        Go,
        Light,
        Player,
        Busy,
        GiveWay,
        // the lane beyond is full, but the car at its start is moving off
        Filling,
        NoRoom,
    }

    /// <summary>How long a car stands at the line before a full exit before it takes another way out.</summary>
    private const float RepickAfter = 4f;

    /// <summary>How long a car waits for a gap on the main road before the cars on it let it in.</summary>
    private const float LetInAfter = 15f;

    /// <summary>Seconds of room a car on the main road must leave beyond the time a car from a side road needs to get clear.</summary>
    private const float GapMargin = 1.2f;

    /// <summary>Seconds ahead a player's car crossing a car's way is foreseen where the car brakes for it.</summary>
    private const float CrossingForesight = 1.5f;

    /// <summary>How far ahead the player's car is foreseen when a car decides whether to pull out in front of it.</summary>
    private const float YieldHorizon = 3.5f;

    /// <summary>Once a car has stopped for the player, it keeps waiting while the player is foreseen this far ahead.</summary>
    private const float YieldHoldHorizon = 5f;

    /// <summary>A player's car that has stood this long is waiting itself: traffic that is not in its way goes.</summary>
    private const float PlayerWaitingAfter = 3f;

    /// <summary>How far ahead a standing player's car is still foreseen, should it just be starting off.</summary>
    private const float StandingHorizon = 1f;

    private float[] _stillFor;

    private Entry CanEnter(TrafficCar c, Lane approach, Lane connector, float dist, IReadOnlyList<TrafficObstacle> obstacles, bool wasYielding)
    {
        switch (LightFor(approach))
        {
            case LightState.Red:
                return Entry.Light;
            case LightState.Amber when c.Speed * c.Speed / (2f * 3.5f) < dist - StopMargin:
                return Entry.Light;
        }
        if (Settings.YieldToPlayer && PlayerInTheWay(c, connector, obstacles, wasYielding)) return Entry.Player;
        foreach (var x in connector.Conflicts)
            if (_holders[x] > 0) return Entry.Busy;
        if (MustGiveWay(c, connector, dist) || LetsIn(c, connector, dist)) return Entry.GiveWay;
        // never block the box: where the way crosses another, there must be room behind the last car beyond it
        if (_rules.BoxFree(connector.Id)) return Entry.Go;
        var free = RoomBeyond(c, connector, obstacles, out var moving);
        if (free >= MathF.Min(c.Length + Settings.MinGap, Graph.Lanes[connector.Next[0]].Length)) return Entry.Go;
        return moving ? Entry.Filling : Entry.NoRoom;
    }

    /// <summary>Whether the lane beyond the connector is full and standing (a car waiting to go there waits on its queue).</summary>
    private bool ExitJammed(TrafficCar c, Lane connector, IReadOnlyList<TrafficObstacle> obstacles) =>
        RoomBeyond(c, connector, obstacles, out var moving) < MathF.Min(c.Length + Settings.MinGap, Graph.Lanes[connector.Next[0]].Length) && !moving;

    /// <summary>Free metres at the start of the lane beyond the connector, after the cars already let through it.</summary>
    private float RoomBeyond(TrafficCar c, Lane connector, IReadOnlyList<TrafficObstacle> obstacles, out bool moving)
    {
        var exit = Graph.Lanes[connector.Next[0]];
        var free = exit.Length;
        moving = false;
        foreach (var o in _onLane[exit.Id])
        {
            // the first on the lane is the last in its queue (they are sorted by place)
            free = o.S - o.Length / 2f;
            moving = o.Speed > 1f;
            break;
        }
        foreach (var h in _cars)
            if (h != c && h.Lane != exit.Id && h.Holds(connector.Id))
            {
                free -= h.Length + Settings.MinGap;
                moving |= h.Speed > 1f;
            }
        // the player's car standing in the way out takes room like a car
        var start = exit.Points[0];
        var dir = exit.DirectionAt(0);
        for (var i = 0; i < obstacles.Count; i++)
        {
            var ob = obstacles[i];
            var along = Vector2.Dot(ob.Position - start, dir);
            if (along < -3f || along > exit.Length) continue;
            if (ob.DistanceTo(exit.PositionAt(MathF.Max(0, along))) > c.Width / 2f + 0.3f) continue;
            var room = along - MathF.Max(ob.HalfSize.X, ob.HalfSize.Y);
            if (room < free) moving = false;
            free = MathF.Min(free, room);
        }
        return free;
    }

    /// <summary>
    /// Whether a car on a way that ranks higher at this junction is coming too soon for this car to get clear first.
    /// A car that has waited long for a gap is let in: only cars that could no longer stop comfortably still go first.
    /// </summary>
    private bool MustGiveWay(TrafficCar c, Lane connector, float dist)
    {
        var rank = _rules.Rank(connector.Id);
        var st = Settings;
        var clear = Travel(MathF.Max(0, dist) + connector.Length + c.Length + 1f, c.Speed, st.MaxAccel * 0.8f, connector.SpeedLimit * c.Temper);
        var impatient = c.BlockedFor > LetInAfter;
        foreach (var y in connector.Conflicts)
        {
            if (_rules.Rank(y) <= rank) continue;
            foreach (var d in _cars)
            {
                if (d == c || d.Speed < 1f) continue;
                for (var u = 0; u < d.UpCount; u++)
                {
                    if (d.UpConnector[u] != y) continue;
                    var dd = d.UpDistance[u];
                    // a car that can still stop lets in a car that has waited long (see LetsIn)
                    if (impatient && d.Speed * d.Speed / (2f * st.ComfortBrake) + d.Speed * 0.5f <= dd - StopMargin) break;
                    var arrive = (MathF.Sqrt(d.Speed * d.Speed + 2f * st.MaxAccel * MathF.Max(0, dd)) - d.Speed) / st.MaxAccel;
                    if (arrive < clear + GapMargin) return true;
                    break;
                }
            }
        }
        return false;
    }

    /// <summary>How long a car waits at a light's line for a gap in oncoming traffic before that traffic lets it turn.</summary>
    private const float LetTurnAfter = 4f;

    /// <summary>
    /// Whether this car, still able to stop comfortably, holds back for a car that has stood long at the line of a
    /// crossing way waiting for a gap that does not come (a left turn across a busy green, a side road onto a busy
    /// main road): real drivers let it go. Of two such cars the one that waited longer goes first.
    /// </summary>
    private bool LetsIn(TrafficCar c, Lane connector, float dist)
    {
        if (c.Speed * c.Speed / (2f * Settings.ComfortBrake) + c.Speed * 0.5f > dist - StopMargin) return false;
        foreach (var y in connector.Conflicts)
            foreach (var w in _cars)
            {
                if (w == c || w.UpCount == 0 || w.UpConnector[0] != y || w.UpDistance[0] > 3f) continue;
                var after = Graph.Lanes[_rules.From(y)].Signal != null ? LetTurnAfter : LetInAfter;
                if (w.BlockedFor > after && (w.BlockedFor > c.BlockedFor || (w.BlockedFor == c.BlockedFor && w.Id < c.Id))) return true;
            }
        return false;
    }

    /// <summary>Seconds to drive <paramref name="metres"/> from speed <paramref name="v"/>, speeding up at <paramref name="accel"/> to at most <paramref name="top"/>.</summary>
    private static float Travel(float metres, float v, float accel, float top)
    {
        top = MathF.Max(MathF.Max(top, v), 0.5f);
        var tUp = (top - v) / accel;
        var dUp = (v + top) / 2f * tUp;
        if (dUp >= metres) return (MathF.Sqrt(v * v + 2f * accel * metres) - v) / accel;
        return tUp + (metres - dUp) / top;
    }

    /// <summary>Where the car's path reaches its next junctions, for the cars that have to give way to it.</summary>
    private void LookAhead(TrafficCar c)
    {
        c.UpCount = 0;
        var o = Graph.Lanes[c.Lane].Length - c.S - c.Length / 2f;
        for (var k = 1; k < c.Path.Count && o < Lookahead && c.UpCount < c.UpConnector.Length; k++)
        {
            var lane = Graph.Lanes[c.Path[k]];
            if (lane.IsConnector)
            {
                c.UpConnector[c.UpCount] = lane.Id;
                c.UpDistance[c.UpCount] = o;
                c.UpCount++;
            }
            o += lane.Length;
        }
    }

    private void WatchObstacles(float dt, IReadOnlyList<TrafficObstacle> obstacles)
    {
        if (_stillFor.Length < obstacles.Count) Array.Resize(ref _stillFor, obstacles.Count);
        for (var i = 0; i < obstacles.Count; i++)
            _stillFor[i] = obstacles[i].Velocity.LengthSquared() < 0.09f ? _stillFor[i] + dt : 0f;
    }

    /// <summary>
    /// Whether the player's car stands in the way through the connector (or just beyond it), or, kept at its speed
    /// and heading, would cross it within the next seconds: traffic gives way to it rather than pulling out in front
    /// of it. A car already waiting for it looks further ahead, so it does not start off as the player slows down;
    /// a player's car that has stood a while waits itself, and only bars the way it stands in.
    /// </summary>
    private bool PlayerInTheWay(TrafficCar c, Lane connector, IReadOnlyList<TrafficObstacle> obstacles, bool wasYielding)
    {
        var exit = Graph.Lanes[connector.Next[0]];
        for (var i = 0; i < obstacles.Count; i++)
        {
            var ob = obstacles[i];
            // a player's car parked beside the way (at the kerb, in a bay) only bars it where a car cannot get by
            var waiting = _stillFor[i] > PlayerWaitingAfter;
            var clear = c.Width / 2f + (waiting ? 0.6f : 1.2f);
            // a player following this car on its own lane is not crossing its way
            var f = ob.Heading.LengthSquared() > 1e-8f ? Vector2.Normalize(ob.Heading) : Vector2.UnitY;
            if (Vector2.Dot(ob.Position - c.Position, c.Heading) < 0 && Vector2.Dot(f, c.Heading) > 0.7f) continue;
            if (Vector2.DistanceSquared(ob.Position, connector.Points[0]) > 90f * 90f) continue;
            var horizon = waiting ? StandingHorizon : wasYielding ? YieldHoldHorizon : YieldHorizon;
            for (var t = 0f; t <= horizon + 0.01f; t += 0.25f)
            {
                var moved = ob with { Position = ob.Position + ob.Velocity * t };
                for (var x = 0f; x <= connector.Length + 0.5f; x += 1f)
                    if (moved.DistanceTo(connector.PositionAt(x)) < clear) return true;
                for (var x = 0f; x <= c.Length + Settings.MinGap + 1f; x += 1f)
                    if (moved.DistanceTo(exit.PositionAt(x)) < clear) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// A car standing at the line before a full exit takes another way out of the junction that it may enter now,
    /// as a driver would rather than wait on a queue that waits on it.
    /// </summary>
    private bool TakeAnotherWay(TrafficCar c, Lane approach, IReadOnlyList<TrafficObstacle> obstacles)
    {
        var n = approach.Next.Count;
        if (n < 2) return false;
        var dist = approach.Length - c.S - c.Length / 2f;
        for (var i = 1; i < n; i++)
        {
            var alt = Graph.Lanes[approach.Next[(c.Id + i) % n]];
            if (alt.Id == c.Path[1] || CanEnter(c, approach, alt, dist, obstacles, false) != Entry.Go) continue;
            foreach (var h in c.HoldsList.ToArray())
                if (c.Path.IndexOf(h.Connector) >= 1) Release(c, h.Connector);
            c.Path.RemoveRange(1, c.Path.Count - 1);
            c.Path.Add(alt.Id);
            ExtendPath(c);
            Reserve(c, alt.Id);
            return true;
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
