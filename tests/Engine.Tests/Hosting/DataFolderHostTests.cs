/*
 * Starts a HeadlessHost on a temporary data folder and checks which files it creates, reuses or
 * leaves alone. The static Prefs, Log and Application calls are answered by the host the test has
 * running, so runs that share a folder follow one another, each disposed before the next begins.
 * Files are read after that disposal, and what a later host finds shows what the earlier one
 * saved.
 */
namespace Parking.Engine.Tests;

public sealed class DataFolderHostTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void HostForDataFolder_KeepsPrefsAndLogThere()
    {
        using (var host = new HeadlessHost(HostOptions.ForDataFolder(_dir.Path)))
        {
            Assert.Equal(_dir.File("prefs.db"), host.Prefs.FilePath);
            Assert.Equal(_dir.Path, host.Application.persistentDataPath);
            Prefs.SetInt("money", 99);
            // Letters outside ASCII show that the text survives both the entry list and the log
            // file's encoding.
            Log.Warning("uyarı 警告");
            Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message == "uyarı 警告");
        }
        // Read after the host is disposed, when the log has been written out and closed.
        Assert.Contains("[Warning] uyarı 警告", File.ReadAllText(_dir.File("engine.log")));

        using (var again = new HeadlessHost(HostOptions.ForDataFolder(_dir.Path)))
        {
            // The new host can know this value only from prefs.db, which the first run left
            // behind.
            Assert.Equal(99, Prefs.GetInt("money"));
            Log.Info("second run");
        }
        // The second start begins a new engine.log and keeps the earlier one as engine-prev.log,
        // so the first run's warning must have moved there.
        Assert.DoesNotContain("uyarı", File.ReadAllText(_dir.File("engine.log")));
        Assert.Contains("uyarı 警告", File.ReadAllText(_dir.File("engine-prev.log")));
    }

    [Fact]
    public void CorruptPrefsFile_StillStartsTheGame_AndTheWarningReachesTheLogFile()
    {
        // A SQLite database starts with a fixed 16-byte signature, which this text lacks, so the
        // file cannot be opened as one.
        File.WriteAllText(_dir.File("prefs.db"), "garbage, not a database");
        using (var host = new HeadlessHost(HostOptions.ForDataFolder(_dir.Path)))
        {
            host.Boot(new[] { new SceneDefinition("Menu", _ => new GameObject("menu")) });
            host.RunFrames(3);
            // Nothing can be rescued from the text, so the caller's default comes back.
            Assert.Equal(17500, Prefs.GetInt("money", 17500));
            Prefs.SetInt("money", 100);
        }
        Assert.Contains("[Warning] Preferences at", File.ReadAllText(_dir.File("engine.log")));
        // The damaged file is kept under a new name, and only once, although the host went on to
        // write to a fresh store.
        Assert.Single(Directory.GetFiles(_dir.Path, "prefs.db.corrupt-*"));
        // A second start proves that the 100 went into a working database in the usual place.
        using var again = new HeadlessHost(HostOptions.ForDataFolder(_dir.Path));
        Assert.Equal(100, Prefs.GetInt("money"));
    }

    [Fact]
    public void DefaultHost_UsesMemoryOnly_AndTheDataFolderExistsOnceAskedFor()
    {
        // Two levels that do not exist yet, so any early creation would show.
        var folder = Path.Combine(_dir.Path, "nested", "data");
        using var host = new HeadlessHost(new HostOptions { DataPath = folder });
        Assert.Null(host.Prefs.FilePath);
        Assert.Null(host.Log.FilePath);
        // The order matters: this must come before persistentDataPath is read, because reading it
        // is what creates the folder.
        Assert.False(Directory.Exists(folder));
        Assert.Equal(folder, Application.persistentDataPath);
        Assert.True(Directory.Exists(folder));
    }

    [Fact]
    public void DataFolder_FollowsTheEnvironmentVariable()
    {
        // The variable belongs to the whole process, so its value is kept here and put back in the
        // finally block even when an assertion fails.
        var before = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
        try
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, _dir.Path);
            Assert.Equal(_dir.Path, DataFolder.Default());
            Assert.Equal(_dir.Path, HostOptions.ForDataFolder().ResolvedDataPath);
            // Setting null removes the variable, and the default falls back to a path ending in
            // the application's folder name.
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, null);
            Assert.EndsWith(DataFolder.AppFolderName, DataFolder.Default());
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, before);
        }
    }
}
