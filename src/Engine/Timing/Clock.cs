namespace Parking.Engine;

/// <summary>
/// A host's clock. Scaled time follows <see cref="timeScale"/> (0 freezes it); real time does not.
/// Inside a fixed step <see cref="deltaTime"/> is the fixed step.
/// </summary>
public sealed class Clock
{
    private float _timeScale = 1f;
    private double _time;
    private double _fixedTime;
    private double _realtime;
    private float _frameDelta;

    /// <summary>The fixed step, 0.02 s (50 Hz).</summary>
    public float fixedDeltaTime { get; set; } = 0.02f;

    /// <summary>The longest frame the scaled clock will count; a slower frame runs in slow motion instead of spiralling.</summary>
    public float maximumDeltaTime { get; set; } = 1f / 3f;

    public float timeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    public float deltaTime => InFixedStep ? fixedDeltaTime * (_timeScale > 0 ? 1 : 0) : _frameDelta;
    public float unscaledDeltaTime { get; private set; }
    public float time => (float)(InFixedStep ? _fixedTime : _time);
    public double timeAsDouble => InFixedStep ? _fixedTime : _time;
    public float unscaledTime => (float)_realtime;
    public float realtimeSinceStartup => (float)_realtime;
    public double realtimeSinceStartupAsDouble => _realtime;
    public float fixedTime => (float)_fixedTime;
    public int frameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    internal double FixedAccumulator { get; set; }

    /// <summary>Between the start and the end of a frame; routines started outside one resume in the next frame.</summary>
    internal bool InFrame { get; private set; }

    /// <summary>Starts a frame that took <paramref name="realDelta"/> seconds of real time.</summary>
    internal void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0) realDelta = 0;
        InFrame = true;
        unscaledDeltaTime = realDelta;
        _realtime += realDelta;
        _frameDelta = Math.Min(realDelta, maximumDeltaTime) * _timeScale;
        _time += _frameDelta;
        FixedAccumulator += _frameDelta;
    }

    internal void AdvanceFixed() => _fixedTime += fixedDeltaTime;

    internal void EndFrame()
    {
        frameCount++;
        InFrame = false;
    }
}
