using System.Numerics;
using Parking.Game.Content;
using Parking.Traffic;

namespace Parking.Game.Town;

/// <summary>One city map as read from content/maps: its road network and everything that stands beside the roads.</summary>
public sealed record TownMap(
    string Path,
    string Name,
    string Title,
    RoadNetwork Network,
    IReadOnlyDictionary<string, RoadExtras> Extras,
    IReadOnlyList<TownBlock> Blocks,
    IReadOnlyList<TownBuilding> Buildings,
    IReadOnlyList<TownThing> Parked,
    IReadOnlyList<TownThing> Trees,
    IReadOnlyList<TownThing> Props,
    (float MinX, float MinZ, float MaxX, float MaxZ) Bounds,
    LayoutPose Start,
    TrafficSettings Traffic)
{
    public bool Inside(Vector2 p, float margin = 0) =>
        p.X >= Bounds.MinX - margin && p.X <= Bounds.MaxX + margin && p.Y >= Bounds.MinZ - margin && p.Y <= Bounds.MaxZ + margin;
}

/// <summary>What the road network leaves out: parking strips beside the lanes (left, right of the road's direction) and bridges.</summary>
public sealed record RoadExtras(bool ParkLeft, bool ParkRight, bool Bridge);

/// <summary>A kerbed area between roads: "city" (pavement, buildings), "park", "garden", "island" or "water".</summary>
public sealed record TownBlock(string Kind, IReadOnlyList<Vector2> Points);

public sealed record TownBuilding(Vector2 Position, float W, float L, float H, string Color, bool Shop);

/// <summary>A parked car, a tree (Size; not Solid when out of the cars' reach, behind buildings) or a prop (Kind) at a place with a heading.</summary>
public sealed record TownThing(string Kind, Vector2 Position, float Yaw, float Size, string? Color, bool Solid = true);
