using System.Runtime.CompilerServices;
using Parking.Engine;
using Parking.Game.Platform;

namespace Parking.Game.Promo;

/// <summary>
/// Where the reward boxes' switch, the cross-promotion record and the more-games list come from: section "Promo" of
/// the build settings (environment PARKING_PROMO_&lt;ENTRY&gt;). An empty entry means the embedded stand-in's address,
/// which the program fills in when it starts the stand-ins. One set per host.
/// </summary>
public sealed record PromoSettings
{
    public const string Section = "Promo";
    public const string SwitchPath = "/api/mf0202";

    private static readonly ConditionalWeakTable<GameHost, PromoSettings> PerHost = new();

    /// <summary>Scheme and host of the switch server; the path is always <see cref="SwitchPath"/>.</summary>
    public string SwitchUrl { get; init; } = "";

    /// <summary>The cross-promotion record (JSON).</summary>
    public string PromotionUrl { get; init; } = "";

    /// <summary>The more-games list (XML) our cache filler reads.</summary>
    public string MoreGamesUrl { get; init; } = "";

    public bool AnyEmpty => SwitchUrl.Length == 0 || PromotionUrl.Length == 0 || MoreGamesUrl.Length == 0;

    /// <summary>The switch query's full address.</summary>
    public string SwitchQueryUrl => SwitchUrl.Length == 0 ? "" : SwitchUrl.TrimEnd('/') + SwitchPath;

    public static PromoSettings Current => GameHost.Current is { } h ? For(h) : new PromoSettings();

    public static PromoSettings For(GameHost host) => PerHost.GetValue(host, static _ => From(BuildSettings.Load()));

    public static void Use(GameHost host, PromoSettings settings) => PerHost.AddOrUpdate(host, settings);

    public static PromoSettings From(BuildSettings s) => new()
    {
        SwitchUrl = s.GetString(Section, "SwitchUrl").Trim(),
        PromotionUrl = s.GetString(Section, "PromotionUrl").Trim(),
        MoreGamesUrl = s.GetString(Section, "MoreGamesUrl").Trim(),
    };

    /// <summary>These settings with every empty entry pointing at the stand-in on <paramref name="standIn"/>.</summary>
    public PromoSettings WithStandIn(Uri standIn, string promotionPath, string moreGamesPath) => new()
    {
        SwitchUrl = SwitchUrl.Length > 0 ? SwitchUrl : standIn.ToString(),
        PromotionUrl = PromotionUrl.Length > 0 ? PromotionUrl : new Uri(standIn, promotionPath).ToString(),
        MoreGamesUrl = MoreGamesUrl.Length > 0 ? MoreGamesUrl : new Uri(standIn, moreGamesPath).ToString(),
    };
}
