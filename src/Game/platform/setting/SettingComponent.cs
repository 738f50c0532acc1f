using Parking.Engine;

namespace Parking.Game.Platform;

/// <summary>
/// Typed settings, reached as <see cref="GameEntry.Setting"/>. Nothing is cached: every read and write goes straight
/// to the preference store that also holds the player's progress.
/// </summary>
public sealed class SettingComponent : ComponentBase
{
    public const string HelperObjectName = "Setting Helper";

    private SettingManager m_SettingManager = new();

    /// <summary>Not available from the preference store: always -1.</summary>
    public int Count => -1;

    public void Save() => m_SettingManager.Save();

    public bool HasSetting(string? name) => m_SettingManager.HasSetting(name);

    public bool RemoveSetting(string? name) => m_SettingManager.RemoveSetting(name);

    /// <summary>Deletes every key of the preference store, the player's progress included.</summary>
    public void RemoveAllSettings() => m_SettingManager.RemoveAllSettings();

    public string[] GetAllSettingNames()
    {
        PlatformLog.Warning("GetAllSettingNames is not supported.");
        return Array.Empty<string>();
    }

    /// <summary>Any non-zero stored integer reads as true.</summary>
    public bool GetBool(string? name, bool defaultValue = false) => m_SettingManager.GetInt(name, defaultValue ? 1 : 0) != 0;

    public void SetBool(string? name, bool value) => m_SettingManager.SetInt(name, value ? 1 : 0);

    public int GetInt(string? name, int defaultValue = 0) => m_SettingManager.GetInt(name, defaultValue);

    public void SetInt(string? name, int value) => m_SettingManager.SetInt(name, value);

    public float GetFloat(string? name, float defaultValue = 0f) => m_SettingManager.GetFloat(name, defaultValue);

    public void SetFloat(string? name, float value) => m_SettingManager.SetFloat(name, value);

    public string GetString(string? name, string defaultValue = "") => m_SettingManager.GetString(name, defaultValue);

    public void SetString(string? name, string? value) => m_SettingManager.SetString(name, value);

    protected override void Awake()
    {
        m_SettingManager = new SettingManager();
        var helperObject = new GameObject(HelperObjectName, transform);
        m_SettingManager.SetSettingHelper(helperObject.AddComponent<PreferenceSettingHelper>());
    }

    protected override void Start()
    {
        if (!m_SettingManager.Load()) PlatformLog.Error("Load settings failure.");
    }
}
