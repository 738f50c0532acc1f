using System.Globalization;
using System.Runtime.CompilerServices;
using Parking.Engine;
using Parking.Game.Level;

namespace Parking.Game.Localisation;

/// <summary>
/// The menu's texts in the player's language, one service per host. The language is switched by name ("Turkish",
/// "English") and kept under the preference "localization", so the next start shows the same language.
/// A key with no text shows the key itself and is reported once.
/// </summary>
public sealed class TextLocalisation
{
    public const string Turkish = "Turkish";
    public const string English = "English";

    /// <summary>The shipped text file, relative to the content folder.</summary>
    public const string TextsPath = "menu/texts.json";

    private static readonly ConditionalWeakTable<GameHost, TextLocalisation> Services = new();

    private readonly GameHost _host;
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private TextTable _table;
    private string _language;

    private TextLocalisation(GameHost host, TextTable table)
    {
        _host = host;
        _table = table;
        _language = RestoredLanguage();
    }

    /// <summary>Raised after the language (or the table) changed; shown texts refresh themselves.</summary>
    public event Action? LanguageChanged;

    /// <summary>The service of the running host.</summary>
    public static TextLocalisation Current =>
        For(GameHost.Current ?? throw new InvalidOperationException("The text service needs a running host"));

    /// <summary>The service of <paramref name="host"/>, made on first use from the shipped texts and the stored language.</summary>
    public static TextLocalisation For(GameHost host) => Services.GetValue(host, static h => new TextLocalisation(h, LoadShipped(h)));

    public string CurrentLanguage => _language;

    public TextTable Table => _table;

    /// <summary>Switches the language by name and stores the name; an unknown name is logged and changes nothing.</summary>
    public bool SetLanguage(string language)
    {
        if (!_table.SupportsLanguage(language))
        {
            _host.Log.Warning($"Texts: no language named '{language}'; staying with {_language}");
            return false;
        }
        ProgressKeys.Localization.Write(_host.Prefs, language);
        if (language == _language) return true;
        _language = language;
        Notify();
        return true;
    }

    /// <summary>The text of <paramref name="key"/> in the current language; the English one if it lacks a translation, else the key.</summary>
    public string Get(string key)
    {
        if (_table.TryGet(key, _language, out var text)) return text;
        if (_table.TryGet(key, English, out text))
        {
            ReportOnce(_language + "\n" + key, $"Texts: '{key}' has no {_language} text; showing the English one");
            return text;
        }
        ReportOnce(key, $"Texts: no text for the key '{key}'");
        return key;
    }

    /// <summary><see cref="Get"/> with {0}-style places filled in the current culture; a broken pattern shows unfilled.</summary>
    public string Format(string key, params object?[] args)
    {
        var pattern = Get(key);
        try
        {
            return string.Format(CultureInfo.CurrentCulture, pattern, args);
        }
        catch (FormatException)
        {
            ReportOnce("format\n" + key, $"Texts: the text of '{key}' does not fit {args.Length} value(s)");
            return pattern;
        }
    }

    /// <summary>Replaces the texts (tools and tests); the language stays unless the new table lacks it.</summary>
    public void UseTable(TextTable table)
    {
        _table = table;
        _reported.Clear();
        if (!_table.SupportsLanguage(_language)) _language = RestoredLanguage();
        Notify();
    }

    private string RestoredLanguage()
    {
        var system = _host.Application.systemLanguage;
        var stored = ProgressKeys.Localization.IsStored(_host.Prefs) ? ProgressKeys.Localization.Read(_host.Prefs) : system;
        foreach (var candidate in new[] { stored, system, English })
            if (_table.SupportsLanguage(candidate)) return candidate;
        return _table.Languages.Count > 0 ? _table.Languages[0] : English;
    }

    private void Notify()
    {
        var handlers = LanguageChanged?.GetInvocationList() ?? Array.Empty<Delegate>();
        foreach (var h in handlers)
        {
            try
            {
                ((Action)h)();
            }
            catch (Exception e)
            {
                _host.Log.Error($"Texts: a language-change listener threw {e.GetType().Name}: {e.Message}");
            }
        }
    }

    private void ReportOnce(string id, string message)
    {
        if (_reported.Add(id)) _host.Log.Warning(message);
    }

    private static TextTable LoadShipped(GameHost host)
    {
        var path = ShippedFile(host);
        if (path == null)
        {
            host.Log.Error($"Texts: {TextsPath} is missing from the content folder; every text shows its key");
            return TextTable.Empty;
        }
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            host.Log.Error($"Texts: {path} could not be read ({e.Message}); every text shows its key");
            return TextTable.Empty;
        }
        var table = TextTable.Parse(json, TextsPath);
        foreach (var p in table.Problems) host.Log.Warning("Texts: " + p);
        return table;
    }

    private static string? ShippedFile(GameHost host)
    {
        var roots = new[] { host.Resources.ContentRoot, Path.Combine(AppContext.BaseDirectory, "content") };
        foreach (var root in roots)
        {
            if (string.IsNullOrEmpty(root)) continue;
            var file = Path.Combine(root, TextsPath);
            if (File.Exists(file)) return file;
        }
        return null;
    }
}
