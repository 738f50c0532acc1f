using System.Diagnostics;

namespace Parking.Game.Tests.Store;

/// <summary>Builds the preloaded library that kills a child at its Nth fsync (once per test run, with the C compiler).</summary>
internal static class SyncKiller
{
    private static readonly Lazy<string?> Library = new(Build);

    /// <summary>The library's path; null when there is no C compiler.</summary>
    public static string? Path => Library.Value;

    private static string? Build()
    {
        var source = System.IO.Path.Combine(AppContext.BaseDirectory, "Store", "sync_kill.c");
        var output = System.IO.Path.Combine(System.IO.Path.GetTempPath(), $"parking-sync-kill-{Environment.ProcessId}.so");
        try
        {
            using var p = Process.Start(new ProcessStartInfo("cc", $"-shared -fPIC -O1 -o \"{output}\" \"{source}\" -ldl")
            {
                RedirectStandardError = true,
                UseShellExecute = false,
            })!;
            var err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            if (p.ExitCode != 0) throw new InvalidOperationException($"sync_kill.c did not compile: {err}");
            return output;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }
}
