/*
 * Covers scene loading that goes wrong, object and component lookup, sibling order and messages
 * sent by name. Most tests build a small scene on a headless host and then use the static calls on
 * Scenes, GameObject and Component, which act on that host's world. Failures are expected to show
 * up as log entries and return values, not as exceptions reaching the caller.
 */
namespace Parking.Engine.Tests;

public sealed class SceneAndLookupTests
{
    [Fact]
    public void MissingScenes_LogAnError_AndTheFrameGoesOn()
    {
        var frames = 0;
        // The first scene counts its own updates, so frames reaching 2 shows that the refused
        // loads neither stopped nor replaced it.
        using var host = Hosts.WithScenes(
            new SceneDefinition("Menu", _ => new GameObject("menu").AddComponent<Probe>().OnUpdate = _ => frames++),
            new SceneDefinition("Broken", _ =>
            {
                new GameObject("built before the fault");
                // Thrown after one object exists. The checks at the end show that the scene still
                // becomes the active one and keeps what was built before the fault.
                throw new InvalidDataException("layout missing");
            }));
        Scenes.LoadScene(7);
        Scenes.LoadScene(-1);
        Scenes.LoadScene("Nowhere");
        host.RunFrames(2);
        Assert.Equal(2, frames);
        Assert.Equal("Menu", Scenes.GetActiveScene().name);
        Assert.True(host.HasError("build index 7"));
        Assert.True(host.HasError("Scene 'Nowhere' couldn't be loaded"));

        Assert.Equal(2, host.Scenes.sceneCountInBuildSettings);
        Scenes.LoadScene("Broken");
        host.RunFrames(2);
        Assert.True(host.HasError("layout missing"));
        Assert.Equal("Broken", Scenes.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("built before the fault"));
    }

    [Fact]
    public void BootWithAnUnknownStartScene_StartsTheFirst()
    {
        using var host = new HeadlessHost();
        host.Boot(new[] { new SceneDefinition("A", _ => { }), new SceneDefinition("B", _ => { }) }, "B");
        Assert.Equal("B", host.Scenes.ActiveScene.name);
        // The second host has no scene "Z", so it falls back to its first scene and names the
        // missing one in an error.
        using var other = new HeadlessHost();
        other.Boot(new[] { new SceneDefinition("A", _ => { }) }, "Z");
        Assert.Equal("A", other.Scenes.ActiveScene.name);
        Assert.True(other.HasError("'Z'"));
    }

    [Fact]
    public void Finds_SeeActiveObjectsOnly_FirstInCreationOrder()
    {
        using var host = Hosts.WithScene(_ =>
        {
            var a = new GameObject("car") { tag = "Player" };
            a.AddComponent<Probe>().Id = "first";
            // Same name and tag as the first car, so single lookups must choose by creation order;
            // the differing Ids tell which one was returned.
            var b = new GameObject("car") { tag = "Player" };
            b.AddComponent<Probe>().Id = "second";
            var hidden = new GameObject("ghost") { tag = "Finish" };
            hidden.AddComponent<Probe>().Id = "ghost";
            hidden.SetActive(false);
            new GameObject("wheel", b.transform);
        });
        Assert.Equal("first", GameObject.Find("car")!.GetComponent<Probe>()!.Id);
        Assert.Null(GameObject.Find("ghost"));
        Assert.NotNull(host.World.FindIncludingInactive("ghost"));
        Assert.Null(GameObject.FindWithTag("Finish"));
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("Player").Length);
        Assert.Equal("first", Component.FindObjectOfType<Probe>()!.Id);
        Assert.Equal(new[] { "first", "second" }, Component.FindObjectsOfType<Probe>().Select(p => p.Id));
        Assert.Equal(3, host.World.FindObjectsOfType<Probe>(includeInactive: true).Length);
        // The wheel hangs under the second car. A path lookup therefore must not give up at the
        // first "car", although a plain Find("car") returns that one.
        Assert.Equal("wheel", GameObject.Find("car/wheel")?.Name);
        Assert.Null(GameObject.Find("nothing/at/all"));
        Assert.Null(GameObject.Find(""));
    }

    [Fact]
    public void SiblingOrder_FirstAndLast()
    {
        using var host = Hosts.WithScene(_ => { });
        var parent = new GameObject("p");
        var kids = Enumerable.Range(0, 3).Select(i => new GameObject($"k{i}", parent.transform)).ToArray();
        // Starting from k0, k1, k2, this gives k2, k0, k1; moving k0 last then gives k2, k1, k0.
        kids[2].transform.SetAsFirstSibling();
        kids[0].transform.SetAsLastSibling();
        Assert.Equal(new[] { "k2", "k1", "k0" }, parent.transform.Children.Select(c => c.name));
        Assert.Equal(0, kids[2].transform.GetSiblingIndex());
        Assert.Equal("k2", parent.transform.GetChild(0).name);
    }

    [Fact]
    public void SendMessage_ReachesLiveComponentsWithItsText()
    {
        using var host = Hosts.WithScene(_ =>
        {
            var go = new GameObject("bridge");
            go.AddComponent<Receiver>();
            go.AddComponent<NoArgReceiver>();
            // A second Receiver on the same object, disabled, to show that messages skip it: its
            // Got list stays empty.
            go.AddComponent<Receiver>().enabled = false;
        });
        var bridge = GameObject.Find("bridge")!;
        // One send reaches both the handler that takes a string and the one without parameters,
        // and returns true because a handler was found.
        Assert.True(bridge.SendMessage("OnReward", "Ad_7"));
        var receivers = bridge.GetComponents<Receiver>();
        Assert.Equal(new[] { "Ad_7" }, receivers[0].Got);
        Assert.Empty(receivers[1].Got);
        Assert.Equal(1, bridge.GetComponent<NoArgReceiver>()!.Count);
        // A handler that throws still counts as reached, so the result is true and the exception
        // is found in the log.
        Assert.True(bridge.SendMessage("Throwing", "x"));
        Assert.True(host.HasError("Throwing on 'bridge' threw ArgumentException: bad x"));
        Assert.False(bridge.SendMessage("Unknown", "x"));
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Unknown"));

        Assert.True(host.SendMessage("bridge", "OnReward", "Ad_8"));
        Assert.False(host.SendMessage("nobody", "OnReward", "x"));
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'nobody'"));

        // Join guarantees that the message has been posted before the lists are compared. It is
        // still absent at that point and arrives during the next frame, so handlers are not run
        // from the posting thread.
        var t = new Thread(() => host.PostMessage("bridge", "OnReward", "from another thread"));
        t.Start();
        t.Join();
        Assert.Equal(new[] { "Ad_7", "Ad_8" }, receivers[0].Got);
        host.RunFrames(1);
        Assert.Equal(new[] { "Ad_7", "Ad_8", "from another thread" }, receivers[0].Got);
    }

    private sealed class Receiver : Component
    {
        public List<string> Got = new();

        /// <summary>
        /// Private and without a direct caller: SendMessage finds it by its name, so renaming it
        /// breaks the sends in the test.
        /// </summary>
        private void OnReward(string value) => Got.Add(value);

        private void Throwing(string value) => throw new ArgumentException("bad " + value);
    }

    /// <summary>
    /// Handles the same message name without a parameter, so the text is dropped and just the call
    /// is counted.
    /// </summary>
    private sealed class NoArgReceiver : Component
    {
        public int Count;

        public void OnReward() => Count++;
    }
}
