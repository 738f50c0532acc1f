using Parking.Engine;

namespace Parking.Game.Level;

/// <summary>
/// A string key with the default its reader uses. A key read with two defaults (the plate) is two entries
/// with the same name, one per reader.
/// </summary>
public sealed class StringKey : ICataloguedKey
{
    public StringKey(string name, string defaultValue, string meaning)
    {
        Name = name;
        Default = defaultValue;
        Meaning = meaning;
    }

    public string Name { get; }
    public string Default { get; }
    public string Meaning { get; }
    public ProgressKeyType Type => ProgressKeyType.String;

    public bool Matches(string key) => key == Name;

    public string Read() => Prefs.GetString(Name, Default);
    public string Read(PreferenceStore store) => store.GetString(Name, Default);
    public void Write(string value) => Prefs.SetString(Name, value);
    public void Write(PreferenceStore store, string value) => store.SetString(Name, value);
    public bool IsStored() => Prefs.HasKey(Name);
    public bool IsStored(PreferenceStore store) => store.HasKey(Name);

    public override string ToString() => Name;
}
