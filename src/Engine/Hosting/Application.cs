namespace Parking.Engine;

/// <summary>The running host's application facts, for game code.</summary>
public static class Application
{
    private static ApplicationState? S => GameHost.Current?.Application;

    public static string persistentDataPath => S?.persistentDataPath ?? DataFolder.Default();
    public static string systemLanguage => S?.systemLanguage ?? "English";
    /// <summary>The device's local date and time.</summary>
    public static DateTime localNow => S?.localNow ?? DateTime.Now;

    public static bool isPlaying => S != null;
    public static bool isFocused => S?.isFocused ?? true;

    /// <summary>Puts a text on the system clipboard (the desktop host passes it on).</summary>
    public static string systemCopyBuffer
    {
        get => S?.systemCopyBuffer ?? "";
        set { if (S != null) S.systemCopyBuffer = value; }
    }

    public static bool runInBackground
    {
        get => S?.runInBackground ?? false;
        set { if (S != null) S.runInBackground = value; }
    }

    public static string version => S?.version ?? "1.0";

    public static void Quit() => S?.Quit();
}
