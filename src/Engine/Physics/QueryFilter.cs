using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Parking.Engine;

/// <summary>Which colliders one query may hit: layer mask, triggers, and the bodies and colliders it ignores.</summary>
internal sealed class QueryFilter
{
    private readonly BodyRegistry _registry;
    private readonly int _layerMask;
    private readonly bool _hitTriggers;
    private readonly ICollection<Rigidbody>? _ignoreBodies;
    private readonly ICollection<Collider>? _ignoreColliders;

    public QueryFilter(PhysicsWorld physics, int layerMask, QueryTriggerInteraction triggers,
        ICollection<Rigidbody>? ignoreBodies, ICollection<Collider>? ignoreColliders)
    {
        _registry = physics.Registry;
        _layerMask = layerMask;
        _hitTriggers = triggers == QueryTriggerInteraction.Collide
            || (triggers == QueryTriggerInteraction.UseGlobal && physics.queriesHitTriggers);
        _ignoreBodies = ignoreBodies;
        _ignoreColliders = ignoreColliders;
    }

    public bool HitsTriggers => _hitTriggers;

    public Collider? ColliderOf(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s ? _registry.ColliderOf(s.ShapeId) : null;

    public bool Accepts(IDynamicTreeProxy proxy) => ColliderOf(proxy) is { } c && Accepts(c);

    public bool Accepts(Collider c)
    {
        if (!c.live || c.body == null) return false;
        if ((_layerMask & (1 << (c.gameObject.layer & 31))) == 0) return false;
        if (c.isTrigger && !_hitTriggers) return false;
        if (_ignoreColliders != null && _ignoreColliders.Contains(c)) return false;
        if (_ignoreBodies != null && c.body.Owner is { } rb && _ignoreBodies.Contains(rb)) return false;
        return true;
    }
}
