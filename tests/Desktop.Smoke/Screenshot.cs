using StbImageSharp;

namespace Parking.Desktop.Smoke;

/// <summary>A PNG the game rendered, with the pixel tests the smoke tests ask of it.</summary>
public sealed class Screenshot
{
    private readonly ImageResult _img;

    private Screenshot(ImageResult img) => _img = img;

    public int Width => _img.Width;
    public int Height => _img.Height;

    /// <summary>Runs the game's screenshot verb on <paramref name="display"/> with a fresh data folder and reads the picture.</summary>
    public static Screenshot Take(XDisplay display, params string[] args) => Take(display, new Dictionary<string, string?>(), args);

    /// <summary>The same with more environment for the game (a switch of its own, say).</summary>
    public static Screenshot Take(XDisplay display, IDictionary<string, string?> env, params string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("parking-smoke");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            var (exit, output) = GameProcess.Run(
                new[] { "screenshot" }.Concat(args).Concat(new[] { "--out", shot }),
                new Dictionary<string, string?>(env) { ["DISPLAY"] = display.Name, ["PARKING_DATA_DIR"] = dir.FullName },
                TimeSpan.FromSeconds(90));
            Assert.True(exit == 0, $"screenshot {string.Join(' ', args)} exited {exit}:\n{output}");
            return new Screenshot(ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    public (int r, int g, int b) Px(int x, int y)
    {
        var i = (y * _img.Width + x) * 3;
        return (_img.Data[i], _img.Data[i + 1], _img.Data[i + 2]);
    }

    /// <summary>How many pixels of the rectangle [x0, x1) × [y0, y1) pass <paramref name="test"/>.</summary>
    public int Count(int x0, int y0, int x1, int y1, Func<(int r, int g, int b), bool> test)
    {
        var n = 0;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
                if (test(Px(x, y))) n++;
        return n;
    }

    /// <summary>Distinct colours (6 bits a channel) on a 3-pixel grid: a uniform or empty picture has few.</summary>
    public int DistinctColours()
    {
        var colours = new HashSet<int>();
        for (var y = 0; y < Height; y += 3)
            for (var x = 0; x < Width; x += 3)
            {
                var (r, g, b) = Px(x, y);
                colours.Add((r >> 2) << 12 | (g >> 2) << 6 | (b >> 2));
            }
        return colours.Count;
    }

    /// <summary>Within <paramref name="tolerance"/> of <paramref name="c"/> on every channel.</summary>
    public static Func<(int r, int g, int b), bool> Near((int r, int g, int b) c, int tolerance) =>
        p => Math.Abs(p.r - c.r) <= tolerance && Math.Abs(p.g - c.g) <= tolerance && Math.Abs(p.b - c.b) <= tolerance;

    /// <summary>The accent's hue, lit, in shade or glowing towards cyan: green well above red, blue above red.</summary>
    public static bool AccentHue((int r, int g, int b) p) => p.g > 120 && p.g > p.r + 60 && p.b > p.r + 20;

    public static bool Light((int r, int g, int b) p) => p.r > 170 && p.g > 170 && p.b > 170;

    /// <summary>Red, bright or dark (an unlit tail lamp).</summary>
    public static bool Red((int r, int g, int b) p) => p.r > 50 && p.r > p.g * 2 && p.r > p.b * 2;

    /// <summary>The pale blue-grey of the HUD's pedal stripes over the scene.</summary>
    public static bool PaleGrey((int r, int g, int b) p) => p.r > 115 && p.b >= p.r && p.b - p.r < 40 && Math.Abs(p.r - p.g) < 15;
}
