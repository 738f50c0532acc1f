using Parking.AndroidSide;
using Parking.Engine;
using Parking.Game.Platform;
using Parking.Game.Scenes;

namespace Parking.Game.Tests.Platform;

/// <summary>A headless host running the start-up scene (0) with an empty stand-in for the main scene (1).</summary>
internal static class PlatformHost
{
    public const string MainSceneName = "Main";

    /// <summary>
    /// Builds the host; <paramref name="beforeBoot"/> can seed preferences and resources, <paramref name="configure"/>
    /// sets the root's build settings before its creation hooks run, <paramref name="activity"/> is the Android
    /// side's activity (a fresh recording one by default). No frame has run yet.
    /// </summary>
    public static HeadlessHost Boot(
        Action<GameObject>? configure = null,
        Action<HeadlessHost>? beforeBoot = null,
        string systemLanguage = "English",
        string? dataPath = null,
        JavaObject? activity = null)
    {
        // With a data folder the preferences live in a real SQLite file there, as in a real run.
        var host = new HeadlessHost(new HostOptions { SystemLanguage = systemLanguage, DataPath = dataPath, UseFileStore = dataPath != null });
        host.Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        // These tests are about the layer's other parts: the play-time protection is off, so scene 1 loads at once.
        AntiaddictionSettings.Use(host, new AntiaddictionSettings { Enable = false });
        // The Android side answers from a recording activity unless the test brings its own.
        EnginePlayer.Launch(host, activity ?? new RecordingActivity());
        beforeBoot?.Invoke(host);
        var startup = new SceneDefinition(StartupSceneBuilder.SceneName, h =>
        {
            var root = StartupSceneBuilder.Build(h);
            configure?.Invoke(root);
        });
        var main = new SceneDefinition(MainSceneName, _ => new GameObject("Main Camera"));
        host.Boot(new[] { startup, main }, 0);
        return host;
    }

    public static IEnumerable<string> Lines(this GameHost host, LogLevel level)
        => host.Log.Entries.Where(e => e.Level == level).Select(e => e.Message);

    public static IEnumerable<string> Lines(this GameHost host)
        => host.Log.Entries.Select(e => e.Message);

    /// <summary>How often exactly this line was logged at this level.</summary>
    public static int Count(this GameHost host, LogLevel level, string message)
        => host.Lines(level).Count(m => m == message);

    public static T Get<T>(this GameObject root) where T : Component
        => root.GetComponent<T>() ?? throw new InvalidOperationException($"{typeof(T).Name} missing on {root.Name}");

    public static LocalizationComponent Localization => GameEntry.Localization ?? throw new InvalidOperationException("no localization component");
}
