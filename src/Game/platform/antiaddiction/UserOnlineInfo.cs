/*
 * Carried as the content of a UserOnlineResult; its texts start out null and its numbers 0 until
 * set.
 */
namespace Parking.Game.Platform;

/// <summary>A card's record at the play-time service.</summary>
public sealed class UserOnlineInfo
{
    public int game_id { get; set; }
    public string? card_id { get; set; }
    public string? real_name { get; set; }
    public string? auth_status { get; set; }
    public long last_online_timestamp { get; set; }
    public int duration_today { get; set; }
}
