/*
 * Encodes a small texture to PNG and decodes it again, then feeds the decoder junk and a missing
 * path.
 */
using Parking.Engine;

namespace Parking.Desktop.Smoke;

public sealed class ImageConversionTests
{
    [Fact]
    public void Png_RoundTrips_AndBadInputFallsBack()
    {
        using var host = new HeadlessHost();
        host.Activate();
        var tex = new Texture2D(3, 2);
        tex.SetPixel(0, 0, Color.Red);
        // Half transparent, so the exact pixel comparison covers alpha too.
        tex.SetPixel(2, 1, new Color(0, 0, 1, 0.5f));
        var back = ImageConversion.Decode(ImageConversion.EncodeToPNG(tex), "roundtrip");
        Assert.NotNull(back);
        Assert.Equal(tex.Pixels, back!.Pixels);

        // Undecodable bytes give null, whereas a missing file gives a usable 1 x 1 white texture;
        // both leave a log entry.
        Assert.Null(ImageConversion.Decode(new byte[] { 1, 2, 3, 4, 5 }, "junk"));
        var missing = ImageConversion.LoadFile(Path.Combine(Path.GetTempPath(), "no-such-picture.png"));
        Assert.Equal((1, 1), (missing.width, missing.height));
        Assert.Equal(Color.White, missing.GetPixel(0, 0));
        Assert.Contains(host.Log.Entries, e => e.Message.Contains("could not be decoded"));
        Assert.Contains(host.Log.Entries, e => e.Message.Contains("is missing"));
    }
}
