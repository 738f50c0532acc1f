/*
 * Mirrors scene components into library bodies through two queues. MarkDirty fills them, and Apply
 * drains them in three passes: rigidbodies create or remove bodies and queue the colliders this
 * affects, each queued collider is detached and then built again if live, and touched bodies get
 * their mass recomputed. A collider with no live rigidbody gets a static body of its own. Four
 * records describe one attachment and must change together: the collider's shapes and body, the
 * body's Colliders list and the shape-owner map, which the contact code reads through ColliderOf.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Parking.Engine;

/// <summary>
/// Keeps the library's bodies in line with the live Rigidbody and Collider components. Changes are queued when
/// components go live or change and applied together before the next step or query, so fields set right after
/// AddComponent are in place when the shapes are built.
/// </summary>
internal sealed class BodyRegistry
{
    private readonly JWorld _world;
    private readonly Action<Arbiter> _onBeginCollide;
    private readonly Action<Arbiter> _onEndCollide;
    private readonly List<Rigidbody> _dirtyRigidbodies = new();
    private readonly List<Collider> _dirtyColliders = new();
    private readonly Dictionary<ulong, Collider> _shapeOwners = new();
    /// <summary>
    /// Non-static bodies created or given a different set of shapes during the current Apply;
    /// emptied at its end.
    /// </summary>
    private readonly HashSet<PhysicsBody> _touched = new();
    private readonly List<RigidBodyShape> _built = new();
    private int _nextSerial = 1;

    public BodyRegistry(JWorld world, Action<Arbiter> onBeginCollide, Action<Arbiter> onEndCollide)
    {
        _world = world;
        _onBeginCollide = onBeginCollide;
        _onEndCollide = onEndCollide;
    }

    /// <summary>Every body in creation order.</summary>
    public List<PhysicsBody> Bodies { get; } = new();

    public bool HasPendingChanges => _dirtyRigidbodies.Count > 0 || _dirtyColliders.Count > 0;

    /// <summary>
    /// Returns null for a shape that no collider owns, a case ContactTracker checks for.
    /// </summary>
    public Collider? ColliderOf(ulong shapeId) => _shapeOwners.GetValueOrDefault(shapeId);

    public void MarkDirty(Collider c)
    {
        // Serial 0 means not yet numbered, so real serials start at 1. A rebuild keeps the number,
        // because ContactTracker sorts by it and uses it as half of a pair's key.
        if (c.serial == 0) c.serial = _nextSerial++;
        if (c.dirtyQueued) return;
        c.dirtyQueued = true;
        _dirtyColliders.Add(c);
    }

    public void MarkDirty(Rigidbody rb)
    {
        if (rb.dirtyQueued) return;
        rb.dirtyQueued = true;
        _dirtyRigidbodies.Add(rb);
    }

    public void Apply()
    {
        // Rigidbodies first: a collider attaches to the body that exists once they are done.
        for (var i = 0; i < _dirtyRigidbodies.Count; i++)
        {
            var rb = _dirtyRigidbodies[i];
            rb.dirtyQueued = false;
            if (rb.pbody != null)
            {
                // Must come before RemoveBody, which empties this list; otherwise the colliders
                // would be left without a body and never attached again.
                foreach (var c in rb.pbody.Colliders) MarkDirty(c);
                if (!rb.live) RemoveBody(rb.pbody);
            }
            if (rb.live && rb.pbody == null) CreateBody(rb);
            // Colliders below this object may so far have had static bodies or belonged to a
            // rigidbody higher up, so they are queued to look up their owner again.
            if (rb.pbody != null)
                foreach (var c in rb.GetComponentsInChildren<Collider>()) MarkDirty(c);
        }
        _dirtyRigidbodies.Clear();

        for (var i = 0; i < _dirtyColliders.Count; i++)
        {
            var c = _dirtyColliders[i];
            c.dirtyQueued = false;
            // Runs for dead colliders too: they lose their shapes here and are simply not attached
            // again.
            Detach(c);
            if (c.live && !c.destroyed) Attach(c);
        }
        _dirtyColliders.Clear();

        // Shapes are added and removed with Preserve, which leaves mass alone, so mass is worked
        // out once per body here, however many of its colliders changed.
        foreach (var b in _touched)
            if (!b.Removed && !b.IsStatic) PhysicsWorld.UpdateMass(b);
        _touched.Clear();
    }

    private void CreateBody(Rigidbody rb)
    {
        var body = _world.CreateRigidBody();
        var pb = new PhysicsBody(body, rb, null);
        rb.pbody = pb;
        rb.ApplySettings();
        pb.ReadTransform();
        body.BeginCollide += _onBeginCollide;
        body.EndCollide += _onEndCollide;
        Bodies.Add(pb);
        _touched.Add(pb);
    }

    private PhysicsBody CreateStaticBody(Collider c)
    {
        var body = _world.CreateRigidBody();
        body.MotionType = MotionType.Static;
        body.Friction = 0.6f;
        var pb = new PhysicsBody(body, null, c);
        pb.ReadTransform();
        body.BeginCollide += _onBeginCollide;
        body.EndCollide += _onEndCollide;
        Bodies.Add(pb);
        return pb;
    }

    private void RemoveBody(PhysicsBody pb)
    {
        foreach (var c in pb.Colliders)
        {
            foreach (var s in c.shapes) _shapeOwners.Remove(s.ShapeId);
            c.shapes.Clear();
            c.body = null;
        }
        pb.Colliders.Clear();
        // Lets code that still holds this object, such as the mass pass in Apply, skip the body.
        pb.Removed = true;
        // Unsubscribing comes before the library removal, so contacts ended by that removal do not
        // reach the handler.
        pb.Body.BeginCollide -= _onBeginCollide;
        pb.Body.EndCollide -= _onEndCollide;
        // Keep the velocity before the library frees the body's data.
        pb.Owner?.ForgetBody();
        _world.Remove(pb.Body);
        Bodies.Remove(pb);
    }

    private void Detach(Collider c)
    {
        var pb = c.body;
        if (pb == null) return;
        // CreateStaticBody makes a body for one collider only, so the whole body goes with it.
        if (pb.IsStatic)
        {
            RemoveBody(pb);
            return;
        }
        foreach (var s in c.shapes)
        {
            _shapeOwners.Remove(s.ShapeId);
            pb.Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
        c.shapes.Clear();
        c.body = null;
        pb.Colliders.Remove(c);
        _touched.Add(pb);
    }

    private void Attach(Collider c)
    {
        var rb = c.attachedRigidbody;
        var pb = rb?.pbody ?? CreateStaticBody(c);
        // The skipped collider keeps a null body and no shapes. It gets another chance when its
        // rigidbody is next marked dirty, since Apply then queues the colliders below it.
        if (c is MeshCollider && rb != null && !rb.isKinematic)
        {
            Log.Warning($"MeshCollider on '{c.Name}' is ignored: a triangle mesh cannot move with the dynamic Rigidbody on '{rb.Name}'");
            return;
        }
        _built.Clear();
        try
        {
            c.BuildShapes(FrameOf(c, pb), _built);
            // Wrapping happens before AddShapes, so the wrapper's id is the one stored in the
            // owner map.
            if (c.isTrigger)
                for (var i = 0; i < _built.Count; i++) _built[i] = new TriggerShape(_built[i]);
            pb.Body.AddShapes(_built, MassInertiaUpdateMode.Preserve);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            Log.Warning($"{c.GetType().Name} on '{c.Name}' has no usable shape ({e.Message}); it is left out");
            // The failure may come after some shapes were added; those have a RigidBody and are
            // taken off again. The collider is still linked to the body below, with no shapes, so
            // a later Detach works as usual.
            foreach (var s in _built)
                if (s.RigidBody != null) pb.Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
            _built.Clear();
        }
        foreach (var s in _built)
        {
            _shapeOwners[s.ShapeId] = c;
            c.shapes.Add(s);
        }
        c.body = pb;
        pb.Colliders.Add(c);
        if (!pb.IsStatic) _touched.Add(pb);
    }

    /// <summary>The collider's local space (with scale) in the frame of the body: origin at the centre of mass, no scale.</summary>
    private static ShapeFrame FrameOf(Collider c, PhysicsBody pb)
    {
        var bt = pb.Transform;
        var bodyRot = bt.rotation;
        var bodyFrame = Matrix4x4.CreateFromQuaternion(bodyRot) * Matrix4x4.CreateTranslation(bt.position + Vector3.Transform(pb.CenterOfMass, bodyRot));
        Matrix4x4.Invert(bodyFrame, out var toBodyFrame);
        var ct = c.transform;
        // Row vectors: local to world first, then world to body. With an unrotated body at
        // (10,0,0), centre of mass (0,1,0), and a collider at (12,0,0) scaled by 2, local (1,0,0)
        // becomes world (14,0,0) and then (4,-1,0).
        var toBody = ct.localToWorldMatrix * toBodyFrame;
        var rel = Quaternion.Normalize(Quaternion.Inverse(bodyRot) * ct.rotation);
        return new ShapeFrame(toBody, rel, ct.lossyScale);
    }

    /// <summary>Mass and inertia from the solid (non-trigger) shapes, scaled to the rigidbody's mass.</summary>
    public static void SetMass(PhysicsBody pb, float mass)
    {
        // The override is used as given: it is not scaled by mass, and the shapes are not
        // consulted.
        if (pb.Owner?.InertiaOverride is { } diagonal)
        {
            pb.Body.SetMassInertia(JSymmetricMatrix.CreateScale(diagonal.X, diagonal.Y, diagonal.Z), mass);
            return;
        }
        var total = JSymmetricMatrix.Zero;
        var unitMass = 0f;
        foreach (var c in pb.Colliders)
        {
            if (c.isTrigger) continue;
            foreach (var s in c.shapes)
            {
                // A triangle encloses no volume, so it has no mass to contribute.
                if (s is TriangleShape) continue;
                s.CalculateMassInertia(out var inertia, out _, out var m);
                total = JSymmetricMatrix.Add(total, inertia);
                unitMass += m;
            }
        }
        // If the shapes report masses adding up to 2 and the rigidbody has 1000, the summed
        // inertia is multiplied by 500. With only triggers or triangles the sum is 0, and an
        // identity tensor times the mass avoids dividing by it.
        var tensor = unitMass > 1e-9f
            ? JSymmetricMatrix.Multiply(total, mass / unitMass)
            : JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass);
        try
        {
            pb.Body.SetMassInertia(tensor, mass);
        }
        catch (ArgumentException)
        {
            // A tensor the library rejects is replaced by the same identity fallback, so the body
            // still gets its mass.
            pb.Body.SetMassInertia(JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, mass), mass);
        }
    }
}
