namespace Parking.Traffic;

/// <summary>
/// The light cycle of one signalled node: each phase shows green, then amber, then red all round before the next.
/// <paramref name="Offset"/> shifts the cycle so neighbouring junctions can form a green wave.
/// </summary>
public sealed record SignalPlan(string Id, IReadOnlyList<SignalPhase> Phases, float Amber = 3f, float AllRed = 1.5f, float Offset = 0f)
{
    private float? _cycle;

    public float Cycle => _cycle ??= Phases.Sum(p => p.Green + Amber + AllRed);

    /// <summary>What the light for traffic from <paramref name="road"/> shows at <paramref name="time"/> seconds.</summary>
    public LightState StateOf(string road, double time)
    {
        var cycle = Cycle;
        if (cycle <= 0) return LightState.Red;
        var t = (float)(((time + Offset) % cycle + cycle) % cycle);
        foreach (var p in Phases)
        {
            var span = p.Green + Amber + AllRed;
            if (t < span)
            {
                if (!p.Roads.Contains(road)) return LightState.Red;
                return t < p.Green ? LightState.Green : t < p.Green + Amber ? LightState.Amber : LightState.Red;
            }
            t -= span;
        }
        return LightState.Red;
    }
}
