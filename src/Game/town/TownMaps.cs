/*
 * Loads city maps on demand and decides how much of each can be used. Get looks in the cache and
 * otherwise calls Load, which reads the file, checks the network, builds the lane graph and checks
 * that too. A refused file leaves neither map nor graph, while refused traffic keeps the map for
 * drawing.
 */
using Parking.Engine;
using Parking.Game.Content;
using Parking.Traffic;

namespace Parking.Game.Town;

/// <summary>The two city maps, read once from content/maps with their lane graphs.</summary>
public static class TownMaps
{
    /// <summary>
    /// Guards Cache and is held during loading, so callers asking for the same map at once read it
    /// a single time.
    /// </summary>
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Loaded> Cache = new();

    /// <summary>A map as loaded: null when the file was refused; the lane graph null when its traffic was.</summary>
    public sealed record Loaded(TownMap? Map, LaneGraph? Graph, string? Error);

    public static string PathOf(string scene) => Path.Combine(LevelLayouts.ContentRoot, "maps", scene.ToLowerInvariant() + ".json");

    public static Loaded Get(string scene)
    {
        var path = PathOf(scene);
        lock (Gate)
        {
            // Refusals are cached as well, so a corrected file is not read again until Reload.
            if (Cache.TryGetValue(path, out var hit)) return hit;
            var loaded = Load(path);
            Cache[path] = loaded;
            return loaded;
        }
    }

    /// <summary>Forgets what was read (tests that point the content elsewhere).</summary>
    public static void Reload()
    {
        lock (Gate) Cache.Clear();
    }

    private static Loaded Load(string path)
    {
        var map = TownMapReader.ReadFile(path, out var error);
        if (map == null)
        {
            Log.Error($"City map refused: {error}; the scene opens without its town and without traffic");
            return new Loaded(null, null, error);
        }
        LaneGraph? graph = null;
        List<string> problems;
        try
        {
            // The graph is built only from a network without faults.
            problems = map.Network.Problems();
            if (problems.Count == 0)
            {
                graph = LaneGraphBuilder.Build(map.Network);
                problems = TownLint.TrafficProblems(map, graph);
            }
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or KeyNotFoundException)
        {
            // The graph may already be set when a check throws, but a non-empty list makes the
            // return below drop it.
            problems = new List<string> { e.Message };
        }
        if (problems.Count > 0)
        {
            // Seven problems give the first five and "(and 2 more)".
            var reason = string.Join("; ", problems.Take(5)) + (problems.Count > 5 ? $" (and {problems.Count - 5} more)" : "");
            Log.Error($"City map traffic refused: {path}: {reason}; the scene opens without traffic");
            return new Loaded(map, null, reason);
        }
        return new Loaded(map, graph, null);
    }
}
