namespace Parking.Services;

/// <summary>
/// The services' idea of local time: the machine's clock moved by an offset that tests and the clock endpoint set,
/// or held still at a set time (tests that need exact figures). Advancing it tells the listeners first, so the
/// play-time ledger can count the jump as time played.
/// </summary>
public sealed class StandInClock
{
    private readonly object _gate = new();
    private TimeSpan _offset;
    private DateTime? _held;

    /// <summary>Raised before an advance takes effect, with the time before and the span.</summary>
    public event Action<DateTime, TimeSpan>? Advancing;

    public DateTime Now
    {
        get
        {
            lock (_gate) return _held ?? DateTime.Now + _offset;
        }
    }

    /// <summary>Moves the clock to <paramref name="localTime"/> without counting the jump as play; held, it stays there until moved again.</summary>
    public void Set(DateTime localTime, bool hold = false)
    {
        lock (_gate)
        {
            _offset = localTime - DateTime.Now;
            _held = hold ? localTime : null;
        }
    }

    /// <summary>Moves the clock forward by <paramref name="span"/>, as if that much time passed with every player still online.</summary>
    public void Advance(TimeSpan span)
    {
        if (span <= TimeSpan.Zero) return;
        lock (_gate)
        {
            Advancing?.Invoke(_held ?? DateTime.Now + _offset, span);
            _offset += span;
            if (_held != null) _held += span;
        }
    }
}
