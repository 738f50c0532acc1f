using System.Globalization;
using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Parking.Services;

/// <summary>
/// GET /stand-in/clock shows the services' local time; POST with {"advanceMinutes": n} moves it on (counted as
/// play for online cards) or {"set": "2026-12-24T21:59:00"} puts it at a time. For trying curfews and limits by hand.
/// </summary>
public sealed class ClockModule : IStandInModule
{
    public const string Path = "/stand-in/clock";

    private readonly StandInClock _clock;

    public ClockModule(StandInClock clock) => _clock = clock;

    public string Name => "clock";

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet(Path, () => Results.Json(Now()));
        routes.MapPost(Path, Change);
    }

    private async Task<IResult> Change(HttpRequest request)
    {
        try
        {
            var body = await JsonSerializer.DeserializeAsync<JsonElement>(request.Body);
            if (body.TryGetProperty("set", out var set) && DateTime.TryParse(set.GetString(), CultureInfo.InvariantCulture, DateTimeStyles.None, out var at))
                _clock.Set(at);
            if (body.TryGetProperty("advanceMinutes", out var minutes) && minutes.TryGetDouble(out var m) && m > 0 && m < 60 * 24 * 366)
                _clock.Advance(TimeSpan.FromMinutes(m));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return Results.BadRequest(new { error = "expected {\"advanceMinutes\": n} or {\"set\": \"yyyy-MM-ddTHH:mm:ss\"}" });
        }
        return Results.Json(Now());
    }

    private object Now() => new { now = _clock.Now.ToString("yyyy-MM-ddTHH:mm:ss", CultureInfo.InvariantCulture) };
}
