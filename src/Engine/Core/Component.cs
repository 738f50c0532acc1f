using System.Collections;

namespace Parking.Engine;

/// <summary>
/// Base of every script. The world calls the hooks in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active; in a loading scene or a copied template, only after every object of it exists and its fields are set.</item>
/// <item><see cref="OnEnable"/> each time the component becomes live (enabled on an active object).</item>
/// <item><see cref="Start"/> once, at the beginning of the first frame in which it is live, before any <see cref="FixedUpdate"/> or <see cref="Update"/>.</item>
/// <item>per frame: <see cref="FixedUpdate"/> (0, 1 or more times at 0.02 s; physics and trigger hooks follow each one), <see cref="Update"/>, waiting routines, <see cref="LateUpdate"/>, then <see cref="OnDrawGui"/>.</item>
/// <item><see cref="OnDisable"/> when it stops being live, <see cref="OnDestroy"/> at the end of the frame it was destroyed in.</item>
/// </list>
/// Inactive objects and disabled components get no calls. An exception in a hook is logged with the object's name; the frame goes on.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    internal GameObject gameObjectField = null!;
    internal bool awoken;
    internal bool started;
    internal bool live;
    internal bool startQueued;
    internal bool batchPending;
    internal int[] hookSlots = { -1, -1, -1, -1 };
    internal List<Routine>? routines;

    public GameObject gameObject { get => gameObjectField; internal set => gameObjectField = value; }
    public Transform transform => gameObjectField.transform;
    public override string Name { get => gameObjectField.Name; set => gameObjectField.Name = value; }
    public string tag { get => gameObjectField.tag; set => gameObjectField.tag = value; }

    /// <summary>Switches the component's hooks on or off; takes effect at once.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            gameObjectField?.world?.RefreshComponent(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => live;

    /// <summary>The host that runs this component's world (the current host for templates).</summary>
    public GameHost Host => gameObjectField.world?.Host ?? GameHost.Current ?? throw new InvalidOperationException("no running host");

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    /// <summary>Immediate-mode drawing pass; draw through <paramref name="gui"/>.</summary>
    protected internal virtual void OnDrawGui(IGuiDrawer gui) { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }

    /// <summary>Called once when the component is attached, before any hook; engine components set themselves up here.</summary>
    internal virtual void OnAttached() { }

    public T? GetComponent<T>() where T : class => gameObjectField.GetComponent<T>();
    public T[] GetComponents<T>() where T : class => gameObjectField.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObjectField.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObjectField.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObjectField.GetComponentInParent<T>();
    public bool CompareTag(string t) => gameObjectField.tag == t;

    public static T? FindObjectOfType<T>() where T : class => GameHost.Current?.World.FindObjectOfType<T>();
    public static T[] FindObjectsOfType<T>() where T : class => GameHost.Current?.World.FindObjectsOfType<T>() ?? Array.Empty<T>();

    /// <summary>Starts a routine: it runs at once up to its first wait. Throws if the component is not live.</summary>
    public Routine StartCoroutine(IEnumerator routine)
    {
        var world = gameObjectField.world ?? throw new InvalidOperationException($"Coroutine couldn't be started because {Name} is a template");
        if (!live) throw new InvalidOperationException($"Coroutine couldn't be started because the game object '{Name}' is inactive");
        return world.Routines.Start(this, routine);
    }

    public void StopCoroutine(Routine? routine)
    {
        if (routine != null) gameObjectField.world?.Routines.Stop(routine);
    }

    public void StopAllCoroutines() => gameObjectField.world?.Routines.StopAll(this);

    /// <summary>
    /// Calls <paramref name="action"/> after <paramref name="delay"/> scaled seconds. Invocations are not routines:
    /// they go on while the component is disabled and through StopAllCoroutines, and end with CancelInvoke or destruction.
    /// </summary>
    public Routine Invoke(Action action, float delay) => StartInvoke("", action, delay, null);

    /// <summary>Calls a method of this component by name after <paramref name="delay"/> scaled seconds.</summary>
    public Routine? Invoke(string methodName, float delay) =>
        ByName(methodName) is { } m ? StartInvoke(methodName, m, delay, null) : null;

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/>, then every <paramref name="rate"/> scaled seconds.</summary>
    public Routine InvokeRepeating(Action action, float delay, float rate) => StartInvoke("", action, delay, rate);

    public Routine? InvokeRepeating(string methodName, float delay, float rate) =>
        ByName(methodName) is { } m ? StartInvoke(methodName, m, delay, rate) : null;

    /// <summary>Cancels every delayed and repeated invocation of this component.</summary>
    public void CancelInvoke() => gameObjectField.world?.Routines.StopInvokes(this, null);

    /// <summary>Cancels the invocations of one method started by name.</summary>
    public void CancelInvoke(string methodName) => gameObjectField.world?.Routines.StopInvokes(this, methodName ?? "");

    public bool IsInvoking() => gameObjectField.world?.Routines.AnyInvoke(this, null) ?? false;

    public bool IsInvoking(string methodName) => gameObjectField.world?.Routines.AnyInvoke(this, methodName ?? "") ?? false;

    private Action? ByName(string methodName)
    {
        var m = MessageDispatcher.FindMethod(GetType(), methodName ?? "", false);
        if (m != null) return () => m.Invoke(this, null);
        Log.Warning($"Invoke: {GetType().Name} on '{Name}' has no method {methodName}");
        return null;
    }

    private Routine StartInvoke(string name, Action action, float delay, float? rate)
    {
        var world = gameObjectField.world ?? throw new InvalidOperationException($"Invoke couldn't be started because {Name} is a template");
        var body = Invocation(name, action, delay, rate);
        if (destroyed || destroyQueued)
        {
            // Nothing would ever stop it; hand back a routine that has already ended.
            Log.Warning($"Invoke on '{Name}' ignored: the component is being destroyed");
            body = Enumerable.Empty<object>().GetEnumerator();
        }
        return world.Routines.Start(this, body, name);
    }

    private IEnumerator Invocation(string name, Action action, float delay, float? rate)
    {
        if (delay > 0) yield return new WaitForSeconds(delay);
        while (true)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                // A repeated call that fails once keeps its rhythm, as a per-frame hook would.
                gameObjectField.world?.ReportHookError(this, name.Length > 0 ? $"Invoke {name}" : "Invoke", e);
            }
            if (rate == null) yield break;
            if (rate > 0) yield return new WaitForSeconds(rate.Value);
            else yield return null;
        }
    }

    /// <summary>A fresh copy of this component's fields, with no lifecycle state; the copied tree's references are remapped afterwards.</summary>
    internal virtual Component CloneForCopy()
    {
        var c = (Component)MemberwiseClone();
        c.gameObjectField = null!;
        c.awoken = c.started = c.live = c.startQueued = c.batchPending = false;
        c.destroyed = c.destroyQueued = false;
        c.hookSlots = new[] { -1, -1, -1, -1 };
        c.routines = null;
        c.OnCloned();
        return c;
    }

    /// <summary>Engine components reset their own runtime state here (physics bodies, backend handles).</summary>
    internal virtual void OnCloned() { }

    internal override World? OwningWorld => gameObjectField?.world;

    internal override void DestroyDetached()
    {
        destroyed = true;
        gameObjectField.components.Remove(this);
    }
}
