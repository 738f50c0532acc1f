/*
 * Serves a promotion record whose image link leads back to this module's own picture route, and
 * counts the picture fetches. Options are read per request, so a changed setting applies to the
 * next answer.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Parking.Services.Promo;

/// <summary>The cross-promotion feed: one promotion record (JSON) and its picture.</summary>
public sealed class PromotionModule : IStandInModule
{
    private readonly PromoOptions _options;
    /// <summary>
    /// Requests can run in parallel, so this is changed only through Interlocked and read through
    /// Volatile.
    /// </summary>
    private int _pictureRequests;

    public PromotionModule(PromoOptions options) => _options = options;

    public string Name => "promotion";

    /// <summary>How often the picture was fetched (a cached picture is not fetched again).</summary>
    public int PictureRequests => Volatile.Read(ref _pictureRequests);

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet(PromoOptions.PromotionPath, Record);
        routes.MapGet(PromoOptions.PromotionPicturePath, Picture);
    }

    private IResult Record(HttpRequest request)
    {
        // A raw record is sent without parsing, and its image link, if it has one, is not
        // rewritten.
        if (_options.RawPromotion != null) return Results.Text(_options.RawPromotion, "application/json");
        return Results.Json(new Dictionary<string, object>
        {
            ["showPromo"] = _options.ShowPromo,
            ["id"] = _options.PromoId,
            ["name"] = _options.PromoName,
            ["playStoreID"] = _options.PromoId,
            ["appStoreID"] = "1000000001",
            ["btnText"] = _options.PromoButtonText,
            ["isReward"] = _options.PromoIsReward,
            ["rewardAmount"] = 500,
            ["image"] = $"{request.Scheme}://{request.Host}{PromoOptions.PromotionPicturePath}",
        });
    }

    private IResult Picture()
    {
        // Counted before the choice below, so fetches of the broken picture count too.
        Interlocked.Increment(ref _pictureRequests);
        // The status and content type still claim a good PNG, so a client notices only when it
        // decodes the bytes.
        if (_options.BrokenPicture) return Results.Bytes("not a picture"u8.ToArray(), "image/png");
        return Results.Bytes(PromoArt.Png(640, 360, 3), "image/png");
    }
}
