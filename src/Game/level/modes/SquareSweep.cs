using System.Numerics;

namespace Parking.Game.Level;

/// <summary>Whether a straight move on the ground crosses an axis-aligned square: a fast car's finish test.</summary>
public static class SquareSweep
{
    /// <summary>
    /// True when the segment from <paramref name="from"/> to <paramref name="to"/> (X and Z of the world) passes
    /// strictly inside the square of half side <paramref name="half"/> round <paramref name="centre"/>.
    /// </summary>
    public static bool Crosses(Vector2 from, Vector2 to, Vector2 centre, float half)
    {
        var d = to - from;
        float t0 = 0f, t1 = 1f;
        return Clip(-d.X, from.X - (centre.X - half), ref t0, ref t1)
               && Clip(d.X, centre.X + half - from.X, ref t0, ref t1)
               && Clip(-d.Y, from.Y - (centre.Y - half), ref t0, ref t1)
               && Clip(d.Y, centre.Y + half - from.Y, ref t0, ref t1)
               && t0 < t1;
    }

    // One slab of the square: keeps the part of [t0, t1] on the inner side of p·t < q.
    private static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        if (p == 0f) return q > 0f;
        var r = q / p;
        if (p < 0f)
        {
            if (r > t1) return false;
            if (r > t0) t0 = r;
        }
        else
        {
            if (r < t0) return false;
            if (r < t1) t1 = r;
        }
        return true;
    }
}
