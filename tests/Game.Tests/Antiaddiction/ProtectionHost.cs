using System.Diagnostics;
using Parking.Engine;
using Parking.Game.Platform;
using Parking.Game.Scenes;
using Parking.Services;

namespace Parking.Game.Tests.Antiaddiction;

/// <summary>
/// The start-up scene headless against the stand-in services on a loopback port: the root with the protection
/// (or the whole scene with the consent), a main scene with the game-scene marker, and a record of the events.
/// </summary>
internal sealed class ProtectionHost : IDisposable
{
    /// <summary>The app code the stand-in is set up with here; a made-up value for tests only.</summary>
    public const string AppCode = "5f0c2a9be81d47c3a6d0b4e27f93c15a";
    public const string MainScene = "Main";

    public readonly List<string> Events = new();
    public readonly List<(bool timeUp, int leftTime, bool holiday)> Details = new();

    private ProtectionHost(HeadlessHost host, StandInServer? server)
    {
        Host = host;
        Server = server;
    }

    public HeadlessHost Host { get; }
    public StandInServer? Server { get; }
    public StandInServices Services => Server!.Services;
    public AntiaddictionComponent Protection => GameEntry.Antiaddiction!;

    /// <summary>
    /// Boots the start-up scene. <paramref name="endpoints"/> overrides where the requests go (a closed port, a fake);
    /// <paramref name="seed"/> writes to the store before the scene loads.
    /// </summary>
    public static ProtectionHost Start(
        Action<AntiaddictionComponent>? configure = null,
        Action<PreferenceStore>? seed = null,
        Action<StandInOptions>? options = null,
        (string verify, string playTime)? endpoints = null,
        bool consent = false,
        string systemLanguage = "ChineseSimplified",
        Action<StandInServer>? prepare = null,
        int requestTimeoutSeconds = 30)
    {
        StandInServer? server = null;
        if (endpoints == null)
        {
            var o = new StandInOptions { IdCheck = { AppCode = AppCode } };
            options?.Invoke(o);
            server = StandInServer.Start(o);
            prepare?.Invoke(server);
        }
        var host = new HeadlessHost(new HostOptions { SystemLanguage = systemLanguage });
        host.Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        var verify = endpoints?.verify ?? server!.Url("/lianzhuo/idcard");
        var playTime = endpoints?.playTime ?? server!.BaseUrl.ToString();
        AntiaddictionSettings.Use(host, new AntiaddictionSettings { RequestTimeoutSeconds = requestTimeoutSeconds }.WithEndpoints(verify, playTime, AppCode));
        seed?.Invoke(host.Prefs);
        var startup = new SceneDefinition(StartupSceneBuilder.SceneName, h =>
        {
            var root = consent ? StartupSceneBuilder.BuildScene(h) : StartupSceneBuilder.Build(h);
            configure?.Invoke(root.GetComponent<AntiaddictionComponent>()!);
        });
        var main = GameScenes.AsGameScene(new SceneDefinition(MainScene, _ => new GameObject("Main Camera")));
        host.Boot(new[] { startup, main }, 0);
        var t = new ProtectionHost(host, server);
        t.Listen();
        host.RunFrames(1);
        return t;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, letting real time pass for the HTTP answers; false after the time-out.</summary>
    public bool RunUntil(Func<bool> done, double realSeconds = 10)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > realSeconds) return false;
            Host.RunFrames(1);
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Runs <paramref name="gameSeconds"/> of frames, letting answers arrive in between.</summary>
    public void RunFor(float gameSeconds)
    {
        var frames = (int)MathF.Ceiling(gameSeconds / Host.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            Host.RunFrames(1);
            if (i % 10 == 0) Thread.Sleep(1);
        }
    }

    public T? Find<T>(string name) where T : class => Host.World.Find(name)?.GetComponent<T>();

    public GameObject? Object(string name) => Host.World.Find(name);

    public bool Shown(string name) => Host.World.Find(name) is { activeInHierarchy: true };

    public string Scene => Host.Scenes.ActiveScene.name;

    public int Count(string kind) => Events.Count(e => e == kind);

    /// <summary>Everything written to the engine log and the on-screen log.</summary>
    public string AllLogs() => string.Join("\n", Host.Log.Entries.Select(e => e.Message)) + "\n" + (Protection.text?.text ?? "");

    private void Listen()
    {
        var events = GameEntry.Event!;
        events.Subscribe(VerifiedFailedEventArgs.EventId, (_, _) => Events.Add("failed"));
        events.Subscribe(VerifiedAdultEventArgs.EventId, (_, _) => Events.Add("adult"));
        events.Subscribe(VerifiedUnderageEventArgs.EventId, (_, _) => Events.Add("underage"));
        events.Subscribe(VerifiedQuitGameArgs.EventId, (_, e) =>
        {
            var q = (VerifiedQuitGameArgs)e;
            Events.Add(q.IsOnlineTimeup ? "timeup" : "curfew");
            Details.Add((q.IsOnlineTimeup, 0, false));
        });
        events.Subscribe(VerifiedTipsArgs.EventId, (_, e) =>
        {
            var t = (VerifiedTipsArgs)e;
            Events.Add("tips");
            Details.Add((false, t.LeftTime, t.IsHoliday));
        });
    }

    public void Dispose()
    {
        Host.Dispose();
        Server?.Dispose();
    }
}
