using System.Numerics;
using Jitter2.Dynamics;

namespace Parking.Engine;

/// <summary>
/// Makes its object a simulated body. The colliders on the object and its children (up to another rigidbody) form its shape.
/// A dynamic body moves the transform after every fixed step; a kinematic one follows the transform, or
/// <see cref="MovePosition"/> / <see cref="MoveRotation"/>, and pushes dynamic bodies. Moving the transform of a dynamic
/// body from game code teleports it. The body exists from the first step or query after the component became live.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private Vector3 _centerOfMass;
    private float _friction = 0.6f;
    private float _bounciness;
    private CollisionDetectionMode _detection = CollisionDetectionMode.Continuous;
    private float _sleepThreshold = 0.1f;
    private Vector3? _inertiaTensor;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    internal PhysicsBody? pbody;
    internal bool dirtyQueued;
    internal Vector3 pendingForce;
    internal Vector3 pendingTorque;
    internal bool forceQueued;
    internal Vector3? movePosition;
    internal Quaternion? moveRotation;

    private PhysicsWorld? World => gameObjectField?.world?.Host.Physics;

    /// <summary>The library body (its position is the centre of mass), creating it now if the component is live; none otherwise.</summary>
    public RigidBody? Body
    {
        get
        {
            if (pbody == null && live) World?.SyncStructure();
            return pbody?.Body;
        }
    }

    public float mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0)
            {
                Log.Warning($"Rigidbody on '{Name}': mass {value} is not positive; using 1e-7");
                value = 1e-7f;
            }
            _mass = value;
            if (pbody != null) PhysicsWorld.UpdateMass(pbody);
        }
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float drag { get => _drag; set { _drag = MathF.Max(0, value); ApplyDamping(); } }

    public float angularDrag { get => _angularDrag; set { _angularDrag = MathF.Max(0, value); ApplyDamping(); } }

    public bool useGravity
    {
        get => _useGravity;
        set { _useGravity = value; if (pbody != null) pbody.Body.AffectedByGravity = value; }
    }

    public bool isKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            if (pbody == null) return;
            pbody.Body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            ApplyCcd();
            // Triangle meshes are only kept on kinematic bodies; rebuild if there are any.
            if (pbody.Colliders.Any(c => c is MeshCollider)) World?.MarkDirty(this);
            if (!value) PhysicsWorld.UpdateMass(pbody);
        }
    }

    /// <summary>
    /// Principal moments of inertia about the centre of mass (kg·m², local axes). Worked out from the solid colliders and
    /// the mass unless set; a set value holds through collider changes until <see cref="ResetInertiaTensor"/>.
    /// </summary>
    public Vector3 inertiaTensor
    {
        get
        {
            if (_inertiaTensor is { } set) return set;
            if (pbody == null) return Vector3.Zero;
            var inv = pbody.Body.InverseInertia;
            static float Inv(float x) => x > 1e-12f ? 1f / x : 0f;
            return new Vector3(Inv(inv.M11), Inv(inv.M22), Inv(inv.M33));
        }
        set
        {
            if (!JitterMath.IsFinite(value) || value.X <= 0 || value.Y <= 0 || value.Z <= 0)
            {
                Log.Warning($"Rigidbody on '{Name}': inertia tensor {value} must be positive on every axis; ignored");
                return;
            }
            _inertiaTensor = value;
            if (pbody != null) PhysicsWorld.UpdateMass(pbody);
        }
    }

    internal Vector3? InertiaOverride => _inertiaTensor;

    public void ResetInertiaTensor()
    {
        _inertiaTensor = null;
        if (pbody != null) PhysicsWorld.UpdateMass(pbody);
    }

    /// <summary>Local point the body turns about; the object's origin unless set.</summary>
    public Vector3 centerOfMass
    {
        get => _centerOfMass;
        set
        {
            if (!JitterMath.IsFinite(value) || _centerOfMass == value) return;
            _centerOfMass = value;
            if (pbody == null) return;
            pbody.ReadTransform();
            World?.MarkDirty(this);
        }
    }

    public Vector3 worldCenterOfMass => transform.TransformPoint(_centerOfMass);

    /// <summary>Friction against everything this body touches (0 slides freely).</summary>
    public float friction { get => _friction; set { _friction = MathF.Max(0, value); if (pbody != null) pbody.Body.Friction = _friction; } }

    public float bounciness { get => _bounciness; set { _bounciness = Math.Clamp(value, 0, 1); if (pbody != null) pbody.Body.Restitution = _bounciness; } }

    /// <summary>
    /// Speed (m/s, and rad/s for turning) below which a body that stays that slow for a second falls asleep. Lower than the
    /// library's own default, so a car rolling gently to a stop is not frozen while it still creeps. 0 keeps it awake.
    /// </summary>
    public float sleepThreshold
    {
        get => _sleepThreshold;
        set
        {
            _sleepThreshold = float.IsFinite(value) ? MathF.Max(0, value) : _sleepThreshold;
            if (pbody != null) pbody.Body.DeactivationThreshold = (_sleepThreshold, _sleepThreshold);
        }
    }

    /// <summary>Off by default; turn it on for bodies the camera follows.</summary>
    public RigidbodyInterpolation interpolation { get; set; }

    public CollisionDetectionMode collisionDetectionMode { get => _detection; set { _detection = value; ApplyCcd(); } }

    /// <summary>World velocity of the centre of mass, m/s.</summary>
    public Vector3 velocity
    {
        get => pbody != null ? JitterMath.ToN(pbody.Body.Velocity) : _velocity;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            _velocity = value;
            if (pbody != null) pbody.Body.Velocity = JitterMath.ToJ(value);
        }
    }

    /// <summary>World angular velocity, radians per second.</summary>
    public Vector3 angularVelocity
    {
        get => pbody != null ? JitterMath.ToN(pbody.Body.AngularVelocity) : _angularVelocity;
        set
        {
            if (!JitterMath.IsFinite(value)) return;
            _angularVelocity = value;
            if (pbody != null) pbody.Body.AngularVelocity = JitterMath.ToJ(value);
        }
    }

    /// <summary>The simulated position of the transform's origin (ahead of an interpolated transform); setting it teleports.</summary>
    public Vector3 position
    {
        get => pbody != null ? pbody.SimulatedPose().position : transform.position;
        set { transform.position = value; Teleported(); }
    }

    public Quaternion rotation
    {
        get => pbody != null ? pbody.SimulatedPose().rotation : transform.rotation;
        set { transform.rotation = value; Teleported(); }
    }

    private void Teleported()
    {
        if (pbody == null) return;
        pbody.ReadTransform();
        (pbody.FromPosition, pbody.FromRotation) = (pbody.LastPosition, pbody.LastRotation);
        pbody.Moved = true;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(force) || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: QueueForce(force, Vector3.Zero); break;
            case ForceMode.Acceleration: QueueForce(force * _mass, Vector3.Zero); break;
            case ForceMode.Impulse: velocity += force / _mass; break;
            case ForceMode.VelocityChange: velocity += force; break;
        }
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(transform.TransformDirection(force), mode);

    /// <summary>Adds a force at a world point, which also turns the body about its centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(force) || !JitterMath.IsFinite(position) || _isKinematic) return;
        var arm = position - (pbody != null ? JitterMath.ToN(pbody.Body.Position) : worldCenterOfMass);
        switch (mode)
        {
            case ForceMode.Force: QueueForce(force, Vector3.Cross(arm, force)); break;
            case ForceMode.Acceleration: QueueForce(force * _mass, Vector3.Cross(arm, force * _mass)); break;
            case ForceMode.Impulse:
            case ForceMode.VelocityChange:
                var impulse = mode == ForceMode.Impulse ? force : force * _mass;
                if (pbody == null) { _velocity += impulse / _mass; break; }
                var j = JitterMath.ToJ(impulse);
                var p = JitterMath.ToJ(position);
                pbody.Body.ApplyImpulse(j, p);
                break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!JitterMath.IsFinite(torque) || _isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: QueueForce(Vector3.Zero, torque); break;
            // Angular acceleration and velocity change ignore the inertia, as their linear forms ignore the mass.
            case ForceMode.Acceleration: angularVelocity += torque * (GameHost.Current?.Clock.fixedDeltaTime ?? 0.02f); break;
            case ForceMode.VelocityChange: angularVelocity += torque; break;
            case ForceMode.Impulse:
                if (pbody != null) angularVelocity += pbody.AngularVelocityChange(torque);
                break;
        }
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(transform.TransformDirection(torque), mode);

    /// <summary>Velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint)
    {
        var com = pbody != null ? JitterMath.ToN(pbody.Body.Position) : worldCenterOfMass;
        return velocity + Vector3.Cross(angularVelocity, worldPoint - com);
    }

    /// <summary>Moves to <paramref name="target"/> over the next fixed step: a kinematic body sweeps there and pushes what it meets; a dynamic one is placed there.</summary>
    public void MovePosition(Vector3 target)
    {
        if (JitterMath.IsFinite(target)) movePosition = target;
    }

    public void MoveRotation(Quaternion target)
    {
        if (JitterMath.IsFinite(target) && target.LengthSquared() > 1e-12f) moveRotation = Quaternion.Normalize(target);
    }

    public bool IsSleeping() => pbody != null && !pbody.Body.IsActive;

    public void Sleep() => pbody?.Body.SetActivationState(false);

    public void WakeUp() => pbody?.Body.SetActivationState(true);

    private void QueueForce(Vector3 force, Vector3 torque)
    {
        var world = World;
        if (world != null && world.InSubStepCallback && pbody != null)
        {
            // Inside the substep hook a force lasts for that substep only.
            var f = JitterMath.ToJ(force);
            pbody.Body.AddForce(f);
            pbody.Body.Torque += JitterMath.ToJ(torque);
            return;
        }
        pendingForce += force;
        pendingTorque += torque;
        if (!forceQueued && world != null)
        {
            forceQueued = true;
            world.QueueForces(this);
        }
    }

    /// <summary>Copies every setting onto a freshly created body.</summary>
    internal void ApplySettings()
    {
        if (pbody == null) return;
        var b = pbody.Body;
        b.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.AffectedByGravity = _useGravity;
        b.Friction = _friction;
        b.Restitution = _bounciness;
        b.DeactivationThreshold = (_sleepThreshold, _sleepThreshold);
        ApplyDamping();
        ApplyCcd();
        b.Velocity = JitterMath.ToJ(_velocity);
        b.AngularVelocity = JitterMath.ToJ(_angularVelocity);
    }

    /// <summary>Keeps the velocity when the body goes away, so a re-enabled body carries on.</summary>
    internal void ForgetBody()
    {
        if (pbody != null)
        {
            _velocity = JitterMath.ToN(pbody.Body.Velocity);
            _angularVelocity = JitterMath.ToN(pbody.Body.AngularVelocity);
        }
        pbody = null;
    }

    private void ApplyDamping()
    {
        if (pbody == null) return;
        // Damping is a fraction per library step; match drag per second at the substep length.
        var dt = PhysicsWorld.SubStepSeconds;
        pbody.Body.Damping = (1f - 1f / (1f + _drag * dt), 1f - 1f / (1f + _angularDrag * dt));
    }

    private void ApplyCcd()
    {
        if (pbody != null) pbody.Body.EnableCcd = !_isKinematic && _detection == CollisionDetectionMode.Continuous;
    }

    internal override void OnCloned()
    {
        pbody = null;
        dirtyQueued = false;
        pendingForce = pendingTorque = Vector3.Zero;
        forceQueued = false;
        movePosition = null;
        moveRotation = null;
    }
}
