using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Parking.Vehicle;

/// <summary>
/// Ray and sphere queries against a Jitter2 world that skip the car's own bodies: the chassis,
/// any extra bodies added to <see cref="IgnoredBodies"/>, and whatever <see cref="ShapeFilter"/> rejects
/// (the game uses it for trigger volumes and layer masks).
/// </summary>
public sealed class VehicleQueries
{
    private readonly World _world;
    private readonly RigidBody _chassis;
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.SweepCastFilterPre _sweepPre;
    private Func<RigidBodyShape, bool>? _callFilter;

    public VehicleQueries(World world, RigidBody chassis)
    {
        _world = world;
        _chassis = chassis;
        _rayPre = Accept;
        _sweepPre = Accept;
    }

    /// <summary>Further bodies that belong to the car (doors, trailers).</summary>
    public HashSet<RigidBody> IgnoredBodies { get; } = [];

    /// <summary>Optional filter applied to every query; return false to skip a shape.</summary>
    public Func<RigidBodyShape, bool>? ShapeFilter { get; set; }

    /// <summary>The wheels' default ray cast.</summary>
    public bool WheelRay(Vector3 origin, Vector3 direction, float maxDistance, out WheelHit hit) =>
        Cast(origin, direction, maxDistance, null, out hit);

    /// <summary>First hit from <paramref name="from"/> to <paramref name="to"/>, or <paramref name="to"/> when nothing is in between.</summary>
    public Vector3 RayQuery(Vector3 from, Vector3 to, Func<RigidBodyShape, bool>? accept = null)
    {
        Vector3 d = to - from;
        float length = d.Length();
        if (!(length > 1e-6f) || !float.IsFinite(length))
            return to;
        return Cast(from, d / length, length, accept, out var hit) ? hit.Point : to;
    }

    /// <summary>Sweeps a sphere and returns the distance to the first hit, or maxDistance when nothing is hit.</summary>
    public float SphereQuery(Vector3 start, Vector3 direction, float radius, float maxDistance, Func<RigidBodyShape, bool>? accept = null)
    {
        float len = direction.Length();
        if (!(len > 1e-6f) || !float.IsFinite(len) || !(maxDistance > 0f) || !(radius > 0f))
            return MathF.Max(0f, float.IsFinite(maxDistance) ? maxDistance : 0f);
        JVector pos = start.ToJitter();
        JVector dir = (direction / len).ToJitter();
        _callFilter = accept;
        try
        {
            bool hit = _world.DynamicTree.SweepCastSphere(radius, pos, dir, maxDistance, _sweepPre, null,
                out _, out _, out _, out _, out float lambda);
            return hit ? Math.Clamp(lambda, 0f, maxDistance) : maxDistance;
        }
        finally
        {
            _callFilter = null;
        }
    }

    private bool Cast(Vector3 origin, Vector3 direction, float maxDistance, Func<RigidBodyShape, bool>? accept, out WheelHit hit)
    {
        _callFilter = accept;
        try
        {
            JVector o = origin.ToJitter();
            JVector d = direction.ToJitter();
            if (_world.DynamicTree.RayCast(o, d, maxDistance, _rayPre, null, out var proxy, out var normal, out float lambda))
            {
                var body = (proxy as RigidBodyShape)?.RigidBody;
                hit = new WheelHit(origin + direction * lambda, normal.ToNumerics(), lambda, body);
                return true;
            }

            hit = default;
            return false;
        }
        finally
        {
            _callFilter = null;
        }
    }

    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape shape)
            return true;
        var body = shape.RigidBody;
        if (ReferenceEquals(body, _chassis) || (body is not null && IgnoredBodies.Contains(body)))
            return false;
        if (ShapeFilter is { } filter && !filter(shape))
            return false;
        return _callFilter is not { } call || call(shape);
    }
}
