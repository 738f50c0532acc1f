/*
 * Turns the JSON of the text file into a lookup by key and language. Parse creates the table,
 * reads the language list first and the texts second, because each text is checked against that
 * list. Faults do not throw: they are collected as lines that TextLocalisation logs after loading.
 * Once Parse returns, no method here changes the table, and names are compared by exact case.
 */
using System.Text.Json;

namespace Parking.Game.Localisation;

/// <summary>
/// Keys to texts in every language, read from the menu's text file. Bad entries are skipped and listed in
/// <see cref="Problems"/>; a file that is not valid JSON gives an empty table.
/// </summary>
public sealed class TextTable
{
    /// <summary>
    /// Outer key is the text's key, inner key the language name.
    /// </summary>
    private readonly Dictionary<string, Dictionary<string, string>> _texts = new(StringComparer.Ordinal);
    /// <summary>
    /// The order matters: TextLocalisation takes the first entry when neither the stored language,
    /// the system's nor English is supported.
    /// </summary>
    private readonly List<string> _languages = new();
    private readonly List<string> _problems = new();

    private TextTable()
    {
    }

    /// <summary>
    /// One shared instance with no languages and no keys, so lookups in it fail and callers fall
    /// back.
    /// </summary>
    public static TextTable Empty { get; } = new();

    /// <summary>Language names in the order the file lists them.</summary>
    public IReadOnlyList<string> Languages => _languages;

    public IReadOnlyCollection<string> Keys => _texts.Keys;

    /// <summary>What was wrong with the file, one line per fault.</summary>
    public IReadOnlyList<string> Problems => _problems;

    public bool HasKey(string key) => _texts.ContainsKey(key);

    public bool SupportsLanguage(string language) => _languages.Contains(language, StringComparer.Ordinal);

    /// <summary>
    /// Use the text only when the result is true; a known key without this language can leave it
    /// null.
    /// </summary>
    public bool TryGet(string key, string language, out string text)
    {
        text = "";
        return _texts.TryGetValue(key, out var byLanguage) && byLanguage.TryGetValue(language, out text!);
    }

    /// <summary>Reads the text file's JSON; <paramref name="source"/> names it in the problem lines.</summary>
    public static TextTable Parse(string json, string source)
    {
        var table = new TextTable();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            table._problems.Add($"{source}: not valid JSON ({e.Message})");
            return table;
        }
        // Elements can be read only while the document is open, so both readers finish inside this
        // block; the table keeps strings, not elements.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                table._problems.Add($"{source}: must hold one object with 'languages' and 'texts'");
                return table;
            }
            table.ReadLanguages(root, source);
            table.ReadTexts(root, source);
        }
        return table;
    }

    private void ReadLanguages(JsonElement root, string source)
    {
        // Without a language list the texts are still read, but each one is then reported as being
        // in an unlisted language and skipped.
        if (!root.TryGetProperty("languages", out var langs) || langs.ValueKind != JsonValueKind.Array)
        {
            _problems.Add($"{source}: 'languages' must be a list of language names");
            return;
        }
        foreach (var l in langs.EnumerateArray())
        {
            // GetString throws on a number or an object, so the kind is tested first; a null then
            // counts as a bad name.
            var name = l.ValueKind == JsonValueKind.String ? l.GetString() : null;
            if (string.IsNullOrWhiteSpace(name)) _problems.Add($"{source}: a language name is not a text");
            else if (!_languages.Contains(name)) _languages.Add(name);
        }
    }

    private void ReadTexts(JsonElement root, string source)
    {
        if (!root.TryGetProperty("texts", out var texts) || texts.ValueKind != JsonValueKind.Object)
        {
            _problems.Add($"{source}: 'texts' must be an object of keys");
            return;
        }
        foreach (var entry in texts.EnumerateObject())
        {
            if (entry.Value.ValueKind != JsonValueKind.Object)
            {
                _problems.Add($"{source}: '{entry.Name}' must be an object of language name to text");
                continue;
            }
            // The later entry replaces the earlier one whole, without merging: if the first has
            // English and Turkish and the second only English, the Turkish text is gone.
            if (_texts.ContainsKey(entry.Name)) _problems.Add($"{source}: '{entry.Name}' is there twice; the last one counts");
            var byLanguage = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var t in entry.Value.EnumerateObject())
            {
                if (!SupportsLanguage(t.Name)) _problems.Add($"{source}: '{entry.Name}' has a text in '{t.Name}', which is not in 'languages'");
                else if (t.Value.ValueKind != JsonValueKind.String) _problems.Add($"{source}: '{entry.Name}' in {t.Name} is not a text");
                else byLanguage[t.Name] = t.Value.GetString()!;
            }
            // A missing translation is only reported. The key stays, so TextLocalisation.Get can
            // show the English text instead.
            foreach (var l in _languages)
                if (!byLanguage.ContainsKey(l)) _problems.Add($"{source}: '{entry.Name}' has no {l} text");
            _texts[entry.Name] = byLanguage;
        }
    }
}
