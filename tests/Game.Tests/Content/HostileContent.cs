using Parking.Game.Content;

namespace Parking.Game.Tests.Content;

/// <summary>A copy of the shipped parking layouts with one file replaced, used as the layout folder until disposed.</summary>
internal sealed class HostileContent : IDisposable
{
    private readonly string _original = LevelLayouts.ContentRoot;

    private HostileContent(string root) => Root = root;

    public string Root { get; }

    public static HostileContent With(int level, string json)
    {
        var root = Path.Combine(Path.GetTempPath(), "parking-hostile-" + Guid.NewGuid().ToString("N")[..10]);
        var folder = Path.Combine(root, "levels", "parking");
        Directory.CreateDirectory(folder);
        foreach (var f in Directory.GetFiles(Path.Combine(LevelLayouts.ContentRoot, "levels", "parking"), "*.json"))
            File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
        File.WriteAllText(Path.Combine(folder, $"{level:00}.json"), json);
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
