namespace Parking.Engine;

/// <summary>An event with one argument (a new value, or the pointer's data); listeners may also ignore the argument.</summary>
public sealed class UiEvent<T> : ICopyRemappable
{
    private readonly List<(Delegate key, Action<T> call)> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add((listener, listener));

    /// <summary>Binds an operation that takes no argument, as the game's button operations are.</summary>
    public void AddListener(Action listener) => _listeners.Add((listener, _ => listener()));

    public void RemoveListener(Action<T> listener) => Remove(listener);

    public void RemoveListener(Action listener) => Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>A copy with the same listeners, for a copied object.</summary>
    internal UiEvent<T> Clone()
    {
        var e = new UiEvent<T>();
        e._listeners.AddRange(_listeners);
        return e;
    }

    void ICopyRemappable.RemapForCopy(Func<object, object?> map)
    {
        for (var i = 0; i < _listeners.Count; i++)
        {
            var (key, call) = _listeners[i];
            var k = UiEventErrors.Remap(key, map);
            if (ReferenceEquals(k, key)) continue;
            _listeners[i] = k switch
            {
                Action<T> a => (a, a),
                Action a0 => (a0, _ => a0()),
                _ => (key, call),
            };
        }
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
