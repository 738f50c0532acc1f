/*
 * Forwards look-ups and loads to a LocalizationManager that Awake adds to the same game object;
 * without it look-ups give an empty string and loads do nothing. Start settles the language by
 * precedence: the ad component's app language, then the saved choice (or EditorLanguage when
 * saving is off), then the device language. The winner is set before the default dictionary is
 * loaded, because both the resource path and the parser's filter depend on it. ChangeLanguage goes
 * through set, save, clear and load again while the game runs.
 */
using Parking.Engine;
using Parking.Game.Level;

namespace Parking.Game.Platform;

/// <summary>
/// Chooses the layer's language at start-up together with the Android side, loads its dictionary and answers
/// look-ups; reached as <see cref="GameEntry.Localization"/>. Its start is also when the ad component is initialised.
/// </summary>
public sealed class LocalizationComponent : ComponentBase
{
    public const string DefaultDictionaryName = "Default";
    /// <summary>
    /// The language goes in by its enum name, so English with "Default" gives
    /// "Localization/English/Dictionaries/Default"; renaming an enum member moves the path.
    /// </summary>
    private const string DictionaryPathTemplate = "Localization/{0}/Dictionaries/{1}";
    private const string UiSpritePathTemplate = "UiSprite/{0}/{1}";

    // Language names the engine reports; anything else is a language it does not know.
    private static readonly HashSet<string> s_KnownSystemLanguages = new(StringComparer.Ordinal)
    {
        "Afrikaans", "Arabic", "Basque", "Belarusian", "Bulgarian", "Catalan", "Chinese", "Czech", "Danish", "Dutch",
        "English", "Estonian", "Faroese", "Finnish", "French", "German", "Greek", "Hebrew", "Hungarian", "Icelandic",
        "Indonesian", "Italian", "Japanese", "Korean", "Latvian", "Lithuanian", "Norwegian", "Polish", "Portuguese",
        "Romanian", "Russian", "SerboCroatian", "Slovak", "Slovenian", "Spanish", "Swedish", "Thai", "Turkish",
        "Ukrainian", "Vietnamese", "ChineseSimplified", "ChineseTraditional", "Hindi", "Unknown",
    };

    /// <summary>Remember the player's language choice in the settings and use it at the next start.</summary>
    [CustomLabel("保存语言")]
    public bool m_SaveLanguage = true;

    private LocalizationManager? m_LocalizationManager;
    /// <summary>
    /// Decided in Start and false before that; true only when the app language is neither
    /// ChineseSimplified nor English.
    /// </summary>
    private bool m_AllowSetLanguage;

    public Language Language
    {
        get => m_LocalizationManager?.Language ?? Language.Unspecified;
        set
        {
            // Setting the language alone leaves the loaded strings as they are; ChangeLanguage
            // also swaps the dictionary.
            if (m_LocalizationManager != null) m_LocalizationManager.Language = value;
        }
    }

    /// <summary>The device language as the layer knows it.</summary>
    public Language SystemLanguage => ToLayerLanguage(Host.Application.systemLanguage);

    public int DictionaryCount => m_LocalizationManager?.DictionaryCount ?? 0;

    public bool SaveLanguage => m_SaveLanguage;

    public bool AllowSetLanguage => m_AllowSetLanguage;

    /// <summary>Chinese and Simplified Chinese give ChineseSimplified, every other known language English, an unknown name Unspecified.</summary>
    public static Language ToLayerLanguage(string? systemLanguage)
    {
        if (systemLanguage is "Chinese" or "ChineseSimplified") return Language.ChineseSimplified;
        // The set decides between the last two results: "ChineseTraditional" and the listed name
        // "Unknown" both give English, while null or an unlisted name gives Unspecified.
        return systemLanguage != null && s_KnownSystemLanguages.Contains(systemLanguage) ? Language.English : Language.Unspecified;
    }

    /// <summary>The resource path of a dictionary in a language.</summary>
    public static string DictionaryPath(Language language, string dictionaryName)
        => PlatformLog.Fill(DictionaryPathTemplate, language, dictionaryName);

    public void LoadDictionary(string dictionaryName, string dictionaryAssetName, int priority = 0, object? userData = null)
    {
        if (string.IsNullOrEmpty(dictionaryName))
        {
            PlatformLog.Error("Dictionary name is invalid.");
            return;
        }
        // The asset name is the full resource path here; the extension overload with a bool builds
        // it from the current language.
        m_LocalizationManager?.LoadDictionary(dictionaryName, dictionaryAssetName, priority, userData);
    }

    public void LoadDictionary(string dictionaryName, string dictionaryAssetName, object? userData)
        => LoadDictionary(dictionaryName, dictionaryAssetName, 0, userData);

    /// <summary>
    /// Adds to the strings already present, so a key that is still loaded ends the parse with
    /// false.
    /// </summary>
    public bool ParseDictionary(object? dictionaryData, object? userData = null)
        => m_LocalizationManager?.ParseDictionary(dictionaryData, userData) ?? false;

    public string GetString(string? key) => m_LocalizationManager?.GetString(key) ?? "";

    /// <summary>
    /// The array matches the params overload exactly, so this call goes there and not back into
    /// itself.
    /// </summary>
    public string GetString(string? key, object? arg0) => GetString(key, new[] { arg0 });

    public string GetString(string? key, object? arg0, object? arg1) => GetString(key, new[] { arg0, arg1 });

    public string GetString(string? key, object? arg0, object? arg1, object? arg2) => GetString(key, new[] { arg0, arg1, arg2 });

    public string GetString(string? key, params object?[] args) => m_LocalizationManager?.GetString(key, args) ?? "";

    public bool HasRawString(string? key) => m_LocalizationManager?.HasRawString(key) ?? false;

    public string GetRawString(string? key) => m_LocalizationManager?.GetRawString(key) ?? "";

    public bool RemoveRawString(string? key) => m_LocalizationManager?.RemoveRawString(key) ?? false;

    public void RemoveAllRawStrings() => m_LocalizationManager?.RemoveAllRawStrings();

    /// <summary>The image registered at "UiSprite/{language}/{name}", or null.</summary>
    public Texture2D? GetUiSprite(string assetName)
        => Host.Resources.Load<Texture2D>(PlatformLog.Fill(UiSpritePathTemplate, Language, assetName));

    /// <summary>Switches the language at run time and replaces the whole dictionary.</summary>
    public void ChangeLanguage(Language language)
    {
        if (GameEntry.Base == null)
        {
            PlatformLog.Error("Base component is invalid.");
            return;
        }
        Language = language;
        // Stores the enum's number, 1 for ChineseSimplified and 2 for English, which Start reads
        // back.
        if (m_SaveLanguage) WriteSavedLanguage((int)language);
        PlatformLog.Info("当前设置的语言是：{0}", language);
        // Must come before the load: AddRawString refuses a key that exists, and the parser stops
        // at the first refusal, so old strings would block the new ones. If the load then fails,
        // look-ups return the "<NoKey>" text.
        RemoveAllRawStrings();
        // The bool fits neither instance overload, so this binds to the extension method, which
        // needs the explicit "this" and takes the path from the Language set above.
        this.LoadDictionary(DefaultDictionaryName, false, null);
    }

    protected override void Awake()
    {
        // Added in Awake so that it exists when Start sets the helper and the language.
        m_LocalizationManager = gameObject.AddComponent<LocalizationManager>();
        if (m_LocalizationManager == null) PlatformLog.Error("Localization manager is invalid.");
    }

    protected override void Start()
    {
        var baseComponent = GameEntry.Base;
        if (baseComponent == null)
        {
            PlatformLog.Error("Base component is invalid.");
            return;
        }
        // The helper has to be in place before the load at the end of Start, since parsing without
        // one logs an error and returns false.
        m_LocalizationManager?.SetLocalizationHelper(new XmlLocalizationHelper());

        PlatformLog.Info("!Editor模式，初始化AD模块：{0}", Language.Unspecified);
        GameEntry.Ad?.Init();
        // Read after Init; without an ad component the result is Unspecified, which leaves the
        // choice to the player.
        var appLanguage = GameEntry.Ad?.GetAppLanguage() ?? Language.Unspecified;
        PlatformLog.Info("!Editor模式，设置语言为：{0}", appLanguage);

        // An app language of either kind is final: the saved choice and the device language are
        // not consulted.
        if (appLanguage is Language.ChineseSimplified or Language.English)
        {
            m_AllowSetLanguage = false;
            PlatformLog.Info("设置语言设置权限为:{0}", m_AllowSetLanguage);
            Language = appLanguage;
        }
        else
        {
            m_AllowSetLanguage = true;
            PlatformLog.Info("设置语言设置权限为:{0}", m_AllowSetLanguage);
            if (m_SaveLanguage)
            {
                var stored = ReadSavedLanguage();
                var language = EnumUtility.IntConvertToEnum<Language>(stored);
                // Unspecified counts as no choice made, so the device language steps in. The log
                // below prints the stored number beside the language in use, and the two may
                // differ.
                if (language == Language.Unspecified) language = SystemLanguage;
                Language = language;
                PlatformLog.Info("根据玩家选择配置语言,语言序号：{0}，语言种类：{1}", stored, language);
            }
            else
            {
                // With saving off, the base component's configured language takes the place of the
                // stored one.
                var language = baseComponent.EditorLanguage;
                if (language == Language.Unspecified) language = SystemLanguage;
                Language = language;
                PlatformLog.Info("系统默认配置语言");
            }
        }

        PlatformLog.Info("当前设置的语言是：{0}", Language);
        this.LoadDictionary(DefaultDictionaryName, false, null);
    }

    private int ReadSavedLanguage()
        => GameEntry.Setting is { } setting ? setting.GetInt(Constant.Setting.Language, 0) : ProgressKeys.AppLanguage.Read(Host.Prefs);

    private void WriteSavedLanguage(int number)
    {
        // Has to pick the same store as ReadSavedLanguage: the setting component when there is
        // one, otherwise the preferences entry.
        if (GameEntry.Setting is { } setting) setting.SetInt(Constant.Setting.Language, number);
        else ProgressKeys.AppLanguage.Write(Host.Prefs, number);
    }
}
