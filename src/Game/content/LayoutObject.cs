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
    IReadOnlyList<LayoutComponentSpec> Components);
