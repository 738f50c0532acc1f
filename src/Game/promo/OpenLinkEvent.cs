namespace Parking.Game.Promo;

/// <summary>The carousel's "open this store link" event; the scene binds what opens it.</summary>
public sealed class OpenLinkEvent
{
    private readonly List<Action<string>> _listeners = new();

    public void AddListener(Action<string> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<string> listener) => _listeners.Remove(listener);

    public void Invoke(string url)
    {
        foreach (var l in _listeners.ToArray()) l(url);
    }
}
