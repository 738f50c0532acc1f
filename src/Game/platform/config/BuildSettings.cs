using System.Globalization;
using System.Text.Json;
using Parking.Engine;

namespace Parking.Game.Platform;

/// <summary>
/// The build's settings: sections of a JSON file next to the program ("build-settings.json"), each entry overridable by
/// the environment variable PARKING_&lt;SECTION&gt;_&lt;KEY&gt; (upper case). A broken file is logged and read as empty.
/// Values are never logged: some are secrets.
/// </summary>
public sealed class BuildSettings
{
    public const string FileName = "build-settings.json";
    public const string EnvironmentPrefix = "PARKING_";

    private readonly Dictionary<string, string> m_Values = new(StringComparer.OrdinalIgnoreCase);
    private readonly Func<string, string?> m_Environment;

    public BuildSettings(IReadOnlyDictionary<string, string>? values = null, Func<string, string?>? environment = null)
    {
        if (values != null) foreach (var (k, v) in values) m_Values[k] = v;
        m_Environment = environment ?? Environment.GetEnvironmentVariable;
    }

    /// <summary>The settings file beside the program (or <paramref name="path"/>) with the process environment over it.</summary>
    public static BuildSettings Load(string? path = null)
    {
        path ??= Path.Combine(AppContext.BaseDirectory, FileName);
        var values = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        if (File.Exists(path))
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
                foreach (var section in doc.RootElement.EnumerateObject())
                {
                    if (section.Value.ValueKind != JsonValueKind.Object) continue;
                    foreach (var entry in section.Value.EnumerateObject())
                        values[section.Name + ":" + entry.Name] = entry.Value.ValueKind == JsonValueKind.String ? entry.Value.GetString()! : entry.Value.GetRawText();
                }
            }
            catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                Log.Error($"Settings file {path} could not be read ({e.GetType().Name}); using the built-in defaults");
            }
        }
        return new BuildSettings(values);
    }

    /// <summary>The entry's text: the environment's, else the file's, else null.</summary>
    public string? Get(string section, string key)
    {
        var env = m_Environment(EnvironmentPrefix + section.ToUpperInvariant() + "_" + key.ToUpperInvariant());
        if (env != null) return env;
        return m_Values.TryGetValue(section + ":" + key, out var v) ? v : null;
    }

    public string GetString(string section, string key, string fallback = "") => Get(section, key) ?? fallback;

    /// <summary>"true"/"false" (or 1/0); anything else gives <paramref name="fallback"/> with a warning naming the entry.</summary>
    public bool GetBool(string section, string key, bool fallback)
    {
        var v = Get(section, key);
        if (v == null) return fallback;
        if (bool.TryParse(v, out var b)) return b;
        if (v is "1" or "0") return v == "1";
        Log.Warning($"Setting {section}:{key} is not true or false; using {fallback}");
        return fallback;
    }

    public float GetFloat(string section, string key, float fallback, float min, float max)
    {
        var v = Get(section, key);
        if (v == null) return fallback;
        if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)) return Math.Clamp(f, min, max);
        Log.Warning($"Setting {section}:{key} is not a number; using {fallback.ToString(CultureInfo.InvariantCulture)}");
        return fallback;
    }
}
