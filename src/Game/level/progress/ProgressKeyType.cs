namespace Parking.Game.Level;

/// <summary>What a stored key holds.</summary>
public enum ProgressKeyType
{
    Int,
    Float,
    String,
}
