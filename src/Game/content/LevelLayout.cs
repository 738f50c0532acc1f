namespace Parking.Game.Content;

/// <summary>One level as read from its layout file.</summary>
public sealed record LevelLayout(
    string Path,
    string Title,
    string Teaches,
    float TimeLimit,
    int Reward,
    LayoutPose Start,
    IReadOnlyList<LayoutObject> Objects,
    IReadOnlyList<RoutePoint> Route)
{
    /// <summary>The speed the reference route is driven at, m/s (a jump needs its run-up); 0 leaves the autopilot's own.</summary>
    public float RouteSpeed { get; init; }

    /// <summary>
    /// The manoeuvre the level teaches ("reversing", "parallel", "turning round", "the deck"), or empty: no simple direct
    /// way into the bay may win it (for "reversing", no forward one).
    /// </summary>
    public string Manoeuvre { get; init; } = "";
}
