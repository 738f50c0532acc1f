namespace Parking.Engine;

/// <summary>
/// A list of listeners that scene builders bind by code (button clicks, pedal presses). A listener that throws
/// is logged and the others still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>A copy with the same listeners, for a copied object; <paramref name="remap"/> re-points listeners bound to copied components.</summary>
    internal UiEvent Clone(Func<object, object?>? remap = null)
    {
        var e = new UiEvent();
        foreach (var l in _listeners) e._listeners.Add(UiEventErrors.Remap(l, remap));
        return e;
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
