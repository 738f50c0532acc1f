/*
 * Drives a simulated car through everyday situations: standing, accelerating, braking, reversing,
 * speed limits, handbrake and turning. Each test owns a CarTestTrack, sets inputs on its car, runs
 * simulated seconds and reads the state back. Inputs stay in force until changed, so a test must
 * release the throttle before it measures braking. Forward is +Z, right is +X, and wheels 0 and 1
 * are the front pair, left first.
 */
using System.Numerics;

namespace Parking.Vehicle.Tests;

public class DrivingTests
{
    [Fact]
    public void Car_SettlesOnSuspension_WithoutDrifting()
    {
        using var track = new CarTestTrack();
        var car = track.Car;
        track.Run(2f);
        Vector3 settled = car.Position;
        track.Run(5f);

        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        Assert.All(car.Wheels, w => Assert.InRange(w.Compression, 0.3f, 0.7f));
        // The first two seconds absorb the drop onto the springs; after that, five more may move
        // the body by 5 mm at most, which catches slow creep at rest.
        Assert.InRange(Vector3.Distance(settled, car.Position), 0f, 0.005f);
        Assert.InRange(Vector3.Dot(car.Up, Vector3.UnitY), 0.999f, 1f);
        Assert.InRange(car.Speed, 0f, 0.01f);
    }

    [Fact]
    public void Throttle_AcceleratesForwards_AndBrakeStopsTheCar()
    {
        using var track = new CarTestTrack();
        var car = track.Car;
        track.Run(1f);
        car.Throttle = 1f;
        track.Run(3f);
        Assert.True(car.ForwardSpeed > 10f, $"speed after 3 s: {car.ForwardSpeed}");
        Assert.True(car.Position.Z > 10f);
        Assert.True(car.DrivenWheelAngularVelocity > 0f);
        Assert.True(car.EngineRpm > car.Setup.IdleRpm);

        car.Throttle = 0f;
        car.Brake = 1f;
        Assert.True(track.RunUntil(() => car.Speed < 0.05f, 5f), "the car did not stop");
        Vector3 stopped = car.Position;
        track.Run(1f);
        // Coming to a stop is not enough: with the brake still held, the car must also stay within
        // 3 cm for a second.
        Assert.InRange(Vector3.Distance(stopped, car.Position), 0f, 0.03f);
    }

    [Fact]
    public void NegativeThrottle_ReversesAtStandstill_AndBrakesWhileRollingForwards()
    {
        using var track = new CarTestTrack();
        var car = track.Car;
        track.Run(1f);
        car.Throttle = -1f;
        track.Run(2f);
        Assert.True(car.ForwardSpeed < -2f, $"reverse speed {car.ForwardSpeed}");
        Assert.Equal(-1, car.Gear);
        Assert.True(car.Position.Z < -1f);

        track.Launch(15f);
        car.Throttle = -1f;
        track.Run(0.5f);
        // Below 14 shows that negative throttle slowed the car from 15 m/s; not below 0 shows that
        // it braked and did not go straight into reverse.
        Assert.InRange(car.ForwardSpeed, 0f, 14f);
        Assert.True(car.Wheels[0].AngularVelocity >= 0f, "front wheels must not spin backwards while the car brakes");
    }

    [Theory]
    [InlineData(46f)]
    [InlineData(126f)]
    public void MaxForwardSpeed_HoldsTheLimitInKmh(float limit)
    {
        using var track = new CarTestTrack();
        var car = track.Car;
        car.MaxForwardSpeedKmh = limit;
        car.Throttle = 1f;
        // The higher limit needs more time to be reached: 126 km/h is 35 m/s, 46 km/h only about
        // 12.8.
        track.Run(limit > 100f ? 25f : 10f);
        Assert.InRange(car.ForwardSpeed * 3.6f, limit - 2f, limit + 1f);
    }

    [Fact]
    public void ZeroForwardLimit_GivesNoDrive_ButReverseStillWorks()
    {
        using var track = new CarTestTrack();
        var car = track.Car;
        car.MaxForwardSpeedKmh = 0f;
        car.Throttle = 1f;
        track.Run(2f);
        // Zero is a real limit here and does not mean unlimited.
        Assert.InRange(car.ForwardSpeed, -0.05f, 0.05f);

        car.MaxReverseSpeedKmh = 20f;
        car.Throttle = -1f;
        track.Run(6f);
        Assert.InRange(-car.ForwardSpeed * 3.6f, 18f, 21f);
    }

    [Fact]
    public void Handbrake_LocksTheRearWheels_AndLetsTheTailSlide()
    {
        using var track = new CarTestTrack();
        var car = track.Car;
        track.Run(1f);
        track.Launch(20f);
        car.Steering = 0.6f;
        track.Run(0.3f);
        car.Handbrake = 1f;
        track.Run(0.4f);

        // Wheels 2 and 3 are the rear pair; the handbrake must stop them dead while the front pair
        // still rolls.
        Assert.Equal(0f, car.Wheels[2].AngularVelocity);
        Assert.Equal(0f, car.Wheels[3].AngularVelocity);
        Assert.True(car.Wheels[0].AngularVelocity > 10f, "front wheels keep rolling");
        track.Run(0.6f);
        Assert.True(car.SkidRatio > 0.3f, $"skid ratio {car.SkidRatio}");
        // Positive yaw about Y turns +Z towards +X, so the tail slides out in the direction of the
        // right-hand steering.
        Assert.True(car.Chassis.AngularVelocity.Y > 0.5f, $"yaw rate {car.Chassis.AngularVelocity.Y}");
    }

    [Fact]
    public void Handbrake_HoldsTheCarOnATenPercentSlope()
    {
        using var track = new CarTestTrack(start: new Vector3(300f, 0f, 20f));
        track.AddSlope(new Vector3(300f, 0f, 0f), 0.1f);
        var car = track.Car;
        car.Handbrake = 1f;
        // The slope is added after the car was created, so the car is placed again to stand on it,
        // with the handbrake already on.
        car.Reset(new Vector3(300f, 0f, 20f), Quaternion.Identity);
        track.Run(2f);
        Vector3 from = car.Position;
        // At Z = 20 a 10% slope is 2 m high; the rest is the height of the body above its wheels.
        // A car on the flat ground would fail here.
        Assert.InRange(from.Y, 2f, 3f);
        track.Run(10f);
        Assert.InRange(Vector3.Distance(from, car.Position), 0f, 0.05f);

        car.Handbrake = 0f;
        track.Run(3f);
        // The car faces uphill, so rolling down is a negative forward speed.
        Assert.True(car.ForwardSpeed < -0.5f, "released, the car rolls down the slope");
    }

    [Fact]
    public void Steering_TurnsRightForPositiveInput()
    {
        using var track = new CarTestTrack();
        var car = track.Car;
        track.Run(1f);
        car.Steering = 1f;
        car.Throttle = 0.3f;
        track.Run(3f);
        Assert.True(car.Position.X > 1f, $"position {car.Position}");
        // In a right turn both angles are positive and the right wheel runs on the tighter circle.
        Assert.True(car.Wheels[1].SteerAngle > car.Wheels[0].SteerAngle, "the inner (right) wheel steers more");
        Assert.True(car.Wheels[0].SteerAngle > 20f);
    }
}
