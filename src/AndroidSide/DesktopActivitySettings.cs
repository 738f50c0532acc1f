using System.Globalization;
using Parking.Engine;

namespace Parking.AndroidSide;

/// <summary>
/// What the desktop activity answers and how long its screens last. Read from the environment (see the README);
/// a value that does not read keeps its default and logs a warning.
/// </summary>
public sealed record DesktopActivitySettings
{
    /// <summary>The text "GetAppType" returns, passed on as it stands (the game parses it).</summary>
    public string AppType { get; init; } = "0";

    /// <summary>What "GetAppLanguage" returns: 0 lets the player choose, 1 Chinese, 2 English.</summary>
    public int AppLanguage { get; init; }

    /// <summary>What "AllowVeloQuit" returns: 0 lets the game close itself, anything else makes it ask "Quit".</summary>
    public int AllowVeloQuit { get; init; }

    /// <summary>Start the app without an activity: every call from the game fails.</summary>
    public bool NoActivity { get; init; }

    /// <summary>Length of the rewarded and full-screen clips.</summary>
    public float VideoSeconds { get; init; } = 15f;

    /// <summary>How long an interstitial stays before it can be closed.</summary>
    public float InterstitialCloseSeconds { get; init; } = 3f;

    /// <summary>How long the screen stays after a clip has earned its reward, before it closes by itself.</summary>
    public float EarnedLingerSeconds { get; init; } = 2f;

    /// <summary>The game object the activity's messages go to, and its pause and resume methods.</summary>
    public string MessageObject { get; init; } = "Tessel Core";
    public string PauseMethod { get; init; } = "PauseGame";
    public string ResumeMethod { get; init; } = "ResumeGame";

    public const string AppTypeVariable = "PARKING_ANDROID_APP_TYPE";
    public const string LanguageVariable = "PARKING_ANDROID_LANGUAGE";
    public const string AllowQuitVariable = "PARKING_ANDROID_ALLOW_QUIT";
    public const string NoActivityVariable = "PARKING_ANDROID_NO_ACTIVITY";
    public const string VideoSecondsVariable = "PARKING_ANDROID_VIDEO_SECONDS";

    /// <summary>The defaults with whatever the environment sets.</summary>
    public static DesktopActivitySettings FromEnvironment(Func<string, string?>? read = null)
    {
        read ??= Environment.GetEnvironmentVariable;
        var d = new DesktopActivitySettings();
        return d with
        {
            AppType = read(AppTypeVariable) ?? d.AppType,
            AppLanguage = Int(read, LanguageVariable, d.AppLanguage),
            AllowVeloQuit = Int(read, AllowQuitVariable, d.AllowVeloQuit),
            NoActivity = Int(read, NoActivityVariable, 0) != 0,
            VideoSeconds = Seconds(read, VideoSecondsVariable, d.VideoSeconds),
        };
    }

    private static int Int(Func<string, string?> read, string name, int fallback)
    {
        var text = read(name);
        if (text == null) return fallback;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)) return v;
        Log.Warning($"Android side: {name}='{text}' is not a whole number; using {fallback}");
        return fallback;
    }

    private static float Seconds(Func<string, string?> read, string name, float fallback)
    {
        var text = read(name);
        if (text == null) return fallback;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) && v >= 0.5f && v <= 600f) return v;
        Log.Warning($"Android side: {name}='{text}' is not a number of seconds from 0.5 to 600; using {fallback}");
        return fallback;
    }
}
