/*
 * Opens a scene in a real window, steps it at a fixed rate, optionally drives or clicks it, and
 * saves the final frame. Options that can be checked early are checked before the window opens.
 * After boot the order is fixed: requested Android screen, warm-up frames, autopilot and keys,
 * clicks, then the frame that writes the PNG. Exit code 2 means a bad option, 3 that the window
 * did not open, and 1 that no picture was found at the end.
 */
using Parking.Desktop;
using Parking.Engine;

namespace Parking.App;

/// <summary>Renders a scene for a number of frames in a window and saves the last one as a PNG.</summary>
public sealed class ScreenshotVerb : IVerb
{
    public string Name => "screenshot";
    public string Help => "render N frames of a scene to a PNG (--scene MainMenu --level N --frames 30 --out shot.png --width 1280 --height 720 --preset low|medium|high; --data DIR starts from a copy of the player files there; --save-store FILE keeps what the scene stored; --click A,B presses buttons by name, or sends Object.Method, 60 frames apart; --ad-screen KIND opens a screen of the Android side; --mode career|checkpoint with --level N on the city maps; --view x,y,z,yaw,pitch holds the camera there; " + ScreenshotDrive.Help + ")";

    /// <summary>
    /// Includes names that SceneCatalog, ScreenshotDrive and AndroidSideLaunch read from the same
    /// command line, not just those read in Run.
    /// </summary>
    public IReadOnlyCollection<string> Options => new[] { "scene", "level", "mode", "view", "frames", "out", "width", "height", "no-shadows", "preset", "data", "save-store", "click", "autopilot", "keys", "keys-overlay", AndroidSideLaunch.ScreenOption };

    public int Run(string[] args)
    {
        var cl = new CommandLine(args);
        // Must come before Pick: a career or checkpoint level stores its city map here, and Pick
        // then opens that map.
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
        // Made absolute so that a bare "shot.png" still has a folder part to create.
        var path = Path.GetFullPath(output);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"--out: the folder of {path} cannot be created ({e.Message})");
            return 2;
        }
        // Every frame advances 1/60 s whatever the machine's speed, so frame counts stand for
        // scene time: 30 frames are half a second.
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
        if (cl.Get("preset") is { } preset)
        {
            if (!GraphicsSettings.TryParsePreset(preset, out var p))
            {
                Console.Error.WriteLine($"--preset takes low, medium or high, not '{preset}'");
                return 2;
            }
            desk.Preset = p;
        }
        // Without --data the shot starts from a fresh store; with it, from a copy of the player's choices kept there.
        using var store = ThrowawayStore.Of(cl.Get("data"));
        // The store is declared before the host, so it is disposed after it.
        store.SaveTo = cl.Get("save-store");
        using var host = new DesktopHost(store.Options, desk);
        using var services = PublisherServices.Attach(host);
        host.Log.WriteToConsole = true;
        if (!host.OpenWindow()) return 3;
        // wherever the display's pointer happens to rest must not hover a button in the picture
        host.SampleInput = false;
        var activity = AndroidSideLaunch.Launch(host);
        var (bootList, bootScene) = DirectStart.For(list, scene);
        // --keys-overlay: the first-time keys card, as the game window shows it on a fresh store.
        Parking.Game.Driving.KeysOverlay.FirstRunEnabled = cl.Has("keys-overlay");
        // The keys card switch is static and is set before the boot, so the scene starts with it
        // in place.
        host.Boot(bootList, bootScene);
        host.Frame();
        if (!AndroidSideLaunch.OpenRequestedScreen(cl, activity)) return 2;
        var view = CameraView.Parse(cl.Get("view"));
        // One frame has already run and the saving frame comes last, hence the bounds: with 30
        // frames, i goes from 1 to 28, and 1 + 28 + 1 makes 30. Values 1 and 2 both skip the loop.
        // Driving and clicks add frames on top.
        for (var i = 1; i < frames - 1 && !host.Application.QuitRequested; i++)
        {
            host.Frame();
            // Set again after each frame, so the next one starts from the requested view even if
            // the scene moved the camera meanwhile.
            if (view != null) CameraView.Apply(host, view.Value);
        }
        ScreenshotDrive.Run(host, cl);
        foreach (var step in (cl.Get("click") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            Press(host, step);
            // Gives each click one second of scene time to take effect before the next click or
            // the picture.
            for (var i = 0; i < 60 && !host.Application.QuitRequested; i++) host.Frame();
        }
        host.Frame(path);
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"no screenshot was written to {path}");
            return 1;
        }
        Console.WriteLine($"screenshot: {path}");
        return 0;
    }

    // A button's click (as the player's press would give) or "Object.Method" delivered as a message.
    private static void Press(DesktopHost host, string step)
    {
        var dot = step.LastIndexOf('.');
        // The last dot splits the step, so "A.B.C" sends C to the object "A.B". With no dot, or
        // only a leading one, the whole step is a button name.
        if (dot > 0)
        {
            host.SendMessage(step[..dot], step[(dot + 1)..], "");
            return;
        }
        // A name that finds nothing, or an object without a Button, prints an error and the run
        // goes on to the picture.
        var button = host.World.Find(step)?.GetComponent<Button>();
        if (button == null) Console.Error.WriteLine($"--click: no active button named '{step}'");
        else button.onClick.Invoke();
    }
}
