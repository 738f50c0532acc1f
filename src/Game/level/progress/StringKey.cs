using Parking.Engine;

namespace Parking.Game.Level;

/// <summary>
/// A string key with the default its reader uses. A key read with two defaults (the plate) is two entries
/// with the same name, one per reader.
/// </summary>
public sealed class StringKey(string name, string defaultValue, string meaning) : StoredKey<string>(name, defaultValue, meaning, ProgressKeyType.String)
{
    public string Read() => Prefs.GetString(Name, Default);
    public string Read(PreferenceStore store) => store.GetString(Name, Default);
    public void Write(string value) => Prefs.SetString(Name, value);
    public void Write(PreferenceStore store, string value) => store.SetString(Name, value);
}
