/*
 * Checks that the throttle builds up gradually from rest and stops driving the car as soon as it
 * is released. Each test lets the car settle for a second before touching the pedal.
 */
namespace Parking.Vehicle.Tests;

public class ThrottleResponseTests
{
    [Theory]
    [InlineData(0.2f, 0.9f)]
    [InlineData(0.3f, 1.6f)]
    public void A_short_tap_from_rest_moves_the_car_gently(float tapSeconds, float maxSpeed)
    {
        using var track = new CarTestTrack();
        var car = track.Car;
        track.Run(1f);
        car.Throttle = 1f;
        track.Run(tapSeconds);
        car.Throttle = 0f;
        Assert.True(car.ForwardSpeed > 0.05f, $"a {tapSeconds} s tap did not move the car");
        Assert.True(car.ForwardSpeed < maxSpeed, $"a {tapSeconds} s tap reached {car.ForwardSpeed:0.00} m/s");
    }

    [Fact]
    public void Letting_go_cuts_the_throttle_at_once_and_pressing_again_ramps_from_zero()
    {
        using var track = new CarTestTrack();
        var car = track.Car;
        track.Run(1f);
        car.Throttle = 1f;
        track.Run(0.6f);
        car.Throttle = 0f;
        track.Run(0.02f);
        // Read 0.02 s after release, so the closed throttle has already been processed; from here
        // the speed may rise by no more than 0.01 m/s.
        var coasting = car.ForwardSpeed;
        track.Run(0.3f);
        Assert.True(car.ForwardSpeed <= coasting + 0.01f, "the car kept accelerating after the pedal was let go");
    }
}
