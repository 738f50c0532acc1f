/*
 * Guards the store adapter: calls that take a setting name go through Valid first, and a rejected
 * read hands back the caller's default, while a rejected write is dropped. SetSettingHelper has to
 * come before any other call; until then Load returns false, and Save and RemoveAllSettings do
 * nothing without logging.
 */
namespace Parking.Game.Platform;

/// <summary>Checks setting names and forwards to the store adapter; an empty name is logged and does nothing.</summary>
public sealed class SettingManager
{
    private PreferenceSettingHelper? m_SettingHelper;

    public void SetSettingHelper(PreferenceSettingHelper helper) => m_SettingHelper = helper;

    public bool Load() => m_SettingHelper?.Load() ?? false;

    public void Save() => m_SettingHelper?.Save();

    public bool HasSetting(string? name) => Valid(name) && m_SettingHelper!.HasSetting(name!);

    public bool RemoveSetting(string? name) => Valid(name) && m_SettingHelper!.RemoveSetting(name!);

    public void RemoveAllSettings() => m_SettingHelper?.RemoveAllSettings();

    public int GetInt(string? name, int defaultValue) => Valid(name) ? m_SettingHelper!.GetInt(name!, defaultValue) : defaultValue;

    public void SetInt(string? name, int value)
    {
        if (Valid(name)) m_SettingHelper!.SetInt(name!, value);
    }

    public float GetFloat(string? name, float defaultValue) => Valid(name) ? m_SettingHelper!.GetFloat(name!, defaultValue) : defaultValue;

    public void SetFloat(string? name, float value)
    {
        if (Valid(name)) m_SettingHelper!.SetFloat(name!, value);
    }

    public string GetString(string? name, string defaultValue) => Valid(name) ? m_SettingHelper!.GetString(name!, defaultValue) : defaultValue;

    /// <summary>
    /// A null value is written as an empty string; it does not remove the setting.
    /// </summary>
    public void SetString(string? name, string? value)
    {
        if (Valid(name)) m_SettingHelper!.SetString(name!, value ?? "");
    }

    /// <summary>
    /// True means that both the name and the helper are present, which the ! operators in the
    /// callers rely on. The name is tested first, so when both are missing only the name error is
    /// logged.
    /// </summary>
    private bool Valid(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            PlatformLog.Error("Setting name is invalid.");
            return false;
        }
        if (m_SettingHelper == null)
        {
            PlatformLog.Error("Setting helper is invalid.");
            return false;
        }
        return true;
    }
}
