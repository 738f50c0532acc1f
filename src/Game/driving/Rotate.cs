using System.Numerics;
using Parking.Engine;
using Parking.Tweening;

namespace Parking.Game.Driving;

/// <summary>Spins a display object about the vertical axis without end, and bobs an optional second object up and down.</summary>
public sealed class Rotate : Component
{
    /// <summary>Half a revolution per tween cycle.</summary>
    public const float TurnDegrees = 180f;
    public const float BobHeight = -0.8f;

    /// <summary>The object that bobs; may be empty.</summary>
    public GameObject? alt;

    protected override void Start()
    {
        // Each half turn carries on from where the last one ended, so the spin never jumps back.
        Tween.RotateBy(gameObject, new Vector3(0f, TurnDegrees, 0f), Tween.DefaultDuration, Ease.Linear).SetLoops(LoopType.Incremental);
        if (alt) Tween.MoveBy(alt, new Vector3(0f, BobHeight, 0f), Tween.DefaultDuration, Ease.Linear).SetLoops(LoopType.PingPong);
    }
}
