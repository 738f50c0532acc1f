namespace Parking.Game.Promo;

/// <summary>One store entry of a game in the more-games list.</summary>
public sealed class StoreInfo
{
    public string Name { get; set; } = "";
    public string URL { get; set; } = "";
}
