using Parking.Engine;

namespace Parking.Game.Level;

/// <summary>A float key with the default its reader uses.</summary>
public sealed class FloatKey : ICataloguedKey
{
    public FloatKey(string name, float defaultValue, string meaning)
    {
        Name = name;
        Default = defaultValue;
        Meaning = meaning;
    }

    public string Name { get; }
    public float Default { get; }
    public string Meaning { get; }
    public ProgressKeyType Type => ProgressKeyType.Float;

    public bool Matches(string key) => key == Name;

    public float Read() => Prefs.GetFloat(Name, Default);
    public void Write(float value) => Prefs.SetFloat(Name, value);
    public bool IsStored() => Prefs.HasKey(Name);

    public override string ToString() => Name;
}
