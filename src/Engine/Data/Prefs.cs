namespace Parking.Engine;

/// <summary>The running host's preference store, for game code.</summary>
public static class Prefs
{
    private static PreferenceStore S => GameHost.Current?.Prefs ?? throw new InvalidOperationException("no running host");

    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Save();

    /// <summary>Writes until the handle is disposed are stored as one transaction (a purchase, a level result).</summary>
    public static IDisposable Group() => S.Group();
}
