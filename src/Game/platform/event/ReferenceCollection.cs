/*
 * Holds the idle objects that ReferencePool keeps for one class name, with every access to the
 * queue made under its lock. Acquire takes the oldest idle object or constructs one, and Release
 * appends without a size limit, so idle objects stay until they are acquired or dropped by Remove
 * or RemoveAll.
 */
namespace Parking.Game.Platform;

/// <summary>The idle objects of one class, first in first out. The queue is the lock; nothing is built or cleared under it.</summary>
public sealed class ReferenceCollection
{
    private readonly Queue<IReference> m_References = new();

    public ReferenceCollection(Type referenceType) => ReferenceType = referenceType;

    public Type ReferenceType { get; }

    public int UnusedReferenceCount
    {
        get
        {
            lock (m_References) return m_References.Count;
        }
    }

    public T Acquire<T>() where T : class, IReference, new()
    {
        lock (m_References)
        {
            // Peek guards the cast: a head object that is not a T stays queued and a new T is
            // built.
            if (m_References.Count > 0 && m_References.Peek() is T) return (T)m_References.Dequeue();
        }
        return new T();
    }

    public IReference Acquire()
    {
        lock (m_References)
        {
            if (m_References.Count > 0) return m_References.Dequeue();
        }
        return (IReference)Activator.CreateInstance(ReferenceType)!;
    }

    /// <summary>Takes back an object that has already been cleared.</summary>
    public void Release(IReference reference)
    {
        lock (m_References) m_References.Enqueue(reference);
    }

    public void Add(int count)
    {
        if (count <= 0) return;
        var fresh = new IReference[count];
        for (var i = 0; i < count; i++) fresh[i] = (IReference)Activator.CreateInstance(ReferenceType)!;
        lock (m_References)
            foreach (var r in fresh) m_References.Enqueue(r);
    }

    public void Remove(int count)
    {
        // Min stops at what is there: asking for 10 with 3 idle drops 3, and a negative count
        // drops none.
        lock (m_References)
            for (var n = Math.Min(count, m_References.Count); n > 0; n--) m_References.Dequeue();
    }

    public void RemoveAll()
    {
        lock (m_References) m_References.Clear();
    }
}
