using System.Numerics;

namespace Parking.Engine;

/// <summary>How a host is set up: its preference store, log, screen size and data folder.</summary>
public sealed class HostOptions
{
    public const string PrefsFileName = "prefs.db";
    public const string LogFileName = "engine.log";

    /// <summary>
    /// A store made by the caller (the host disposes it with itself); when null the host opens the file store
    /// (<see cref="UseFileStore"/>) or an in-memory one.
    /// </summary>
    public PreferenceStore? Prefs { get; set; }
    public EngineLog? Log { get; set; }
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>The folder for the player's files; null means the user's data folder.</summary>
    public string? DataPath { get; set; }

    /// <summary>Overrides the operating system's language (an English language name such as "Turkish").</summary>
    public string? SystemLanguage { get; set; }

    /// <summary>The device's local clock; tests set it to a fixed moment. Null: the machine's clock.</summary>
    public Func<DateTime>? LocalClock { get; set; }

    /// <summary>Opens the preference file in the data folder when no <see cref="Prefs"/> is given; off keeps an in-memory store.</summary>
    public bool UseFileStore { get; set; }

    /// <summary>Writes the engine log to a file in the data folder (the previous run's log is kept beside it).</summary>
    public bool LogToFile { get; set; }

    /// <summary>The folder this host's files go to.</summary>
    public string ResolvedDataPath => DataPath ?? DataFolder.Default();

    /// <summary>Options of a real run: preferences and log in <paramref name="dataPath"/> (null: the user's data folder or $PARKING_DATA_DIR).</summary>
    public static HostOptions ForDataFolder(string? dataPath = null) => new()
    {
        DataPath = dataPath,
        UseFileStore = true,
        LogToFile = true,
    };
}
