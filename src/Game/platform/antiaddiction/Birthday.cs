using System.Globalization;

namespace Parking.Game.Platform;

/// <summary>The birthday the ID service answers with, and the whole days from it.</summary>
internal static class Birthday
{
    private static readonly string[] Formats = { "yyyy-MM-dd", "yyyyMMdd", "yyyy/MM/dd", "yyyy-M-d", "yyyy/M/d", "yyyy-MM-dd HH:mm:ss" };

    /// <summary>False for an empty text or one that is no date (the check then fails rather than guess an age).</summary>
    public static bool TryRead(string? text, out DateTime birthday)
    {
        birthday = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        return DateTime.TryParseExact(text.Trim(), Formats, CultureInfo.InvariantCulture, DateTimeStyles.None, out birthday)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out birthday);
    }

    public static int WholeDaysSince(DateTime birthday, DateTime now) => (int)Math.Floor((now - birthday).TotalDays);
}
