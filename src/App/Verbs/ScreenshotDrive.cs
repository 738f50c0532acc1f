using System.Globalization;
using Parking.Desktop;
using Parking.Engine;
using Parking.Game.Autopilot;
using Parking.Game.Content;
using Parking.Game.Level;

namespace Parking.App;

/// <summary>
/// Drives the scene before a screenshot, so the driving aids can be looked at where they matter:
/// <c>--autopilot SECONDS</c> (or <c>--autopilot cue</c>: until a stop would count) follows the level's reference
/// route; <c>--keys S:1.5,T</c> holds each key for its seconds (a tap when none are given), one after another.
/// </summary>
public static class ScreenshotDrive
{
    public const string Help = "--autopilot SECONDS|cue drives the level's route first; --keys K:SECONDS,A+S:SECONDS,_:SECONDS,... holds keys in turn (+ together, _ none); --keys-overlay shows the first-time keys card";

    public static void Run(DesktopHost host, CommandLine cl)
    {
        if (cl.Get("autopilot") is { } pilotArg) Autopilot(host, pilotArg);
        foreach (var step in (cl.Get("keys") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = step.Split(':');
            var seconds = parts.Length > 1 && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 0.05f;
            // "A+S:2" holds both keys; "_:1" holds none, so the car rolls on.
            var keys = new List<KeyCode>();
            foreach (var name in parts[0].Split('+', StringSplitOptions.RemoveEmptyEntries))
            {
                if (name == "_") continue;
                if (Enum.TryParse<KeyCode>(name, true, out var key)) keys.Add(key);
                else Console.Error.WriteLine($"--keys: no key named '{name}'");
            }
            foreach (var k in keys) host.Input.SetKey(k, true);
            Frames(host, Math.Max(1, (int)(seconds * 60f)));
            foreach (var k in keys) host.Input.SetKey(k, false);
            Frames(host, 2);
        }
    }

    private static void Autopilot(DesktopHost host, string arg)
    {
        // the level of the open scene: a checkpoint or career level in a town, else a parking level
        var town = Parking.Game.Menus.Menu.checkpoint || Parking.Game.Menus.Menu.career;
        var layout = Parking.Game.Menus.Menu.checkpoint ? LevelLayouts.For(LevelMode.Checkpoint).Get(Level_Cp.selectedLeveL_cp)
            : Parking.Game.Menus.Menu.career ? LevelLayouts.For(LevelMode.Career).Get(Level_Career.selectedLeveL_career)
            : LevelLayouts.For(LevelMode.Parking).Get(Level_Park.selectedLeveL_park);
        if (layout == null)
        {
            Console.Error.WriteLine("--autopilot: no level with a route is open");
            return;
        }
        var pilot = new GameObject("Autopilot").AddComponent<Autopilot>();
        if (town && host.World.Find("Car_0") is { } car)
        {
            // as the town levels' verification drives them: waiting at lights and for the traffic
            pilot.cruiseSpeed = layout.RouteSpeed > 0 ? layout.RouteSpeed : 8f;
            pilot.brakeDecel = 2.5f;
            var lookout = new TownLookout(layout);
            pilot.stopAhead = () => lookout.StopAhead(host, car);
        }
        pilot.SetRoute(layout.Route, new System.Numerics.Vector2(layout.Start.X, layout.Start.Z));
        host.Frame();
        var untilCue = arg == "cue";
        var seconds = untilCue ? 480f : float.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 5f;
        var glow = host.World.FindObjectOfType<BayGlow>();
        for (var i = 0; i < (int)(seconds * 60f) && !host.Application.QuitRequested; i++)
        {
            host.Frame();
            if (untilCue && glow != null && glow.Ready) break;
            if (untilCue && town && pilot.Finished) break;
        }
        pilot.gameObject.SetActive(false);
    }

    private static void Frames(DesktopHost host, int n)
    {
        for (var i = 0; i < n && !host.Application.QuitRequested; i++) host.Frame();
    }
}
