using Parking.Engine;

namespace Parking.Game.Platform;

/// <summary>
/// Base of a scene component of which one instance must exist. Once that instance has been destroyed the
/// class stays without one for the rest of the process, so late callers during shutdown create nothing.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>, new()
{
    private static T? s_Instance;
    private static bool s_Destroyed;

    /// <summary>The instance: the stored one, else the first active T in the loaded scenes, else a new kept object; null once destroyed.</summary>
    public static T? Instance
    {
        get
        {
            if (s_Destroyed) return null;
            if (s_Instance is not null && !s_Instance.IsDestroyed) return s_Instance;
            s_Instance = FindObjectOfType<T>();
            if (s_Instance is null)
            {
                var go = new GameObject(typeof(T).Name);
                DontDestroyOnLoad(go);
                s_Instance = go.AddComponent<T>();
            }
            return s_Instance;
        }
    }

    public static bool IsLive => !s_Destroyed;

    protected override void OnDestroy()
    {
        // A second copy going away must not retire the live instance.
        if (s_Instance is not null && !ReferenceEquals(s_Instance, this)) return;
        s_Instance = null;
        s_Destroyed = true;
    }
}
