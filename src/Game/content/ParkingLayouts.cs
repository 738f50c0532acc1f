using Parking.Engine;

namespace Parking.Game.Content;

/// <summary>The 40 parking layouts, read once from the content folder and kept as templates.</summary>
public static class ParkingLayouts
{
    public const int Count = 40;
    private static readonly object Gate = new();
    private static LevelLayout?[]? _layouts;
    private static GameObject?[]? _templates;

    /// <summary>The content folder: next to the program, else found upwards from the working folder.</summary>
    public static string ContentRoot { get; set; } = FindContentRoot();

    public static LevelLayout? Get(int index)
    {
        Load();
        return index >= 0 && index < Count ? _layouts![index] : null;
    }

    /// <summary>Templates indexed by level; a level whose file is missing or broken is null (and was logged).</summary>
    public static GameObject?[] Templates()
    {
        Load();
        return _templates!;
    }

    /// <summary>Forgets what was read, so a test can point the folder elsewhere.</summary>
    public static void Reload()
    {
        lock (Gate)
        {
            _layouts = null;
            _templates = null;
        }
    }

    private static void Load()
    {
        lock (Gate)
        {
            if (_layouts != null) return;
            var layouts = new LevelLayout?[Count];
            var templates = new GameObject?[Count];
            for (var i = 0; i < Count; i++)
            {
                var path = Path.Combine(ContentRoot, "levels", "parking", $"{i + 1:00}.json");
                var layout = LayoutReader.ReadFile(path, out var error);
                if (layout == null)
                {
                    Log.Error($"Parking level {i + 1} is not playable: {error}");
                    continue;
                }
                try
                {
                    templates[i] = LayoutBuilder.Build(layout, $"Parking layout {i + 1}");
                    layouts[i] = layout;
                }
                catch (LayoutException e)
                {
                    Log.Error($"Parking level {i + 1} is not playable: {path}: {e.Message}");
                }
            }
            _layouts = layouts;
            _templates = templates;
        }
    }

    private static string FindContentRoot()
    {
        var here = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(here)) return here;
        for (var d = new DirectoryInfo(Directory.GetCurrentDirectory()); d != null; d = d.Parent)
        {
            var c = Path.Combine(d.FullName, "content");
            if (Directory.Exists(Path.Combine(c, "levels"))) return c;
        }
        return here;
    }
}
