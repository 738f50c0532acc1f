namespace Parking.Services;

/// <summary>
/// The services' idea of local time: the machine's clock moved by an offset that tests and the clock endpoint set.
/// Advancing it tells the listeners first, so the play-time ledger can count the jump as time played.
/// </summary>
public sealed class StandInClock
{
    private readonly object _gate = new();
    private TimeSpan _offset;

    /// <summary>Raised before an advance takes effect, with the time before and the span.</summary>
    public event Action<DateTime, TimeSpan>? Advancing;

    public DateTime Now
    {
        get
        {
            lock (_gate) return DateTime.Now + _offset;
        }
    }

    /// <summary>Moves the clock to <paramref name="localTime"/> without counting the jump as play.</summary>
    public void Set(DateTime localTime)
    {
        lock (_gate) _offset = localTime - DateTime.Now;
    }

    /// <summary>Moves the clock forward by <paramref name="span"/>, as if that much time passed with every player still online.</summary>
    public void Advance(TimeSpan span)
    {
        if (span <= TimeSpan.Zero) return;
        lock (_gate)
        {
            Advancing?.Invoke(DateTime.Now + _offset, span);
            _offset += span;
        }
    }
}
