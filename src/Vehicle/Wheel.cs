using System.Numerics;

namespace Parking.Vehicle;

/// <summary>
/// One raycast wheel. The game sets <see cref="SuspensionDistance"/> (garage ride height) and
/// <see cref="LocalRotation"/> (camber); everything else is output, refreshed on every physics step,
/// for moving the wheel mesh and for sounds.
/// </summary>
public sealed class Wheel
{
    private float _suspensionDistance;

    internal Wheel(int index, VehicleSetup setup, float mass)
    {
        Index = index;
        IsFront = index < 2;
        IsLeft = index % 2 == 0;
        Mount = setup.MountPosition(index);
        Radius = setup.WheelRadius;
        StaticLoad = mass * 9.81f * setup.StaticShare(index);
        RestFraction = setup.SpringRestFraction;
        DampingRatio = setup.DampingRatio;
        SuspensionDistance = setup.SuspensionDistance;
        SuspensionLength = SuspensionDistance;
    }

    public int Index { get; }
    public bool IsFront { get; }
    public bool IsLeft { get; }

    /// <summary>Top of the suspension travel in chassis space; the wheel centre sits here at full bump.</summary>
    public Vector3 Mount { get; }
    public float Radius { get; }

    /// <summary>
    /// Suspension travel in metres (the garage's slider value, 0.06–0.2 in play). The spring is rated
    /// so the static load uses a fixed share of the travel: a shorter travel gives a lower, stiffer car.
    /// Values outside 0.02–0.5 are clamped.
    /// </summary>
    public float SuspensionDistance
    {
        get => _suspensionDistance;
        set
        {
            float v = float.IsFinite(value) ? Math.Clamp(value, 0.02f, 0.5f) : 0.15f;
            _suspensionDistance = v;
            SpringRate = StaticLoad / (RestFraction * v);
            float cornerMass = StaticLoad / 9.81f;
            DamperRate = 2f * DampingRatio * MathF.Sqrt(SpringRate * cornerMass);
        }
    }

    /// <summary>
    /// Extra rotation of the wheel object in chassis space, applied before steering and spin (camber set by the garage).
    /// It is cosmetic: the tyre model ignores camber.
    /// </summary>
    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    public float SpringRate { get; private set; }
    public float DamperRate { get; private set; }

    /// <summary>Current distance from the mount down to the wheel centre, 0 … <see cref="SuspensionDistance"/>.</summary>
    public float SuspensionLength { get; internal set; }

    /// <summary>0 fully extended … 1 fully compressed.</summary>
    public float Compression => _suspensionDistance > 0f ? 1f - SuspensionLength / _suspensionDistance : 0f;

    public bool IsGrounded { get; internal set; }

    /// <summary>Steering angle in degrees, positive to the right.</summary>
    public float SteerAngle { get; internal set; }

    /// <summary>Spin rate in radians per second, positive when rolling forwards.</summary>
    public float AngularVelocity { get; internal set; }

    /// <summary>Accumulated roll angle in radians, wrapped to 0 … 2π.</summary>
    public float SpinAngle { get; internal set; }

    /// <summary>Vertical load on the tyre in newtons.</summary>
    public float Load { get; internal set; }
    public float SlipRatio { get; internal set; }
    public float SlipAngle { get; internal set; }

    /// <summary>Sideways sliding speed of the contact patch, m/s.</summary>
    public float LateralSlipSpeed { get; internal set; }

    /// <summary>Contact point in world space (valid while grounded).</summary>
    public Vector3 ContactPoint { get; internal set; }
    public Vector3 ContactNormal { get; internal set; } = Vector3.UnitY;

    /// <summary>Wheel centre in chassis space, following the suspension.</summary>
    public Vector3 LocalCenter => Mount - Vector3.UnitY * SuspensionLength;

    /// <summary>Wheel mesh rotation in chassis space: steering, then <see cref="LocalRotation"/>, then spin about the axle.</summary>
    public Quaternion LocalPose =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, SteerAngle * (MathF.PI / 180f))
        * LocalRotation
        * Quaternion.CreateFromAxisAngle(Vector3.UnitX, SpinAngle);

    internal float StaticLoad { get; }
    internal float RestFraction { get; }
    internal float DampingRatio { get; }
    /// <summary>True for the wheels the engine drives.</summary>
    public bool IsDriven { get; internal set; }
    internal float DriveTorque { get; set; }
    internal float BrakeTorque { get; set; }
    internal float HandbrakeTorque { get; set; }
}
