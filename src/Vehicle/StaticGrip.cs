/*
 * Finds, in a few sweeps over the wheels, the impulses that would bring each grounded contact
 * patch to rest within its limits. Solve reads arms and tangents from arrays shared with its
 * owner, so these and the wheels' load, torques and grounded state must be current before the
 * call. The body is only read; results go into the shared impulse array and onto the wheels.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Parking.Vehicle;

/// <summary>
/// Low-speed tyre grip: a small sequential-impulse solver that cancels each contact patch's velocity
/// (gravity along the ground included), with the longitudinal impulse kept inside the drive ± brake window
/// and the total inside the friction circle. It makes a braked car stand still on a slope and a slow car
/// roll exactly where its wheels point.
/// </summary>
internal sealed class StaticGrip
{
    private const int SolverIterations = 6;

    private readonly VehicleSetup _setup;
    private readonly Wheel[] _wheels;
    private readonly Vector3[] _r;
    private readonly Vector3[] _t1;
    private readonly Vector3[] _t2;
    private readonly Vector3[] _impulse;

    public StaticGrip(VehicleSetup setup, Wheel[] wheels, Vector3[] r, Vector3[] t1, Vector3[] t2, Vector3[] impulse)
    {
        _setup = setup;
        _wheels = wheels;
        _r = r;
        _t1 = t1;
        _t2 = t2;
        _impulse = impulse;
    }

    /// <summary>Adds share × the solved impulses to the wheels' impulses and sets the wheels' spin.</summary>
    public void Solve(RigidBody body, Quaternion q, Vector3 v, Vector3 w, Vector3 g, float dt, float share, float rollingResistance)
    {
        Span<float> lo = stackalloc float[4];
        Span<float> hi = stackalloc float[4];
        Span<float> cap = stackalloc float[4];
        Span<float> k1 = stackalloc float[4];
        Span<float> k2 = stackalloc float[4];
        Span<float> j1 = stackalloc float[4];
        Span<float> j2 = stackalloc float[4];
        Span<Vector3> a1 = stackalloc Vector3[4];
        Span<Vector3> a2 = stackalloc Vector3[4];
        float invMass = 1f / body.Mass;
        JSymmetricMatrix invI = body.InverseInertia;
        Quaternion qc = Quaternion.Conjugate(q);
        // Trial velocities that take up each impulse as it is solved; v and w stay untouched
        // because the wheel spin is worked out from them at the end.
        Vector3 lv = v;
        Vector3 lw = w;
        for (int i = 0; i < 4; i++)
        {
            var wheel = _wheels[i];
            if (!wheel.IsGrounded)
                continue;
            float r = wheel.Radius;
            float brakeForce = (wheel.BrakeTorque + wheel.HandbrakeTorque) / r + rollingResistance * wheel.Load;
            float driveForce = wheel.DriveTorque / r;
            // Braking can push either way, drive only one. With 300 N drive, 1000 N braking and dt
            // 0.01 s the window is −7 … 13 N·s; with no braking it shrinks to the drive impulse.
            lo[i] = (driveForce - brakeForce) * dt;
            hi[i] = (driveForce + brakeForce) * dt;
            cap[i] = TyreModel.Friction(_setup, wheel) * dt;
            a1[i] = InvInertia(Vector3.Cross(_r[i], _t1[i]), q, qc, invI);
            a2[i] = InvInertia(Vector3.Cross(_r[i], _t2[i]), q, qc, invI);
            // Impulse needed per m/s of change at the patch along each tangent, counting the
            // body's turning as well as its mass.
            k1[i] = 1f / (invMass + Vector3.Dot(Vector3.Cross(_r[i], _t1[i]), a1[i]));
            k2[i] = 1f / (invMass + Vector3.Dot(Vector3.Cross(_r[i], _t2[i]), a2[i]));
            // The starting impulse goes into lv and lw at once, so they match the totals in j1 and
            // j2 that later corrections build on.
            float start = Math.Clamp(driveForce * dt, -cap[i], cap[i]);
            j1[i] = start;
            j2[i] = 0f;
            lv += _t1[i] * (start * invMass);
            lw += a1[i] * start;
        }

        for (int it = 0; it < SolverIterations; it++)
        {
            for (int i = 0; i < 4; i++)
            {
                if (!_wheels[i].IsGrounded)
                    continue;
                Vector3 vp = lv + Vector3.Cross(lw, _r[i]);
                // Gravity's gain over the step is not in lv, so it is added here. The clamp acts
                // on the running total, not the correction, so a later sweep can take impulse
                // back.
                float n1 = Math.Clamp(j1[i] - (Vector3.Dot(vp, _t1[i]) + Vector3.Dot(g, _t1[i]) * dt) * k1[i], lo[i], hi[i]);
                float n2 = j2[i] - (Vector3.Dot(vp, _t2[i]) + Vector3.Dot(g, _t2[i]) * dt) * k2[i];
                float len = MathF.Sqrt(n1 * n1 + n2 * n2);
                // Friction has the last word, even over the window: 3 and 4 against a cap of 2.5
                // have length 5, so they halve to 1.5 and 2.
                if (len > cap[i] && len > 0f)
                {
                    n1 *= cap[i] / len;
                    n2 *= cap[i] / len;
                }

                float d1 = n1 - j1[i];
                float d2 = n2 - j2[i];
                lv += (_t1[i] * d1 + _t2[i] * d2) * invMass;
                lw += a1[i] * d1 + a2[i] * d2;
                j1[i] = n1;
                j2[i] = n2;
            }
        }

        for (int i = 0; i < 4; i++)
        {
            var wheel = _wheels[i];
            if (!wheel.IsGrounded)
                continue;
            _impulse[i] += (_t1[i] * j1[i] + _t2[i] * j2[i]) * share;
            Vector3 vp = v + Vector3.Cross(w, _r[i]);
            float vLong = Vector3.Dot(vp, _t1[i]);
            // Strictly inside the window the brake has torque to spare and the wheel counts as
            // locked; at a bound it turns with the ground.
            bool held = wheel.BrakeTorque + wheel.HandbrakeTorque > 0f && j1[i] > lo[i] + 1e-6f && j1[i] < hi[i] - 1e-6f;
            float rolling = held ? 0f : vLong / wheel.Radius;
            wheel.AngularVelocity = wheel.AngularVelocity * (1f - share) + rolling * share;
            if (share >= 1f)
            {
                wheel.SlipRatio = 0f;
                wheel.SlipAngle = 0f;
                wheel.LateralSlipSpeed = Vector3.Dot(vp, _t2[i]);
            }
        }
    }

    /// <summary>
    /// The inverse inertia is applied in body axes: qc turns x into them and q turns the result
    /// back, so qc must be the conjugate of a unit q.
    /// </summary>
    private static Vector3 InvInertia(Vector3 x, Quaternion q, Quaternion qc, in JSymmetricMatrix invI)
    {
        Vector3 l = Vector3.Transform(x, qc);
        var m = new Vector3(
            invI.M11 * l.X + invI.M12 * l.Y + invI.M13 * l.Z,
            invI.M12 * l.X + invI.M22 * l.Y + invI.M23 * l.Z,
            invI.M13 * l.X + invI.M23 * l.Y + invI.M33 * l.Z);
        return Vector3.Transform(m, q);
    }
}
