using System.Numerics;

namespace Parking.Traffic;

/// <summary>Where the player looks from: traffic never appears or disappears inside this view.</summary>
public readonly record struct TrafficViewer(Vector2 Position, Vector2 Forward)
{
    public bool Sees(Vector2 p, float halfAngleDegrees, float distance)
    {
        var d = p - Position;
        var len = d.Length();
        if (len > distance) return false;
        if (len < 12f) return true;
        var f = Forward.LengthSquared() > 1e-8f ? Vector2.Normalize(Forward) : Vector2.UnitY;
        return Vector2.Dot(d / len, f) > MathF.Cos(halfAngleDegrees * MathF.PI / 180f);
    }
}
