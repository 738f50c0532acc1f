using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Parking.Vehicle;

/// <summary>
/// A headless Jitter2 world with a large flat ground (top at y = 0) and one default car, stepped the way
/// the game steps it: <see cref="VehicleController.Step"/> at 0.02 s, then two world steps of 0.01 s.
/// Used by the benchmark and the tests.
/// </summary>
public sealed class CarTestTrack : IDisposable
{
    public const float FixedStep = 0.02f;
    public const int WorldStepsPerFixedStep = 2;

    public CarTestTrack(VehicleSetup? setup = null, Vector3? start = null, float yawDegrees = 0f)
    {
        World = new World();
        Ground = AddStaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(12000f, 1f, 12000f), Quaternion.Identity);
        var s = setup ?? new VehicleSetup();
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * (MathF.PI / 180f));
        Vector3 at = start ?? Vector3.Zero;
        at.Y += ChassisFactory.RideHeight(s);
        Body = ChassisFactory.CreateChassis(World, s, at, rotation);
        Car = new VehicleController(World, Body, s);
    }

    public World World { get; }
    public RigidBody Ground { get; }
    public RigidBody Body { get; }
    public VehicleController Car { get; }

    /// <summary>Simulated seconds since the track was made.</summary>
    public float Time { get; private set; }

    public RigidBody AddStaticBox(Vector3 center, Vector3 size, Quaternion rotation)
    {
        var body = World.CreateRigidBody();
        body.AddShape(new BoxShape(size.X, size.Y, size.Z));
        body.Position = center.ToJitter();
        body.Orientation = rotation.ToJitter();
        body.MotionType = MotionType.Static;
        body.Friction = 0.8f;
        return body;
    }

    /// <summary>A ramp rising along +Z with the given grade (0.1 = 10 %), its surface passing through <paramref name="foot"/>.</summary>
    public RigidBody AddSlope(Vector3 foot, float grade, float length = 80f, float width = 12f)
    {
        float angle = MathF.Atan(grade);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 along = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 center = foot + along * (0.5f * length) - up * 0.5f;
        return AddStaticBox(center, new Vector3(width, 1f, length), rotation);
    }

    /// <summary>One fixed step: the car's step, then the world steps.</summary>
    public void StepFixed()
    {
        Car.Step(FixedStep);
        for (int i = 0; i < WorldStepsPerFixedStep; i++)
            World.Step(FixedStep / WorldStepsPerFixedStep, false);
        Time += FixedStep;
    }

    public void Run(float seconds)
    {
        int steps = (int)MathF.Round(seconds / FixedStep);
        for (int i = 0; i < steps; i++)
            StepFixed();
    }

    /// <summary>Runs until the condition holds or the time runs out; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        float end = Time + maxSeconds;
        while (Time < end)
        {
            if (condition())
                return true;
            StepFixed();
        }

        return condition();
    }

    /// <summary>Sets the car moving straight ahead at the given speed with rolling wheels.</summary>
    public void Launch(float speed)
    {
        Body.Velocity = (Car.Forward * speed).ToJitter();
        Body.AngularVelocity = default;
        foreach (var w in Car.Wheels)
            w.AngularVelocity = speed / w.Radius;
    }

    public void Dispose()
    {
        Car.Dispose();
        World.Dispose();
    }
}
