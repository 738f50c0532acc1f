using System.Numerics;
using JWorld = Jitter2.World;

namespace Parking.Engine;

/// <summary>
/// The host's rigid-body world on the physics library. Stepped once per fixed step, after FixedUpdate, as
/// <see cref="SubStepCount"/> library steps of at most 0.01 s (the library wants steps of 1/60 s or less).
/// Before each library step the transforms that game code moved are pushed into their bodies; after the last one the
/// simulated bodies move their transforms and the trigger and collision calls are made.
/// Objects that are destroyed or deactivated lose their bodies at once; their open trigger pairs end without a leave call.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>Layer whose colliders ray and sphere queries skip unless the mask names it.</summary>
    public const int IgnoreRaycastLayer = 2;
    public const int AllLayers = ~0;
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    internal const float SubStepSeconds = 0.01f;

    private readonly uint[] _layerCollides = Enumerable.Repeat(uint.MaxValue, 32).ToArray();
    private readonly List<Rigidbody> _forced = new();
    private readonly ContactTracker _contacts;
    private readonly PhysicsQueries _queries;
    private bool _stepping;

    internal PhysicsWorld(GameHost host)
    {
        Host = host;
        JitterWorld = new JWorld();
        _contacts = new ContactTracker(this);
        Registry = new BodyRegistry(JitterWorld, _contacts.OnBeginCollide, _contacts.OnEndCollide);
        JitterWorld.NarrowPhaseFilter = _contacts;
        JitterWorld.BroadPhaseFilter = _contacts;
        _queries = new PhysicsQueries(this);
    }

    public GameHost Host { get; }

    /// <summary>The library world, for code that needs more than this facade (the vehicle's wheels).</summary>
    public JWorld JitterWorld { get; }

    internal BodyRegistry Registry { get; }

    /// <summary>The collider a library shape was built for; none for shapes made outside this facade.</summary>
    public Collider? ColliderOf(Jitter2.Collision.Shapes.RigidBodyShape shape) => Registry.ColliderOf(shape.ShapeId);

    /// <summary>The rigidbody component of a library body; none for static colliders' bodies and bodies made elsewhere.</summary>
    public Rigidbody? RigidbodyOf(Jitter2.Dynamics.RigidBody body) => (body.Tag as PhysicsBody)?.Owner;

    /// <summary>Raised before each library step with its length in seconds; forces added here last for that step only.</summary>
    public event Action<float>? BeforeSubStep;

    /// <summary>Raised after each library step with its length in seconds.</summary>
    public event Action<float>? AfterSubStep;

    /// <summary>True while <see cref="BeforeSubStep"/> handlers run.</summary>
    public bool InSubStepCallback { get; private set; }

    /// <summary>Library steps in the last fixed step.</summary>
    public int SubStepCount { get; private set; } = 2;

    public Vector3 gravity
    {
        get => JitterMath.ToN(JitterWorld.Gravity);
        set { if (JitterMath.IsFinite(value)) JitterWorld.Gravity = JitterMath.ToJ(value); }
    }

    /// <summary>Whether queries that say <see cref="QueryTriggerInteraction.UseGlobal"/> hit triggers.</summary>
    public bool queriesHitTriggers { get; set; }

    /// <summary>Stops (or restarts) contacts between two layers, both ways; triggers included.</summary>
    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if (!ValidLayer(layer1) || !ValidLayer(layer2))
        {
            Host.Log.Warning($"IgnoreLayerCollision: layers must be 0..31, got {layer1} and {layer2}");
            return;
        }
        if (ignore)
        {
            _layerCollides[layer1] &= ~(1u << layer2);
            _layerCollides[layer2] &= ~(1u << layer1);
        }
        else
        {
            _layerCollides[layer1] |= 1u << layer2;
            _layerCollides[layer2] |= 1u << layer1;
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        ValidLayer(layer1) && ValidLayer(layer2) && (_layerCollides[layer1] & (1u << layer2)) == 0;

    internal bool LayersCollide(int layer1, int layer2) => (_layerCollides[layer1 & 31] & (1u << (layer2 & 31))) != 0;

    private static bool ValidLayer(int layer) => layer is >= 0 and < 32;

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal,
        ICollection<Rigidbody>? ignoreBodies = null, ICollection<Collider>? ignoreColliders = null)
    {
        var f = Filter(layerMask, triggers, ignoreBodies, ignoreColliders);
        try
        {
            return _queries.Raycast(origin, direction, out hit, maxDistance, f);
        }
        finally
        {
            f.InUse = false;
        }
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Every hit along the ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal,
        ICollection<Rigidbody>? ignoreBodies = null, ICollection<Collider>? ignoreColliders = null)
    {
        var f = Filter(layerMask, triggers, ignoreBodies, ignoreColliders);
        try
        {
            return _queries.RaycastAll(origin, direction, maxDistance, f);
        }
        finally
        {
            f.InUse = false;
        }
    }

    /// <summary>The first hit on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal,
        ICollection<Rigidbody>? ignoreBodies = null, ICollection<Collider>? ignoreColliders = null)
    {
        var d = end - start;
        var length = d.Length();
        if (length < 1e-6f)
        {
            hit = default;
            return false;
        }
        return Raycast(start, d / length, out hit, length, layerMask, triggers, ignoreBodies, ignoreColliders);
    }

    /// <summary>
    /// Sweeps a sphere of <paramref name="radius"/> from <paramref name="origin"/> along <paramref name="direction"/>.
    /// Colliders the sphere already overlaps at the start are not reported, as a ray starting inside a shape is not.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal,
        ICollection<Rigidbody>? ignoreBodies = null, ICollection<Collider>? ignoreColliders = null)
    {
        var f = Filter(layerMask, triggers, ignoreBodies, ignoreColliders);
        try
        {
            return _queries.SphereCast(origin, radius, direction, out hit, maxDistance, f);
        }
        finally
        {
            f.InUse = false;
        }
    }

    /// <summary>Whether a sphere at <paramref name="position"/> overlaps any collider of the mask.</summary>
    public bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal, ICollection<Rigidbody>? ignoreBodies = null)
    {
        var f = Filter(layerMask, triggers, ignoreBodies, null);
        try
        {
            return _queries.CheckSphere(position, radius, f);
        }
        finally
        {
            f.InUse = false;
        }
    }

    /// <summary>Every collider of the mask that a sphere at <paramref name="position"/> overlaps.</summary>
    public Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var f = Filter(layerMask, triggers, null, null);
        try
        {
            return _queries.OverlapSphere(position, radius, f);
        }
        finally
        {
            f.InUse = false;
        }
    }

    private QueryFilter? _filter;

    // the world's one filter, or a new one when a query is already using it
    private QueryFilter Filter(int layerMask, QueryTriggerInteraction triggers, ICollection<Rigidbody>? ignoreBodies, ICollection<Collider>? ignoreColliders)
    {
        var f = _filter is { InUse: false } ? _filter : new QueryFilter(this);
        _filter ??= f;
        f.InUse = true;
        return f.Set(layerMask, triggers, ignoreBodies, ignoreColliders);
    }

    /// <summary>Pushes transforms that game code moved into their bodies now instead of at the next step.</summary>
    public void SyncTransforms()
    {
        SyncStructure();
        foreach (var pb in Registry.Bodies)
            if (pb.TransformChanged(out _, out _)) pb.ReadTransform();
    }

    internal void Step(float dt)
    {
        if (dt <= 0 || !float.IsFinite(dt)) return;
        try
        {
            RunStep(dt);
        }
        catch (Exception e)
        {
            // A fault in the library or a filter must not take the frame down with it.
            _stepping = false;
            Host.Log.Error($"Physics step failed with {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    private void RunStep(float dt)
    {
        SyncStructure();
        var steps = Math.Max(1, (int)MathF.Ceiling(dt / SubStepSeconds - 1e-4f));
        var sub = dt / steps;
        SubStepCount = steps;
        BodyMotion.BeginStep(Registry.Bodies, dt);
        foreach (var pb in Registry.Bodies)
            if (pb.Owner is { interpolation: RigidbodyInterpolation.Interpolate })
                (pb.FromPosition, pb.FromRotation) = pb.SimulatedPose();
        _stepping = true;
        try
        {
            for (var i = 0; i < steps; i++)
            {
                RaiseSubStep(BeforeSubStep, sub, true);
                foreach (var rb in _forced)
                    if (rb.pbody != null)
                    {
                        var f = JitterMath.ToJ(rb.pendingForce);
                        rb.pbody.Body.AddForce(f);
                        rb.pbody.Body.Torque += JitterMath.ToJ(rb.pendingTorque);
                    }
                foreach (var pb in Registry.Bodies)
                    if (!pb.IsStatic)
                    {
                        pb.StepVelocity = JitterMath.ToN(pb.Body.Velocity);
                        pb.StepAngularVelocity = JitterMath.ToN(pb.Body.AngularVelocity);
                    }
                JitterWorld.Step(sub, false);
                _contacts.RecordKinematicTriggerOverlaps(Registry.Bodies, JitterWorld.DynamicTree);
                _contacts.KeepTriggerPairsAwake();
                RaiseSubStep(AfterSubStep, sub, false);
            }
        }
        finally
        {
            _stepping = false;
        }
        foreach (var rb in _forced)
        {
            rb.pendingForce = rb.pendingTorque = Vector3.Zero;
            rb.forceQueued = false;
        }
        _forced.Clear();
        BodyMotion.EndStep(Registry.Bodies);
        _contacts.Dispatch(Host.World);
    }

    private void RaiseSubStep(Action<float>? handlers, float sub, bool before)
    {
        if (handlers == null) return;
        InSubStepCallback = before;
        try
        {
            handlers(sub);
        }
        catch (Exception e)
        {
            Host.Log.Error($"Physics {(before ? "BeforeSubStep" : "AfterSubStep")} handler threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
        finally
        {
            InSubStepCallback = false;
        }
    }

    /// <summary>
    /// Called by the host after the frame's fixed steps: interpolated bodies show the pose <paramref name="alpha"/> of the
    /// way from the start to the end of the last step, so motion looks even when frames and fixed steps do not line up.
    /// </summary>
    internal void Interpolate(float alpha) => BodyMotion.Interpolate(Registry.Bodies, alpha);

    internal void QueueForces(Rigidbody rb) => _forced.Add(rb);

    internal static void UpdateMass(PhysicsBody pb)
    {
        if (pb.Owner != null) BodyRegistry.SetMass(pb, pb.Owner.mass);
    }

    /// <summary>Applies queued body and collider changes; never inside a library step.</summary>
    internal void SyncStructure()
    {
        if (_stepping || !Registry.HasPendingChanges) return;
        Registry.Apply();
    }

    internal void MarkDirty(Collider c) => Registry.MarkDirty(c);

    internal void MarkDirty(Rigidbody rb) => Registry.MarkDirty(rb);

    internal void OnComponentLive(Component c, bool live)
    {
        if (c is Collider col) Registry.MarkDirty(col);
        else if (c is Rigidbody rb) Registry.MarkDirty(rb);
    }

    internal void OnComponentDestroyed(Component c) => OnComponentLive(c, false);

    public void Dispose()
    {
        _contacts.Clear();
        JitterWorld.Dispose();
    }
}
