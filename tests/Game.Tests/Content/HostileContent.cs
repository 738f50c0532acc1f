/*
 * Builds a temporary layout folder, points the static LevelLayouts.ContentRoot at it and reloads,
 * so a test can run the game with one damaged or missing level. With does the copying and the
 * switch; Dispose restores the remembered root, reloads again and deletes the folder. The root is
 * shared static state, so layouts read before Dispose come from the temporary copy.
 */
using Parking.Game.Content;

namespace Parking.Game.Tests.Content;

/// <summary>A copy of the shipped layouts of one mode with one file replaced (or removed, for null), used as the layout folder until disposed.</summary>
internal sealed class HostileContent : IDisposable
{
    /// <summary>
    /// Taken when the instance is constructed, so With must create the instance before it assigns
    /// the new root; otherwise Dispose would restore the temporary folder.
    /// </summary>
    private readonly string _original = LevelLayouts.ContentRoot;

    private HostileContent(string root) => Root = root;

    public string Root { get; }

    public static HostileContent With(int level, string? json, string mode = "parking")
    {
        var root = Path.Combine(Path.GetTempPath(), "parking-hostile-" + Guid.NewGuid().ToString("N")[..10]);
        var folder = Path.Combine(root, "levels", mode);
        Directory.CreateDirectory(folder);
        foreach (var f in Directory.GetFiles(Path.Combine(LevelLayouts.ContentRoot, "levels", mode), "*.json"))
            File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
        // the towns the city levels play on come along
        var maps = Path.Combine(LevelLayouts.ContentRoot, "maps");
        if (Directory.Exists(maps))
        {
            Directory.CreateDirectory(Path.Combine(root, "maps"));
            foreach (var f in Directory.GetFiles(maps, "*.json")) File.Copy(f, Path.Combine(root, "maps", Path.GetFileName(f)));
        }
        var file = Path.Combine(folder, $"{level:00}.json");
        if (json == null) File.Delete(file);
        else File.WriteAllText(file, json);
        var content = new HostileContent(root);
        LevelLayouts.ContentRoot = root;
        LevelLayouts.ReloadAll();
        return content;
    }

    public void Dispose()
    {
        LevelLayouts.ContentRoot = _original;
        LevelLayouts.ReloadAll();
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }
}
