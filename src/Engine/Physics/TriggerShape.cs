using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Parking.Engine;

/// <summary>
/// Wraps a trigger collider's shape so that ray casts made straight on the library's tree (the car's wheel rays) pass
/// through it: a trigger volume on the road must not hold the car up. The facade's own queries test it when asked to.
/// </summary>
internal sealed class TriggerShape : TransformedShape
{
    public TriggerShape(RigidBodyShape inner)
        : base(inner, JMatrix.Identity)
    {
    }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        return false;
    }

    /// <summary>The real ray test, in world space, for queries that want triggers.</summary>
    public bool RayCastVolume(JVector origin, JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        if (RigidBody is not { } body) return false;
        var q = body.Orientation;
        var p = body.Position;
        var localOrigin = JVector.ConjugatedTransform(origin - p, q);
        var localDirection = JVector.ConjugatedTransform(direction, q);
        if (!base.LocalRayCast(localOrigin, localDirection, out var localNormal, out lambda)) return false;
        normal = JVector.Transform(localNormal, q);
        return true;
    }
}
