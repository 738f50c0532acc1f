using System.Numerics;

namespace Parking.Engine;

/// <summary>
/// Runs one world: owns its clock, log, preferences, input, UI dispatch, physics and audio state, and steps frames.
/// Game code reaches the host that is running through <see cref="Current"/> (and the static facades built on it).
/// </summary>
public class GameHost : IDisposable
{
    [ThreadStatic] private static GameHost? _threadCurrent;
    private static GameHost? _lastActivated;
    private readonly System.Collections.Concurrent.ConcurrentQueue<(string target, string method, string argument)> _posted = new();

    public GameHost(HostOptions? options = null)
    {
        Options = options ?? new HostOptions();
        Log = Options.Log ?? new EngineLog();
        if (Options.LogToFile) Log.OpenFile(Path.Combine(Options.ResolvedDataPath, HostOptions.LogFileName), keepPrevious: true);
        Clock = new Clock();
        Prefs = Options.Prefs ?? (Options.UseFileStore
            ? PreferenceStore.Open(Path.Combine(Options.ResolvedDataPath, HostOptions.PrefsFileName), Log)
            : PreferenceStore.InMemory(Log));
        Input = new InputState();
        Audio = new AudioSystem();
        World = new World(this);
        Ui = new UiSystem(this);
        Physics = new PhysicsWorld(this);
        Application = new ApplicationState(this);
        Resources = new ResourceRegistry(this);
        ScreenSize = Options.ScreenSize;
        Gui = new NullGuiDrawer(ScreenSize);
        Activate();
    }

    /// <summary>The host running on this thread, else the one activated last.</summary>
    public static GameHost? Current
    {
        get => _threadCurrent ?? _lastActivated;
        internal set => _threadCurrent = value;
    }

    public HostOptions Options { get; }
    public EngineLog Log { get; }
    public Clock Clock { get; }
    public PreferenceStore Prefs { get; }
    public InputState Input { get; }
    public AudioSystem Audio { get; }
    public World World { get; }
    public UiSystem Ui { get; }
    public PhysicsWorld Physics { get; }
    public ApplicationState Application { get; }
    public ResourceRegistry Resources { get; }

    private GraphicsSettings? _graphics;

    /// <summary>The player's graphics choices, read from the preferences on first use; a headless host keeps but ignores them.</summary>
    public GraphicsSettings Graphics => _graphics ??= new GraphicsSettings(Prefs, Log);
    public SceneManager Scenes => World.Scenes;

    /// <summary>The drawing surface size in pixels (the window, or the headless screen).</summary>
    public Vector2 ScreenSize { get; set; }

    /// <summary>The immediate-mode drawer of the draw pass; the desktop backend replaces the headless one.</summary>
    public IGuiDrawer Gui { get; set; }

    /// <summary>A message for the player over any scene (that progress cannot be saved, and why).</summary>
    public PlayerNotice Notice { get; } = new();

    /// <summary>The notice text for a store problem; the game sets its translated texts here.</summary>
    public Func<StoreProblem, string> StoreNoticeText { get; set; } = StoreNoticeWatch.DefaultText;

    private readonly StoreNoticeWatch _storeWatch = new();

    /// <summary>Called between LateUpdate and the draw pass; the desktop backend renders the 3D scene and the UI here.</summary>
    public Action? RenderFrame { get; set; }

    /// <summary>Makes this the host that static facades and new objects use.</summary>
    public void Activate()
    {
        _lastActivated = this;
        _threadCurrent = this;
    }

    /// <summary>Sets the build list and loads the first scene to play (immediately, as a start-up load).</summary>
    public void Boot(IEnumerable<SceneDefinition> buildList, int startIndex = 0)
    {
        Activate();
        World.Scenes.SetBuildList(buildList);
        if (World.Scenes.LoadScene(startIndex)) World.Scenes.ApplyPendingLoad();
    }

    public void Boot(IEnumerable<SceneDefinition> buildList, string startScene)
    {
        var list = buildList.ToList();
        var i = list.FindIndex(s => s.Name == startScene);
        if (i < 0) Log.Error($"Scene '{startScene}' is not in the build list; starting with scene 0");
        Boot(list, Math.Max(0, i));
    }

    /// <summary>Runs one frame that took <paramref name="realDelta"/> seconds.</summary>
    public void Tick(float realDelta)
    {
        Activate();
        Clock.BeginFrame(realDelta);
        _storeWatch.Check(this);
        Notice.Tick(realDelta);
        Input.BeginFrame();
        World.RunPendingStarts();
        DeliverPostedMessages();
        Ui.Process();
        RunFixedSteps();
        Physics.Interpolate((float)(Clock.FixedAccumulator / Clock.fixedDeltaTime));
        World.RunPendingStarts();
        World.RunHook(HookKind.Update);
        World.Routines.RunFrame();
        World.RunHook(HookKind.LateUpdate);
        RenderFrame?.Invoke();
        World.RunDrawGui(Gui);
        World.Routines.RunEndOfFrame();
        World.FlushDestroyed();
        World.Scenes.ApplyPendingLoad();
        World.EndFrameCleanup();
        Clock.EndFrame();
    }

    /// <summary>
    /// Delivers a message by method name, with one text argument, to the active object named <paramref name="objectName"/>
    /// (how the platform side talks to the game). A missing object logs a warning and returns false.
    /// </summary>
    public bool SendMessage(string objectName, string methodName, string argument)
    {
        var target = World.Find(objectName);
        if (target == null)
        {
            Log.Warning($"SendMessage {methodName}: no active object named '{objectName}'");
            return false;
        }
        return target.SendMessage(methodName, argument);
    }

    /// <summary>Queues <see cref="SendMessage(string, string, string)"/> for the start of the next frame; safe from any thread.</summary>
    public void PostMessage(string objectName, string methodName, string argument) =>
        _posted.Enqueue((objectName, methodName, argument));

    private void DeliverPostedMessages()
    {
        // Only what was queued before this frame began; a handler that posts again waits for the next one.
        for (var n = _posted.Count; n > 0 && _posted.TryDequeue(out var m); n--)
            SendMessage(m.target, m.method, m.argument);
    }

    private void RunFixedSteps()
    {
        var dt = Clock.fixedDeltaTime;
        var maxSteps = Math.Max(1, (int)MathF.Ceiling(Clock.maximumDeltaTime / dt));
        var steps = 0;
        while (Clock.FixedAccumulator >= dt - 1e-7 && steps < maxSteps)
        {
            Clock.FixedAccumulator -= dt;
            Clock.AdvanceFixed();
            Clock.InFixedStep = true;
            try
            {
                World.RunHook(HookKind.FixedUpdate);
                Physics.Step(dt);
                World.Routines.RunAfterFixedStep();
            }
            finally
            {
                Clock.InFixedStep = false;
            }
            steps++;
            FixedStepCount++;
        }
        if (steps == maxSteps && Clock.FixedAccumulator > dt) Clock.FixedAccumulator = 0;
    }

    /// <summary>Fixed steps run since the host started.</summary>
    public long FixedStepCount { get; private set; }

    internal void NotifyComponentLive(Component c, bool live) => Physics.OnComponentLive(c, live);

    internal void NotifyComponentDestroyed(Component c) => Physics.OnComponentDestroyed(c);

    public virtual void Dispose()
    {
        World.Teardown();
        Physics.Dispose();
        Prefs.Dispose();
        Log.CloseFile();
        if (_lastActivated == this) _lastActivated = null;
        if (_threadCurrent == this) _threadCurrent = null;
        GC.SuppressFinalize(this);
    }
}
