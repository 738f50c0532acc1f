/*
 * Looks up the current host's clock on every access, so two reads may come from different clocks
 * if the host changes between them.
 */
namespace Parking.Engine;

/// <summary>The running host's clock, for game code.</summary>
public static class Time
{
    private static Clock C => GameHost.Current?.Clock ?? Fallback;
    /// <summary>
    /// Nothing advances this clock, so without a host times stay 0, yet a time scale set on it
    /// persists.
    /// </summary>
    private static readonly Clock Fallback = new();

    public static float deltaTime => C.deltaTime;
    public static float unscaledDeltaTime => C.unscaledDeltaTime;
    public static float fixedDeltaTime => C.fixedDeltaTime;
    public static float time => C.time;
    public static float unscaledTime => C.unscaledTime;
    public static float realtimeSinceStartup => C.realtimeSinceStartup;
    public static int frameCount => C.frameCount;
    public static float fixedTime => C.fixedTime;
    public static double timeAsDouble => C.timeAsDouble;
    public static double realtimeSinceStartupAsDouble => C.realtimeSinceStartupAsDouble;
    public static float maximumDeltaTime => C.maximumDeltaTime;

    /// <summary>True while FixedUpdate and the physics step run.</summary>
    public static bool inFixedTimeStep => C.InFixedStep;

    public static float timeScale
    {
        get => C.timeScale;
        // The clock stores negative values as 0 and non-finite ones as 1.
        set => C.timeScale = value;
    }
}
