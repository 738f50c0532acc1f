/*
 * Exercises the bridge between the game's AdComponent and the Android activity, with
 * RecordingActivity standing in for the device side. PlatformHost boots the platform layer, the
 * test calls AdComponent or PlatformAndroid, and the recorded method names and arguments show what
 * crossed over. Answers are set on the activity, and the Failing set makes chosen methods throw.
 * Failures surface as a warning plus a fallback value, so many checks compare exact log text.
 */
using Parking.AndroidSide;
using Parking.Engine;
using Parking.Game.Platform;

namespace Parking.Game.Tests.Platform;

[Collection("GameScenes")]
public sealed class AdBridgeTests
{
    /// <summary>
    /// Builds the warning the bridge logs for a failed call: argument text, method name, then the
    /// error.
    /// </summary>
    private static string Fill(string args, string method, string error) => $"调用Android层参数为【{args}】的方法【{method}】时发生错误：{error}";

    [Theory]
    [InlineData(GamePlatform.Hw)]
    [InlineData(GamePlatform.Google)]
    [InlineData(GamePlatform.W4399)]
    public void Init_LogsTheBuild_AddsTheReceiver_AndAsksTheAndroidSideOnlyForTheAppType(GamePlatform channel)
    {
        var activity = new RecordingActivity();
        // The channel is set on the component before boot, since Init logs it during startup.
        using var host = PlatformHost.Boot(root => root.Get<AdComponent>().m_CurrentGamePlatformType = channel, activity: activity);
        host.RunFrames(1);

        var order = new[]
        {
            "白包：True", "模拟发送奖励：False", "当前游戏发布平台：Android", $"当前游戏运营平台：{channel}",
            "开始注册Android回调事件", "注册Android回调事件完成，共注册事件14个.", "添加NativeMsgReceiver到Tessel Core.",
        };
        // Other log lines are filtered out, but a missing, repeated or reordered line of the list
        // still fails the comparison.
        Assert.Equal(order, host.Lines(LogLevel.Info).Where(order.Contains));
        // Init's one call; the language is the localization component's own question right after it.
        Assert.Equal(new[] { "GetAppType", "GetAppLanguage" }, activity.Methods);
        Assert.All(activity.Calls, c => Assert.Empty(c.Args));
        Assert.IsType<PlatformAndroid>(GameEntry.Ad!.CurrentGamePlatform);
        Assert.Same(GameEntry.Root!.GetComponent<NativeMsgReceiver>(), GameEntry.Ad.NativeMsgReceiver);
        Assert.Empty(host.Lines(LogLevel.Warning));
    }

    [Fact]
    public void Init_KeepsAReceiverTheSceneAlreadyHas()
    {
        // The receiver is attached before boot, so Init finds it and must not add a second one.
        using var host = PlatformHost.Boot(root => root.AddComponent<NativeMsgReceiver>());
        host.RunFrames(1);
        Assert.Equal(1, host.Count(LogLevel.Info, "已有NativeMsgReceiver,无需再次添加."));
        Assert.DoesNotContain(host.Lines(), l => l.StartsWith("添加", StringComparison.Ordinal));
        Assert.Single(GameEntry.Root!.Components.OfType<NativeMsgReceiver>());
    }

    /// <summary>
    /// The answer is text and is parsed to a number: 0 means free and -1 overseas. Text that is no
    /// number, and null, both become 0 and therefore count as free.
    /// </summary>
    [Theory]
    [InlineData("-1", -1, false, true)]
    [InlineData("0", 0, true, false)]
    [InlineData("3", 3, false, false)]
    [InlineData("abc", 0, true, false)]
    [InlineData(null, 0, true, false)]
    public void AppType_IsParsed_AndDecidesFreeAndOverseas(string? answer, int stored, bool free, bool overseas)
    {
        var activity = new RecordingActivity { AppType = answer };
        using var host = PlatformHost.Boot(activity: activity);
        host.RunFrames(1);
        var ad = GameEntry.Ad!;
        Assert.Equal(stored, ((PlatformAndroid)ad.CurrentGamePlatform!).m_AppType);
        Assert.Equal(free, ad.IsFreeApp);
        Assert.Equal(overseas, ad.IsSea());
        Assert.Equal(overseas, ad.IsOverseas());
    }

    /// <summary>
    /// The app type is asked afresh during the first 30 seconds and then kept. After 29 s the new
    /// answer 5 is still fetched; 2 s later the activity would say 7, but 5 is returned and no call
    /// is made.
    /// </summary>
    [Fact]
    public void AfterThirtySeconds_TheAppTypeIsNoLongerAsked()
    {
        var activity = new RecordingActivity { AppType = "-1" };
        using var host = PlatformHost.Boot(activity: activity);
        host.RunFrames(1);
        activity.AppType = "5";
        host.Tick(29f);
        Assert.Equal(5, GameEntry.Ad!.GetAppType());
        activity.AppType = "7";
        host.Tick(2f);
        var asked = activity.Methods.Count(m => m == "GetAppType");
        Assert.Equal(5, GameEntry.Ad.GetAppType());
        Assert.False(GameEntry.Ad.IsFreeApp);
        Assert.Equal(asked, activity.Methods.Count(m => m == "GetAppType"));
    }

    /// <summary>
    /// The activity reports the language as its enum number, and Quit translates it to its own
    /// numbering: 1 for simplified Chinese, 2 for English.
    /// </summary>
    [Theory]
    [InlineData(Language.ChineseSimplified, 1)]
    [InlineData(Language.English, 2)]
    public void Quit_WhenTheGameMayNotCloseItself_SendsQuitWithTheLanguageNumber(Language language, int number)
    {
        var activity = new RecordingActivity { AllowQuit = 1, Language = (int)language };
        using var host = PlatformHost.Boot(activity: activity);
        host.RunFrames(1);
        Assert.True(GameEntry.Ad!.Quit());
        Assert.Equal("Quit", activity.Calls[^1].Method);
        Assert.Equal(new object[] { number }, activity.Calls[^1].Args);
        Assert.False(host.Application.QuitRequested);
        // The answer reads inverted: 1 means the game may not close itself, so the log says False
        // and the activity gets the quit request instead.
        Assert.Equal(1, host.Count(LogLevel.Info, "允许Velo退出？：False，返回值为：1"));
    }

    [Fact]
    public void Quit_PassesItsFirstArgumentAsANumber_AndAFirstArgumentThatIsNoneFailsLogged()
    {
        var activity = new RecordingActivity { AllowQuit = 1 };
        using var host = PlatformHost.Boot(activity: activity);
        host.RunFrames(1);
        var platform = (PlatformAndroid)GameEntry.Ad!.CurrentGamePlatform!;
        // Numeric text crosses as an int, so "2" arrives as 2. "abc" cannot be converted and
        // matches no Quit method, which gives a logged failure and false. An empty list calls Quit
        // without arguments.
        Assert.True(platform.Quit(new List<object> { "2" }));
        Assert.Equal(new object[] { 2 }, activity.Calls[^1].Args);
        Assert.False(platform.Quit(new List<object> { "abc" }));
        Assert.Contains(host.Lines(LogLevel.Warning), l => l.StartsWith("调用Android层参数为【abc;】的方法【Quit】时发生错误：java.lang.NoSuchMethodError", StringComparison.Ordinal));
        Assert.True(platform.Quit(new List<object>()));
        Assert.Empty(activity.Calls[^1].Args);
    }

    [Fact]
    public void Quit_WhenTheGameMayCloseItself_ClosesTheAppWithoutAsking()
    {
        var activity = new RecordingActivity { AllowQuit = 0 };
        using var host = PlatformHost.Boot(activity: activity);
        host.RunFrames(1);
        // With the answer 0 the application is asked to quit directly, and the activity never sees
        // a Quit call.
        Assert.True(GameEntry.Ad!.Quit());
        Assert.True(host.Application.QuitRequested);
        Assert.DoesNotContain("Quit", activity.Methods);
        Assert.Equal(1, host.Count(LogLevel.Info, "允许Velo退出？：True，返回值为：0"));
    }

    [Fact]
    public void AFailingCall_IsLoggedWithItsArguments_AndAnswersFalseZeroOrNothing()
    {
        var activity = new RecordingActivity { AppType = "-1", Language = 2, AllowQuit = 1 };
        using var host = PlatformHost.Boot(activity: activity);
        host.RunFrames(1);
        var ad = GameEntry.Ad!;
        var platform = (PlatformAndroid)ad.CurrentGamePlatform!;
        // The methods start failing after boot, so startup has already stored -1 as the app type
        // and the zero checked later must come from the failed call.
        foreach (var m in new[] { "ShowInterstitialAd", "ShowRewardedVideoAd", "GetAppLanguage", "GetAppType", "AllowVeloQuit" }) activity.Failing.Add(m);

        Assert.False(ad.ShowInterstitialAd(new List<object>()));
        Assert.False(ad.ShowRewardedVideoAd(new List<object> { "Ad_7" }));
        Assert.Equal(Language.Unspecified, ad.GetAppLanguage());
        Assert.Equal(0, ad.GetAppType());
        // A failed query falls back to 0, and 0 means the game may close itself.
        Assert.True(ad.AllowVeloQuit);
        // A parameter the bridge cannot pass fails the same way, before the activity is reached.
        Assert.False(platform.Call("ShowBannerAd", new List<object> { 2.5f }));

        var broken = "InvalidOperationException: {0} is broken on this device";
        Assert.Equal(1, host.Count(LogLevel.Warning, Fill("空", "ShowInterstitialAd", string.Format(broken, "ShowInterstitialAd"))));
        Assert.Equal(1, host.Count(LogLevel.Warning, Fill("Ad_7;", "ShowRewardedVideoAd", string.Format(broken, "ShowRewardedVideoAd"))));
        Assert.Equal(1, host.Count(LogLevel.Warning, Fill("空", "GetAppLanguage", string.Format(broken, "GetAppLanguage"))));
        Assert.Contains(host.Lines(LogLevel.Warning), l => l.StartsWith("调用Android层参数为【2.5;】的方法【ShowBannerAd】时发生错误：", StringComparison.Ordinal));
        // The fallback is also stored: the failed query replaced the -1 from startup.
        Assert.Equal(0, platform.m_AppType);
    }

    [Fact]
    public void WithoutAnActivity_EveryCallFails_AndTheGameGoesOnWithTheFallbacks()
    {
        // Launching with a null activity leaves the bridge nothing to call, from the first query
        // during Init onwards.
        using var host = PlatformHost.Boot(beforeBoot: h => EnginePlayer.Launch(h, null));
        host.RunFrames(1);
        var ad = GameEntry.Ad!;
        Assert.Equal(Language.Unspecified, ad.GetAppLanguage());
        // The app type cannot be read and falls back to 0, which counts as free.
        Assert.True(ad.IsFreeApp);
        Assert.False(ad.ShowRewardedVideoAd(new List<object> { "Ad_9" }));
        Assert.Contains(host.Lines(LogLevel.Warning), l => l == "调用Android层参数为【Ad_9;】的方法【ShowRewardedVideoAd】时发生错误：there is no current activity");
        Assert.Contains(host.Lines(LogLevel.Warning), l => l == "调用Android层参数为【空】的方法【GetAppType】时发生错误：there is no current activity");
    }

    [Fact]
    public void EachShowOperation_CallsItsNamedMethod_WithTheCallersList()
    {
        var activity = new RecordingActivity();
        using var host = PlatformHost.Boot(activity: activity);
        host.RunFrames(1);
        var ad = GameEntry.Ad!;
        // Drops the startup queries, so the recorded list holds just the calls made below and
        // index 0 is the rewarded video.
        activity.Calls.Clear();
        var none = new List<object>();
        ad.ShowRewardedVideoAd(new List<object> { "Ad_7" });
        ad.ShowBannerAd(new List<object> { "Ad_2" });
        ad.ShowFullScreenAd(new List<object> { "Ad_3" });
        ad.ShowInterstitialAd(none);
        ad.ShowAutoNative(none);
        ad.ShowInterstitialVideoAd(none);
        ad.MoreWonderful(none);
        ad.ContactCustomerService(none);
        ad.PrivacyPolicy(none);
        ad.CleanPackageData(none);
        // The names match the operations called except for ContactCustomerService, which reaches
        // the activity as ShowContact.
        Assert.Equal(new[]
        {
            "ShowRewardedVideoAd", "ShowBannerAd", "ShowFullScreenAd", "ShowInterstitialAd", "ShowAutoNative",
            "ShowInterstitialVideoAd", "MoreWonderful", "ShowContact", "PrivacyPolicy", "CleanPackageData",
        }, activity.Methods);
        Assert.Equal(new object[] { "Ad_7" }, activity.Calls[0].Args);
        Assert.Empty(host.Lines(LogLevel.Warning));
    }

    /// <summary>
    /// Each argument is followed by a semicolon, the last one too, and an empty list is written as
    /// 空 so the log never shows an empty bracket.
    /// </summary>
    [Theory]
    [InlineData(new object[0], "空")]
    [InlineData(new object[] { "Ad_7" }, "Ad_7;")]
    [InlineData(new object[] { "a", 3, -12 }, "a;3;-12;")]
    public void TheArgumentText_ListsEveryArgumentWithASemicolon(object[] args, string text)
        => Assert.Equal(text, PlatformAndroid.ArgumentText(args.ToList()));

    [Fact]
    public void PropertiesLogWhatTheyAreToldToLog()
    {
        using var host = PlatformHost.Boot();
        host.RunFrames(1);
        var ad = GameEntry.Ad!;
        ad.CurrentAppPlatform = AppPlatform.Pc;
        // Reading this property writes a log line itself, so one read must leave exactly one
        // NeedMute entry.
        Assert.False(ad.IsNeedMuteSound);
        Assert.Equal(1, host.Count(LogLevel.Info, "设置当前发布平台为：Pc"));
        Assert.Equal(1, host.Count(LogLevel.Info, "NeedMute:False"));
    }
}
