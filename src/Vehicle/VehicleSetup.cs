using System.Numerics;

namespace Parking.Vehicle;

/// <summary>
/// Tuning of one car. The defaults describe a sporty front-driven compact hatchback
/// (1,380 kg, 2.6 m wheelbase, 1.75 m track). Distances in metres, chassis space
/// (+X right, +Y up, +Z forward, origin at the centre of mass).
/// </summary>
public sealed class VehicleSetup
{
    public float Mass { get; set; } = 1380f;

    /// <summary>Moments of inertia about the chassis X (pitch), Y (yaw) and Z (roll) axes, kg·m².</summary>
    public Vector3 Inertia { get; set; } = new(2300f, 2500f, 520f);

    public float Wheelbase { get; set; } = 2.6f;
    public float Track { get; set; } = 1.75f;

    /// <summary>Distance from the centre of mass forward to the front axle; the rest of the wheelbase lies behind it.</summary>
    public float FrontAxleOffset { get; set; } = 1.04f;

    /// <summary>Height of the suspension top mounts (wheel centre at full bump) relative to the centre of mass.</summary>
    public float MountHeight { get; set; } = -0.1f;

    public float WheelRadius { get; set; } = 0.32f;
    public float WheelInertia { get; set; } = 1.1f;

    /// <summary>Default travel of every wheel; the garage writes its own values per axle.</summary>
    public float SuspensionDistance { get; set; } = 0.15f;

    /// <summary>Share of the travel that the static load compresses; the spring rate follows from it.</summary>
    public float SpringRestFraction { get; set; } = 0.5f;
    public float DampingRatio { get; set; } = 0.38f;
    public float FrontAntiRoll { get; set; } = 6000f;
    public float RearAntiRoll { get; set; } = 2500f;

    /// <summary>Steering angle of a virtual centre wheel at full lock, degrees; the two front wheels follow Ackermann geometry from it.</summary>
    public float MaxSteerAngle { get; set; } = 34f;

    /// <summary>How fast the steering follows its input, in full input spans per second.</summary>
    public float SteerSpeed { get; set; } = 5f;

    /// <summary>Seconds the throttle takes from rest to full when the pedal goes down at parking speeds; letting go
    /// is immediate. A tap of the on/off pedal then moves the car a little instead of jumping it forward.</summary>
    public float ThrottleRiseTime { get; set; } = 0.45f;

    /// <summary>Above this speed (m/s) the throttle follows the pedal at once, as on the open road.</summary>
    public float ThrottleRampBelowSpeed { get; set; } = 4f;

    /// <summary>Walking pace, m/s: a pedal pressed at parking speeds first holds the car at this speed (or at the
    /// speed it already had), so small moves need no feathering.</summary>
    public float CreepSpeed { get; set; } = 1.3f;

    /// <summary>Seconds the pedal holds the creep before the drive force starts to build up.</summary>
    public float CreepHoldTime { get; set; } = 0.6f;

    /// <summary>Seconds over which the drive force then builds from the creep to full.</summary>
    public float CreepBuildTime { get; set; } = 1.2f;

    /// <summary>Peak friction coefficient of a tyre at its static load.</summary>
    public float TyreGrip { get; set; } = 1.1f;

    /// <summary>Sideways grip as a share of <see cref="TyreGrip"/> (road tyres grip a little less sideways than under braking).</summary>
    public float LateralGripFactor { get; set; } = 0.95f;

    /// <summary>Grip lost per unit of load above the static load (load sensitivity).</summary>
    public float TyreLoadSensitivity { get; set; } = 0.08f;
    public float PeakSlipRatio { get; set; } = 0.12f;
    public float PeakSlipAngleDegrees { get; set; } = 8f;

    /// <summary>Below this contact speed (m/s) the tyres cancel velocity like static friction; above <see cref="GripBlendHigh"/> the slip curves act alone.</summary>
    public float GripBlendLow { get; set; } = 2f;
    public float GripBlendHigh { get; set; } = 5f;

    public DriveLayout Drive { get; set; } = DriveLayout.FrontWheels;
    public float IdleRpm { get; set; } = 850f;
    public float RedlineRpm { get; set; } = 6900f;
    public float LaunchRpm { get; set; } = 3200f;

    /// <summary>Full-throttle engine torque (N·m) at the given rpm, linearly interpolated.</summary>
    public Vector2[] TorqueCurve { get; set; } =
    [
        new(800f, 200f), new(1800f, 350f), new(4700f, 350f), new(6000f, 295f), new(6900f, 250f), new(7300f, 0f),
    ];

    /// <summary>Engine drag with the throttle closed, N·m at idle and growing with rpm.</summary>
    public float EngineBrakeTorque { get; set; } = 25f;

    public float[] GearRatios { get; set; } = [3.45f, 2.12f, 1.48f, 1.14f, 0.92f, 0.76f];
    public float ReverseRatio { get; set; } = 3.2f;
    public float FinalDrive { get; set; } = 3.9f;
    public float DrivetrainEfficiency { get; set; } = 0.9f;
    public float UpshiftRpm { get; set; } = 6500f;
    public float DownshiftRpm { get; set; } = 2600f;
    public float ShiftTime { get; set; } = 0.15f;

    public float FrontBrakeTorque { get; set; } = 2600f;
    public float RearBrakeTorque { get; set; } = 1100f;
    public float HandbrakeTorque { get; set; } = 3500f;

    /// <summary>Air drag area Cd·A, m².</summary>
    public float DragArea { get; set; } = 0.68f;
    public float AirDensity { get; set; } = 1.2f;

    /// <summary>Rolling resistance as a share of the wheel load.</summary>
    public float RollingResistance { get; set; } = 0.015f;
    public float MaxForwardSpeedKmh { get; set; } = 250f;
    public float MaxReverseSpeedKmh { get; set; } = 40f;

    /// <summary>Wheel mount in chassis space: 0 front left, 1 front right, 2 rear left, 3 rear right.</summary>
    public Vector3 MountPosition(int index)
    {
        float x = (index % 2 == 0 ? -0.5f : 0.5f) * Track;
        float z = index < 2 ? FrontAxleOffset : FrontAxleOffset - Wheelbase;
        return new Vector3(x, MountHeight, z);
    }

    /// <summary>Part of the car's weight that rests on the given wheel at standstill.</summary>
    public float StaticShare(int index)
    {
        float rearDistance = Wheelbase - FrontAxleOffset;
        float front = rearDistance / Wheelbase;
        return 0.5f * (index < 2 ? front : 1f - front);
    }
}
