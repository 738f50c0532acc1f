using Parking.Desktop;
using Parking.Engine;

namespace Parking.App;

/// <summary>Renders a scene for a number of frames in a window and saves the last one as a PNG.</summary>
public sealed class ScreenshotVerb : IVerb
{
    public string Name => "screenshot";
    public string Help => "render N frames of a scene to a PNG (--scene Demo --level N --frames 30 --out shot.png --width 1280 --height 720; --data DIR uses the player files there; --mode career|checkpoint with --level N on the city maps; --view x,y,z,yaw,pitch holds the camera there)";

    public int Run(string[] args)
    {
        var cl = new CommandLine(args);
        SceneCatalog.ApplyLevelOption(cl);
        var list = SceneCatalog.BuildList();
        var scene = SceneCatalog.Pick(list, cl.Get("scene") ?? cl.Positional.FirstOrDefault(), out var error);
        if (scene == null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        var frames = Math.Max(1, cl.GetInt("frames", 30));
        var output = cl.Get("out") ?? "shot.png";
        if (!output.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            Console.Error.WriteLine("--out must name a .png file");
            return 2;
        }
        var desk = new DesktopOptions
        {
            Width = cl.GetInt("width", 1280),
            Height = cl.GetInt("height", 720),
            Fullscreen = false,
            Resizable = false,
            VSync = false,
            TargetFps = 0,
            FixedFrameTime = 1f / 60f,
            RememberWindow = false,
            Shadows = !cl.Has("no-shadows"),
            Audio = false,
        };
        // Without --data the shot starts from a fresh store; with it, from the player's choices kept in that folder.
        var data = cl.Get("data");
        var options = data == null ? new HostOptions() : new HostOptions { DataPath = data, UseFileStore = true };
        using var host = new DesktopHost(options, desk);
        host.Log.WriteToConsole = true;
        if (!host.OpenWindow()) return 3;
        // wherever the display's pointer happens to rest must not hover a button in the picture
        host.SampleInput = false;
        host.Boot(list, scene);
        var view = CameraView.Parse(cl.Get("view"));
        for (var i = 0; i < frames - 1 && !host.Application.QuitRequested; i++)
        {
            host.Frame();
            if (view != null) CameraView.Apply(host, view.Value);
        }
        var path = Path.GetFullPath(output);
        host.Frame(path);
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"no screenshot was written to {path}");
            return 1;
        }
        Console.WriteLine($"screenshot: {path}");
        return 0;
    }
}
