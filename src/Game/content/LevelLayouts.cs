using Parking.Engine;

namespace Parking.Game.Content;

/// <summary>
/// One mode's level layouts (content/levels/FOLDER/01.json …), read once and kept as templates.
/// A new mode or map is one more entry in <see cref="For"/>.
/// </summary>
public sealed class LevelLayouts
{
    private static readonly Dictionary<LevelMode, LevelLayouts> Modes = new()
    {
        [LevelMode.Parking] = new(LevelMode.Parking, "parking", 40, "Parking", LayoutLimits.ParkingLot),
        [LevelMode.Career] = new(LevelMode.Career, "career", 40, "Career"),
        [LevelMode.Checkpoint] = new(LevelMode.Checkpoint, "checkpoint", 40, "Checkpoint"),
        [LevelMode.Ramps] = new(LevelMode.Ramps, "ramps", 40, "Ramp"),
    };

    private readonly object _gate = new();
    private readonly string _title;
    private LevelLayout?[]? _layouts;
    private GameObject?[]? _templates;

    private LevelLayouts(LevelMode mode, string folder, int count, string title, LayoutLimits? limits = null)
    {
        Limits = limits ?? new LayoutLimits(1000f);
        Mode = mode;
        Folder = folder;
        Count = count;
        _title = title;
    }

    public LevelMode Mode { get; }

    /// <summary>What this mode's layout files may hold (the map's extent above all).</summary>
    public LayoutLimits Limits { get; }

    /// <summary>The folder under content/levels that holds this mode's layouts.</summary>
    public string Folder { get; }

    /// <summary>How many levels the mode has; level indices run from 0 to Count − 1.</summary>
    public int Count { get; }

    /// <summary>The content folder: $PARKING_CONTENT_DIR, else next to the program, else found upwards from the working folder.</summary>
    public static string ContentRoot { get; set; } = FindContentRoot();

    /// <summary>The layouts of <paramref name="mode"/>.</summary>
    public static LevelLayouts For(LevelMode mode) => Modes[mode];

    /// <summary>Forgets every mode's layouts, so a test can point <see cref="ContentRoot"/> elsewhere.</summary>
    public static void ReloadAll()
    {
        foreach (var m in Modes.Values) m.Reload();
    }

    /// <summary>The path of level <paramref name="index"/>'s file (0-based index, 1-based file name).</summary>
    public string PathOf(int index) => Path.Combine(ContentRoot, "levels", Folder, $"{index + 1:00}.json");

    public LevelLayout? Get(int index)
    {
        Load();
        return index >= 0 && index < Count ? _layouts![index] : null;
    }

    /// <summary>Templates indexed by level; a level whose file is missing or broken is null (and was logged).</summary>
    public GameObject?[] Templates()
    {
        Load();
        return _templates!;
    }

    public void Reload()
    {
        lock (_gate)
        {
            _layouts = null;
            _templates = null;
        }
    }

    private void Load()
    {
        lock (_gate)
        {
            if (_layouts != null) return;
            var layouts = new LevelLayout?[Count];
            var templates = new GameObject?[Count];
            var folder = Path.Combine(ContentRoot, "levels", Folder);
            if (!Directory.Exists(folder))
            {
                // A mode still to come: one line, not forty.
                Log.Warning($"{_title} levels: no layouts at {folder}");
            }
            else
            {
                // a mode whose levels are still being written: one line for the files still to come after the last one;
                // a file missing between others is a lost level and is reported as such
                var written = Enumerable.Range(0, Count).LastOrDefault(i => File.Exists(PathOf(i)), -1) + 1;
                if (written < Count) Log.Warning($"{_title} levels: {Count - written} of {Count} layouts are not written yet (levels {written + 1} to {Count})");
                for (var i = 0; i < written; i++) LoadOne(i, layouts, templates);
            }
            _layouts = layouts;
            _templates = templates;
        }
    }

    private void LoadOne(int i, LevelLayout?[] layouts, GameObject?[] templates)
    {
        var path = PathOf(i);
        // Whatever goes wrong with one file costs that level only.
        try
        {
            var layout = LayoutReader.ReadFile(path, out var error, Limits);
            if (layout == null)
            {
                Log.Error($"{_title} level {i + 1} is not playable: {error}");
                return;
            }
            templates[i] = LayoutBuilder.Build(layout, $"{_title} layout {i + 1}");
            layouts[i] = layout;
        }
        catch (LayoutException e)
        {
            Log.Error($"{_title} level {i + 1} is not playable: {path}: {e.Message}");
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or FormatException or OverflowException or IOException)
        {
            Log.Error($"{_title} level {i + 1} is not playable: {path}: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>Names a content folder whose levels/ replace the shipped ones (level tools, tests with hostile files).</summary>
    public const string ContentVariable = "PARKING_CONTENT_DIR";

    private static string FindContentRoot()
    {
        var env = Environment.GetEnvironmentVariable(ContentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return env;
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
