using System.Numerics;
using Jitter2.Dynamics;

namespace Parking.Engine;

/// <summary>One body in the physics library: a rigidbody's compound body, or the static body of a single collider.</summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(RigidBody body, Rigidbody? owner, Collider? staticCollider)
    {
        Body = body;
        Owner = owner;
        StaticCollider = staticCollider;
        body.Tag = this;
    }

    public RigidBody Body { get; }

    /// <summary>The rigidbody component, or none for a static collider's body.</summary>
    public Rigidbody? Owner { get; }

    public Collider? StaticCollider { get; }

    public List<Collider> Colliders { get; } = new();

    public Transform Transform => Owner?.transform ?? StaticCollider!.transform;

    public bool IsStatic => Owner == null;

    /// <summary>The transform's pose as read back after the last sync, to tell when game code moved the object.</summary>
    public Vector3 LastPosition { get; set; }
    public Quaternion LastRotation { get; set; }

    /// <summary>Teleported in this fixed step; a sleeping pair with it cannot be assumed unchanged.</summary>
    public bool Moved { get; set; }

    public bool Removed { get; set; }

    /// <summary>Velocities at the start of the current library step: a collision reports the speed before the impact.</summary>
    public Vector3 StepVelocity { get; set; }
    public Vector3 StepAngularVelocity { get; set; }

    /// <summary>Local offset of the body's centre of mass from the transform's origin.</summary>
    public Vector3 CenterOfMass => Owner?.centerOfMass ?? Vector3.Zero;

    /// <summary>Puts the body where the transform is and remembers that pose.</summary>
    public void ReadTransform()
    {
        var t = Transform;
        var p = t.position;
        var r = t.rotation;
        if (!JitterMath.IsFinite(p) || !JitterMath.IsFinite(r)) return;
        Body.Position = JitterMath.ToJ(p + Vector3.Transform(CenterOfMass, r));
        Body.Orientation = JitterMath.ToJ(r);
        LastPosition = p;
        LastRotation = r;
    }

    /// <summary>Whether game code moved the transform since the last sync.</summary>
    public bool TransformChanged(out Vector3 position, out Quaternion rotation)
    {
        var t = Transform;
        position = t.position;
        rotation = t.rotation;
        return position != LastPosition || rotation != LastRotation;
    }

    /// <summary>The simulated pose of the transform's origin.</summary>
    public (Vector3 position, Quaternion rotation) SimulatedPose()
    {
        var r = Quaternion.Normalize(JitterMath.ToN(Body.Orientation));
        return (JitterMath.ToN(Body.Position) - Vector3.Transform(CenterOfMass, r), r);
    }

    /// <summary>Copies the simulated pose to the transform.</summary>
    public void WriteTransform()
    {
        var (p, r) = SimulatedPose();
        SetTransform(p, r);
    }

    /// <summary>Pose at the start of the last fixed step, blended from on frames between steps.</summary>
    public Vector3 FromPosition { get; set; }
    public Quaternion FromRotation { get; set; } = Quaternion.Identity;

    public void SetTransform(Vector3 p, Quaternion r)
    {
        var t = Transform;
        t.SetPositionAndRotation(p, r);
        LastPosition = t.position;
        LastRotation = t.rotation;
    }

    /// <summary>The turn an angular impulse gives: the inverse inertia (held in body space) applied in world space.</summary>
    public Vector3 AngularVelocityChange(Vector3 angularImpulse)
    {
        var r = Matrix4x4.CreateFromQuaternion(JitterMath.ToN(Body.Orientation));
        var local = Vector3.TransformNormal(angularImpulse, Matrix4x4.Transpose(r));
        var inv = Body.InverseInertia.ToMatrix();
        var dwLocal = JitterMath.ToN(Jitter2.LinearMath.JVector.Transform(JitterMath.ToJ(local), inv));
        return Vector3.TransformNormal(dwLocal, r);
    }
}
