using System.Numerics;

namespace Parking.Engine;

/// <summary>The game's random numbers; <see cref="InitState"/> makes a run repeatable (tests, autopilot).</summary>
public static class Rand
{
    private const int FloatSteps = 1 << 24;
    private static readonly object Gate = new();
    private static Random _random = new();

    public static void InitState(int seed)
    {
        lock (Gate) _random = new Random(seed);
    }

    /// <summary>A whole number from <paramref name="min"/> up to but not including <paramref name="max"/>; min when the range is empty.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        lock (Gate) return _random.Next(min, max);
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max) => min + (max - min) * value;

    /// <summary>A number from 0 to 1, both included.</summary>
    public static float value
    {
        get
        {
            lock (Gate) return _random.Next(FloatSteps + 1) / (float)FloatSteps;
        }
    }

    /// <summary>A point inside (or on) the sphere of radius 1, evenly spread.</summary>
    public static Vector3 insideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }

    /// <summary>A point on the sphere of radius 1.</summary>
    public static Vector3 onUnitSphere
    {
        get
        {
            while (true)
            {
                var p = insideUnitSphere;
                var sq = p.LengthSquared();
                if (sq > 1e-6f) return p / MathF.Sqrt(sq);
            }
        }
    }

    /// <summary>A point inside (or on) the circle of radius 1.</summary>
    public static Vector2 insideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f) return p;
            }
        }
    }
}
