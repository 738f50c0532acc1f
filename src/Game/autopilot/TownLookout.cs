using System.Numerics;
using Parking.Engine;
using Parking.Game.Car;
using Parking.Game.Content;
using Parking.Game.Level;
using Parking.Game.Town;
using Parking.Traffic;

namespace Parking.Game.Autopilot;

/// <summary>
/// What a careful driver on a town route looks out for: the red-light zones of lights that show amber or red, cars
/// standing or driving in the way ahead, and cars whose own way crosses or joins the route ahead. A car that might
/// reach the crossing before the player's car is through it (moving, starting from a standstill, or waiting for the
/// player to pass) is let go first: the car waits short of the crossing until it is clear, and never counts on the
/// other car giving way. Distances are measured along the route, so a bend or a turn looks where the car will go.
/// </summary>
public sealed class TownLookout
{
    private const float Step = 1f;

    /// <summary>Half the player's car, metres.</summary>
    private const float HalfWidth = 0.95f, HalfLength = 2.3f;

    /// <summary>A car's body nearer than this to the route's centre line stands in the way.</summary>
    private const float Corridor = HalfWidth + 0.45f;

    /// <summary>
    /// A traffic car's centre line nearer than this to the car's body: the two would touch, or that car would not
    /// pull out past the car standing there (it keeps 2.1 m). Beside a lane the body is 2.3 m from the next lane's line.
    /// </summary>
    private const float Clear = 2.2f;

    /// <summary>How far along the route the look-out looks, metres, and how far ahead in time for crossing cars, seconds.</summary>
    private const float Range = 55f, Horizon = 9f;

    /// <summary>Seconds kept between the player's car and a crossing car, before and after.</summary>
    private const float Before = 1.0f, After = 1.0f;

    /// <summary>Seconds a car joining the route behind the player's car must still be away when that car is in.</summary>
    private const float Joining = 1.5f;

    private readonly List<Vector2> _path = new();
    private readonly List<bool> _reverse = new();
    private int _at;
    private float _answerAt = float.NaN;
    private float _answer;
    private Rigidbody? _body;

    /// <summary>Seconds the car has stood still.</summary>
    private float _stood;

    /// <summary>Traffic cars that stood on while the car stood waiting for them: they wait for something else.</summary>
    private readonly HashSet<int> _waitsElsewhere = new();

    /// <summary>Where along its way the car is, for the trace.</summary>
    public string Where => _path.Count == 0 ? "" : $"at {_at}/{_path.Count} ({_path[_at].X:0.0}, {_path[_at].Y:0.0})";

    /// <summary>What the last answer stopped for, for the trace.</summary>
    public string Why { get; private set; } = "";

    /// <summary>Whether the last answer was a light: at amber a driver too near to stop in comfort drives on.</summary>
    public bool ForLight { get; private set; }

    /// <summary>The cruising speed the route is driven at, m/s (the time the car needs to clear a crossing).</summary>
    public Func<float> cruiseSpeed = () => 8f;

    public TownLookout(LevelLayout layout)
    {
        // the route split where the car changes direction, as the autopilot drives it
        var legs = new List<(List<Vector2> pts, bool reverse)>();
        var start = new Vector2(layout.Start.X, layout.Start.Z);
        foreach (var p in layout.Route)
        {
            var pt = new Vector2(p.X, p.Z);
            if (legs.Count == 0 || legs[^1].reverse != p.Reverse) legs.Add((new List<Vector2> { legs.Count == 0 ? start : legs[^1].pts[^1] }, p.Reverse));
            legs[^1].pts.Add(pt);
        }
        var yaw = layout.Start.Yaw * MathF.PI / 180f;
        var heading = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        _path.Add(start);
        _reverse.Add(false);
        foreach (var (pts, reverse) in legs)
        {
            var way = reverse ? Sampled(pts) : Driven(new Leg(pts, false), pts[0], ref heading);
            foreach (var q in way.Skip(1))
            {
                _path.Add(q);
                _reverse.Add(reverse);
            }
            if (reverse && pts.Count > 1 && Vector2.DistanceSquared(pts[^1], pts[^2]) > 1e-8f) heading = Vector2.Normalize(pts[^2] - pts[^1]);
        }

    }

    private static List<Vector2> Sampled(List<Vector2> pts)
    {
        var way = new List<Vector2> { pts[0] };
        for (var i = 1; i < pts.Count; i++)
        {
            var n = (int)MathF.Ceiling(Vector2.Distance(pts[i - 1], pts[i]) / Step);
            for (var k = 1; k <= n; k++) way.Add(Vector2.Lerp(pts[i - 1], pts[i], k / (float)n));
        }
        return way;
    }

    /// <summary>
    /// The way the car's origin really goes along a forward leg, every metre: the autopilot's own steering law on a
    /// car whose wheels turn only so far. A corner tighter than the car can turn it takes wide, into the next lane,
    /// and that is where it has to look.
    /// </summary>
    private static List<Vector2> Driven(Leg leg, Vector2 from, ref Vector2 heading)
    {
        const float ds = 0.1f, settle = 1.6f, wheelbase = 2.6f;
        var kMax = MathF.Tan(34f * MathF.PI / 180f) / wheelbase;
        var rearOffset = -CarDimensions.RearAxleZ;
        leg.Prepare(heading, rearOffset);
        var h = heading;
        var rear = from - h * rearOffset;
        var way = new List<Vector2> { from };
        var run = 0f;
        for (var n = 0; n < 40000; n++)
        {
            var track = leg.Track(rear);
            if (leg.Length - track.s < 0.15f) break;
            var k = track.curvature - Math.Clamp(track.offset, -1.5f, 1.5f) / (settle * settle) - 2f / settle * MathF.Sin(Leg.SignedAngle(track.tangent, h));
            h = Vector2.Normalize(Autopilot.Rotate(h, Math.Clamp(k, -kMax, kMax) * ds));
            rear += h * ds;
            run += ds;
            if (run < Step) continue;
            run -= Step;
            way.Add(rear + h * rearOffset);
        }
        way.Add(rear + h * rearOffset);
        heading = h;
        return way;
    }

    /// <summary>Gives an autopilot on a town route its speed and these eyes.</summary>
    public static TownLookout Watch(Autopilot pilot, GameHost host, GameObject car, LevelLayout layout)
    {
        pilot.cruiseSpeed = layout.RouteSpeed > 0 ? layout.RouteSpeed : 8f;
        pilot.brakeDecel = 2.5f;
        var lookout = new TownLookout(layout) { cruiseSpeed = () => pilot.cruiseSpeed };
        pilot.stopAhead = () => lookout.StopAhead(host, car);
        pilot.stopIsLight = () => lookout.ForLight;
        return lookout;
    }

    /// <summary>Metres to the place the car should stand before, or <see cref="float.MaxValue"/>.</summary>
    public float StopAhead(GameHost host, GameObject car)
    {
        // Everything it looks at moves on the physics step, so it looks once a step, whatever the frame rate.
        var now = host.Clock.fixedTime;
        if (now == _answerAt) return _answer;
        _answerAt = now;
        _answer = Look(host, car);
        return _answer;
    }

    private float Look(GameHost host, GameObject car)
    {
        _body ??= car.GetComponent<Rigidbody>();
        var p3 = _body != null ? _body.position : car.transform.position;
        var pos = new Vector2(p3.X, p3.Z);
        var speed = _body != null ? MathF.Max(0f, Vector3.Dot(_body.velocity, car.transform.forward)) : 0f;
        _stood = speed < 0.3f ? _stood + host.Clock.fixedDeltaTime : 0f;
        // progress along the route: the nearest point a little behind to well ahead of the last one, on this leg
        // (a leg backed along the way the car came lies over it) or, at its end, the first of the next
        var bestD = float.MaxValue;
        int legStart = _at, legEnd = _at;
        while (legStart > 0 && _reverse[legStart - 1] == _reverse[_at]) legStart--;
        while (legEnd + 1 < _path.Count && _reverse[legEnd + 1] == _reverse[_at]) legEnd++;
        var nearest = _at;
        for (var i = Math.Max(legStart, _at - 5); i < Math.Min(Math.Min(_path.Count, _at + 40), legEnd + 2); i++)
        {
            var d = Vector2.DistanceSquared(_path[i], pos);
            if (d < bestD) { bestD = d; nearest = i; }
        }
        // far off the way (the car not yet put at the start): no progress to read
        if (bestD < 10f * 10f) _at = nearest;
        var last = Math.Min(_path.Count - 1, _at + (int)(Range / Step));
        var best = float.MaxValue;
        Why = "";
        ForLight = false;
        void Stop(float at, string why, bool light = false)
        {
            if (at >= best) return;
            best = at;
            Why = why;
            ForLight = light;
        }
        var lights = host.World.FindObjectOfType<RedLightArming>();
        foreach (var zone in host.World.FindObjectsOfType<t_light_red>())
        {
            if (lights != null ? !lights.ShowsStop(zone) : !zone.armed) continue;
            var size = zone.GetComponent<BoxCollider>()?.size ?? new Vector3(3f, 3f, 3f);
            var q = new Vector2(zone.transform.position.X, zone.transform.position.Z);
            var reach = size.X / 2f + 1f;
            for (var i = _at + 1; i <= Math.Min(last, _at + 60); i++)
                if (Vector2.DistanceSquared(_path[i], q) < reach * reach)
                {
                    Stop((i - _at) * Step - size.Z / 2f - 2.2f, zone.gameObject.Name, light: true);
                    break;
                }
        }
        var spawner = host.World.FindObjectOfType<TrafficSpawner>();
        var traffic = spawner?.Simulation;
        if (traffic == null || spawner!.graph == null || last <= _at) return best;
        var lanes = spawner.graph.Lanes;
        // the stretch of route looked along, as a box to skip the far cars at once
        var lo = _path[_at];
        var hi = lo;
        for (var i = _at; i <= last; i++)
        {
            lo = Vector2.Min(lo, _path[i]);
            hi = Vector2.Max(hi, _path[i]);
        }
        var backing = _at + 1 < _path.Count && _reverse[_at + 1];
        foreach (var c in traffic.Cars)
        {
            if (Vector2.DistanceSquared(c.Position, pos) > 90f * 90f) continue;
            // a car standing or driving in the way: stand behind it (a car driving away is followed)
            // (backing into a gap at a crawl the car keeps to its own body's room, or a car waiting behind it would
            // bar the way for good)
            var inWay = -1;
            for (var i = _at + 1; i <= last && inWay < 0; i++)
                if (_reverse[i] ? BodiesApart(c, _path[i], Direction(i)) < 0.35f : BoxDistance(c, _path[i]) < Corridor) inWay = i;
            if (inWay >= 0)
            {
                Stop((inWay - _at) * Step - HalfLength - 0.8f, $"car {c.Id} at ({c.Position.X:0.0}, {c.Position.Y:0.0}) in the way ({c.HeldBy ?? "driving"}, {c.Speed:0.0} m/s, {BoxDistance(c, _path[inWay]):0.00} m off at ({_path[inWay].X:0.0}, {_path[inWay].Y:0.0}))");
                // one on the route going its way is a car ahead, nothing more
                if (Vector2.Dot(c.Heading, Direction(inWay)) > 0.7f) continue;
            }
            // backing into the gap at a crawl the car only minds what stands in its way (a car coming up behind
            // stops short of it the sooner it moves)
            if (backing) continue;
            var conflict = Meeting(c, lanes, traffic, lo, hi, last);
            if (conflict is not { } m) continue;
            // A car standing because the player's car is near its way ahead (or queued behind one that is) stays until
            // that car has gone by. One that has stood long while this car stood too waits on something else.
            // It is let be until it moves off again (it does so slowly, and brakes for the car in its way).
            if (c.Speed >= 0.3f) _waitsElsewhere.Remove(c.Id);
            else if (_stood > 4f && c.Waiting > 6f && !c.Reserved.Any()) _waitsElsewhere.Add(c.Id);
            if (WaitsForUs(c, traffic.Cars, 0) || _waitsElsewhere.Contains(c.Id)) continue;
            // already at the meeting: drive on through it rather than stop in another car's way
            var dMe = (m.enterMe - _at) * Step;
            if (dMe < 1f) continue;
            var cruise = cruiseSpeed();
            var tMeIn = TimeTo(dMe, speed, 2.5f, MathF.Max(cruise, speed));
            // leaving it is reckoned at a turn's pace, as the car may be slowing for one
            var tMeOut = TimeTo(m.merge ? dMe + 2f * HalfLength : (m.leaveMe - _at) * Step + 0.5f, speed, 1.5f, MathF.Min(cruise, 5f));
            // the other car: soonest it can be there (from where it is, at its best start, not before its light is
            // green), and the latest it is through (a car standing in the meeting may stand there for good)
            var itIn = MathF.Max(0f, m.enterIt - c.Length / 2f);
            var tItIn = MathF.Max(m.greenIn, TimeTo(itIn, c.Speed, traffic.Settings.MaxAccel, m.limit));
            if (tItIn > Horizon) continue;
            // too near to stand back clear of its way (it turned towards the route late) while it is still seconds
            // off: drive on through, as standing there would hold it in the car's way for good
            if (dMe < 2.5f && tItIn > 3f) continue;
            var inside = itIn <= 0.01f;
            var tItOut = inside && c.Speed < 2f ? float.MaxValue : (m.leaveIt + c.Length / 2f) / MathF.Max(c.Speed, inside ? 2f : 1f);
            // one joining the route behind the car follows it (it keeps its time gap) if the car is in well before it;
            // one crossing must come after the car is through, or be through before the car gets there
            var meets = m.merge ? tItIn < tMeOut + Joining : tItIn < tMeOut + Before && tItOut + After > tMeIn;
            if (meets)
                Stop(dMe - 0.5f, $"car {c.Id} at ({c.Position.X:0.0}, {c.Position.Y:0.0}) {(m.merge ? "joining" : "crossing")} ({c.HeldBy ?? "driving"}, {c.Speed:0.0} m/s, there in {tItIn:0.0} s, through in {(tItOut < 1e6f ? tItOut.ToString("0.0") : "-")} s; we {tMeIn:0.0}-{tMeOut:0.0} s)");
        }
        return best;
    }

    /// <summary>
    /// Where a traffic car's way first comes near the car's body on the route ahead (the route point and the metres
    /// along its way), where they part again, and whether its way joins the route (runs on along it).
    /// </summary>
    private (int enterMe, int leaveMe, float enterIt, float leaveIt, bool merge, float greenIn, float limit)? Meeting(
        TrafficCar c, IReadOnlyList<Lane> lanes, TrafficSimulation traffic, Vector2 lo, Vector2 hi, int last)
    {
        var reachIt = Math.Clamp(c.Speed * Horizon + 15f, 30f, 80f);
        var pad = HalfLength + Clear;
        int enterMe = int.MaxValue, leaveMe = -1;
        float enterIt = -1f, leaveIt = -1f, greenIn = 0f;
        var merge = false;
        // coming the other way all along beside the route: it passes in its own lane
        var passing = true;
        var x = -c.S;
        var limit = MathF.Max(c.Speed, c.Path.Count > 0 && c.Lane < lanes.Count ? lanes[c.Lane].SpeedLimit : 14f);
        for (var k = 0; k < c.Path.Count && x < reachIt; k++)
        {
            var id = c.Path[k];
            if (id < 0 || id >= lanes.Count) break;
            var lane = lanes[id];
            // a junction it has not been given and whose light is not green: it cannot enter before the green
            if (k >= 1 && lane.IsConnector && enterIt < 0f && !c.Holds(id))
            {
                var approach = lanes[c.Path[k - 1]];
                if (approach.Signal != null && traffic.LightFor(approach) != LightState.Green)
                    greenIn = MathF.Max(greenIn, UntilGreen(approach, traffic.SignalTime));
            }
            for (var s = MathF.Max(0f, -x); s <= lane.Length && x + s < reachIt; s += Step)
            {
                var q = lane.PositionAt(s);
                var near = q.X >= lo.X - pad && q.Y >= lo.Y - pad && q.X <= hi.X + pad && q.Y <= hi.Y + pad ? Touching(q, last) : (first: -1, last: -1);
                if (near.first < 0)
                {
                    // past the stretch where they meet: it crossed the route (or left it again)
                    if (enterIt >= 0f) return Done(false);
                    continue;
                }
                var dir = lane.DirectionAt(s);
                var along = Vector2.Dot(dir, Direction(near.last)) > 0.7f;
                passing &= Vector2.Dot(dir, Direction(near.first)) < -0.85f && Vector2.Dot(dir, Direction(near.last)) < -0.85f;
                // a car on the route going its way from the start is a car ahead (or behind), not a meeting
                if (enterIt < 0f && x + s <= 0.5f && along) return null;
                if (enterIt < 0f) enterIt = x + s;
                merge = along;
                enterMe = Math.Min(enterMe, near.first);
                leaveMe = Math.Max(leaveMe, near.last);
                leaveIt = x + s;
            }
            x += lane.Length;
        }
        // still beside the route where the look ends, going its way: it joins the route
        return enterIt >= 0f ? Done(merge) : null;

        (int, int, float, float, bool, float, float)? Done(bool joins) =>
            passing ? null : (enterMe, leaveMe, enterIt, leaveIt, joins, greenIn, limit);
    }

    /// <summary>The first and last route points ahead at which the car's body would come within reach of a traffic car's centre line at <paramref name="q"/>, or -1.</summary>
    private (int first, int last) Touching(Vector2 q, int last)
    {
        int first = -1, final = -1;
        const float reach = HalfLength + HalfWidth + Clear;
        for (var i = _at; i <= last; i++)
        {
            var d = q - _path[i];
            if (d.LengthSquared() > reach * reach) continue;
            var f = Direction(i);
            var local = new Vector2(MathF.Abs(d.X * f.Y - d.Y * f.X) - HalfWidth, MathF.Abs(Vector2.Dot(d, f)) - HalfLength);
            if (Vector2.Max(local, Vector2.Zero).LengthSquared() >= Clear * Clear) continue;
            if (first < 0) first = i;
            final = i;
        }
        return (first, final);
    }

    /// <summary>
    /// Whether a traffic car stands still for the player's car (it is near the car's way ahead), or is queued behind
    /// one that does: it cannot move off before the player's car has gone by.
    /// </summary>
    private static bool WaitsForUs(TrafficCar c, IReadOnlyList<TrafficCar> cars, int depth)
    {
        if (c.Speed > 0.5f) return false;
        if (c.HeldBy == "obstacle") return true;
        if (c.HeldBy != "car" || depth > 4) return false;
        TrafficCar? leader = null;
        foreach (var o in cars)
        {
            if (o == c) continue;
            var ahead = o.Lane == c.Lane ? o.S > c.S : c.Path.Count > 1 && o.Lane == c.Path[1];
            if (!ahead) continue;
            if (leader == null || (leader.Lane == o.Lane ? o.S < leader.S : o.Lane == c.Lane)) leader = o;
        }
        return leader != null && WaitsForUs(leader, cars, depth + 1);
    }

    private Vector2 Direction(int i)
    {
        var a = _path[Math.Max(0, Math.Min(i, _path.Count - 2))];
        var b = _path[Math.Min(_path.Count - 1, Math.Max(i, 0) + 1)];
        var d = b - a;
        return d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) : Vector2.UnitY;
    }

    /// <summary>Distance from a point to a traffic car's body (0 inside).</summary>
    private static float BoxDistance(TrafficCar c, Vector2 p)
    {
        var f = c.Heading;
        var r = new Vector2(f.Y, -f.X);
        var d = p - c.Position;
        var local = new Vector2(MathF.Abs(Vector2.Dot(d, r)) - c.Width / 2f, MathF.Abs(Vector2.Dot(d, f)) - c.Length / 2f);
        return Vector2.Max(local, Vector2.Zero).Length();
    }

    /// <summary>Gap between a traffic car's body and the car's body standing at <paramref name="p"/> facing along <paramref name="f"/> (0 when they overlap; the corners' distances).</summary>
    private static float BodiesApart(TrafficCar c, Vector2 p, Vector2 f)
    {
        var r = new Vector2(f.Y, -f.X);
        var g = c.Heading;
        var gr = new Vector2(g.Y, -g.X);
        var gap = float.MaxValue;
        for (var sx = -1; sx <= 1; sx += 2)
        for (var sz = -1; sz <= 1; sz += 2)
        {
            // a corner of each against the other's box
            gap = MathF.Min(gap, BoxDistance(c, p + r * (sx * HalfWidth) + f * (sz * HalfLength)));
            var q = c.Position + gr * (sx * c.Width / 2f) + g * (sz * c.Length / 2f) - p;
            var local = new Vector2(MathF.Abs(Vector2.Dot(q, r)) - HalfWidth, MathF.Abs(Vector2.Dot(q, f)) - HalfLength);
            gap = MathF.Min(gap, Vector2.Max(local, Vector2.Zero).Length());
        }
        return gap;
    }

    /// <summary>Seconds to cover <paramref name="d"/> metres from speed <paramref name="v"/>, speeding up at <paramref name="a"/> to at most <paramref name="vmax"/>.</summary>
    internal static float TimeTo(float d, float v, float a, float vmax)
    {
        if (d <= 0f) return 0f;
        v = MathF.Max(0f, v);
        if (v >= vmax) return d / vmax;
        var tUp = (vmax - v) / a;
        var dUp = (v + vmax) / 2f * tUp;
        if (dUp >= d) return (-v + MathF.Sqrt(v * v + 2f * a * d)) / a;
        return tUp + (d - dUp) / vmax;
    }

    /// <summary>Seconds until the light of an approach shows green (at most the horizon).</summary>
    private static float UntilGreen(Lane approach, double now)
    {
        for (var t = 0.25f; t < Horizon; t += 0.25f)
            if (approach.Signal!.StateOf(approach.Road ?? "", now + t) == LightState.Green) return t;
        return Horizon;
    }
}
