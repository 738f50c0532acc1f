using Parking.Engine;

namespace Parking.Game.Level;

/// <summary>A float key with the default its reader uses.</summary>
public sealed class FloatKey(string name, float defaultValue, string meaning) : StoredKey<float>(name, defaultValue, meaning, ProgressKeyType.Float)
{
    public float Read() => Prefs.GetFloat(Name, Default);
    public void Write(float value) => Prefs.SetFloat(Name, value);
}
