namespace Parking.Engine;

/// <summary>How a canvas turns its units into pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.constantScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>Scaled so the reference resolution fits the screen, blending width and height by <see cref="Canvas.matchWidthOrHeight"/>.</summary>
    ScaleWithScreenSize,

    /// <summary>Scaled so the whole reference rectangle fits the screen (the smaller of the two ratios): a layout
    /// anchored to its corners never runs off a narrower or a wider screen, it only gains room on one side.</summary>
    Expand,
}
