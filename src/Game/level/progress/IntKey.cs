using Parking.Engine;

namespace Parking.Game.Level;

/// <summary>An int key with the default its reader uses; reads and writes go straight to the store.</summary>
public sealed class IntKey : ICataloguedKey
{
    public IntKey(string name, int defaultValue, string meaning)
    {
        Name = name;
        Default = defaultValue;
        Meaning = meaning;
    }

    public string Name { get; }
    public int Default { get; }
    public string Meaning { get; }
    public ProgressKeyType Type => ProgressKeyType.Int;

    public bool Matches(string key) => key == Name;

    public int Read() => Prefs.GetInt(Name, Default);
    public int Read(PreferenceStore store) => store.GetInt(Name, Default);
    public void Write(int value) => Prefs.SetInt(Name, value);
    public void Write(PreferenceStore store, int value) => store.SetInt(Name, value);
    public bool IsStored() => Prefs.HasKey(Name);

    /// <summary>A flag reads as set when it holds anything but 0.</summary>
    public bool IsSet() => Read() != 0;

    public override string ToString() => Name;
}
