using System.Runtime.InteropServices;

namespace Parking.Desktop;

/// <summary>
/// Mesa's software rasteriser (llvmpipe), which draws the game on machines without a GPU. Left alone it shades with
/// one thread per logical CPU; past a few threads each more one adds CPU time per frame (every thread takes part in
/// every flush of the frame) and little speed, so the game asks for at most <see cref="DefaultThreads"/> unless
/// LP_NUM_THREADS is set. A GPU driver never reads the variable.
/// </summary>
public static class SoftwareRasteriser
{
    public const string ThreadsVariable = "LP_NUM_THREADS";

    /// <summary>The most rasteriser threads the game asks for by itself.</summary>
    public const int DefaultThreads = 8;

    [DllImport("libc", EntryPoint = "getenv")]
    private static extern IntPtr GetEnv(string name);

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    private static string? _chosen;

    /// <summary>
    /// Before the window's GL context exists: caps the thread count on machines with more CPUs than
    /// <see cref="DefaultThreads"/>. The rasteriser reads the process's own (native) environment, which .NET's
    /// environment calls do not write on Linux, hence libc.
    /// </summary>
    public static void ApplyDefault()
    {
        if (!OperatingSystem.IsLinux() || Environment.ProcessorCount <= DefaultThreads) return;
        try
        {
            if (GetEnv(ThreadsVariable) != IntPtr.Zero) return;
            var value = DefaultThreads.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (SetEnv(ThreadsVariable, value, 0) == 0) _chosen = value;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // without libc's environment the rasteriser keeps its own default
        }
    }

    /// <summary>How many rasteriser threads this process gets, as the bench prints it.</summary>
    public static string DescribeThreads()
    {
        if (_chosen != null) return $"{ThreadsVariable}={_chosen} (the game's default on this {Environment.ProcessorCount}-CPU machine)";
        var set = Environment.GetEnvironmentVariable(ThreadsVariable);
        if (!string.IsNullOrEmpty(set)) return $"{ThreadsVariable}={set}";
        return Environment.ProcessorCount > DefaultThreads
            ? $"{ThreadsVariable} unset: the game asks for {DefaultThreads} of {Environment.ProcessorCount} CPUs"
            : $"{ThreadsVariable} unset (Mesa's default: a thread per logical CPU, {Environment.ProcessorCount} here)";
    }
}
