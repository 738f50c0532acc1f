using System.Numerics;

namespace Parking.Engine;

/// <summary>What a ray or sphere query hit. <see cref="collider"/> is none when nothing was hit.</summary>
public struct RaycastHit
{
    /// <summary>World point of the hit on the collider's surface.</summary>
    public Vector3 point { get; set; }

    /// <summary>Surface normal at the hit, facing back along the query.</summary>
    public Vector3 normal { get; set; }

    /// <summary>How far the ray (or the sphere's centre) travelled to the hit.</summary>
    public float distance { get; set; }

    public Collider? collider { get; set; }

    /// <summary>The rigidbody the collider moves with, or none for a static collider.</summary>
    public Rigidbody? rigidbody { get; set; }

    /// <summary>The rigidbody's transform, else the collider's.</summary>
    public Transform? transform => rigidbody?.transform ?? collider?.transform;

    public GameObject? gameObject => collider?.gameObject;
}
