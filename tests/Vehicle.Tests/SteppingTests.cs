/*
 * Checks how the car is tied to the physics world: through a hook on the world's step or through
 * PreStep calls by the caller, with various step sizes, after Dispose, and with a custom wheel
 * ray. Drive is the shared experiment: three seconds of full throttle on flat ground, returning
 * the final speed for comparison.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Parking.Vehicle.Tests;

public class SteppingTests
{
    private static World Flat()
    {
        var world = new World();
        var ground = world.CreateRigidBody();
        ground.AddShape(new BoxShape(400f, 1f, 400f));
        // The box is 1 m thick, so its centre at -0.5 puts the surface at Y = 0.
        ground.Position = new Vector3(0f, -0.5f, 0f).ToJitter();
        ground.MotionType = MotionType.Static;
        return world;
    }

    private static float Drive(bool hooked, int substeps, int worldSteps)
    {
        using var world = Flat();
        world.SubstepCount = substeps;
        var setup = new VehicleSetup();
        var body = ChassisFactory.CreateChassis(world, setup, new Vector3(0f, ChassisFactory.RideHeight(setup), 0f), Quaternion.Identity);
        using var car = new VehicleController(world, body, setup, hookWorldStep: hooked);
        car.Throttle = 1f;
        for (int i = 0; i < 150; i++)
        {
            car.Step(0.02f);
            for (int s = 0; s < worldSteps; s++)
            {
                // Without the hook the caller must run PreStep before each world step and with the
                // same time step, here 0.01 s when worldSteps is 2. Car.Step still runs once per
                // 0.02 s in both modes.
                if (!hooked)
                    car.PreStep(0.02f / worldSteps);
                world.Step(0.02f / worldSteps, false);
            }
        }

        return car.ForwardSpeed;
    }

    [Fact]
    public void CallerDrivenPreStep_MatchesTheHookedStep()
    {
        float hooked = Drive(true, 1, 2);
        Assert.InRange(hooked, 10f, 25f);
        // Both runs use identical timing, so they must agree closely; the test below changes the
        // timing and allows 1 m/s.
        Assert.Equal(hooked, Drive(false, 1, 2), 0.01f);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 2)]
    [InlineData(1, 4)]
    public void WorldSubstepsAndStepCounts_GiveTheSameCar(int substeps, int worldSteps)
    {
        float reference = Drive(true, 1, 2);
        Assert.Equal(reference, Drive(true, substeps, worldSteps), 1.0f);
    }

    [Fact]
    public void Dispose_UnhooksTheCarFromTheWorld()
    {
        using var track = new CarTestTrack();
        track.Run(1f);
        float resting = track.Car.Position.Y;
        track.Car.Dispose();
        for (int i = 0; i < 100; i++)
            track.World.Step(0.01f, false);
        Assert.True(track.Car.Position.Y < resting - 0.05f, "without its springs the body settles onto its floor");
    }

    [Fact]
    public void CustomWheelRay_IsUsedForEveryWheel()
    {
        using var world = new World();
        // With no gravity and no ground, a wheel can only be grounded by the ray supplied below.
        world.Gravity = default;
        var body = world.CreateRigidBody();
        body.AddShape(new BoxShape(1f));
        int calls = 0;
        bool Ray(Vector3 origin, Vector3 direction, float max, out WheelHit hit)
        {
            calls++;
            hit = new WheelHit(origin + direction * (max * 0.5f), Vector3.UnitY, max * 0.5f, null);
            return true;
        }

        using var car = new VehicleController(world, body, rayCast: Ray);
        car.Step(0.02f);
        world.Step(0.01f, false);
        // One car step and one world step together cast one ray per wheel, so a doubled cast would
        // show up.
        Assert.Equal(4, calls);
        Assert.All(car.Wheels, w => Assert.True(w.IsGrounded));
    }
}
