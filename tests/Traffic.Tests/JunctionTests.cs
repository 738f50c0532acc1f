/*
 * Runs hand-placed cars up to the centre of the plus-shaped crossing, once with signals and once
 * without. The signalled test holds the signal clock still and moves it by hand to change the
 * light. The other lets four cars arrive together and checks each step for overlaps, using
 * connector lanes as the sign that a car has entered the junction.
 */
using System.Numerics;

namespace Parking.Traffic.Tests;

public sealed class JunctionTests
{
    private const float Dt = 0.02f;

    /// <summary>
    /// The direction test admits lanes within about 26° of the wanted heading. Single throws unless
    /// exactly one lane fits.
    /// </summary>
    private static Lane Approach(LaneGraph g, string road, Vector2 towards) =>
        g.Lanes.Single(l => l.Road == road && l.Node == "C" && Vector2.Dot(l.DirectionAt(0), towards) > 0.9f);

    [Fact]
    public void CarStopsBehindTheLineAtRed_AndGoesAtGreen()
    {
        var (_, g) = Graphs.Crossing(signalled: true);
        var clock = 30.0; // second phase: the north-south roads see red
        // The lambda captures the variable, not its value, so setting clock later changes the
        // light for this same simulation.
        var sim = new TrafficSimulation(g, Graphs.Quiet) { SignalClock = () => clock };
        var lane = Approach(g, "cs", Vector2.UnitY);
        var car = sim.AddCar(lane.Id, 40f, 11f);
        for (var i = 0; i < 600; i++) sim.Step(Dt, Graphs.Nobody, Array.Empty<TrafficObstacle>());
        Assert.Equal(lane.Id, car.Lane);
        Assert.Equal(0f, car.Speed, 2);
        // S is measured at the car's middle, so half the length is added to get the bumper.
        var front = car.S + car.Length / 2f;
        Assert.InRange(lane.Length - front, 0.2f, 3f);
        Assert.Equal("light", car.HeldBy);

        clock = 0; // green for north-south
        for (var i = 0; i < 400; i++) sim.Step(Dt, Graphs.Nobody, Array.Empty<TrafficObstacle>());
        Assert.NotEqual(lane.Id, car.Lane);
        Assert.True(car.Speed > 3f);
    }

    [Fact]
    public void CarsMeetingAtAnUnsignalledJunction_TakeTurns_AndNeverOverlap()
    {
        var (_, g) = Graphs.Crossing(signalled: false);
        var sim = new TrafficSimulation(g, Graphs.Quiet);
        // four cars arrive at the same moment, one on every arm
        foreach (var (road, dir) in new[] { ("cs", Vector2.UnitY), ("cw", Vector2.UnitX), ("cn", -Vector2.UnitY), ("ce", -Vector2.UnitX) })
            sim.AddCar(Approach(g, road, dir).Id, 60f, 11f);
        // Holds ids, so a car that spends many steps on a connector still counts once.
        var crossed = new HashSet<int>();
        for (var i = 0; i < 2500; i++)
        {
            sim.Step(Dt, Graphs.Nobody, Array.Empty<TrafficObstacle>());
            Graphs.AssertNoOverlap(sim, $"step {i}");
            foreach (var c in sim.Cars)
                if (g.Lanes[c.Lane].IsConnector) crossed.Add(c.Id);
        }
        Assert.Equal(4, crossed.Count);
    }
}
