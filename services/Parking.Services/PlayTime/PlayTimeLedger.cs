using System.Globalization;

namespace Parking.Services.PlayTime;

/// <summary>
/// Play time per game and card per day, worked out from the game's own queries: while a card keeps asking (each
/// query within the session gap of the one before), the time between queries is play. Registered players too.
/// </summary>
public sealed class PlayTimeLedger
{
    private readonly object _gate = new();
    private readonly Dictionary<(string game, string card), Entry> _entries = new();
    private readonly Dictionary<(string game, string card), string> _players = new();
    private readonly PlayTimeOptions _options;

    public PlayTimeLedger(PlayTimeOptions options, StandInClock clock)
    {
        _options = options;
        clock.Advancing += CreditOnline;
    }

    private TimeSpan Gap => TimeSpan.FromSeconds(Math.Max(1, _options.SessionGapSeconds));

    public void Register(string game, string card, string realName)
    {
        lock (_gate) _players[(game, card)] = realName;
    }

    public string? RealName(string game, string card)
    {
        lock (_gate) return _players.GetValueOrDefault((game, card));
    }

    /// <summary>Records a query at <paramref name="now"/>; returns today's play time and the query's stamp. Curfew queries count no play.</summary>
    public (TimeSpan played, DateTime last) Query(string game, string card, DateTime now, bool counts)
    {
        lock (_gate)
        {
            if (!_entries.TryGetValue((game, card), out var e)) _entries[(game, card)] = e = new Entry { Day = now.Date };
            if (e.Day != now.Date)
            {
                var since = e.Last == default ? now : e.Last > now.Date ? e.Last : now.Date;
                e.Day = now.Date;
                e.Played = TimeSpan.Zero;
                if (counts && e.Last != default && now - e.Last <= Gap) e.Played = now - since;
            }
            else if (counts && e.Last != default && now > e.Last && now - e.Last <= Gap)
            {
                e.Played += now - e.Last;
            }
            e.Last = now;
            return (e.Played, e.Last);
        }
    }

    /// <summary>Sets a card's play time today, as after a session that has ended (a test's shortcut to a long day).</summary>
    public void SetPlayed(string game, string card, DateTime now, TimeSpan played)
    {
        lock (_gate) _entries[(game, card)] = new Entry { Day = now.Date, Played = played };
    }

    public bool IsHoliday(DateTime day)
    {
        var full = day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        var yearly = day.ToString("MM-dd", CultureInfo.InvariantCulture);
        return _options.Holidays.Any(h => h == full || h == yearly);
    }

    public bool InCurfew(DateTime now)
    {
        int start = _options.CurfewStartHour, end = _options.CurfewEndHour;
        return start > end ? now.Hour >= start || now.Hour < end : now.Hour >= start && now.Hour < end;
    }

    // A clock jump is time that passed with every online card still playing.
    private void CreditOnline(DateTime before, TimeSpan span)
    {
        var after = before + span;
        lock (_gate)
        {
            foreach (var e in _entries.Values)
            {
                if (e.Last == default || before - e.Last > Gap) continue;
                if (e.Day == after.Date) e.Played += after - e.Last;
                else
                {
                    e.Day = after.Date;
                    e.Played = after - after.Date;
                }
                e.Last = after;
            }
        }
    }

    private sealed class Entry
    {
        public DateTime Day;
        public TimeSpan Played;
        public DateTime Last;
    }
}
