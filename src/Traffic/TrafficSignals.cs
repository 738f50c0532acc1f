using Parking.Engine;

namespace Parking.Traffic;

/// <summary>The lights' clock of a map: it runs on the fixed step from the scene's start, whether or not traffic is shown.</summary>
public sealed class TrafficSignals : Component
{
    /// <summary>Seconds of light cycle so far.</summary>
    public double Time { get; set; }

    protected override void FixedUpdate() => Time += Parking.Engine.Time.fixedDeltaTime;
}
