namespace Parking.Game.Platform;

/// <summary>
/// Process-wide free lists of reusable objects, one per class (by full name). The dictionary and each list are
/// locked separately and never together, so objects can be acquired and released from any thread.
/// </summary>
public static class ReferencePool
{
    private static readonly Dictionary<string, ReferenceCollection> s_ReferenceCollections = new(StringComparer.Ordinal);

    /// <summary>Number of classes that have a collection.</summary>
    public static int Count
    {
        get
        {
            lock (s_ReferenceCollections) return s_ReferenceCollections.Count;
        }
    }

    /// <summary>Idle objects of <typeparamref name="T"/>.</summary>
    public static int UnusedCount<T>() where T : class, IReference => GetCollection(typeof(T)).UnusedReferenceCount;

    /// <summary>An idle T, or a new one when none is idle.</summary>
    public static T Acquire<T>() where T : class, IReference, new() => GetCollection(typeof(T)).Acquire<T>();

    /// <summary>The same for a class known at run time; a class that cannot be pooled is logged and gives null.</summary>
    public static IReference? Acquire(Type referenceType)
    {
        if (!IsPoolable(referenceType)) return null;
        return GetCollection(referenceType).Acquire();
    }

    /// <summary>Clears the object and returns it to the collection of its own class; release each acquired object once.</summary>
    public static void Release<T>(T? reference) where T : class, IReference
    {
        if (reference == null)
        {
            PlatformLog.Error("要归还的引用为空");
            return;
        }
        reference.Clear();
        GetCollection(reference.GetType()).Release(reference);
    }

    public static void Add<T>(int count) where T : class, IReference, new() => GetCollection(typeof(T)).Add(count);

    public static void Remove<T>(int count) where T : class, IReference => GetCollection(typeof(T)).Remove(count);

    public static void RemoveAll<T>() where T : class, IReference => GetCollection(typeof(T)).RemoveAll();

    public static void ClearAll()
    {
        ReferenceCollection[] collections;
        lock (s_ReferenceCollections)
        {
            collections = s_ReferenceCollections.Values.ToArray();
            s_ReferenceCollections.Clear();
        }
        foreach (var c in collections) c.RemoveAll();
    }

    private static ReferenceCollection GetCollection(Type referenceType)
    {
        var name = referenceType.FullName ?? referenceType.Name;
        lock (s_ReferenceCollections)
        {
            if (!s_ReferenceCollections.TryGetValue(name, out var collection))
            {
                collection = new ReferenceCollection(referenceType);
                s_ReferenceCollections.Add(name, collection);
            }
            return collection;
        }
    }

    private static bool IsPoolable(Type? type)
    {
        if (type != null && type.IsClass && !type.IsAbstract && typeof(IReference).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) != null)
            return true;
        PlatformLog.Error("Reference type '{0}' is invalid.", type?.FullName ?? "null");
        return false;
    }
}
