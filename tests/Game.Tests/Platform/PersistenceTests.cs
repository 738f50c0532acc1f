/*
 * Imitates a restart by booting two hosts, one after the other, on the same data folder, and
 * checks that settings and the chosen language come back in the second.
 */
using Parking.Game.Platform;

namespace Parking.Game.Tests.Platform;

[Collection("GameScenes")]
public sealed class PersistenceTests : IDisposable
{
    /// <summary>
    /// Twelve hex digits of a new GUID keep runs from sharing a folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "parking-platform-" + Guid.NewGuid().ToString("N")[..12]);

    public PersistenceTests() => Directory.CreateDirectory(_folder);

    [Fact]
    public void SettingsAndTheChosenLanguage_SurviveARestart()
    {
        // The block disposes the first host before the second boots, since GameEntry is static and
        // both use the same folder.
        using (var first = PlatformHost.Boot(systemLanguage: "English", dataPath: _folder))
        {
            first.RunFrames(1);
            Assert.Equal(Language.English, GameEntry.Localization!.Language);
            GameEntry.Setting!.SetBool("manual", true);
            GameEntry.Setting.SetString("plate", "06 PK 2026");
            GameEntry.Localization.ChangeLanguage(Language.ChineseSimplified);
            GameEntry.Setting.Save();
        }

        using var second = PlatformHost.Boot(systemLanguage: "English", dataPath: _folder);
        second.RunFrames(1);

        // The system language is English both times, so Chinese can only come from the stored
        // choice.
        Assert.Equal(Language.ChineseSimplified, GameEntry.Localization!.Language);
        Assert.Equal("确认", GameEntry.Localization.GetString("Common.Confirm"));
        Assert.True(GameEntry.Setting!.GetBool("manual"));
        Assert.Equal("06 PK 2026", GameEntry.Setting.GetString("plate"));
        Assert.Contains("根据玩家选择配置语言,语言序号：1，语言种类：ChineseSimplified", second.Lines());
    }

    public void Dispose()
    {
        try
        {
            // xUnit calls Dispose after the test; a file still in use must not turn a passed test
            // into a failure.
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
            // the OS cleans its temp folder later
        }
    }
}
