namespace Parking.Engine;

/// <summary>
/// One game per data folder: the running game holds an exclusive lock on a file in the folder for as long as it
/// runs (the operating system lets go of it when the process ends, however it ends). A second game on the same
/// folder finds the lock taken and is refused, so two games never overwrite each other's progress.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "game.lock";

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>Whether the lock is really held (false when the folder cannot hold a lock file; the game still runs).</summary>
    public bool Held => _file != null;

    /// <summary>Takes the folder's lock; null when another game holds it.</summary>
    public static DataFolderLock? TryAcquire(string folder, EngineLog? log = null)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (UnauthorizedAccessException)
        {
            // a read-only folder: an existing lock file can still be locked for reading
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
        catch (IOException e)
        {
            log?.Warning($"The data folder {folder} cannot hold a lock file ({e.Message}); not guarding against a second game");
            return new DataFolderLock(null);
        }
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"The data folder {folder} cannot hold a lock file ({e.Message}); not guarding against a second game");
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => _file?.Dispose();
}
