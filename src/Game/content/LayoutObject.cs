namespace Parking.Game.Content;

/// <summary>One thing on the ground of a layout; which fields matter depends on <see cref="Kind"/>.</summary>
public sealed record LayoutObject(
    string Kind,
    string? Name,
    string? Tag,
    float X,
    float Y,
    float Z,
    float Yaw,
    float W,
    float L,
    float H,
    string? Color,
    bool Target,
    string? HintComponent,
    IReadOnlyList<LayoutComponentSpec> Components)
{
    /// <summary>A funnel's width at its mouth, metres (its waist on the line is <see cref="W"/> wide, its taper <see cref="L"/> long).</summary>
    public float Mouth { get; init; }

    /// <summary>How far a funnel's rails open out again beyond the finish line, metres.</summary>
    public float Tail { get; init; }
}
