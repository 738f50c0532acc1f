using System.Text.RegularExpressions;

namespace Parking.Game.Level;

/// <summary>A key another layer keeps to itself (publisher layer, desktop window), listed by name or pattern only.</summary>
public sealed class PrivateKey : ICataloguedKey
{
    private readonly Regex? _pattern;

    /// <param name="name">The key, or a regular expression when <paramref name="isPattern"/> is set.</param>
    public PrivateKey(string name, ProgressKeyType type, string meaning, bool isPattern = false)
    {
        Name = name;
        Type = type;
        Meaning = meaning;
        if (isPattern) _pattern = new Regex(name, RegexOptions.CultureInvariant);
    }

    public string Name { get; }
    public ProgressKeyType Type { get; }
    public string Meaning { get; }

    public bool Matches(string key) => _pattern?.IsMatch(key) ?? key == Name;

    public override string ToString() => Name;
}
