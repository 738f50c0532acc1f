namespace Parking.Desktop.Smoke;

/// <summary>The pieces a UI texture is drawn as must hold every texel bilinear sampling can reach from a coloured one.</summary>
public sealed class SpriteCoverageTests
{
    public static TheoryData<string> Shapes => new() { "empty", "solid", "dot", "ring", "arc", "edge", "corner" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Pieces_cover_every_coloured_texel_and_its_neighbours(string shape)
    {
        const int w = 120, h = 96;
        var rgba = Paint(shape, w, h);
        var pieces = SpriteCoverage.Compute(rgba, w, h);
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            if (rgba[(y * w + x) * 4 + 3] == 0) continue;
            // the texel and the eight round it, wrapped as a repeating texture wraps
            for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
            {
                int nx = (x + dx + w) % w, ny = (y + dy + h) % h;
                Assert.True(pieces.Any(p => nx >= p.X0 && nx < p.X1 && ny >= p.Y0 && ny < p.Y1), $"{shape}: texel {nx},{ny} next to {x},{y} is outside every piece");
            }
        }
        var area = pieces.Sum(p => p.Area);
        switch (shape)
        {
            case "empty": Assert.Empty(pieces); break;
            case "solid": Assert.Equal(new SpriteCoverage.Piece(0, 0, w, h), Assert.Single(pieces)); break;
            // the sparse pictures must come out much smaller than their frame, or cutting them is pointless
            case "dot" or "ring" or "arc": Assert.True(area < w * h * 0.6, $"{shape}: {area} of {w * h} texels drawn"); break;
        }
    }

    private static byte[] Paint(string shape, int w, int h)
    {
        var rgba = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            float dx = x - w / 2f, dy = y - h / 2f, d = MathF.Sqrt(dx * dx + dy * dy);
            var on = shape switch
            {
                "solid" => true,
                "dot" => d < 6,
                "ring" => d is > 38 and < 44,
                "arc" => d is > 40 and < 46 && dy < -20,
                "edge" => x == w - 1 && y is > 30 and < 50,
                "corner" => x == 0 && y == 0,
                _ => false,
            };
            if (on) rgba[(y * w + x) * 4 + 3] = (byte)(1 + (x * 7 + y) % 255);
        }
        return rgba;
    }
}
