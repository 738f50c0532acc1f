/*
 * Runs the two free towns with their traffic and checks that cars keep clear of the player and of
 * each other. Some tests boot the whole game through TownHost and advance it frame by frame; the
 * soak test steps TrafficSimulation directly on the map's lane graph, with no game scene.
 * Overlaps, built on Overlap, is the shared collision check of both kinds. The scene tests also
 * rely on static state: CollisionDetect holds the crash result, and LevelLayouts.ContentRoot with
 * TownMaps decides which maps are loaded.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Level;
using Parking.Game.Town;
using Parking.Traffic;

namespace Parking.Game.Tests.Town;

/// <summary>
/// xUnit runs the tests of one collection one after another, so the swap of the static content root
/// in the broken map test cannot reach another test of this collection halfway through.
/// </summary>
[Collection("GameScenes")]
public class TownTrafficTests
{
    private readonly Xunit.Abstractions.ITestOutputHelper _out;

    public TownTrafficTests(Xunit.Abstractions.ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Separating axis test on two rectangles seen from above. It relies on Heading having length
    /// one, since the corners are built by scaling it.
    /// </summary>
    private static bool Overlap(TrafficCar a, TrafficCar b)
    {
        // Cheap way out for pairs more than 5 m apart. It holds while two cars' half diagonals add
        // up to less than that: a car of 4.3 by 1.8 m reaches 2.33 m from its centre, so two reach
        // 4.66 m. Longer vehicles would need a larger radius.
        if (Vector2.DistanceSquared(a.Position, b.Position) > 25f) return false;
        Vector2[] Corners(TrafficCar c)
        {
            var f = c.Heading;
            var r = new Vector2(f.Y, -f.X);
            var (w, l) = (c.Width / 2f, c.Length / 2f);
            return new[] { c.Position + f * l + r * w, c.Position + f * l - r * w, c.Position - f * l + r * w, c.Position - f * l - r * w };
        }
        var (ca, cb) = (Corners(a), Corners(b));
        // The edge directions of both rectangles are the only axes that need testing. A gap
        // between the projections on one of them proves the cars apart; the comparison is strict,
        // so cars that just touch count as overlapping.
        foreach (var axis in new[] { a.Heading, new Vector2(a.Heading.Y, -a.Heading.X), b.Heading, new Vector2(b.Heading.Y, -b.Heading.X) })
            if (ca.Max(p => Vector2.Dot(p, axis)) < cb.Min(p => Vector2.Dot(p, axis)) || cb.Max(p => Vector2.Dot(p, axis)) < ca.Min(p => Vector2.Dot(p, axis))) return false;
        return true;
    }

    /// <summary>
    /// Starting j after i counts each pair once and never compares a car with itself, so three cars
    /// in one heap give 3.
    /// </summary>
    private static int Overlaps(TrafficSimulation sim)
    {
        var n = 0;
        for (var i = 0; i < sim.Cars.Count; i++)
            for (var j = i + 1; j < sim.Cars.Count; j++)
                if (Overlap(sim.Cars[i], sim.Cars[j])) n++;
        return n;
    }

    /// <summary>
    /// The player's car stands parked where traffic must get past or wait: in the start lane, and in the middle of a
    /// signalled junction. Two minutes with real physics: no traffic car touches it or another traffic car.
    /// </summary>
    [Theory]
    [InlineData("Free_0", false)]
    [InlineData("Free_0", true)]
    [InlineData("Free_1", false)]
    [InlineData("Free_1", true)]
    public void Traffic_never_rams_a_parked_player_and_never_overlaps(string scene, bool inJunction)
    {
        using var host = TownHost.Boot(scene);
        var map = TownMaps.Get(scene).Map!;
        var spawner = host.World.FindObjectOfType<TrafficSpawner>()!;
        var car = host.World.Find("Car_0")!;
        // The traffic works in the ground plane: its Y is the world's Z.
        var at = new Vector2(map.Start.X, map.Start.Z);
        if (inJunction)
        {
            // Takes the signalled junction nearest the start; First throws if the map has none.
            var node = map.Network.Nodes.Where(n => n.Signal != null).OrderBy(n => Vector2.Distance(n.Position, at)).First();
            at = node.Position + new Vector2(1.6f, 0);
        }
        TownHost.Park(host, at, map.Start.Yaw);
        host.RunFrames(10);
        // Read after the ten frames above, so movement while the car settles is not taken for a
        // push.
        var parkedAt = car.transform.position;
        var held = new HashSet<int>();
        // 6000 frames of 0.02 s are the two minutes. The checks run after each frame, so a brief
        // overlap is caught too.
        for (var i = 0; i < 6000; i++)
        {
            host.RunFrames(1);
            Assert.False(CollisionDetect.gameOver, $"{CollisionDetect.LastHit} hit the parked player after {i * 0.02f:0.0} s");
            Assert.Equal(0, Overlaps(spawner.Simulation!));
            foreach (var c in spawner.Simulation!.Cars)
                // braking for the car, or waiting at a junction's line for it
                if (c.HeldBy is "obstacle" or "player") held.Add(c.Id);
        }
        Assert.True(Vector2.Distance(new Vector2(parkedAt.X, parkedAt.Z), new Vector2(car.transform.position.X, car.transform.position.Z)) < 0.3f, "the player's car was pushed");
        // Shows that traffic really met the parked car; without this the test would also pass if
        // no car ever came near.
        Assert.NotEmpty(held);
        Assert.InRange(spawner.CarCount, 1, spawner.settings.Cap);
    }

    [Fact]
    public void Driving_into_a_traffic_car_is_a_crash()
    {
        using var host = TownHost.Boot("Free_0");
        // Needs traffic to be there as soon as the town has booted, before a frame has run.
        var first = host.World.FindObjectOfType<TrafficSpawner>()!.Simulation!.Cars[0];
        var car = host.World.Find("Car_0")!;
        var heading = new Vector3(first.Heading.X, 0, first.Heading.Y);
        // Starts 8 m behind the traffic car's centre and pointing the same way, so the crash is a
        // rear-end one. At 25 m/s the 40 frames below cover up to 20 m.
        var p = new Vector3(first.Position.X, 0.05f, first.Position.Y) - heading * 8f;
        // Yaw is measured from +Z towards +X, hence X before Z: a heading of (1, 0, 0) gives 90
        // degrees.
        car.transform.SetPositionAndRotation(p, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(heading.X, heading.Z)));
        car.GetComponent<Rigidbody>()!.velocity = heading * 25f;
        host.RunFrames(40);
        Assert.True(CollisionDetect.gameOver);
        Assert.StartsWith("TrafficCar", CollisionDetect.LastHit);
    }

    /// <summary>
    /// Ten simulated minutes of each town with full traffic, four seeds side by side: the player tours the town, or
    /// stands by one junction (the roundabout, T-junctions without lights, a busy light) so that all the traffic
    /// gathers round it. No collisions, nobody off a lane, no growth, and no car stands longer than a minute.
    /// </summary>
    [Theory]
    [InlineData("Free_0", "tour")]
    [InlineData("Free_0", "n0_2")]
    [InlineData("Free_0", "n2_0")]
    [InlineData("Free_0", "n3_1")]
    [InlineData("Free_1", "tour")]
    [InlineData("Free_1", "o0")]
    [InlineData("Free_1", "o4")]
    [InlineData("Free_1", "b3_3")]
    public void Ten_minute_soak_has_no_collisions_no_car_off_its_lane_no_growth_and_no_jam(string scene, string where)
    {
        var loaded = TownMaps.Get(scene);
        var graph = loaded.Graph!;
        var tour = graph.Lanes.Where(l => !l.IsConnector).ToList();
        var node = where == "tour" ? null : loaded.Map!.Network.NodeById[where];
        // Depends on the step number alone, so the four parallel runs can share it and every seed
        // sees the same player movement.
        TrafficViewer Viewer(int step)
        {
            if (node != null) return new TrafficViewer(node.Position + new Vector2(30, 0), -Vector2.UnitX);
            // the player tours the road lanes in turn, a lane every four seconds
            var lane = tour[(step / 200 * 7) % tour.Count];
            // Step 450 is 50 steps into the third stretch: the lane index is 2 * 7 = 14, wrapped
            // at the lane count, and s is a quarter of that lane's length.
            var s = lane.Length * (step % 200) / 200f;
            return new TrafficViewer(lane.PositionAt(s), lane.DirectionAt(s));
        }
        var runs = new uint[] { 1, 2, 3, 4 }.AsParallel().Select(seed =>
        {
            // The copy leaves the loaded map's own settings alone; the parallel runs share that
            // map.
            var settings = loaded.Map!.Traffic with { Seed = seed };
            var sim = new TrafficSimulation(graph, settings);
            sim.Fill(Viewer(0), Array.Empty<TrafficObstacle>());
            var problems = new List<string>();
            var peak = 0;
            var standing = new Dictionary<int, int>();
            var longest = (steps: 0, where: "");
            // 30000 steps are 600 s. The loop ends at the first problem, so a run cut short may
            // also report too few spawned cars below; the first message is the one to follow.
            for (var i = 0; i < 30000 && problems.Count == 0; i++)
            {
                sim.Step(0.02f, Viewer(i), Array.Empty<TrafficObstacle>());
                if (Overlaps(sim) > 0) problems.Add($"cars overlap at {i * 0.02f:0.0} s");
                foreach (var c in sim.Cars)
                {
                    var lane = graph.Lanes[c.Lane];
                    // A car's place is stored twice, as distance S along its lane and as Position;
                    // both must name the same point to within 1 cm.
                    if (c.S < 0f || c.S > lane.Length + 0.01f || Vector2.Distance(c.Position, lane.PositionAt(c.S)) > 0.01f)
                        problems.Add($"car {c.Id} is off lane {c.Lane} at {i * 0.02f:0.0} s");
                    // Counts steps in a row below 0.1 m/s and falls back to 0 once the car moves.
                    // A car seen for the first time starts from 0.
                    var st = standing[c.Id] = c.Speed < 0.1f ? standing.GetValueOrDefault(c.Id) + 1 : 0;
                    if (st > longest.steps) longest = (st, $"car {c.Id} on {lane.Road ?? "a connector"} before {lane.Node} ({c.HeldBy})");
                }
                peak = Math.Max(peak, sim.Cars.Count);
            }
            if (longest.steps * 0.02f >= 60f) problems.Add($"{longest.where} stood {longest.steps * 0.02f:0} s");
            if (peak > settings.Cap) problems.Add($"{peak} cars, over the cap of {settings.Cap}");
            if (sim.Spawned - sim.Despawned != sim.Cars.Count) problems.Add("cars were lost count of");
            // Only the tour moves the viewer about, so only there must the population turn over:
            // with a cap of 20, at least 41 cars have to spawn.
            if (node == null && sim.Spawned <= settings.Cap * 2) problems.Add($"only {sim.Spawned} cars over ten minutes: traffic does not come and go");
            if (sim.Cars.Count(c => c.Speed > 0.5f) == 0) problems.Add("nothing moves at the end");
            return (seed, problems, longest: longest.steps * 0.02f);
        }).ToList();
        // Parallel results arrive in no fixed order, so they are sorted by seed for the log.
        foreach (var r in runs.OrderBy(r => r.seed)) _out.WriteLine($"{scene} at {where}, seed {r.seed}: longest stand {r.longest:0.0} s");
        Assert.All(runs, r => Assert.True(r.problems.Count == 0, $"seed {r.seed}: {string.Join("; ", r.problems)}"));
    }

    [Fact]
    public void A_broken_map_opens_the_town_without_traffic_and_says_why()
    {
        var original = Parking.Game.Content.LevelLayouts.ContentRoot;
        var temp = Path.Combine(Path.GetTempPath(), "parking-maps-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(temp, "maps"));
            var good = File.ReadAllText(Path.Combine(original, "maps", "free_0.json"));
            // a road that leads nowhere: its end names a node the map does not have
            var at = good.IndexOf("\"to\": \"n1_0\"", StringComparison.Ordinal);
            // Changes the first such road end only. If the map no longer has this text, at is -1
            // and the slice throws, so the test cannot go on with an intact map.
            var broken = good[..at] + "\"to\": \"nowhere\"" + good[(at + "\"to\": \"n1_0\"".Length)..];
            Assert.NotEqual(good, broken);
            File.WriteAllText(Path.Combine(temp, "maps", "free_0.json"), broken);
            Parking.Game.Content.LevelLayouts.ContentRoot = temp;
            // Must follow the change of root, so that the maps are loaded from the temporary
            // folder.
            TownMaps.Reload();
            var log = new EngineLog { WriteToConsole = false };
            using (var host = TownHost.Boot("Free_0", log: log))
            {
                host.RunFrames(10);
                Assert.NotNull(host.World.Find("Car_0"));
                Assert.Empty(host.World.FindAllWithTag("TrafficCar"));
                // The signal lamps still stand: a bad road costs the town its traffic, not the
                // rest of the scene.
                Assert.NotEmpty(host.World.FindObjectsOfType<SignalLamp>());
            }
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("free_0.json") && e.Message.Contains("unknown node 'nowhere'") && e.Message.Contains("without traffic"));

            // Second case: the map file is missing altogether, and the town must still open with
            // the player's car.
            File.Delete(Path.Combine(temp, "maps", "free_0.json"));
            TownMaps.Reload();
            var log2 = new EngineLog { WriteToConsole = false };
            using (var host = TownHost.Boot("Free_0", log: log2))
            {
                host.RunFrames(10);
                Assert.NotNull(host.World.Find("Car_0"));
                Assert.Empty(host.World.FindAllWithTag("TrafficCar"));
            }
            Assert.Contains(log2.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("free_0.json") && e.Message.Contains("cannot be read"));
        }
        finally
        {
            // Root first, then reload, so that later tests get the real maps back even when an
            // assertion above failed.
            Parking.Game.Content.LevelLayouts.ContentRoot = original;
            TownMaps.Reload();
            // A folder that cannot be deleted must not hide the test's own result.
            try { Directory.Delete(temp, true); } catch (IOException) { }
        }
    }
}
