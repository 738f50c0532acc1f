using System.Numerics;

namespace Parking.Traffic.Tests;

/// <summary>Junctions without lights on small hand-made towns: who gives way, and that full junctions clear.</summary>
public sealed class GiveWayTests
{
    private const float Dt = 0.02f;
    private static readonly TrafficObstacle[] None = Array.Empty<TrafficObstacle>();

    /// <summary>
    /// A roundabout of radius 24 m (eight one-way stretches) with four two-way arms 80 m long that end in
    /// T-junctions on an outer square, so cars leaving the circle come back to it.
    /// </summary>
    private static LaneGraph Roundabout()
    {
        var nodes = new List<RoadNode>();
        var roads = new List<Road>();
        for (var i = 0; i < 8; i++)
            nodes.Add(new RoadNode($"o{i}", 24f * new Vector2(MathF.Cos(i * MathF.PI / 4), MathF.Sin(i * MathF.PI / 4))));
        for (var i = 0; i < 8; i++) roads.Add(new Road($"ring{i}", $"o{i}", $"o{(i + 1) % 8}", 1, 0, SpeedLimit: 8f));
        for (var j = 0; j < 4; j++)
        {
            var dir = new Vector2(MathF.Cos(j * MathF.PI / 2), MathF.Sin(j * MathF.PI / 2));
            var side = new Vector2(-dir.Y, dir.X);
            nodes.Add(new RoadNode($"a{j}", dir * 104f));
            nodes.Add(new RoadNode($"k{j}", (dir + side) * 104f));
            roads.Add(new Road($"arm{j}", $"o{2 * j}", $"a{j}", 1, 1));
            roads.Add(new Road($"out{j}", $"a{j}", $"k{j}", 1, 1));
            roads.Add(new Road($"back{j}", $"k{j}", $"a{(j + 1) % 4}", 1, 1));
        }
        var net = new RoadNetwork(nodes, roads, new List<SignalPlan>());
        Assert.Empty(net.Problems());
        var g = LaneGraphBuilder.Build(net);
        Assert.Empty(g.Problems());
        return g;
    }

    /// <summary>A T-junction C: a main road west-east, a side road from the south; the three ends are joined by a road round the south.</summary>
    private static LaneGraph TJunction()
    {
        var nodes = new List<RoadNode>
        {
            new("C", Vector2.Zero), new("W", new Vector2(-110, 0)), new("E", new Vector2(110, 0)), new("S", new Vector2(0, -110)),
            new("SW", new Vector2(-110, -110)), new("SE", new Vector2(110, -110)),
        };
        var roads = new List<Road>
        {
            new("cw", "C", "W", 1, 1), new("ce", "C", "E", 1, 1), new("cs", "C", "S", 1, 1),
            new("w", "W", "SW", 1, 1), new("sw", "SW", "S", 1, 1), new("se", "S", "SE", 1, 1), new("e", "SE", "E", 1, 1),
        };
        var net = new RoadNetwork(nodes, roads, new List<SignalPlan>());
        Assert.Empty(net.Problems());
        var g = LaneGraphBuilder.Build(net);
        Assert.Empty(g.Problems());
        return g;
    }

    /// <summary>Puts <paramref name="count"/> cars queued 7 m apart on the lane, the first <paramref name="fromEnd"/> metres short of its end.</summary>
    private static void Queue(TrafficSimulation sim, Lane lane, int count, float fromEnd, float speed)
    {
        for (var i = 0; i < count; i++) sim.AddCar(lane.Id, lane.Length - fromEnd - i * 7f, speed);
    }

    private static (Dictionary<int, float> driven, float longestStand) Run(TrafficSimulation sim, float seconds, Action<int>? each = null)
    {
        var driven = new Dictionary<int, float>();
        var standing = new Dictionary<int, float>();
        var longest = 0f;
        for (var i = 0; i < seconds / Dt; i++)
        {
            sim.Step(Dt, Graphs.Nobody, None);
            Graphs.AssertNoOverlap(sim, $"step {i}");
            foreach (var c in sim.Cars)
            {
                driven[c.Id] = driven.GetValueOrDefault(c.Id) + c.Speed * Dt;
                standing[c.Id] = c.Speed < 0.1f ? standing.GetValueOrDefault(c.Id) + Dt : 0f;
                longest = MathF.Max(longest, standing[c.Id]);
            }
            each?.Invoke(i);
        }
        return (driven, longest);
    }

    [Fact]
    public void ARoundaboutWithEveryEntryQueued_Clears_AndEnteringCarsGiveWayToTheCircle()
    {
        var g = Roundabout();
        var sim = new TrafficSimulation(g, Graphs.Quiet);
        var entries = g.Lanes.Where(l => !l.IsConnector && l.Road!.StartsWith("arm") && l.Node!.StartsWith('o')).ToList();
        Assert.Equal(4, entries.Count);
        // four queued on every arm, and a car on every stretch of the circle, all standing
        foreach (var e in entries) Queue(sim, e, 4, 3f, 0f);
        foreach (var r in g.Lanes.Where(l => !l.IsConnector && l.Road!.StartsWith("ring"))) sim.AddCar(r.Id, r.Length - 3f, 0f);
        var onCircle = g.Lanes.Where(l => l.Road?.StartsWith("ring") == true).Select(l => l.Id).ToHashSet();
        var entering = g.Lanes.Where(l => l.IsConnector && entries.Any(e => e.Next.Contains(l.Id))).Select(l => l.Id).ToHashSet();
        var inside = new HashSet<int>();
        var cutIns = new List<string>();
        var (driven, longest) = Run(sim, 240f, i =>
        {
            foreach (var c in sim.Cars)
            {
                if (!entering.Contains(c.Lane) || !inside.Add(c.Id)) continue;
                // as a car pulls onto the circle, no car on the circle may be closing in on the same node fast
                var node = g.Lanes[c.Lane].Node;
                foreach (var d in sim.Cars)
                    if (d != c && onCircle.Contains(d.Lane) && d.Path.Count > 1 && g.Lanes[c.Lane].Conflicts.Contains(d.Path[1]) && d.Speed > 2f
                        && g.Lanes[d.Lane].Length - d.S - d.Length / 2f < d.Speed * 1.5f)
                        cutIns.Add($"step {i}: car {c.Id} pulled out in front of car {d.Id}, {g.Lanes[d.Lane].Length - d.S - d.Length / 2f:0.0} m off at {d.Speed:0.0} m/s");
            }
        });
        Assert.Empty(cutIns);
        Assert.True(inside.Count >= 16, $"only {inside.Count} cars got onto the circle in four minutes");
        Assert.All(driven, d => Assert.True(d.Value > 100f, $"car {d.Key} drove only {d.Value:0} m in four minutes"));
        Assert.True(longest < 60f, $"a car stood {longest:0} s");
    }

    [Fact]
    public void ATJunctionWithCarsOnEveryArm_Clears_AndTheSideRoadGivesWay()
    {
        var g = TJunction();
        var sim = new TrafficSimulation(g, Graphs.Quiet);
        var arms = g.Lanes.Where(l => !l.IsConnector && l.Node == "C").ToList();
        Assert.Equal(3, arms.Count);
        foreach (var a in arms) Queue(sim, a, 4, 20f, 8f);
        var side = arms.Single(a => a.Road == "cs");
        var sideTurns = side.Next.ToHashSet();
        var mainLanes = arms.Where(a => a != side).Select(a => a.Id).ToHashSet();
        var crossed = new HashSet<int>();
        var cutIns = new List<string>();
        var (driven, longest) = Run(sim, 180f, i =>
        {
            foreach (var c in sim.Cars)
            {
                if (!g.Lanes[c.Lane].IsConnector || g.Lanes[c.Lane].Node != "C" || !crossed.Add(c.Id) || !sideTurns.Contains(c.Lane)) continue;
                foreach (var d in sim.Cars)
                    if (mainLanes.Contains(d.Lane) && d.Path.Count > 1 && g.Lanes[c.Lane].Conflicts.Contains(d.Path[1]) && d.Speed > 2f
                        && g.Lanes[d.Lane].Length - d.S - d.Length / 2f < d.Speed * 1.5f)
                        cutIns.Add($"step {i}: car {c.Id} pulled out of the side road in front of car {d.Id}, {g.Lanes[d.Lane].Length - d.S - d.Length / 2f:0.0} m off at {d.Speed:0.0} m/s");
            }
        });
        Assert.Empty(cutIns);
        Assert.True(crossed.Count >= 12, $"only {crossed.Count} cars crossed the junction");
        Assert.All(driven, d => Assert.True(d.Value > 100f, $"car {d.Key} drove only {d.Value:0} m in three minutes"));
        Assert.True(longest < 60f, $"a car stood {longest:0} s");
    }

    /// <summary>
    /// A car on the side road reaches the T-junction while the player's car stands where it would turn (in the
    /// junction, or just beyond it in the lane it turns into): it stops before its way crosses the player's car, waits,
    /// and goes once the player has driven off.
    /// </summary>
    [Theory]
    [InlineData("ce", 0f)]
    [InlineData("ce", 9f)]
    [InlineData("cw", 0f)]
    [InlineData("cw", 9f)]
    public void ACarAboutToPullOut_WaitsForThePlayerStandingInItsWay_AndNeverTouchesIt(string into, float beyond)
    {
        var g = TJunction();
        var sim = new TrafficSimulation(g, Graphs.Quiet);
        var side = g.Lanes.Single(l => !l.IsConnector && l.Road == "cs" && l.Node == "C");
        var turn = g.Lanes.Single(l => l.IsConnector && side.Next.Contains(l.Id) && g.Lanes[l.Next[0]].Road == into);
        var car = sim.AddCar(side.Id, side.Length - 40f, 9f);
        car.Path.RemoveRange(1, car.Path.Count - 1);
        car.Path.Add(turn.Id);
        car.Path.Add(turn.Next[0]);
        // the player stands on the car's way: at the middle of its turn, or a few metres into the lane beyond
        var exit = g.Lanes[turn.Next[0]];
        var at = beyond == 0f ? turn.PositionAt(turn.Length / 2f) : exit.PositionAt(beyond);
        var heading = beyond == 0f ? turn.DirectionAt(turn.Length / 2f) : exit.DirectionAt(beyond);
        var half = new Vector2(0.95f, 2.3f);
        var player = new TrafficObstacle(at, heading, half, Vector2.Zero);
        for (var i = 0; i < 20 * 50; i++)
        {
            sim.Step(Dt, Graphs.Nobody, new[] { player });
            Assert.False(Graphs.Overlap(car.Position, car.Heading, new Vector2(car.Width, car.Length) / 2 + new Vector2(0.2f), at, heading, half),
                $"step {i}: the car at {car.Position} came within 0.2 m of the player's car at {at}");
        }
        Assert.Equal(0f, car.Speed, 1);
        Assert.Equal(side.Id, car.Lane);
        Assert.Equal("player", car.HeldBy);
        // the player drives off along the main road; the car turns out after it
        for (var i = 0; i < 20 * 50 && car.Lane == side.Id; i++)
        {
            player = player with { Position = player.Position + heading * 12f * Dt, Velocity = heading * 12f };
            sim.Step(Dt, Graphs.Nobody, new[] { player });
        }
        Assert.NotEqual(side.Id, car.Lane);
    }

    /// <summary>
    /// A car already in the junction when the player's car rolls into its way does not push through: it brakes
    /// and stands clear of the player.
    /// </summary>
    [Fact]
    public void ACarAlreadyTurning_BrakesForThePlayerRollingIntoItsWay_AndNeverTouchesIt()
    {
        var g = TJunction();
        var sim = new TrafficSimulation(g, Graphs.Quiet);
        var side = g.Lanes.Single(l => !l.IsConnector && l.Road == "cs" && l.Node == "C");
        var turn = g.Lanes.Single(l => l.IsConnector && side.Next.Contains(l.Id) && g.Lanes[l.Next[0]].Road == "cw");
        var car = sim.AddCar(turn.Id, 1f, 5f);
        car.Path.RemoveRange(1, car.Path.Count - 1);
        car.Path.Add(turn.Next[0]);
        var exit = g.Lanes[turn.Next[0]];
        var half = new Vector2(0.95f, 2.3f);
        // the player reverses out of a drive across the lane the car turns into, 8 m along it
        var stop = exit.PositionAt(8f);
        var across = new Vector2(-exit.DirectionAt(8f).Y, exit.DirectionAt(8f).X);
        var p = stop - across * 6f;
        for (var i = 0; i < 15 * 50; i++)
        {
            var moving = Vector2.Dot(stop - p, across) > 0;
            var vel = moving ? across * 2f : Vector2.Zero;
            if (moving) p += vel * Dt;
            var player = new TrafficObstacle(p, across, half, vel);
            sim.Step(Dt, Graphs.Nobody, new[] { player });
            Assert.False(Graphs.Overlap(car.Position, car.Heading, new Vector2(car.Width, car.Length) / 2, p, across, half),
                $"step {i}: the turning car at {car.Position} ran into the player's car at {p}");
        }
        Assert.Equal(0f, car.Speed, 1);
        Assert.Equal("obstacle", car.HeldBy);
    }
}
