using System.Numerics;

namespace Parking.Engine;

/// <summary>What a component learns when a collision begins.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 relativeVelocity, Vector3 point, Vector3 normal)
    {
        this.collider = collider;
        this.relativeVelocity = relativeVelocity;
        this.point = point;
        this.normal = normal;
    }

    /// <summary>The other object's collider.</summary>
    public Collider collider { get; }

    /// <summary>The object of the other collider (not of its rigidbody, which may be a parent).</summary>
    public GameObject gameObject => collider.gameObject;

    /// <summary>The other rigidbody, or none when the other collider is static.</summary>
    public Rigidbody? rigidbody => collider.body?.Owner;

    /// <summary>The other rigidbody's transform, else the other collider's.</summary>
    public Transform transform => rigidbody?.transform ?? collider.transform;

    /// <summary>Velocity of the other body relative to this one at the contact, just before the impact (m/s).</summary>
    public Vector3 relativeVelocity { get; }

    /// <summary>World point where the contact began.</summary>
    public Vector3 point { get; }

    /// <summary>Contact normal, pointing from the other collider toward this object.</summary>
    public Vector3 normal { get; }
}
