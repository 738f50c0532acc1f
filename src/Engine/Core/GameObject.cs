/*
 * Holds the components of one scene object and keeps its effective active state in step with its
 * place in the transform tree. An object with a world is registered there, and changes to its
 * components or active state are passed on to that world, which runs the hooks. With a null world
 * the object is a template: the same calls work on its data, but no world is told. Component
 * searches walk the component lists and the transform hierarchy directly, skipping destroyed
 * components.
 */
namespace Parking.Engine;

/// <summary>A named object in a scene: a transform, a tag, a layer, an active flag and a list of components.</summary>
public sealed class GameObject : EngineObject
{
    private string _name;
    private bool _activeSelf = true;
    internal readonly List<Component> components = new();
    internal World? world;
    internal bool persistent;
    /// <summary>
    /// Own flag combined with the parent's cached value, so reading the effective state needs no
    /// walk up the tree. It goes stale if the flag or the parent changes without a refresh.
    /// </summary>
    internal bool activeInHierarchyCache;

    /// <summary>Creates an object in the running world's loading or active scene; with no running host it is a detached template.</summary>
    public GameObject(string name = "GameObject")
        : this(name, GameHost.Current?.World)
    {
    }

    /// <summary>Creates an object under <paramref name="parent"/>, in the parent's world (or as part of the parent's template).</summary>
    public GameObject(string name, Transform parent)
        : this(name, parent.gameObject.world)
    {
        transform.SetParent(parent, false);
    }

    /// <summary>
    /// The transform and scene are filled in before Register, so the world receives an object that
    /// already has both. A null world leaves the object unregistered and makes it a template.
    /// </summary>
    private GameObject(string name, World? targetWorld)
    {
        _name = name;
        transform = new Transform(this);
        world = targetWorld;
        if (world != null)
        {
            Scene = world.Scenes.SceneForNewObjects;
            world.Register(this);
        }
        RefreshActiveCache();
    }

    /// <summary>Creates a detached template: it gets no lifecycle calls until copied with Instantiate.</summary>
    public static GameObject CreateTemplate(string name) => new(name, (World?)null);

    public override string Name { get => _name; set => _name = value ?? ""; }
    public string tag { get; set; } = "Untagged";
    public int layer { get; set; }
    public Transform transform { get; }
    public Scene Scene { get; internal set; }
    public bool IsTemplate => world == null;
    public bool activeSelf => _activeSelf;
    /// <summary>
    /// The cache is not cleared on destruction, so the destroyed flag is checked as well.
    /// </summary>
    public bool activeInHierarchy => activeInHierarchyCache && !destroyed;
    public IReadOnlyList<Component> Components => components;
    public World? World => world;

    public bool CompareTag(string t) => tag == t;

    /// <summary>Shows or hides the object and its children; hooks of affected components run at once.</summary>
    public void SetActive(bool value)
    {
        // Setting the same value again must stay silent, or hooks could be triggered without a
        // change.
        if (_activeSelf == value) return;
        _activeSelf = value;
        PropagateActive();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component");
        // The type needs a public parameterless constructor and must not be abstract, otherwise
        // CreateInstance throws.
        var c = (Component)Activator.CreateInstance(type)!;
        AttachComponent(c);
        return c;
    }

    /// <summary>
    /// The order matters: the back reference comes first because a component reaches its transform,
    /// name and world through it. OnAttached then lets the component set itself up before the world
    /// hears of it. On a template only the world's step is left out.
    /// </summary>
    internal void AttachComponent(Component c)
    {
        c.gameObject = this;
        components.Add(c);
        c.OnAttached();
        world?.OnComponentAdded(c);
    }

    /// <summary>
    /// Returns the first match in the order components were added. T may be an interface or a base
    /// class, and disabled components count too.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (!c.destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
        => components.Where(c => !c.destroyed).OfType<T>().ToArray();

    /// <summary>First component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Templates are searched whatever their active flags say, since they have no running state
        // that would make the flag meaningful.
        if (includeInactive || activeInHierarchy || IsTemplate)
        {
            var own = GetComponent<T>();
            if (own != null) return own;
        }
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        // Leaving here skips the whole subtree, which loses nothing: below an inactive object
        // every descendant is inactive as well.
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return;
        foreach (var c in components)
            if (!c.destroyed && c is T t) list.Add(t);
        foreach (var child in transform.children)
            child.gameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // The search starts at this object itself and climbs to the root, without looking at
        // active state.
        for (var t = transform; t != null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Calls a method by name with one optional text argument on every live component of this object.</summary>
    public bool SendMessage(string methodName, string? argument = null)
        => MessageDispatcher.Deliver(this, methodName, argument);

    public static GameObject? Find(string name) => GameHost.Current?.World.Find(name);
    public static GameObject? FindWithTag(string tag) => GameHost.Current?.World.FindWithTag(tag);
    public static GameObject[] FindGameObjectsWithTag(string tag) => GameHost.Current?.World.FindAllWithTag(tag) ?? Array.Empty<GameObject>();

    internal override World? OwningWorld => world;

    internal override void DestroyDetached()
    {
        // Children go first, and from a copy of the list, because each one detaches itself from
        // this transform while the loop runs.
        foreach (var child in transform.children.ToArray()) child.gameObject.DestroyDetached();
        foreach (var c in components) c.destroyed = true;
        destroyed = true;
        transform.DetachFromParent();
    }

    /// <summary>
    /// Descendants are marked along with the object so that the tree stays together in one scene.
    /// Templates belong to no scene and are left alone.
    /// </summary>
    internal void MarkPersistent()
    {
        if (world == null) return;
        foreach (var go in transform.SelfAndDescendants())
        {
            go.persistent = true;
            go.Scene = world.Scenes.PersistentScene;
        }
    }

    internal void RefreshActiveCache()
    {
        var parent = transform.parent;
        // Only the direct parent's cached value is read, so the parent must be refreshed before
        // its children. With the own flag on and the parent's cache false, the result is false.
        activeInHierarchyCache = _activeSelf && (parent == null || parent.gameObject.activeInHierarchyCache);
    }

    internal void PropagateActive()
    {
        // The list is a snapshot because hooks run by RefreshComponent may change the hierarchy
        // during the loop.
        foreach (var go in transform.SelfAndDescendants().ToList())
        {
            var before = go.activeInHierarchyCache;
            go.RefreshActiveCache();
            // Components are refreshed only where the effective state changed. A child whose own
            // flag is off stays inactive when its parent is switched on, so its components are not
            // touched.
            if (before != go.activeInHierarchyCache && go.world != null)
                foreach (var c in go.components.ToArray()) go.world.RefreshComponent(c);
        }
    }
}
