namespace Parking.Game.Platform;

/// <summary>Registration of a verified player with the play-time service (keys in this order).</summary>
public sealed class PlayerInfo
{
    public string gameid { get; set; } = "";
    public string cardid { get; set; } = "";
    public string realname { get; set; } = "";
}
