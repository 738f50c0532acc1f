using System.Globalization;

namespace Parking.Game.Level;

/// <summary>A family of int keys made of a prefix and an index in plain decimal ("p_" and 5 give "p_5"); the name is the prefix.</summary>
public sealed class IntKeyPrefix(string prefix, int defaultValue, string meaning) : ICataloguedKey
{
    public string Name { get; } = prefix;
    public int Default { get; } = defaultValue;
    public string Meaning { get; } = meaning;
    public ProgressKeyType Type => ProgressKeyType.Int;

    /// <summary>The key of item or level <paramref name="index"/>; negative indices keep their minus sign.</summary>
    public IntKey this[int index] => new(Name + index.ToString(CultureInfo.InvariantCulture), Default, Meaning);

    public bool Matches(string key)
    {
        if (!key.StartsWith(Name, StringComparison.Ordinal)) return false;
        var rest = key.AsSpan(Name.Length);
        if (rest.StartsWith("-")) rest = rest[1..];
        if (rest.IsEmpty) return false;
        foreach (var c in rest)
            if (c is < '0' or > '9') return false;
        return true;
    }

    public override string ToString() => Name + "N";
}
