using System.Numerics;
using Parking.Engine;
using Parking.Game.Content;
using Parking.Game.Level;
using Parking.Game.Scenes;
using Parking.Game.Tests.ParkingMode;

namespace Parking.Game.Tests.Modes;

/// <summary>
/// A ramp layout file that is missing, broken or has no finish marker, through the real scene "Ramp": nothing of a
/// bad file is placed and its path and reason are logged; without a marker the level cannot be won, and only the
/// water still ends it.
/// </summary>
[Collection("GameScenes")]
public class RampLayoutFailureTests
{
    private const string NoFinish =
        "{\"title\": \"No flag\", \"teaches\": \"nothing\", \"timeLimit\": 120, \"reward\": 200, \"routeSpeed\": 12," +
        " \"start\": {\"x\": 0, \"z\": -30, \"yaw\": 0}," +
        " \"objects\": [{\"kind\": \"bay\", \"x\": 0, \"z\": 60, \"w\": 4, \"l\": 4}," +
        "  {\"kind\": \"water\", \"x\": 0, \"z\": 120, \"w\": 30, \"l\": 6, \"h\": 0.3, \"tag\": \"fail\"}]," +
        " \"route\": [{\"x\": 0, \"z\": 80, \"dir\": \"F\"}]}";

    /// <summary>Runs level 5 of a copy of the shipped ramp layouts in which 05.json holds <paramref name="content"/> (null: deleted).</summary>
    private static void WithLevel5(string? content, Action<HeadlessHost, Ramps_Menu> play, EngineLog? log = null)
    {
        var original = LevelLayouts.ContentRoot;
        var temp = Path.Combine(Path.GetTempPath(), "ramp-content-" + Guid.NewGuid().ToString("N")[..10]);
        try
        {
            var folder = Path.Combine(temp, "levels", "ramps");
            Directory.CreateDirectory(folder);
            foreach (var f in Directory.GetFiles(Path.Combine(original, "levels", "ramps"), "*.json"))
                File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
            var five = Path.Combine(folder, "05.json");
            if (content == null) File.Delete(five);
            else File.WriteAllText(five, content);
            LevelLayouts.ContentRoot = temp;
            LevelLayouts.ReloadAll();

            ParkingHost.ResetStatics();
            mission_failed.m_failed = false;
            Ramps_Menu.EndGameState = false;
            Level_Ramps.selectedLeveL_ramps = 4;
            using var host = new HeadlessHost(new HostOptions { Log = log ?? new EngineLog { WriteToConsole = false } }, 1f / 50f);
            host.Boot(GameBuildList.Create(), RampScene.Name);
            host.RunFrames(3);
            play(host, host.World.FindObjectOfType<Ramps_Menu>()!);
        }
        finally
        {
            LevelLayouts.ContentRoot = original;
            LevelLayouts.ReloadAll();
            try { Directory.Delete(temp, true); } catch (IOException) { }
        }
    }

    /// <summary>Sweeps the car's origin along the centre line from <paramref name="from"/> to <paramref name="to"/> in 0.3 m steps, a frame each.</summary>
    private static void Sweep(HeadlessHost host, GameObject car, float from, float to)
    {
        for (var z = from; z <= to; z += 0.3f)
        {
            car.transform.position = new Vector3(0f, 0.5f, z);
            host.RunFrames(1);
        }
    }

    [Theory]
    [InlineData("{ \"start\": ", "not valid JSON")]
    [InlineData("{\"start\": {\"x\": 0, \"z\": 0}, \"objects\": [{\"kind\": \"ramp\", \"x\": 0, \"z\": 10, \"h\": \"high\"}]}", "'objects[0].h'")]
    [InlineData("{\"start\": {\"x\": 0, \"z\": 0}, \"objects\": [{\"kind\": \"springboard\", \"x\": 0, \"z\": 10}]}", "springboard")]
    [InlineData(null, "cannot be read")]
    public void A_missing_or_broken_layout_places_nothing_logs_its_path_and_reason_and_cannot_be_won(string? content, string reason)
    {
        var log = new EngineLog { WriteToConsole = false };
        WithLevel5(content, (host, rm) =>
        {
            Assert.Null(host.World.Find("finish"));
            Assert.DoesNotContain(host.World.FindObjectsOfType<BoxCollider>(), b => b.isTrigger && b.gameObject.CompareTag("fail"));
            Assert.Null(host.World.FindObjectOfType<LevelMoney>());
            var car = rm.car!;
            car.GetComponent<Rigidbody>()!.isKinematic = true;
            Sweep(host, car, -30f, 280f);
            Assert.Equal(LevelOutcome.Running, rm.Outcome);
            Assert.Equal(0, host.Prefs.GetInt("ramps_4"));
        }, log);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(Path.Combine("ramps", "05.json")) && e.Message.Contains(reason));
    }

    [Fact]
    public void A_layout_without_a_finish_cannot_be_won_and_only_its_water_ends_it()
    {
        WithLevel5(NoFinish, (host, rm) =>
        {
            Assert.Null(host.World.Find("finish"));
            Assert.Equal(200, rm.levelMoney);
            var car = rm.car!;
            car.GetComponent<Rigidbody>()!.isKinematic = true;
            // over the painted bay and on to the pool's edge: nothing wins
            Sweep(host, car, -30f, 115f);
            Assert.Equal(LevelOutcome.Running, rm.Outcome);
            Assert.False(Ramps_Menu.EndGameState);
            // a crash does not end it either; the water does
            CollisionDetect.gameOver = true;
            host.RunFrames(5);
            Assert.Equal(LevelOutcome.Running, rm.Outcome);
            car.transform.position = new Vector3(0f, 0.1f, 120f);
            Assert.True(host.RunUntil(() => rm.Outcome != LevelOutcome.Running, 100));
            Assert.Equal(LevelOutcome.Failed, rm.Outcome);
            Assert.Equal(0, host.Prefs.GetInt("ramps_4"));
            CollisionDetect.gameOver = false;
        });
    }
}
