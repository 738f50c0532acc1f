namespace Parking.Game.Platform;

/// <summary>Answer of the ID-verification service.</summary>
public sealed class ALiRes
{
    public ALiPlayerInfo? data { get; set; }
    public ALiResp? resp { get; set; }
}
