using System.Numerics;
using System.Runtime.CompilerServices;
using Parking.Engine;

namespace Parking.Tweening;

/// <summary>
/// Starts tweens: moves, turns and scales objects, or feeds a value to a callback, over time. Each call returns a
/// <see cref="Tweener"/> whose setters add loops, a delay, real time and a completion callback. A missing or destroyed
/// object gives a warning and a tween that does nothing; an object destroyed while it tweens just stops.
/// </summary>
public static class Tween
{
    /// <summary>Seconds of a tween whose caller names no duration.</summary>
    public const float DefaultDuration = 1f;

    /// <summary>The curve of a tween whose caller names none: quick at first, settling gently.</summary>
    public const Ease DefaultEase = Ease.OutCubic;

    private static readonly ConditionalWeakTable<GameHost, TweenRunner> Runners = new();

    /// <summary>Moves the object to a world position.</summary>
    public static Tweener MoveTo(GameObject? target, Vector3 position, float seconds = DefaultDuration, Ease ease = DefaultEase)
    {
        var from = Vector3.Zero;
        return Start(target, seconds, ease, TweenChannel.Position,
            t => from = t.transform.position,
            (t, e) => t.transform.position = Vector3.Lerp(from, position, e),
            t => { var d = position - from; from = position; position += d; });
    }

    /// <summary>Moves the object to a position in its parent's space.</summary>
    public static Tweener MoveLocalTo(GameObject? target, Vector3 localPosition, float seconds = DefaultDuration, Ease ease = DefaultEase)
    {
        var from = Vector3.Zero;
        return Start(target, seconds, ease, TweenChannel.Position,
            t => from = t.transform.localPosition,
            (t, e) => t.transform.localPosition = Vector3.Lerp(from, localPosition, e),
            t => { var d = localPosition - from; from = localPosition; localPosition += d; });
    }

    /// <summary>Moves the object by an offset in its parent's space.</summary>
    public static Tweener MoveBy(GameObject? target, Vector3 offset, float seconds = DefaultDuration, Ease ease = DefaultEase)
    {
        var from = Vector3.Zero;
        return Start(target, seconds, ease, TweenChannel.Position,
            t => from = t.transform.localPosition,
            (t, e) => t.transform.localPosition = from + offset * e,
            t => from += offset);
    }

    /// <summary>Turns the object to local Euler angles (degrees) along the shortest way.</summary>
    public static Tweener RotateTo(GameObject? target, Vector3 localEulerDegrees, float seconds = DefaultDuration, Ease ease = DefaultEase)
        => RotateTo(target, Euler.FromEuler(localEulerDegrees), seconds, ease);

    /// <summary>Turns the object to a local rotation along the shortest way.</summary>
    public static Tweener RotateTo(GameObject? target, Quaternion localRotation, float seconds = DefaultDuration, Ease ease = DefaultEase)
    {
        var from = Quaternion.Identity;
        var to = Quaternion.Normalize(localRotation);
        return Start(target, seconds, ease, TweenChannel.Rotation,
            t => from = t.transform.localRotation,
            (t, e) => t.transform.localRotation = Quaternion.Slerp(from, to, e),
            t => { var step = to * Quaternion.Inverse(from); from = to; to = Quaternion.Normalize(step * to); });
    }

    /// <summary>Turns the object by Euler degrees about its own axes; more than half a turn is fine (a full spin is 360).</summary>
    public static Tweener RotateBy(GameObject? target, Vector3 eulerDegrees, float seconds = DefaultDuration, Ease ease = DefaultEase)
    {
        var from = Quaternion.Identity;
        return Start(target, seconds, ease, TweenChannel.Rotation,
            t => from = t.transform.localRotation,
            (t, e) => t.transform.localRotation = from * Euler.FromEuler(eulerDegrees * e),
            t => from = Quaternion.Normalize(from * Euler.FromEuler(eulerDegrees)));
    }

    /// <summary>Scales the object to a local scale.</summary>
    public static Tweener ScaleTo(GameObject? target, Vector3 localScale, float seconds = DefaultDuration, Ease ease = DefaultEase)
    {
        var from = Vector3.One;
        return Start(target, seconds, ease, TweenChannel.Scale,
            t => from = t.transform.localScale,
            (t, e) => t.transform.localScale = Vector3.Lerp(from, localScale, e),
            t => { var d = localScale - from; from = localScale; localScale += d; });
    }

    /// <summary>Feeds values from <paramref name="from"/> to <paramref name="to"/> to <paramref name="onUpdate"/>; stops with <paramref name="owner"/>.</summary>
    public static Tweener Value(GameObject? owner, float from, float to, float seconds, Action<float> onUpdate, Ease ease = DefaultEase)
        => StartValue(owner, seconds, ease, e => onUpdate(from + (to - from) * e), () => { var d = to - from; from = to; to += d; });

    public static Tweener Value(GameObject? owner, Vector3 from, Vector3 to, float seconds, Action<Vector3> onUpdate, Ease ease = DefaultEase)
        => StartValue(owner, seconds, ease, e => onUpdate(Vector3.Lerp(from, to, e)), () => { var d = to - from; from = to; to += d; });

    /// <summary>Colours are blended channel by channel; overshooting curves are held inside the two colours.</summary>
    public static Tweener Value(GameObject? owner, Color from, Color to, float seconds, Action<Color> onUpdate, Ease ease = DefaultEase)
        => StartValue(owner, seconds, ease, e => onUpdate(Color.Lerp(from, to, e)), null);

    /// <summary>Stops every tween of the object (no completion callbacks); returns how many were stopped.</summary>
    public static int Cancel(GameObject? target)
    {
        if (target is null) return 0;
        return RunnerIfAny(HostOf(target))?.Cancel(target) ?? 0;
    }

    /// <summary>Stops every tween of the running host.</summary>
    public static int CancelAll() => RunnerIfAny(GameHost.Current)?.CancelAll() ?? 0;

    /// <summary>True while the object has a tween that is running or waiting for its delay.</summary>
    public static bool IsTweening(GameObject? target)
    {
        if (target is null || !target) return false;
        return RunnerIfAny(HostOf(target))?.IsTweening(target) ?? false;
    }

    /// <summary>Tweens the host is holding, finished ones included until its next frame; for diagnostics.</summary>
    public static int CountFor(GameHost host) => RunnerIfAny(host)?.Count ?? 0;

    private static Tweener Start(GameObject? target, float seconds, Ease ease, TweenChannel channel,
        Action<GameObject> begin, Action<GameObject, float> apply, Action<GameObject> shift)
    {
        if (target is null || !target)
        {
            Log.Warning($"A {channel} tween was asked for on a missing object; nothing moves");
            return Inert(channel);
        }
        var go = target;
        return Register(go, new Tweener(go, seconds, ease, channel, () => begin(go), e => apply(go, e), () => shift(go)));
    }

    private static Tweener StartValue(GameObject? owner, float seconds, Ease ease, Action<float> apply, Action? shift)
    {
        if (owner is not null && !owner)
        {
            Log.Warning("A value tween was asked for on a destroyed object; it does not run");
            return Inert(TweenChannel.None);
        }
        return Register(owner, new Tweener(owner, seconds, ease, TweenChannel.None, static () => { }, apply, shift));
    }

    private static Tweener Register(GameObject? owner, Tweener tween)
    {
        var host = owner is null ? GameHost.Current : HostOf(owner);
        if (host == null)
        {
            Log.Warning($"A tween on '{owner?.Name ?? "(no object)"}' has no running host (a template?); it does not run");
            tween.Cancel();
            return tween;
        }
        RunnerFor(host).Add(tween);
        return tween;
    }

    private static Tweener Inert(TweenChannel channel)
    {
        var t = new Tweener(null, 0f, Ease.Linear, channel, static () => { }, static _ => { }, null);
        t.Cancel();
        return t;
    }

    private static GameHost? HostOf(GameObject go) => go.World?.Host;

    private static TweenRunner? RunnerIfAny(GameHost? host)
        => host != null && Runners.TryGetValue(host, out var r) && r ? r : null;

    private static TweenRunner RunnerFor(GameHost host)
    {
        if (Runners.TryGetValue(host, out var existing) && existing && !existing.gameObject.IsDestroyed) return existing;
        var previous = GameHost.Current;
        if (previous != host) host.Activate();
        try
        {
            var go = new GameObject("[Tweens]");
            EngineObject.DontDestroyOnLoad(go);
            var runner = go.AddComponent<TweenRunner>();
            Runners.AddOrUpdate(host, runner);
            return runner;
        }
        finally
        {
            if (previous != null && previous != host) previous.Activate();
        }
    }
}
