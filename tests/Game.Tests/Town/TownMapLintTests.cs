/*
 * Lints the two city maps and checks that broken maps and networks are refused with a reason. The
 * map tests read the JSON from the content folder, build a lane graph from its network and
 * question that graph about faults, the start pose and driving distances, which Distances
 * computes. The remaining tests pass in faulty input and look for the expected words in the
 * message. No scene is booted and no state is shared.
 */
using System.Numerics;
using Parking.Game.Content;
using Parking.Game.Town;
using Parking.Traffic;

namespace Parking.Game.Tests.Town;

/// <summary>Content lint of the two city maps: sound networks, lights at every crossing, nothing in a lane, room for long routes.</summary>
public class TownMapLintTests
{
    /// <summary>
    /// The file name is the scene's name in lower case, so "Free_0" reads free_0.json. A map that
    /// fails to load fails the test with the reader's own message.
    /// </summary>
    private static TownMap Load(string scene)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "content", "maps", scene.ToLowerInvariant() + ".json");
        var map = TownMapReader.ReadFile(path, out var error);
        Assert.True(map != null, error);
        return map!;
    }

    [Theory]
    [InlineData("Free_0")]
    [InlineData("Free_1")]
    public void Map_is_sound_and_nothing_stands_in_a_lane(string scene)
    {
        var map = Load(scene);
        var graph = LaneGraphBuilder.Build(map.Network);
        var problems = TownLint.Problems(map, graph);
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(20)));
        Assert.Equal(scene, map.Name);
        Assert.Contains(map.Network.Roads, r => r.OneWay);
        Assert.True(map.Network.Signals.Count >= 10, $"only {map.Network.Signals.Count} signalled junctions");
        Assert.True(map.Buildings.Count > 300 && map.Parked.Count > 200 && map.Trees.Count > 200);
        // the start pose is in a lane, heading its way
        var start = new Vector2(map.Start.X, map.Start.Z);
        // Each lane is sampled at 50 points from end to end, and one must lie within 1 m of the
        // start. Yaw 0 looks along +Z, and a dot product above 0.95 allows about 18 degrees
        // between the car and the lane's initial direction.
        Assert.Contains(graph.Lanes, l => !l.IsConnector && Enumerable.Range(0, 50).Any(i =>
            Vector2.Distance(l.PositionAt(l.Length * i / 49f), start) < 1.0f && Vector2.Dot(l.DirectionAt(0), new Vector2(MathF.Sin(map.Start.Yaw * MathF.PI / 180f), MathF.Cos(map.Start.Yaw * MathF.PI / 180f))) > 0.95f));
    }

    [Theory]
    [InlineData("Free_0")]
    [InlineData("Free_1")]
    public void Forty_routes_of_rising_length_fit_from_a_few_hundred_metres_to_well_over_a_kilometre(string scene)
    {
        var map = Load(scene);
        var graph = LaneGraphBuilder.Build(map.Network);
        // shortest driving distances to every lane, from the map's start and from lanes near its four corners
        var (x0, z0, x1, z1) = map.Bounds;
        var starts = new[] { new Vector2(map.Start.X, map.Start.Z), new(x0, z0), new(x0, z1), new(x1, z0), new(x1, z1) };
        // A corner of the bounds need not lie on a road, so each point is replaced by the
        // non-connector lane that begins nearest to it.
        var all = starts.Select(p => Distances(graph, graph.Lanes.Where(l => !l.IsConnector).OrderBy(l => Vector2.Distance(l.Points[0], p)).First())).ToList();
        // A remaining MaxValue would be a lane that cannot be reached from that start.
        foreach (var dist in all) Assert.DoesNotContain(float.MaxValue, dist);
        // forty bands of rising length, 300 m to 1.3 km: each holds a place on some lane that far away by road
        for (var k = 0; k < 40; k++)
        {
            var lo = 300f + k * 25f;
            // A lane covers the distances from its beginning to its beginning plus its length, and
            // has to overlap the band. One that begins at 280 m and is 50 m long covers 280 to 330
            // and so serves the band from 300 to 325.
            Assert.True(all.Any(dist => graph.Lanes.Any(l => dist[l.Id] <= lo + 25f && dist[l.Id] + l.Length >= lo)), $"no destination {lo:0}-{lo + 25:0} m away");
        }
    }

    /// <summary>
    /// Dijkstra's search over lanes. The result is indexed by lane id and gives the distance to the
    /// beginning of each lane, with 0 for the first and MaxValue for one that is not reached.
    /// </summary>
    private static float[] Distances(LaneGraph graph, Lane from)
    {
        var dist = graph.Lanes.Select(_ => float.MaxValue).ToArray();
        dist[from.Id] = 0;
        var queue = new PriorityQueue<int, float>();
        queue.Enqueue(from.Id, 0);
        while (queue.TryDequeue(out var id, out var d))
        {
            // A lane is queued again whenever a shorter way to it turns up; the older, longer
            // entry is dropped here.
            if (d > dist[id]) continue;
            foreach (var n in graph.Lanes[id].Next)
            {
                // Reaching the next lane costs the whole length of the current one: a 40 m lane
                // that begins at 100 m puts its successors at 140 m.
                var nd = d + graph.Lanes[id].Length;
                if (nd >= dist[n]) continue;
                dist[n] = nd;
                queue.Enqueue(n, nd);
            }
        }
        return dist;
    }

    /// <summary>
    /// The rows cover text that is cut off, a block of an unknown kind and a number that parses but
    /// is far too large. Each must give no map and an error that names the file.
    /// </summary>
    [Theory]
    [InlineData("{ \"nodes\": ", "not valid JSON")]
    [InlineData("{\"nodes\": [], \"roads\": [{\"id\": \"r\", \"from\": \"a\", \"to\": \"b\", \"lanes\": [1, 1]}], \"bounds\": {\"minX\": 0, \"minZ\": 0, \"maxX\": 9, \"maxZ\": 9}, \"start\": {\"x\": 0, \"z\": 0}, \"blocks\": [{\"kind\": \"lava\", \"points\": [[0,0],[1,0],[1,1]]}]}", "unknown block kind 'lava'")]
    [InlineData("{\"bounds\": {\"minX\": 0, \"minZ\": 0, \"maxX\": 9, \"maxZ\": 9}, \"start\": {\"x\": 1e30, \"z\": 0}}", "out of range")]
    public void A_malformed_map_is_refused_with_its_reason(string json, string reason)
    {
        Assert.Null(TownMapReader.Parse("bad.json", json, out var error));
        Assert.Contains("bad.json", error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void An_inconsistent_network_is_named_fault_by_fault()
    {
        // Road ab has lanes towards b and none back, so b is a dead end, while c can be left
        // again. The second phase lists no road. Both faults have to appear in one result, so the
        // check may not stop at the first.
        var nodes = new[] { new RoadNode("a", Vector2.Zero, "L"), new RoadNode("b", new Vector2(100, 0)), new RoadNode("c", new Vector2(0, 100)) };
        var roads = new[] { new Road("ab", "a", "b", 1, 0), new Road("ac", "a", "c", 1, 1) };
        var plans = new[] { new SignalPlan("L", new[] { new SignalPhase(10, new[] { "ac" }), new SignalPhase(10, Array.Empty<string>()) }) };
        var problems = new RoadNetwork(nodes, roads, plans).Problems();
        Assert.Contains(problems, p => p.Contains("node 'b'") && p.Contains("dead end"));
        Assert.Contains(problems, p => p.Contains("phase with no lanes"));
    }
}
