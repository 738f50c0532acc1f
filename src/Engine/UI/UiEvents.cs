namespace Parking.Engine;

/// <summary>Delivers a pointer event to the handlers of an object, or of the nearest ancestor that has one.</summary>
internal static class UiEvents
{
    /// <summary>Handlers called so far on this thread; a change tells the UI system that the UI may have changed.</summary>
    [ThreadStatic] public static int Delivered;

    /// <summary>The object itself or its nearest ancestor with a live component implementing <typeparamref name="T"/>.</summary>
    public static GameObject? GetHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.transform; t != null; t = t.parent)
            if (HasLive<T>(t.gameObject)) return t.gameObject;
        return null;
    }

    public static bool HasLive<T>(GameObject go) where T : class
    {
        if (!go || !go.activeInHierarchy) return false;
        foreach (var c in go.Components)
            if (c is T && c.isActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Calls every live handler on <paramref name="go"/>; a handler that throws is logged and the rest still run.</summary>
    public static bool Execute<T>(GameObject? go, Action<T> call) where T : class
    {
        if (go == null || !go || !go.activeInHierarchy) return false;
        var any = false;
        foreach (var c in go.Components.ToArray())
        {
            if (c is not T h || !c.isActiveAndEnabled) continue;
            any = true;
            Delivered++;
            try
            {
                call(h);
            }
            catch (Exception e)
            {
                go.World?.ReportHookError(c, typeof(T).Name, e);
            }
        }
        return any;
    }

    /// <summary>Finds the handler up the hierarchy and delivers to it; returns the object that took it.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? start, Action<T> call) where T : class
    {
        var h = GetHandler<T>(start);
        if (h != null) Execute(h, call);
        return h;
    }
}
