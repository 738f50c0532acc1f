namespace Parking.Engine;

/// <summary>Base of everything the world owns. A destroyed object tests false, so game code can write <c>if (obj)</c>.</summary>
public abstract class EngineObject
{
    internal bool destroyed;
    internal bool destroyQueued;

    /// <summary>The object's name; for a component, its game object's name.</summary>
    public abstract string Name { get; set; }

    /// <summary>True once the world has removed the object at the end of a frame.</summary>
    public bool IsDestroyed => destroyed;

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    /// <summary>Queues the object for destruction at the end of the frame (or after <paramref name="delay"/> scaled seconds).</summary>
    public static void Destroy(EngineObject? o, float delay = 0f)
    {
        if (o is null || o.destroyed) return;
        var world = o.OwningWorld;
        if (world == null)
        {
            o.DestroyDetached();
            return;
        }
        world.QueueDestroy(o, delay);
    }

    /// <summary>Copies a template (or any object) into the running world, remapping references inside the copied tree.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : EngineObject
        => TemplateCloner.Instantiate(original, parent, null, null);

    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null) where T : EngineObject
        => TemplateCloner.Instantiate(original, parent, position, rotation);

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject o)
    {
        var go = o as GameObject ?? (o as Component)?.gameObject;
        if (go == null) return;
        go.transform.root.gameObject.MarkPersistent();
    }

    internal abstract World? OwningWorld { get; }
    internal abstract void DestroyDetached();

    public override string ToString() => $"{Name} ({GetType().Name})";
}
