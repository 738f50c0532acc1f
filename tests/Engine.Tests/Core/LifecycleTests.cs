/*
 * Pins down when the engine calls a component's hooks: on scene load, on activation, on
 * destruction and when a hook throws. Probe components write "object.Hook" entries into a list
 * shared by the whole test, so the order of that list is the order of the calls. The tests clear
 * the list between phases and compare what the next frames add. Probe.OnUpdate lets a test act
 * from inside a running frame, which is how they show what is deferred to the frame's end and what
 * happens at once.
 */
namespace Parking.Engine.Tests;

public sealed class LifecycleTests
{
    [Fact]
    public void SceneLoad_RunsHooksInOrder_AndLeavesKeptObjectsAlone()
    {
        // One list serves both scenes, so calls from the scene being left and the one being
        // entered can be compared in a single order.
        var calls = new List<string>();
        GameObject? seenByAwake = null;
        var first = new SceneDefinition("First", _ =>
        {
            new GameObject("old").AddComponent<Probe>().Calls = calls;
            var kept = new GameObject("kept");
            kept.AddComponent<Probe>().Calls = calls;
            new GameObject("keptChild", kept.transform).AddComponent<Probe>().Calls = calls;
            EngineObject.DontDestroyOnLoad(kept);
        });
        var second = new SceneDefinition("Second", host =>
        {
            var a = new GameObject("a").AddComponent<Probe>();
            a.Calls = calls;
            a.OnUpdate = _ => { };
            // Awake of "a" must already see "b": every object of the scene exists before any hook runs.
            var awakeSpy = a.gameObject.AddComponent<AwakeFinder>();
            // The spy stores what GameObject.Find("b") returned during Awake, although "b" is
            // created after "a" in this builder. It would be null if hooks ran while the scene was
            // still being built.
            awakeSpy.Found = go => seenByAwake = go;
            new GameObject("b").AddComponent<Probe>().Calls = calls;
        });
        var loaded = new List<string>();
        using var host = Hosts.WithScenes(first, second);
        // Subscribed after the first scene has loaded, so "First" is not recorded. The entry keeps
        // the number of calls made so far; matching it with the final count later shows that the
        // event came after the new scene's Awake and OnEnable calls.
        host.Scenes.SceneLoaded += s => loaded.Add($"{s.name}:{calls.Count}");
        Assert.Equal(new[] { "old.Awake", "old.OnEnable", "kept.Awake", "kept.OnEnable", "keptChild.Awake", "keptChild.OnEnable" }, calls);

        host.RunFrames(1);
        // The six Awake and OnEnable entries were made before any frame ran, so they are skipped;
        // Start waits for the first frame.
        Assert.Equal(new[] { "old.Start", "kept.Start", "keptChild.Start" }, calls.Skip(6).Take(3));
        calls.Clear();

        // The load is requested in the middle of Update, by the first object in order. The
        // remaining Update and LateUpdate calls of the old scene still appear below, so the switch
        // happens after them.
        host.World.Find("old")!.GetComponent<Probe>()!.OnUpdate = _ => Scenes.LoadScene("Second");
        host.RunFrames(1);
        // A frame may hold no fixed step or one, so these entries are counted apart and filtered
        // out of the ordered comparison.
        var fixedSteps = calls.Count(c => c == "old.FixedUpdate");
        Assert.Equal(new[]
        {
            "old.Update", "kept.Update", "keptChild.Update",
            "old.LateUpdate", "kept.LateUpdate", "keptChild.LateUpdate",
            "old.OnDisable", "old.OnDestroy",
            "a.Awake", "a.OnEnable", "b.Awake", "b.OnEnable",
        }, calls.Where(c => !c.EndsWith("FixedUpdate")));
        Assert.Equal("Second", host.Scenes.ActiveScene.name);
        Assert.Equal(1, host.Scenes.ActiveScene.buildIndex);
        Assert.Equal(new[] { $"Second:{calls.Count}" }, loaded);
        Assert.Equal("b", seenByAwake?.Name);
        Assert.InRange(fixedSteps, 0, 1);
        calls.Clear();

        host.RunFrames(1);
        Assert.Equal(new[] { "a.Start", "b.Start" }, calls.Where(c => c.EndsWith("Start")));
        Assert.Equal(new[] { "kept.Update", "keptChild.Update", "a.Update", "b.Update" }, calls.Where(c => c.EndsWith(".Update")));
        Assert.DoesNotContain(calls, c => c.StartsWith("kept") && (c.EndsWith("Awake") || c.EndsWith("Start") || c.EndsWith("Enable")));
        Assert.Null(host.World.Find("old"));
        Assert.NotNull(host.World.Find("kept/keptChild"));
        // Only the parent was passed to DontDestroyOnLoad; the child belongs to the kept scene
        // through it.
        Assert.Equal("DontDestroyOnLoad", host.World.Find("keptChild")!.Scene.name);
    }

    /// <summary>
    /// Added to the same object as a Probe to look up "b" while the scene's Awake calls are under
    /// way.
    /// </summary>
    private sealed class AwakeFinder : Component
    {
        public Action<GameObject?>? Found;

        protected internal override void Awake() => Found?.Invoke(GameObject.Find("b"));
    }

    [Fact]
    public void InactiveObjectsAndDisabledComponents_GetNoCalls_UntilSwitchedOn()
    {
        var calls = new List<string>();
        Probe hidden = null!, off = null!, child = null!;
        using var host = Hosts.WithScene(_ =>
        {
            var parent = new GameObject("hidden");
            hidden = parent.AddComponent<Probe>();
            hidden.Calls = calls;
            child = new GameObject("child", parent.transform).AddComponent<Probe>();
            child.Calls = calls;
            // Switched off inside the builder, before any hook has run, so neither the parent nor
            // the child is woken. The child's own active flag is untouched.
            parent.SetActive(false);
            off = new GameObject("off").AddComponent<Probe>();
            off.Calls = calls;
            off.enabled = false;
        });
        host.RunFrames(3);
        // A disabled component is still woken (its object is active); nothing else.
        Assert.Equal(new[] { "off.Awake" }, calls);
        Assert.Null(host.World.Find("hidden"));
        Assert.Null(host.World.Find("child"));
        // Passes when the search returns nothing or returns "off", whose object is active; it
        // fails if a Probe below the inactive parent is found.
        Assert.Null(host.World.FindObjectOfType<Probe>() is { } p && p != off ? p : null);
        calls.Clear();

        // Switched on during a frame's Update: awake and enabled at once, started before its first Update next frame.
        var trigger = new GameObject("trigger").AddComponent<Probe>();
        // The trigger gets its own first frame before it is armed. It has no Calls list, so it
        // adds nothing to the entries compared below.
        host.RunFrames(1);
        trigger.OnUpdate = _ =>
        {
            hidden.gameObject.SetActive(true);
            off.enabled = true;
        };
        calls.Clear();
        host.RunFrames(1);
        // The whole list is compared, so this also proves that none of the three gets Start or
        // Update in the frame that switched them on.
        Assert.Equal(new[] { "hidden.Awake", "hidden.OnEnable", "child.Awake", "child.OnEnable", "off.OnEnable" }, calls);
        calls.Clear();
        trigger.OnUpdate = null;
        host.RunFrames(1);
        Assert.Equal(new[] { "hidden.Start", "child.Start", "off.Start" }, calls.Where(c => c.EndsWith("Start")));
        Assert.Equal(3, calls.Count(c => c.EndsWith(".Update")));

        calls.Clear();
        hidden.gameObject.SetActive(false);
        host.RunFrames(2);
        // Switching the parent off disables the child as well, and two more frames bring no
        // further calls for either.
        Assert.Equal(new[] { "hidden.OnDisable", "child.OnDisable" }, calls.Where(c => c.StartsWith("hidden") || c.StartsWith("child")));
        Assert.False(child.isActiveAndEnabled);
        Assert.False(child.gameObject.activeInHierarchy);
        // activeSelf is the child's own flag and stays true; activeInHierarchy is false because
        // the parent is off.
        Assert.True(child.gameObject.activeSelf);
    }

    [Fact]
    public void Destroy_TakesEffectAtTheEndOfTheFrame_WithChildren()
    {
        var calls = new List<string>();
        using var host = Hosts.WithScene(_ =>
        {
            var root = new GameObject("root");
            root.AddComponent<Probe>().Calls = calls;
            new GameObject("leaf", root.transform).AddComponent<Probe>().Calls = calls;
            new GameObject("other").AddComponent<Probe>().Calls = calls;
        });
        host.RunFrames(1);
        var root = host.World.Find("root")!;
        var leaf = host.World.Find("leaf")!;
        var other = host.World.Find("other")!;
        var stillThere = false;
        other.GetComponent<Probe>()!.OnUpdate = _ =>
        {
            EngineObject.Destroy(root);
            // Read right after Destroy in the same Update: both objects still convert to true, so
            // code later in the frame can use them.
            stillThere = root && leaf;
        };
        calls.Clear();
        host.RunFrames(1);
        other.GetComponent<Probe>()!.OnUpdate = null;
        Assert.True(stillThere);
        Assert.False(root);
        Assert.False(leaf);
        Assert.True(root.IsDestroyed);
        // Disabling goes from parent to child, but destruction goes from child to parent, so a
        // leaf's OnDestroy runs before its root's.
        Assert.Equal(new[] { "root.OnDisable", "leaf.OnDisable", "leaf.OnDestroy", "root.OnDestroy" },
            calls.Where(c => c.EndsWith("Disable") || c.EndsWith("Destroy")));
        Assert.Null(host.World.Find("leaf"));
        Assert.DoesNotContain(root, host.World.Objects);

        // Delayed destruction counts scaled seconds.
        EngineObject.Destroy(other, 0.5f);
        // After 0.4 s the 0.5 s delay has not run out; the next 0.2 s bring the total to 0.6 s,
        // past it.
        host.RunSeconds(0.4f);
        Assert.True(other);
        host.RunSeconds(0.2f);
        Assert.False(other);
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("OnDestroy")]
    public void AThrowingHook_IsLoggedWithTheObjectsName_AndTheOthersStillRun(string hook)
    {
        var calls = new List<string>();
        using var host = Hosts.WithScene(_ =>
        {
            var go = new GameObject("bomb");
            // Hook can be set after AddComponent because Awake waits until the scene is built.
            // Thrower comes before the Probe on the same object, so the Probe's entries also show
            // that a throw does not stop later components there.
            go.AddComponent<Thrower>().Hook = hook;
            go.AddComponent<Probe>().Calls = calls;
            new GameObject("bystander").AddComponent<Probe>().Calls = calls;
        });
        host.RunFrames(3);
        // Destroy is called between frames, after three updates. The bomb gets no fourth one while
        // the bystander does, hence 3 and 4 below. The error is checked after this last frame
        // because the OnDestroy case cannot throw earlier.
        EngineObject.Destroy(host.World.Find("bomb"));
        host.RunFrames(1);
        Assert.True(host.HasError($"Thrower.{hook} on 'bomb' threw InvalidOperationException: boom in {hook}"));
        // A destroyed object stops at once; the one beside it goes on.
        Assert.Equal(3, calls.Count(c => c == "bomb.Update"));
        Assert.Equal(4, calls.Count(c => c == "bystander.Update"));
        Assert.Contains("bomb.Start", calls);
        Assert.Contains("bomb.OnDestroy", calls);
    }

    /// <summary>
    /// Throws from the one hook whose name equals Hook, on every call of it; the other hooks do
    /// nothing.
    /// </summary>
    private sealed class Thrower : Component
    {
        public string Hook = "";

        private void Maybe(string hook)
        {
            if (hook == Hook) throw new InvalidOperationException("boom in " + hook);
        }

        protected internal override void Awake() => Maybe("Awake");
        protected internal override void OnEnable() => Maybe("OnEnable");
        protected internal override void Start() => Maybe("Start");
        protected internal override void FixedUpdate() => Maybe("FixedUpdate");
        protected internal override void Update() => Maybe("Update");
        protected internal override void LateUpdate() => Maybe("LateUpdate");
        protected internal override void OnDestroy() => Maybe("OnDestroy");
    }
}
