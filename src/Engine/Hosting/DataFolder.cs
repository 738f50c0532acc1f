using System.Globalization;

namespace Parking.Engine;

/// <summary>Where the player's files live and how the system language is named.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "PARKING_DATA_DIR";
    public const string AppFolderName = "parking-game";

    /// <summary>$PARKING_DATA_DIR, else the user's data folder ($XDG_DATA_HOME or ~/.local/share; %APPDATA% on Windows).</summary>
    public static string Default()
    {
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return env;
        string baseDir;
        if (OperatingSystem.IsWindows())
            baseDir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        else
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            // With no home (a bare service account) a relative path would follow the working folder; use temp instead.
            baseDir = !string.IsNullOrWhiteSpace(xdg) ? xdg
                : string.IsNullOrEmpty(home) ? Path.GetTempPath()
                : Path.Combine(home, ".local", "share");
        }
        return Path.Combine(baseDir, AppFolderName);
    }

    public static string LanguageName(CultureInfo culture)
    {
        var c = culture;
        while (!string.IsNullOrEmpty(c.Parent.Name) && c.Parent.Name != c.Name && c.Name.Contains('-') && c.TwoLetterISOLanguageName != "zh") c = c.Parent;
        return c.TwoLetterISOLanguageName switch
        {
            "tr" => "Turkish",
            "en" => "English",
            "zh" => culture.Name.Contains("Hant") || culture.Name.EndsWith("TW") || culture.Name.EndsWith("HK") ? "ChineseTraditional" : "ChineseSimplified",
            "de" => "German",
            "fr" => "French",
            "es" => "Spanish",
            "ru" => "Russian",
            "ja" => "Japanese",
            "ko" => "Korean",
            "iv" => "Unknown",
            _ => string.IsNullOrEmpty(c.EnglishName) ? "Unknown" : c.EnglishName.Split(' ')[0],
        };
    }
}
