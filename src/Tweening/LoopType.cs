namespace Parking.Tweening;

/// <summary>What a tween does when it reaches its end.</summary>
public enum LoopType
{
    /// <summary>Plays once and stops.</summary>
    None,

    /// <summary>Jumps back to the start value and plays again.</summary>
    Restart,

    /// <summary>Plays forwards, then backwards, and so on.</summary>
    PingPong,

    /// <summary>Each cycle starts where the previous one ended, so a spin or a drift goes on without a jump.</summary>
    Incremental,
}
