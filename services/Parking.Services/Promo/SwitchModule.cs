/*
 * Records each submitted form, then answers with a fixed set of values plus the configurable
 * switch. The queue lets a caller of this class inspect what was sent; nothing here empties it, so
 * it grows as long as the module lives.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Parking.Services.Promo;

/// <summary>The reward boxes' switch server: a form POST answered with the switch record, "ifopen" as configured.</summary>
public sealed class SwitchModule : IStandInModule
{
    private readonly PromoOptions _options;

    public SwitchModule(PromoOptions options) => _options = options;

    public string Name => "switch";

    /// <summary>The form fields of every query received, in arrival order.</summary>
    public ConcurrentQueue<IReadOnlyList<KeyValuePair<string, string>>> Queries { get; } = new();

    public void Map(IEndpointRouteBuilder routes) => routes.MapPost(PromoOptions.SwitchPath, Answer);

    private async Task<IResult> Answer(HttpRequest request)
    {
        // Reading a form from another content type would throw, so such a request gets a 400 and
        // leaves no entry in Queries.
        if (!request.HasFormContentType) return Results.BadRequest();
        var form = await request.ReadFormAsync();
        // Queued before the answer is chosen, so queries given a raw answer are recorded too. A
        // field sent twice becomes one value joined by a comma.
        Queries.Enqueue(form.Select(f => new KeyValuePair<string, string>(f.Key, f.Value.ToString())).ToList());
        if (_options.RawSwitchAnswer != null) return Results.Text(_options.RawSwitchAnswer, "application/json");
        var record = new Dictionary<string, string>
        {
            ["insert_interval"] = "60", ["check_rate"] = "1", ["insert_show"] = "1", ["insert_limit"] = "10", ["group"] = "a",
            ["time_status"] = "1", ["channel_count"] = "1", ["ad_insert_weights"] = "1", ["ad_excitation_weights"] = "1", ["ad_full"] = "0",
        };
        if (_options.IfOpen != null) record["ifopen"] = _options.IfOpen;
        return Results.Json(record);
    }
}
