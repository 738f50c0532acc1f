using System.Globalization;
using Parking.Desktop;
using Parking.Engine;

namespace Parking.App;

/// <summary>
/// Last-chance logging: an exception nothing else caught, on any thread, goes to engine.log with its stack, and the
/// player gets a short message saying where the log is (on screen when the crash is on the main thread, else on stderr).
/// </summary>
public static class CrashReport
{
    public const int ExitCode = 70;
    private static string? _logPath;
    private static int _reported;

    /// <summary>Where the crash is written when no host has its log open: the data folder's engine.log.</summary>
    public static void Install(string? dataFolder)
    {
        _logPath = Path.Combine(dataFolder ?? DataFolder.Default(), HostOptions.LogFileName);
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) Report(ex, Thread.CurrentThread.Name ?? $"thread {Environment.CurrentManagedThreadId}", showWindow: false);
        };
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            // a forgotten task's fault does not end the process; it is logged and the game goes on
            GameHost.Current?.Log.Error($"A background task failed: {e.Exception}");
            e.SetObserved();
        };
    }

    /// <summary>Writes the crash and tells the player; returns the message (null when reported already). The caller ends the process with <see cref="ExitCode"/>.</summary>
    public static string? Report(Exception e, string thread, bool showWindow)
    {
        if (Interlocked.Exchange(ref _reported, 1) == 1) return null;
        var line = $"Unhandled exception on {thread}: {e}";
        var log = GameHost.Current?.Log;
        var path = log?.FilePath;
        if (path != null) log!.Error(line);
        else path = Append(line);
        var message = path != null
            ? $"The game stopped because of an unexpected error. The details are in {path}."
            : $"The game stopped because of an unexpected error: {e.Message}";
        Console.Error.WriteLine(message);
        if (path == null) Console.Error.WriteLine(e);
        if (showWindow) MessageWindow.Show("Parking", message);
        return message;
    }

    private static string? Append(string line)
    {
        if (_logPath == null) return null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_logPath)!);
            File.AppendAllText(_logPath, $"{DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture)} [Error] {line}{Environment.NewLine}");
            return _logPath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
