/*
 * Passes settings calls unchanged to the running host's preference store; names are expected to be
 * checked already, as SettingManager does before calling in.
 */
using Parking.Engine;

namespace Parking.Game.Platform;

/// <summary>Maps every setting onto the host's preference store; holds nothing itself.</summary>
public sealed class PreferenceSettingHelper : Component
{
    private PreferenceStore Store => Host.Prefs;

    /// <summary>
    /// Values are read from the store on demand, so there is nothing to load and the answer is a
    /// plain success.
    /// </summary>
    public bool Load() => true;

    public void Save() => Store.Save();

    public bool HasSetting(string name) => Store.HasKey(name);

    /// <summary>
    /// The lookup comes first so that the result tells whether the name was stored; false means
    /// nothing was deleted.
    /// </summary>
    public bool RemoveSetting(string name)
    {
        if (!Store.HasKey(name)) return false;
        Store.DeleteKey(name);
        return true;
    }

    public void RemoveAllSettings() => Store.DeleteAll();

    public int GetInt(string name, int defaultValue) => Store.GetInt(name, defaultValue);

    public void SetInt(string name, int value) => Store.SetInt(name, value);

    public float GetFloat(string name, float defaultValue) => Store.GetFloat(name, defaultValue);

    public void SetFloat(string name, float value) => Store.SetFloat(name, value);

    public string GetString(string name, string defaultValue) => Store.GetString(name, defaultValue);

    public void SetString(string name, string value) => Store.SetString(name, value);
}
