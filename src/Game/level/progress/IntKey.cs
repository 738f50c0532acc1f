using Parking.Engine;

namespace Parking.Game.Level;

/// <summary>An int key with the default its reader uses; reads and writes go straight to the store.</summary>
public sealed class IntKey(string name, int defaultValue, string meaning) : StoredKey<int>(name, defaultValue, meaning, ProgressKeyType.Int)
{
    public int Read() => Prefs.GetInt(Name, Default);
    public int Read(PreferenceStore store) => store.GetInt(Name, Default);
    public void Write(int value) => Prefs.SetInt(Name, value);
    public void Write(PreferenceStore store, int value) => store.SetInt(Name, value);

    /// <summary>A flag reads as set when it holds anything but 0.</summary>
    public bool IsSet() => Read() != 0;
}
