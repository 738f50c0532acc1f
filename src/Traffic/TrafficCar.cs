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

    /// <summary>The junction connectors this car may cross: the one it is in or nearing, and on short links the next too.</summary>
    public IEnumerable<int> Reserved => HoldsList.Select(h => h.Connector);

    /// <summary>Whether the car holds the way over <paramref name="connector"/>.</summary>
    public bool Holds(int connector) => HoldsList.Exists(h => h.Connector == connector);

    /// <summary>
    /// The car's reservations, each with the metres driven since its centre left that connector (-1 before): a car
    /// still half in one junction may already hold the next one, and each is released once its tail is out.
    /// </summary>
    internal readonly List<Hold> HoldsList = new();

    internal readonly record struct Hold(int Connector, float Left);

    public Vector2 Position { get; internal set; }
    public Vector2 Heading { get; internal set; } = Vector2.UnitY;

    /// <summary>Why the car is braking this step, for tests and the trace (null when cruising).</summary>
    public string? HeldBy { get; internal set; }

    /// <summary>Seconds the car has stood still without a break.</summary>
    public float Waiting { get; internal set; }

    /// <summary>Whether the car is standing at a junction to let the player's car by.</summary>
    public bool YieldingToPlayer { get; internal set; }

    /// <summary>Seconds the car has stood at a junction's line waiting only for other cars to go by (not for a light).</summary>
    internal float BlockedFor;

    internal TrafficRandom Rng { get; }
    internal float Accel;
    internal float MaxSpeed = float.MaxValue;

    // the next junctions on the car's path this step: connector ids and metres from the car's front to each
    internal readonly int[] UpConnector = new int[3];
    internal readonly float[] UpDistance = new float[3];
    internal int UpCount;
}
