using System.Numerics;

namespace Parking.Engine;

/// <summary>
/// Moves poses between transforms and bodies around a fixed step: transforms that game code moved teleport their
/// bodies before it, simulated bodies move their transforms after it, and interpolated ones are blended per frame.
/// </summary>
internal static class BodyMotion
{
    /// <summary>Moved transforms go into their bodies; kinematic moves become velocities over the step.</summary>
    public static void BeginStep(List<PhysicsBody> bodies, float dt)
    {
        foreach (var pb in bodies)
        {
            pb.Moved = false;
            var rb = pb.Owner;
            if (rb != null && (rb.movePosition.HasValue || rb.moveRotation.HasValue))
            {
                BeginMove(pb, rb, dt);
                continue;
            }
            if (pb.TransformChanged(out _, out _))
            {
                pb.ReadTransform();
                pb.Moved = true;
            }
        }
    }

    private static void BeginMove(PhysicsBody pb, Rigidbody rb, float dt)
    {
        if (pb.TransformChanged(out _, out _)) pb.ReadTransform();
        var b = pb.Body;
        var rot = rb.moveRotation ?? JitterMath.ToN(b.Orientation);
        if (!rb.isKinematic)
        {
            // A dynamic body is placed; only a kinematic one sweeps and pushes.
            var t = rb.transform;
            t.SetPositionAndRotation(rb.movePosition ?? t.position, rot);
            pb.ReadTransform();
            pb.Moved = true;
            rb.movePosition = null;
            rb.moveRotation = null;
            return;
        }
        if (rb.movePosition is { } target)
        {
            var bodyTarget = target + Vector3.Transform(rb.centerOfMass, rot);
            b.Velocity = JitterMath.ToJ((bodyTarget - JitterMath.ToN(b.Position)) / dt);
        }
        if (rb.moveRotation is { } q)
        {
            var delta = Quaternion.Normalize(q * Quaternion.Inverse(JitterMath.ToN(b.Orientation)));
            if (delta.W < 0) delta = -delta;
            var angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
            var s = MathF.Sqrt(MathF.Max(0, 1 - delta.W * delta.W));
            var axis = s > 1e-6f ? new Vector3(delta.X, delta.Y, delta.Z) / s : Vector3.Zero;
            b.AngularVelocity = JitterMath.ToJ(axis * (angle / dt));
        }
    }

    /// <summary>Simulated bodies move their transforms.</summary>
    public static void EndStep(List<PhysicsBody> bodies)
    {
        foreach (var pb in bodies)
        {
            var rb = pb.Owner;
            if (rb == null) continue;
            if (rb.movePosition.HasValue || rb.moveRotation.HasValue)
            {
                // The sweep velocity took the body to its target; stop it there.
                pb.WriteTransform();
                if (rb.movePosition.HasValue) pb.Body.Velocity = default;
                if (rb.moveRotation.HasValue) pb.Body.AngularVelocity = default;
                rb.movePosition = null;
                rb.moveRotation = null;
                continue;
            }
            if (pb.Body.IsActive) pb.WriteTransform();
        }
    }

    /// <summary>Interpolated bodies show the pose <paramref name="alpha"/> of the way through the last step.</summary>
    public static void Interpolate(List<PhysicsBody> bodies, float alpha)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        foreach (var pb in bodies)
        {
            if (pb.Owner is not { interpolation: RigidbodyInterpolation.Interpolate } || pb.Moved) continue;
            if (pb.TransformChanged(out _, out _))
            {
                // Game code moved it since the last step: that is a teleport, not something to blend over.
                pb.ReadTransform();
                (pb.FromPosition, pb.FromRotation) = (pb.LastPosition, pb.LastRotation);
                pb.Moved = true;
                continue;
            }
            var (p, r) = pb.SimulatedPose();
            pb.SetTransform(Vector3.Lerp(pb.FromPosition, p, alpha), Quaternion.Slerp(pb.FromRotation, r, alpha));
        }
    }
}
