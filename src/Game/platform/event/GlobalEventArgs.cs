using System.Collections.Concurrent;

namespace Parking.Game.Platform;

/// <summary>
/// Base of the layer's pooled events. Each concrete class exposes a static <c>EventId</c> taken from
/// <see cref="EventIdOf"/>, and its <see cref="Id"/> returns that value; handlers subscribe with it.
/// </summary>
public abstract class GlobalEventArgs : EventArgs, IReference
{
    private static readonly ConcurrentDictionary<Type, int> s_Ids = new();
    private static int s_NextId;

    public abstract int Id { get; }

    public abstract void Clear();

    /// <summary>The event id of a class: unique per class and fixed for the process.</summary>
    public static int EventIdOf(Type eventType)
        => s_Ids.GetOrAdd(eventType, static _ => Interlocked.Increment(ref s_NextId));
}
