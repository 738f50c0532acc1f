using Parking.Engine;

namespace Parking.Tweening;

/// <summary>
/// One running tween. Made by the <see cref="Tween"/> factory methods; the setters below may be chained right after,
/// before the next frame (the tween takes its start value when its delay has run out, not when it is made).
/// </summary>
public sealed class Tweener
{
    private const float EndTolerance = 1e-5f;
    private const int MaxCyclesPerStep = 10000;

    private readonly Action _begin;
    private readonly Action<float> _apply;
    private readonly Action? _shift;
    private Action? _onComplete;
    private float _delayLeft;
    private float _elapsed;
    private bool _forward = true;

    internal Tweener(GameObject? target, float duration, Ease ease, TweenChannel channel, Action begin, Action<float> apply, Action? shift)
    {
        Target = target;
        Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        Ease = ease;
        Channel = channel;
        _begin = begin;
        _apply = apply;
        _shift = shift;
    }

    /// <summary>The object the tween animates or belongs to; the tween stops silently once it is destroyed.</summary>
    public GameObject? Target { get; }

    /// <summary>Seconds per cycle.</summary>
    public float Duration { get; }

    public Ease Ease { get; private set; }
    public LoopType LoopType { get; private set; } = LoopType.None;

    /// <summary>Cycles to play in all (a ping-pong there and back is two); -1 plays for ever.</summary>
    public int Cycles { get; private set; } = 1;

    public float Delay { get; private set; }

    /// <summary>Runs on real (unscaled) time, so it goes on while the game is paused.</summary>
    public bool UsesRealTime { get; private set; }

    /// <summary>Cycles finished so far.</summary>
    public int CompletedCycles { get; private set; }

    /// <summary>False once the tween has finished, was cancelled or lost its target.</summary>
    public bool IsActive { get; private set; } = true;

    /// <summary>True once the delay has run out and the start value was taken.</summary>
    public bool HasStarted { get; private set; }

    internal TweenChannel Channel { get; }

    public Tweener SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Loops the tween; <paramref name="cycles"/> counts every pass including the first, -1 (or 0) for ever.</summary>
    public Tweener SetLoops(LoopType type, int cycles = -1)
    {
        LoopType = type;
        Cycles = type == LoopType.None ? 1 : cycles <= 0 ? -1 : cycles;
        return this;
    }

    public Tweener SetDelay(float seconds)
    {
        Delay = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        if (!HasStarted) _delayLeft = Delay;
        return this;
    }

    /// <summary>Runs on real time instead of the scaled game clock (menus shown during a pause).</summary>
    public Tweener SetRealTime(bool realTime = true)
    {
        UsesRealTime = realTime;
        return this;
    }

    /// <summary>Called once when the last cycle ends; never for an endless loop, a cancelled tween or a lost target.</summary>
    public Tweener OnComplete(Action callback)
    {
        _onComplete += callback;
        return this;
    }

    /// <summary>Stops the tween where it is, without its completion callback.</summary>
    public void Cancel() => IsActive = false;

    /// <summary>Advances by <paramref name="dt"/> seconds; the runner calls it once a frame.</summary>
    internal void Step(float dt, TweenRunner runner)
    {
        if (!IsActive) return;
        if (Target is not null && !Target)
        {
            IsActive = false;
            return;
        }
        if (!float.IsFinite(dt) || dt < 0f) dt = 0f;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        if (!HasStarted)
        {
            HasStarted = true;
            runner.ReplaceOlder(this);
            _begin();
        }
        if (Duration <= 0f)
        {
            CompletedCycles = Math.Max(1, Cycles);
            Finish(1f);
            return;
        }
        _elapsed += dt;
        var guard = 0;
        while (_elapsed >= Duration - EndTolerance)
        {
            CompletedCycles++;
            if (Cycles >= 0 && CompletedCycles >= Cycles)
            {
                Finish(_forward ? 1f : 0f);
                return;
            }
            _elapsed = Math.Max(0f, _elapsed - Duration);
            EndCycle();
            if (++guard >= MaxCyclesPerStep)
            {
                _elapsed %= Duration;
                break;
            }
        }
        var p = _elapsed / Duration;
        _apply(Easing.Evaluate(Ease, _forward ? p : 1f - p));
    }

    private void EndCycle()
    {
        switch (LoopType)
        {
            case LoopType.PingPong:
                _forward = !_forward;
                break;
            case LoopType.Incremental:
                _apply(Easing.Evaluate(Ease, 1f));
                _shift?.Invoke();
                break;
        }
    }

    private void Finish(float end)
    {
        IsActive = false;
        _apply(Easing.Evaluate(Ease, end));
        _onComplete?.Invoke();
    }
}
