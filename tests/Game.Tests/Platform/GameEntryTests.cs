/*
 * Covers GameEntry, the static registry through which the game reaches its platform components.
 * The tests boot either the real startup scene or a bare one, then check which components are
 * registered and in what order, how lookups treat unregistered classes, and how frames and the
 * root's destruction reach the components. Because the registry is static, each test boots its own
 * host, and the shared xUnit collection keeps these classes from running in parallel with one
 * another.
 */
using Parking.Engine;
using Parking.Game.Platform;
using Parking.Game.Scenes;

namespace Parking.Game.Tests.Platform;

[Collection("GameScenes")]
public sealed class GameEntryTests
{
    [Fact]
    public void Startup_RegistersSixComponentsInOrder_AndTheyOutliveTheSceneLoad()
    {
        using var host = PlatformHost.Boot();
        var root = host.World.Find(StartupSceneBuilder.RootName)!;

        Assert.Equal(
            new[] { "BaseComponent", "AntiaddictionComponent", "EventComponent", "AdComponent", "LocalizationComponent", "SettingComponent" },
            GameEntry.Components.Select(p => p.Key));
        Assert.Same(root.GetComponent<AdComponent>(), GameEntry.Ad);
        // Captured before the first frame, which switches to the main scene, so that the same
        // instances can be looked for afterwards.
        var before = new object?[] { GameEntry.Base, GameEntry.Antiaddiction, GameEntry.Event, GameEntry.Ad, GameEntry.Setting, GameEntry.Localization };
        Assert.All(before, Assert.NotNull);

        host.RunFrames(1);
        Assert.Equal(PlatformHost.MainSceneName, host.Scenes.ActiveScene.name);
        host.RunFrames(3);

        var after = new object?[] { GameEntry.Base, GameEntry.Antiaddiction, GameEntry.Event, GameEntry.Ad, GameEntry.Setting, GameEntry.Localization };
        Assert.Equal(before, after);
        Assert.True(root);
        // Equal references alone would not prove that the objects are still alive, so their
        // conversion to bool is asserted as well.
        Assert.All(after, c => Assert.True((Component)c!));
        Assert.NotNull(host.World.Find("Main Camera"));
        Assert.Equal(6, GameEntry.Components.Count);
    }

    [Fact]
    public void GetTcComponent_ReturnsRegisteredOne_AndRegistersAComponentFoundLater()
    {
        using var host = PlatformHost.Boot();
        host.RunFrames(1);

        Assert.Same(GameEntry.Event, GameEntry.GetTcComponent(typeof(EventComponent)));
        Assert.Same(GameEntry.Event, GameEntry.GetTcComponent<EventComponent>());
        // Lookup by Type only consults the registry, so it gives null although the manager sits on
        // the root. This check has to come before the generic call, which registers the manager.
        Assert.Null(GameEntry.GetTcComponent(typeof(LocalizationManager)));

        // The manager sits on the root but is not one of the six; asking for it registers it at the end.
        var manager = GameEntry.GetTcComponent<LocalizationManager>();
        Assert.NotNull(manager);
        Assert.Equal("LocalizationManager", GameEntry.Components[^1].Key);

        // A second component of a registered class is never handed out.
        var second = new GameObject("Second").AddComponent<EventComponent>();
        GameEntry.RegisterComponent(second);
        // The first registered instance of a class wins: registering the second one does not
        // change what the lookup returns.
        Assert.Same(GameEntry.Event, GameEntry.GetTcComponent<EventComponent>());
    }

    [Fact]
    public void MissingComponent_LeavesItsAccessorNull_Silently()
    {
        using var host = new HeadlessHost();
        host.Boot(new[]
        {
            new SceneDefinition("Bare", _ =>
            {
                var root = new GameObject(StartupSceneBuilder.RootName);
                root.AddComponent<GameEntry>();
                // The event component sits on a child object, so this also shows that registration
                // looks below the root.
                var child = new GameObject("Events", root.transform);
                child.AddComponent<EventComponent>();
            }),
        });
        host.RunFrames(1);

        Assert.NotNull(GameEntry.Event);
        Assert.Null(GameEntry.Ad);
        Assert.Null(GameEntry.Base);
        Assert.Equal(new[] { "EventComponent" }, GameEntry.Components.Select(p => p.Key));
        // Absent components are allowed: their accessors stay null without a warning or an error.
        Assert.Empty(host.Lines(LogLevel.Warning).Concat(host.Lines(LogLevel.Error)));
    }

    [Fact]
    public void EachFrame_DrivesTheEventComponent_AndDestroyingTheRootShutsEverythingDown()
    {
        using var host = PlatformHost.Boot();
        host.RunFrames(2);
        var handled = 0;
        GameEntry.Event!.Subscribe(SampleEvent.EventId, (_, _) => handled++);
        GameEntry.Event.Fire(this, ReferencePool.Acquire<SampleEvent>());
        // Fire only queues, so the handler must not have run until the next frame updates the
        // event component.
        Assert.Equal(0, handled);
        host.RunFrames(1);
        Assert.Equal(1, handled);

        GameEntry.Event.Fire(this, ReferencePool.Acquire<SampleEvent>());
        // Kept in a local because the registry is empty once the root is destroyed, while the
        // queue and the subscriptions are still to be inspected.
        var events = GameEntry.Event;
        EngineObject.Destroy(GameEntry.Root);
        host.RunFrames(1);

        Assert.Empty(GameEntry.Components);
        Assert.Equal(0, events.EventCount);
        Assert.Equal(0, events.EventHandlerCount);
        Assert.Null(host.World.Find(StartupSceneBuilder.RootName));
    }

    [Fact]
    public void AnUpdateThatThrows_EndsThatFramesPass_AndIsLogged()
    {
        using var host = PlatformHost.Boot();
        host.RunFrames(1);
        var thrower = GameEntry.Root!.AddComponent<ThrowingComponent>();
        var late = GameEntry.Root!.AddComponent<CountingComponent>();
        // Registration order matters: updates follow it, so the thrower ends each pass before the
        // counter is reached. Registered the other way round, the counter would show 2 after the
        // two frames.
        GameEntry.RegisterComponent(thrower);
        GameEntry.RegisterComponent(late);

        host.RunFrames(2);

        Assert.Equal(0, late.Updates);
        // RunFrames returned normally, so the exception ends up in the log and does not reach the
        // caller.
        Assert.Contains(host.Lines(LogLevel.Error), m => m.Contains("update failed on purpose"));
    }

    private sealed class SampleEvent : GlobalEventArgs
    {
        public static readonly int EventId = EventIdOf(typeof(SampleEvent));
        public override int Id => EventId;
        public override void Clear() { }
    }

    private sealed class ThrowingComponent : ComponentBase
    {
        public override void OnUpdate(float elapseSeconds, float realElapseSeconds) => throw new InvalidOperationException("update failed on purpose");
    }

    private sealed class CountingComponent : ComponentBase
    {
        public int Updates { get; private set; }
        public override void OnUpdate(float elapseSeconds, float realElapseSeconds) => Updates++;
    }
}
