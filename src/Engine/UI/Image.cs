namespace Parking.Engine;

/// <summary>A coloured, optionally textured rectangle; filled images show a fraction of themselves (time bars, gauges).</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; none draws a plain rectangle of <see cref="Graphic.color"/>.</summary>
    public Sprite? sprite { get; set; }

    public ImageType type { get; set; } = ImageType.Simple;
    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;
    public int fillOrigin { get; set; }

    /// <summary>Radial fills run clockwise from the origin when true.</summary>
    public bool fillClockwise { get; set; } = true;

    public bool preserveAspect { get; set; }

    /// <summary>Rounds the corners of a plain (sprite-less) image by this many canvas units; 0 keeps them square.</summary>
    public float cornerRadius { get; set; }

    /// <summary>Draws a soft shadow under the image (menu buttons and panels).</summary>
    public bool dropShadow { get; set; }

    /// <summary>The shown fraction, clamped to 0..1 (anything not a number counts as 0).</summary>
    public float fillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>
    /// For a horizontal or vertical fill: the part of <paramref name="full"/> (screen pixels, top-left origin) to
    /// draw, and the matching texture coordinates (0..1, top-left origin). Other images give the whole rectangle.
    /// </summary>
    public Rect GetFilledRect(Rect full, out Rect uv)
    {
        uv = new Rect(0, 0, 1, 1);
        if (type != ImageType.Filled) return full;
        var f = _fillAmount;
        switch (fillMethod)
        {
            case FillMethod.Horizontal when fillOrigin == 1:
                uv = new Rect(1 - f, 0, f, 1);
                return full with { x = full.x + full.width * (1 - f), width = full.width * f };
            case FillMethod.Horizontal:
                uv = new Rect(0, 0, f, 1);
                return full with { width = full.width * f };
            case FillMethod.Vertical when fillOrigin == 1:
                uv = new Rect(0, 0, 1, f);
                return full with { height = full.height * f };
            case FillMethod.Vertical:
                uv = new Rect(0, 1 - f, 1, f);
                return full with { y = full.y + full.height * (1 - f), height = full.height * f };
            default:
                return full;
        }
    }

    /// <summary>For a radial fill: the start angle (degrees clockwise on screen from straight up) and the signed sweep.</summary>
    public (float startDegrees, float sweepDegrees) GetRadialFill()
    {
        var start = (fillOrigin & 3) switch { 0 => 180f, 1 => 90f, 2 => 0f, _ => 270f }; // bottom, right, top, left
        return (start, (fillClockwise ? 1f : -1f) * 360f * _fillAmount);
    }
}
