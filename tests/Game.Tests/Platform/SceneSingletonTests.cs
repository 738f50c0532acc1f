/*
 * Checks how a scene singleton finds its instance: one placed in the scene is found, a missing one
 * is created on demand, and a destroyed one is not replaced. Static members of a generic base are
 * separate for each type argument, so giving each test its own subclass keeps one test's instance
 * out of the next.
 */
using Parking.Engine;
using Parking.Game.Platform;

namespace Parking.Game.Tests.Platform;

[Collection("GameScenes")]
public sealed class SceneSingletonTests
{
    [Fact]
    public void Instance_IsFoundInTheScene_AndNoneOnceDestroyed()
    {
        using var host = new HeadlessHost();
        host.Boot(new[] { new SceneDefinition("One", _ => new GameObject("Holder").AddComponent<SceneOwned>()) });
        var placed = host.World.FindObjectOfType<SceneOwned>();

        Assert.Same(placed, SceneOwned.Instance);
        Assert.True(SceneOwned.IsLive);

        EngineObject.Destroy(placed);
        host.RunFrames(1);
        // Counted before Instance is read, so an equal count afterwards proves that the read
        // created no replacement object.
        var objects = host.World.Objects.Count;

        Assert.Null(SceneOwned.Instance);
        Assert.False(SceneOwned.IsLive);
        Assert.Equal(objects, host.World.Objects.Count);
        Assert.Null(host.World.FindObjectOfType<SceneOwned>());
    }

    [Fact]
    public void Instance_WhenNoneExists_IsCreatedOnAKeptObjectNamedAfterTheClass()
    {
        using var host = new HeadlessHost();
        host.Boot(new[] { new SceneDefinition("One", _ => { }), new SceneDefinition("Two", _ => { }) });

        var made = SelfMade.Instance;
        Assert.NotNull(made);
        Assert.Equal(nameof(SelfMade), made!.gameObject.Name);

        host.Scenes.LoadScene(1);
        host.RunFrames(2);
        Assert.Same(made, SelfMade.Instance);
        // The conversion to bool asks whether the object is still alive; the reference comparison
        // above would also pass for a destroyed one.
        Assert.True(made);
    }

    [Fact]
    public void DestroyingADuplicate_KeepsTheInstance()
    {
        using var host = new HeadlessHost();
        host.Boot(new[] { new SceneDefinition("One", _ => { }) });
        // Read before the extra component exists, so this one is established as the instance and
        // the later one is the duplicate.
        var kept = Duplicated.Instance!;
        var extra = new GameObject("Extra").AddComponent<Duplicated>();

        EngineObject.Destroy(extra);
        host.RunFrames(1);

        Assert.Same(kept, Duplicated.Instance);
    }

    private sealed class SceneOwned : SceneSingleton<SceneOwned>;

    private sealed class SelfMade : SceneSingleton<SelfMade>;

    private sealed class Duplicated : SceneSingleton<Duplicated>;
}
