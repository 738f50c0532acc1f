namespace Parking.Engine;

/// <summary>An event with one argument (a new value, or the pointer's data); listeners may also ignore the argument.</summary>
public sealed class UiEvent<T>
{
    private readonly List<(Delegate key, Action<T> call)> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add((listener, listener));

    /// <summary>Binds an operation that takes no argument, as the game's button operations are.</summary>
    public void AddListener(Action listener) => _listeners.Add((listener, _ => listener()));

    public void RemoveListener(Action<T> listener) => Remove(listener);

    public void RemoveListener(Action listener) => Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>A copy with the same listeners, for a copied object; <paramref name="remap"/> re-points listeners bound to copied components.</summary>
    internal UiEvent<T> Clone(Func<object, object?>? remap = null)
    {
        var e = new UiEvent<T>();
        foreach (var (key, call) in _listeners)
        {
            var k = UiEventErrors.Remap(key, remap);
            if (ReferenceEquals(k, key)) e._listeners.Add((key, call));
            else if (k is Action<T> a) e._listeners.Add((a, a));
            else if (k is Action a0) e._listeners.Add((a0, _ => a0()));
        }
        return e;
    }

    public void Invoke(T value)
    {
        foreach (var (key, call) in _listeners.ToArray())
        {
            try
            {
                call(value);
            }
            catch (Exception e)
            {
                UiEventErrors.Report(key, e);
            }
        }
    }

    private void Remove(Delegate listener)
    {
        var i = _listeners.FindIndex(l => l.key.Equals(listener));
        if (i >= 0) _listeners.RemoveAt(i);
    }
}
