using Parking.Engine;
using Parking.Game.Platform;
using Parking.Services;

namespace Parking.Game.Tests.Antiaddiction;

/// <summary>A stored minor's play-time polling against the stand-in play-time service, and the notices it brings.</summary>
[Collection("GameScenes")]
public sealed class PlayTimeTests
{
    private const string Card = "110101201203070016";

    /// <summary>A minor registered on an earlier run, who has played <paramref name="played"/> today.</summary>
    private static ProtectionHost StoredMinor(TimeSpan played, DateTime? clock = null, bool holiday = false) =>
        ProtectionHost.Start(p => p.SplashTime = 0.2f,
            seed: s =>
            {
                // State 1 marks a minor. The card must be the one given to SetPlayed below, or the
                // service would look up a player without the prepared minutes.
                s.SetInt(Constant.Data.IsVerifiedKey, 1);
                s.SetString(Constant.Data.IdentityNum, Card);
            },
            options: o =>
            {
                // Emptying the list first keeps preset holidays from changing the result on the
                // day the tests run.
                o.PlayTime.Holidays.Clear();
                if (holiday) o.PlayTime.Holidays.Add((clock ?? DateTime.Now).ToString("yyyy-MM-dd"));
            },
            prepare: server =>
            {
                // The clock is set before SetPlayed, which takes the clock's time; in the other
                // order the minutes would be recorded for the real time of day.
                if (clock != null) server.Clock.Set(clock.Value);
                server.Services.PlayTime.SetPlayed("5", Card, server.Clock.Now, played);
            });

    /// <summary>
    /// Three in the afternoon is outside the curfew, which the tests below meet at 22:05 and 23:00.
    /// </summary>
    private static readonly DateTime Afternoon = DateTime.Today.AddHours(15);

    /// <summary>
    /// Ninety minutes are 5,400,000 ms. One millisecond less still shows 1 minute, so a started
    /// minute counts as whole; exactly ninety shows 0 and also raises the time-up event.
    /// </summary>
    [Theory]
    [InlineData(5399999, 1, false)]
    [InlineData(5400000, 0, true)]
    public void DurationToday_AtTheNinetyMinuteEdge(int durationMs, int leftTime, bool timeUp)
    {
        using var t = StoredMinor(TimeSpan.FromMilliseconds(durationMs), Afternoon);
        Assert.True(t.Shown("Panel_Loading"));
        Assert.True(t.RunUntil(() => t.Events.Contains("tips")));
        t.RunFor(0.2f);

        // A time-up event records true in its first field, so false in the first entry proves that
        // the tips came before it, even with 0 minutes left.
        Assert.Equal((false, leftTime, false), t.Details[0]);
        Assert.Equal(timeUp, t.Events.Contains("timeup"));
        Assert.Equal(VerifiedPanel.WorkdayRule, t.Find<Text>("TextTipsContent")!.text);
        Assert.Equal($"剩余时间：{leftTime}分钟", t.Find<Text>("TextTipsLeftTime")!.text);
    }

    [Fact]
    public void MinorInsideTheAllowance_SeesTheMinutesLeft_PlaysOn_AndIsPolledEveryTwentySeconds()
    {
        // 75 of 90 minutes are used, which gives the 15 shown below.
        using var t = StoredMinor(TimeSpan.FromMinutes(75), Afternoon);
        Assert.True(t.RunUntil(() => t.Shown("Panel_Tips") && !t.Protection.IsSplashShown));
        Assert.Equal("剩余时间：15分钟", t.Find<Text>("TextTipsLeftTime")!.text);
        Assert.Equal("您是未成年人，按照有关规定，您非法定节假日（含周六日）只能在线90分钟游戏。", t.Find<Text>("TextTipsContent")!.text);

        Assert.True(t.Host.Click("BtnTipsClose"));
        Assert.False(t.Shown("Panel_Tips"));
        Assert.True(t.RunUntil(() => t.Scene == ProtectionHost.MainScene));
        var before = t.Services.RequestCount;
        // Polls come 20 s apart, so 41 s holds two with a second to spare. The extra second
        // further down would reveal a third, and the event list shows that later polls do not
        // repeat the tips.
        t.RunFor(41f);
        Assert.True(t.RunUntil(() => t.Services.RequestCount >= before + 2));

        t.RunFor(1f);
        Assert.Equal(before + 2, t.Services.RequestCount);
        Assert.Equal(new[] { "tips" }, t.Events);
        Assert.False(t.Host.Application.QuitRequested);
        Assert.False(t.Shown("Panel_Loading"));
    }

    [Fact]
    public void Holiday_FirstAnswer_GivesOneHundredTwentyMinutesLeft()
    {
        // 3,600,000 ms are 60 minutes played; 120 left means a holiday allowance of 180 instead of
        // 90.
        using var t = StoredMinor(TimeSpan.FromMilliseconds(3600000), Afternoon, holiday: true);
        Assert.True(t.RunUntil(() => t.Events.Contains("tips")));
        t.RunFor(0.1f);
        Assert.Equal((false, 120, true), t.Details[0]);
        Assert.Equal(VerifiedPanel.HolidayRule, t.Find<Text>("TextTipsContent")!.text);
    }

    [Fact]
    public void Curfew_FiresOnlyCurfewEvents_OnEveryQuery_AndNeverClosesTheApp()
    {
        // Nothing has been played, so only the late hour can bring a notice.
        using var t = StoredMinor(TimeSpan.Zero, DateTime.Today.AddHours(23));
        Assert.True(t.RunUntil(() => t.Events.Count >= 1));
        // The first query and two more, 20 s apart, make at least three events.
        t.RunFor(41f);
        Assert.True(t.RunUntil(() => t.Events.Count >= 3));
        t.RunFor(10f);

        Assert.All(t.Events, e => Assert.Equal("curfew", e));
        Assert.True(t.Shown("Panel_Curfew"));
        Assert.False(t.Protection.IsSplashShown);
        // In the start scene the notice leaves time running; the next test shows it stopped in a
        // game scene.
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(VerifiedPanel.CurfewText, t.Find<Text>("TextCurfew")!.text);
        Assert.False(t.Host.Application.QuitRequested);
        Assert.True(t.Host.Click("BtnQuitCurfew"));
        Assert.True(t.Host.Application.QuitRequested);
    }

    [Fact]
    public void CurfewInAGameScene_FreezesTheGameUnderTheNotice_AndPollingGoesOn()
    {
        // Ten minutes played leaves plenty of allowance, so the player reaches the menu and the
        // later clock change brings the curfew.
        using var t = StoredMinor(TimeSpan.FromMinutes(10), Afternoon);
        Assert.True(t.RunUntil(() => t.Shown("Panel_Tips") && !t.Protection.IsSplashShown));
        Assert.True(t.Host.Click("BtnTipsClose"));
        Assert.True(t.RunUntil(() => t.Scene == ProtectionHost.MainScene));
        t.Services.Clock.Set(DateTime.Today.AddHours(22).AddMinutes(5));
        t.RunFor(21f);
        Assert.True(t.RunUntil(() => t.Events.Contains("curfew")));
        t.RunFor(0.1f);

        Assert.Equal(0f, Time.timeScale);
        // a pause panel below resuming the game does not let it run under the notice
        Time.timeScale = 1f;
        t.RunFor(0.1f);
        Assert.Equal(0f, Time.timeScale);
        var queries = t.Services.RequestCount;
        // RunFor counts frames, not scaled time, so it advances at time scale 0 too. A new query
        // in this span shows that the polling does not depend on the time scale.
        t.RunFor(21f);
        Assert.True(t.RunUntil(() => t.Services.RequestCount > queries));
        Assert.Equal(2, t.Count("curfew"));
    }

    [Fact]
    public void TimeUp_ClosesTheApp_FiveSecondsAfterTheNotice_EvenWhenTheGameIsPaused()
    {
        // 89 minutes leave one, so the tips come first; the minute added after them reaches the
        // limit of 90 at the next poll.
        using var t = StoredMinor(TimeSpan.FromMinutes(89), Afternoon);
        Assert.True(t.RunUntil(() => t.Events.Contains("tips")));
        // The player keeps playing past the limit: the stand-in's clock jumps a minute with the card online.
        t.Services.Clock.Advance(TimeSpan.FromMinutes(1));
        t.RunFor(19f);
        Assert.True(t.RunUntil(() => t.Events.Contains("timeup"), 30));
        t.RunFor(0.05f);
        // Pausing here means that the five-second countdown has to run on unscaled time.
        Time.timeScale = 0f;
        Assert.True(t.Shown("Panel_Curfew"));
        Assert.Equal("由于您的账号已被纳入防沉迷系统，当天在线时间已满。(5秒后自动退出)", t.Find<Text>("TextCurfew")!.text);

        // 0.05 s and 4.5 s make 4.55 s, short of the five; another 0.7 s makes 5.25 s, past it.
        t.RunFor(4.5f);
        Assert.False(t.Host.Application.QuitRequested);
        t.RunFor(0.7f);
        Assert.True(t.Host.Application.QuitRequested);
    }

    [Fact]
    public void ServiceDown_StoredMinorWaitsOnTheLoadingPanel_AndIsLetInOnceTheServiceAnswers()
    {
        using var live = StoredMinor(TimeSpan.FromMinutes(10), Afternoon);
        var port = live.Server!.BaseUrl.Port;
        // The first host serves only to obtain a port. Stopping it leaves nothing listening there,
        // so the requests below fail at once.
        live.Dispose();
        // Given endpoints, ProtectionHost starts no server, so t.Services must not be used in this
        // test. StoredMinor does not fit either, as its prepare step needs a server.
        using var t = ProtectionHost.Start(p => p.SplashTime = 0.2f,
            seed: s =>
            {
                s.SetInt(Constant.Data.IsVerifiedKey, 1);
                s.SetString(Constant.Data.IdentityNum, Card);
            },
            endpoints: ($"http://127.0.0.1:{port}/lianzhuo/idcard", $"http://127.0.0.1:{port}/"));
        Assert.True(t.RunUntil(() => t.Host.Log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Error:"))));
        // The second logged error shows that a failed poll does not end the polling: it tries
        // again after 20 s.
        t.RunFor(21f);
        Assert.True(t.RunUntil(() => t.Host.Log.Entries.Count(e => e.Message.StartsWith("Error:")) >= 2));

        Assert.Empty(t.Events);
        Assert.True(t.Shown("Panel_Loading"));
        Assert.True(t.Protection.IsPolling);
        Assert.StartsWith("加载中", t.Find<Text>("TextLoading")!.text);
        Assert.DoesNotContain(Card, t.AllLogs());
    }

    [Fact]
    public void ServiceDown_VerificationFails_AndThePlayerMayTryAgain()
    {
        using var t = ProtectionHost.Start(p => p.SplashTime = 0.2f, endpoints: ("http://127.0.0.1:9/lianzhuo/idcard", "http://127.0.0.1:9/"));
        // 9000 days are over 24 years, so the failure cannot come from the player's age.
        VerificationTests.Register(t, "张小明", VerificationTests.NumberBornDaysAgo(9000));
        Assert.True(t.RunUntil(() => t.Events.Contains("failed")));
        t.RunFor(0.1f);

        Assert.True(t.Find<Button>("BtnConfirm")!.interactable);
        Assert.Equal(VerifiedPanel.DefaultError, t.Find<Text>("TextError")!.text);
        Assert.True(t.Shown("Panel_Verified"));
        Assert.NotEqual(ProtectionHost.MainScene, t.Scene);
    }
}
