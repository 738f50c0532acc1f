namespace Parking.Game.Content;

/// <summary>The object kinds a layout may use, with their default sizes (w, l, h) and tags.</summary>
public static class LayoutKinds
{
    public static readonly IReadOnlyDictionary<string, (float W, float L, float H, string? Tag)> Defaults =
        new Dictionary<string, (float, float, float, string?)>(StringComparer.Ordinal)
        {
            ["bay"] = (2.8f, 5.4f, 0f, null),
            ["line"] = (0.15f, 4f, 0f, null),
            ["parkedCar"] = (1.8f, 4.2f, 1.45f, "engel"),
            ["cone"] = (0.45f, 0.45f, 0.75f, "engel"),
            ["barrier"] = (3f, 0.4f, 1.0f, "engel"),
            ["wall"] = (4f, 0.5f, 1.4f, "engel"),
            ["pillar"] = (0.6f, 0.6f, 3f, "engel"),
            ["kerb"] = (0.3f, 4f, 0.15f, null),
            ["pavement"] = (3f, 10f, 0.15f, null),
            ["ramp"] = (5f, 8f, 1.2f, null),
            ["deck"] = (20f, 20f, 1.2f, null),
            ["rail"] = (0.3f, 10f, 0.9f, null),
            ["hint"] = (6f, 4f, 3f, null),
            ["water"] = (10f, 6f, 1f, "fail"),
            ["cpPoint"] = (0f, 0f, 0f, null),
            ["course"] = (0f, 0f, 0f, null),
            ["timePickup"] = (2.6f, 2.6f, 2.4f, null),
            ["pickupSpot"] = (0f, 0f, 0f, null),
            ["zone"] = (6f, 10f, 3f, "fail"),
            // the finish funnel of a ramp level: w its waist on the line, l the taper from the mouth, h the rails
            ["funnel"] = (2f, 16f, 0.6f, null),
        };

    public static readonly IReadOnlySet<string> HintComponents = new HashSet<string>(StringComparer.Ordinal)
    {
        "yon_ileri", "yon_sag", "yon_sol", "yon_sign", "t_light_red",
    };

    /// <summary>
    /// The components a layout may add to its objects: the level's trigger objects. Anything else (a menu, a
    /// camera, a manager) has no place in a level file.
    /// </summary>
    public static readonly IReadOnlySet<string> LevelComponents = new HashSet<string>(StringComparer.Ordinal)
    {
        "AddTime", "Checkpoint", "TimerForMission", "mission_failed", "point", "t_light_red",
        "yon_ileri", "yon_sag", "yon_sol", "yon_sign",
    };
}
