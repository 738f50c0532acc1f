using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Parking.Engine;

/// <summary>
/// Which colliders one query may hit: layer mask, triggers, and the bodies and colliders it ignores. A world keeps one
/// and sets it again for each query (queries run one at a time on the main thread), so a ray a frame allocates nothing.
/// </summary>
internal sealed class QueryFilter
{
    private readonly PhysicsWorld _physics;
    private readonly BodyRegistry _registry;
    private int _layerMask;
    private bool _hitTriggers;
    private ICollection<Rigidbody>? _ignoreBodies;
    private ICollection<Collider>? _ignoreColliders;

    public QueryFilter(PhysicsWorld physics)
    {
        _physics = physics;
        _registry = physics.Registry;
        RayPre = Accepts;
        SweepPre = Accepts;
        NearestPre = Accepts;
    }

    public QueryFilter(PhysicsWorld physics, int layerMask, QueryTriggerInteraction triggers,
        ICollection<Rigidbody>? ignoreBodies, ICollection<Collider>? ignoreColliders) : this(physics)
        => Set(layerMask, triggers, ignoreBodies, ignoreColliders);

    /// <summary>True while a query uses this filter; a query started from inside another gets a filter of its own.</summary>
    public bool InUse { get; set; }

    public QueryFilter Set(int layerMask, QueryTriggerInteraction triggers, ICollection<Rigidbody>? ignoreBodies, ICollection<Collider>? ignoreColliders)
    {
        _layerMask = layerMask;
        _hitTriggers = triggers == QueryTriggerInteraction.Collide
            || (triggers == QueryTriggerInteraction.UseGlobal && _physics.queriesHitTriggers);
        _ignoreBodies = ignoreBodies;
        _ignoreColliders = ignoreColliders;
        return this;
    }

    // the tree's filter delegates, made once: a method group handed to it would be a new delegate every query
    public DynamicTree.RayCastFilterPre RayPre { get; }
    public DynamicTree.SweepCastFilterPre SweepPre { get; }
    public DynamicTree.FindNearestFilterPre NearestPre { get; }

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
