using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Parking.Vehicle;

/// <summary>Builds a default hatchback chassis body: a lower body box and a cabin box, mass and inertia from the setup.</summary>
public static class ChassisFactory
{
    /// <summary>Lower body: length 4.25, height 0.62, width 1.78, its floor 0.15 m above the ground at rest.</summary>
    public static readonly Vector3 BodySize = new(1.78f, 0.62f, 4.25f);
    public static readonly Vector3 BodyCenter = new(0f, -0.04f, -0.26f);
    public static readonly Vector3 CabinSize = new(1.5f, 0.55f, 2.3f);
    public static readonly Vector3 CabinCenter = new(0f, 0.55f, -0.45f);

    public static RigidBody CreateChassis(World world, VehicleSetup setup, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(setup);
        var body = world.CreateRigidBody();
        body.AddShape(new TransformedShape(new BoxShape(BodySize.X, BodySize.Y, BodySize.Z), BodyCenter.ToJitter()), MassInertiaUpdateMode.Preserve);
        body.AddShape(new TransformedShape(new BoxShape(CabinSize.X, CabinSize.Y, CabinSize.Z), CabinCenter.ToJitter()), MassInertiaUpdateMode.Preserve);
        var inertia = JSymmetricMatrix.CreateScale(setup.Inertia.X, setup.Inertia.Y, setup.Inertia.Z);
        body.SetMassInertia(inertia, setup.Mass, false);
        body.Position = position.ToJitter();
        body.Orientation = rotation.ToJitter();
        body.Friction = 0.4f;
        body.Restitution = 0.05f;
        body.Damping = (0.0001f, 0.0005f);
        body.EnableCcd = true;
        body.DeactivationTime = TimeSpan.MaxValue;
        return body;
    }

    /// <summary>Height of the centre of mass above flat ground when the car rests on its default suspension.</summary>
    public static float RideHeight(VehicleSetup setup) =>
        setup.WheelRadius + setup.SuspensionDistance * (1f - setup.SpringRestFraction) - setup.MountHeight;
}
