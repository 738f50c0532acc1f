using System.Numerics;

namespace Parking.Engine;

/// <summary>One finger on the screen this frame. Positions are screen pixels, origin at the top left, y down.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase)
{
    /// <summary>True for the frame the finger lifted or was lost.</summary>
    public bool IsFinished => phase is TouchPhase.Ended or TouchPhase.Canceled;
}
