/*
 * Runs a DesktopHost inside the test process, one Frame call at a time, and checks the settings
 * and counters it reports instead of its pixels. Each test opens a display, passes it to
 * UseDisplay and only then calls Open, because DISPLAY has to be set before the window is created.
 * Settings travel between hosts only through the temporary data folder, which is deleted after the
 * hosts using it are disposed.
 */
using System.Runtime.InteropServices;
using Parking.Engine;

namespace Parking.Desktop.Smoke;

/// <summary>
/// The window's frames in this test process: the player's graphics choices reach the renderer at once and after a
/// restart; paused or hidden, the game draws nothing it need not.
/// </summary>
public sealed class WindowFrameTests
{
    /// <summary>
    /// A non-zero overwrite replaces a DISPLAY that is already set; with 0 the old value would
    /// stay.
    /// </summary>
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    private static void UseDisplay(XDisplay display)
    {
        Assert.True(display.Name != null, display.Problem);
        // the window library reads the C library's environment, not the runtime's copy
        SetEnv("DISPLAY", display.Name!, 1);
    }

    /// <summary>
    /// Opening the same folder again stands for a restart. The caller owns the returned host and
    /// must dispose it.
    /// </summary>
    private static DesktopHost Open(string data)
    {
        var host = new DesktopHost(new HostOptions { DataPath = data, UseFileStore = true },
            new DesktopOptions { Width = 640, Height = 360, Resizable = false, RememberWindow = false, Audio = false });
        Assert.True(host.OpenWindow(), "the window did not open");
        return host;
    }

    [DisplayFact]
    public void Preset_and_frame_cap_survive_a_restart_and_change_the_renderer()
    {
        using var display = new XDisplay();
        UseDisplay(display);
        var data = Directory.CreateTempSubdirectory("parking-graphics").FullName;
        try
        {
            using (var host = Open(data))
            {
                // The folder is new, so these are the defaults, before any choice is stored.
                Assert.Equal((GraphicsPreset.Medium, 1024), (host.Graphics.Preset, host.ShadowMapSize));
                Assert.True(host.AppliedVSync);
                host.Graphics.SetPreset(GraphicsPreset.Low);
                host.Graphics.SetFrameCap(30);
                host.Graphics.SetVSync(false);
                // One frame is all the renderer gets to take up the three choices above.
                host.Frame();
                Assert.Equal((512, 30, false), (host.ShadowMapSize, host.AppliedTargetFps, host.AppliedVSync));
                Assert.False(host.Quality.Fog);
            }
            using (var host = Open(data))
            {
                // Nothing has been set on this host and no frame has run, so the values must come
                // from the folder and already be applied when the window opens.
                Assert.Equal((GraphicsPreset.Low, 30, false), (host.Graphics.Preset, host.Graphics.FrameCap, host.Graphics.VSync));
                Assert.Equal((512, 30, false), (host.ShadowMapSize, host.AppliedTargetFps, host.AppliedVSync));
                host.Graphics.SetPreset(GraphicsPreset.High);
                host.Graphics.SetFrameCap(GraphicsSettings.CapUnlimited);
                host.Frame();
                // An unlimited cap reaches the window as a target of 0 frames per second.
                Assert.Equal((2048, 0), (host.ShadowMapSize, host.AppliedTargetFps));
            }
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [DisplayFact]
    public void Paused_or_hidden_the_game_keeps_updating_but_draws_only_what_changed()
    {
        using var display = new XDisplay();
        UseDisplay(display);
        var data = Directory.CreateTempSubdirectory("parking-idle").FullName;
        try
        {
            using var host = Open(data);
            host.SampleInput = false;
            Parking.App.SceneCatalog.ApplyLevelOption(new Parking.App.CommandLine(new[] { "--level", "1" }));
            host.Boot(Parking.App.SceneCatalog.BuildList(), "Parking");
            for (var i = 0; i < 20; i++) host.Frame();
            Assert.Equal(0, host.SkippedFrames);

            host.World.FindObjectOfType<Parking.Game.Driving.button_ic>()!.Pause();
            Assert.Equal(0f, host.Clock.timeScale);
            for (var i = 0; i < 10; i++) host.Frame();
            // Counted only after ten frames, so the panel's moving frames stay out of the sum; the
            // check below still tolerates five redraws in twenty.
            var skipped = host.SkippedFrames;
            // the pause panel slides in, then the picture holds still: most frames are not drawn again
            for (var i = 0; i < 20; i++) host.Frame();
            Assert.True(host.SkippedFrames - skipped >= 15, $"only {host.SkippedFrames - skipped} of 20 still paused frames were skipped");

            Raylib_cs.Raylib.SetWindowState(Raylib_cs.ConfigFlags.HiddenWindow);
            // Pause left the time scale at 0; at 1 the clock can advance, and the skips below come
            // from hiding, not from a still picture.
            host.Clock.timeScale = 1f;
            var before = (host.SkippedFrames, host.Clock.frameCount, host.Clock.time);
            for (var i = 0; i < 10; i++) host.Frame();
            Assert.Equal(before.SkippedFrames + 10, host.SkippedFrames);
            Assert.Equal(before.frameCount + 10, host.Clock.frameCount);
            Assert.True(host.Clock.time > before.time, "the world stopped while the window was hidden");
            Raylib_cs.Raylib.ClearWindowState(Raylib_cs.ConfigFlags.HiddenWindow);
            host.Frame();
            // Still ten, not eleven: the first frame after the window returns is drawn.
            Assert.Equal(before.SkippedFrames + 10, host.SkippedFrames);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
