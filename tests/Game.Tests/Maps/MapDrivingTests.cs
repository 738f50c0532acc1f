/*
 * Drives the car under real physics on the race, stunt and drift maps and checks that the track
 * pieces carry it. Each test boots its scene, gives input through the static DriveInput or through
 * simulated keys, steps the host and then measures where the car went. The stunt tests skip the
 * run-up by using Launch to set pose and speed directly. Extremes that last only a few frames,
 * such as the lowest point of a jump, are sampled after each frame, since the final state would
 * not show them.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Driving;
using Parking.Game.Level;
using Parking.Game.Maps;
using Parking.Game.Scenes;
using Parking.Game.Tests.ParkingMode;

namespace Parking.Game.Tests.Maps;

/// <summary>The car driven with real physics on the race, drift and stunt maps: the pieces carry it as a player expects.</summary>
[Collection("GameScenes")]
public sealed class MapDrivingTests
{
    /// <summary>
    /// Two frames run before the host is handed over, so the scene's components have started by the
    /// time a test looks them up or moves the car.
    /// </summary>
    private static HeadlessHost Boot(string scene)
    {
        ParkingHost.ResetStatics();
        var host = new HeadlessHost(new HostOptions(), 1f / 50f);
        host.Boot(GameBuildList.Create(), scene);
        host.RunFrames(2);
        return host;
    }

    /// <summary>
    /// Sets the car moving at a given place, heading and speed. Transform and rigid body get the
    /// same pose so that neither overwrites the other with an old one, and the spin is cleared so
    /// the car leaves straight.
    /// </summary>
    private static void Launch(HeadlessHost host, Vector3 at, float yawDegrees, float speed)
    {
        var car = host.World.Find("Car_0")!;
        var body = car.GetComponent<Rigidbody>()!;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        car.transform.position = at;
        car.transform.rotation = turn;
        body.position = at;
        body.rotation = turn;
        // Forward is +Z turned by the yaw: 0° gives a velocity along +Z, 90° one along +X, each
        // with the length of speed in m/s.
        body.velocity = Vector3.Transform(Vector3.UnitZ, turn) * speed;
        body.angularVelocity = Vector3.Zero;
    }

    [Fact]
    public void On_the_race_map_full_throttle_from_the_grid_runs_down_the_straight_and_starts_the_lap()
    {
        using var host = Boot(RaceScene.Name);
        var car = host.World.Find("Car_0")!.transform;
        var start = car.position;
        DriveInput.gaz = 1;
        host.RunSeconds(10f);
        DriveInput.gaz = 0;
        var moved = car.position - start;
        // 90 m in 10 s is an average of 9 m/s from a standing start. The straight runs along +Z,
        // so Z measures progress and X, checked next, the drift to the side.
        Assert.True(moved.Z > 90f, $"the car went only {moved.Z:0.0} m down the straight");
        Assert.InRange(car.position.X, -RaceCircuit.HalfWidth, RaceCircuit.HalfWidth);
        Assert.True(host.World.FindObjectOfType<LapTimer>()!.Running);
    }

    [Fact]
    public void On_the_stunt_map_a_run_at_the_car_jump_clears_the_parked_cars_and_lands_on_the_ramp_beyond()
    {
        using var host = Boot(StuntScene.Name);
        var car = host.World.Find("Car_0")!.transform;
        Launch(host, new Vector3(0f, 0.6f, 0f), 0f, 23f);
        DriveInput.gaz = 1;
        // Starts at the largest float so that the first height sampled over the cars replaces it.
        var lowestOverCars = float.MaxValue;
        // At most 200 frames, or 4 s, so a car that stalls ends the loop and fails the distance
        // check instead of hanging the test.
        for (var i = 0; i < 200 && car.position.Z < 60f; i++)
        {
            host.RunFrames(1);
            // At the launch speed of 23 m/s a frame covers 0.46 m, so this 10 m window is sampled
            // about 21 times.
            if (car.position.Z is > 32f and < 42f) lowestOverCars = MathF.Min(lowestOverCars, car.position.Y);
        }
        DriveInput.gaz = 0;
        Assert.True(car.position.Z >= 60f, $"the car stopped at z {car.position.Z:0.0}");
        Assert.True(lowestOverCars > 2f, $"the car came down to {lowestOverCars:0.00} m over the parked cars");
        // The Y part of the car's up vector is the cosine of its tilt: 1 is level, and 0.8 allows
        // about 37°.
        Assert.True(Vector3.Transform(Vector3.UnitY, car.rotation).Y > 0.8f, "the car did not land on its wheels");
    }

    [Fact]
    public void On_the_stunt_map_the_half_pipe_sends_the_car_up_its_wall_and_back_down()
    {
        using var host = Boot(StuntScene.Name);
        var car = host.World.Find("Car_0")!.transform;
        Launch(host, new Vector3(0f, 0.6f, StuntPark.PipeZ - 3f), 0f, 13f);
        DriveInput.gaz = 1;
        var highest = 0f;
        // The loop lasts 5 s, and the throttle is cut after frame 61, about 1.2 s in, which leaves
        // nearly 4 s for the climb to end and the car to roll back.
        for (var i = 0; i < 250; i++)
        {
            host.RunFrames(1);
            highest = MathF.Max(highest, car.position.Y);
            // off the gas near the top, so it rolls back down
            if (i == 60) DriveInput.gaz = 0;
        }
        Assert.True(highest > 3f, $"the car rose only {highest:0.0} m up the wall");
        // Height alone would also pass a car that left over the rim, so its distance from the
        // pipe's centre must lie within half the floor plus one wall radius.
        Assert.True(car.position.Y < 2f && MathF.Abs(car.position.Z - StuntPark.PipeZ) < StuntPark.PipeFloorHalf + StuntPark.PipeRadius,
            $"the car ended at {car.position}, not back in the pipe");
    }

    [Fact]
    public void On_the_drift_map_a_handbrake_turn_at_speed_shows_the_score()
    {
        using var host = Boot(DriftScene.Name);
        var sound = host.World.FindObjectOfType<EngineSound>()!;
        var best = 0;
        var shown = false;
        // keys as a player drives: run up, throw it in with the handbrake, hold the slide on the throttle
        host.Input.SetKey(KeyCode.W, true);
        host.RunSeconds(6f);
        host.Input.SetKey(KeyCode.D, true);
        // W stays down while D and the handbrake are added, so the engine keeps pushing through
        // the slide.
        host.Input.SetKey(KeyCode.Space, true);
        host.RunSeconds(1.5f);
        host.Input.SetKey(KeyCode.Space, false);
        for (var i = 0; i < 300; i++)
        {
            host.RunFrames(1);
            // The peak count is kept, and the flag below once set stays set, so a slide that ends
            // before the 6 s are up still passes.
            best = Math.Max(best, sound.tempDrift);
            shown |= sound.DriftText!.gameObject.activeInHierarchy;
        }
        host.Input.SetKey(KeyCode.W, false);
        host.Input.SetKey(KeyCode.D, false);
        Assert.True(best > EngineSound.DriftShowAfter, $"the longest slide counted {best} frames");
        Assert.True(shown, "the score never showed");
    }
}
