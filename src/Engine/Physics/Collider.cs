using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Parking.Engine;

/// <summary>
/// Base of the collider components. A collider belongs to the nearest live <see cref="Rigidbody"/> on its object or a parent
/// (several colliders make one compound body); without one it is a static body that follows its transform.
/// A trigger reports enter and leave but does not push. Shapes take the transform's lossy scale when they are built;
/// moving or scaling a child collider under its rigidbody later is not followed (change a field to rebuild it).
/// Trigger and collision calls go, on the fixed step, to the live components of the collider's object and, when its
/// rigidbody is on another object, to those of the rigidbody's object too.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    internal List<RigidBodyShape> shapes = new();
    internal PhysicsBody? body;
    internal int serial;
    internal bool dirtyQueued;

    public bool isTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            MarkDirty();
        }
    }

    /// <summary>The rigidbody this collider moves with, or none for a static collider.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            for (var t = transform; t != null; t = t.parent)
                foreach (var c in t.gameObject.components)
                    if (c is Rigidbody rb && rb.live) return rb;
            return null;
        }
    }

    /// <summary>Builds the physics shapes in the body's frame.</summary>
    internal abstract void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> output);

    /// <summary>Asks the physics world to rebuild this collider's shapes before the next step or query.</summary>
    protected void MarkDirty() => Owner?.MarkDirty(this);

    private PhysicsWorld? Owner => gameObjectField?.world?.Host.Physics;

    internal override void OnCloned()
    {
        shapes = new List<RigidBodyShape>();
        body = null;
        serial = 0;
        dirtyQueued = false;
    }

    protected static float Positive(float v, float min = 1e-4f) => float.IsFinite(v) ? MathF.Max(MathF.Abs(v), min) : min;

    protected static Vector3 Positive(Vector3 v) => new(Positive(v.X), Positive(v.Y), Positive(v.Z));
}
