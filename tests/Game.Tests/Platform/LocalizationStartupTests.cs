/*
 * Checks how the game picks its language at startup and what happens when the player changes it
 * later. The sources are the answer from the Android activity, the number stored in the
 * preferences, the editor setting and the system language. Each test prepares them through
 * PlatformHost.Boot, then reads the chosen language, the log lines and the loaded strings.
 */
using Parking.Engine;
using Parking.Game.Platform;

namespace Parking.Game.Tests.Platform;

[Collection("GameScenes")]
public sealed class LocalizationStartupTests
{
    /// <summary>
    /// An Android answer other than Unspecified wins and takes the choice away from the player.
    /// Otherwise the stored number counts if saving is on, and the system language is the fallback.
    /// For example, 7 is no defined language, so the row with German ends at English, although the
    /// log still shows 7.
    /// </summary>
    public static TheoryData<Language, bool, int?, string, Language, bool, string> Cases => new()
    {
        // Android answer, save flag, stored number, system language -> language, player may choose, decisive line
        { Language.English, true, 1, "ChineseSimplified", Language.English, false, "设置语言设置权限为:False" },
        { Language.ChineseSimplified, true, 2, "English", Language.ChineseSimplified, false, "设置语言设置权限为:False" },
        { Language.Unspecified, true, 1, "English", Language.ChineseSimplified, true, "根据玩家选择配置语言,语言序号：1，语言种类：ChineseSimplified" },
        { Language.Unspecified, true, 2, "ChineseSimplified", Language.English, true, "根据玩家选择配置语言,语言序号：2，语言种类：English" },
        { Language.Unspecified, true, null, "ChineseSimplified", Language.ChineseSimplified, true, "根据玩家选择配置语言,语言序号：0，语言种类：ChineseSimplified" },
        { Language.Unspecified, true, 7, "German", Language.English, true, "根据玩家选择配置语言,语言序号：7，语言种类：English" },
        { Language.Unspecified, false, 1, "Chinese", Language.ChineseSimplified, true, "系统默认配置语言" },
        { Language.Unspecified, false, 1, "Klingon", Language.Unspecified, true, "系统默认配置语言" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Startup_ChoosesTheLanguage_FromTheAndroidAnswer_TheStoredChoiceAndTheSystem(
        Language appLanguage, bool saveLanguage, int? stored, string system, Language expected, bool mayChoose, string line)
    {
        using var host = PlatformHost.Boot(
            root =>
            {
                root.Get<LocalizationComponent>().m_SaveLanguage = saveLanguage;
            },
            h =>
            {
                // A null leaves the preference absent; the log then reports the number 0 and the
                // system language decides.
                if (stored is { } n) h.Prefs.SetInt("App_Language5", n);
            },
            system,
            activity: new RecordingActivity { Language = (int)appLanguage });
        host.RunFrames(1);
        var localization = GameEntry.Localization!;

        Assert.Equal(expected, localization.Language);
        Assert.Equal(mayChoose, localization.AllowSetLanguage);
        var lines = host.Lines(LogLevel.Info).ToList();
        // When the Android answer decides, the decisive line equals the permission line, so
        // Distinct leaves five expected lines instead of six.
        var order = new[]
        {
            "!Editor模式，初始化AD模块：Unspecified",
            $"!Editor模式，设置语言为：{appLanguage}",
            $"设置语言设置权限为:{(mayChoose ? "True" : "False")}",
            line,
            $"当前设置的语言是：{expected}",
            $"解析语言配置Localization/{expected}/Dictionaries/Default成功.",
        }.Distinct().ToArray();
        // Unrelated and repeated lines are filtered out, so this compares only the order in which
        // the expected lines first appear.
        Assert.Equal(order, lines.Where(order.Contains).Distinct());
        Assert.True(localization.DictionaryCount > 0);
    }

    [Fact]
    public void EditorLanguage_DecidesWhenTheChoiceIsNotSaved()
    {
        using var host = PlatformHost.Boot(root =>
        {
            root.Get<LocalizationComponent>().m_SaveLanguage = false;
            root.Get<BaseComponent>().m_EditorLanguage = Language.ChineseSimplified;
        });
        host.RunFrames(1);

        Assert.Equal(Language.ChineseSimplified, GameEntry.Localization!.Language);
        Assert.Equal("确认", GameEntry.Localization.GetString("Common.Confirm"));
    }

    /// <summary>
    /// Languages without a dictionary of their own, such as Turkish or traditional Chinese, and the
    /// name Unknown map to English. A name outside the mapping gives Unspecified.
    /// </summary>
    [Theory]
    [InlineData("Chinese", Language.ChineseSimplified)]
    [InlineData("ChineseSimplified", Language.ChineseSimplified)]
    [InlineData("ChineseTraditional", Language.English)]
    [InlineData("Turkish", Language.English)]
    [InlineData("Unknown", Language.English)]
    [InlineData("Klingon", Language.Unspecified)]
    public void SystemLanguage_Mapping(string system, Language expected)
    {
        using var host = PlatformHost.Boot(systemLanguage: system);
        // No frame has run yet: the system language can be read right after boot.
        Assert.Equal(expected, GameEntry.Localization!.SystemLanguage);
    }

    [Fact]
    public void ChangeLanguage_StoresTheChoice_AndReplacesTheDictionary()
    {
        using var host = PlatformHost.Boot(systemLanguage: "English");
        host.RunFrames(1);
        var localization = GameEntry.Localization!;
        Assert.Equal("Confirm", localization.GetString("Common.Confirm"));
        // The extra string is a marker: it is added to the loaded ones, and its absence later
        // proves that the change replaces the old strings instead of merging into them.
        localization.ParseDictionary("<Dictionaries><Dictionary Language=\"English\"><String Key=\"Extra\" Value=\"x\"/></Dictionary></Dictionaries>");
        Assert.True(localization.HasRawString("Extra"));

        localization.ChangeLanguage(Language.ChineseSimplified);

        Assert.Equal(Language.ChineseSimplified, localization.Language);
        // The enum's number is stored, 1 for ChineseSimplified, under the same key that startup
        // reads.
        Assert.Equal(1, host.Prefs.GetInt("App_Language5"));
        Assert.Equal("确认", localization.GetString("Common.Confirm"));
        Assert.False(localization.HasRawString("Extra"));
        Assert.Contains("当前设置的语言是：ChineseSimplified", host.Lines(LogLevel.Info));
    }
}
