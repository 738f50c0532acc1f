using Parking.Engine;

namespace Parking.Game.Level;

/// <summary>An int key without a default: its reader does something else when it was never written.</summary>
public sealed class OptionalIntKey : ICataloguedKey
{
    public OptionalIntKey(string name, string meaning)
    {
        Name = name;
        Meaning = meaning;
    }

    public string Name { get; }
    public string Meaning { get; }
    public ProgressKeyType Type => ProgressKeyType.Int;

    public bool Matches(string key) => key == Name;

    /// <summary>False, and <paramref name="value"/> 0, when the key was never written.</summary>
    public bool TryRead(out int value)
    {
        var stored = Prefs.HasKey(Name);
        value = stored ? Prefs.GetInt(Name, 0) : 0;
        return stored;
    }

    public void Write(int value) => Prefs.SetInt(Name, value);

    public override string ToString() => Name;
}
