/*
 * Plays parking levels through a headless game and checks how they end. A test boots a scene
 * through ParkingHost, or builds the host itself when stored values must exist first, then
 * advances frames until GameManager reports an outcome. Stars are stored per level under p_ plus
 * the zero-based index, and the balance under money. ParkingFlowTests follows paths from level
 * choice to result, while ParkingRulesTests pins the finish tolerance and the two reward
 * callbacks.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Autopilot;
using Parking.Game.Content;
using Parking.Game.Driving;
using Parking.Game.Level;
using Parking.Game.Scenes;

namespace Parking.Game.Tests.ParkingMode;

/// <summary>
/// xUnit runs the classes of one collection one after another, which the static input and level
/// state used by these tests depends on.
/// </summary>
[Collection("GameScenes")]
public class ParkingFlowTests
{
    /// <summary>
    /// Button labels count from one and layouts from zero: button 8 selects index 7, is opened by
    /// p_6 and stores its stars in p_7.
    /// </summary>
    [Fact]
    public void Selection_button_eight_plays_layout_seven_and_a_win_stores_stars_and_pays()
    {
        using var host = ParkingHost.Boot(LevelSelectionScene.Parking.Name);
        host.Prefs.SetInt("p_6", 1); // level 8 opens once level 7 is done
        host.Scenes.LoadScene(GameBuildList.ParkingSelection);
        host.RunFrames(2);
        Assert.True(host.Click("8"));
        host.RunFrames(3);
        Assert.Equal(7, Level_Park.selectedLeveL_park);
        Assert.Equal("Parking", host.Scenes.ActiveScene.name);

        var layout = LevelLayouts.For(LevelMode.Parking).Get(7)!;
        var finish = host.World.Find("finish");
        Assert.NotNull(finish);
        var goal = layout.Objects.Single(o => o.Target);
        // Height is left out of the comparison; the finish object has to match the layout's target
        // on the ground plane.
        Assert.Equal(new Vector2(goal.X, goal.Z), new Vector2(finish!.transform.position.X, finish.transform.position.Z));

        var pilot = new GameObject("Autopilot").AddComponent<Autopilot.Autopilot>();
        pilot.SetRoute(layout.Route, new Vector2(layout.Start.X, layout.Start.Z));
        var gm = host.World.FindObjectOfType<GameManager>()!;
        // A frame is 1/50 s, so TimeLimit * 50 frames spans the level's own limit; a limit of 60
        // would allow 3000 frames.
        Assert.True(host.RunUntil(() => gm.Outcome != LevelOutcome.Running, (int)(layout.TimeLimit * 50)), "the level never ended");
        Assert.Equal(LevelOutcome.Won, gm.Outcome);
        Assert.InRange(host.Prefs.GetInt("p_7"), 1, 3);
        Assert.Equal(gm.Stars, host.Prefs.GetInt("p_7"));
        // 17500 is the fallback for a balance that is not stored yet, so the expected sum is that
        // start plus exactly one reward.
        Assert.Equal(17500 + layout.Reward, host.Prefs.GetInt("money", 17500));
        Assert.True(host.World.Find("LevelFinish")!.activeSelf);
        Assert.Equal(layout.Reward.ToString(), gm.giveMoney!.text);
    }

    [Fact]
    public void Hitting_an_obstacle_loses_with_the_crash_reason()
    {
        using var host = ParkingHost.Boot(ParkingScene.Name, 0);
        var car = host.World.Find("Car_0")!;
        var wall = new GameObject("Test wall") { tag = "engel" };
        // The wall stands 7 units ahead of the car and is raised by 1. With a height of 2 it spans
        // 0 to 2 above the car's origin, and the copied rotation turns its 6-wide face towards the
        // car.
        wall.transform.position = car.transform.position + car.transform.forward * 7f + new Vector3(0, 1, 0);
        wall.transform.rotation = car.transform.rotation;
        wall.AddComponent<BoxCollider>().size = new Vector3(6, 2, 0.5f);
        var panel = host.World.FindObjectOfType<button_ic>()!;
        panel.Gaz();
        var gm = host.World.FindObjectOfType<GameManager>()!;
        Assert.True(host.RunUntil(() => gm.Outcome != LevelOutcome.Running, 400));
        Assert.Equal(LevelOutcome.Crashed, gm.Outcome);
        Assert.True(gm.reasonCrashed!.activeSelf);
        Assert.False(gm.reasonTime!.activeSelf);
        // The test never releases the pedal, so a zero here shows that ending the level clears the
        // input itself.
        Assert.Equal(0, DriveInput.gaz);
        Assert.False(panel.control!.activeSelf);
    }

    [Fact]
    public void An_empty_time_bar_loses_with_the_time_reason_and_a_pause_freezes_the_bar()
    {
        using var host = ParkingHost.Boot(ParkingScene.Name, 0);
        var gm = host.World.FindObjectOfType<GameManager>()!;
        Assert.Equal(LevelLayouts.For(LevelMode.Parking).Get(0)!.TimeLimit, gm.timer);
        host.Clock.timeScale = 0f;
        var before = gm.time!.fillAmount;
        host.RunFrames(20);
        Assert.Equal(before, gm.time.fillAmount);
        host.Clock.timeScale = 1f;
        // The fill is the countdown's own state and not just its display: writing a nearly empty
        // value is enough to end the level within 200 frames, or 4 s.
        gm.time.fillAmount = 0.002f;
        Assert.True(host.RunUntil(() => gm.Outcome != LevelOutcome.Running, 200));
        Assert.Equal(LevelOutcome.TimeUp, gm.Outcome);
        Assert.True(gm.reasonTime!.activeSelf);
        Assert.False(gm.reasonCrashed!.activeSelf);
        Assert.Equal(0, host.Prefs.GetInt("p_0"));
    }

    /// <summary>
    /// Index 39 is the last level, so the selection stays at 39 and the menu loads; index 12
    /// advances to 13 and loads the parking scene again.
    /// </summary>
    [Theory]
    [InlineData(39, "MainMenu", 39)]
    [InlineData(12, "Parking", 13)]
    public void NextLevel_goes_on_or_back_to_the_menu_after_the_last(int level, string scene, int after)
    {
        using var host = ParkingHost.Boot(ParkingScene.Name, level);
        host.World.FindObjectOfType<GameManager>()!.NextLevel();
        Assert.Equal(after, Level_Park.selectedLeveL_park);
        host.RunFrames(2);
        Assert.Equal(scene, host.Scenes.ActiveScene.name);
    }

    [Fact]
    public void Locks_open_when_the_previous_level_is_done_and_stars_show_the_stored_count()
    {
        // ParkingHost.Boot would start the scene before p_3 could be written, so the host is built
        // by hand and the stars are stored before it boots.
        ParkingHost.ResetStatics();
        using var host = new HeadlessHost(new HostOptions(), 1f / 50f);
        host.Prefs.SetInt("p_3", 2);
        host.Boot(GameBuildList.Create(), LevelSelectionScene.Parking.Name);
        host.RunFrames(3);
        // Two stars in p_3 mean level 4 is done, which opens button 5. Button 6 needs p_4, which
        // is absent, and button 1 has no level before it.
        Assert.Null(host.World.Find("5")!.transform.Find("Lock"));
        Assert.True(host.FindUi<Button>("5")!.interactable);
        Assert.False(host.FindUi<Button>("6")!.interactable);
        Assert.True(host.FindUi<Button>("1")!.interactable);
        var stars = host.World.Find("4")!.transform.Find("Stars")!.gameObject.GetComponent<Image>()!;
        Assert.Same(Ui.Icons.StarRows[2], stars.sprite);
        // Clicking a locked button must neither choose a level nor leave the list.
        host.Click("6");
        host.RunFrames(2);
        Assert.Equal(-1, Level_Park.selectedLeveL_park);
        Assert.Equal(LevelSelectionScene.Parking.Name, host.Scenes.ActiveScene.name);
    }
}

[Collection("GameScenes")]
public class ParkingRulesTests
{
    /// <summary>
    /// The limit is 0.8 on each axis separately and excludes 0.8 itself. An offset of 0.79 on both
    /// axes lies about 1.12 from the centre and still wins, so the area is a square and not a
    /// circle.
    /// </summary>
    [Theory]
    [InlineData(0.79f, 0.79f, true)]
    [InlineData(0.80f, 0.10f, false)]
    [InlineData(0.10f, 0.80f, false)]
    public void The_car_wins_only_strictly_inside_the_finish_square(float dx, float dz, bool wins)
    {
        using var host = ParkingHost.Boot(ParkingScene.Name, 0);
        var gm = host.World.FindObjectOfType<GameManager>()!;
        var finish = host.World.Find("finish")!.transform.position;
        var car = host.World.Find("Car_0")!;
        var body = car.GetComponent<Rigidbody>()!;
        // Held still, so the test measures the rule and not how the car settles on its springs.
        car.GetComponent<Car.CarVehicle>()!.enabled = false;
        body.isKinematic = true;
        body.velocity = Vector3.Zero;
        car.transform.position = new Vector3(finish.X + dx, car.transform.position.Y, finish.Z + dz);
        // The result is ignored on purpose: in the losing rows the outcome stays Running and the
        // wait uses up its 150 frames.
        host.RunUntil(() => gm.Outcome != LevelOutcome.Running, 150);
        Assert.True((wins ? LevelOutcome.Won : LevelOutcome.Running) == gm.Outcome, $"dx {gm.deltaX} dz {gm.deltaZ} v {body.velocity.Length()} state {GameManager.EndGameState}");
    }

    [Fact]
    public void The_two_video_rewards_pay_again_once_and_turn_a_loss_into_one_star()
    {
        using var host = ParkingHost.Boot(ParkingScene.Name, 3);
        host.Prefs.SetInt("p_3", 3);
        var gm = host.World.FindObjectOfType<GameManager>()!;
        var reward = gm.levelMoney;
        // Emptying the bar is the shortest way to a lost level, which the first reward then turns
        // into a win.
        gm.time!.fillAmount = 0f;
        host.RunFrames(2);
        Assert.Equal(LevelOutcome.TimeUp, gm.Outcome);

        gm.NetConnetWin();
        Assert.True(host.Log.Contains("跳过"));
        gm.RewardedReklamGosterildimiWin();
        // The rewarded win writes one star over the three stored above.
        Assert.Equal(1, host.Prefs.GetInt("p_3"));
        Assert.True(gm.stars[0]!.activeSelf);
        Assert.False(gm.Gameover!.activeSelf);
        Assert.True(gm.Levelfinish!.activeSelf);
        Assert.Equal(17500 + reward, host.Prefs.GetInt("money", 17500));

        gm.NetConnetBonus();
        Assert.True(host.Log.Contains("双倍"));
        gm.RewardedReklamGosterildimiBonus();
        // Both callbacks pay the level's money once, so the balance has grown by twice the reward
        // and the label shows the doubled sum. The bonus button is then disabled.
        Assert.Equal(17500 + 2 * reward, host.Prefs.GetInt("money", 17500));
        Assert.Equal((2 * reward).ToString(), gm.giveMoney!.text);
        Assert.False(gm.bonus!.interactable);
    }
}
