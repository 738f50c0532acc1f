namespace Parking.Engine;

/// <summary>A 2D image in RGBA8, top row first. A backend uploads it on first use and again after <see cref="Apply"/>.</summary>
public class Texture2D : EngineAsset
{
    public Texture2D(int width, int height, byte[]? rgba = null)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        this.width = width;
        this.height = height;
        Pixels = rgba != null && rgba.Length == width * height * 4 ? rgba : new byte[width * height * 4];
    }

    /// <summary>For textures whose pixels live only on the GPU (render targets).</summary>
    protected Texture2D(int width, int height, bool keepPixels)
    {
        this.width = Math.Max(1, width);
        this.height = Math.Max(1, height);
        Pixels = keepPixels ? new byte[this.width * this.height * 4] : Array.Empty<byte>();
    }

    public int width { get; }
    public int height { get; }
    public byte[] Pixels { get; }

    /// <summary>Bumped by <see cref="Apply"/> so a backend knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Backend-owned handle (a GPU texture on the desktop).</summary>
    public object? BackendHandle { get; set; }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x >= width || (uint)y >= height || Pixels.Length == 0) return;
        var i = (y * width + x) * 4;
        Pixels[i] = c.R8;
        Pixels[i + 1] = c.G8;
        Pixels[i + 2] = c.B8;
        Pixels[i + 3] = c.A8;
    }

    public Color GetPixel(int x, int y)
    {
        if ((uint)x >= width || (uint)y >= height || Pixels.Length == 0) return Color.Clear;
        var i = (y * width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    public void Apply() => Version++;

    /// <summary>A 1×1 white texture, the fallback for anything missing.</summary>
    public static Texture2D White()
    {
        var t = new Texture2D(1, 1);
        t.SetPixel(0, 0, Color.White);
        return t;
    }
}
