using System.Globalization;
using Parking.AndroidSide;
using Parking.Engine;
using Parking.Game.Level;
using Parking.Game.Platform;
using Parking.Game.Scenes;
using Parking.Game.Tests.ParkingMode;

namespace Parking.Game.Tests.Ads;

/// <summary>
/// The real game headless with the publisher root alive: the start-up scene's root (its play-time protection
/// switched off) and then the scene under test, the preferences in a real SQLite file in a temporary folder,
/// and an Android side of the test's choosing.
/// </summary>
internal sealed class AdHost : IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly string _folder;
    private readonly bool _ownsFolder;

    /// <param name="scene">The scene to reach after the start-up scene (a name or a build index as text).</param>
    /// <param name="activity">Makes the activity for the host; null leaves the app without one.</param>
    public AdHost(string scene, Func<HeadlessHost, JavaObject?> activity, int parkingLevel = -1,
        Action<GameObject>? configure = null, Action<PreferenceStore>? seed = null, string? folder = null,
        IEnumerable<SceneDefinition>? extraScenes = null)
    {
        _ownsFolder = folder == null;
        _folder = folder ?? Path.Combine(Path.GetTempPath(), "parking-ads-" + Guid.NewGuid().ToString("N")[..12]);
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        ParkingHost.ResetStatics();
        Level_Park.selectedLeveL_park = parkingLevel;
        Directory.CreateDirectory(_folder);
        Host = new HeadlessHost(new HostOptions { SystemLanguage = "English", DataPath = _folder, UseFileStore = true }, 1f / 50f);
        Host.Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        EnginePlayer.Launch(Host, activity(Host));
        seed?.Invoke(Host.Prefs);
        var list = GameBuildList.Create().Concat(extraScenes ?? Array.Empty<SceneDefinition>()).ToList();
        list[GameBuildList.Startup] = new SceneDefinition(StartupSceneBuilder.SceneName, h =>
        {
            var root = StartupSceneBuilder.Build(h);
            // The protection's own flow is not under test here; the test loads its scene itself.
            root.GetComponent<AntiaddictionComponent>()!.enabled = false;
            configure?.Invoke(root);
        });
        Host.Boot(list, GameBuildList.Startup);
        Host.RunFrames(1);
        if (int.TryParse(scene, out var index)) Host.Scenes.LoadScene(index);
        else Host.Scenes.LoadScene(scene);
        Host.RunFrames(3);
    }

    public HeadlessHost Host { get; }

    public AdComponent Ad => GameEntry.Ad ?? throw new InvalidOperationException("no ad component");

    public NativeMsgReceiver Receiver => Ad.NativeMsgReceiver ?? throw new InvalidOperationException("no receiver");

    public int Money => Host.Prefs.GetInt("money", 17500);

    /// <summary>Presses a button by name; fails the test with the last log lines when it cannot.</summary>
    public void Press(string name)
        => Assert.True(Host.Click(name), $"could not press '{name}': {string.Join(" | ", Host.Log.Entries.TakeLast(3).Select(e => e.Message))}");

    /// <summary>Delivers a message from the Android side to the root, as the engine would.</summary>
    public void Message(string method, string text)
    {
        EnginePlayer.SendMessage(StartupSceneBuilder.RootName, method, text);
        Host.RunFrames(1);
    }

    public int Count(LogLevel level, string message) => Host.Log.Entries.Count(e => e.Level == level && e.Message == message);

    /// <summary>Ends the level won by putting the car in the bay and holding it still.</summary>
    public GameManager WinParkingLevel()
    {
        var gm = Host.World.FindObjectOfType<GameManager>()!;
        var car = gm.car!;
        car.GetComponent<Car.CarVehicle>()!.enabled = false;
        var body = car.GetComponent<Rigidbody>()!;
        body.isKinematic = true;
        body.velocity = System.Numerics.Vector3.Zero;
        var finish = Host.World.Find("finish")!.transform.position;
        car.transform.position = new System.Numerics.Vector3(finish.X, car.transform.position.Y, finish.Z);
        Assert.True(Host.RunUntil(() => gm.Outcome == LevelOutcome.Won, 200), "the level was not won");
        Host.RunFrames(1);
        return gm;
    }

    /// <summary>Ends the level lost with an empty time bar.</summary>
    public GameManager LoseParkingLevel()
    {
        var gm = Host.World.FindObjectOfType<GameManager>()!;
        gm.time!.fillAmount = 0.001f;
        Assert.True(Host.RunUntil(() => gm.Outcome == LevelOutcome.TimeUp, 100), "the level was not lost");
        Host.RunFrames(1);
        return gm;
    }

    public void Dispose()
    {
        EnginePlayer.Finish();
        Host.Dispose();
        CultureInfo.CurrentCulture = _culture;
        if (!_ownsFolder) return;
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }
}
