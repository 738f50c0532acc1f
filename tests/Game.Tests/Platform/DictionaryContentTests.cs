/*
 * Checks the shipped dictionary of each language from two sides. It reads the XML straight from
 * the content folder beside the test binaries, then boots the game in that language and compares
 * the number of strings the game loaded. The strings read from the files are kept, so that after
 * the loop keys and placeholders can be compared with the English ones.
 */
using System.Text.RegularExpressions;
using System.Xml.Linq;
using Parking.Engine;
using Parking.Game.Platform;

namespace Parking.Game.Tests.Platform;

/// <summary>The shipped dictionaries: each loads through the real parser, and all languages carry the same keys and placeholders.</summary>
[Collection("GameScenes")]
public sealed class DictionaryContentTests
{
    private static readonly Language[] Languages = Enum.GetValues<Language>();

    [Fact]
    public void EveryLanguage_LoadsItsDictionaryWithTheSameKeysAndPlaceholders()
    {
        var keysByLanguage = new Dictionary<Language, Dictionary<string, string>>();
        foreach (var language in Languages)
        {
            var path = Path.Combine(AppContext.BaseDirectory, "content", LocalizationComponent.DictionaryPath(language, "Default") + ".xml");
            // ToDictionary throws on a repeated or missing key, so such a file fails the test
            // here, before the game boots.
            var strings = XDocument.Load(path).Root!.Elements("Dictionary")
                .Where(d => (string?)d.Attribute("Language") == language.ToString())
                .SelectMany(d => d.Elements("String"))
                .ToDictionary(s => (string)s.Attribute("Key")!, s => (string)s.Attribute("Value")!);
            keysByLanguage[language] = strings;

            // "Klingon" maps to no language, so the activity's answer alone decides; for the
            // answer 0 the game stays at Unspecified and loads that dictionary too.
            using var host = PlatformHost.Boot(systemLanguage: "Klingon",
                activity: new RecordingActivity { Language = (int)language });
            host.RunFrames(1);
            Assert.Equal(language, GameEntry.Localization!.Language);
            Assert.Equal(strings.Count, GameEntry.Localization.DictionaryCount);
            Assert.Empty(host.Lines(LogLevel.Warning));
        }

        var reference = keysByLanguage[Language.English];
        Assert.NotEmpty(reference);
        foreach (var (language, strings) in keysByLanguage)
        {
            Assert.Equal(reference.Keys.Order(), strings.Keys.Order());
            foreach (var (key, value) in strings)
                Assert.True(Placeholders(value) == Placeholders(reference[key]), $"{language} {key} has other placeholders than English");
        }
    }

    /// <summary>
    /// Reduces a text to its sorted, distinct placeholders: "{1} of {0}, {0}" gives "{0},{1}".
    /// Translations may reorder or repeat placeholders, but not drop or add one.
    /// </summary>
    private static string Placeholders(string text)
        => string.Join(",", Regex.Matches(text, @"\{\d+\}").Select(m => m.Value).Distinct().Order());
}
