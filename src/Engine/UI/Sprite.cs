namespace Parking.Engine;

/// <summary>A picture for an image: a texture, the part of it to show (pixels, top-left origin) and slicing borders.</summary>
public sealed class Sprite : EngineAsset
{
    public Sprite(Texture2D texture, Rect? rect = null, string name = "")
    {
        this.texture = texture;
        this.rect = rect ?? new Rect(0, 0, texture.width, texture.height);
        this.name = name;
    }

    public Texture2D texture { get; }
    public Rect rect { get; }

    /// <summary>Left, bottom, right, top borders in pixels for sliced drawing.</summary>
    public System.Numerics.Vector4 border { get; set; }

    public static Sprite Create(Texture2D texture, string name = "") => new(texture, null, name);
}
