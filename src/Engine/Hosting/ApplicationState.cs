using System.Globalization;

namespace Parking.Engine;

/// <summary>Process-level facts of a host: data folder, language, platform and the quit request.</summary>
public sealed class ApplicationState
{
    private readonly GameHost _host;

    internal ApplicationState(GameHost host)
    {
        _host = host;
        persistentDataPath = host.Options.ResolvedDataPath;
    }

    public string persistentDataPath { get; }

    /// <summary>The system language as an English language name ("English", "Turkish", "ChineseSimplified", ...).</summary>
    public string systemLanguage => _host.Options.SystemLanguage ?? DataFolder.LanguageName(CultureInfo.CurrentUICulture);

    public bool QuitRequested { get; private set; }

    /// <summary>Raised when the game asks to quit; the desktop host closes its window.</summary>
    public event Action? Quitting;

    public bool runInBackground { get; set; }

    public int targetFrameRate { get; set; } = -1;

    public string version { get; set; } = "1.0";

    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        _host.Log.Info("Application quit requested");
        Quitting?.Invoke();
    }
}
