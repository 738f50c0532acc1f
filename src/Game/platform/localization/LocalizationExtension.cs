namespace Parking.Game.Platform;

/// <summary>Loading a dictionary by name alone: the path follows the current language.</summary>
public static class LocalizationExtension
{
    /// <summary>Loads "Localization/{language}/Dictionaries/{name}"; dictionaries are always text resources, whatever <paramref name="fromBytes"/> says.</summary>
    public static void LoadDictionary(this LocalizationComponent localization, string dictionaryName, bool fromBytes, object? userData)
    {
        if (string.IsNullOrEmpty(dictionaryName))
        {
            PlatformLog.Warning("Dictionary name is invalid.");
            return;
        }
        localization.LoadDictionary(dictionaryName, LocalizationComponent.DictionaryPath(localization.Language, dictionaryName), userData);
    }
}
