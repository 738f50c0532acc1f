namespace Parking.Traffic;

/// <summary>
/// A straight road between two nodes. <paramref name="LanesForward"/> run from <paramref name="From"/> to <paramref name="To"/>,
/// <paramref name="LanesBackward"/> the other way; a one-way street has no backward lanes. Speeds are in m/s.
/// </summary>
public sealed record Road(string Id, string From, string To, int LanesForward, int LanesBackward, float LaneWidth = 3.25f, float SpeedLimit = 11f)
{
    public bool OneWay => LanesBackward == 0;

    /// <summary>Asphalt from the centre line to the right-hand edge (forward lanes) and to the left-hand edge.</summary>
    public float RightWidth => OneWay ? LanesForward * LaneWidth / 2f : LanesForward * LaneWidth;

    public float LeftWidth => OneWay ? LanesForward * LaneWidth / 2f : LanesBackward * LaneWidth;
}
