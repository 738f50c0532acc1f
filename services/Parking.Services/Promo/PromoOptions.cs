namespace Parking.Services.Promo;

/// <summary>Settings of the switch, promotion and more-games stand-ins (configuration section "Promo").</summary>
public sealed class PromoOptions
{
    public const string SwitchPath = "/api/mf0202";
    public const string PromotionPath = "/promo/game.json";
    public const string PromotionPicturePath = "/promo/picture.png";
    public const string MoreGamesPath = "/more-games/list.xml";
    public const string MoreGamesPicturePath = "/more-games/pictures";

    /// <summary>The switch answer's "ifopen": "1" on, "2" off; null leaves the member out.</summary>
    public string? IfOpen { get; set; } = "1";

    /// <summary>When set, the switch answers this body as it stands (an answer that is not JSON, for instance).</summary>
    public string? RawSwitchAnswer { get; set; }

    public bool ShowPromo { get; set; } = true;
    public string PromoId { get; set; } = "com.tarvo.citydrive";
    public string PromoName { get; set; } = "City Drive";
    public string PromoButtonText { get; set; } = "PLAY NOW";
    public bool PromoIsReward { get; set; }

    /// <summary>When set, the promotion record is this body as it stands.</summary>
    public string? RawPromotion { get; set; }

    /// <summary>Serve bytes that are not a picture where the promotion's picture should be.</summary>
    public bool BrokenPicture { get; set; }

    /// <summary>When set, the more-games list is this body as it stands.</summary>
    public string? RawMoreGames { get; set; }

    /// <summary>The games of the more-games list: identifier, title and number of pictures.</summary>
    public List<MoreGameEntry> MoreGames { get; set; } = new()
    {
        new MoreGameEntry { Identifier = "citydrive", Title = "City Drive", Pictures = 2 },
        new MoreGameEntry { Identifier = "truckpark", Title = "Truck Park", Pictures = 3 },
        new MoreGameEntry { Identifier = "rallydust", Title = "Rally Dust", Pictures = 2 },
    };
}
