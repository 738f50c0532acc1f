/*
 * Tests how dictionary XML becomes strings and how lookups behave when a key, an argument or the
 * whole file is missing. Most parsing tests register their own XML under the English resource path
 * before boot, so the normal startup load reads it in place of the shipped file. Others use the
 * shipped dictionary, or call parse and load directly with bad input. Failures are expected to be
 * logged and to leave the component usable, so the tests check log lines together with the
 * remaining strings.
 */
using Parking.Engine;
using Parking.Game.Platform;
using Parking.Game.Scenes;

namespace Parking.Game.Tests.Platform;

[Collection("GameScenes")]
public sealed class LocalizationDictionaryTests
{
    private const string EnglishPath = "Localization/English/Dictionaries/Default";

    /// <summary>
    /// Registers the XML before boot, because startup loads the dictionary by the end of the first
    /// frame. The default boot picks English, which is why the English path is enough. The caller
    /// owns the returned host and must dispose it.
    /// </summary>
    private static HeadlessHost BootWithEnglishDictionary(string xml)
    {
        var host = PlatformHost.Boot(beforeBoot: h => h.Resources.Register(EnglishPath, new TextAsset("Default", xml)));
        host.RunFrames(1);
        return host;
    }

    /// <summary>
    /// Builds one Dictionary element. The text goes in unescaped, so keys and values must not
    /// contain a double quote, an ampersand or a less-than sign.
    /// </summary>
    private static string Dictionary(string language, params (string key, string value)[] strings)
        => $"<Dictionary Language=\"{language}\">" + string.Concat(strings.Select(s => $"<String Key=\"{s.key}\" Value=\"{s.value}\"/>")) + "</Dictionary>";

    [Fact]
    public void OneFile_CarriesEveryLanguage_AndOnlyTheCurrentOneIsRead()
    {
        // The Note element carries the current language but another element name, so its string
        // must be skipped. That leaves the two strings of the English Dictionary element.
        var xml = "<Dictionaries>" + Dictionary("ChineseSimplified", ("Hello", "你好")) + "<Note Language=\"English\"><String Key=\"Skipped\" Value=\"x\"/></Note>"
                  + Dictionary("English", ("Hello", "Hello"), ("Bye", "Bye")) + "</Dictionaries>";
        using var host = BootWithEnglishDictionary(xml);
        var l = GameEntry.Localization!;

        Assert.Equal(2, l.DictionaryCount);
        Assert.Equal("Hello", l.GetString("Hello"));
        Assert.False(l.HasRawString("Skipped"));
        Assert.Contains($"解析语言配置{EnglishPath}成功.", host.Lines(LogLevel.Info));
    }

    [Theory]
    [InlineData("Hello", "Hello")]
    [InlineData("", "")]
    public void DuplicateOrEmptyKey_StopsTheParse_KeepingTheStringsBefore(string badKey, string shownKey)
    {
        // The bad key comes third: Hello and Bye are already stored and stay, giving a count of 2,
        // while Late is never reached. For the duplicate, the first value of Hello is kept.
        var xml = "<Dictionaries>" + Dictionary("English", ("Hello", "Hello"), ("Bye", "Bye"), (badKey, "again"), ("Late", "late")) + "</Dictionaries>";
        using var host = BootWithEnglishDictionary(xml);
        var l = GameEntry.Localization!;

        Assert.Equal(new[] { $"Can not add raw string with key '{shownKey}' which may be invalid or duplicate." }, host.Lines(LogLevel.Warning));
        Assert.Equal(2, l.DictionaryCount);
        Assert.Equal("Hello", l.GetString("Hello"));
        Assert.Equal("<NoKey>Late", l.GetString("Late"));
        // The success line is missing as well, so a partly read dictionary does not count as
        // parsed.
        Assert.DoesNotContain(host.Lines(LogLevel.Info), m => m.StartsWith("解析语言配置"));
    }

    /// <summary>
    /// In order: an unclosed element, plain text, a wrong root name, a String without Value, a
    /// Dictionary without Language, and a document type declaration. Each gives exactly one
    /// warning.
    /// </summary>
    [Theory]
    [InlineData("<Dictionaries><Dictionary Language=\"English\"><String Key=\"A\" Value=\"a\"></Dictionary>")]
    [InlineData("not xml at all")]
    [InlineData("<Strings><String Key=\"A\" Value=\"a\"/></Strings>")]
    [InlineData("<Dictionaries><Dictionary Language=\"English\"><String Key=\"A\"/></Dictionary></Dictionaries>")]
    [InlineData("<Dictionaries><Dictionary><String Key=\"A\" Value=\"a\"/></Dictionary></Dictionaries>")]
    [InlineData("<!DOCTYPE d [<!ENTITY e \"boom\">]><Dictionaries/>")]
    public void MalformedDictionary_IsLogged_AndLeavesNoStrings(string xml)
    {
        using var host = BootWithEnglishDictionary(xml);

        var warning = Assert.Single(host.Lines(LogLevel.Warning));
        Assert.StartsWith("Can not parse dictionary data with exception '", warning);
        Assert.EndsWith("'.", warning);
        Assert.Equal(0, GameEntry.Localization!.DictionaryCount);
        Assert.Equal("<NoKey>A", GameEntry.Localization.GetString("A"));
    }

    [Fact]
    public void MissingDictionary_IsLogged_AndEveryLookupGivesNoKey()
    {
        // The random folder name does not exist, so the shipped dictionary cannot be found.
        using var host = PlatformHost.Boot(beforeBoot: h => h.Resources.ContentRoot = Path.Combine(Path.GetTempPath(), "no-such-content-" + Guid.NewGuid()));
        host.RunFrames(1);
        var l = GameEntry.Localization!;

        Assert.Contains($"没有语言配置：{EnglishPath}", host.Lines(LogLevel.Error));
        Assert.Equal(0, l.DictionaryCount);
        Assert.Equal("<NoKey>Common.Confirm", l.GetString("Common.Confirm"));
        // Startup goes on without a dictionary: the main scene still becomes active.
        Assert.Equal(PlatformHost.MainSceneName, host.Scenes.ActiveScene.name);
    }

    [Fact]
    public void Lookups_FormatTheirArguments_AndFallBackToNoKey()
    {
        using var host = PlatformHost.Boot();
        host.RunFrames(1);
        var l = GameEntry.Localization!;

        Assert.Equal("Time left: 15 minutes", l.GetString("Verified.LeftTime", 15));
        Assert.Equal("Time left: {0} minutes", l.GetRawString("Verified.LeftTime"));
        Assert.Equal("<NoKey>Absent", l.GetString("Absent"));
        // Arguments are ignored for an absent key; they do not show up in the fallback text.
        Assert.Equal("<NoKey>Absent", l.GetString("Absent", 1, 2));
        Assert.Equal("<NoKey>Absent", l.GetRawString("Absent"));
        // The key exists as Common.Confirm, so this shows that keys are case-sensitive.
        Assert.Equal("<NoKey>common.confirm", l.GetString("common.confirm"));
        // Absent keys have logged no error so far, which sets them apart from the empty key below.
        Assert.Empty(host.Lines(LogLevel.Error));

        Assert.Equal("<NoKey>", l.GetString(""));
        Assert.Equal(new[] { "Key is invalid." }, host.Lines(LogLevel.Error));

        // A template asking for more arguments than given is shown unformatted, never thrown.
        Assert.Equal("Time left: {0} minutes", l.GetString("Verified.LeftTime", Array.Empty<object?>()));
        // One error comes from the empty key, the second from the template that lacked its
        // argument.
        Assert.Equal(2, host.Lines(LogLevel.Error).Count());
    }

    [Fact]
    public void RawStrings_AddRemoveAndHas()
    {
        using var host = PlatformHost.Boot();
        host.RunFrames(1);
        var l = GameEntry.Localization!;

        Assert.True(l.RemoveRawString("Common.Close"));
        // The result says whether the key was there, so removing it again gives false.
        Assert.False(l.RemoveRawString("Common.Close"));
        Assert.False(l.HasRawString("Common.Close"));
        l.RemoveAllRawStrings();
        Assert.Equal(0, l.DictionaryCount);
    }

    [Fact]
    public void MisusedParseAndLoad_AreLoggedAndIgnored()
    {
        using var host = PlatformHost.Boot();
        var l = GameEntry.Localization!;

        // Before the first frame no parser is installed yet.
        Assert.False(l.ParseDictionary("<Dictionaries/>"));
        Assert.Contains("You must set localization helper first.", host.Lines(LogLevel.Error));
        host.RunFrames(1);

        // An int is not a supported kind of dictionary data; the call returns false and the
        // warning names the type.
        Assert.False(l.ParseDictionary(42));
        l.LoadDictionary("", "Localization/English/Dictionaries/Default");
        l.LoadDictionary("", false, null);

        // The list must match exactly: one warning for the int and one for the empty name. The
        // same text about the name is also expected among the errors.
        Assert.Equal(new[] { "Can not parse dictionary data which type 'System.Int32' is invalid.", "Dictionary name is invalid." }, host.Lines(LogLevel.Warning));
        Assert.Contains("Dictionary name is invalid.", host.Lines(LogLevel.Error));
    }

    [Fact]
    public void UiSprite_IsLookedUpUnderTheLanguage()
    {
        var logo = new Texture2D(4, 4);
        // GetUiSprite adds the folder and the current language itself, so "logo" is looked up as
        // "UiSprite/English/logo".
        using var host = PlatformHost.Boot(beforeBoot: h => h.Resources.Register("UiSprite/English/logo", logo));
        host.RunFrames(1);

        Assert.Same(logo, GameEntry.Localization!.GetUiSprite("logo"));
        Assert.Null(GameEntry.Localization.GetUiSprite("absent"));
    }

    [Fact]
    public void WithoutABaseComponent_StartupStopsWithItsError()
    {
        using var host = new HeadlessHost();
        host.Boot(new[]
        {
            new SceneDefinition("Bare", _ =>
            {
                var root = new GameObject(StartupSceneBuilder.RootName);
                root.AddComponent<GameEntry>();
                // With no BaseComponent in the scene, startup logs one error and stops before any
                // string is loaded.
                root.AddComponent<LocalizationComponent>();
            }),
        });
        host.RunFrames(1);

        Assert.Equal(new[] { "Base component is invalid." }, host.Lines(LogLevel.Error));
        Assert.Equal(0, GameEntry.Localization!.DictionaryCount);
        GameEntry.Localization.ChangeLanguage(Language.English);
        // ChangeLanguage meets the same check, so the count rises from one to two.
        Assert.Equal(2, host.Count(LogLevel.Error, "Base component is invalid."));
    }
}
