namespace Parking.Tweening;

/// <summary>The property of an object a tween writes; a newer tween on the same channel replaces the older one.</summary>
internal enum TweenChannel
{
    None,
    Position,
    Rotation,
    Scale,
}
