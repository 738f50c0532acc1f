namespace Parking.Engine;

/// <summary>Runs a world with a fixed frame time and no window; what tests and the autopilot use.</summary>
public class HeadlessHost : GameHost
{
    public HeadlessHost(HostOptions? options = null, float frameTime = 1f / 60f) : base(options)
    {
        FrameTime = frameTime;
        Log.WriteToConsole = false;
    }

    public float FrameTime { get; set; }

    /// <summary>A host that has booted <paramref name="buildList"/> at the scene named <paramref name="startScene"/> (the first when null or unknown).</summary>
    public static HeadlessHost Start(IEnumerable<SceneDefinition> buildList, string? startScene = null, HostOptions? options = null, float frameTime = 1f / 60f)
    {
        var host = new HeadlessHost(options, frameTime);
        if (startScene == null) host.Boot(buildList);
        else host.Boot(buildList, startScene);
        return host;
    }

    /// <summary>A host that has booted <paramref name="buildList"/> at build index <paramref name="startIndex"/>.</summary>
    public static HeadlessHost Start(IEnumerable<SceneDefinition> buildList, int startIndex, HostOptions? options = null, float frameTime = 1f / 60f)
    {
        var host = new HeadlessHost(options, frameTime);
        host.Boot(buildList, startIndex);
        return host;
    }

    public void RunFrames(int frames)
    {
        for (var i = 0; i < frames && !Application.QuitRequested; i++) Tick(FrameTime);
    }

    /// <summary>Runs until <paramref name="condition"/> holds (checked after each frame) or <paramref name="maxFrames"/> ran; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (Application.QuitRequested) return false;
            Tick(FrameTime);
        }
        return condition();
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameTime));
}
