/*
 * Steps a traffic simulation on a straight lane and checks how a car keeps its distance, first
 * behind another car and then behind the player's car. Cars are added by lane, distance along it
 * and speed, and obstacles are passed anew to every Step, so leaving one out removes it.
 */
using System.Numerics;

namespace Parking.Traffic.Tests;

public sealed class CarFollowingTests
{
    private const float Dt = 0.02f;

    [Fact]
    public void Follower_KeepsItsTimeGap_AndNeverTouchesALeaderThatStopsDead()
    {
        var sim = new TrafficSimulation(Graphs.Straight(), Graphs.Quiet);
        var leader = sim.AddCar(0, 60f, 12f);
        var follower = sim.AddCar(0, 20f, 12f);
        var none = Array.Empty<TrafficObstacle>();
        for (var i = 0; i < 1500; i++) sim.Step(Dt, Graphs.Nobody, none);
        // S is the middle of a car, so one car length of 4.3 m comes off the distance between
        // centres; the pair starts with a gap of 35.7 m.
        var gap = leader.S - follower.S - 4.3f;
        // cruising: about the time gap at the speed they settled on
        Assert.InRange(gap, sim.Settings.MinGap + follower.Speed * sim.Settings.TimeGap * 0.8f, 60f);

        // something drops in front of the leader, which stops as hard as it can
        var wall = new TrafficObstacle(new Vector2(0, leader.S + 8f), Vector2.UnitY, new Vector2(2, 0.5f), Vector2.Zero);
        // The smallest gap over the whole stop is kept, because the final gap would not show a
        // closer moment on the way.
        var minGap = float.MaxValue;
        for (var i = 0; i < 500; i++)
        {
            sim.Step(Dt, Graphs.Nobody, new[] { wall });
            minGap = MathF.Min(minGap, leader.S - follower.S - 4.3f);
        }
        Assert.Equal(0f, leader.Speed, 2);
        Assert.Equal(0f, follower.Speed, 2);
        Assert.True(minGap > 0.5f, $"follower came within {minGap:0.00} m of the leader");
        Assert.True(wall.Position.Y - 0.5f - (leader.S + 2.15f) > 0f, "leader touched the obstacle");
    }

    [Fact]
    public void CarBlockedByThePlayer_WaitsBehindIt_AndNeverPushes()
    {
        var sim = new TrafficSimulation(Graphs.Straight(), Graphs.Quiet);
        var car = sim.AddCar(0, 10f, 13f);
        // the player's car stands across the lane, a little off its centre
        var player = new TrafficObstacle(new Vector2(1.1f, 80f), Vector2.UnitX, new Vector2(0.95f, 2.2f), Vector2.Zero);
        for (var i = 0; i < 3000; i++)
        {
            sim.Step(Dt, Graphs.Nobody, new[] { player });
            // Checked at every step, so passing through the player and ending up clear of it would
            // still fail.
            Assert.False(Graphs.Overlap(car.Position, car.Heading, new Vector2(0.9f, 2.15f), player.Position, player.Heading, player.HalfSize), $"touched the player at step {i}");
        }
        Assert.Equal(0f, car.Speed, 2);
        Assert.InRange(80f - 2.2f + 1.1f - (car.S + 2.15f), 0.3f, 6f);
        Assert.Equal("obstacle", car.HeldBy);

        // the player drives off: the car goes on
        for (var i = 0; i < 500; i++) sim.Step(Dt, Graphs.Nobody, Array.Empty<TrafficObstacle>());
        // 500 steps give the car 10 s to pull away.
        Assert.True(car.Speed > 5f);
    }
}
