/*
 * Runs the game through GameProcess.Run and checks its exit code and output text: 3 when no window
 * can be opened, 2 when the scene name is unknown.
 */
namespace Parking.Desktop.Smoke;

/// <summary>How the window verbs fail where no window can open or the scene does not exist.</summary>
public sealed class WindowSmokeTests
{
    [Fact]
    public void NoDisplay_GivesClearMessageAndExitCode()
    {
        // Both display variables are given as null, since a session offering either one could
        // still open a window and the error path would not be reached.
        var (exit, output) = GameProcess.Run(
            new[] { "screenshot", "--scene", "MainMenu", "--out", Path.Combine(Path.GetTempPath(), "never.png") },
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
