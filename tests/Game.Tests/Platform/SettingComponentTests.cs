/*
 * Checks that the setting component is a thin layer over the host's preference store. Tests write
 * on one side and read on the other, or seed the store before boot, so a value cached in between
 * would show up as a mismatch. The remaining tests fix the answers for absent keys, empty names
 * and the unsupported listing of names.
 */
using Parking.Engine;
using Parking.Game.Platform;

namespace Parking.Game.Tests.Platform;

[Collection("GameScenes")]
public sealed class SettingComponentTests
{
    [Fact]
    public void Settings_WriteStraightThroughToThePreferenceStore()
    {
        using var host = PlatformHost.Boot();
        host.RunFrames(1);
        var s = GameEntry.Setting!;

        s.SetInt("money", 900);
        s.SetFloat("volume", 0.25f);
        s.SetString("plate", "34 TC 58");
        s.SetBool("manual", true);

        // Read from the store itself with no save call in between. The store keeps a bool as an
        // integer, 1 for true and 0 for false.
        Assert.Equal(900, host.Prefs.GetInt("money"));
        Assert.Equal(0.25f, host.Prefs.GetFloat("volume"));
        Assert.Equal("34 TC 58", host.Prefs.GetString("plate"));
        Assert.Equal(1, host.Prefs.GetInt("manual"));
        s.SetBool("manual", false);
        Assert.Equal(0, host.Prefs.GetInt("manual"));

        // The opposite direction: a value changed behind the component's back must be seen at its
        // next read, so it may not keep its own copy.
        host.Prefs.SetInt("money", 17500);
        Assert.Equal(17500, s.GetInt("money"));
        Assert.True(s.HasSetting("plate"));
        Assert.Equal(-1, s.Count);
        Assert.NotNull(GameEntry.Root!.transform.Find("Setting Helper"));
    }

    [Theory]
    [InlineData(5, true)]
    [InlineData(1, true)]
    [InlineData(-3, true)]
    [InlineData(0, false)]
    public void GetBool_AnyNonZeroIntegerIsTrue(int stored, bool expected)
    {
        // Seeded before boot as a plain integer, so values SetBool would not write are covered
        // too: -3 reads as true, only 0 as false.
        using var host = PlatformHost.Boot(beforeBoot: h => h.Prefs.SetInt("flag", stored));
        Assert.Equal(expected, GameEntry.Setting!.GetBool("flag"));
    }

    [Fact]
    public void AbsentKeys_ReadAsDefaults()
    {
        using var host = PlatformHost.Boot();
        var s = GameEntry.Setting!;

        Assert.Equal(0, s.GetInt("absent"));
        Assert.Equal(0f, s.GetFloat("absent"));
        Assert.Equal("", s.GetString("absent"));
        Assert.False(s.GetBool("absent"));
        Assert.True(s.GetBool("absent", true));
        Assert.Equal(7, s.GetInt("absent", 7));
        // The result tells whether there was something to remove: false here, true for an existing
        // key.
        Assert.False(s.RemoveSetting("absent"));
    }

    [Fact]
    public void RemoveSettings_DeleteFromTheStore_AllOfItIncludingProgress()
    {
        using var host = PlatformHost.Boot(beforeBoot: h =>
        {
            h.Prefs.SetInt("p_3", 1);
            h.Prefs.SetInt("money", 400);
        });
        var s = GameEntry.Setting!;

        Assert.True(s.RemoveSetting("p_3"));
        Assert.False(host.Prefs.HasKey("p_3"));
        // Wipes the whole store, including keys that were never written through the component,
        // such as the money seeded above.
        s.RemoveAllSettings();
        Assert.False(host.Prefs.HasKey("money"));
    }

    [Fact]
    public void EmptyName_IsLogged_WritesNothing_AndReadsTheDefault()
    {
        using var host = PlatformHost.Boot();
        var s = GameEntry.Setting!;

        s.SetInt("", 3);
        s.SetString(null, "x");
        Assert.Equal(9, s.GetInt("", 9));
        Assert.True(s.GetBool("", true));
        Assert.Equal("d", s.GetString("", "d"));
        Assert.False(s.HasSetting(""));
        Assert.False(s.RemoveSetting(""));

        // One error per call: two writes, three reads, HasSetting and RemoveSetting make 7. The
        // null name is handled like the empty one.
        Assert.Equal(7, host.Count(LogLevel.Error, "Setting name is invalid."));
        Assert.False(host.Prefs.HasKey(""));
    }

    [Fact]
    public void GetAllSettingNames_IsNotSupported()
    {
        using var host = PlatformHost.Boot();
        host.RunFrames(1);

        Assert.Empty(GameEntry.Setting!.GetAllSettingNames());
        // Comparing the whole list also demands that start-up and the first frame logged no
        // warning of their own.
        Assert.Equal(new[] { "GetAllSettingNames is not supported." }, host.Lines(LogLevel.Warning));
        Assert.DoesNotContain("Load settings failure.", host.Lines(LogLevel.Error));
    }
}
