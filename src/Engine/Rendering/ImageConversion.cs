using StbImageSharp;
using StbImageWriteSharp;

namespace Parking.Engine;

/// <summary>PNG/JPEG/BMP/TGA bytes to textures and back, headless (picture caches, screenshots, icons).</summary>
public static class ImageConversion
{
    /// <summary>Decodes an image file's bytes; null (and a log line) when they are not an image.</summary>
    public static Texture2D? Decode(byte[]? data, string name = "")
    {
        if (data == null || data.Length == 0)
        {
            Log.Warning($"Image '{name}' is empty");
            return null;
        }
        try
        {
            var img = ImageResult.FromMemory(data, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            return new Texture2D(img.Width, img.Height, img.Data) { name = name };
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
        {
            Log.Warning($"Image '{name}' could not be decoded ({e.Message})");
            return null;
        }
    }

    /// <summary>Loads an image file; a missing or broken file gives a 1×1 white texture and a log line.</summary>
    public static Texture2D LoadFile(string path)
    {
        try
        {
            if (File.Exists(path) && Decode(File.ReadAllBytes(path), Path.GetFileName(path)) is { } t) return t;
            if (!File.Exists(path)) Log.Warning($"Texture file '{path}' is missing; using a white texture");
        }
        catch (IOException e)
        {
            Log.Warning($"Texture file '{path}' could not be read ({e.Message}); using a white texture");
        }
        catch (UnauthorizedAccessException e)
        {
            Log.Warning($"Texture file '{path}' could not be read ({e.Message}); using a white texture");
        }
        var white = Texture2D.White();
        white.name = Path.GetFileName(path);
        return white;
    }

    public static byte[] EncodeToPNG(Texture2D texture)
    {
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(PixelsOf(texture), texture.width, texture.height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    /// <summary>JPEG bytes of the texture (quality 1 to 100); the alpha channel is dropped.</summary>
    public static byte[] EncodeToJPG(Texture2D texture, int quality = 75)
    {
        using var ms = new MemoryStream();
        new ImageWriter().WriteJpg(PixelsOf(texture), texture.width, texture.height, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms, Math.Clamp(quality, 1, 100));
        return ms.ToArray();
    }

    private static byte[] PixelsOf(Texture2D texture) =>
        texture.Pixels.Length == texture.width * texture.height * 4 ? texture.Pixels : new byte[texture.width * texture.height * 4];
}
