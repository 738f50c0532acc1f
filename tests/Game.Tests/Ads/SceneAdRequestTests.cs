/*
 * Checks which platform calls the scenes make for ads and service screens, and that a reward is
 * paid on the success message, not on the request. Each test puts a RecordingActivity behind an
 * AdHost, brings a scene into the state it needs, then compares the recorded method names and
 * arguments. The recorder also picks up requests made as a level ends, so a test that counts calls
 * clears it first or allows for the extra entry. The ad's answer is played by hand with h.Message
 * and the ad's id.
 */
using Parking.Engine;
using Parking.Game.Ads;
using Parking.Game.Driving;
using Parking.Game.Level;
using Parking.Game.Platform;
using Parking.Game.Scenes;
using Parking.Game.Tests.Platform;

namespace Parking.Game.Tests.Ads;

[Collection("GameScenes")]
public sealed class SceneAdRequestTests
{
    [Fact]
    public void ThePayAgainOffer_AsksForAd7WithOneText_AndPaysOnlyWhenTheMessageComesBack()
    {
        var activity = new RecordingActivity();
        using var h = new AdHost(ParkingScene.Name, _ => activity, parkingLevel: 2);
        var gm = h.WinParkingLevel();
        // The win itself has already paid levelMoney once on top of 17500, so this is the baseline
        // that the offer must not change until its message arrives.
        var won = h.Money;
        Assert.Equal(17500 + gm.levelMoney, won);
        activity.Calls.Clear();

        h.Press("DoubleMoney");
        h.Press("DoubleMoney");
        Assert.Equal(2, h.Count(LogLevel.Info, "双倍"));
        Assert.Equal(2, activity.Calls.Count);
        Assert.All(activity.Calls, c =>
        {
            Assert.Equal("ShowRewardedVideoAd", c.Method);
            Assert.Equal(new object[] { "Ad_7" }, c.Args);
        });
        Assert.Equal(won, h.Money);

        // One message answers two requests and pays one extra levelMoney. The label shows the
        // doubled total, while the balance grows by a single levelMoney.
        h.Message("OnRewardedVideoAdSuccess", "Ad_7");
        Assert.Equal(won + gm.levelMoney, h.Money);
        Assert.Equal((2 * gm.levelMoney).ToString(), gm.giveMoney!.text);
        Assert.False(gm.bonus!.interactable);
        // Paid once, the offer stops responding.
        h.Host.Click("DoubleMoney");
        Assert.Equal(2, activity.Calls.Count);
    }

    [Fact]
    public void TheSkipOffer_AfterALoss_WinsWithOneStar_OverAStoredThree()
    {
        var activity = new RecordingActivity();
        // The stored three stars make the overwrite visible: p_4 stays 3 while the ad is pending
        // and drops to 1 once the skip is granted.
        using var h = new AdHost(ParkingScene.Name, _ => activity, parkingLevel: 4, seed: p => p.SetInt("p_4", 3));
        var gm = h.LoseParkingLevel();
        // The lost level's panel asks for an interstitial as it opens.
        Assert.Equal(1, activity.Methods.Count(m => m == "ShowInterstitialAd"));
        h.Press("SkipLevel");
        Assert.Equal(1, h.Count(LogLevel.Info, "跳过"));
        // The interstitial of the lost panel is still in the list, so the skip request is read
        // from the end.
        Assert.Equal(new object[] { "Ad_8" }, activity.Calls[^1].Args);
        Assert.Equal(3, h.Host.Prefs.GetInt("p_4"));

        h.Message("OnRewardedVideoAdSuccess", "Ad_8");
        Assert.Equal(1, h.Host.Prefs.GetInt("p_4"));
        Assert.Equal(17500 + gm.levelMoney, h.Money);
        Assert.True(gm.Levelfinish!.activeSelf);
        Assert.False(gm.Gameover!.activeSelf);
        Assert.Equal(LevelOutcome.Won, gm.Outcome);
    }

    [Fact]
    public void OpeningThePause_AsksForExactlyOneInterstitial_AndClosingItForNone()
    {
        var activity = new RecordingActivity();
        using var h = new AdHost(ParkingScene.Name, _ => activity, parkingLevel: 0);
        var panel = h.Host.World.FindObjectOfType<button_ic>()!;
        activity.Calls.Clear();
        panel.Pause();
        Assert.Equal(new[] { "ShowInterstitialAd" }, activity.Methods);
        Assert.Empty(activity.Calls[0].Args);
        Assert.Equal(0f, h.Host.Clock.timeScale);
        panel.Continue();
        // These frames give a late request time to show up. The single call counted below is the
        // one from Pause.
        h.Host.RunFrames(2);
        Assert.Single(activity.Calls);
    }

    [Fact]
    public void APanelWithShowAdSrc_AsksEachTimeItIsShown()
    {
        var activity = new RecordingActivity();
        using var h = new AdHost("1", _ => activity);
        var panel = new GameObject("Panel with an ad");
        // Hidden before the component is added, so the first request can come only from the first
        // SetActive(true) in the loop.
        panel.SetActive(false);
        panel.AddComponent<ShowAdSrc>();
        activity.Calls.Clear();
        for (var i = 0; i < 3; i++)
        {
            panel.SetActive(true);
            h.Host.RunFrames(1);
            panel.SetActive(false);
        }
        Assert.Equal(Enumerable.Repeat("ShowInterstitialAd", 3), activity.Methods);
    }

    [Fact]
    public void TheMenu_ServiceScreensAndSlides_MakeTheirRequests()
    {
        var activity = new RecordingActivity();
        using var h = new AdHost("1", _ => activity);
        activity.Calls.Clear();
        h.Press("Btn_Privacy");
        h.Press("Btn_Service");
        h.Press("Btn_Garage");
        // The comparison is ordered: each press must produce its own request, in the order of the
        // presses.
        Assert.Equal(new[] { "PrivacyPolicy", "ShowContact", "ShowInterstitialAd" }, activity.Methods);
        Assert.All(activity.Calls, c => Assert.Empty(c.Args));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AVideoBadge_FollowsTheFlag_WhenItComesToLife_AndNeverLooksAgain(bool enabled)
    {
        using var h = new AdHost(ParkingScene.Name, _ => new RecordingActivity(), parkingLevel: 0,
            configure: root => root.GetComponent<AdComponent>()!.m_RewardIconEnable = enabled);
        var gm = h.LoseParkingLevel();
        var badge = gm.win!.transform.Find(VideoBadge.Name)!.gameObject;
        Assert.Equal(enabled, badge.activeSelf);
        // The flag is flipped after the badge has appeared, then the panel is hidden and shown
        // again. With enabled true the badge stays visible although the flag is now false.
        h.Ad.RewardIconEnable = !enabled;
        gm.Gameover!.SetActive(false);
        h.Host.RunFrames(1);
        gm.Gameover.SetActive(true);
        h.Host.RunFrames(1);
        Assert.Equal(enabled, badge.activeSelf);
    }
}
