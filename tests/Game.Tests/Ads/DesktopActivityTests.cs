using Parking.AndroidSide;
using Parking.Engine;
using Parking.Game.Driving;
using Parking.Game.Level;
using Parking.Game.Scenes;

namespace Parking.Game.Tests.Ads;

/// <summary>The rewarded videos from end to end: the real desktop activity shows its screens over the real scenes.</summary>
[Collection("GameScenes")]
public sealed class DesktopActivityTests
{
    /// <summary>
    /// Every wait below depends on these values: a full video with its closing pause takes 2 + 0.5
    /// = 2.5 s, and an interstitial can be closed after 1 s. Raising one means raising the waits
    /// too.
    /// </summary>
    private static readonly DesktopActivitySettings Quick = new() { VideoSeconds = 2f, InterstitialCloseSeconds = 1f, EarnedLingerSeconds = 0.5f };

    /// <summary>
    /// Set again by each Boot, so read it only after that call. It is null when the launch gives no
    /// activity. Being static, it relies on the tests of this class not running in parallel, which
    /// xUnit ensures within one collection.
    /// </summary>
    private static DesktopActivity? _activity;

    private static AdHost Boot(string scene, int level = -1, Action<PreferenceStore>? seed = null, DesktopActivitySettings? settings = null)
        => new(scene, host => _activity = DesktopActivity.Launch(host, new ActivityScreens(), settings ?? Quick), level, seed: seed);

    [Fact]
    public void WatchingTheDoubleMoneyVideo_PaysTheLevelAgainOnce_AndTheGameWaitsUnderIt()
    {
        using var h = Boot(ParkingScene.Name, 5);
        var gm = h.WinParkingLevel();
        // Read after the win, so later comparisons measure only what the video adds.
        var won = h.Money;

        h.Press("DoubleMoney");
        h.Host.RunFrames(2);
        Assert.Equal(ActivityScreenKind.RewardedVideo, _activity!.Current!.Kind);
        Assert.Equal(0f, h.Host.Clock.timeScale);
        Assert.True(h.Host.Audio.pause);
        // The video covers the panel: its buttons cannot be reached, and a stray Return does not close it early.
        Assert.False(h.Host.Click("NextLevel"));
        // The key is pressed for one frame and released in the next, so that it counts as a single
        // press.
        h.Host.Input.SetKey(KeyCode.Return, true);
        h.Host.RunFrames(1);
        h.Host.Input.SetKey(KeyCode.Return, false);
        h.Host.RunFrames(1);
        Assert.NotNull(_activity.Current);
        Assert.Equal(won, h.Money);

        // Long enough for the 2 s video to finish, although the time scale is 0: its countdown
        // does not follow the game's scaled time.
        h.Host.RunSeconds(2.2f);
        Assert.Equal(won + gm.levelMoney, h.Money);
        Assert.Equal(won + gm.levelMoney, ReopenedMoney(h));
        h.Host.RunSeconds(1f);
        Assert.Null(_activity.Current);
        Assert.Equal(1f, h.Host.Clock.timeScale);
        Assert.False(h.Host.Audio.pause);
        // The offer stays disabled once it is paid, which keeps the bonus to one payment per win.
        Assert.False(gm.bonus!.interactable);
        Assert.Equal((2 * gm.levelMoney).ToString(), gm.giveMoney!.text);
        Assert.Null(h.Host.World.Find(ActivityScreens.CloseButtonName));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClosingTheVideoEarly_ByTheButtonOrEscape_PaysNothing(bool escape)
    {
        using var h = Boot(ParkingScene.Name, 5);
        var gm = h.WinParkingLevel();
        var won = h.Money;
        var panel = h.Host.World.FindObjectOfType<button_ic>()!;

        h.Press("DoubleMoney");
        // Half of the 2 s video, so the close comes before anything is earned.
        h.Host.RunSeconds(1f);
        if (escape)
        {
            h.Host.Input.SetKey(KeyCode.Escape, true);
            h.Host.RunFrames(1);
            h.Host.Input.SetKey(KeyCode.Escape, false);
        }
        else h.Press(ActivityScreens.CloseButtonName);
        // Waits longer than a whole video would take, to show that no late payment follows the
        // early close.
        h.Host.RunSeconds(3f);

        Assert.Null(_activity!.Current);
        Assert.Equal(won, h.Money);
        // Unlike after a payment, the offer stays open and can be tried again.
        Assert.True(gm.bonus!.interactable);
        Assert.Equal(1f, h.Host.Clock.timeScale);
        // Escape went to the video, not to the game's pause.
        Assert.False(panel.pauseObje!.activeSelf);
        Assert.DoesNotContain(h.Host.Log.Entries, e => e.Message.Contains("OnRewardedVideoAdSuccess"));
    }

    [Fact]
    public void AfterALoss_WatchingTheSkipVideo_WinsTheLevelWithOneStar()
    {
        // The stored value starts at 3 so that the change shows: the win by video replaces it with
        // 1 rather than keeping the higher number.
        using var h = Boot(ParkingScene.Name, 7, seed: p => p.SetInt("p_7", 3));
        var gm = h.LoseParkingLevel();
        // The lost level's interstitial comes first; it can be closed after its delay.
        Assert.Equal(ActivityScreenKind.Interstitial, _activity!.Current!.Kind);
        Assert.False(h.Host.FindUi<Button>(ActivityScreens.CloseButtonName)!.interactable);
        h.Host.RunSeconds(1.1f);
        h.Press(ActivityScreens.CloseButtonName);
        h.Host.RunFrames(2);
        Assert.Null(_activity.Current);

        h.Press("SkipLevel");
        h.Host.RunSeconds(3.5f);
        Assert.Equal(LevelOutcome.Won, gm.Outcome);
        Assert.True(gm.Levelfinish!.activeSelf);
        Assert.Equal(1, h.Host.Prefs.GetInt("p_7"));
        // Nothing was paid for the loss, so the balance is the starting 17500 plus one level's
        // money.
        Assert.Equal(17500 + gm.levelMoney, h.Money);
        Assert.Equal(1, ReopenedInt(h, "p_7"));
    }

    [Fact]
    public void TheMenusMoneyVideo_AddsItsMoney_AndShowsTheBalance()
    {
        using var h = Boot("1");
        h.Press("Btn_Garage");
        h.Host.RunSeconds(1.2f);
        Assert.Equal(ActivityScreenKind.Interstitial, _activity!.Current!.Kind);
        h.Host.RunSeconds(1.1f);
        // Once it may close, the close button holds the keyboard's selection: Return closes it.
        h.Host.Input.SetKey(KeyCode.Return, true);
        h.Host.RunFrames(1);
        h.Host.Input.SetKey(KeyCode.Return, false);
        h.Host.RunFrames(2);
        Assert.Null(_activity.Current);

        // A part too dear opens the store with its two video offers.
        h.Press("Cat_Rims");
        h.Host.RunSeconds(1.2f);
        h.Press("Jant_Item_3");
        h.Press("Btn_Video750000");
        Assert.Equal(ActivityScreenKind.RewardedVideo, _activity.Current!.Kind);
        h.Host.RunSeconds(3.5f);
        // The full sum of 767500 also shows that choosing the part took no money.
        Assert.Equal(17500 + 750000, h.Money);
        // The format follows the current culture, which AdHost sets to en-US, so the label reads
        // 767,500.
        Assert.Equal((17500 + 750000).ToString("N0"), Menus.Menu.instance!.moneyText!.text);
    }

    [Fact]
    public void ThePauseInterstitial_LeavesThePausePanelPaused_WhenItCloses()
    {
        using var h = Boot(ParkingScene.Name, 0);
        var panel = h.Host.World.FindObjectOfType<button_ic>()!;
        panel.Pause();
        // Also covers the interstitial's 1 s delay, so its close button can be pressed at once.
        h.Host.RunSeconds(1.1f);
        Assert.Equal(ActivityScreenKind.Interstitial, _activity!.Current!.Kind);
        h.Press(ActivityScreens.CloseButtonName);
        h.Host.RunFrames(3);
        Assert.Null(_activity.Current);
        Assert.True(panel.pauseObje!.activeSelf);
        // The panel had paused the game before the ad appeared, so closing the ad must leave time
        // at 0 and the sound paused instead of resuming play.
        Assert.Equal(0f, h.Host.Clock.timeScale);
        Assert.True(h.Host.Audio.pause);
    }

    [Fact]
    public void ServiceScreens_OpenFromTheMenu_AndASecondAdWhileOneShowsIsRefused()
    {
        using var h = Boot("1");
        h.Press("Btn_Privacy");
        Assert.Equal(ActivityScreenKind.PrivacyPolicy, _activity!.Current!.Kind);
        Assert.False(string.IsNullOrWhiteSpace(h.Host.World.Find("AdPageBody")!.GetComponent<Text>()!.text));
        // The privacy page is still open, so this request is refused. The exception does not reach
        // the caller; it ends as the warning checked below, whose text must match exactly.
        Menus.Menu.instance!.OnClickKefu();
        Assert.Contains(h.Host.Log.Entries, e => e.Level == LogLevel.Warning
            && e.Message == "调用Android层参数为【空】的方法【ShowContact】时发生错误：InvalidOperationException: an ad is already showing (PrivacyPolicy)");
        h.Press(ActivityScreens.CloseButtonName);
        h.Host.RunFrames(2);
        // Once the first screen is closed the same kind of request succeeds, so a refusal leaves
        // nothing blocked.
        h.Press("Btn_Service");
        Assert.Equal(ActivityScreenKind.CustomerService, _activity.Current!.Kind);
    }

    [Fact]
    public void WithTheNoActivitySwitch_TheOffersFailQuietly_AndNothingCoversTheGame()
    {
        // With this setting the launch returns null and the game runs without an activity.
        using var h = Boot(ParkingScene.Name, 3, settings: Quick with { NoActivity = true });
        Assert.Null(_activity);
        var gm = h.WinParkingLevel();
        var won = h.Money;
        h.Press("DoubleMoney");
        h.Host.RunSeconds(3f);
        Assert.Equal(won, h.Money);
        Assert.Contains(h.Host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("调用Android层参数为【Ad_7;】的方法【ShowRewardedVideoAd】", StringComparison.Ordinal));
        Assert.True(gm.bonus!.interactable);
        Assert.True(h.Host.Click("NextLevel"));
        h.Host.RunFrames(2);
        // Level 3 leads on to 4, so the failed offer does not stop the player from continuing.
        Assert.Equal(4, Level_Park.selectedLeveL_park);
    }

    /// <summary>
    /// The last column matters only as null or not null: a row with a success message expects a
    /// payment, the others an unchanged balance.
    /// </summary>
    public static TheoryData<string, ActivityScreenKind, string?> EveryScreen => new()
    {
        { "ShowFullScreenAd", ActivityScreenKind.FullScreenVideo, "OnFullScreeAdSuccess" },
        { "ShowInterstitialVideoAd", ActivityScreenKind.InterstitialVideo, null },
        { "ShowAutoNative", ActivityScreenKind.NativeAd, null },
        { "MoreWonderful", ActivityScreenKind.MoreGames, null },
        { "ShowContact", ActivityScreenKind.CustomerService, null },
        { "ShowBannerAd", ActivityScreenKind.Banner, null },
    };

    [Theory]
    [MemberData(nameof(EveryScreen))]
    public void EveryScreenOfTheActivity_OpensWithItsTexts_AndClosesWithoutATrace(string method, ActivityScreenKind kind, string? success)
    {
        using var h = Boot("1");
        var ad = h.Ad;
        // Only the full-screen video is given a reward id; Ad_10 is the one that pays 50000.
        var args = method == "ShowFullScreenAd" ? new List<object> { "Ad_10" } : new List<object>();
        Assert.True(((Parking.Game.Platform.PlatformAndroid)ad.CurrentGamePlatform!).Call(method, args));
        h.Host.RunFrames(2);
        var texts = h.Host.World.FindObjectsOfType<Text>().Where(t => t.gameObject.Name.StartsWith("Ad", StringComparison.Ordinal) || t.gameObject.Name.Contains("_Label"));
        // Any visible localised text containing "ad." fails here, so a real translation must not
        // contain that sequence either.
        Assert.All(texts.Where(t => t.gameObject.activeInHierarchy && t.GetComponent<Localisation.LocalizedText>() != null), t => Assert.DoesNotContain("ad.", t.text));
        // A banner leaves the game running; every other screen pauses it.
        Assert.Equal(kind == ActivityScreenKind.Banner ? 1f : 0f, h.Host.Clock.timeScale);
        // 2 + 1 + 2.5 = 5.5 s, longer than the video and the close delay together. Screens that
        // close themselves are gone by then, and the rest are closed by their button.
        h.Host.RunSeconds(Quick.VideoSeconds + Quick.InterstitialCloseSeconds + 2.5f);
        if (h.Host.World.Find(ActivityScreens.CloseButtonName) != null) h.Press(ActivityScreens.CloseButtonName);
        h.Host.RunFrames(2);
        Assert.Null(h.Host.World.Find(ActivityScreens.CloseButtonName));
        Assert.Equal(1f, h.Host.Clock.timeScale);
        Assert.Equal(success == null ? 17500 : 17500 + 50000, h.Money);
        Assert.DoesNotContain(h.Host.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void WhenTheGameMayNotCloseItself_TheActivityClosesTheAppOnQuit()
    {
        using var h = Boot("1", settings: Quick with { AllowVeloQuit = 1 });
        Assert.True(h.Ad.Quit());
        Assert.True(h.Host.Application.QuitRequested);
        Assert.Contains(h.Host.Log.Entries, e => e.Message == "允许Velo退出？：False，返回值为：1");
        Assert.Contains(h.Host.Log.Entries, e => e.Message == "Android side: closing the app");
    }

    // What a fresh start of the game would read from the store file.
    private static int ReopenedMoney(AdHost h) => ReopenedInt(h, "money", 17500);

    /// <summary>
    /// Opens the store file a second time beside the running game, so a value still held only in
    /// memory would not be found. The separate log keeps messages from this reading out of the
    /// host's log, which tests search.
    /// </summary>
    private static int ReopenedInt(AdHost h, string key, int fallback = 0)
    {
        using var store = PreferenceStore.Open(Path.Combine(h.Host.Options.ResolvedDataPath, HostOptions.PrefsFileName), new EngineLog());
        return store.GetInt(key, fallback);
    }
}
