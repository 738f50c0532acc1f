namespace Parking.Services.PlayTime;

/// <summary>Settings of the play-time stand-in (configuration section "PlayTime").</summary>
public sealed class PlayTimeOptions
{
    public string SetAuthStatusPath { get; set; } = "/polymerization-tools/antiindulge/set-auth-status";
    public string DurationTodayPath { get; set; } = "/polymerization-tools/antiindulge/game-duration-today";

    /// <summary>The fixed-date legal holidays, for a server set up without a list of its own.</summary>
    public static readonly string[] FixedDateHolidays = { "01-01", "05-01", "05-02", "05-03", "10-01", "10-02", "10-03", "10-04", "10-05", "10-06", "10-07" };

    /// <summary>Legal holidays: "yyyy-MM-dd" for one day, "MM-dd" for the same day every year.</summary>
    public List<string> Holidays { get; set; } = new();

    /// <summary>No play from this hour (local, 0-23) ...</summary>
    public int CurfewStartHour { get; set; } = 22;

    /// <summary>... until this hour of the next morning.</summary>
    public int CurfewEndHour { get; set; } = 8;

    /// <summary>Queries of one card closer together than this count the time between them as played.</summary>
    public double SessionGapSeconds { get; set; } = 120;
}
