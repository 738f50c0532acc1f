namespace Parking.Game.Content;

/// <summary>A position on the ground and a heading in degrees (0 faces +Z).</summary>
public readonly record struct LayoutPose(float X, float Z, float Yaw);
