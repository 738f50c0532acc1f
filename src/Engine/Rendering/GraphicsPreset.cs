namespace Parking.Engine;

/// <summary>The graphics quality the player picks in the settings panel.</summary>
public enum GraphicsPreset
{
    Low,
    Medium,
    High,
}
