/*
 * Checks what the menu looks like when nothing has been stored, and that the whole game start
 * leads to it. The first test opens the menu directly through MenuHost and compares controls,
 * texts, stored language and showroom car with their defaults. The second boots the full scene
 * list, agrees to the consent screen and waits for the menu scene, so it also covers what must
 * survive the scene change.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Localisation;

namespace Parking.Game.Tests.Menu;

[Collection("GameScenes")]
public sealed class MenuStartTests
{
    [Theory]
    [InlineData("English", 0, "English", "PLAY")]
    [InlineData("Turkish", 1, "Turkish", "OYNA")]
    public void FirstStart_WithAnEmptyStore_ShowsEveryDefault(string system, int language, string languageName, string play)
    {
        using var h = new MenuHost(system);
        h.Host.RunSeconds(1.2f);
        var m = h.Menu;
        Assert.False(m.gearTick!.activeSelf);
        Assert.Equal("", m.plakaText!.text);
        Assert.Equal("", m.plakaTextRear!.text);
        Assert.Equal(0.15f, m.slid_left!.value, 4);
        Assert.Equal(0.15f, m.slid_right!.value, 4);
        Assert.Equal(0f, m.slid_camberFront!.value);
        Assert.Equal(0f, m.slid_camberRear!.value);
        Assert.Equal(0.5f, m.sound!.value);
        Assert.Equal(0.5f, h.Host.Audio.volume, 3);
        var frame = m.kutu_!.transform.localPosition;
        var first = m.kutu[0]!.transform.localPosition;
        // Z is left out of the comparison, since the frame may lie at another depth than the box
        // it surrounds.
        Assert.Equal(new Vector2(first.X, first.Y), new Vector2(frame.X, frame.Y));
        // The first start writes the language as a number and as a name, although the player chose
        // nothing. The fallbacks -1 and the empty text would expose a missing key.
        Assert.Equal(language, h.Prefs.GetInt("language", -1));
        Assert.Equal(languageName, h.Prefs.GetString(Parking.Game.Level.ProgressKeys.Localization.Name, ""));
        Assert.Equal(play, h.Find<Text>("Btn_Play_Label").text);
        Assert.Equal("17,500", m.moneyText!.text);
        // These mode flags are static and outlive a scene, so a value left by an earlier game
        // would show up here.
        Assert.False(Parking.Game.Menus.Menu.career);
        Assert.False(Parking.Game.Menus.Menu.checkpoint);

        // The showroom car wears the standard parts.
        for (var s = 0; s < m.allJants.Length; s++)
            Assert.All(m.allJants[s].jant, r => Assert.Equal(s == 0, r!.activeSelf));
        // Index 0 is the standard part in each list, so exactly that entry is active.
        foreach (var parts in new[] { m.spoyler, m.egzoz, m.decal, m.detail })
            for (var i = 0; i < parts.Length; i++) Assert.Equal(i == 0, parts[i]!.activeSelf);
        Assert.Equal(Color.White, m.mat!.color);
        Assert.Equal(50, m.mat3!.color.A8);
        Assert.Null(m.mat.mainTexture);
        // The first rim is the standard one and is skipped; the locks of the others must show.
        Assert.All(m.rimLocks.Skip(1), l => Assert.True(l!.activeSelf));
        Assert.Empty(h.Lines(LogLevel.Error));
    }

    [Fact]
    public void TheGameStart_ReachesTheMenu_WithThePublisherRootAlive()
    {
        // The money text groups its digits by the current culture, so "17,500" needs en-US. The
        // old culture is put back in the finally block, even after a failed assertion, so that
        // later tests keep their own.
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("en-US");
        try
        {
            using var host = new HeadlessHost(new HostOptions { SystemLanguage = "English" });
            host.Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
            // Consent first; the play-time protection has its own tests and is off here.
            Parking.Game.Platform.AntiaddictionSettings.Use(host, new Parking.Game.Platform.AntiaddictionSettings { Enable = false });
            host.Boot(Parking.Game.Scenes.GameBuildList.Create(), 0);
            host.RunFrames(1);
            Assert.True(host.Click("BtnAgree"));
            // Loading takes a varying number of frames, so the wait ends when the menu scene is
            // active and its instance exists, or gives up after 600.
            Assert.True(host.RunUntil(() => host.Scenes.ActiveScene.buildIndex == 1 && Parking.Game.Menus.Menu.instance, 600));
            host.RunFrames(2);
            // GameEntry.Ad must still be there after the consent scene has been replaced by the
            // menu.
            Assert.NotNull(Parking.Game.Platform.GameEntry.Ad);
            Assert.True(host.Click("Btn_Garage"));
            Assert.Equal("17,500", Parking.Game.Menus.Menu.instance!.moneyText!.text);
            Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }
}
