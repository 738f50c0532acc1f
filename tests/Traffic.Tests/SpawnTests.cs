/*
 * Runs the simulation's own spawning and despawning on grid towns. The first test moves a viewer
 * in a circle and compares the cars before and after each step, to find those that appeared or
 * vanished and check that this happened out of view. The second reduces a whole run to a string,
 * so two runs can be compared by seed.
 */
using System.Numerics;

namespace Parking.Traffic.Tests;

public sealed class SpawnTests
{
    private const float Dt = 0.02f;

    private static (Vector2 pos, Vector2 fwd) Player(int step)
    {
        // the player drives a slow loop round the middle of the grid, looking ahead
        var t = step * Dt * 0.05f;
        var pos = new Vector2(360, 360) + new Vector2(MathF.Cos(t), MathF.Sin(t)) * 150f;
        return (pos, new Vector2(-MathF.Sin(t), MathF.Cos(t)));
    }

    [Fact]
    public void CarsNeverAppearInViewOrNearThePlayer_TheCapHolds_AndNoneOverlap()
    {
        var settings = new TrafficSettings { Cap = 30, Seed = 5 };
        var sim = new TrafficSimulation(Graphs.Grid(9), settings);
        var (p0, f0) = Player(0);
        sim.Fill(new TrafficViewer(p0, f0), Array.Empty<TrafficObstacle>());
        // Cars from the initial fill are recorded as known, so the appearance checks apply only to
        // later arrivals.
        var known = sim.Cars.Select(c => c.Id).ToHashSet();
        Assert.Equal(30, known.Count);
        var seen = new Dictionary<int, Vector2>();
        for (var i = 1; i < 15000; i++)
        {
            var (p, f) = Player(i);
            var viewer = new TrafficViewer(p, f);
            // Taken before the step, because a car that is removed leaves no position behind to
            // check.
            var before = sim.Cars.ToDictionary(c => c.Id, c => c.Position);
            sim.Step(Dt, viewer, Array.Empty<TrafficObstacle>());
            Assert.True(sim.Cars.Count <= settings.Cap);
            foreach (var c in sim.Cars)
                if (known.Add(c.Id))
                {
                    Assert.True(Vector2.Distance(c.Position, p) >= settings.MinSpawnDistance, $"car {c.Id} appeared {Vector2.Distance(c.Position, p):0} m from the player");
                    Assert.False(viewer.Sees(c.Position, settings.ViewHalfAngle, settings.ViewDistance), $"car {c.Id} appeared in view at {c.Position}");
                }
            foreach (var (id, pos) in before)
                if (sim.Cars.All(c => c.Id != id))
                    Assert.False(viewer.Sees(pos, settings.ViewHalfAngle, settings.ViewDistance), $"car {id} vanished in view at {pos}");
            if (i % 10 == 0) Graphs.AssertNoOverlap(sim, $"step {i}");
        }
        // Needs real turnover, since the appear and vanish checks test nothing if no car comes or
        // goes.
        Assert.True(sim.Spawned > 40, $"only {sim.Spawned} cars came and went over the run");
    }

    [Fact]
    public void SameSeed_SamePositionsAfterAMinute_OtherSeedOthers()
    {
        // Builds a new graph and simulation each time, so runs share no state. The string follows
        // the order of sim.Cars, so a change in order also counts as a difference.
        string Run(uint seed)
        {
            var sim = new TrafficSimulation(Graphs.Grid(6), new TrafficSettings { Cap = 20, Seed = seed });
            var viewer = new TrafficViewer(new Vector2(200, 200), Vector2.UnitY);
            sim.Fill(viewer, Array.Empty<TrafficObstacle>());
            for (var i = 0; i < 3000; i++) sim.Step(Dt, viewer, Array.Empty<TrafficObstacle>());
            return string.Join(";", sim.Cars.Select(c => $"{c.Id}:{c.Position.X:0.000},{c.Position.Y:0.000}"));
        }
        Assert.Equal(Run(3), Run(3));
        // Guards against a seed that is ignored, which would still pass the equality above.
        Assert.NotEqual(Run(3), Run(4));
    }
}
