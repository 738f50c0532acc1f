using System.Numerics;
using Parking.Engine;
using Parking.Game.Car;
using Parking.Game.Content;
using Parking.Game.Driving;
using Parking.Game.Level;
using Parking.Game.Scenes;
using Parking.Game.Tests.ParkingMode;

namespace Parking.Game.Tests.Modes;

/// <summary>The ramp level through the real scene "Ramp": the finish, the fail zones, and what does not end it.</summary>
[Collection("GameScenes")]
public class RampLevelTests
{
    private static HeadlessHost Boot(int level, float frameTime = 1f / 50f)
    {
        ParkingHost.ResetStatics();
        mission_failed.m_failed = false;
        Ramps_Menu.EndGameState = false;
        Level_Ramps.selectedLeveL_ramps = level;
        var host = new HeadlessHost(new HostOptions(), frameTime);
        host.Boot(GameBuildList.Create(), RampScene.Name);
        host.RunFrames(2);
        return host;
    }

    /// <summary>
    /// At 25 m/s the origin moves 0.5 m a physics step, more than the 0.2 m square: the path since the last frame
    /// counts, so the win does not depend on where the samples fall, at any frame rate.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_car_crossing_the_marker_at_25_m_s_wins(int fps)
    {
        using var host = Boot(0, 1f / fps);
        var rm = host.World.FindObjectOfType<Ramps_Menu>()!;
        var car = host.World.Find("Car_0")!;
        var finish = host.World.Find("finish")!.transform.position;
        var body = car.GetComponent<Rigidbody>()!;
        body.isKinematic = true;
        // at 30 and 60 fps no sample lands inside the square: only the path between two samples crosses it
        var z = finish.Z - 20.25f;
        car.transform.position = new Vector3(finish.X + 0.03f, 0.5f, z);
        host.RunFrames(1);
        var frames = 0;
        while (rm.Outcome == LevelOutcome.Running && frames++ < fps * 2)
        {
            z += 25f / fps;
            car.transform.position = new Vector3(finish.X + 0.03f, 0.5f, z);
            host.RunFrames(1);
        }
        Assert.Equal(LevelOutcome.Won, rm.Outcome);
        Assert.Equal(1, host.Prefs.GetInt("ramps_0"));
        Assert.Equal(17500 + LevelLayouts.For(LevelMode.Ramps).Get(0)!.Reward, host.Prefs.GetInt("money", 17500));
        Assert.True(rm.Levelfinish!.activeSelf);
        Assert.InRange(z, finish.Z - 0.1f, finish.Z + 25f / fps + 0.1f);
    }

    /// <summary>
    /// The physics runs on its own fixed step, so a held pedal makes the same run-up whatever the frame rate: the
    /// jump a player gets at 30 fps is the one at 60.
    /// </summary>
    [Fact]
    public void A_held_pedal_gives_the_same_run_up_at_30_60_and_144_fps()
    {
        var runs = new[] { 30, 60, 144 }.Select(fps =>
        {
            using var host = Boot(0, 1f / fps);
            var car = host.World.Find("Car_0")!;
            var vehicle = car.GetComponent<CarVehicle>()!;
            var z0 = LevelLayouts.For(LevelMode.Ramps).Get(0)!.Start.Z;
            host.World.FindObjectOfType<button_ic>()!.Gaz();
            host.RunSeconds(4f);
            return (fps, speed: vehicle.ForwardSpeed, metres: car.transform.position.Z - z0);
        }).ToList();
        Assert.InRange(runs[0].speed, 10f, 30f);
        foreach (var r in runs.Skip(1))
        {
            Assert.True(MathF.Abs(r.speed - runs[0].speed) < 0.3f, $"{r.fps} fps: {r.speed:0.00} m/s against {runs[0].speed:0.00}");
            Assert.True(MathF.Abs(r.metres - runs[0].metres) < 0.6f, $"{r.fps} fps: {r.metres:0.00} m against {runs[0].metres:0.00}");
        }
    }

    /// <summary>Level 6 needs the full 14 m/s run-up over its wide pool, and the finale chains every kind of jump;
    /// the autopilot reads the speed as the player's speedometer does and clears them at a coarse frame rate too.</summary>
    [Theory]
    [InlineData(6, 30)]
    [InlineData(6, 60)]
    [InlineData(40, 30)]
    [InlineData(40, 144)]
    public void The_autopilot_clears_the_jumps_at_any_frame_rate(int level, int fps)
    {
        ParkingHost.ResetStatics();
        mission_failed.m_failed = false;
        var run = Parking.Game.Autopilot.RampLevelRunner.Run(level - 1, 1f / fps);
        Assert.True(run.Won, $"level {level} at {fps} fps: {run.Outcome}");
    }

    [Fact]
    public void A_placement_across_the_marker_is_not_a_path_and_a_near_miss_does_not_win()
    {
        using var host = Boot(0);
        var rm = host.World.FindObjectOfType<Ramps_Menu>()!;
        var car = host.World.Find("Car_0")!;
        car.GetComponent<Rigidbody>()!.isKinematic = true;
        var f = host.World.Find("finish")!.transform.position;
        car.transform.position = new Vector3(f.X, 0.5f, f.Z - 30f);
        host.RunFrames(1);
        car.transform.position = new Vector3(f.X, 0.5f, f.Z + 30f);
        host.RunFrames(1);
        // 0.15 m to the side: inside the bay paint, outside the finish square
        for (var z = f.Z - 3f; z < f.Z + 3f; z += 0.5f)
        {
            car.transform.position = new Vector3(f.X + 0.15f, 0.5f, z);
            host.RunFrames(1);
        }
        Assert.Equal(LevelOutcome.Running, rm.Outcome);
        // and a car that stands in the square wins as before
        car.transform.position = new Vector3(f.X, 0.5f, f.Z + 0.05f);
        host.RunFrames(1);
        Assert.Equal(LevelOutcome.Won, rm.Outcome);
    }

    [Fact]
    public void A_crash_or_a_red_light_does_not_end_it_and_the_water_does()
    {
        using var host = Boot(4);
        var rm = host.World.FindObjectOfType<Ramps_Menu>()!;
        CollisionDetect.gameOver = true;
        t_light_red.kirmizi = true;
        host.RunFrames(10);
        Assert.Equal(LevelOutcome.Running, rm.Outcome);

        // drive into the pool of the first gap with no run-up
        var car = host.World.Find("Car_0")!;
        var water = host.World.FindObjectsOfType<BoxCollider>().First(b => b.isTrigger && b.gameObject.CompareTag("fail")).transform.position;
        car.transform.position = new Vector3(water.X, 0.6f, water.Z);
        Assert.True(host.RunUntil(() => rm.Outcome != LevelOutcome.Running, 100));
        Assert.Equal(LevelOutcome.Failed, rm.Outcome);
        Assert.True(rm.Gameover!.activeSelf);
        Assert.False(rm.Control!.activeSelf);
        Assert.Equal(0, host.Prefs.GetInt("ramps_4"));
        t_light_red.kirmizi = false;
    }

    [Fact]
    public void A_win_and_a_fall_in_one_frame_is_a_win()
    {
        using var host = Boot(0);
        var rm = host.World.FindObjectOfType<Ramps_Menu>()!;
        var car = host.World.Find("Car_0")!;
        car.GetComponent<Rigidbody>()!.isKinematic = true;
        var f = host.World.Find("finish")!.transform.position;
        car.transform.position = new Vector3(f.X, 0.5f, f.Z);
        mission_failed.m_failed = true;
        host.RunFrames(1);
        Assert.Equal(LevelOutcome.Won, rm.Outcome);
        Assert.False(rm.Gameover!.activeSelf);
    }

    [Fact]
    public void Without_a_finish_marker_it_cannot_be_won_and_next_level_advances_in_the_ramp_scene()
    {
        using var host = Boot(1);
        var rm = host.World.FindObjectOfType<Ramps_Menu>()!;
        host.World.Find("finish")!.SetActive(false);
        rm.finish = null;
        rm.car!.GetComponent<Rigidbody>()!.isKinematic = true;
        rm.car.transform.position = Vector3.Zero;
        host.RunFrames(5);
        Assert.Equal(LevelOutcome.Running, rm.Outcome);

        rm.NextLevel();
        host.RunFrames(2);
        Assert.Equal(2, Level_Ramps.selectedLeveL_ramps);
        Assert.Equal(RampScene.Name, host.Scenes.ActiveScene.name);
        Level_Ramps.selectedLeveL_ramps = 39;
        host.World.FindObjectOfType<Ramps_Menu>()!.NextLevel();
        host.RunFrames(2);
        Assert.Equal(GameBuildList.MainMenu, host.Scenes.ActiveScene.buildIndex);
    }
}
