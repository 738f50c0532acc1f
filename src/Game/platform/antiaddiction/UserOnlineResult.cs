namespace Parking.Game.Platform;

/// <summary>Answer of the play-time service: today's play time and whether play is allowed now.</summary>
public sealed class UserOnlineResult
{
    public string? result { get; set; }
    public string? message { get; set; }
    public int is_holiday { get; set; }
    public int can_play { get; set; }
    public UserOnlineInfo? content { get; set; }
}
