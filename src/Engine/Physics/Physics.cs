/*
 * Forwards each call to the physics world of the current GameHost and holds no state of its own.
 * The world is looked up anew on every call through a null-conditional access, so a change of host
 * takes effect at once. Without a host, reads and queries return a fixed fallback, while setters
 * and commands do nothing. Defaults for masks and triggers are repeated in these signatures and
 * passed on explicitly, so the values written here are the ones that apply to callers of this
 * class.
 */
using System.Numerics;

namespace Parking.Engine;

/// <summary>Static access to the running host's <see cref="PhysicsWorld"/>. With no host running, queries miss.</summary>
public static class Physics
{
    /// <summary>
    /// Constants rather than properties, because default parameter values below must be
    /// compile-time constants.
    /// </summary>
    public const int IgnoreRaycastLayer = PhysicsWorld.IgnoreRaycastLayer;
    public const int AllLayers = PhysicsWorld.AllLayers;
    public const int DefaultRaycastLayers = PhysicsWorld.DefaultRaycastLayers;

    /// <summary>
    /// Null when there is no current host; each member has to handle that case.
    /// </summary>
    private static PhysicsWorld? World => GameHost.Current?.Physics;

    public static Vector3 gravity
    {
        get => World?.gravity ?? new Vector3(0, -9.81f, 0);
        // The pattern reads World once and holds it in w. With no host the value is dropped, and a
        // later get returns the fallback, not what was set.
        set { if (World is { } w) w.gravity = value; }
    }

    public static bool queriesHitTriggers
    {
        get => World?.queriesHitTriggers ?? false;
        set { if (World is { } w) w.queriesHitTriggers = value; }
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal,
        ICollection<Rigidbody>? ignoreBodies = null, ICollection<Collider>? ignoreColliders = null)
    {
        // The null-conditional call may not run at all, so hit needs a value first; on a false
        // result with no host the caller sees a default RaycastHit.
        hit = default;
        return World?.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers, ignoreBodies, ignoreColliders) ?? false;
    }

    /// <summary>
    /// For callers that need only yes or no; unlike the overload with a hit, it takes no ignore
    /// lists.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => World?.Raycast(origin, direction, maxDistance, layerMask, triggers) ?? false;

    /// <summary>
    /// The result is an empty array rather than null without a host, so callers can loop over it
    /// directly.
    /// </summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal,
        ICollection<Rigidbody>? ignoreBodies = null, ICollection<Collider>? ignoreColliders = null)
        => World?.RaycastAll(origin, direction, maxDistance, layerMask, triggers, ignoreBodies, ignoreColliders) ?? Array.Empty<RaycastHit>();

    /// <summary>
    /// The two end points bound the query, so there is no maxDistance parameter.
    /// </summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal,
        ICollection<Rigidbody>? ignoreBodies = null, ICollection<Collider>? ignoreColliders = null)
    {
        hit = default;
        return World?.Linecast(start, end, out hit, layerMask, triggers, ignoreBodies, ignoreColliders) ?? false;
    }

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal,
        ICollection<Rigidbody>? ignoreBodies = null, ICollection<Collider>? ignoreColliders = null)
    {
        hit = default;
        return World?.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers, ignoreBodies, ignoreColliders) ?? false;
    }

    /// <summary>
    /// This and OverlapSphere default to AllLayers, whereas the casts above default to
    /// DefaultRaycastLayers; pass a mask when both kinds of query must agree.
    /// </summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => World?.CheckSphere(position, radius, layerMask, triggers) ?? false;

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
        => World?.OverlapSphere(position, radius, layerMask, triggers) ?? Array.Empty<Collider>();

    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World?.IgnoreLayerCollision(layer1, layer2, ignore);

    /// <summary>
    /// False without a host, which reads the same as a pair of layers that is not ignored.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => World?.GetIgnoreLayerCollision(layer1, layer2) ?? false;

    public static void SyncTransforms() => World?.SyncTransforms();
}
