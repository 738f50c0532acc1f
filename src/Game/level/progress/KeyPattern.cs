using System.Text.RegularExpressions;
using Parking.Engine;

namespace Parking.Game.Level;

/// <summary>Int keys whose names are given at run time (a scene field, a downloaded record), listed as a pattern.</summary>
public sealed class KeyPattern : ICataloguedKey
{
    private readonly Regex _regex;

    public KeyPattern(string pattern, int defaultValue, string meaning)
    {
        Name = pattern;
        Default = defaultValue;
        Meaning = meaning;
        _regex = new Regex(pattern, RegexOptions.CultureInvariant);
    }

    /// <summary>The regular expression a name must match.</summary>
    public string Name { get; }
    public int Default { get; }
    public string Meaning { get; }
    public ProgressKeyType Type => ProgressKeyType.Int;

    public bool Matches(string key) => _regex.IsMatch(key);

    /// <summary>The key named <paramref name="name"/>; a name outside the pattern still works but is logged.</summary>
    public IntKey For(string name)
    {
        if (!Matches(name)) Log.Warning($"Stored key '{name}' does not match the catalogue's pattern {Name}");
        return new IntKey(name, Default, Meaning);
    }

    public override string ToString() => Name;
}
