namespace Parking.Traffic;

/// <summary>One phase of a light plan: the roads whose approaches into the node get green, and for how long.</summary>
public sealed record SignalPhase(float Green, IReadOnlyList<string> Roads);
