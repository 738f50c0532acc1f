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
    public const string Help = "--autopilot SECONDS|cue|keyboard drives the level's route first (keyboard: the keyboard driver, through the keys, to the result); --keys K:SECONDS,A+S:SECONDS,_:SECONDS,... holds keys in turn (+ together, _ none); --keys-overlay shows the first-time keys card";

    public static void Run(DesktopHost host, CommandLine cl)
    {
        if (cl.Get("autopilot") is { } pilotArg) Autopilot(host, pilotArg);
        PlayKeys(host, cl.Get("keys"));
    }

    /// <summary>
    /// Holds each step's keys for its seconds, one step after another; a key held in two steps in a row stays down
    /// between them, so a recorded run plays back frame for frame ("_:1" holds none for a second); a bare key name taps it.
    /// </summary>
    public static bool PlayKeys(DesktopHost host, string? spec)
    {
        var steps = new List<(List<KeyCode> keys, float seconds, bool tap)>();
        foreach (var step in (spec ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = step.Split(':');
            var seconds = parts.Length > 1 && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 0.05f;
            var keys = new List<KeyCode>();
            foreach (var name in parts[0].Split('+', StringSplitOptions.RemoveEmptyEntries))
            {
                if (name == "_") continue;
                if (Enum.TryParse<KeyCode>(name, true, out var key)) keys.Add(key);
                else
                {
                    Console.Error.WriteLine($"--keys: no key named '{name}'");
                    return false;
                }
            }
            steps.Add((keys, seconds, parts.Length < 2));
        }
        var held = new HashSet<KeyCode>();
        foreach (var (keys, seconds, tap) in steps)
        {
            foreach (var k in held.Where(k => !keys.Contains(k)).ToList())
            {
                host.Input.SetKey(k, false);
                held.Remove(k);
            }
            foreach (var k in keys.Where(held.Add)) host.Input.SetKey(k, true);
            Frames(host, Math.Max(1, (int)MathF.Round(seconds * 60f)));
            if (!tap) continue;
            // a bare key name is a tap: let go, so "Tab,Tab" presses twice
            foreach (var k in held) host.Input.SetKey(k, false);
            held.Clear();
            Frames(host, 2);
        }
        foreach (var k in held) host.Input.SetKey(k, false);
        if (steps.Count > 0) Frames(host, 2);
        if (host.World.FindObjectOfType<GameManager>() is { } gm && gm.Outcome != LevelOutcome.Running)
            Console.WriteLine($"level {Level_Park.selectedLeveL_park + 1}: {gm.Outcome.ToString().ToLowerInvariant()}, {gm.timer2:0.0} s left, {gm.Stars} stars");
        return true;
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
        // "keyboard": the keyboard driver plays the whole level through the window's own key input, to the result
        var keyboard = arg == "keyboard";
        if (keyboard) pilot.driver = PilotDriver.Keyboard;
        if (town && host.World.Find("Car_0") is { } car)
        {
            // as the town levels' verification drives them: waiting at lights and for the traffic
            TownLookout.Watch(pilot, host, car, layout);
        }
        pilot.SetRoute(layout.Route, new System.Numerics.Vector2(layout.Start.X, layout.Start.Z));
        host.Frame();
        var untilCue = arg == "cue";
        // a career route has no clock: up to the town runner's limit
        var seconds = untilCue ? (town ? CityLevelRunner.MaxSeconds : 120f) : keyboard ? (town ? CityLevelRunner.MaxSeconds : layout.TimeLimit + 5f)
            : float.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : 5f;
        var glow = host.World.FindObjectOfType<BayGlow>();
        var gm = host.World.FindObjectOfType<GameManager>();
        // a won or lost career level lets go of the controls, so the pilot never gets to say it has parked
        var careerLevel = Parking.Game.Menus.Menu.career ? host.World.FindObjectOfType<Career_menu>() : null;
        for (var i = 0; i < (int)(seconds * 60f) && !host.Application.QuitRequested; i++)
        {
            host.Frame();
            if (untilCue && glow != null && glow.Ready) break;
            if ((untilCue || keyboard) && town && (pilot.Finished || (careerLevel != null && careerLevel.Outcome != LevelOutcome.Running))) break;
            if (keyboard && gm != null && gm.Outcome != LevelOutcome.Running) break;
        }
        if (keyboard && pilot.controls is KeyboardControls keys)
        {
            Console.WriteLine("keys: " + keys.Script());
            if (gm != null) Console.WriteLine($"level {Level_Park.selectedLeveL_park + 1}: {gm.Outcome.ToString().ToLowerInvariant()}, {gm.timer2:0.0} s left, {gm.Stars} stars");
            if (careerLevel != null) Console.WriteLine($"career level {Level_Career.selectedLeveL_career + 1}: {careerLevel.Outcome.ToString().ToLowerInvariant()}");
        }
        pilot.gameObject.SetActive(false);
    }

    private static void Frames(DesktopHost host, int n)
    {
        for (var i = 0; i < n && !host.Application.QuitRequested; i++) host.Frame();
    }
}
