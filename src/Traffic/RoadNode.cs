using System.Numerics;

namespace Parking.Traffic;

/// <summary>A junction, bend or roundabout entry of the road network, on the ground plane (X, Z); <paramref name="Signal"/> names its light plan, if any.</summary>
public sealed record RoadNode(string Id, Vector2 Position, string? Signal = null);
