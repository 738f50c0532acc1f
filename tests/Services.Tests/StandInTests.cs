using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Parking.Services.IdCheck;

namespace Parking.Services.Tests;

/// <summary>The stand-in services over real HTTP on loopback.</summary>
public sealed class StandInTests : IDisposable
{
    private const string AppCode = "0f1e2d3c4b5a69788796a5b4c3d2e1f0";
    private readonly StandInServer _server;
    private readonly HttpClient _http = new();

    public StandInTests()
    {
        // A holiday without a year is matched by month and day, one with a year in that year only:
        // 2026-02-17 is a holiday below and 2027-02-17 is not.
        _server = StandInServer.Start(new StandInOptions { IdCheck = { AppCode = AppCode }, PlayTime = { Holidays = { "10-01", "2026-02-17" } } });
        _http.BaseAddress = _server.BaseUrl;
    }

    public void Dispose()
    {
        _http.Dispose();
        _server.Dispose();
    }

    private async Task<(HttpStatusCode status, JsonElement body)> Check(string number, string name, string? auth = "APPCODE " + AppCode)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, $"/lianzhuo/idcard?cardno={Uri.EscapeDataString(number)}&name={Uri.EscapeDataString(name)}");
        // Skips the header format check, so the malformed values reach the server as written. Null
        // sends no header at all.
        if (auth != null) request.Headers.TryAddWithoutValidation("Authorization", auth);
        using var response = await _http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        // Clone detaches the element from its document. An empty body gives a default element, on
        // which GetProperty throws.
        return (response.StatusCode, text.Length > 0 ? JsonDocument.Parse(text).RootElement.Clone() : default);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("APPCODE 00000000000000000000000000000000")]
    [InlineData(AppCode)]
    public async Task IdCheck_WithoutTheRightAppCode_Is401(string? auth)
    {
        // The number and name are a pair that matches, so only the authorization can cause the
        // refusal.
        var (status, _) = await Check("11010120120307001" + "6", "张三", auth);
        Assert.Equal(HttpStatusCode.Unauthorized, status);
    }

    /// <summary>
    /// In the first number the weighted sum of the first 17 digits is 105, and 105 mod 11 = 6 calls
    /// for the check character 6. Digits 7 to 14 are the birthday, and the odd 17th digit means
    /// male. The other rows have a wrong check character, a digit too few, 30 February, and a name
    /// that does not match.
    /// </summary>
    [Theory]
    [InlineData("110101201203070016", "张三", "匹配", "2012-03-07", "男")]
    [InlineData("110101201203070017", "张三", "无此身份证号码", null, null)]
    [InlineData("11010120120307001", "张三", "无此身份证号码", null, null)]
    [InlineData("110101201302300013", "张三", "无此身份证号码", null, null)]
    [InlineData("110101201203070016", "x", "不匹配", null, null)]
    public async Task IdCheck_AppliesTheCheckCharacterRule_AndReadsTheBirthdayFromTheNumber(string number, string name, string desc, string? birthday, string? sex)
    {
        var (status, body) = await Check(number, name);
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Equal(desc, body.GetProperty("resp").GetProperty("desc").GetString());
        // The refused rows expect no personal data, so they end here.
        if (birthday == null) return;
        Assert.Equal(birthday, body.GetProperty("data").GetProperty("birthday").GetString());
        Assert.Equal(sex, body.GetProperty("data").GetProperty("sex").GetString());
        Assert.Equal("北京市", body.GetProperty("data").GetProperty("address").GetString());
    }

    [Fact]
    public void CheckCharacter_CanBeX()
    {
        // The check character follows from the other digits, so serial numbers are tried until one
        // ends in X. The lower-case form must be read as well.
        var number = Enumerable.Range(0, 1000).Select(i => IdCardNumber.Make("440301", new DateTime(2001, 5, 9), i)).First(n => n[17] == 'X');
        Assert.True(IdCardNumber.TryRead(number.ToLowerInvariant(), DateTime.Today, out _, out _));
    }

    private async Task<JsonElement> Today(string card)
    {
        var text = await _http.GetStringAsync($"/polymerization-tools/antiindulge/game-duration-today?gameid=5&cardid={card}");
        return JsonDocument.Parse(text).RootElement.Clone();
    }

    [Fact]
    public async Task PlayTime_CountsTheTimeBetweenQueries_AndStartsAgainEachDay()
    {
        var clock = _server.Clock;
        // The clock is held, so the expected durations are exact however long the requests take.
        clock.Set(new DateTime(2026, 3, 10, 9, 0, 0), hold: true);
        using var register = new StringContent("{\"gameid\":\"5\",\"cardid\":\"c1\",\"realname\":\"李四\"}", Encoding.UTF8);
        register.Headers.ContentType = MediaTypeHeaderValue.Parse("application/json;charset=utf-8");
        Assert.True((await _http.PostAsync("/polymerization-tools/antiindulge/set-auth-status", register)).IsSuccessStatusCode);

        // The first query of the day only starts the count.
        Assert.Equal(0, (await Today("c1")).GetProperty("content").GetProperty("duration_today").GetInt32());
        clock.Set(new DateTime(2026, 3, 10, 9, 0, 20), hold: true);
        var second = await Today("c1");
        Assert.Equal(20000, second.GetProperty("content").GetProperty("duration_today").GetInt32());
        Assert.Equal("李四", second.GetProperty("content").GetProperty("real_name").GetString());

        // a clock jump with the card online is play; a long silence is not
        clock.Advance(TimeSpan.FromMinutes(30));
        // 30 minutes are 1,800,000 ms, added to the 20,000 already counted.
        Assert.Equal(1820000, (await Today("c1")).GetProperty("content").GetProperty("duration_today").GetInt32());
        clock.Set(new DateTime(2026, 3, 10, 14, 0, 0), hold: true);
        // The 4 h 29 min 40 s since the last query add nothing.
        Assert.Equal(1820000, (await Today("c1")).GetProperty("content").GetProperty("duration_today").GetInt32());

        clock.Set(new DateTime(2026, 3, 11, 9, 0, 0), hold: true);
        Assert.Equal(0, (await Today("c1")).GetProperty("content").GetProperty("duration_today").GetInt32());
    }

    /// <summary>
    /// The curfew includes 22:00:00 and excludes 08:00:00. The card is never registered here, and
    /// the query must still be answered.
    /// </summary>
    [Theory]
    [InlineData("2026-03-10T21:59:59", 1, 0)]
    [InlineData("2026-03-10T22:00:00", 0, 0)]
    [InlineData("2026-03-11T07:59:59", 0, 0)]
    [InlineData("2026-03-11T08:00:00", 1, 0)]
    [InlineData("2026-10-01T12:00:00", 1, 1)]
    [InlineData("2026-02-17T12:00:00", 1, 1)]
    [InlineData("2027-02-17T12:00:00", 1, 0)]
    public async Task PlayTime_CurfewFromTenToEight_AndTheHolidayList(string at, int canPlay, int holiday)
    {
        _server.Clock.Set(DateTime.Parse(at, System.Globalization.CultureInfo.InvariantCulture), hold: true);
        var answer = await Today("c2");
        Assert.Equal(canPlay, answer.GetProperty("can_play").GetInt32());
        Assert.Equal(holiday, answer.GetProperty("is_holiday").GetInt32());
    }

    /// <summary>
    /// Not JSON, a numeric gameid with the other fields missing, and an empty cardid.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"gameid\":5}")]
    [InlineData("{\"gameid\":\"5\",\"cardid\":\"\",\"realname\":\"x\"}")]
    public async Task Registration_RefusesABrokenBody(string body)
    {
        using var content = new StringContent(body, Encoding.UTF8, "application/json");
        var response = await _http.PostAsync("/polymerization-tools/antiindulge/set-auth-status", content);
        Assert.Equal(HttpStatusCode.BadRequest, response.StatusCode);
    }
}
