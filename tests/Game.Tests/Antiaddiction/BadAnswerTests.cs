/*
 * Feeds broken HTTP answers to the identity check and to the play-time query. RawAnswerServer
 * returns one fixed body, ProtectionHost is started against its endpoints, and each test runs
 * until the expected event or log entry appears. The two services fail differently: a broken
 * verification raises "failed" and lets the player try again, while a broken play-time answer is
 * logged and raises no event. The play-time tests seed a verified player, so the query is reached
 * without filling in the form.
 */
using Parking.Engine;
using Parking.Game.Platform;

namespace Parking.Game.Tests.Antiaddiction;

/// <summary>Answers that are not what the services promise: logged, never a crash, never a locked panel or a wrong verdict.</summary>
[Collection("GameScenes")]
public sealed class BadAnswerTests
{
    /// <summary>
    /// Each row is a body and a reason, the latter used only in assertion messages. The rows with
    /// code 0 look like a match but carry no usable birthday, so they must fail the check as well.
    /// </summary>
    public static TheoryData<string, string> VerificationAnswers => new()
    {
        { "", "empty" },
        { "<html>502 Bad Gateway</html>", "not JSON" },
        { "null", "JSON null" },
        { "[1,2,3]", "an array" },
        { "{}", "no resp" },
        { "{\"resp\":{\"code\":\"zero\",\"desc\":\"匹配\"}}", "code of the wrong type" },
        { "{\"resp\":{\"code\":0,\"desc\":\"匹配\"}}", "a match without data" },
        { "{\"data\":{\"birthday\":\"\"},\"resp\":{\"code\":0,\"desc\":\"匹配\"}}", "a match with an empty birthday" },
        { "{\"data\":{\"birthday\":\"not a date\"},\"resp\":{\"code\":0,\"desc\":\"匹配\"}}", "a birthday that is no date" },
        { "{\"data\":null,\"resp\":{\"code\":0,\"desc\":\"\"}}", "empty desc" },
        { "{\"resp\":{\"desc\":\"" + new string('x', 100_000) + "\"}}", "huge" },
    };

    [Theory]
    [MemberData(nameof(VerificationAnswers))]
    public void VerificationAnswer_Broken_FailsTheCheck_AndFreesTheButton(string body, string why)
    {
        using var server = new RawAnswerServer(body);
        using var t = ProtectionHost.Start(p => p.SplashTime = 0.2f, endpoints: server.Endpoints);
        // Someone born 9000 days ago is about 24 years old, so the failure comes from the server's
        // answer and not from the player's age.
        VerificationTests.Register(t, "张小明", VerificationTests.NumberBornDaysAgo(9000));
        Assert.True(t.RunUntil(() => t.Events.Contains("failed")), why);
        // A short extra run, so that a second event would be caught by the exact comparison below.
        t.RunFor(0.1f);

        Assert.Equal(new[] { "failed" }, t.Events);
        Assert.True(t.Find<Button>("BtnConfirm")!.interactable, why);
        Assert.Equal(VerifiedPanel.DefaultError, t.Find<Text>("TextError")!.text);
        // A failed check must leave nothing stored that would count as verified at the next start.
        Assert.Equal(0, t.Host.Prefs.GetInt(Constant.Data.IsVerifiedKey, 0));
        Assert.DoesNotContain(t.Host.Log.Entries, e => e.Message.Contains("exception", StringComparison.OrdinalIgnoreCase));
    }

    [Theory]
    [InlineData("", "empty")]
    [InlineData("oops", "not JSON")]
    [InlineData("{\"can_play\":\"1\"}", "can_play of the wrong type")]
    [InlineData("{\"can_play\":1,\"is_holiday\":0}", "no content")]
    [InlineData("{\"can_play\":1,\"content\":{\"duration_today\":\"lots\"}}", "duration of the wrong type")]
    [InlineData("{\"can_play\":1,\"content\":{\"duration_today\":99999999999}}", "duration out of range")]
    public void PlayTimeAnswer_Broken_IsLoggedAsAnError_AndPollingGoesOn(string body, string why)
    {
        using var server = new RawAnswerServer(body);
        using var t = ProtectionHost.Start(p => p.SplashTime = 0.2f, seed: s =>
        {
            s.SetInt(Constant.Data.IsVerifiedKey, 1);
            s.SetString(Constant.Data.IdentityNum, "110101201203070016");
        }, endpoints: server.Endpoints);
        // The level is checked as well as the text: a broken answer has to be logged as an error.
        Assert.True(t.RunUntil(() => t.Host.Log.Entries.Any(e => e.Level == LogLevel.Error && e.Message.StartsWith("error:"))), why);
        // A second error after this wait proves that the query was sent again; one bad answer does
        // not end the polling.
        t.RunFor(21f);
        Assert.True(t.RunUntil(() => t.Host.Log.Entries.Count(e => e.Message.StartsWith("error:")) >= 2), why);

        Assert.Empty(t.Events);
        Assert.True(t.Protection.IsPolling);
        Assert.True(t.Shown("Panel_Loading"));
    }

    [Fact]
    public void PlayTimeErrorStatus_IsNoCurfew_ButAFailedQuery()
    {
        using var server = new RawAnswerServer("{\"result\":\"fail\",\"message\":\"maintenance\"}", statusCode: 503);
        using var t = ProtectionHost.Start(p => p.SplashTime = 0.2f, seed: s =>
        {
            s.SetInt(Constant.Data.IsVerifiedKey, 1);
            s.SetString(Constant.Data.IdentityNum, "110101201203070016");
        }, endpoints: server.Endpoints);
        // The capital letter matters: an HTTP error status is logged as "Error:" with the code, an
        // unusable body as "error:", and StartsWith tells them apart.
        Assert.True(t.RunUntil(() => t.Host.Log.Entries.Any(e => e.Message.StartsWith("Error:") && e.Message.Contains("503"))));
        // Leaves time for a wrongly raised event or curfew panel to appear before their absence is
        // checked.
        t.RunFor(0.5f);
        Assert.Empty(t.Events);
        Assert.False(t.Shown("Panel_Curfew"));
    }

    [Fact]
    public void PlayTimeAnswer_HugeBody_IsRefusedUnread()
    {
        // The body says can_play 1 but holds over 200,000 characters. It must end as a logged
        // error, with no event raised.
        using var server = new RawAnswerServer("{\"can_play\":1,\"message\":\"" + new string('y', 200_000) + "\"}");
        using var t = ProtectionHost.Start(p => p.SplashTime = 0.2f, seed: s =>
        {
            s.SetInt(Constant.Data.IsVerifiedKey, 1);
            s.SetString(Constant.Data.IdentityNum, "110101201203070016");
        }, endpoints: server.Endpoints);
        Assert.True(t.RunUntil(() => t.Host.Log.Entries.Any(e => e.Message.StartsWith("error:"))));
        Assert.Empty(t.Events);
    }
}
