namespace Parking.Traffic;

/// <summary>
/// The driver model: intelligent-driver acceleration towards the limit and behind what is ahead, capped by a
/// safe speed that still stops in time if the leader brakes as hard as it can.
/// </summary>
internal static class CarFollowing
{
    public static float Accel(TrafficSettings s, float v, float v0, float gap, float leaderSpeed, float minGap)
    {
        var free = 1f - MathF.Pow(v / MathF.Max(0.5f, v0), 4);
        if (float.IsPositiveInfinity(gap)) return s.MaxAccel * free;
        var want = minGap + v * s.TimeGap + v * (v - leaderSpeed) / (2f * MathF.Sqrt(s.MaxAccel * s.ComfortBrake));
        var g = MathF.Max(0.1f, gap);
        var a = s.MaxAccel * (free - (MathF.Max(0, want) / g) * (MathF.Max(0, want) / g));
        return MathF.Max(a, -s.MaxBrake);
    }

    /// <summary>The highest speed from which the car can still stop <paramref name="margin"/> short of a leader braking at full force.</summary>
    public static float SafeSpeed(TrafficSettings s, float gap, float leaderSpeed, float margin, float dt)
    {
        var room = gap - margin;
        if (room <= 0) return 0f;
        var b = s.MaxBrake;
        var bt = b * dt;
        return -bt + MathF.Sqrt(bt * bt + leaderSpeed * leaderSpeed + 2f * b * room);
    }
}
