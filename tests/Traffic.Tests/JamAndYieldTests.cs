/*
 * Checks two ways in which cars and the player can block each other: a closed ring where cars wait
 * on one another, and a junction without signals that the player drives through. Both tests turn
 * on BreakJams and YieldToPlayer over the quiet settings, place the cars by hand and advance in
 * steps of 0.02 s. They check for overlaps after each step, and at the end that the cars did move,
 * since standing still would also avoid collisions.
 */
using System.Numerics;

namespace Parking.Traffic.Tests;

public sealed class JamAndYieldTests
{
    private const float Dt = 0.02f;

    /// <summary>An octagon of one-way roads (a roundabout ring with nothing entering), radius 26 m.</summary>
    private static LaneGraph Ring()
    {
        var nodes = Enumerable.Range(0, 8)
            .Select(i => new RoadNode($"r{i}", 26f * new Vector2(MathF.Cos(i * MathF.PI / 4), MathF.Sin(i * MathF.PI / 4))))
            .ToList();
        // The modulo closes the ring, with s7 running from r7 back to r0. A side is 2 × 26 ×
        // sin(22.5°), about 19.9 m.
        var roads = Enumerable.Range(0, 8).Select(i => new Road($"s{i}", $"r{i}", $"r{(i + 1) % 8}", 1, 0)).ToList();
        var g = LaneGraphBuilder.Build(new RoadNetwork(nodes, roads, new List<SignalPlan>()));
        Assert.Empty(g.Problems());
        return g;
    }

    [Fact]
    public void AFullRingOfCarsWaitingOnEachOther_KeepsMoving_WithoutOverlaps()
    {
        var g = Ring();
        var sim = new TrafficSimulation(g, Graphs.Quiet with { BreakJams = true, YieldToPlayer = true });
        // two cars on every stretch, the rear one so close to the stretch's start that no car behind has "room beyond"
        foreach (var lane in g.Lanes.Where(l => !l.IsConnector))
        {
            // The centres sit at 2.6 m and 9.2 m. Eight road lanes with two cars each give the 16
            // cars counted at the end.
            sim.AddCar(lane.Id, 2.6f, 0f);
            sim.AddCar(lane.Id, 2.6f + 4.3f + 2.3f, 0f);
        }
        var driven = new Dictionary<int, float>();
        for (var i = 0; i < 120 * 50; i++)
        {
            sim.Step(Dt, Graphs.Nobody, Array.Empty<TrafficObstacle>());
            Graphs.AssertNoOverlap(sim, $"step {i}");
            // Sums speed over time, because a car that goes round the ring comes back to where it
            // was and its position would hide the distance.
            foreach (var c in sim.Cars) driven[c.Id] = driven.GetValueOrDefault(c.Id) + c.Speed * Dt;
        }
        Assert.Equal(16, sim.Cars.Count);
        Assert.All(driven, d => Assert.True(d.Value > 30f, $"car {d.Key} drove only {d.Value:0.0} m in two minutes"));
    }

    [Theory]
    [InlineData(-20f, "cn")]
    [InlineData(-34f, "cn")]
    [InlineData(-20f, "ce")]
    [InlineData(-28f, "ce")]
    [InlineData(-34f, "ce")]
    [InlineData(-40f, "ce")]
    public void ACarAtAnUnsignalledJunction_GivesWayToThePlayerOnTheCrossingRoad(float playerStart, string turnInto)
    {
        var (_, g) = Graphs.Crossing(signalled: false);
        var sim = new TrafficSimulation(g, Graphs.Quiet with { BreakJams = true, YieldToPlayer = true });
        // Both directions of the road carry the same road id, so Node picks the lane that leads
        // into C.
        var lane = g.Lanes.Single(l => l.Road == "cs" && l.Node == "C");
        var car = sim.AddCar(lane.Id, lane.Length - 30f, 11f);
        // straight across the player's road, or right into the lane the player drives on
        var turn = g.Lanes.Single(l => l.IsConnector && Vector2.Distance(l.Points[0], lane.Points[^1]) < 0.05f
            && g.Lanes[l.Next[0]].Road == turnInto);
        // Keeps the lane the car is on and replaces the rest of its route with the chosen
        // connector and exit lane, so each case tests a known turn.
        car.Path.RemoveRange(1, car.Path.Count - 1);
        car.Path.Add(turn.Id);
        car.Path.Add(turn.Next[0]);
        // the player drives east through the junction on the right-hand lane of the crossing road, arriving about when the car does
        var half = new Vector2(0.95f, 2.3f);
        var player = new Vector2(playerStart, -1.625f);
        var vel = new Vector2(12f, 0f);
        var crossed = false;
        for (var i = 0; i < 30 * 50; i++)
        {
            // The player never brakes, so avoiding the crash is left to the car. From -20 the
            // player passes X = 4 after 24 / 12 = 2 s, from -40 after about 3.7 s.
            player += vel * Dt;
            var ob = new TrafficObstacle(player, Vector2.UnitX, half, vel);
            sim.Step(Dt, Graphs.Nobody, new[] { ob });
            Assert.False(Graphs.Overlap(car.Position, car.Heading, new Vector2(car.Width, car.Length) / 2, player, Vector2.UnitX, half),
                $"step {i}: the traffic car at {car.Position} pulled out into the player at {player}");
            if (!g.Lanes[car.Lane].IsConnector) continue;
            // The player's half length is 2.3 m, so at X = 4 its rear is already 1.7 m past the
            // centre of the junction.
            Assert.True(player.X > 4f, $"step {i}: the traffic car pulled out with the player {-player.X:0.0} m from the junction");
            crossed = true;
        }
        // Without this, a car that waited for the full 30 s would pass the checks in the loop.
        Assert.True(crossed, "the traffic car never crossed once the player had passed");
    }
}
