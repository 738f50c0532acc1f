namespace Parking.Traffic;

/// <summary>Tuning of one map's traffic: how many cars, where they may appear, how they drive.</summary>
public sealed record TrafficSettings
{
    public int Cap { get; init; } = 28;
    public uint Seed { get; init; } = 1;

    /// <summary>Cars appear no nearer than this to the player...</summary>
    public float MinSpawnDistance { get; init; } = 60f;

    /// <summary>...and no farther than this; beyond <see cref="DespawnRadius"/> they are taken away once out of sight.</summary>
    public float RingRadius { get; init; } = 170f;

    public float DespawnRadius { get; init; } = 200f;

    /// <summary>The part of the picture the player sees: half the view angle and the distance the fog hides beyond.</summary>
    public float ViewHalfAngle { get; init; } = 62f;

    public float ViewDistance { get; init; } = 190f;

    /// <summary>When the spawner is shown, before the first picture: cars may stand anywhere this far from the player.</summary>
    public float FillMinDistance { get; init; } = 25f;

    public float SpawnInterval { get; init; } = 0.25f;

    /// <summary>Cars give way at a junction to the player's car standing in their way or foreseen crossing it within a few seconds.</summary>
    public bool YieldToPlayer { get; init; } = true;

    /// <summary>A car standing long before a full exit takes another way out of the junction (no queue waits on itself for ever).</summary>
    public bool BreakJams { get; init; } = true;

    // car following: time gap, standstill gap, comfortable and emergency deceleration, acceleration
    public float TimeGap { get; init; } = 1.3f;
    public float MinGap { get; init; } = 2.2f;
    public float ComfortBrake { get; init; } = 2.6f;
    public float MaxBrake { get; init; } = 7.5f;
    public float MaxAccel { get; init; } = 1.8f;
}
