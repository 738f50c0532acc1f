using Parking.Engine;

namespace Parking.Tweening;

/// <summary>Steps every tween of one host once a frame; lives on a kept object made on first use.</summary>
internal sealed class TweenRunner : Component
{
    private readonly List<Tweener> _tweens = new();

    internal int Count => _tweens.Count;

    internal void Add(Tweener tween) => _tweens.Add(tween);

    protected override void Update()
    {
        var clock = Host.Clock;
        // A long real-time hitch (a scene load) would otherwise finish a menu slide in one jump.
        var real = Math.Min(clock.unscaledDeltaTime, clock.maximumDeltaTime);
        // Tweens made by a callback during this pass start stepping next frame.
        var n = _tweens.Count;
        for (var i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (!t.IsActive) continue;
            try
            {
                t.Step(t.UsesRealTime ? real : clock.deltaTime, this);
            }
            catch (Exception e)
            {
                t.Cancel();
                Host.Log.Error($"Tween on '{t.Target?.Name ?? "(no object)"}' stopped: its callback threw {e.GetType().Name}: {e.Message}");
            }
        }
        _tweens.RemoveAll(static t => !t.IsActive);
    }

    protected override void OnDestroy()
    {
        foreach (var t in _tweens) t.Cancel();
        _tweens.Clear();
    }

    /// <summary>A tween that starts takes over its channel: older running tweens of the same object and channel stop.</summary>
    internal void ReplaceOlder(Tweener started)
    {
        if (started.Channel == TweenChannel.None || started.Target is null) return;
        foreach (var t in _tweens)
            if (t != started && t.IsActive && t.HasStarted && t.Channel == started.Channel && ReferenceEquals(t.Target, started.Target))
                t.Cancel();
    }

    internal int Cancel(GameObject target)
    {
        var n = 0;
        foreach (var t in _tweens)
        {
            if (!t.IsActive || !ReferenceEquals(t.Target, target)) continue;
            t.Cancel();
            n++;
        }
        return n;
    }

    internal int CancelAll()
    {
        var n = 0;
        foreach (var t in _tweens)
        {
            if (!t.IsActive) continue;
            t.Cancel();
            n++;
        }
        return n;
    }

    internal bool IsTweening(GameObject target)
    {
        foreach (var t in _tweens)
            if (t.IsActive && ReferenceEquals(t.Target, target)) return true;
        return false;
    }
}
