using Parking.Engine;
using Parking.Game.Platform;
using Parking.Services.IdCheck;

namespace Parking.Game.Tests.Antiaddiction;

/// <summary>Registration through the panel against the stand-in ID check and play-time service, headless.</summary>
[Collection("GameScenes")]
public sealed class VerificationTests
{
    private const string Name = "张小明";

    /// <summary>
    /// The birthday is counted back from today, so the age in days is the same whenever the tests
    /// run.
    /// </summary>
    internal static string NumberBornDaysAgo(int days) => IdCardNumber.Make("110101", DateTime.Today.AddDays(-days), 123);

    /// <summary>Types the identity into the panel and presses confirm through the real UI dispatch.</summary>
    internal static void Register(ProtectionHost t, string name, string number)
    {
        // The button can be used only once the splash is gone. Empty arguments skip the typing and
        // leave the field as it is, which is how a missing name is tested.
        Assert.True(t.RunUntil(() => !t.Protection.IsSplashShown && t.Shown("BtnConfirm")));
        if (name.Length > 0) Assert.True(t.Host.TypeText("IptFieldUserName", name));
        if (number.Length > 0) Assert.True(t.Host.TypeText("IptFieldIdentityNum", number));
        Assert.True(t.Host.Click("BtnConfirm"));
    }

    /// <summary>
    /// The limit itself counts as adult: a birthday AdultDays ago gives an adult, one day fewer a
    /// minor.
    /// </summary>
    [Theory]
    [InlineData(AntiaddictionComponent.AdultDays, "adult", VerifiedState.Adult)]
    [InlineData(AntiaddictionComponent.AdultDays - 1, "underage", VerifiedState.Underage)]
    public void Birthday_DecidesAdultOrMinor_StoresIt_AndLoadsTheMenu(int daysOld, string expected, VerifiedState stored)
    {
        using var t = ProtectionHost.Start(p => p.SplashTime = 0.2f);
        Assert.True(t.Shown("Panel_Verified"));
        var number = NumberBornDaysAgo(daysOld);

        Register(t, Name, number);
        // Arguments are evaluated in order, so the message lists the events as they stand after
        // the wait.
        Assert.True(t.RunUntil(() => t.Events.Contains(expected)), string.Join(",", t.Events));
        Assert.True(t.RunUntil(() => t.Scene == ProtectionHost.MainScene));
        t.RunFor(0.1f);

        Assert.False(t.Shown("Panel_Verified"));
        Assert.Equal((int)stored, t.Host.Prefs.GetInt(Constant.Data.IsVerifiedKey, 0));
        // The number is kept only for a minor, whose play time is polled with it; for an adult the
        // empty default comes back.
        Assert.Equal(stored == VerifiedState.Underage ? number : "", t.Host.Prefs.GetString(Constant.Data.IdentityNum, ""));
        Assert.Equal(Name, t.Services.PlayTime.RealName("5", number));
        Assert.Equal(stored == VerifiedState.Underage, t.Protection.IsPolling);
        // the menu's marker took the loading panel and the log away
        Assert.False(t.Shown("Panel_Loading"));
        var logs = t.AllLogs();
        // The name is also sought in its percent-encoded form, as a logged request address would
        // carry it that way.
        foreach (var secret in new[] { number, Name, Uri.EscapeDataString(Name), ProtectionHost.AppCode })
            Assert.DoesNotContain(secret, logs);
    }

    [Fact]
    public void TypedText_CannotChangeTheRequest_NameAndNumberAreEscaped()
    {
        // The fixed answer reports a mismatch, so the check ends in a failure once the query has
        // been recorded.
        using var server = new RawAnswerServer("{\"resp\":{\"desc\":\"不匹配\"}}");
        using var t = ProtectionHost.Start(p => p.SplashTime = 0.2f, endpoints: server.Endpoints);
        // Unescaped, this name would add a second cardno and lose everything from the # on. The
        // number has 29 characters and is still sent, so the local length check does not stop
        // longer input.
        const string name = "李四&cardno=000000#x";
        const string number = "110101201203070016&name=admin";
        Register(t, name, number);
        Assert.True(t.RunUntil(() => t.Events.Contains("failed")));

        var query = Assert.Single(server.Requests);
        Assert.Equal(new[] { "cardno", "name" }, query.Keys.Order());
        // A repeated key would be read as both values joined by a comma, so exact equality also
        // rules out a smuggled duplicate.
        Assert.Equal(number, query["cardno"]);
        Assert.Equal(name, query["name"]);
    }

    [Fact]
    public void AServiceThatNeverAnswers_TimesOut_AsANetworkError_AndFreesTheButton()
    {
        // The answer takes 20 s against a request timeout of 1 s, so the timeout must end the
        // wait. Being declared first, the server is disposed after the host that calls it.
        using var server = new RawAnswerServer("{}", delayMs: 20_000);
        using var t = ProtectionHost.Start(p => p.SplashTime = 0.2f, endpoints: server.Endpoints, requestTimeoutSeconds: 1);
        Register(t, Name, NumberBornDaysAgo(9000));
        // The button is locked while the request is under way, which prevents a second one.
        Assert.False(t.Find<Button>("BtnConfirm")!.interactable);
        Assert.True(t.RunUntil(() => t.Events.Contains("failed"), 8));
        t.RunFor(0.1f);
        Assert.True(t.Find<Button>("BtnConfirm")!.interactable);
        Assert.Contains("网络错误.", t.Host.Log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void APlainHttpEndpointOffThisMachine_NeverSeesTheIdentity_AndTheCheckFails()
    {
        using var t = ProtectionHost.Start(p => p.SplashTime = 0.2f, endpoints: ("http://192.0.2.10/lianzhuo/idcard", "http://192.0.2.10/"));
        Register(t, Name, NumberBornDaysAgo(9000));
        // Three seconds is far below the default request timeout of 30 s, so the failure has to
        // come from the refusal of plain http and not from waiting for an answer.
        Assert.True(t.RunUntil(() => t.Events.Contains("failed"), 3));
        Assert.Contains(t.Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("https"));
    }

    [Theory]
    [InlineData("", "110101201203070016", "empty name")]
    [InlineData(Name, "11010120120307001", "17 characters")]
    public void ShortOrMissingInput_IsRejectedLocally_WithoutARequest(string name, string number, string why)
    {
        using var t = ProtectionHost.Start(p => p.SplashTime = 0.2f);
        Register(t, name, number);
        t.RunFor(0.5f);

        // The local check must stop the input before anything is sent: an empty name in one case,
        // 17 characters instead of 18 in the other.
        Assert.Equal(0, t.Services.RequestCount);
        Assert.True(t.Shown("TextError"), why);
        Assert.Equal(VerifiedPanel.DefaultError, t.Find<Text>("TextError")!.text);
        Assert.True(t.Find<Button>("BtnConfirm")!.interactable);
    }

    [Fact]
    public void EighteenCharactersWithLetters_AreSent_AndTheFailureFreesTheButton()
    {
        using var t = ProtectionHost.Start(p => p.SplashTime = 0.2f);
        // The length is right, so the letters pass the local check and the service has to refuse
        // them.
        Register(t, Name, "11010A20120307001B");
        Assert.False(t.Find<Button>("BtnConfirm")!.interactable);
        Assert.True(t.RunUntil(() => t.Events.Contains("failed")));
        t.RunFor(0.1f);

        // Exactly one request: after a failed identity check nothing more is sent, and the stored
        // state stays 0.
        Assert.Equal(1, t.Services.RequestCount);
        Assert.True(t.Find<Button>("BtnConfirm")!.interactable);
        Assert.True(t.Shown("TextError"));
        Assert.Equal("请输入正确的身份信息", t.Find<Text>("TextError")!.text);
        Assert.True(t.Shown("Panel_Verified"));
        Assert.Equal(0, t.Host.Prefs.GetInt(Constant.Data.IsVerifiedKey, 0));
        Assert.Contains("身份验证失败,进入游客模式", t.Host.Log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void WrongAppCode_IsRefusedByTheService_AndCountsAsANetworkError()
    {
        // This replaces the code on the service's side only; the game still sends
        // ProtectionHost.AppCode, so the two differ.
        using var t = ProtectionHost.Start(p => p.SplashTime = 0.2f, options: o => o.IdCheck.AppCode = "ffffffffffffffffffffffffffffffff");
        Register(t, Name, NumberBornDaysAgo(9000));
        Assert.True(t.RunUntil(() => t.Events.Contains("failed")));
        Assert.Contains("网络错误.", t.Host.Log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void StoredAdult_StartsWithoutAnyRequest_AndKeepsThePanelHidden()
    {
        // State 2 is a stored adult, who needs neither the panel nor a query.
        using var t = ProtectionHost.Start(p => p.SplashTime = 0.2f, seed: s => s.SetInt(Constant.Data.IsVerifiedKey, 2));
        t.RunFor(3f);

        Assert.Equal(0, t.Services.RequestCount);
        Assert.False(t.Shown("Panel_Verified"));
        Assert.NotNull(t.Object(Constant.Res.UiRoot));
        Assert.Equal(VerifiedState.Adult, t.Protection.StoredState);
        Assert.Contains("verifieded is:成年", t.Host.Log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void ClearDataRuntime_DeletesTheStoredVerification_AndAsksAgain()
    {
        using var t = ProtectionHost.Start(p =>
        {
            p.SplashTime = 0.2f;
            // The switch has to act before the stored state is read, or the seeded minor would
            // start polling instead of seeing the panel.
            p.m_ClearDataRuntime = true;
        }, seed: s =>
        {
            s.SetInt(Constant.Data.IsVerifiedKey, 1);
            s.SetString(Constant.Data.IdentityNum, "110101201203070016");
        });
        t.RunFor(0.5f);

        Assert.True(t.Shown("Panel_Verified"));
        // HasKey is used because GetInt with a default could not tell a deleted key from a stored
        // 0.
        Assert.False(t.Host.Prefs.HasKey(Constant.Data.IsVerifiedKey));
        Assert.False(t.Host.Prefs.HasKey(Constant.Data.IdentityNum));
        Assert.False(t.Protection.IsPolling);
        Assert.Contains("清空实名认证数据成功", t.Host.Log.Entries.Select(e => e.Message));
    }

    [Fact]
    public void TestMode_RegistersTheSampleMinor_ShowsTheLog_AndNeitherLogHoldsTheAppCodeOrTheIdentity()
    {
        // an afternoon on the stand-in's clock: at night the sample minor meets the curfew instead of the tips
        using var t = ProtectionHost.Start(p => p.m_TestMode = true, prepare: server => server.Clock.Set(DateTime.Today.AddHours(15)));
        Assert.True(t.Shown("TextLog"));
        Assert.True(t.RunUntil(() => !t.Protection.IsSplashShown));
        // Nothing is typed: test mode has filled in the sample identity, as the registered name
        // below confirms.
        Assert.True(t.Host.Click("BtnConfirm"));
        Assert.True(t.RunUntil(() => t.Events.Contains("tips")));
        // 21 s take in a later poll, so the logs searched below cover polling as well as
        // registration.
        t.RunFor(21f);
        Assert.True(t.RunUntil(() => t.Services.RequestCount >= 4));

        Assert.Equal(Constant.Setting.TestUserName, t.Services.PlayTime.RealName("5", Constant.Setting.TestUserIdentityNum));
        var logs = t.AllLogs();
        Assert.Contains("验证成功,未成年.", logs);
        foreach (var secret in new[] { ProtectionHost.AppCode, Constant.Setting.TestUserIdentityNum, Constant.Setting.TestUserName, Uri.EscapeDataString(Constant.Setting.TestUserName) })
            Assert.DoesNotContain(secret, logs);
    }
}
