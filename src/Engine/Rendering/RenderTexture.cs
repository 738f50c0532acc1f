namespace Parking.Engine;

/// <summary>A texture a camera renders into (the rear-view mirror); shown by a raw image like any texture.</summary>
public sealed class RenderTexture : Texture2D
{
    public RenderTexture(int width, int height) : base(width, height, keepPixels: false)
    {
    }

    /// <summary>Frames rendered into it so far; headless hosts leave it at zero.</summary>
    public int RenderedFrames { get; set; }
}
