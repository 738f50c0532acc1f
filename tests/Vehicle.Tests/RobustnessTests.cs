/*
 * Puts the car through crashes, flips, bad inputs and random obstacles, and checks that its state
 * stays finite, above ground and recoverable by Reset. It also covers the car's ray and sphere
 * queries and its suspension travel. The long runs assert after each step, so a failure shows up
 * when it happens and not after later steps have hidden it. Ground level is Y = 0 and the car
 * starts near the origin.
 */
using System.Numerics;

namespace Parking.Vehicle.Tests;

public class RobustnessTests
{
    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    [Theory]
    [InlineData(0.3f)]
    [InlineData(1.5f)]
    public void WallAt200Kmh_StopsTheCar_WithoutTunnellingOrNaN(float thickness)
    {
        using var track = new CarTestTrack();
        var car = track.Car;
        // Moving the centre back by half the thickness keeps the near face at Z = 60 for both
        // walls, so one limit serves both cases.
        track.AddStaticBox(new Vector3(0f, 2f, 60f + thickness / 2f), new Vector3(20f, 4f, thickness), Quaternion.Identity);
        track.Run(0.5f);
        // About 55.6 m/s, at which the car crosses the 0.3 m wall's depth in some 5 ms; a body
        // moved in coarse steps could jump over it.
        track.Launch(200f / 3.6f);
        car.Throttle = 1f;
        for (int i = 0; i < 150; i++)
        {
            track.StepFixed();
            Assert.True(Finite(car.Position) && Finite(car.Chassis.Velocity.ToNumerics()), "state went non-finite");
            Assert.True(car.Position.Z < 60f, $"the car passed the wall: {car.Position}");
        }

        Assert.True(car.Position.Y > 0f && car.Position.Y < 6f, $"the car flew off: {car.Position}");
        // Slightly above the launch speed, so a collision that throws the car away faster than it
        // came is caught.
        Assert.True(car.Speed < 60f, $"speed after the crash {car.Speed}");
        car.Reset();
        track.Run(2f);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
        Assert.InRange(Vector3.Dot(car.Up, Vector3.UnitY), 0.99f, 1f);
    }

    [Fact]
    public void Reset_PutsAFlippedCarUprightAtRest_KeepingItsHeading()
    {
        using var track = new CarTestTrack();
        var car = track.Car;
        // The right factor applies first: half a turn about Z puts the car on its roof, then a
        // quarter turn about Y points it towards +X.
        var upsideDown = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        car.Chassis.Orientation = upsideDown.ToJitter();
        car.Chassis.Position = new Vector3(5f, 1.2f, 5f).ToJitter();
        car.Chassis.AngularVelocity = new Vector3(1f, 2f, 3f).ToJitter();
        track.Run(2f);
        // Read after the tumble, since the car may have turned while sliding. The vertical part is
        // dropped because an upright car can only keep the level direction.
        Vector3 heading = car.Forward with { Y = 0f };
        heading = Vector3.Normalize(heading);

        car.Reset();
        Assert.Equal(0f, car.Speed);
        track.Run(2f);
        Assert.InRange(Vector3.Dot(car.Up, Vector3.UnitY), 0.999f, 1f);
        Assert.True(Vector3.Dot(car.Forward, heading) > 0.99f, $"heading {car.Forward}, was {heading}");
        Assert.InRange(car.Speed, 0f, 0.02f);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
    }

    [Fact]
    public void Queries_IgnoreTheCarsOwnBody_ButHitOthers()
    {
        using var track = new CarTestTrack();
        var car = track.Car;
        track.Run(0.5f);
        Vector3 inside = car.Position;
        Vector3 above = inside + new Vector3(0f, 10f, 0f);

        // The ray starts above the car and passes through its body, so an answer near Y = 0 means
        // the body was skipped and the ground found.
        Vector3 down = car.RayQuery(above, inside - new Vector3(0f, 5f, 0f));
        Assert.InRange(down.Y, -0.01f, 0.01f);
        // A ray that hits nothing returns its end point unchanged.
        Assert.Equal(inside + Vector3.UnitZ * 30f, car.RayQuery(inside, inside + Vector3.UnitZ * 30f));

        track.AddStaticBox(new Vector3(0f, 1f, 20f), new Vector3(4f, 4f, 1f), Quaternion.Identity);
        Vector3 hit = car.RayQuery(inside, inside + Vector3.UnitZ * 30f);
        // The box is 1 m deep around Z = 20, so its near face is at 19.5.
        Assert.InRange(hit.Z, 19.4f, 19.6f);

        float free = car.SphereQuery(inside, -Vector3.UnitZ, 0.3f, 6f);
        Assert.Equal(6f, free);
        float blocked = car.SphereQuery(inside, Vector3.UnitZ, 0.3f, 30f);
        // The sphere's centre stops one radius before the face: 19.5 - 0.3 = 19.2. A miss, as
        // above, returns the full distance asked for.
        Assert.InRange(blocked, 18.9f, 19.3f);

        // Degenerate queries have defined answers: no direction gives the whole distance, no
        // length gives the start point.
        Assert.Equal(4f, car.SphereQuery(inside, Vector3.Zero, 0.3f, 4f));
        Assert.Equal(inside, car.RayQuery(inside, inside));
    }

    [Fact]
    public void BadInputs_AreClampedOrIgnored()
    {
        using var track = new CarTestTrack();
        var car = track.Car;
        car.Throttle = float.NaN;
        car.Steering = float.PositiveInfinity;
        car.Brake = -3f;
        car.Handbrake = 7f;
        car.Wheels[0].SuspensionDistance = float.NaN;
        car.Wheels[1].SuspensionDistance = -1f;
        car.Step(float.NaN);
        track.Run(2f);
        Assert.True(Finite(car.Position));
        Assert.InRange(car.Speed, 0f, 0.05f);
        // NaN leaves a usable 0.15, while -1 is raised to the lower bound of 0.02.
        Assert.Equal(0.15f, car.Wheels[0].SuspensionDistance);
        Assert.Equal(0.02f, car.Wheels[1].SuspensionDistance);
    }

    [Fact]
    public void SuspensionDistance_RaisesAndLowersTheCar()
    {
        float Height(float travel)
        {
            using var track = new CarTestTrack();
            foreach (var w in track.Car.Wheels)
                w.SuspensionDistance = travel;
            track.Run(3f);
            return track.Car.Position.Y;
        }

        float low = Height(0.06f);
        float high = Height(0.2f);
        // Travel grows by 0.14 m but the body by only about half, 0.07 m, because the springs rest
        // near the middle of their travel.
        Assert.InRange(high - low, 0.06f, 0.08f);
    }

    [Fact]
    public void Reset_UnderARoof_StaysOnTheGroundBelowIt()
    {
        using var track = new CarTestTrack();
        var car = track.Car;
        // The roof's underside is at 2.45 m and its top at 2.75 m; a reset that looked for ground
        // from high above would put the car on top.
        track.AddStaticBox(new Vector3(0f, 2.6f, 0f), new Vector3(10f, 0.3f, 10f), Quaternion.Identity);
        track.Run(1f);
        car.Reset();
        track.Run(1f);
        Assert.InRange(car.Position.Y, 0.3f, 0.7f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void RandomDrivingOverObstacles_NeverFallsThroughOrGoesNonFinite(int seed)
    {
        // A fixed seed makes a failure repeatable, but only while the number and order of the
        // draws below stay the same.
        var random = new Random(seed);
        using var track = new CarTestTrack();
        var car = track.Car;
        for (int i = 0; i < 40; i++)
        {
            var at = new Vector3(random.NextSingle() * 120f - 60f, 0f, random.NextSingle() * 120f - 60f);
            // Keeps the starting place clear, so the car does not begin inside an obstacle.
            if (at.Length() < 8f)
                continue;
            var size = new Vector3(1f + random.NextSingle() * 6f, 0.1f + random.NextSingle() * 1.2f, 1f + random.NextSingle() * 6f);
            var tilt = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 3f, random.NextSingle() * 0.4f - 0.2f, random.NextSingle() * 0.4f - 0.2f);
            track.AddStaticBox(at, size, tilt);
        }

        for (int i = 0; i < 1500; i++)
        {
            if (i % 40 == 0)
            {
                car.Steering = random.NextSingle() * 2f - 1f;
                // Ranges from -1.2 to 1.2, so values beyond full throttle are exercised too.
                car.Throttle = random.NextSingle() * 2.4f - 1.2f;
                car.Brake = random.NextSingle() < 0.2f ? 1f : 0f;
                car.Handbrake = random.NextSingle() < 0.15f ? 1f : 0f;
            }

            // Resets at steps 499, 999 and 1499, wherever the car then is, including on or beside
            // obstacles.
            if (i % 500 == 499)
                car.Reset();
            track.StepFixed();
            Assert.True(Finite(car.Position) && Finite(car.Chassis.Velocity.ToNumerics()), $"non-finite at step {i}");
            Assert.True(car.Position.Y > 0.1f, $"below the ground at step {i}: {car.Position}");
            Assert.True(car.Speed < 80f, $"runaway speed {car.Speed} at step {i}");
        }
    }
}
