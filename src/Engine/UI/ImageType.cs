namespace Parking.Engine;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    Simple,
    /// <summary>Nine-slice by the sprite's borders.</summary>
    Sliced,
    Tiled,
    /// <summary>Only <see cref="Image.fillAmount"/> of the picture shows, by <see cref="Image.fillMethod"/>.</summary>
    Filled,
}
