namespace Parking.Game.Level;

/// <summary>One line of the key catalogue: a fixed key, a prefix family or a pattern of run-time names.</summary>
public interface ICataloguedKey
{
    /// <summary>The key, the prefix, or the pattern as the catalogue lists it.</summary>
    string Name { get; }

    ProgressKeyType Type { get; }

    /// <summary>What the stored value means, and who writes it.</summary>
    string Meaning { get; }

    /// <summary>True when <paramref name="key"/> is this entry's key or one of its family.</summary>
    bool Matches(string key);
}
