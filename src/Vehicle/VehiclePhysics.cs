/*
 * Turns pedal input, suspension ray casts and tyre slip into impulses on the chassis, once per
 * call of Apply. Torques go onto the wheels first; the suspension then finds contacts and loads,
 * the contact axes are built from those, and the grip solvers work on a shared impulse array that
 * is applied before air drag and the roll angles. The order matters, because later stages read
 * what earlier ones wrote into the Wheel objects and the per-wheel arrays. Array slots follow the
 * wheel index: front left, front right, rear left, rear right.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Parking.Vehicle;

/// <summary>
/// The per-world-step force model: suspension springs, then tyres. Above a few m/s the tyres follow
/// the slip curves with an implicitly integrated wheel spin; near standstill, where slip ratio and slip
/// angle are undefined, <see cref="StaticGrip"/> takes over; the two blend in between.
/// </summary>
internal sealed class VehiclePhysics
{
    /// <summary>
    /// Target length in seconds of one wheel-spin substep; SlipTyres stretches it once its limit of
    /// 16 substeps is reached.
    /// </summary>
    private const float WheelSubstep = 0.0025f;
    private const float MaxWheelSpin = 400f;

    private readonly VehicleController _car;
    private readonly Wheel[] _wheels;
    private readonly WheelRayCast _rayCast;
    /// <summary>
    /// The constructor hands these arrays to StaticGrip, which holds the same instances, so refill
    /// them in place and never reassign them. Slots of airborne wheels keep old axes and offsets;
    /// check IsGrounded before reading them.
    /// </summary>
    private readonly Vector3[] _r = new Vector3[4];
    private readonly Vector3[] _t1 = new Vector3[4];
    private readonly Vector3[] _t2 = new Vector3[4];
    private readonly Vector3[] _impulse = new Vector3[4];
    /// <summary>
    /// Spring compression in metres, kept per wheel so that AntiRoll can compare the two sides of
    /// an axle; 0 while airborne.
    /// </summary>
    private readonly float[] _compression = new float[4];
    private readonly StaticGrip _staticGrip;

    public VehiclePhysics(VehicleController car, Wheel[] wheels, WheelRayCast rayCast)
    {
        _car = car;
        _wheels = wheels;
        _rayCast = rayCast;
        _staticGrip = new StaticGrip(car.Setup, wheels, _r, _t1, _t2, _impulse);
    }

    public void ResetState()
    {
        Array.Clear(_impulse);
        Array.Clear(_compression);
    }

    public void Apply(float dt)
    {
        RigidBody body = _car.Chassis;
        var setup = _car.Setup;
        Vector3 p = body.Position.ToNumerics();
        Quaternion q = body.Orientation.ToNumerics();
        Vector3 v = body.Velocity.ToNumerics();
        // One NaN or infinity would spread through every force below, so the step is dropped and
        // the body stopped instead.
        if (!IsFinite(v) || !IsFinite(p) || !float.IsFinite(q.W))
        {
            body.Velocity = default;
            body.AngularVelocity = default;
            return;
        }

        Vector3 up = Vector3.Transform(Vector3.UnitY, q);
        Vector3 fwd = Vector3.Transform(Vector3.UnitZ, q);
        float vFwd = Vector3.Dot(v, fwd);

        SetWheelTorques(dt, vFwd);
        Suspension(dt, body, p, q, up);

        // Read again, because the suspension impulses have just changed the body's velocity.
        v = body.Velocity.ToNumerics();
        Vector3 w = body.AngularVelocity.ToNumerics();
        Vector3 planar = v - up * Vector3.Dot(v, up);
        // Weight of the slip curves, from speed in the chassis plane. With the default limits of 2
        // and 5 m/s, 3.5 m/s gives 0.5 and 3 m/s about 0.26.
        float blend = SmoothStep(setup.GripBlendLow, setup.GripBlendHigh, planar.Length());
        Vector3 g = _car.World.Gravity.ToNumerics();

        for (int i = 0; i < 4; i++)
        {
            var wheel = _wheels[i];
            // Must be cleared before the solvers run, since SlipTyres adds to it.
            _impulse[i] = Vector3.Zero;
            if (!wheel.IsGrounded)
            {
                SpinFree(wheel, dt);
                continue;
            }

            Vector3 n = wheel.ContactNormal;
            float steer = wheel.SteerAngle * (MathF.PI / 180f);
            Vector3 heading = Vector3.Transform(new Vector3(MathF.Sin(steer), 0f, MathF.Cos(steer)), q);
            // Flattens the steered heading into the contact plane, so that drive and brake forces
            // act along the surface. If the heading is nearly parallel to the normal nothing
            // usable is left, and the chassis forward axis steps in.
            Vector3 t1 = heading - n * Vector3.Dot(heading, n);
            float len = t1.Length();
            t1 = len > 1e-4f ? t1 / len : fwd;
            _t1[i] = t1;
            // Points to the right: on level ground, up (+Y) cross forward (+Z) gives +X.
            _t2[i] = Vector3.Cross(n, t1);
            _r[i] = wheel.ContactPoint - p;
        }

        if (blend > 0f)
            SlipTyres(dt, v, w, blend);
        if (blend < 1f)
            _staticGrip.Solve(body, q, v, w, g, dt, 1f - blend, _car.RollingResistance);

        JVector at;
        for (int i = 0; i < 4; i++)
        {
            if (!_wheels[i].IsGrounded || !IsFinite(_impulse[i]))
                continue;
            JVector j = _impulse[i].ToJitter();
            at = _wheels[i].ContactPoint.ToJitter();
            body.ApplyImpulse(j, at, true);
        }

        Drag(dt, body);
        foreach (var wheel in _wheels)
        {
            float a = wheel.SpinAngle + wheel.AngularVelocity * dt;
            // The remainder keeps the sign of its operand, so a wheel rolling backwards needs a
            // full turn added to stay within 0 to 2π.
            a %= 2f * MathF.PI;
            wheel.SpinAngle = a < 0f ? a + 2f * MathF.PI : a;
        }
    }

    private void SetWheelTorques(float dt, float vFwd)
    {
        float throttle = _car.LatchedThrottle;
        float brake = _car.LatchedBrake;
        int direction = 0;
        float drive = 0f;
        if (throttle > 0.01f)
        {
            // A pedal pressed against the motion brakes until the car is slower than 1.5 m/s, and
            // only then drives the other way.
            if (vFwd < -1.5f)
                brake = MathF.Max(brake, throttle);
            else
            {
                direction = 1;
                // Drive fades out over the last 0.8 m/s below the speed limit: at 250 km/h (69.44
                // m/s), a car doing 69.04 m/s gets half.
                drive = throttle * Math.Clamp((_car.MaxForwardSpeedKmh / 3.6f - vFwd) / 0.8f, 0f, 1f) * _car.CreepAuthority(vFwd);
            }
        }
        else if (throttle < -0.01f)
        {
            if (vFwd > 1.5f)
                brake = MathF.Max(brake, -throttle);
            else
            {
                direction = -1;
                drive = -throttle * Math.Clamp((_car.MaxReverseSpeedKmh / 3.6f + vFwd) / 0.8f, 0f, 1f) * _car.CreepAuthority(vFwd);
            }
        }

        int driven = 0;
        foreach (var wheel in _wheels)
            driven += wheel.IsDriven ? 1 : 0;
        // Spin in rad/s that a wheel would have if it rolled at the car's speed without slipping.
        float ground = vFwd / _car.Setup.WheelRadius;
        float total = _car.Drivetrain.Update(dt, direction, drive, _car.DrivenWheelAngularVelocity, ground);
        var setup = _car.Setup;
        foreach (var wheel in _wheels)
        {
            wheel.DriveTorque = wheel.IsDriven && driven > 0 ? total / driven : 0f;
            wheel.BrakeTorque = brake * (wheel.IsFront ? setup.FrontBrakeTorque : setup.RearBrakeTorque);
            wheel.HandbrakeTorque = wheel.IsFront ? 0f : _car.LatchedHandbrake * setup.HandbrakeTorque;
        }
    }

    private void Suspension(float dt, RigidBody body, Vector3 p, Quaternion q, Vector3 up)
    {
        Vector3 v = body.Velocity.ToNumerics();
        Vector3 w = body.AngularVelocity.ToNumerics();
        for (int i = 0; i < 4; i++)
        {
            var wheel = _wheels[i];
            Vector3 mount = p + Vector3.Transform(wheel.Mount, q);
            float travel = wheel.SuspensionDistance;
            // The ray starts at the mount, so it must cover the full travel plus the radius to
            // meet the ground under a fully extended wheel. With 0.15 m travel and 0.32 m radius,
            // a hit at 0.395 m leaves a length of 0.075 m and a compression of 0.075 m.
            float reach = travel + wheel.Radius;
            if (_rayCast(mount, -up, reach, out var hit) && float.IsFinite(hit.Distance))
            {
                float length = Math.Clamp(hit.Distance - wheel.Radius, 0f, travel);
                float x = travel - length;
                Vector3 pointVel = v + Vector3.Cross(w, hit.Point - p);
                // On a moving body the damper must react to the relative motion, not to the speed
                // of both together.
                if (hit.Body is { } other && other.MotionType != MotionType.Static)
                    pointVel -= other.Velocity.ToNumerics();
                float xdot = -Vector3.Dot(pointVel, up);
                float force = wheel.SpringRate * x + wheel.DamperRate * xdot;
                // Positive once the ground is nearer than one radius, where the travel is used up;
                // a spring eight times stiffer then adds to the normal one.
                float bump = wheel.Radius - hit.Distance;
                if (bump > 0f)
                    force += wheel.SpringRate * 8f * bump;
                // The lower limit stops a fast rebound from pulling the car down; the upper one
                // caps hard landings at ten times the static load.
                wheel.Load = Math.Clamp(force, 0f, wheel.StaticLoad * 10f);
                wheel.IsGrounded = true;
                wheel.SuspensionLength = length;
                wheel.ContactPoint = hit.Point;
                Vector3 n = hit.Normal;
                wheel.ContactNormal = n.LengthSquared() > 0.5f ? Vector3.Normalize(n) : up;
                _compression[i] = x;
            }
            else
            {
                wheel.IsGrounded = false;
                wheel.Load = 0f;
                // An airborne wheel drops at 2 m/s instead of snapping to full extension, so 0.15
                // m takes 0.075 s.
                wheel.SuspensionLength = MathF.Min(travel, wheel.SuspensionLength + 2f * dt);
                wheel.SlipRatio = 0f;
                wheel.SlipAngle = 0f;
                wheel.LateralSlipSpeed = 0f;
                _compression[i] = 0f;
            }
        }

        // Needs the compression of both wheels of an axle, and must change the loads before they
        // become impulses below.
        AntiRoll(0, 1, _car.Setup.FrontAntiRoll);
        AntiRoll(2, 3, _car.Setup.RearAntiRoll);
        for (int i = 0; i < 4; i++)
        {
            var wheel = _wheels[i];
            if (!wheel.IsGrounded || wheel.Load <= 0f)
                continue;
            JVector j = (up * (wheel.Load * dt)).ToJitter();
            JVector at = wheel.ContactPoint.ToJitter();
            body.ApplyImpulse(j, at, true);
        }
    }

    private void AntiRoll(int left, int right, float rate)
    {
        var a = _wheels[left];
        var b = _wheels[right];
        if (!a.IsGrounded && !b.IsGrounded)
            return;
        // Moves load to the more compressed side: 0.02 m of difference at 6000 N/m shifts 120 N.
        // An airborne wheel counts as 0, so its grounded partner gains load.
        float f = (_compression[left] - _compression[right]) * rate;
        if (a.IsGrounded)
            a.Load = MathF.Max(0f, a.Load + f);
        if (b.IsGrounded)
            b.Load = MathF.Max(0f, b.Load - f);
    }

    private void SlipTyres(float dt, Vector3 v, Vector3 w, float blend)
    {
        var setup = _car.Setup;
        float kp = setup.PeakSlipRatio;
        float tanAp = MathF.Tan(setup.PeakSlipAngleDegrees * (MathF.PI / 180f));
        // The small subtraction keeps rounding from adding a substep when dt is an exact multiple:
        // 0.01 s gives 4, not 5.
        int substeps = Math.Clamp((int)MathF.Ceiling(dt / WheelSubstep - 1e-3f), 1, 16);
        float h = dt / substeps;
        float lateralGrip = setup.LateralGripFactor;
        for (int i = 0; i < 4; i++)
        {
            var wheel = _wheels[i];
            if (!wheel.IsGrounded)
                continue;
            Vector3 vp = v + Vector3.Cross(w, _r[i]);
            float vLong = Vector3.Dot(vp, _t1[i]);
            float vLat = Vector3.Dot(vp, _t2[i]);
            // The floor of 0.5 m/s keeps the slip divisions finite when the contact hardly moves.
            float vden = MathF.Max(MathF.Abs(vLong), 0.5f);
            float muN = TyreModel.Friction(setup, wheel);
            float radius = wheel.Radius;
            float inertia = _car.Setup.WheelInertia;
            // Slip is scaled so that 1 means the peak of the curve. The sideways part stays fixed
            // over the substeps, because only the wheel spin is advanced in them.
            float sy = vLat / vden / tanAp;
            float omega = wheel.AngularVelocity;
            float fxSum = 0f, fySum = 0f, kappa = 0f;
            for (int s = 0; s < substeps; s++)
            {
                kappa = (omega * radius - vLong) / vden;
                float sx = kappa / kp;
                TyreModel.Forces(sx, sy, out float fx, out float fy, out float slope);
                float forceX = muN * fx;
                // Change of tyre force per rad/s of spin, used below for the implicit step.
                float stiff = muN * slope / kp * radius / vden;
                float drive = wheel.DriveTorque;
                // Acts only when the drive torque feeds the existing slip. Torque falls from full
                // at the peak to a tenth: a scaled slip of 1.3 leaves half.
                if (_car.TractionControl && drive * sx > 0f && MathF.Abs(sx) > 1f)
                    drive *= Math.Clamp((1.6f - MathF.Abs(sx)) / 0.6f, 0.1f, 1f);
                float service = wheel.BrakeTorque;
                // A wheel turning too slowly for the car's motion keeps a tenth of the service
                // brake; the handbrake is not reduced, so it can still lock the wheel.
                if (_car.AntiLockBrakes && sx < -1f && vLong > 1f)
                    service *= 0.1f;
                else if (_car.AntiLockBrakes && sx > 1f && vLong < -1f)
                    service *= 0.1f;
                // Dividing by the stiffness term damps the step; an explicit step could overshoot
                // and oscillate, as tyre force changes steeply with spin at low speed.
                float free = omega + h * (drive - radius * forceX) / inertia / (1f + h * radius * stiff / inertia);
                omega = ApplyBrake(free, (service + wheel.HandbrakeTorque) * h / inertia);
                fxSum += forceX;
                fySum -= muN * fy * lateralGrip;
            }

            wheel.AngularVelocity = Math.Clamp(omega, -MaxWheelSpin, MaxWheelSpin);
            wheel.SlipRatio = kappa;
            wheel.SlipAngle = MathF.Atan2(vLat, MathF.Abs(vLong));
            wheel.LateralSlipSpeed = vLat;
            float fxAvg = fxSum / substeps;
            float fyAvg = fySum / substeps;
            // Skipped near standstill, where the sign of the speed could flip from step to step
            // and make the force jitter.
            if (MathF.Abs(vLong) > 0.1f)
                fxAvg -= MathF.Sign(vLong) * _car.RollingResistance * wheel.Load;
            _impulse[i] += (_t1[i] * fxAvg + _t2[i] * fyAvg) * (dt * blend);
        }
    }

    /// <summary>
    /// Takes delta, in rad/s, off the spin without ever reversing it: with a delta of 7, a spin of
    /// 10 becomes 3, -10 becomes -3 and 5 becomes 0.
    /// </summary>
    private static float ApplyBrake(float omega, float delta)
    {
        if (MathF.Abs(omega) <= delta)
            return 0f;
        return omega - MathF.Sign(omega) * delta;
    }

    private void SpinFree(Wheel wheel, float dt)
    {
        float inertia = _car.Setup.WheelInertia;
        float omega = wheel.AngularVelocity + wheel.DriveTorque * dt / inertia;
        // Bleeds off about half the spin rate per second; the inner limit keeps a long step from
        // turning the factor negative.
        omega *= 1f - MathF.Min(1f, 0.5f * dt);
        omega = ApplyBrake(omega, (wheel.BrakeTorque + wheel.HandbrakeTorque) * dt / inertia);
        wheel.AngularVelocity = Math.Clamp(omega, -MaxWheelSpin, MaxWheelSpin);
    }

    private void Drag(float dt, RigidBody body)
    {
        Vector3 v = body.Velocity.ToNumerics();
        float speed = v.Length();
        if (speed < 0.01f)
            return;
        var setup = _car.Setup;
        // Multiplying the velocity by its own length gives the square law with the direction built
        // in: 30 m/s yields about 367 N with the default setup.
        Vector3 force = -v * (0.5f * setup.AirDensity * setup.DragArea * speed);
        JVector j = (force * dt).ToJitter();
        body.ApplyImpulse(j, true);
    }

    private static float SmoothStep(float a, float b, float x)
    {
        // The minimum width avoids a division by zero when both limits are equal, which turns the
        // blend into a near step.
        float t = Math.Clamp((x - a) / MathF.Max(1e-3f, b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
