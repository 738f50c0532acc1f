/*
 * Checks the parking sensors against walls at known distances, and the beep and arc rules that
 * turn a distance into a warning. Wall builds its obstacle from the car's own dimensions, so the
 * expected reading is simply the gap passed in. ParkingSensors.Clear is what an end reports when
 * it finds nothing.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Car;
using Parking.Game.Driving;
using Parking.Game.Tests.Driving;

namespace Parking.Game.Tests.Aids;

[Collection("GameScenes")]
public sealed class ParkingSensorTests
{
    /// <summary>
    /// Places a wall 0.5 m thick with its near face at the given gap from the bumper. The centre
    /// therefore lies 0.25 m further out: for a front gap of 1 m it is at BodyFront + 1.25. At the
    /// rear the sign turns the same sum backwards. The last frames let the sensors take a new
    /// reading.
    /// </summary>
    private static GameObject Wall(DriveTestHost t, bool front, float gap)
    {
        var car = t.Car.transform;
        var face = front ? CarDimensions.BodyFront : -CarDimensions.BodyBack;
        var sign = front ? 1f : -1f;
        var wall = new GameObject("Wall");
        wall.transform.position = car.TransformPoint(new Vector3(0, 0, face + sign * (gap + 0.25f))) with { Y = 1f };
        wall.transform.rotation = car.rotation;
        wall.AddComponent<BoxCollider>().size = new Vector3(6f, 2f, 0.5f);
        // A trigger zone in front of the wall is air to the sensors.
        var zone = new GameObject("Zone");
        // Halfway to the wall, so a sensor that counted triggers would read about half the gap and
        // fail the 5 cm check.
        zone.transform.position = car.TransformPoint(new Vector3(0, 0, face + sign * gap * 0.5f)) with { Y = 1f };
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(3f, 2f, 0.1f);
        t.Host.RunFrames(3);
        return wall;
    }

    [Theory]
    [InlineData(true, 2.0f)]
    [InlineData(true, 1.0f)]
    [InlineData(true, 0.25f)]
    [InlineData(false, 2.0f)]
    [InlineData(false, 1.0f)]
    [InlineData(false, 0.25f)]
    public void ReadTheGapToAWall_WithinFiveCentimetres(bool front, float gap)
    {
        using var t = new DriveTestHost();
        var sensors = t.Car.AddComponent<ParkingSensors>();
        t.Settle();
        // Both ends read clear first, which ties the later reading to the wall and shows that the
        // car does not detect itself.
        Assert.Equal(ParkingSensors.Clear, sensors.FrontDistance);
        Assert.Equal(ParkingSensors.Clear, sensors.RearDistance);
        Wall(t, front, gap);
        var read = front ? sensors.FrontDistance : sensors.RearDistance;
        Assert.InRange(read, gap - 0.05f, gap + 0.05f);
        Assert.Equal(ParkingSensors.Clear, front ? sensors.RearDistance : sensors.FrontDistance);
    }

    [Fact]
    public void AnObstacleInsideTheBumper_ReadsZero_AndBeepsContinuously()
    {
        using var t = new DriveTestHost();
        var sensors = t.Car.AddComponent<ParkingSensors>();
        t.Settle();
        var wall = Wall(t, front: true, gap: 1f);
        // Move the wall back over the bumper, so the rays start inside it.
        wall.transform.position = t.Car.transform.TransformPoint(new Vector3(0, 0, CarDimensions.BodyFront - 0.1f)) with { Y = 1f };
        // With a depth of 0.8 m and its centre 0.1 m behind the front face, the box reaches from
        // 0.5 m inside the car to 0.3 m ahead of it.
        wall.GetComponent<BoxCollider>()!.size = new Vector3(6f, 2f, 0.8f);
        wall.GetComponent<BoxCollider>()!.isTrigger = false;
        t.Host.RunFrames(1);
        // Measure is called directly, so the result does not depend on when the component last
        // refreshed its distances.
        Assert.Equal(0f, sensors.Measure(front: true));
        Assert.Equal(0f, ParkingSensors.BeepInterval(0f));
    }

    [Fact]
    public void TheBeepInterval_ShrinksWithTheGap_AndTheBandsLightMoreArcs()
    {
        // Ordered from far to near; the indexes below rely on it. 3 m gives no beep at all, and
        // 0.25 m already gives an interval of 0, a continuous tone.
        var gaps = new[] { 3f, 1.5f, 1.0f, 0.55f, 0.35f, 0.25f, 0f };
        var intervals = gaps.Select(ParkingSensors.BeepInterval).ToArray();
        Assert.True(float.IsPositiveInfinity(intervals[0]), "no beep beyond the beeping range");
        for (var i = 1; i < intervals.Length; i++) Assert.True(intervals[i] <= intervals[i - 1], $"interval at {gaps[i]} m is longer than at {gaps[i - 1]} m");
        // The loop also accepts equal intervals, so these strict comparisons keep a constant
        // interval from passing.
        Assert.True(intervals[1] > intervals[3] && intervals[3] > intervals[4]);
        Assert.Equal(0f, intervals[5]);
        // One arc lights at 1.5 m, two at 1 m, and all three from 0.55 m inwards.
        Assert.Equal(new[] { 0, 1, 2, 3, 3, 3, 3 }, gaps.Select(g => SensorDisplay.LitArcs(ParkingSensors.Band(g))).ToArray());
    }
}
