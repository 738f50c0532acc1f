namespace Parking.Engine;

/// <summary>Whether a rigidbody's transform is blended between the last two fixed steps on frames that fall between them.</summary>
public enum RigidbodyInterpolation
{
    None,
    /// <summary>Smooth on screen; the transform trails the simulation by less than one fixed step.</summary>
    Interpolate,
}
