/*
 * Keeps one flat table of strings for the current language and answers look-ups from it.
 * LoadDictionary fetches a text asset and hands it to the helper, which reads Language from this
 * object and calls back into AddRawString for each entry. The helper must therefore be set, and
 * the language chosen, before a load. Loads add to the table, so callers switching language clear
 * it first.
 */
using System.Globalization;
using Parking.Engine;

namespace Parking.Game.Platform;

/// <summary>The current language and its dictionary of localized strings (keys ordinal, case-sensitive).</summary>
public sealed class LocalizationManager : ComponentBase
{
    private const string NoKeyTemplate = "<NoKey>{0}";

    private readonly Dictionary<string, string> m_Dictionary = new(StringComparer.Ordinal);
    private XmlLocalizationHelper? m_LocalizationHelper;
    private Language m_Language = Language.Unspecified;

    public Language Language
    {
        get => m_Language;
        // Only affects later parses; strings already in the table stay.
        set => m_Language = value;
    }

    public int DictionaryCount => m_Dictionary.Count;

    public void SetLocalizationHelper(XmlLocalizationHelper helper) => m_LocalizationHelper = helper;

    /// <summary>Loads the text resource at <paramref name="dictionaryAssetName"/> and parses it into the dictionary.</summary>
    public void LoadDictionary(string dictionaryName, string dictionaryAssetName, int priority, object? userData)
    {
        // Borrowed from the reference pool and returned in the finally block on every path.
        // Release clears it, so UserData must not be read through it afterwards.
        var info = LoadDictionaryInfo.Create(dictionaryName, userData);
        try
        {
            var asset = Host.Resources.Load<TextAsset>(dictionaryAssetName);
            if (asset == null)
            {
                PlatformLog.Error("没有语言配置：{0}", dictionaryAssetName);
                return;
            }
            // No message for false here, because the parsing code logs its own reason.
            if (ParseDictionary(asset.text, info.UserData)) PlatformLog.Info("解析语言配置{0}成功.", dictionaryAssetName);
        }
        finally
        {
            ReferencePool.Release(info);
        }
    }

    public bool ParseDictionary(object? dictionaryData, object? userData)
    {
        if (m_LocalizationHelper == null)
        {
            PlatformLog.Error("You must set localization helper first.");
            return false;
        }
        return m_LocalizationHelper.ParseDictionary(this, dictionaryData, userData);
    }

    /// <summary>The localized text, or "&lt;NoKey&gt;" followed by the key.</summary>
    public string GetString(string? key)
    {
        if (!TryGet(key, out var value)) return NoKey(key);
        // Returned without formatting, so a "{0}" in the text stays visible.
        return value;
    }

    /// <summary>The localized text used as a format template for <paramref name="args"/>.</summary>
    public string GetString(string? key, params object?[] args)
    {
        if (!TryGet(key, out var template)) return NoKey(key);
        // A template may ask for more than it is given: "{0}/{1}" with one argument throws
        // FormatException, and the caller gets "{0}/{1}" back unformatted.
        try
        {
            return string.Format(CultureInfo.InvariantCulture, template, args);
        }
        catch (FormatException e)
        {
            PlatformLog.Error("Can not format string with key '{0}': {1}", key, e.Message);
            return template;
        }
    }

    /// <summary>
    /// Unlike the look-ups, this tests an empty key without logging an error.
    /// </summary>
    public bool HasRawString(string? key) => !string.IsNullOrEmpty(key) && m_Dictionary.ContainsKey(key);

    public string GetRawString(string? key) => TryGet(key, out var value) ? value : NoKey(key);

    /// <summary>Adds a string; false for an empty key or one already present.</summary>
    public bool AddRawString(string? key, string value)
    {
        if (string.IsNullOrEmpty(key)) return false;
        // The first value for a key wins and a later one is refused; a null value is stored as an
        // empty string.
        return m_Dictionary.TryAdd(key, value ?? "");
    }

    public bool RemoveRawString(string? key) => !string.IsNullOrEmpty(key) && m_Dictionary.Remove(key);

    public void RemoveAllRawStrings() => m_Dictionary.Clear();

    private bool TryGet(string? key, out string value)
    {
        if (string.IsNullOrEmpty(key))
        {
            PlatformLog.Error("Key is invalid.");
            value = "";
            return false;
        }
        // On a missing key the value is null despite its type, so callers must check the result
        // first. Only an empty key is logged.
        return m_Dictionary.TryGetValue(key, out value!);
    }

    /// <summary>
    /// Key "Ok" gives "&lt;NoKey&gt;Ok" and null gives "&lt;NoKey&gt;"; braces inside the key are
    /// harmless because it is an argument, not the template.
    /// </summary>
    private static string NoKey(string? key) => PlatformLog.Fill(NoKeyTemplate, key ?? "");
}
