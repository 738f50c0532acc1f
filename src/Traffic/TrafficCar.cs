using System.Numerics;

namespace Parking.Traffic;

/// <summary>One traffic car: where it is on its lane, how fast it goes and the lanes it means to take.</summary>
public sealed class TrafficCar
{
    internal TrafficCar(int id, uint seed)
    {
        Id = id;
        Rng = new TrafficRandom(seed);
    }

    public int Id { get; }

    /// <summary>Distance of the car's centre along its current lane, metres.</summary>
    public float S { get; internal set; }

    public float Speed { get; internal set; }
    public float Length { get; internal set; } = 4.3f;
    public float Width { get; internal set; } = 1.8f;

    /// <summary>How close to the limit this driver likes to drive (0.8 to 1).</summary>
    public float Temper { get; internal set; } = 1f;

    /// <summary>Lane ids ahead, the current lane first.</summary>
    public List<int> Path { get; } = new();

    public int Lane => Path[0];

    /// <summary>The junction connector this car may cross, or -1.</summary>
    public int Reserved { get; internal set; } = -1;

    /// <summary>Metres driven since the car's centre left its reserved connector (it is released once the tail is out too).</summary>
    internal float LeftReserved = -1f;

    public Vector2 Position { get; internal set; }
    public Vector2 Heading { get; internal set; } = Vector2.UnitY;

    /// <summary>Why the car is braking this step, for tests and the trace (null when cruising).</summary>
    public string? HeldBy { get; internal set; }

    /// <summary>Seconds the car has stood still without a break.</summary>
    public float Waiting { get; internal set; }

    internal TrafficRandom Rng { get; }
    internal float Accel;
    internal float MaxSpeed = float.MaxValue;
}
