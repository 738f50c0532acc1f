using Parking.Engine;

namespace Parking.Game.Level;

/// <summary>What every catalogued key of one type shares: its name, the default its reader uses, and what it means.</summary>
public abstract class StoredKey<T>(string name, T defaultValue, string meaning, ProgressKeyType type) : ICataloguedKey
{
    public string Name { get; } = name;
    public T Default { get; } = defaultValue;
    public string Meaning { get; } = meaning;
    public ProgressKeyType Type { get; } = type;

    public virtual bool Matches(string key) => key == Name;

    public bool IsStored() => Prefs.HasKey(Name);
    public bool IsStored(PreferenceStore store) => store.HasKey(Name);

    public void Delete(PreferenceStore store) => store.DeleteKey(Name);

    public override string ToString() => Name;
}
