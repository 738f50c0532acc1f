using Parking.Engine;

namespace Parking.Game.Platform;

/// <summary>
/// Entry of the publisher layer on the root object "Tessel Core": finds the layer's components on the root
/// and its children, registers them by class name, hands them out through the static accessors, drives their
/// per-frame update and shuts them down when the root goes away. All of its state is static, so it
/// outlives every scene load.
/// </summary>
public sealed class GameEntry : Component
{
    private static readonly OrderedDictionary<string, ComponentBase> m_Components = new(StringComparer.Ordinal);
    private static GameObject? s_Root;

    public static BaseComponent? Base { get; private set; }
    public static AntiaddictionComponent? Antiaddiction { get; private set; }
    public static EventComponent? Event { get; private set; }
    public static AdComponent? Ad { get; private set; }
    public static SettingComponent? Setting { get; private set; }
    public static LocalizationComponent? Localization { get; private set; }

    /// <summary>The registered components by class name, in registration order.</summary>
    public static IReadOnlyList<KeyValuePair<string, ComponentBase>> Components => m_Components.ToList();

    /// <summary>The root object the layer lives on, once it has been created.</summary>
    public static GameObject? Root => s_Root;

    /// <summary>Adds a component under its class name; a name already taken keeps its first component.</summary>
    public static void RegisterComponent(ComponentBase component)
    {
        if (component is null) return;
        m_Components.TryAdd(component.GetType().Name, component);
    }

    /// <summary>The component registered under the class name of <paramref name="type"/>, or null.</summary>
    public static ComponentBase? GetTcComponent(Type type)
        => m_Components.TryGetValue(type.Name, out var c) ? c : null;

    /// <summary>The registered T, else the first T on the root or its active children (registered on the way), else null.</summary>
    public static T? GetTcComponent<T>() where T : ComponentBase
    {
        if (m_Components.TryGetValue(typeof(T).Name, out var registered) && registered is T t) return t;
        if (!s_Root) return null;
        var found = s_Root!.GetComponentInChildren<T>();
        if (found == null) return null;
        RegisterComponent(found);
        return found;
    }

    protected override void Awake()
    {
        // A root left behind by a finished host (another test, a restarted world) is no longer ours to drive.
        if (!s_Root || s_Root!.World != gameObject.World) Forget();
        s_Root = gameObject;
        Base = GetTcComponent<BaseComponent>();
        Antiaddiction = GetTcComponent<AntiaddictionComponent>();
        Event = GetTcComponent<EventComponent>();
        Ad = GetTcComponent<AdComponent>();
        Localization = GetTcComponent<LocalizationComponent>();
        Setting = GetTcComponent<SettingComponent>();
    }

    protected override void Start()
    {
        DontDestroyOnLoad(gameObject);
        transform.SetAsLastSibling();
    }

    protected override void Update()
    {
        var elapse = Time.deltaTime;
        var realElapse = Time.unscaledDeltaTime;
        // By index: an update may register a component late; an exception ends the pass, as the engine reports it.
        for (var i = 0; i < m_Components.Count; i++) m_Components.GetAt(i).Value.OnUpdate(elapse, realElapse);
    }

    protected override void OnDestroy()
    {
        if (s_Root != gameObject) return;
        foreach (var pair in m_Components.ToArray()) pair.Value.Shutdown();
        m_Components.Clear();
    }

    private static void Forget()
    {
        m_Components.Clear();
        s_Root = null;
        Base = null;
        Antiaddiction = null;
        Event = null;
        Ad = null;
        Setting = null;
        Localization = null;
    }
}
