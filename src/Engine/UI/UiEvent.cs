namespace Parking.Engine;

/// <summary>
/// A list of listeners that scene builders bind by code (button clicks, pedal presses). A listener that throws
/// is logged and the others still run.
/// </summary>
public sealed class UiEvent : ICopyRemappable
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>A copy with the same listeners, for a copied object.</summary>
    internal UiEvent Clone()
    {
        var e = new UiEvent();
        e._listeners.AddRange(_listeners);
        return e;
    }

    void ICopyRemappable.RemapForCopy(Func<object, object?> map)
    {
        for (var i = 0; i < _listeners.Count; i++) _listeners[i] = UiEventErrors.Remap(_listeners[i], map);
    }

    public void Invoke()
    {
        foreach (var l in _listeners.ToArray())
        {
            try
            {
                l();
            }
            catch (Exception e)
            {
                UiEventErrors.Report(l, e);
            }
        }
    }
}
