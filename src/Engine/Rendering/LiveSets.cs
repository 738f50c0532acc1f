namespace Parking.Engine;

/// <summary>Every kind of <see cref="LiveSet{T}"/> in use, so a world being torn down can leave all of them at once.</summary>
internal static class LiveSets
{
    private static readonly object Gate = new();
    private static readonly List<(Action<World> clear, Func<int> count)> Kinds = new();

    public static void Register(Action<World> clear, Func<int> count)
    {
        lock (Gate) Kinds.Add((clear, count));
    }

    public static void Clear(World w)
    {
        lock (Gate)
            foreach (var k in Kinds) k.clear(w);
    }

    /// <summary>Registrations of every kind, over all worlds.</summary>
    public static int CountAll()
    {
        lock (Gate) return Kinds.Sum(k => k.count());
    }
}
