/*
 * Splits arguments once, in the constructor, into options and positional words for the verbs to
 * query.
 */
namespace Parking.App;

/// <summary>Tiny option reader: `--name value`, `--flag`, and positional words.</summary>
public sealed class CommandLine
{
    /// <summary>
    /// Names are case-sensitive, and a repeated option keeps its last value.
    /// </summary>
    private readonly Dictionary<string, string> _options = new(StringComparer.Ordinal);
    private readonly List<string> _positional = new();

    public CommandLine(string[] args)
    {
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            if (a.StartsWith("--", StringComparison.Ordinal))
            {
                var key = a[2..];
                var eq = key.IndexOf('=');
                // A following word without "--" becomes the value, so in "--idle Parking" Parking
                // is no positional word. Put positional words first.
                if (eq >= 0) _options[key[..eq]] = key[(eq + 1)..];
                else if (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) _options[key] = args[++i];
                else _options[key] = "true";
            }
            else _positional.Add(a);
        }
    }

    public IReadOnlyList<string> Positional => _positional;

    /// <summary>The options given, without "--".</summary>
    public IEnumerable<string> OptionNames => _options.Keys;

    public string? Get(string name) => _options.TryGetValue(name, out var v) ? v : null;

    public bool Has(string name) => _options.ContainsKey(name);

    /// <summary>
    /// A missing option, a bare flag or text that is no integer gives the fallback.
    /// </summary>
    public int GetInt(string name, int fallback) => int.TryParse(Get(name), out var v) ? v : fallback;
}
