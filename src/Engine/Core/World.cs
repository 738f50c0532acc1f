/*
 * Decides when component hooks run and when objects go away. A component enters through
 * OnComponentAdded, at once or at the end of a batch, and RefreshComponent then compares its flags
 * with the state it should be in and fires Awake, OnEnable or OnDisable. Start waits for
 * RunPendingStarts, and only started, live components get the per-frame hooks. QueueDestroy
 * without a delay switches things off immediately, FlushDestroyed finishes them, and
 * EndFrameCleanup drops destroyed objects from the lists. Exceptions from hooks are logged, so one
 * component doesn't stop the rest.
 */
namespace Parking.Engine;

/// <summary>
/// All live objects of one host: registration, lifecycle state of components, the per-frame call lists,
/// look-ups and the end-of-frame destruction queue.
/// </summary>
public sealed class World
{
    private readonly List<GameObject> _objects = new();
    private readonly List<GameObject> _roots = new();
    /// <summary>
    /// Stands in the order of HookKind's numeric values, because RunHook and RunDrawGui use the
    /// kind as an index.
    /// </summary>
    private readonly HookList[] _hooks = { new(HookKind.FixedUpdate), new(HookKind.Update), new(HookKind.LateUpdate), new(HookKind.DrawGui) };
    private readonly List<Component> _pendingStart = new();
    /// <summary>
    /// The time is on the host clock; negative infinity marks an entry already switched off and
    /// waiting for the next flush.
    /// </summary>
    private readonly List<(EngineObject obj, float at)> _destroyQueue = new();
    private readonly List<Component> _batched = new();
    private int _batchDepth;
    private bool _objectsDirty;

    internal World(GameHost host)
    {
        Host = host;
        Scenes = new SceneManager(this);
        Routines = new RoutineScheduler(this);
    }

    public GameHost Host { get; }

    /// <summary>Set when the host is disposed: the world holds nothing any more and registers nothing new.</summary>
    public bool TornDown { get; private set; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }

    /// <summary>Every object in the world, in creation order (inactive ones too).</summary>
    public IReadOnlyList<GameObject> Objects => _objects;
    public IReadOnlyList<GameObject> RootObjects => _roots;
    internal bool Batching => _batchDepth > 0;

    /// <summary>
    /// Lets go of everything when the host is disposed: objects, call lists, queues and every per-world registration
    /// (cameras, lights, renderers, audio sources), so nothing that outlives the host keeps this world alive.
    /// Component hooks are not run: the host is gone, there is nothing left for them to do.
    /// </summary>
    internal void Teardown()
    {
        TornDown = true;
        LiveSets.Clear(this);
        _objects.Clear();
        _roots.Clear();
        foreach (var h in _hooks) h.Clear();
        _pendingStart.Clear();
        _destroyQueue.Clear();
        _batched.Clear();
    }

    // ---- registration ----

    internal void Register(GameObject go)
    {
        _objects.Add(go);
        _roots.Add(go);
    }

    internal void OnBecameChild(GameObject go) => _roots.Remove(go);

    internal void OnBecameRoot(GameObject go)
    {
        if (!go.destroyed && !_roots.Contains(go)) _roots.Add(go);
    }

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void MoveRoot(GameObject go, int index)
    {
        if (!_roots.Remove(go)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    internal void OnComponentAdded(Component c)
    {
        if (Batching)
        {
            // While this flag is set RefreshComponent returns at once, so a change of active state
            // in mid-batch can't wake the component early.
            c.batchPending = true;
            _batched.Add(c);
        }
        else RefreshComponent(c);
    }

    /// <summary>Defers Awake/OnEnable of everything created until the matching <see cref="EndBatch"/>.</summary>
    internal void BeginBatch() => _batchDepth++;

    internal void EndBatch()
    {
        // Batches nest, and only the outermost end wakes anything: a scene build that instantiates
        // a template goes from depth 2 to 1 here and returns.
        if (--_batchDepth > 0) return;
        var list = _batched.ToArray();
        _batched.Clear();
        // All flags are cleared before any refresh, since one component's Awake may enable or
        // activate another from the same batch. The list was copied and emptied first because
        // hooks can open a batch of their own.
        foreach (var c in list) c.batchPending = false;
        foreach (var c in list) RefreshComponent(c);
    }

    /// <summary>Brings a component's hook state in line with its enabled flag and its object's active state.</summary>
    internal void RefreshComponent(Component c)
    {
        if (c.batchPending) return;
        var go = c.gameObject;
        var objectLive = !c.destroyed && !c.destroyQueued && !go.destroyed && !go.destroyQueued && go.activeInHierarchy;
        if (objectLive && !c.awoken)
        {
            // Set before the call, so a refresh triggered from inside Awake doesn't run it again.
            c.awoken = true;
            Call(c, "Awake", static x => x.Awake());
        }
        // Worked out again because Awake may have deactivated or destroyed the object. Awake needs
        // only an active object, while OnEnable also needs the component enabled.
        objectLive = !c.destroyed && !c.destroyQueued && !go.destroyed && !go.destroyQueued && go.activeInHierarchy;
        var shouldLive = objectLive && c.enabled;
        if (shouldLive && !c.live)
        {
            c.live = true;
            foreach (var h in _hooks) h.Add(c);
            Host.NotifyComponentLive(c, true);
            Call(c, "OnEnable", static x => x.OnEnable());
            // OnEnable may have switched the component off again, hence the second look at live;
            // startQueued prevents a duplicate entry, and started limits Start to one run.
            if (!c.started && !c.startQueued && c.live)
            {
                c.startQueued = true;
                _pendingStart.Add(c);
            }
        }
        else if (!shouldLive && c.live)
        {
            c.live = false;
            foreach (var h in _hooks) h.Remove(c);
            Routines.StopAll(c);
            Host.NotifyComponentLive(c, false);
            Call(c, "OnDisable", static x => x.OnDisable());
        }
    }

    // ---- frame phases ----

    internal void RunPendingStarts()
    {
        // Start may create objects whose own Start then runs in this same pass.
        for (var guard = 0; _pendingStart.Count > 0 && guard < 64; guard++)
        {
            // Taken as a copy because Start can add to the list. The 64 rounds bound a chain in
            // which each Start creates another component; whatever is left waits for the next
            // call.
            var batch = _pendingStart.ToArray();
            _pendingStart.Clear();
            foreach (var c in batch)
            {
                c.startQueued = false;
                if (c.started || c.destroyed) continue;
                if (!c.live)
                {
                    continue; // re-queued when it becomes live again
                }
                c.started = true;
                Call(c, "Start", static x => x.Start());
            }
        }
    }

    internal void RunHook(HookKind kind)
    {
        var list = _hooks[(int)kind];
        // Read once, so the pass has a fixed length even if hooks add components. DrawGui has no
        // case below, as it needs a drawer and goes through RunDrawGui.
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var c = list[i];
            if (c == null || !c.started || !c.live) continue;
            try
            {
                switch (kind)
                {
                    case HookKind.FixedUpdate: c.FixedUpdate(); break;
                    case HookKind.Update: c.Update(); break;
                    case HookKind.LateUpdate: c.LateUpdate(); break;
                }
            }
            catch (Exception e)
            {
                ReportHookError(c, kind.ToString(), e);
            }
        }
    }

    internal void RunDrawGui(IGuiDrawer gui)
    {
        var list = _hooks[(int)HookKind.DrawGui];
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var c = list[i];
            if (c == null || !c.started || !c.live) continue;
            try
            {
                c.OnDrawGui(gui);
            }
            catch (Exception e)
            {
                ReportHookError(c, "OnDrawGui", e);
            }
        }
    }

    internal void Call(Component c, string hook, Action<Component> action)
    {
        try
        {
            action(c);
        }
        catch (Exception e)
        {
            ReportHookError(c, hook, e);
        }
    }

    internal void ReportHookError(Component c, string hook, Exception e)
    {
        var inner = e is System.Reflection.TargetInvocationException { InnerException: { } ie } ? ie : e;
        Host.Log.Error($"{c.GetType().Name}.{hook} on '{c.gameObject.Name}' threw {inner.GetType().Name}: {inner.Message}\n{inner.StackTrace}");
    }

    // ---- destruction ----

    internal void QueueDestroy(EngineObject o, float delay)
    {
        if (o.destroyQueued) return;
        // A delayed object stays fully alive until due: at time 10 with delay 2 it is queued for
        // 12, and FlushDestroyed then queues it again with no delay.
        if (delay > 0)
        {
            _destroyQueue.Add((o, Host.Clock.time + delay));
            return;
        }
        // Set before the refresh, which reads it and runs OnDisable right away, though destruction
        // itself waits for the flush. Descendants need their own flag, because RefreshComponent
        // looks only at the component and its own object.
        o.destroyQueued = true;
        if (o is Component c) RefreshComponent(c);
        else if (o is GameObject go)
            foreach (var g in go.transform.SelfAndDescendants())
            {
                g.destroyQueued = true;
                foreach (var comp in g.components.ToArray()) RefreshComponent(comp);
            }
        _destroyQueue.Add((o, float.NegativeInfinity));
    }

    /// <summary>Destroys everything queued whose time has come; runs at the end of the frame.</summary>
    internal void FlushDestroyed()
    {
        if (_destroyQueue.Count == 0) return;
        var now = Host.Clock.time;
        var due = new List<EngineObject>();
        // Runs backwards so RemoveAt doesn't shift entries still to be visited, and anything
        // QueueDestroy appends stays out of this loop.
        for (var i = _destroyQueue.Count - 1; i >= 0; i--)
        {
            var (o, at) = _destroyQueue[i];
            if (at > now) continue;
            _destroyQueue.RemoveAt(i);
            if (float.IsNegativeInfinity(at)) due.Add(o);
            else QueueDestroy(o, 0);
        }
        // Delayed ones that just came due were queued again with no delay.
        for (var i = _destroyQueue.Count - 1; i >= 0; i--)
            if (float.IsNegativeInfinity(_destroyQueue[i].at)) { due.Add(_destroyQueue[i].obj); _destroyQueue.RemoveAt(i); }
        // The loops collected from the back, so immediate entries [A, B] arrived as B, A and are
        // put back in queue order. Destruction then works from this separate list, so what
        // OnDestroy queues waits for a later flush.
        due.Reverse();
        foreach (var o in due) DestroyNow(o);
    }

    internal void DestroyNow(EngineObject o)
    {
        if (o.destroyed) return;
        switch (o)
        {
            case Component c:
                DestroyComponent(c);
                c.gameObject.components.Remove(c);
                break;
            case GameObject go:
                // Reversed, children go before their parents, and ToList fixes the set before any
                // hook runs. Entries in _objects stay, marked destroyed, until EndFrameCleanup,
                // which is why look-ups test that flag.
                foreach (var g in go.transform.SelfAndDescendants().Reverse().ToList())
                {
                    foreach (var c in g.components.ToArray()) DestroyComponent(c);
                    g.destroyed = true;
                    _objectsDirty = true;
                }
                go.transform.DetachFromParent();
                _roots.Remove(go);
                break;
        }
    }

    /// <summary>
    /// Order matters: the queued flag makes the refresh run OnDisable on a live component, then
    /// OnDestroy follows, and destroyed is set after both. A component that was not awoken gets no
    /// OnDestroy.
    /// </summary>
    private void DestroyComponent(Component c)
    {
        if (c.destroyed) return;
        c.destroyQueued = true;
        RefreshComponent(c);
        if (c.awoken) Call(c, "OnDestroy", static x => x.OnDestroy());
        Routines.StopEverything(c);
        c.destroyed = true;
        Host.NotifyComponentDestroyed(c);
    }

    internal void EndFrameCleanup()
    {
        foreach (var h in _hooks) h.Compact();
        if (_objectsDirty)
        {
            _objects.RemoveAll(g => g.destroyed);
            _roots.RemoveAll(g => g.destroyed);
            _objectsDirty = false;
        }
    }

    /// <summary>Destroys every object that is not kept across scene loads; used by scene loading.</summary>
    internal void DestroySceneObjects()
    {
        // Walks a copy because destroying a root takes it out of _roots. Only roots are tested for
        // persistence; children share their root's fate.
        foreach (var go in _roots.ToArray())
            if (!go.persistent) QueueDestroyImmediate(go);
        EndFrameCleanup();
    }

    private void QueueDestroyImmediate(GameObject go)
    {
        QueueDestroy(go, 0);
        // Drops the entry just queued, and any delayed one for the same object, since DestroyNow
        // finishes it here.
        _destroyQueue.RemoveAll(d => ReferenceEquals(d.obj, go));
        DestroyNow(go);
    }

    // ---- look-ups (active objects only, first found in creation order) ----

    public GameObject? Find(string name)
    {
        if (name.Contains('/')) return FindPath(name);
        foreach (var g in _objects)
            if (!g.destroyed && g.activeInHierarchy && g.Name == name) return g;
        return null;
    }

    private GameObject? FindPath(string path)
    {
        // For "/Lot/Gate/Arm" first is Lot and rest is Gate/Arm. Roots with the same name are
        // tried in turn until one leads to an active object.
        var trimmed = path.TrimStart('/');
        var first = trimmed.Split('/')[0];
        var rest = trimmed.Length > first.Length ? trimmed[(first.Length + 1)..] : "";
        foreach (var r in _roots)
        {
            if (r.destroyed || r.Name != first) continue;
            var t = rest.Length == 0 ? r.transform : r.transform.Find(rest);
            if (t != null && t.gameObject.activeInHierarchy) return t.gameObject;
        }
        return null;
    }

    /// <summary>Finds by name including inactive objects; for the game's own wiring, not a player look-up.</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var g in _objects)
            if (!g.destroyed && g.Name == name) return g;
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var g in _objects)
            if (!g.destroyed && g.activeInHierarchy && g.tag == tag) return g;
        return null;
    }

    public GameObject[] FindAllWithTag(string tag) =>
        _objects.Where(g => !g.destroyed && g.activeInHierarchy && g.tag == tag).ToArray();

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var g in _objects)
        {
            if (g.destroyed || (!includeInactive && !g.activeInHierarchy)) continue;
            // T may be an interface, since the test is a type match; a disabled component on an
            // active object is found too.
            foreach (var c in g.components)
                if (!c.destroyed && c is T t) return t;
        }
        return null;
    }

    /// <summary>
    /// Results come in object creation order, then component order; no match gives an empty array.
    /// </summary>
    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var g in _objects)
        {
            if (g.destroyed || (!includeInactive && !g.activeInHierarchy)) continue;
            foreach (var c in g.components)
                if (!c.destroyed && c is T t) list.Add(t);
        }
        return list.ToArray();
    }
}
