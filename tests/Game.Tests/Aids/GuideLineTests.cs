/*
 * Compares the reversing guide lines with the car's real movement. The test steers to full lock,
 * predicts where both rear corners will be after 2 m in reverse, then drives that far and measures
 * the gap. Flat and Lift convert between the car's 3D points and ground points made of X and Z, so
 * height plays no part in the result.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Car;
using Parking.Game.Driving;
using Parking.Game.Tests.Driving;

namespace Parking.Game.Tests.Aids;

[Collection("GameScenes")]
public sealed class GuideLineTests
{
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    [Theory]
    [InlineData(KeyCode.A)]
    [InlineData(KeyCode.D)]
    public void AtFullLock_TheLinesEnd_WhereTheRearCornersReallyGo_After2mOfReversing(KeyCode steerKey)
    {
        using var t = new DriveTestHost();
        var guide = new GameObject("GuideLines", t.Car.transform).AddComponent<GuideLines>();
        t.Settle();
        t.Host.Input.SetKey(steerKey, true);
        t.Host.RunSeconds(1f);
        var angle = t.Vehicle.Controller!.SteerAngle;
        // A and D steer to opposite signs, so only the size of the angle is compared with the
        // lock.
        Assert.InRange(MathF.Abs(angle), 33f, 34.01f);
        Assert.False(guide.Showing);

        var car = t.Car.transform;
        var wheelbase = t.Vehicle.Controller.Setup.Wheelbase;
        var corners = new[] { true, false }.Select(GuidePath.RearCorner).ToArray();
        // Reversed works in the car's own space. The points must be turned into world positions
        // now, while the car is still at its starting pose.
        var predicted = corners.Select(c => Flat(car.TransformPoint(Lift(GuidePath.Reversed(c, angle, 2f, wheelbase))))).ToArray();
        var axle = new Vector3(0, 0, CarDimensions.RearAxleZ);
        var last = Flat(car.TransformPoint(axle));
        var travelled = 0f;

        t.Host.Input.SetKey(KeyCode.S, true);
        // Adds up the rear axle's path frame by frame, because the straight distance would be
        // shorter than the arc. The limit of 600 frames ends the loop if the car is stuck, and the
        // later check then reports the distance reached.
        for (var i = 0; i < 600 && travelled < 2f; i++)
        {
            t.Host.RunFrames(1);
            var now = Flat(car.TransformPoint(axle));
            travelled += Vector2.Distance(now, last);
            last = now;
        }
        Assert.True(guide.Showing, "reverse is selected: the lines show");
        Assert.Equal(angle, guide.SteerDegrees, 0.5f);
        Assert.True(travelled >= 2f, $"the car reversed only {travelled:0.00} m");
        for (var k = 0; k < corners.Length; k++)
        {
            var real = Flat(car.TransformPoint(Lift(corners[k])));
            // The last frame may carry the car slightly past 2 m; the 0.1 m margin has to cover
            // that too.
            Assert.True(Vector2.Distance(real, predicted[k]) < 0.1f, $"corner {k}: line ends at {predicted[k]}, the car went to {real}");
        }
        t.Host.Input.SetKey(KeyCode.S, false);
        t.Host.Input.SetKey(steerKey, false);
        // Back in drive the lines go away.
        t.Host.Input.SetKey(KeyCode.W, true);
        t.Host.RunFrames(3);
        Assert.False(guide.Showing);
    }

    private static Vector3 Lift(Vector2 p) => new(p.X, 0f, p.Y);
}
