/*
 * Serves an XML list of games and draws the pictures that the list links to. The two handlers
 * share a naming rule, identifier, hyphen, picture number, so a change to the link format in one
 * needs the same change in the other. Both read the options on each request, so edits to the game
 * list show up in the next answer.
 */
using System.Security;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Parking.Services.Promo;

/// <summary>The more-games feed: the XML list of games and their pictures.</summary>
public sealed class MoreGamesModule : IStandInModule
{
    private readonly PromoOptions _options;

    public MoreGamesModule(PromoOptions options) => _options = options;

    public string Name => "more-games";

    public void Map(IEndpointRouteBuilder routes)
    {
        routes.MapGet(PromoOptions.MoreGamesPath, List);
        routes.MapGet(PromoOptions.MoreGamesPicturePath + "/{file}", Picture);
    }

    private IResult List(HttpRequest request)
    {
        // The raw body replaces only the list; pictures are still looked up in the configured
        // games.
        if (_options.RawMoreGames != null) return Results.Text(_options.RawMoreGames, "application/xml");
        // Links are built from the scheme and host the caller used, so they stay reachable
        // whatever port the server listens on.
        var root = $"{request.Scheme}://{request.Host}{PromoOptions.MoreGamesPicturePath}/";
        var xml = new StringBuilder("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<MoreGameCollection>\n  <GameInfoCollection>\n");
        foreach (var g in _options.MoreGames)
        {
            var id = SecurityElement.Escape(g.Identifier);
            xml.Append("    <GameInfo>\n")
                .Append($"      <Identifier>{id}</Identifier>\n      <Title>{SecurityElement.Escape(g.Title)}</Title>\n")
                .Append("      <Summary>Another game by Tarvo Games</Summary>\n      <Description>Drive, park and explore.</Description>\n")
                .Append("      <StoreInfoCollection>\n")
                .Append($"        <StoreInfo><Name>Android</Name><URL>https://play.example/store/apps/details?id=com.tarvo.{id}</URL></StoreInfo>\n")
                .Append($"        <StoreInfo><Name>iOS</Name><URL>https://apps.example/app/{id}</URL></StoreInfo>\n")
                .Append("      </StoreInfoCollection>\n      <ImageURLs>\n");
            for (var n = 0; n < g.Pictures; n++) xml.Append($"        <URL>{root}{id}-{n}.png</URL>\n");
            xml.Append("      </ImageURLs>\n    </GameInfo>\n");
        }
        xml.Append("  </GameInfoCollection>\n</MoreGameCollection>\n");
        return Results.Text(xml.ToString(), "application/xml", Encoding.UTF8);
    }

    private IResult Picture(string file)
    {
        // The extension is dropped unchecked. Splitting at the last hyphen lets an identifier
        // contain hyphens itself.
        var stem = Path.GetFileNameWithoutExtension(file);
        var dash = stem.LastIndexOf('-');
        // Testing dash first keeps the slice from running with -1; a name without a usable hyphen
        // then gives index -1 and a 404.
        var index = _options.MoreGames.FindIndex(g => dash > 0 && g.Identifier == stem[..dash]);
        if (index < 0 || !int.TryParse(stem[(dash + 1)..], out var n) || n < 0 || n >= _options.MoreGames[index].Pictures) return Results.NotFound();
        // With the default games, truckpark-2.png is index 1 and picture 2, so the seed is 1 * 5 +
        // 2 + 1 = 8. Seeds stay distinct between games while each has at most five pictures.
        return Results.Bytes(PromoArt.Png(480, 270, index * 5 + n + 1), "image/png");
    }
}
