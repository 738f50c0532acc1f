/*
 * Answers ray, sphere-sweep and sphere-overlap queries for PhysicsWorld, which passes in a
 * QueryFilter that it has set up and marked as in use. Each query checks its input, has the world
 * apply queued body and collider changes, asks the dynamic tree for shapes, and maps those back to
 * colliders through the filter. Ray queries add a second pass over trigger shapes when the filter
 * wants them, and cast results are built in MakeHit. The scratch lists are shared by the queries
 * of one instance, so their contents last only until the next query that fills them.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Parking.Engine;

/// <summary>Ray and sphere queries against the library's broad-phase tree. A query never throws: bad input misses.</summary>
internal sealed class PhysicsQueries
{
    private readonly PhysicsWorld _physics;

    public PhysicsQueries(PhysicsWorld physics) => _physics = physics;

    private DynamicTree Tree => _physics.JitterWorld.DynamicTree;

    // A ray that starts inside a shape does not hit it (the library reports a zero normal there).
    private static readonly DynamicTree.RayCastFilterPost StartsOutside = static r => r.Lambda > 0 || r.Normal.LengthSquared() > 0;

    // Shapes the sphere already overlaps report a zero distance; skip them as a ray skips the shape it starts in.
    private static readonly DynamicTree.SweepCastFilterPost SweepStartsOutside = static r => r.Lambda > 1e-5f;

    // kept between queries (one runs at a time), so looking through the tree allocates nothing
    private readonly List<IDynamicTreeProxy> _candidates = new();
    /// <summary>
    /// Handed out by TriggerHits without copying; callers must finish reading it before that method
    /// runs again.
    /// </summary>
    private readonly List<(Collider collider, JVector normal, float lambda)> _triggerHits = new();
    private readonly List<Collider> _found = new();

    /// <summary>
    /// Finds the nearest hit by taking the tree's closest solid shape and then letting a nearer
    /// trigger replace it. On a miss or bad input, hit is left at its default value.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, QueryFilter filter)
    {
        hit = default;
        if (!Prepare(origin, ref direction, maxDistance)) return false;
        var o = JitterMath.ToJ(origin);
        var d = JitterMath.ToJ(direction);
        var pre = filter.RayPre;
        var post = StartsOutside;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance))
            found = Tree.RayCast(o, d, pre, post, out proxy, out normal, out lambda);
        else
            found = Tree.RayCast(o, d, maxDistance, pre, post, out proxy, out normal, out lambda);
        Collider? c = found && proxy != null ? filter.ColliderOf(proxy) : null;
        // With no solid hit the range limit becomes the distance to beat. With a solid at 5 and
        // triggers at 3 and 4, the trigger at 3 wins; at equal distances the solid stays. The
        // extra test in the loop lets a trigger at exactly maxDistance count when nothing else was
        // hit.
        if (c == null) lambda = maxDistance;
        // Trigger shapes hide from the tree's ray cast; test them here when they are wanted.
        if (filter.HitsTriggers)
            foreach (var (tc, tn, tl) in TriggerHits(o, d, filter))
                if (tl < lambda || (c == null && tl <= maxDistance))
                {
                    (c, normal, lambda) = (tc, tn, tl);
                }
        if (c == null) return false;
        hit = MakeHit(c, origin + direction * lambda, JitterMath.ToN(normal), lambda, direction);
        return true;
    }

    /// <summary>
    /// Collects the accepted trigger shapes the ray enters, unsorted and with no range limit, so
    /// callers must compare the distances themselves.
    /// </summary>
    private List<(Collider collider, JVector normal, float lambda)> TriggerHits(JVector origin, JVector direction, QueryFilter filter)
    {
        var found = _triggerHits;
        found.Clear();
        var candidates = _candidates;
        candidates.Clear();
        var sink = new CollectionSink<IDynamicTreeProxy>(candidates);
        Tree.Query(ref sink, origin, direction);
        foreach (var proxy in candidates)
        {
            // This tree query takes no filter delegate, so layer, trigger and ignore rules have to
            // be applied here by hand.
            if (proxy is not TriggerShape shape || filter.ColliderOf(proxy) is not { } c || !filter.Accepts(c)) continue;
            if (!shape.RayCastVolume(origin, direction, out var n, out var l)) continue;
            if (l <= 0 && n.LengthSquared() == 0) continue; // starts inside: not a hit, as for solid shapes
            found.Add((c, n, l));
        }
        return found;
    }

    /// <summary>
    /// Gathers hits as a side effect of the tree's post filter, then sorts by distance, because the
    /// tree does not visit shapes in ray order. Hits at equal distance come in no fixed order.
    /// </summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, QueryFilter filter)
    {
        if (!Prepare(origin, ref direction, maxDistance)) return Array.Empty<RaycastHit>();
        var hits = new List<RaycastHit>();
        var dir = direction;
        var pre = filter.RayPre;
        DynamicTree.RayCastFilterPost post = r =>
        {
            if ((r.Lambda > 0 || r.Normal.LengthSquared() > 0) && r.Lambda <= maxDistance && r.Entity != null && filter.ColliderOf(r.Entity) is { } c)
                hits.Add(MakeHit(c, origin + dir * r.Lambda, JitterMath.ToN(r.Normal), r.Lambda, dir));
            return false; // keep looking: every hit is wanted
        };
        // The cast has no length limit, so the range test inside the callback is what enforces
        // maxDistance. The return value is ignored, since the callback turns down each hit after
        // recording it.
        Tree.RayCast(JitterMath.ToJ(origin), JitterMath.ToJ(direction), pre, post, out _, out _, out _);
        if (filter.HitsTriggers)
            foreach (var (c, n, l) in TriggerHits(JitterMath.ToJ(origin), JitterMath.ToJ(direction), filter))
                if (l <= maxDistance) hits.Add(MakeHit(c, origin + dir * l, JitterMath.ToN(n), l, dir));
        hits.Sort((a, b) => a.distance.CompareTo(b.distance));
        return hits.ToArray();
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance, QueryFilter filter)
    {
        hit = default;
        // A sphere without a usable radius degrades to a plain ray, which does its own input
        // checks.
        if (!float.IsFinite(radius) || radius <= 0) return Raycast(origin, direction, out hit, maxDistance, filter);
        if (!Prepare(origin, ref direction, maxDistance)) return false;
        var o = JitterMath.ToJ(origin);
        var d = JitterMath.ToJ(direction);
        var post = SweepStartsOutside;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector pointB, normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance))
            found = Tree.SweepCastSphere(radius, o, d, filter.SweepPre, post, out proxy, out _, out pointB, out normal, out lambda);
        else
            found = Tree.SweepCastSphere(radius, o, d, maxDistance, filter.SweepPre, post, out proxy, out _, out pointB, out normal, out lambda);
        if (!found || proxy == null || filter.ColliderOf(proxy) is not { } c) return false;
        hit = MakeHit(c, JitterMath.ToN(pointB), JitterMath.ToN(normal), lambda, direction);
        return true;
    }

    /// <summary>
    /// Asks for the nearest accepted shape within distance 0 of the sphere, so a find means
    /// contact. There is no direction to normalise, so it validates and syncs itself instead of
    /// calling Prepare.
    /// </summary>
    public bool CheckSphere(Vector3 position, float radius, QueryFilter filter)
    {
        if (!JitterMath.IsFinite(position) || !float.IsFinite(radius) || radius <= 0) return false;
        _physics.SyncStructure();
        var p = JitterMath.ToJ(position);
        return Tree.FindNearestSphere(radius, p, 0f, filter.NearestPre, null, out _, out _, out _, out _, out _);
    }

    /// <summary>Every collider a sphere overlaps, in the order they first went live.</summary>
    public Collider[] OverlapSphere(Vector3 position, float radius, QueryFilter filter)
    {
        if (!JitterMath.IsFinite(position) || !float.IsFinite(radius) || radius <= 0) return Array.Empty<Collider>();
        _physics.SyncStructure();
        var p = JitterMath.ToJ(position);
        var box = new JBoundingBox(p - new JVector(radius), p + new JVector(radius));
        var candidates = _candidates;
        candidates.Clear();
        var sink = new CollectionSink<IDynamicTreeProxy>(candidates);
        // The box only narrows the search: for radius 1 at the origin, a tiny shape at (0.9, 0.9,
        // 0.9) lies in the box but about 1.56 away, and the exact overlap test below drops it.
        Tree.Query(ref sink, box);
        var sphere = SupportPrimitives.CreateSphere(radius);
        var identity = JQuaternion.Identity;
        var found = _found;
        found.Clear();
        foreach (var proxy in candidates)
        {
            if (proxy is not RigidBodyShape shape || shape.RigidBody is not { } body) continue;
            // One collider may own several shapes; the Contains check keeps it from being listed
            // twice.
            if (filter.ColliderOf(proxy) is not { } c || found.Contains(c) || !filter.Accepts(c)) continue;
            var q = body.Orientation;
            var at = body.Position;
            if (NarrowPhase.Overlap(sphere, shape, identity, q, p, at)) found.Add(c);
        }
        if (found.Count == 0) return Array.Empty<Collider>();
        found.Sort(BySerial);
        return found.ToArray();
    }

    /// <summary>
    /// Sorting by serial makes the result independent of the order in which the tree yields its
    /// candidates.
    /// </summary>
    private static readonly Comparison<Collider> BySerial = static (a, b) => a.serial.CompareTo(b.serial);

    /// <summary>
    /// Shared gate for the casts: rejects non-finite vectors, a NaN, zero or negative range and a
    /// near-zero direction, while an infinite range passes. It rewrites direction to unit length so
    /// that lambda is a distance: (0, 0, 4) becomes (0, 0, 1), and a wall 8 away gives 8, not 2.
    /// </summary>
    private bool Prepare(Vector3 origin, ref Vector3 direction, float maxDistance)
    {
        if (!JitterMath.IsFinite(origin) || !JitterMath.IsFinite(direction) || float.IsNaN(maxDistance) || maxDistance <= 0) return false;
        var length = direction.Length();
        if (length < 1e-9f) return false;
        direction /= length;
        // Must come before the tree is read, or colliders queued for change would be missed.
        // During a library step this does nothing, so a query made then sees the structure as it
        // stood.
        _physics.SyncStructure();
        return true;
    }

    /// <summary>
    /// Returns a unit normal that never points along the cast: a downward ray given (0, -1, 0)
    /// reports (0, 1, 0). A normal too short to normalise is replaced by the reversed direction,
    /// which therefore must be unit length. The rigidbody is null for a static collider.
    /// </summary>
    private static RaycastHit MakeHit(Collider c, Vector3 point, Vector3 normal, float distance, Vector3 direction)
    {
        if (normal.LengthSquared() > 1e-12f)
        {
            normal = Vector3.Normalize(normal);
            if (Vector3.Dot(normal, direction) > 0) normal = -normal;
        }
        else normal = -direction;
        return new RaycastHit { point = point, normal = normal, distance = distance, collider = c, rigidbody = c.body?.Owner };
    }
}
