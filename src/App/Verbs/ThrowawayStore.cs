using Parking.Engine;

namespace Parking.App;

/// <summary>
/// The store the tools that render or measure scenes use: a copy of the player's preferences (or a fresh store) in a
/// temporary folder, deleted afterwards. The scenes write as they do in play, the player's files stay untouched, and
/// no second-game lock or save notice is involved.
/// </summary>
public sealed class ThrowawayStore : IDisposable
{
    private ThrowawayStore(string folder) => Folder = folder;

    public string Folder { get; }

    public HostOptions Options => new() { DataPath = Folder, UseFileStore = true };

    /// <summary>Where the store is copied when the tool ends (a test reads what the scene stored); null keeps nothing.</summary>
    public string? SaveTo { get; set; }

    /// <summary>A copy of the preferences in <paramref name="dataFolder"/>; a fresh store when it is null or holds none.</summary>
    public static ThrowawayStore Of(string? dataFolder)
    {
        var folder = Path.Combine(Path.GetTempPath(), "parking-tool-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(folder);
        if (dataFolder != null)
        {
            var source = Path.Combine(dataFolder, HostOptions.PrefsFileName);
            foreach (var suffix in new[] { "", "-wal" })
                if (File.Exists(source + suffix)) File.Copy(source + suffix, Path.Combine(folder, HostOptions.PrefsFileName + suffix));
            CopyCaches(dataFolder, folder);
        }
        return new ThrowawayStore(folder);
    }

    // The downloaded-picture caches travel with the store, so a later run starts from what this one fetched.
    private static readonly string[] CacheFolders = { "LatestGamesImages", "Tarvo Games" };

    private static void CopyCaches(string from, string to)
    {
        foreach (var name in CacheFolders)
        {
            var source = Path.Combine(from, name);
            if (!Directory.Exists(source)) continue;
            var target = Directory.CreateDirectory(Path.Combine(to, name)).FullName;
            foreach (var f in Directory.GetFiles(source)) File.Copy(f, Path.Combine(target, Path.GetFileName(f)), true);
        }
    }

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        var prefs = Path.Combine(Folder, HostOptions.PrefsFileName);
        if (SaveTo != null && File.Exists(prefs))
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(SaveTo))!);
            File.Copy(prefs, SaveTo, true);
            if (File.Exists(prefs + "-wal")) File.Copy(prefs + "-wal", SaveTo + "-wal", true);
            CopyCaches(Folder, Path.GetDirectoryName(Path.GetFullPath(SaveTo))!);
        }
        try
        {
            Directory.Delete(Folder, true);
        }
        catch (IOException)
        {
            // the OS clears temp later
        }
    }
}
