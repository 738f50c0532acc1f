namespace Parking.Engine;

/// <summary>What a camera fills its target with before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky gradient of the render settings.</summary>
    Skybox,
    SolidColor,
    /// <summary>Keeps the colour, clears depth (overlays).</summary>
    Depth,
    Nothing,
}
