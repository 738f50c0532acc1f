/*
 * Drives the start-up scene from the consent form through two splashes to either the identity
 * panel or the menu. ProtectionHost builds the scene with the consent, and the tests click buttons
 * and advance game time by hand. The protection component stays disabled until the consent's
 * splash ends, so the checks depend on the order of clicks and waits. The last test needs no scene
 * and checks only how PolicyPages splits text.
 */
using Parking.Engine;
using Parking.Game.Ads;
using Parking.Game.Platform;

namespace Parking.Game.Tests.Antiaddiction;

/// <summary>The whole start-up scene: consent first, then the play-time protection's own start.</summary>
[Collection("GameScenes")]
public sealed class ConsentTests
{
    [Fact]
    public void Refusing_KeepsTheConsent_AndAccepting_HandsOverToTheProtectionAfterTheSplash()
    {
        using var t = ProtectionHost.Start(p => p.SplashTime = 1f, consent: true);
        Assert.True(t.Shown("AgreeForm"));
        Assert.StartsWith("发布日期：", t.Find<Text>("AgreeContent")!.text);
        Assert.False(t.Protection.enabled);

        Assert.True(t.Host.Click("BtnRefuse"));
        t.RunFor(5f);
        Assert.True(t.Shown("AgreeForm"));
        Assert.Equal("Start", t.Scene);

        Assert.True(t.Host.Click("BtnAgree"));
        Assert.True(t.Shown("SplashForm"));
        // The consent's splash lasts about 3 s: the protection is still off at 2.9 s and on at 3.1
        // s. Its own 1 s splash then starts, and the further 1.1 s outlasts it.
        t.RunFor(2.9f);
        Assert.False(t.Protection.enabled);
        t.RunFor(0.2f);
        Assert.True(t.Protection.enabled);
        Assert.True(t.Protection.IsSplashShown);
        t.RunFor(1.1f);
        Assert.False(t.Protection.IsSplashShown);
        Assert.True(t.Shown("Panel_Verified"));
        Assert.Equal(0, t.Services.RequestCount);
    }

    [Fact]
    public void StoredAdult_ReachesTheMenuAfterBothSplashes_WithoutARequest_AndTheNextStartAsksAgain()
    {
        for (var run = 0; run < 2; run++)
        {
            using var t = ProtectionHost.Start(p => p.SplashTime = 1f, seed: s => s.SetInt(Constant.Data.IsVerifiedKey, 2), consent: true);
            Assert.True(t.Shown("AgreeForm"));
            Assert.True(t.Host.Click("BtnAgree"));
            // At 3.5 s the consent's splash is over but the protection's 1 s splash is not, so the
            // menu must not be loaded yet.
            t.RunFor(3.5f);
            Assert.Equal("Start", t.Scene);
            Assert.True(t.RunUntil(() => t.Scene == ProtectionHost.MainScene));
            Assert.Equal(0, t.Services.RequestCount);
        }
    }

    [Fact]
    public void ProtectionOff_TheConsentLoadsTheMenuItself()
    {
        using var t = ProtectionHost.Start(p => p.m_Enable = false, consent: true);
        Assert.True(t.Host.Click("BtnAgree"));
        // With the protection switched off no second splash follows, so 3.2 s is enough to reach
        // the menu.
        t.RunFor(3.2f);
        Assert.Equal(ProtectionHost.MainScene, t.Scene);
        Assert.False(t.Protection.enabled);
    }

    [Fact]
    public void English_OffersTheTranslationBesideTheChineseTexts()
    {
        using var t = ProtectionHost.Start(p => p.SplashTime = 0.2f, consent: true, systemLanguage: "English");
        Assert.Equal("用户协议与隐私政策 / User agreement and privacy policy", t.Object("AgreeForm")!.transform.GetChild(0).GetChild(0).gameObject.GetComponent<Text>()!.text);
        Assert.True(t.Host.Click("BtnPolicyLanguage"));
        Assert.StartsWith("Published:", t.Find<Text>("AgreeContent")!.text);
        Assert.True(t.Host.Click("BtnAgree"));
        t.RunFor(3.5f);
        Assert.StartsWith(VerifiedPanel.NoticeText + "\r\nDear player:", t.Find<Text>("Text_Verified")!.text);
    }

    [Fact]
    public void LongPolicy_IsPaged_WithNothingLost()
    {
        var policy = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", ConstantData.AgreePath + ".txt")).Trim();
        var pages = PolicyPages.Paginate(policy, 84, 11);
        Assert.True(pages.Count > 1);
        // Line breaks are dropped on both sides because a page may end at one; other characters
        // must survive in order.
        Assert.Equal(policy.Replace("\n", ""), string.Concat(pages).Replace("\n", ""));
        // A run without a break forces cuts inside the line, and here the joined pages must match
        // exactly.
        var oneLong = new string('长', 3000);
        Assert.Equal(oneLong, string.Concat(PolicyPages.Paginate(oneLong, 84, 11)));
    }
}
