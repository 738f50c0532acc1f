/*
 * Reads the career level JSON files and holds them against the town maps they are played on,
 * without starting a game. Load turns a level number into a layout and Town into the matching map
 * and lane graph, and both fail the test with the reader's own error when a file doesn't load.
 * Dense then turns the route's corner points into closely spaced samples carrying direction,
 * reverse flag and distance left, and the geometric checks walk those samples. One fact compares
 * the forty levels with each other, and three theories run once per level number. The map cache is
 * the only state the tests share.
 */
using System.Numerics;
using Parking.Game.Content;
using Parking.Game.Level;
using Parking.Game.Town;
using Parking.Traffic;

namespace Parking.Game.Tests.Content;

/// <summary>
/// Content lint of the career layouts against the city map each one plays on: one goal at the end of the route, the
/// route inside the map, in the lanes and clear of what stands there, the zones where they must be, and a curve that
/// rises in length, turns, lights and rewards.
/// </summary>
public class CareerLayoutLintTests
{
    private static readonly string Folder = Path.Combine(AppContext.BaseDirectory, "content", "levels", "career");

    public static IEnumerable<object[]> Levels() => Enumerable.Range(1, 40).Select(i => new object[] { i });

    /// <summary>
    /// Parsed maps with their lane graphs, keyed by scene name so that levels sharing a town reuse
    /// one. It is read and written only under the lock in Town.
    /// </summary>
    private static readonly Dictionary<string, (TownMap map, LaneGraph graph)> Towns = new();

    /// <summary>
    /// Level numbers start at 1 while CityMap is given an index from 0, hence the subtraction. The
    /// map is asserted before it is stored, so a failed read leaves nothing in the cache and the
    /// next caller meets the same error.
    /// </summary>
    private static (TownMap map, LaneGraph graph) Town(int number)
    {
        var scene = Career_menu.CityMap(number - 1);
        lock (Towns)
        {
            if (Towns.TryGetValue(scene, out var t)) return t;
            var map = TownMapReader.ReadFile(Path.Combine(AppContext.BaseDirectory, "content", "maps", scene.ToLowerInvariant() + ".json"), out var error);
            Assert.True(map != null, error);
            t = (map!, LaneGraphBuilder.Build(map!.Network));
            Towns[scene] = t;
            return t;
        }
    }

    /// <summary>
    /// File names have two digits, so level 7 is read from 07.json. The career mode's own limits
    /// are handed to the reader.
    /// </summary>
    private static LevelLayout Load(int number)
    {
        var layout = LayoutReader.ReadFile(Path.Combine(Folder, $"{number:00}.json"), out var error, LevelLayouts.For(LevelMode.Career).Limits);
        Assert.True(layout != null, error);
        return layout!;
    }

    /// <summary>The route every half metre from the start, with the direction of travel and whether it reverses.</summary>
    private static List<(Vector2 p, Vector2 dir, bool reverse, float toEnd)> Dense(LevelLayout l)
    {
        var pts = new List<(Vector2 p, Vector2 dir, bool reverse, float toEnd)>();
        var prev = new Vector2(l.Start.X, l.Start.Z);
        foreach (var rp in l.Route)
        {
            var next = new Vector2(rp.X, rp.Z);
            var d = next - prev;
            // Rounding up keeps the step at half a metre or less: a 1.2 m leg gives n = 3 and
            // points at 0.4, 0.8 and 1.2 m. Because k starts at 1, the start position itself is
            // not in the list. A zero-length leg gives n = 0 and adds nothing, so its undefined
            // direction never gets in.
            var n = (int)MathF.Ceiling(d.Length() / 0.5f);
            for (var k = 1; k <= n; k++) pts.Add((Vector2.Lerp(prev, next, k / (float)n), Vector2.Normalize(d), rp.Reverse, 0f));
            prev = next;
        }
        // Distances to the end can only be summed once all points exist, so this second pass runs
        // backwards: the last point gets 0 and each earlier one adds the gap to its successor.
        var run = 0f;
        for (var i = pts.Count - 1; i >= 0; i--)
        {
            if (i < pts.Count - 1) run += Vector2.Distance(pts[i].p, pts[i + 1].p);
            pts[i] = pts[i] with { toEnd = run };
        }
        return pts;
    }

    /// <summary>
    /// A margin of 0 means strictly inside the object's footprint; a positive one widens it, so 1.2
    /// also catches points up to 1.2 m outside.
    /// </summary>
    private static bool InBox(Vector2 p, LayoutObject o, float margin = 0f) => Box(p, new Vector2(o.X, o.Z), o.Yaw, o.W / 2, o.L / 2) < margin;

    /// <summary>Distance from a point to a rotated rectangle (negative inside).</summary>
    private static float Box(Vector2 p, Vector2 centre, float yaw, float halfW, float halfL)
    {
        var a = -yaw * MathF.PI / 180f;
        var d = p - centre;
        var local = new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
        // Each component of q is how far the point lies beyond that pair of sides, negative when
        // within them. With half sizes 0.9 and 2.15, a local point (1.9, 0) gives q = (1.0, -2.15)
        // and a distance of 1.0, while the centre gives -0.9, the depth to the nearest side.
        var q = new Vector2(MathF.Abs(local.X) - halfW, MathF.Abs(local.Y) - halfL);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    /// <summary>
    /// Counts samples instead of measuring, so each leg is rounded up to the next half metre: 1.2 m
    /// counts as 1.5 m. The error stays under half a metre per leg.
    /// </summary>
    private static float RouteLength(LevelLayout l)
    {
        var d = Dense(l);
        return d.Count * 0.5f;
    }

    /// <summary>
    /// Compares levels with each other, so changing one file can fail it for a neighbour. Rewards
    /// may stay level but not drop. Index 2 of the lengths is level 3, and ^1 is level 40.
    /// </summary>
    [Fact]
    public void There_are_forty_layouts_rising_in_length_lights_turns_and_rewards()
    {
        Assert.Equal(40, Directory.GetFiles(Folder, "*.json").Length);
        var all = Enumerable.Range(1, 40).Select(Load).ToList();
        var rewards = all.Select(l => l.Reward).ToList();
        for (var i = 1; i < 40; i++) Assert.True(rewards[i] >= rewards[i - 1], $"reward of career level {i + 1} drops");
        Assert.InRange(rewards[0], 100, 200);
        Assert.InRange(rewards[^1], 800, 1200);
        var lengths = all.Select(RouteLength).ToList();
        Assert.InRange(lengths[2], 200f, 500f);
        Assert.True(lengths[^1] > 1200f, $"the last route is only {lengths[^1]:0} m");
        // rising in tens: each group of five drives further, meets more lights and turns more than the one before
        float Mean(int group, Func<LevelLayout, float> f) => all.Skip(group * 5).Take(5).Average(f);
        int Count(LevelLayout l, params string[] components) => l.Objects.Count(o => o.HintComponent != null && components.Contains(o.HintComponent));
        // Group 1 is levels 6-10 and is compared with levels 1-5, and so on up to 36-40. Mean
        // length must strictly grow, but mean lights and turn arrows may slip by 0.5, which is at
        // most two fewer over a whole group of five.
        for (var g = 1; g < 8; g++)
        {
            Assert.True(Mean(g, RouteLength) > Mean(g - 1, RouteLength), $"levels {g * 5 + 1}-{g * 5 + 5} are not longer than the five before");
            Assert.True(Mean(g, l => Count(l, "t_light_red")) >= Mean(g - 1, l => Count(l, "t_light_red")) - 0.5f, $"levels {g * 5 + 1}-{g * 5 + 5} have fewer lights");
            Assert.True(Mean(g, l => Count(l, "yon_sag", "yon_sol")) >= Mean(g - 1, l => Count(l, "yon_sag", "yon_sol")) - 0.5f, $"levels {g * 5 + 1}-{g * 5 + 5} turn less");
        }
        // the last ones end in a kerbside gap between two parked cars, reversed into
        for (var n = 35; n <= 40; n++)
        {
            var l = all[n - 1];
            Assert.True(l.Route.Any(p => p.Reverse), $"career {n}: no reverse into the gap");
            var bay = l.Objects.Single(o => o.Name == "finish");
            // The neighbours of the bay may come from the layout or be parked in the town map
            // already, so both sources are counted. A car counts when its centre is within half
            // the bay's length plus 2.6 m: for a 6 m bay, within 5.6 m. Exactly two must qualify,
            // so a third car close by fails as well.
            var cars = l.Objects.Where(o => o.Kind == "parkedCar").Select(o => new Vector2(o.X, o.Z)).Concat(Town(n).map.Parked.Select(c => c.Position));
            Assert.Equal(2, cars.Count(c => Vector2.Distance(c, new(bay.X, bay.Z)) < bay.L / 2 + 2.6f));
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Layout_has_one_goal_at_the_end_of_a_route_inside_the_map_and_in_its_lanes(int number)
    {
        var l = Load(number);
        var (map, graph) = Town(number);
        var goals = l.Objects.Where(o => o.Name == "finish").ToList();
        Assert.Single(goals);
        Assert.True(goals[0].Target);
        var last = l.Route[^1];
        Assert.True(MathF.Abs(last.X - goals[0].X) < 0.3f && MathF.Abs(last.Z - goals[0].Z) < 0.3f, $"career {number}: the route ends off the bay");
        Assert.False(string.IsNullOrEmpty(l.Title));
        Assert.False(string.IsNullOrEmpty(l.Teaches));
        // Lane centres are sampled roughly every metre, both ends included: a 10.7 m lane gives 10
        // steps and 11 points, and a very short one still gives 3. Building the list once spares
        // walking the lanes again for each route point.
        var samples = graph.Lanes.SelectMany(lane => Enumerable.Range(0, Math.Max(2, (int)(lane.Length / 1.0f)) + 1)
            .Select(i => (p: lane.PositionAt(lane.Length * i / Math.Max(2, (int)(lane.Length / 1.0f))), d: lane.DirectionAt(lane.Length * i / Math.Max(2, (int)(lane.Length / 1.0f)))))).ToList();
        foreach (var (p, dir, reverse, toEnd) in Dense(l))
        {
            Assert.True(map.Inside(p, -2f), $"career {number}: ({p.X:0.0}, {p.Y:0.0}) is outside the map");
            // the pull-in to the kerb and the parking manoeuvre leave the lane; everything before keeps to one, its way
            if (toEnd < 26f) continue;
            Assert.False(reverse, $"career {number}: reversing in traffic at ({p.X:0.0}, {p.Y:0.0})");
            // One and the same sample must be both near enough and pointing the right way, so an
            // oncoming lane close by doesn't count. A dot product above 0.3 allows about 72
            // degrees of difference, which leaves room for curves through junctions.
            Assert.True(samples.Any(s => Vector2.DistanceSquared(s.p, p) < 1.9f * 1.9f && Vector2.Dot(s.d, dir) > 0.3f),
                $"career {number}: ({p.X:0.0}, {p.Y:0.0}) is not in a lane driven that way");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Start_and_route_keep_clear_of_parked_cars_buildings_trees_and_fail_zones(int number)
    {
        var l = Load(number);
        var (map, _) = Town(number);
        var route = Dense(l);
        // Dense leaves the start out, so it is added here to be checked too. Its direction and
        // distance left are fillers that the loop below discards.
        route.Insert(0, (new Vector2(l.Start.X, l.Start.Z), Vector2.UnitY, false, float.MaxValue));
        foreach (var (p, _, _, _) in route)
        {
            // Layout cars are wrapped as TownThing so that one check covers them and the map's
            // own. The 6 m cut-off only saves work: a corner of the 1.8 by 4.3 m box is about 2.3
            // m from its centre, so a car within the 0.9 m clearance is always closer than that.
            foreach (var c in map.Parked.Concat(l.Objects.Where(o => o.Kind == "parkedCar").Select(o => new TownThing("car", new(o.X, o.Z), o.Yaw, 1, null))))
                if (Vector2.DistanceSquared(c.Position, p) < 36f)
                    Assert.True(Box(p, c.Position, c.Yaw, 0.9f, 2.15f) > 0.9f, $"career {number}: the route passes a parked car at ({c.Position.X:0.0}, {c.Position.Y:0.0}) near ({p.X:0.0}, {p.Y:0.0})");
            // Buildings are tested with yaw 0, as boxes aligned with the map axes. The 1.5 m is
            // measured from the route line, not from the side of a car driving it.
            foreach (var b in map.Buildings)
                Assert.True(Box(p, b.Position, 0f, b.W / 2, b.L / 2) > 1.5f, $"career {number}: the route runs into a building near ({p.X:0.0}, {p.Y:0.0})");
            foreach (var t in map.Trees.Where(t => t.Solid))
                Assert.True(Vector2.Distance(t.Position, p) > 1.3f, $"career {number}: the route hits a tree near ({p.X:0.0}, {p.Y:0.0})");
            foreach (var z in l.Objects.Where(o => o.Kind == "zone" || o.Tag == "fail"))
                Assert.False(InBox(p, z, 1.2f), $"career {number}: the route enters the fail zone '{z.Name}' near ({p.X:0.0}, {p.Y:0.0})");
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Lights_hints_and_wrong_way_zones_stand_where_they_must(int number)
    {
        var l = Load(number);
        var (map, graph) = Town(number);
        var route = Dense(l);
        // On the route means that at least one sample falls inside the object's unwidened box.
        bool OnRoute(LayoutObject o) => route.Any(r => InBox(r.p, o));
        var net = map.Network;
        // every light the route meets has a red-light zone just past its stop line, which the route drives through
        var reds = l.Objects.Where(o => o.HintComponent == "t_light_red").ToList();
        foreach (var a in TownApproach.All(net))
        {
            // An approach is met when the route passes within 3.5 m of its stop line and within
            // about 25 degrees of its heading, so crossing traffic and the opposite direction
            // don't count. Stop lines in the last 20 m are ignored.
            var meets = route.Any(r => Vector2.Distance(r.p, a.StopLine) < 3.5f && Vector2.Dot(r.dir, a.Heading) > 0.9f && r.toEnd > 20f);
            if (!meets) continue;
            Assert.True(reds.Any(z => Vector2.Distance(new(z.X, z.Z), a.StopLine) < 8f && OnRoute(z)),
                $"career {number}: no red-light zone at the stop line ({a.StopLine.X:0.0}, {a.StopLine.Y:0.0}) of road '{a.Road}'");
        }
        // The check the other way round: no red-light zone may be left over where the route or a
        // light has moved away.
        foreach (var z in reds)
            Assert.True(OnRoute(z) && TownApproach.All(net).Any(a => Vector2.Distance(a.StopLine, new(z.X, z.Z)) < 25f), $"career {number}: red-light zone '{z.Name}' is off the route or far from any light");
        // hint zones lie on the route; each turn of the route has its arrow before it
        foreach (var h in l.Objects.Where(o => o.HintComponent is "yon_sag" or "yon_sol" or "yon_ileri" or "yon_sign"))
            Assert.True(OnRoute(h), $"career {number}: hint '{h.Name}' is off the route");
        // Levels 1 and 2 are exempt from the sign and from needing a turn.
        if (number >= 3)
        {
            Assert.Single(l.Objects, o => o.HintComponent == "yon_sign");
            var turns = 0;
            // Directions are compared 40 samples, about 20 m, before and after the current point,
            // so a corner rounded over several short legs still shows up. The loop bounds keep
            // both indexes valid.
            for (var i = 40; i < route.Count - 40 && route[i].toEnd > 30f; i += 1)
            {
                var before = route[i - 40].dir;
                var after = route[i + 40].dir;
                var cross = before.X * after.Y - before.Y * after.X;
                // A right-angle turn gives a dot product near 0; above 0.2, a bend of less than
                // about 78 degrees, it isn't counted as a turn. Going from (0, 1) to (-1, 0) gives
                // cross = 1 and asks for yon_sol, while going to (1, 0) gives -1 and asks for
                // yon_sag.
                if (Vector2.Dot(before, after) > 0.2f || route[i - 40].reverse || route[i + 40].reverse) continue;
                var component = cross > 0 ? "yon_sol" : "yon_sag";
                var hinted = l.Objects.Any(o => o.HintComponent == component && Vector2.Distance(new(o.X, o.Z), route[i].p) < 45f);
                Assert.True(hinted, $"career {number}: the turn near ({route[i].p.X:0.0}, {route[i].p.Y:0.0}) has no {component} before it");
                turns++;
                // Jumps about 40 m ahead so that the same corner isn't counted again from its next
                // samples.
                i += 80;
            }
            Assert.True(turns >= 1, $"career {number}: the route never turns");
        }
        // a wrong-way zone stands in a one-way street, against its traffic, near a junction the route crosses
        foreach (var z in l.Objects.Where(o => o.Kind == "zone"))
        {
            var p = new Vector2(z.X, z.Z);
            // Picks the street the zone stands in: the nearest lane that belongs to a road,
            // measured at 21 evenly spaced points along each lane. Junction connectors are left
            // out, since they would win close to a crossing.
            var lane = graph.Lanes.Where(x => !x.IsConnector && x.Road != null).OrderBy(x => Enumerable.Range(0, 21).Min(i => Vector2.Distance(x.PositionAt(x.Length * i / 20f), p))).First();
            var road = net.Roads.First(r => r.Id == lane.Road);
            Assert.True(road.OneWay, $"career {number}: wrong-way zone '{z.Name}' is not in a one-way street");
            var against = -lane.DirectionAt(0);
            var yaw = new Vector2(MathF.Sin(z.Yaw * MathF.PI / 180f), MathF.Cos(z.Yaw * MathF.PI / 180f));
            // The absolute value accepts a zone facing either way along the street; only one
            // turned more than about 18 degrees off its axis fails.
            Assert.True(MathF.Abs(Vector2.Dot(against, yaw)) > 0.95f, $"career {number}: wrong-way zone '{z.Name}' lies across its street");
            Assert.True(route.Any(r => Vector2.Distance(r.p, p) < 40f), $"career {number}: wrong-way zone '{z.Name}' is far from the route");
        }
    }
}
