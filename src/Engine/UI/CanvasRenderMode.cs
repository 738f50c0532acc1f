namespace Parking.Engine;

/// <summary>How a canvas is shown; the game uses screen overlays only.</summary>
public enum CanvasRenderMode
{
    ScreenSpaceOverlay,
}
