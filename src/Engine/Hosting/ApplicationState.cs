using System.Globalization;

namespace Parking.Engine;

/// <summary>Process-level facts of a host: data folder, language, platform and the quit request.</summary>
public sealed class ApplicationState
{
    private readonly GameHost _host;
    private readonly string _dataPath;
    private bool _dataPathChecked;

    internal ApplicationState(GameHost host)
    {
        _host = host;
        _dataPath = host.Options.ResolvedDataPath;
    }

    /// <summary>The folder for the player's files; it exists once asked for (game code writes straight into it).</summary>
    public string persistentDataPath
    {
        get
        {
            if (!_dataPathChecked)
            {
                _dataPathChecked = true;
                try
                {
                    Directory.CreateDirectory(_dataPath);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    _host.Log.Error($"Data folder {_dataPath} could not be created: {e.Message}");
                }
            }
            return _dataPath;
        }
    }

    /// <summary>The device's local date and time (the host's clock when one is set).</summary>
    public DateTime localNow => _host.Options.LocalClock?.Invoke() ?? DateTime.Now;

    /// <summary>The system language as an English language name ("English", "Turkish", "ChineseSimplified", ...).</summary>
    public string systemLanguage => _host.Options.SystemLanguage ?? DataFolder.LanguageName(CultureInfo.CurrentUICulture);

    public bool QuitRequested { get; private set; }

    /// <summary>Raised when the game asks to quit; the desktop host closes its window.</summary>
    public event Action? Quitting;

    public bool runInBackground { get; set; }

    /// <summary>Whether the window has the keyboard focus; the headless host is always focused unless a test says otherwise.</summary>
    public bool isFocused { get; set; } = true;

    /// <summary>The text last put on the system clipboard; the desktop host hands it to the system.</summary>
    public string systemCopyBuffer
    {
        get => _copy;
        set
        {
            _copy = value ?? "";
            CopyRequested?.Invoke(_copy);
        }
    }
    private string _copy = "";

    /// <summary>Raised when the game copies a text.</summary>
    public event Action<string>? CopyRequested;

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
