namespace Parking.Services.Promo;

/// <summary>One game of the stand-in's more-games list.</summary>
public sealed class MoreGameEntry
{
    public string Identifier { get; set; } = "";
    public string Title { get; set; } = "";
    public int Pictures { get; set; } = 2;
}
