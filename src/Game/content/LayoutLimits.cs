namespace Parking.Game.Content;

/// <summary>
/// What a layout file may hold. Level files are untrusted input: every number must fit the map and the game,
/// every list must stay small enough that reading and driving it cost nothing noticeable.
/// </summary>
public sealed record LayoutLimits(float MapHalfExtent)
{
    /// <summary>The parking lot: its boundary walls stand 62 m from the centre.</summary>
    public static readonly LayoutLimits ParkingLot = new(62f);

    public const long MaxFileBytes = 1 << 20;
    public const int MaxDepth = 16;
    public const int MaxObjects = 1000;
    public const int MaxRoutePoints = 1000;
    public const int MaxComponents = 16;
    public const int MaxFields = 32;
    public const float MaxHeight = 50f;
    public const float MaxSize = 200f;
    public const float MaxYaw = 720f;
    public const float MaxTimeLimit = 3600f;

    /// <summary>The fastest a reference route may ask to be driven, m/s.</summary>
    public const float MaxRouteSpeed = 40f;

    /// <summary>More than any level pays (the richest parking level pays 1,000).</summary>
    public const int MaxReward = 100_000;
}
