using System.Numerics;
using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Parking.Engine;

/// <summary>
/// Filters the library's contacts and turns them into component calls. The library has no sensor flag, so a pair with a
/// trigger is recorded here and its contact dropped; the pairs of each fixed step are compared with the step before for
/// enter and leave. Collision begin comes from the library's new-contact event. Calls are made after the step, in a fixed
/// order: leaves, enters, then collisions, each sorted by the colliders' creation order.
/// </summary>
internal sealed class ContactTracker : INarrowPhaseFilter, IBroadPhaseFilter
{
    private readonly PhysicsWorld _physics;
    private readonly TriangleEdgeCollisionFilter _edges = new();
    private Dictionary<(int, int), (Collider a, Collider b)> _pairs = new();
    private Dictionary<(int, int), (Collider a, Collider b)> _previous = new();
    private readonly Dictionary<(int, int), PendingCollision> _collisions = new();
    private readonly List<(Collider a, Collider b)> _leaves = new();
    private readonly List<(Collider a, Collider b)> _enters = new();
    private readonly List<PendingCollision> _begun = new();
    private readonly Dictionary<(int, int), long> _endedAt = new();
    private readonly List<(int, int)> _expired = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private long _step;

    /// <summary>
    /// Fixed steps within which a contact that ended and began again counts as one: the library's predicted contact for a
    /// fast approach ends and is replaced by the resting one, which is not a second hit.
    /// </summary>
    private const int RecontactSteps = 3;

    public ContactTracker(PhysicsWorld physics) => _physics = physics;

    private readonly record struct PendingCollision(Collider A, Collider B, Vector3 Point, Vector3 NormalTowardA, Vector3 VelocityA, Vector3 VelocityB);

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
        var a = _physics.Registry.ColliderOf(sa.ShapeId);
        var b = _physics.Registry.ColliderOf(sb.ShapeId);
        if (a == null || b == null) return true;
        return _physics.LayersCollide(a.gameObject.layer, b.gameObject.layer);
    }

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        var a = _physics.Registry.ColliderOf(shapeA.ShapeId);
        var b = _physics.Registry.ColliderOf(shapeB.ShapeId);
        if (a is { isTrigger: true } || b is { isTrigger: true })
        {
            // Only a real overlap counts; the library also reports pairs that may touch within the step.
            // A body made directly in the library has no collider to tell, but is not pushed either.
            if (a != null && b != null && penetration >= 0) Record(a, b);
            return false;
        }
        return _edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
    }

    /// <summary>
    /// The library never tests a pair in which neither body is dynamic, so a kinematic body meeting a trigger (or a kinematic
    /// trigger meeting a static collider) is tested here, after each library step.
    /// </summary>
    public void RecordKinematicTriggerOverlaps(List<PhysicsBody> bodies, DynamicTree tree)
    {
        foreach (var pb in bodies)
        {
            if (pb.Owner is not { isKinematic: true }) continue;
            foreach (var c in pb.Colliders)
                foreach (var shape in c.shapes)
                {
                    _candidates.Clear();
                    var box = shape.WorldBoundingBox;
                    var sink = new CollectionSink<IDynamicTreeProxy>(_candidates);
                    tree.Query(ref sink, box);
                    foreach (var proxy in _candidates)
                    {
                        if (proxy is not RigidBodyShape other || other.RigidBody is not { } otherBody || otherBody == pb.Body) continue;
                        if (otherBody.MotionType == MotionType.Dynamic) continue; // the library handles those
                        if (_physics.Registry.ColliderOf(other.ShapeId) is not { } oc || !(c.isTrigger || oc.isTrigger)) continue;
                        if (!_physics.LayersCollide(c.gameObject.layer, oc.gameObject.layer)) continue;
                        var body = pb.Body;
                        var qa = body.Orientation;
                        var qb = otherBody.Orientation;
                        var pa = body.Position;
                        var pbPos = otherBody.Position;
                        if (NarrowPhase.Overlap(shape, other, qa, qb, pa, pbPos)) Record(c, oc);
                    }
                }
        }
    }

    private void Record(Collider a, Collider b)
    {
        if (a.serial > b.serial) (a, b) = (b, a);
        _pairs[(a.serial, b.serial)] = (a, b);
    }

    /// <summary>Keeps bodies that overlap a trigger awake: a sleeping pair is not tested and would report a false leave.</summary>
    public void KeepTriggerPairsAwake()
    {
        foreach (var (a, b) in _pairs.Values)
        {
            Wake(a);
            Wake(b);
        }
    }

    private static void Wake(Collider c)
    {
        var pb = c.body;
        if (pb is { IsStatic: false, Removed: false } && !pb.Body.IsActive) pb.Body.SetActivationState(true);
    }

    public void OnBeginCollide(Arbiter arbiter)
    {
        ref var cd = ref arbiter.Handle.Data;
        var a = _physics.Registry.ColliderOf(cd.Key.Key1);
        var b = _physics.Registry.ColliderOf(cd.Key.Key2);
        if (a == null || b == null || a.isTrigger || b.isTrigger) return;
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        if (a.body?.Body != body1) (a, b) = (b, a);
        var key = a.serial < b.serial ? (a.serial, b.serial) : (b.serial, a.serial);
        if (_collisions.ContainsKey(key)) return;
        if (_endedAt.TryGetValue(key, out var ended) && _step - ended <= RecontactSteps) return;

        ref var contact = ref cd.Contact0;
        if ((cd.UsageMask & ContactData.MaskContact0) == 0)
        {
            if ((cd.UsageMask & ContactData.MaskContact1) != 0) contact = ref cd.Contact1;
            else if ((cd.UsageMask & ContactData.MaskContact2) != 0) contact = ref cd.Contact2;
            else if ((cd.UsageMask & ContactData.MaskContact3) != 0) contact = ref cd.Contact3;
        }
        var r1 = JitterMath.ToN(contact.RelativePosition1);
        var r2 = JitterMath.ToN(contact.RelativePosition2);
        var point = JitterMath.ToN(body1.Position) + r1;
        var v1 = PointVelocity(a.body!, r1);
        var v2 = PointVelocity(b.body!, r2);
        // The solver pushes body 2 along the contact normal, so it points away from collider a.
        _collisions[key] = new PendingCollision(a, b, point, -JitterMath.ToN(contact.Normal), v1, v2);
    }

    public void OnEndCollide(Arbiter arbiter)
    {
        ref var cd = ref arbiter.Handle.Data;
        var a = _physics.Registry.ColliderOf(cd.Key.Key1);
        var b = _physics.Registry.ColliderOf(cd.Key.Key2);
        if (a == null || b == null) return;
        _endedAt[a.serial < b.serial ? (a.serial, b.serial) : (b.serial, a.serial)] = _step;
    }

    private static Vector3 PointVelocity(PhysicsBody body, Vector3 arm) =>
        body.IsStatic ? Vector3.Zero : body.StepVelocity + Vector3.Cross(body.StepAngularVelocity, arm);

    /// <summary>Compares this step's trigger pairs with the last step's and makes the calls; then starts a new step.</summary>
    public void Dispatch(World world)
    {
        _leaves.Clear();
        _enters.Clear();
        _step++;
        _expired.Clear();
        foreach (var (key, at) in _endedAt)
            if (_step - at > RecontactSteps) _expired.Add(key);
        foreach (var key in _expired) _endedAt.Remove(key);
        foreach (var (key, pair) in _previous)
        {
            if (_pairs.ContainsKey(key)) continue;
            if (!Attached(pair.a) || !Attached(pair.b)) continue; // gone colliders leave silently
            if (Unchanged(pair.a) && Unchanged(pair.b))
            {
                _pairs[key] = pair; // neither side moved nor was tested: still overlapping
                continue;
            }
            _leaves.Add(pair);
        }
        foreach (var (key, pair) in _pairs)
            if (!_previous.ContainsKey(key)) _enters.Add(pair);
        _leaves.Sort(ByPair);
        _enters.Sort(ByPair);
        _begun.Clear();
        _begun.AddRange(_collisions.Values);
        _begun.Sort(static (x, y) => ByPair((x.A, x.B), (y.A, y.B)));

        (_previous, _pairs) = (_pairs, _previous);
        _pairs.Clear();
        _collisions.Clear();

        foreach (var (a, b) in _leaves)
        {
            Deliver(world, a, b, "OnTriggerExit", static (c, o) => c.OnTriggerExit(o));
            Deliver(world, b, a, "OnTriggerExit", static (c, o) => c.OnTriggerExit(o));
        }
        foreach (var (a, b) in _enters)
        {
            Deliver(world, a, b, "OnTriggerEnter", static (c, o) => c.OnTriggerEnter(o));
            Deliver(world, b, a, "OnTriggerEnter", static (c, o) => c.OnTriggerEnter(o));
        }
        foreach (var p in _begun)
        {
            var forA = new Collision(p.B, p.VelocityB - p.VelocityA, p.Point, p.NormalTowardA);
            var forB = new Collision(p.A, p.VelocityA - p.VelocityB, p.Point, -p.NormalTowardA);
            DeliverCollision(world, p.A, forA);
            DeliverCollision(world, p.B, forB);
        }
    }

    /// <summary>Forgets every pair, as after the world is cleared.</summary>
    public void Clear()
    {
        _pairs.Clear();
        _previous.Clear();
        _collisions.Clear();
    }

    private static bool Attached(Collider c) => c.live && c.body is { Removed: false };

    private static bool Unchanged(Collider c) => c.body is { } pb && !pb.Moved && (pb.IsStatic || !pb.Body.IsActive);

    private static int ByPair((Collider a, Collider b) x, (Collider a, Collider b) y)
    {
        var c = x.a.serial.CompareTo(y.a.serial);
        return c != 0 ? c : x.b.serial.CompareTo(y.b.serial);
    }

    /// <summary>Calls the live components of the collider's object, then those of its rigidbody's object if that is another object.</summary>
    private static void Deliver(World world, Collider self, Collider other, string hook, Action<Component, Collider> call)
    {
        foreach (var c in Receivers(self))
            if (c.live) world.Call(c, hook, x => call(x, other));
    }

    private static void DeliverCollision(World world, Collider self, Collision collision)
    {
        foreach (var c in Receivers(self))
            if (c.live) world.Call(c, "OnCollisionEnter", x => x.OnCollisionEnter(collision));
    }

    private static Component[] Receivers(Collider self)
    {
        var own = self.gameObject;
        var rbObject = self.body?.Owner?.gameObject;
        if (rbObject == null || rbObject == own) return own.components.ToArray();
        return own.components.Concat(rbObject.components).ToArray();
    }
}
