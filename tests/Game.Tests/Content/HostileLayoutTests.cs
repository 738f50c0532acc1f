/*
 * Feeds malformed or out-of-range level data to the game and checks how each refusal is worded and
 * how far it reaches. The rows of Cases go through LayoutReader.Parse and, if they get past it,
 * LayoutBuilder.Build. One bad file is also placed among the shipped ones with HostileContent, and
 * its scene is booted headless and clicked through. The autopilot test runs in a child process, so
 * its heap limit does not touch the test runner. Tests in the GameScenes collection do not run in
 * parallel with each other, which matters because the scene test sets static game state.
 */
using System.Diagnostics;
using Parking.Engine;
using Parking.Game.Content;
using Parking.Game.Level;
using Parking.Game.Scenes;
using Parking.Game.Tests.ParkingMode;

namespace Parking.Game.Tests.Content;

/// <summary>Level files are untrusted input: each hostile file is refused with its field and reason, and costs only its own level.</summary>
[Collection("GameScenes")]
public sealed class HostileLayoutTests
{
    /// <summary>
    /// A valid start pose, so that a row using it is refused for its other field. In the
    /// interpolated rows the doubled braces print as single ones: the reward row becomes {"start":
    /// {"x": 0, "z": 0}, "reward": -50}.
    /// </summary>
    private const string Start = "\"start\": {\"x\": 0, \"z\": 0}";

    /// <summary>
    /// Each row holds the JSON and a part of the expected message. The sizes pick different checks:
    /// 1e39 is above the largest float (about 3.4e38) and counts as not finite, while 1e7 is finite
    /// but lies outside the map, and 1e30 still fits a float and fails only on the range of
    /// timeLimit.
    /// </summary>
    public static IEnumerable<object[]> Cases() => new[]
    {
        new object[] { $"{{{Start}, \"objects\": [{{\"kind\": \"cone\", \"x\": 1, \"z\": 1, \"components\": 5}}]}}", "'objects[0].components' must be a list, not 5" },
        new object[] { "{\"start\": {\"x\": 1e39, \"z\": 0}}", "'start.x' 1e39 is not a finite number" },
        new object[] { "{\"start\": {\"x\": 1e7, \"z\": 0}}", "'start.x' 10000000 is outside the map" },
        new object[] { $"{{{Start}, \"route\": [{{\"x\": 0, \"z\": 1e39}}]}}", "'route[0].z' 1e39 is not a finite number" },
        new object[] { $"{{{Start}, \"route\": [{{\"x\": 0, \"z\": 90}}]}}", "'route[0].z' 90 is outside the map (±62 m)" },
        new object[] { $"{{{Start}, \"reward\": -50}}", "'reward' -50 must be between 0 and 100000" },
        new object[] { $"{{{Start}, \"reward\": 1e12}}", "'reward' must be a whole number, not 1e12" },
        new object[] { $"{{{Start}, \"reward\": \"lots\"}}", "'reward' must be a whole number, not \"lots\"" },
        new object[] { $"{{{Start}, \"objects\": [{{\"kind\": \"cone\", \"x\": 1, \"z\": 1, \"components\": [{{\"type\": \"Menu\"}}]}}]}}", "'objects[0].components[0].type': unknown component 'Menu'" },
        new object[] { $"{{{Start}, \"objects\": [{{\"kind\": \"cone\", \"x\": 1, \"z\": 1, \"components\": [{{\"type\": \"TimerForMission\", \"fields\": {{\"time\": 1e39}}}}]}}]}}", "'TimerForMission.time' cannot take 1e39" },
        new object[] { $"{{{Start}, \"objects\": [{{\"kind\": \"cone\", \"x\": 1, \"z\": 1, \"components\": [{{\"type\": \"AddTime\", \"fields\": 3}}]}}]}}", "'objects[0].components[0].fields' must be an object, not 3" },
        new object[] { $"{{{Start}, \"objects\": [{{\"kind\": 7, \"x\": 1, \"z\": 1}}]}}", "'objects[0].kind' must be a text, not 7" },
        new object[] { $"{{{Start}, \"objects\": [3]}}", "'objects[0]' must be an object, not 3" },
        new object[] { $"{{{Start}, \"objects\": [{{\"kind\": \"bay\", \"x\": 1, \"z\": 1, \"target\": \"yes\"}}]}}", "'objects[0].target' must be true or false" },
        new object[] { $"{{{Start}, \"objects\": [{{\"kind\": \"wall\", \"x\": 1, \"z\": 1, \"w\": 1e6}}]}}", "'objects[0].w' 1000000 must be between 0 and 200 m" },
        new object[] { $"{{{Start}, \"objects\": [{{\"kind\": \"funnel\", \"x\": 0, \"z\": 9, \"w\": 2, \"mouth\": 1.5}}]}}", "'objects[0].mouth' 1.5: a funnel's mouth must be wider than its 2 m chute" },
        new object[] { $"{{{Start}, \"objects\": [{{\"kind\": \"funnel\", \"x\": 0, \"z\": 9, \"l\": 0}}]}}", "'objects[0].l' 0: a funnel needs a taper longer than 0 m" },
        new object[] { $"{{{Start}, \"objects\": [{{\"kind\": \"funnel\", \"x\": 0, \"z\": 9, \"w\": 0.2}}]}}", "'objects[0].w' 0.2: a funnel's chute must be at least 0.5 m wide" },
        new object[] { $"{{{Start}, \"objects\": [{{\"kind\": \"funnel\", \"x\": 0, \"z\": 9, \"h\": 0}}]}}", "'objects[0].h' 0: a funnel's rails need a height" },
        new object[] { $"{{{Start}, \"objects\": [{{\"kind\": \"funnel\", \"x\": 0, \"z\": 9, \"tail\": -3}}]}}", "'objects[0].tail' -3 must be between 0 and 200 m" },
        new object[] { $"{{{Start}, \"objects\": [{{\"kind\": \"funnel\", \"x\": 0, \"z\": 9, \"mouth\": \"wide\"}}]}}", "'objects[0].mouth' must be a number, not \"wide\"" },
        new object[] { $"{{{Start}, \"timeLimit\": 1e30}}", "'timeLimit' 1E+30 must be positive and at most 3600 s" },
        new object[] { "{\"start\": {\"x\": 0, \"z\": 0}, \"title\": \"Tr", "not valid JSON" },
        new object[] { "{\"start\": {\"x\": 0, \"z\": 0}, \"deep\": " + new string('[', 5000) + new string(']', 5000) + "}", "depth" },
        new object[] { $"{{{Start}, \"route\": [{string.Join(",", Enumerable.Repeat("{\"x\": 0, \"z\": 1}", 5000))}]}}", "'route' has 5000 entries, more than 1000" },
        new object[] { $"{{{Start}, \"objects\": [{string.Join(",", Enumerable.Repeat("{\"kind\": \"cone\", \"x\": 1, \"z\": 1}", 100_000))}]}}", "more than 1000" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AHostileFile_IsRefusedWithItsFieldAndReason(string json, string reason)
    {
        var layout = LayoutReader.Parse("levels/parking/05.json", json, out var error);
        // A layout that parses has not passed yet: building it must then throw. A row that neither
        // step refuses fails at Assert.Throws.
        if (layout != null)
        {
            // component fields are set when the level's template is built, which is where the rest are refused
            using var host = new HeadlessHost();
            // The path is put in front of the exception's message here, so that the two assertions
            // below serve both ways of being refused.
            var e = Assert.Throws<LayoutException>(() => LayoutBuilder.Build(layout, "hostile"));
            error = $"levels/parking/05.json: {e.Message}";
        }
        Assert.StartsWith("levels/parking/05.json: ", error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void AFileOfTheWrongShape_CostsOnlyItsLevel_WhoseSceneStillOpensWithTheHudAndThePausePanel()
    {
        // Declared outside the host's block, so it is disposed last: the template checks at the
        // end still read the damaged folder.
        using var content = HostileContent.With(5, $"{{{Start}, \"objects\": [{{\"kind\": \"cone\", \"x\": 1, \"z\": 1, \"components\": 5}}]}}");
        var log = new EngineLog { WriteToConsole = false };
        ParkingHost.ResetStatics();
        // The selection counts from zero, so 4 opens 05.json, the file replaced above; the same
        // index is used for templates[4] below.
        Level_Park.selectedLeveL_park = 4;
        using (var host = new HeadlessHost(new HostOptions { Log = log }, 1f / 50f))
        {
            host.Boot(GameBuildList.Create(), ParkingScene.Name);
            host.RunFrames(5);
            // With no finish, none of the level's goal was built, while the time bar shows that
            // the HUD came up without it.
            Assert.Null(host.World.Find("finish"));
            Assert.NotNull(host.World.Find("timeBar"));
            Assert.True(host.Click("PauseButton"), "no pause button in the broken level");
            host.RunFrames(2);
            Assert.True(host.World.Find("PausePanel")!.activeSelf);
            Assert.True(host.Click(DrivingHudPause.MenuButton), "no way back to the menu");
            host.RunFrames(3);
            Assert.Equal(GameBuildList.MainMenu, host.Scenes.ActiveScene.buildIndex);
        }
        // The log was created by the test and handed to the host, so its entries can still be read
        // after the host is disposed.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("05.json") && e.Message.Contains("'objects[0].components' must be a list"));
        var templates = LevelLayouts.For(LevelMode.Parking).Templates();
        // The shipped folder holds forty parking layouts. Thirty-nine templates present and a null
        // at index 4 show that the bad file cost its own level and no neighbour.
        Assert.Equal(39, templates.Count(t => t != null));
        Assert.Null(templates[4]);
    }

    /// <summary>
    /// A route nobody checked (1e7 m long, or through infinity) handed to the autopilot in a worker whose heap is
    /// limited to 256 MB: the autopilot gives up with its reason instead of resampling it.
    /// </summary>
    [Theory]
    [InlineData("1e7", "m long, more than 3000 m")]
    [InlineData("1e39", "not finite")]
    public async Task TheAutopilot_GivesUpOnARouteBeyondItsBounds_WithinAHeapLimit(string far, string reason)
    {
        // UseShellExecute must be off, because both the redirected streams and the environment
        // variables set below depend on it.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add("exec");
        // Runs the assembly that holds ChildProgram as a program of its own; the mode variable
        // selects the job and the argument carries the distance.
        psi.ArgumentList.Add(typeof(ChildProgram).Assembly.Location);
        psi.ArgumentList.Add(far);
        psi.Environment[ChildProgram.ModeVariable] = "far-route";
        // The runtime reads this value as hexadecimal: 0x10000000 is 268,435,456 bytes, which is
        // 256 MB. It is set only in the child's environment.
        psi.Environment["DOTNET_GCHeapHardLimit"] = "0x10000000";
        using var p = Process.Start(psi)!;
        // Reading of stderr starts before stdout is awaited. If the streams were read one after
        // the other, a child that filled the stderr pipe would block and stdout would never end.
        var err = p.StandardError.ReadToEndAsync();
        var output = await p.StandardOutput.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(timeout.Token);
        // A child that dies, for instance by running out of heap, leaves a non-zero exit code;
        // both streams go into the message because the cause may be in either.
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {output} {await err}");
        // A clean exit alone is not enough: the child must also report that the autopilot gave up,
        // and for the reason this row expects.
        Assert.Contains("gave up: ", output);
        Assert.Contains(reason, output);
    }
}
