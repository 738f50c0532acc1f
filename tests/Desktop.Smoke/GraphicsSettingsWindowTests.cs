/*
 * Opens a real DesktopHost twice on one data folder, to see graphics choices reach the renderer
 * and outlive the host that took them. The first host changes the settings and is disposed, and
 * the second must find them in the file store.
 */
using System.Runtime.InteropServices;
using Parking.Engine;

namespace Parking.Desktop.Smoke;

/// <summary>The player's graphics choices reach the renderer at once, and again after the game restarts.</summary>
public sealed class GraphicsSettingsWindowTests
{
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    /// <summary>
    /// Both hosts use the file store in the same folder, which is what carries the choices over.
    /// The caller disposes the host.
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
        Assert.True(display.Name != null, display.Problem);
        // the window library reads the C library's environment, not the runtime's copy
        SetEnv("DISPLAY", display.Name!, 1);
        var data = Directory.CreateTempSubdirectory("parking-graphics").FullName;
        try
        {
            // This host is disposed at the end of the block, before the second one opens the same
            // folder.
            using (var host = Open(data))
            {
                Assert.Equal((GraphicsPreset.Medium, 1024), (host.Graphics.Preset, host.ShadowMapSize));
                Assert.True(host.AppliedVSync);
                host.Graphics.SetPreset(GraphicsPreset.Low);
                host.Graphics.SetFrameCap(30);
                host.Graphics.SetVSync(false);
                // The new shadow map size, frame cap and sync are checked after one frame has run.
                host.Frame();
                Assert.Equal((512, 30, false), (host.ShadowMapSize, host.AppliedTargetFps, host.AppliedVSync));
                Assert.False(host.Quality.Fog);
            }
            using (var host = Open(data))
            {
                // No frame has run on this host yet, so the saved choices must already be applied
                // by the time the window is open.
                Assert.Equal((GraphicsPreset.Low, 30, false), (host.Graphics.Preset, host.Graphics.FrameCap, host.Graphics.VSync));
                Assert.Equal((512, 30, false), (host.ShadowMapSize, host.AppliedTargetFps, host.AppliedVSync));
                host.Graphics.SetPreset(GraphicsPreset.High);
                host.Graphics.SetFrameCap(GraphicsSettings.CapUnlimited);
                host.Frame();
                // High brings a 2048 shadow map, against 1024 for Medium and 512 for Low, and an
                // unlimited cap reads as a target of 0.
                Assert.Equal((2048, 0), (host.ShadowMapSize, host.AppliedTargetFps));
            }
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }
}
