using System.Numerics;

namespace Parking.Engine;

/// <summary>How a host is set up: its preference store, log, screen size and data folder.</summary>
public sealed class HostOptions
{
    public PreferenceStore? Prefs { get; set; }
    public EngineLog? Log { get; set; }
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>The folder for the player's files; null means the user's data folder.</summary>
    public string? DataPath { get; set; }

    /// <summary>Overrides the operating system's language (an English language name such as "Turkish").</summary>
    public string? SystemLanguage { get; set; }
}
