using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Parking.Vehicle;

/// <summary>
/// A raycast-wheel car on an existing Jitter2 chassis body.
/// <para>Timing: write the inputs, call <see cref="Step"/> once per fixed step (0.02 s), then step the world.
/// The wheel forces are applied as impulses in <see cref="PreStep"/>, which by default is hooked to
/// <see cref="World.PreStep"/>, so it runs before every world step whoever steps the world and however
/// finely (the engine steps twice at 0.01 s per fixed step). Pass <c>hookWorldStep: false</c> to call
/// <see cref="PreStep"/> yourself before each world step instead.</para>
/// <para>The chassis body's origin is its centre of mass; wheel mounts and shapes are placed relative to it.
/// Springs are rated from the body's mass, so a body heavier than the setup still rides at the same height.</para>
/// <para>Steering input is −1 full left … +1 full right; throttle −1 … 1 (negative drives backwards);
/// brake and handbrake 0 … 1. Inputs take effect from the next <see cref="Step"/>.</para>
/// </summary>
public sealed class VehicleController : IDisposable
{
    private readonly Wheel[] _wheels;
    private readonly VehiclePhysics _physics;
    private readonly bool _hooked;
    private readonly Stopwatch _cost = new();
    private float _steerInput;
    private float _steer;
    private bool _disposed;

    public VehicleController(World world, RigidBody chassis, VehicleSetup? setup = null, WheelRayCast? rayCast = null, bool hookWorldStep = true)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(chassis);
        World = world;
        Chassis = chassis;
        Setup = setup ?? new VehicleSetup();
        Queries = new VehicleQueries(world, chassis);
        _wheels = new Wheel[4];
        for (int i = 0; i < 4; i++)
        {
            _wheels[i] = new Wheel(i, Setup, chassis.Mass > 0f && float.IsFinite(chassis.Mass) ? chassis.Mass : Setup.Mass);
            _wheels[i].IsDriven = Setup.Drive switch
            {
                DriveLayout.FrontWheels => i < 2,
                DriveLayout.RearWheels => i >= 2,
                DriveLayout.None => false,
                _ => true,
            };
        }

        Drivetrain = new Drivetrain(Setup);
        MaxForwardSpeedKmh = Setup.MaxForwardSpeedKmh;
        MaxReverseSpeedKmh = Setup.MaxReverseSpeedKmh;
        RollingResistance = Setup.RollingResistance;
        _physics = new VehiclePhysics(this, _wheels, rayCast ?? Queries.WheelRay);
        chassis.Damping = (0.0001f, 0.0005f);
        if (hookWorldStep)
        {
            world.PreStep += OnWorldPreStep;
            _hooked = true;
        }
    }

    public World World { get; }
    public RigidBody Chassis { get; }
    public VehicleSetup Setup { get; }
    public VehicleQueries Queries { get; }

    /// <summary>Wheels 0 front left, 1 front right, 2 rear left, 3 rear right.</summary>
    public IReadOnlyList<Wheel> Wheels => _wheels;

    /// <summary>−1 full left … +1 full right.</summary>
    public float Steering { get; set; }

    /// <summary>−1 … 1; negative drives backwards. Pressing against the direction of travel brakes first.</summary>
    public float Throttle { get; set; }
    public float Brake { get; set; }
    public float Handbrake { get; set; }

    /// <summary>Throttle blipped in neutral, 0 … 1; only engine-sound models read it.</summary>
    public float NeutralThrottle { get; set; }

    /// <summary>Drive force is cut above this forward speed, km/h (0 = no forward drive).</summary>
    public float MaxForwardSpeedKmh { get; set; }

    /// <summary>Drive force is cut above this backward speed, km/h.</summary>
    public float MaxReverseSpeedKmh { get; set; }

    /// <summary>Rolling resistance as a share of each wheel's load (0.015 a road tyre; the manual gearbox uses 0.05 and 0.22).</summary>
    public float RollingResistance { get; set; }

    public bool TractionControl { get; set; } = true;
    public bool AntiLockBrakes { get; set; } = true;

    /// <summary>Limits the steering angle at speed to what the front tyres can use.</summary>
    public bool SteeringLimit { get; set; } = true;

    /// <summary>Adds counter-steer while the car slides sideways.</summary>
    public bool SteeringAssist { get; set; } = true;

    /// <summary>Velocity along the car's forward axis, m/s; negative when rolling backwards.</summary>
    public float ForwardSpeed => Vector3.Dot(Chassis.Velocity.ToNumerics(), Forward);

    /// <summary>Magnitude of the chassis velocity, m/s.</summary>
    public float Speed => Chassis.Velocity.ToNumerics().Length();

    public Vector3 Position => Chassis.Position.ToNumerics();
    public Quaternion Rotation => Chassis.Orientation.ToNumerics();
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public float EngineRpm => Drivetrain.EngineRpm;

    /// <summary>Current automatic gear: −1 reverse, 1 … 6 forward.</summary>
    public int Gear => Drivetrain.Gear;

    /// <summary>True when the engine drives at least one wheel.</summary>
    public bool HasDrivenWheel => Array.Exists(_wheels, w => w.IsDriven);

    /// <summary>Mean spin of the driven wheels, rad/s.</summary>
    public float DrivenWheelAngularVelocity
    {
        get
        {
            float sum = 0f;
            int n = 0;
            foreach (var w in _wheels)
            {
                if (!w.IsDriven)
                    continue;
                sum += w.AngularVelocity;
                n++;
            }

            return n > 0 ? sum / n : 0f;
        }
    }

    /// <summary>Smoothed sideways sliding of the tyres, 0 … 1 (drift score and tyre squeal).</summary>
    public float SkidRatio { get; private set; }

    /// <summary>Smoothed sliding in any direction (locked or spinning wheels too), 0 … 1.</summary>
    public float TyreSlip { get; private set; }

    /// <summary>Steering angle of the virtual centre wheel after aids, degrees, positive to the right.</summary>
    public float SteerAngle { get; private set; }

    /// <summary>Time spent in this car's code (Step and every PreStep) since the last call to <see cref="Step"/>, ms.</summary>
    public double LastFixedStepMilliseconds { get; private set; }

    internal Drivetrain Drivetrain { get; }
    internal float LatchedThrottle { get; private set; }
    internal float LatchedBrake { get; private set; }
    internal float LatchedHandbrake { get; private set; }

    /// <summary>Share of the drive force the creep allows at the given forward speed: 1 on the open road.</summary>
    internal float CreepAuthority(float vFwd)
    {
        if (_creepFrom < 0f) return 1f;
        var build = Setup.CreepBuildTime > 0f ? Math.Clamp((_pedalHeld - Setup.CreepHoldTime) / Setup.CreepBuildTime, 0f, 1f) : 1f;
        var governor = Math.Clamp((_creepFrom - MathF.Abs(vFwd)) / 0.4f, 0f, 1f);
        return governor + (1f - governor) * build;
    }

    private float _pedalHeld;
    private float _creepFrom = -1f;

    /// <summary>Once per fixed step: latches the inputs, runs the steering aids and smooths the outputs.</summary>
    public void Step(float dt)
    {
        LastFixedStepMilliseconds = _cost.Elapsed.TotalMilliseconds;
        _cost.Restart();
        if (_disposed || !(dt > 0f) || !float.IsFinite(dt))
        {
            _cost.Stop();
            return;
        }

        _steerInput = Sanitize(Steering, -1f, 1f);
        var pedal = Sanitize(Throttle, -1f, 1f);
        TrackCreep(pedal, dt);
        LatchedThrottle = FollowPedal(LatchedThrottle, pedal, dt);
        LatchedBrake = Sanitize(Brake, 0f, 1f);
        LatchedHandbrake = Sanitize(Handbrake, 0f, 1f);
        float maxStep = Setup.SteerSpeed * dt;
        _steer += Math.Clamp(_steerInput - _steer, -maxStep, maxStep);
        UpdateSteering();
        UpdateSlipOutputs(dt);
        _cost.Stop();
    }

    // The creep starts when the pedal goes down at parking speeds and ends when it comes up or changes direction.
    private void TrackCreep(float pedal, float dt)
    {
        var on = MathF.Abs(pedal) > 0.01f;
        var sameWay = on && MathF.Abs(LatchedThrottle) > 0.01f && MathF.Sign(pedal) == MathF.Sign(LatchedThrottle);
        if (!on)
        {
            _pedalHeld = 0f;
            _creepFrom = -1f;
            return;
        }
        if (!sameWay)
        {
            _pedalHeld = 0f;
            var v = MathF.Abs(ForwardSpeed);
            _creepFrom = Setup.CreepHoldTime > 0f && v <= Setup.ThrottleRampBelowSpeed ? MathF.Max(Setup.CreepSpeed, v) : -1f;
        }
        _pedalHeld += dt;
    }

    private float FollowPedal(float current, float target, float dt)
    {
        // Easing off or changing direction acts at once; pressing harder ramps up.
        if (MathF.Abs(target) <= MathF.Abs(current) || MathF.Sign(target) != MathF.Sign(current)) current = MathF.Sign(target) == MathF.Sign(current) ? target : 0f;
        if (!(Setup.ThrottleRiseTime > 0f) || MathF.Abs(ForwardSpeed) > Setup.ThrottleRampBelowSpeed) return target;
        var step = dt / Setup.ThrottleRiseTime;
        return current + Math.Clamp(target - current, -step, step);
    }

    /// <summary>Applies suspension, tyre, drive and drag impulses for one world step of length dt.</summary>
    public void PreStep(float dt)
    {
        if (_disposed || !(dt > 0f) || !float.IsFinite(dt) || !Chassis.IsValid || Chassis.MotionType != MotionType.Dynamic)
            return;
        bool running = _cost.IsRunning;
        _cost.Start();
        _physics.Apply(dt);
        if (!running)
            _cost.Stop();
    }

    /// <summary>Puts the car upright on the ground below it, at rest, keeping its heading.</summary>
    public void Reset()
    {
        Vector3 f = Forward;
        f.Y = 0f;
        float yaw = f.LengthSquared() > 1e-6f ? MathF.Atan2(f.X, f.Z) : 0f;
        Reset(Position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw));
    }

    /// <summary>Places the car at the position (dropped onto the ground below it) with the given rotation, at rest.</summary>
    public void Reset(Vector3 position, Quaternion rotation)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
            position = Vector3.Zero;
        rotation = float.IsFinite(rotation.W) && rotation.LengthSquared() > 1e-6f ? Quaternion.Normalize(rotation) : Quaternion.Identity;
        float ride = 0f;
        foreach (var w in _wheels)
            ride = MathF.Max(ride, w.Radius + w.SuspensionDistance * (1f - w.RestFraction) - w.Mount.Y);
        // Probe from just above the car, so a roof or bridge overhead does not catch it.
        Vector3 probe = position + Vector3.UnitY * 1.5f;
        if (Queries.WheelRay(probe, -Vector3.UnitY, 20f, out var hit))
            position.Y = hit.Point.Y + ride + 0.02f;
        Chassis.Position = position.ToJitter();
        Chassis.Orientation = rotation.ToJitter();
        Chassis.Velocity = default;
        Chassis.AngularVelocity = default;
        foreach (var w in _wheels)
        {
            w.AngularVelocity = 0f;
            w.SuspensionLength = w.SuspensionDistance * (1f - w.RestFraction);
        }

        _physics.ResetState();
        Drivetrain.Reset();
        SkidRatio = 0f;
        TyreSlip = 0f;
        _steer = 0f;
        LatchedThrottle = 0f;
        _pedalHeld = 0f;
        _creepFrom = -1f;
        UpdateSteering();
    }

    /// <summary>First hit between two points, ignoring the car; <paramref name="to"/> when nothing is hit.</summary>
    public Vector3 RayQuery(Vector3 from, Vector3 to, Func<RigidBodyShape, bool>? accept = null) => Queries.RayQuery(from, to, accept);

    /// <summary>Distance a sphere travels before it hits something other than the car, at most maxDistance.</summary>
    public float SphereQuery(Vector3 start, Vector3 direction, float radius, float maxDistance, Func<RigidBodyShape, bool>? accept = null) =>
        Queries.SphereQuery(start, direction, radius, maxDistance, accept);

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (_hooked)
            World.PreStep -= OnWorldPreStep;
    }

    private void OnWorldPreStep(TimeStep step) => PreStep(step.StepDt);

    private static float Sanitize(float v, float min, float max) => float.IsFinite(v) ? Math.Clamp(v, min, max) : 0f;

    private void UpdateSteering()
    {
        float max = Setup.MaxSteerAngle;
        float speed = MathF.Abs(ForwardSpeed);
        float limit = max;
        if (SteeringLimit && speed > 1f)
        {
            float aLat = Setup.TyreGrip * 9.81f;
            float kinematic = MathF.Atan(Setup.Wheelbase * aLat / (speed * speed)) * (180f / MathF.PI);
            limit = Math.Clamp(kinematic + Setup.PeakSlipAngleDegrees * 0.6f, 3f, max);
        }

        float angle = _steer * limit;
        if (SteeringAssist && ForwardSpeed > 3f)
        {
            Vector3 v = Chassis.Velocity.ToNumerics();
            Vector3 side = Vector3.Transform(Vector3.UnitX, Rotation);
            float slip = MathF.Atan2(Vector3.Dot(v, side), MathF.Abs(Vector3.Dot(v, Forward))) * (180f / MathF.PI);
            if (MathF.Abs(slip) > 2f)
                angle += Math.Clamp((slip - MathF.Sign(slip) * 2f) * 0.6f, -0.5f * max, 0.5f * max);
        }

        angle = Math.Clamp(angle, -max, max);
        SteerAngle = angle;
        Ackermann.WheelAngles(angle, Setup.Wheelbase, Setup.Track, out float left, out float right);
        _wheels[0].SteerAngle = left;
        _wheels[1].SteerAngle = right;
    }

    private void UpdateSlipOutputs(float dt)
    {
        float lateral = 0f;
        float any = 0f;
        foreach (var w in _wheels)
        {
            if (!w.IsGrounded)
                continue;
            lateral = MathF.Max(lateral, MathF.Abs(w.LateralSlipSpeed));
            float longSlip = MathF.Abs(w.SlipRatio) * MathF.Abs(ForwardSpeed);
            any = MathF.Max(any, MathF.Sqrt(w.LateralSlipSpeed * w.LateralSlipSpeed + longSlip * longSlip));
        }

        float skidTarget = Math.Clamp((lateral - 1.5f) / 4.5f, 0f, 1f);
        float slipTarget = Math.Clamp((any - 1.5f) / 4.5f, 0f, 1f);
        float k = MathF.Min(1f, dt * 8f);
        SkidRatio += (skidTarget - SkidRatio) * k;
        TyreSlip += (slipTarget - TyreSlip) * k;
    }
}
