/*
 * Checks the driving aids and the steering response of the car. The aid tests run the same
 * manoeuvre with the aid on and off, each on a fresh CarTestTrack so that no state carries over,
 * and compare the outcomes. The car first settles, is then launched at a set speed, and only then
 * gets its pedal or steering input.
 */
namespace Parking.Vehicle.Tests;

public class AssistTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AntiLock_KeepsTheFrontWheelsTurning_WithoutItTheyLock(bool abs)
    {
        using var track = new CarTestTrack();
        var car = track.Car;
        car.AntiLockBrakes = abs;
        track.Run(1f);
        track.Launch(25f);
        car.Brake = 1f;
        int lockedSteps = 0;
        for (int i = 0; i < 50; i++)
        {
            track.StepFixed();
            // A locked wheel is held at exactly zero, so no tolerance is used. Both front wheels
            // must be locked in the same step to count: at most 4 of 50 with the aid, at least 41
            // without.
            if (car.Wheels[0].AngularVelocity == 0f && car.Wheels[1].AngularVelocity == 0f)
                lockedSteps++;
        }

        if (abs)
            Assert.True(lockedSteps < 5, $"locked for {lockedSteps} steps with anti-lock");
        else
            Assert.True(lockedSteps > 40, $"locked for only {lockedSteps} steps without anti-lock");
    }

    [Fact]
    public void TractionControl_LimitsWheelspinOnAHardLaunch()
    {
        float PeakSlip(bool tc)
        {
            using var track = new CarTestTrack();
            var car = track.Car;
            car.TractionControl = tc;
            track.Run(1f);
            track.Launch(7f);
            car.Throttle = 1f;
            float peak = 0f;
            for (int i = 0; i < 50; i++)
            {
                track.StepFixed();
                peak = MathF.Max(peak, car.Wheels[0].SlipRatio);
            }

            return peak;
        }

        float with = PeakSlip(true);
        float without = PeakSlip(false);
        // Proves that the launch really provokes wheelspin; otherwise the comparison below would
        // say nothing. With a peak of 0.6 here, the aided run must stay under 0.3.
        Assert.True(without > 0.5f, $"no wheelspin without traction control: {without}");
        Assert.True(with < without * 0.5f, $"slip with {with}, without {without}");
    }

    [Fact]
    public void SteeringLimit_NarrowsTheLockAtSpeed_OnlyWhenSwitchedOn()
    {
        float Angle(bool limit)
        {
            using var track = new CarTestTrack();
            var car = track.Car;
            car.SteeringLimit = limit;
            car.SteeringAssist = false;
            track.Run(0.5f);
            track.Launch(30f);
            car.Steering = 1f;
            // One long step is enough to reach the lock: at a tenth of it per 0.02 s, full
            // steering takes 0.2 s.
            car.Step(0.5f);
            return car.SteerAngle;
        }

        Assert.Equal(34f, Angle(false), 0.01f);
        Assert.InRange(Angle(true), 3f, 12f);
    }

    [Fact]
    public void Steering_FollowsItsInputAtTheSteerRate()
    {
        using var track = new CarTestTrack();
        var car = track.Car;
        car.Steering = -1f;
        car.Step(0.02f);
        // One 0.02 s step covers a tenth of the full angle, a rate of 5 per second. The twenty
        // steps that follow last 0.4 s, twice what full lock needs, so the angle must also stop
        // there.
        Assert.Equal(-0.1f * car.Setup.MaxSteerAngle, car.SteerAngle, 0.01f);
        for (int i = 0; i < 20; i++)
            car.Step(0.02f);
        Assert.Equal(-car.Setup.MaxSteerAngle, car.SteerAngle, 0.01f);
        // Left is negative, so the smaller number is the larger turn.
        Assert.True(car.Wheels[0].SteerAngle < car.Wheels[1].SteerAngle, "the inner (left) wheel steers more");
    }
}
