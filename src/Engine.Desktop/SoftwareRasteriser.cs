namespace Parking.Desktop;

/// <summary>
/// Mesa's software rasteriser (llvmpipe), which draws the game on machines without a GPU. It shades with one thread
/// per logical CPU unless LP_NUM_THREADS says otherwise; the game leaves that choice alone: fewer threads saved little
/// CPU per frame here and cost up to a third of the frame rate. A GPU driver never reads the variable.
/// </summary>
public static class SoftwareRasteriser
{
    public const string ThreadsVariable = "LP_NUM_THREADS";

    /// <summary>How many rasteriser threads this process gets, as the bench prints it.</summary>
    public static string DescribeThreads()
    {
        var set = Environment.GetEnvironmentVariable(ThreadsVariable);
        return string.IsNullOrEmpty(set) ? $"{ThreadsVariable} unset (Mesa's default: a thread per logical CPU, {Environment.ProcessorCount} here)" : $"{ThreadsVariable}={set}";
    }
}
