using StbImageSharp;

namespace Parking.Desktop.Smoke;

/// <summary>Opens the real game window on an X display, renders the showroom and checks the picture.</summary>
public sealed class WindowSmokeTests
{
    [DisplayFact]
    public void Demo_RendersLitSceneAndUi()
    {
        using var display = new XDisplay();
        Assert.True(display.Name != null, display.Problem);
        var dir = Directory.CreateTempSubdirectory("parking-smoke");
        try
        {
            var shot = Path.Combine(dir.FullName, "demo.png");
            var (exit, output) = GameProcess.Run(
                new[] { "screenshot", "--scene", "Demo", "--frames", "20", "--out", shot },
                new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["PARKING_DATA_DIR"] = dir.FullName },
                TimeSpan.FromSeconds(90));
            Assert.True(exit == 0, $"screenshot exited {exit}:\n{output}");
            var img = ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue);
            Assert.Equal(1280, img.Width);
            Assert.Equal(720, img.Height);

            (int r, int g, int b) Px(int x, int y)
            {
                var i = (y * img.Width + x) * 3;
                return (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
            }

            // not a uniform or near-empty picture
            var colours = new HashSet<int>();
            for (var y = 0; y < img.Height; y += 3)
                for (var x = 0; x < img.Width; x += 3)
                {
                    var (r, g, b) = Px(x, y);
                    colours.Add((r >> 2) << 12 | (g >> 2) << 6 | (b >> 2));
                }
            Assert.True(colours.Count > 400, $"only {colours.Count} distinct colours");

            // lit 3D: the red car shows in several shades (faces at different angles to the sun, and shadow)
            var carShades = new HashSet<int>();
            var carPixels = 0;
            for (var y = 200; y < 500; y++)
                for (var x = 150; x < 800; x++)
                {
                    var (r, g, b) = Px(x, y);
                    if (r > 110 && r > g * 2 && r > b * 2)
                    {
                        carPixels++;
                        carShades.Add(r >> 3);
                    }
                }
            Assert.True(carPixels > 8000, $"car covers only {carPixels} pixels");
            Assert.True(carShades.Count >= 6, $"car has only {carShades.Count} shades of red: unlit?");

            // the mirror at the top centre is a second camera's picture: sky-blue at its top, darker frame around it
            var sky = Px(640, 24);
            Assert.True(sky.b > sky.r + 20 && sky.b > 180, $"mirror does not show the sky: {sky}");
            var frame = Px(640, 11);
            Assert.True(frame.r < 60, $"no mirror frame: {frame}");

            // UI: the white rounded panel on the right with dark title text on it
            var panel = Px(1240, 560);
            Assert.True(panel.r > 225 && panel.g > 225 && panel.b > 225, $"no light panel at the right: {panel}");
            var ink = 0;
            for (var y = 115; y < 150; y++)
                for (var x = 905; x < 1080; x++)
                    if (Px(x, y).r < 90) ink++;
            Assert.True(ink > 150, $"panel title has only {ink} dark pixels");
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void NoDisplay_GivesClearMessageAndExitCode()
    {
        var (exit, output) = GameProcess.Run(
            new[] { "screenshot", "--scene", "Demo", "--out", Path.Combine(Path.GetTempPath(), "never.png") },
            new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            TimeSpan.FromSeconds(60));
        Assert.Equal(3, exit);
        Assert.Contains("Cannot open the game window", output);
    }

    [Fact]
    public void UnknownScene_IsRefused()
    {
        var (exit, output) = GameProcess.Run(new[] { "screenshot", "--scene", "NoSuchScene" }, new Dictionary<string, string?>(), TimeSpan.FromSeconds(60));
        Assert.Equal(2, exit);
        Assert.Contains("no scene named 'NoSuchScene'", output);
    }
}
