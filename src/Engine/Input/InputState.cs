namespace Parking.Engine;

/// <summary>The host's input for the current frame: written by a sampler (desktop) or by a test, read by game code.</summary>
public sealed class InputState
{
    /// <summary>Rolls per-frame edges (pressed this frame, touch phases) forward; the host calls it first in each frame.</summary>
    internal void BeginFrame()
    {
    }
}
