using Parking.Game.Content;

namespace Parking.Game.Tests;

/// <summary>
/// A copy of one mode's level files in a temp folder with one file broken (<paramref name="content"/>) or gone
/// (null), loaded in place of the real ones until disposed.
/// </summary>
internal sealed class BrokenLevelContent : IDisposable
{
    private readonly string _original = LevelLayouts.ContentRoot;
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "parking-content-" + Guid.NewGuid().ToString("N"));

    public BrokenLevelContent(string mode, string file, string? content)
    {
        var folder = Path.Combine(_temp, "levels", mode);
        Directory.CreateDirectory(folder);
        foreach (var f in Directory.GetFiles(Path.Combine(_original, "levels", mode), "*.json")) File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
        var broken = Path.Combine(folder, file);
        if (content == null) File.Delete(broken);
        else File.WriteAllText(broken, content);
        LevelLayouts.ContentRoot = _temp;
        LevelLayouts.ReloadAll();
    }

    public void Dispose()
    {
        LevelLayouts.ContentRoot = _original;
        LevelLayouts.ReloadAll();
        try { Directory.Delete(_temp, true); } catch (IOException) { }
    }
}
