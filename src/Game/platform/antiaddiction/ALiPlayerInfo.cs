namespace Parking.Game.Platform;

/// <summary>The person the ID-verification service found.</summary>
public sealed class ALiPlayerInfo
{
    public string? sex { get; set; }
    public string? address { get; set; }
    public string? birthday { get; set; }
}
