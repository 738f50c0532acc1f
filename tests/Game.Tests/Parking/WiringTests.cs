/*
 * Checks that buttons, keys and sticks of a parking level reach the car, the panels and the scene
 * loader. The tests press real UI objects or set input on the headless host, run some frames, and
 * read the result from the scene's components. Static state such as CollisionDetect.gameOver is
 * also written directly to end a level at a chosen frame.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Car;
using Parking.Game.Content;
using Parking.Game.Driving;
using Parking.Game.Level;
using Parking.Game.Scenes;

namespace Parking.Game.Tests.ParkingMode;

/// <summary>The buttons and keys of a parking level do what they show, through the real scene.</summary>
[Collection("GameScenes")]
public sealed class WiringTests
{
    [Fact]
    public void The_pause_panels_levels_button_opens_the_parking_list_and_Garaj_Pause_still_loads_index_two()
    {
        using var host = ParkingHost.Boot(ParkingScene.Name, 4);
        var panel = host.World.FindObjectOfType<button_ic>()!;
        panel.Pause();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(host.Click(DrivingHudPause.LevelsButton));
        host.RunFrames(2);
        Assert.Equal(GameBuildList.ParkingSelection, host.Scenes.ActiveScene.buildIndex);
        // Pausing set the time scale to 0, so leaving through the panel has to restore it or the
        // next scene would start frozen.
        Assert.Equal(1f, Time.timeScale);

        // The keyboard's way to the same button.
        host.Scenes.LoadScene(ParkingScene.Name);
        host.RunFrames(2);
        host.Input.SetKey(KeyCode.Escape, true);
        host.RunFrames(1);
        // Escape is released before 2 is pressed, so the two keys arrive as separate presses in
        // separate frames.
        host.Input.SetKey(KeyCode.Escape, false);
        host.Input.SetKey(KeyCode.Alpha2, true);
        host.RunFrames(1);
        host.Input.SetKey(KeyCode.Alpha2, false);
        host.RunFrames(2);
        Assert.Equal(GameBuildList.ParkingSelection, host.Scenes.ActiveScene.buildIndex);

        host.Scenes.LoadScene(ParkingScene.Name);
        host.RunFrames(2);
        // Loading the scene again built new objects, so the panel found earlier belongs to a scene
        // that is gone.
        panel = host.World.FindObjectOfType<button_ic>()!;
        panel.Pause();
        panel.Garaj_Pause();
        host.RunFrames(2);
        // The same pause panel has two exits: Garaj_Pause leads to the checkpoint list, the levels
        // button to the parking list.
        Assert.Equal(GameBuildList.CheckpointSelection, host.Scenes.ActiveScene.buildIndex);
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("stick")]
    public void A_steering_input_held_through_the_level_end_leaves_the_wheel_straight(string input)
    {
        using var host = ParkingHost.Boot(ParkingScene.Name, 0);
        host.RunSeconds(0.5f);
        var car = host.World.Find(CarBuilder.CarName)!;
        var vehicle = car.GetComponent<CarVehicle>()!;
        var panel = host.World.FindObjectOfType<button_ic>()!;
        panel.Gaz();
        if (input == "key") host.Input.SetKey(KeyCode.LeftArrow, true);
        else
        {
            host.Input.SetGamepadConnected(true);
            host.Input.SetGamepadSticks(new Vector2(-1f, 0f), Vector2.Zero);
        }
        host.RunSeconds(0.6f);
        // The absolute value lets the check hold whichever sign left has; without a turned wheel
        // the later zero would prove nothing.
        Assert.True(MathF.Abs(steer.wheelAngle) > 200f, $"the wheel should be turned before the end: {steer.wheelAngle}");

        CollisionDetect.gameOver = true; // the level ends as the crash detector would end it
        host.RunFrames(1);
        var gm = host.World.FindObjectOfType<GameManager>()!;
        Assert.Equal(LevelOutcome.Crashed, gm.Outcome);
        Assert.False(panel.control!.activeInHierarchy);

        // The input is still held; presses of other keys must not drive either.
        host.Input.SetKey(KeyCode.UpArrow, true);
        host.Input.SetKey(KeyCode.W, true);
        // The road wheels take a moment to come back from full lock; after that the car holds its line.
        host.RunSeconds(0.5f);
        // The heading is taken after the half second of settling, so the turn measured below
        // covers just the following second.
        var yaw = car.transform.forward;
        host.RunSeconds(1f);
        Assert.Equal(0f, steer.wheelAngle);
        Assert.Equal(0f, vehicle.steerInput, 3);
        Assert.Equal((0, 0), (DriveInput.gaz, DriveInput.fren));
        // The angle between the two headings is the arc cosine of their dot product. Rounding can
        // push that product slightly past 1, where Acos gives NaN and the check would fail, hence
        // the clamp.
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(yaw, car.transform.forward), -1f, 1f)) * 180f / MathF.PI;
        Assert.True(turned < 1.5f, $"the car should coast straight; it turned {turned:0.00}° in a second at {vehicle.Speed:0.00} m/s");

        // Letting go after the end is harmless, and Escape does not bring the controls back over the result.
        host.Input.SetKey(KeyCode.LeftArrow, false);
        host.Input.SetKey(KeyCode.Escape, true);
        host.RunFrames(1);
        // Escape opens the pause panel during play but must not once the result is showing.
        Assert.False(panel.pauseObje!.activeSelf);
        Assert.False(panel.control.activeInHierarchy);
    }

    /// <summary>
    /// resetLimiter is true while a reset is allowed. The first press clears it, a press about 0.5
    /// s later does nothing, and after 0.6 s more, about 1.1 s in all, it is true again and the
    /// third press works.
    /// </summary>
    [Fact]
    public void Reset_shows_in_a_parking_level_and_resets_the_car_once_a_second()
    {
        using var host = ParkingHost.Boot(ParkingScene.Name, 0);
        var vehicle = host.World.Find(CarBuilder.CarName)!.GetComponent<CarVehicle>()!;
        Assert.True(host.World.Find("ResetButton")!.activeInHierarchy);
        Assert.True(vehicle.resetLimiter);
        host.PointerDown("Gas");
        host.RunSeconds(1.5f);
        host.PointerUp("Gas");
        Assert.True(vehicle.Speed > 2f, $"speed {vehicle.Speed}");
        Assert.True(host.Click("ResetButton"));
        Assert.True(vehicle.Speed < 0.5f, $"speed after reset {vehicle.Speed}");
        Assert.False(vehicle.resetLimiter);

        host.PointerDown("Gas");
        host.RunSeconds(0.5f);
        host.PointerUp("Gas");
        var moving = vehicle.Speed;
        Assert.True(host.Click("ResetButton"));
        Assert.True(vehicle.Speed > 0.5f, "a second press within the second is ignored");
        // Guards the check above: the car must have been moving before the ignored press for its
        // remaining speed to mean anything.
        Assert.True(moving > 0.5f);
        host.RunSeconds(0.6f);
        Assert.True(vehicle.resetLimiter);
        Assert.True(host.Click("ResetButton"));
        Assert.True(vehicle.Speed < 0.5f);
    }

    /// <summary>
    /// The win takes precedence when the car stands on the finish in the same frame as the crash
    /// flag is raised.
    /// </summary>
    [Fact]
    public void A_win_and_a_crash_in_one_frame_leave_only_the_level_complete_panel_paid_once()
    {
        using var host = ParkingHost.Boot(ParkingScene.Name, 0);
        host.RunSeconds(0.5f);
        var gm = host.World.FindObjectOfType<GameManager>()!;
        var layout = LevelLayouts.For(LevelMode.Parking).Get(0)!;
        var goal = layout.Objects.Single(o => o.Target);
        var car = host.World.Find(CarBuilder.CarName)!;
        var body = car.GetComponent<Rigidbody>()!;
        var at = new Vector3(goal.X, car.transform.position.Y, goal.Z);
        // Body and transform are both moved, so physics and scene agree on the position, and the
        // speeds are cleared so the car rests on the target.
        body.position = at;
        car.transform.position = at;
        body.velocity = Vector3.Zero;
        body.angularVelocity = Vector3.Zero;
        CollisionDetect.gameOver = true;
        host.RunFrames(1);

        Assert.Equal(LevelOutcome.Won, gm.Outcome);
        // Ten more frames with the crash flag raised by the test give a late loss or a second
        // payment the chance to show up.
        host.RunFrames(10);
        Assert.Equal(LevelOutcome.Won, gm.Outcome);
        Assert.True(gm.Levelfinish!.activeSelf);
        Assert.False(gm.Gameover!.activeSelf);
        Assert.False(gm.reasonCrashed!.activeSelf);
        Assert.Equal(gm.Stars, host.Prefs.GetInt("p_0"));
        Assert.Equal(17500 + layout.Reward, host.Prefs.GetInt("money"));
        // The win message is logged and the game-over message is not, so the losing path did not
        // run even briefly.
        Assert.Contains(host.Log.Entries, e => e.Message == "游戏完成");
        Assert.DoesNotContain(host.Log.Entries, e => e.Message == "游戏结束");
    }
}
