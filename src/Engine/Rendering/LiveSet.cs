using System.Runtime.CompilerServices;

namespace Parking.Engine;

/// <summary>
/// The live components of one kind per world, kept up to date from their enable/disable hooks so a renderer needs no
/// scene walk. Nothing here is process-wide: a world's lists go with the world, and a disposed host empties them.
/// </summary>
internal static class LiveSet<T> where T : Component
{
    private static readonly ConditionalWeakTable<World, List<T>> ByWorld = new();

    static LiveSet() => LiveSets.Register(w => ByWorld.Remove(w), () => ByWorld.Sum(p => p.Value.Count));

    public static void Add(T c)
    {
        var w = c.gameObject.World;
        if (w == null || w.TornDown) return;
        var list = ByWorld.GetValue(w, static _ => new List<T>());
        if (!list.Contains(c)) list.Add(c);
    }

    public static void Remove(T c)
    {
        var w = c.gameObject.World;
        if (w != null && ByWorld.TryGetValue(w, out var list)) list.Remove(c);
    }

    public static IReadOnlyList<T> Of(World w) => ByWorld.TryGetValue(w, out var list) ? list : Array.Empty<T>();

    /// <summary>Live components of this kind in every world not yet collected (the count a leak test watches).</summary>
    public static int CountAll() => ByWorld.Sum(p => p.Value.Count);
}
