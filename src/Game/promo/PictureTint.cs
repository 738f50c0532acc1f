using Parking.Engine;

namespace Parking.Game.Promo;

/// <summary>Keeps a picture frame dark until a real picture arrives, then shows it in its own colours.</summary>
public sealed class PictureTint : Component
{
    public RawImage? image;

    protected override void Update()
    {
        if (image?.texture is Texture2D t && (t.width > 1 || t.height > 1)) image.color = Color.White;
    }
}
