using System.Numerics;

namespace Parking.Traffic;

/// <summary>Something traffic must not touch (the player's car): a box on the ground with its heading and velocity.</summary>
public readonly record struct TrafficObstacle(Vector2 Position, Vector2 Heading, Vector2 HalfSize, Vector2 Velocity)
{
    /// <summary>Distance from <paramref name="p"/> to the box (0 inside).</summary>
    public float DistanceTo(Vector2 p)
    {
        var f = Heading.LengthSquared() > 1e-8f ? Vector2.Normalize(Heading) : Vector2.UnitY;
        var r = new Vector2(f.Y, -f.X);
        var d = p - Position;
        var local = new Vector2(MathF.Abs(Vector2.Dot(d, r)) - HalfSize.X, MathF.Abs(Vector2.Dot(d, f)) - HalfSize.Y);
        return Vector2.Max(local, Vector2.Zero).Length();
    }
}
