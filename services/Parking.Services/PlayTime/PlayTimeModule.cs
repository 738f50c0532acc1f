/*
 * Answers two routes over one shared ledger: a POST that stores a card's real name, and a GET that
 * reports the day's play. The GET also writes, because the ledger works out play from the spacing
 * of these queries, so a client has to keep polling for its time to grow. The two calls meet only
 * through the game and card pair, and a card can be queried without having been registered.
 */
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Parking.Services.PlayTime;

/// <summary>
/// The publisher's play-time service: registration of a verified player, and today's play time of a card with
/// the holiday flag and whether play is allowed now (not in the curfew).
/// </summary>
public sealed class PlayTimeModule : IStandInModule
{
    private readonly PlayTimeOptions _options;
    private readonly StandInClock _clock;

    public PlayTimeModule(PlayTimeOptions options, StandInClock clock, PlayTimeLedger ledger)
    {
        _options = options;
        _clock = clock;
        Ledger = ledger;
    }

    public string Name => "play-time";

    public PlayTimeLedger Ledger { get; }

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapPost(_options.SetAuthStatusPath, SetAuthStatus);
        routes.MapGet(_options.DurationTodayPath, DurationToday);
    }

    private async Task<IResult> SetAuthStatus(HttpRequest request)
    {
        JsonElement body;
        try
        {
            body = await JsonSerializer.DeserializeAsync<JsonElement>(request.Body);
        }
        catch (JsonException)
        {
            return Results.Json(Reply("fail", "body is not JSON"), statusCode: StatusCodes.Status400BadRequest);
        }
        // A body that is valid JSON but not an object, such as [1], must be caught by the first
        // test, since TryGetProperty throws on it. A field of another type, such as a numeric
        // gameid, reads as null and ends in the 400 below.
        string? Field(string name) => body.ValueKind == JsonValueKind.Object && body.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        var (game, card, name) = (Field("gameid"), Field("cardid"), Field("realname"));
        if (string.IsNullOrEmpty(game) || string.IsNullOrEmpty(card) || string.IsNullOrEmpty(name))
            return Results.Json(Reply("fail", "gameid, cardid and realname are required"), statusCode: StatusCodes.Status400BadRequest);
        Ledger.Register(game, card, name);
        return Results.Json(Reply("success", "实名信息已保存"));
    }

    private IResult DurationToday(HttpRequest request)
    {
        var game = request.Query["gameid"].ToString();
        var card = request.Query["cardid"].ToString();
        if (game.Length == 0 || card.Length == 0)
            return Results.Json(Reply("fail", "gameid and cardid are required"), statusCode: StatusCodes.Status400BadRequest);
        // One reading of the clock serves the curfew, ledger and holiday checks, so an answer
        // can't straddle midnight or a curfew hour.
        var now = _clock.Now;
        var canPlay = !Ledger.InCurfew(now);
        // The curfew result has to be known first: it decides whether the time since the previous
        // query is added. With the default gap of 120 seconds, allowed queries at 10:00:00 and
        // 10:01:30 add 90000 ms.
        var (played, last) = Ledger.Query(game, card, now, canPlay);
        var answer = Reply("success", "ok");
        answer["is_holiday"] = Ledger.IsHoliday(now) ? 1 : 0;
        answer["can_play"] = canPlay ? 1 : 0;
        // A game id that isn't an integer is reported as 0, though the ledger still keys on the
        // full text.
        answer["content"] = new Dictionary<string, object>
        {
            ["game_id"] = int.TryParse(game, out var g) ? g : 0,
            ["card_id"] = card,
            ["real_name"] = Ledger.RealName(game, card) ?? "",
            ["auth_status"] = Ledger.RealName(game, card) != null ? "1" : "0",
            ["last_online_timestamp"] = new DateTimeOffset(last).ToUnixTimeMilliseconds(),
            ["duration_today"] = (int)Math.Min(int.MaxValue, played.TotalMilliseconds),
        };
        return Results.Json(answer);
    }

    private static Dictionary<string, object> Reply(string result, string message) => new() { ["result"] = result, ["message"] = message };
}
