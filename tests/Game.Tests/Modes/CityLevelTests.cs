/*
 * Plays career and checkpoint levels on the city maps and checks how the two controllers decide,
 * pay and report the result. Boot resets the static game state, selects mode and level, and starts
 * the matching map; Park then places the car in a bay, zone or marker, and a few frames let the
 * controller see it. Many flags and counters are static, so tests set them after Boot and put back
 * those that could leak. Level indices count from 0 while layout files count from 1: index 3 reads
 * 04.json.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Content;
using Parking.Game.Level;
using Parking.Game.Scenes;
using Parking.Game.Tests.Content;
using Parking.Game.Tests.ParkingMode;

namespace Parking.Game.Tests.Modes;

/// <summary>The career and checkpoint controllers through the real city maps.</summary>
[Collection("GameScenes")]
public class CityLevelTests
{
    /// <summary>
    /// The statics must be set before the host boots, because the scene reads mode and level while
    /// it is built. Exactly one of the two mode flags is on. Passing 0 for frames returns before
    /// the first update, for tests that need the state from before any decision.
    /// </summary>
    private static HeadlessHost Boot(bool career, int index, EngineLog? log = null, int frames = 2)
    {
        ParkingHost.ResetStatics();
        // A red light or wrong way left over from an earlier test would decide the level in its
        // first frame.
        mission_failed.m_failed = false;
        t_light_red.kirmizi = false;
        Parking.Game.Menus.Menu.career = career;
        Parking.Game.Menus.Menu.checkpoint = !career;
        if (career) Level_Career.selectedLeveL_career = index;
        else Level_Cp.selectedLeveL_cp = index;
        var host = new HeadlessHost(new HostOptions { Log = log }, 1f / 50f);
        host.Boot(GameBuildList.Create(), Career_menu.CityMap(index));
        host.RunFrames(frames);
        return host;
    }

    /// <summary>
    /// Places the car and holds it there. Being kinematic, the body is not moved by gravity or
    /// collisions, so it counts as standing still wherever it was put.
    /// </summary>
    private static void Park(HeadlessHost host, Vector3 at)
    {
        var car = host.World.Find("Car_0")!;
        car.GetComponent<Rigidbody>()!.isKinematic = true;
        car.transform.position = at;
    }

    [Fact]
    public void A_career_car_that_stops_in_the_bay_wins_and_is_paid_once()
    {
        using var host = Boot(true, 0);
        Assert.Equal(TownScene.Free1, host.Scenes.ActiveScene.name);
        var cm = host.World.FindObjectOfType<Career_menu>()!;
        Assert.Null(host.World.FindObjectOfType<checkpoint_menu>());
        Assert.False(cm.timeObject!.activeSelf);
        var f = host.World.Find("finish")!.transform.position;
        // The car is a little off the bay's centre, 0.5 to the side and 0.6 back, so the win does
        // not depend on an exact position.
        Park(host, f + new Vector3(0.5f, 0.5f, -0.6f));
        host.RunFrames(3);
        Assert.Equal(LevelOutcome.Won, cm.Outcome);
        Assert.Equal(1, host.Prefs.GetInt("career_0"));
        var reward = LevelLayouts.For(LevelMode.Career).Get(0)!.Reward;
        // 17500 is the money of a player with nothing stored, hence the fallback. The three frames
        // run with the car still in the bay, so paying on each of them would exceed one reward.
        Assert.Equal(17500 + reward, host.Prefs.GetInt("money", 17500));
        Assert.Equal(reward.ToString(), cm.giveMoney!.text);
        Assert.True(cm.Levelfinish!.activeSelf);
        Assert.False(cm.Control!.activeSelf);
    }

    /// <summary>
    /// Each row drops the strongest reason of the row before it, so the order red light, wrong way,
    /// crash is tested at each step.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, LevelOutcome.RedLight)]
    [InlineData(false, true, true, LevelOutcome.Failed)]
    [InlineData(false, false, true, LevelOutcome.Crashed)]
    public void One_reason_shows_a_red_light_before_a_wrong_way_before_a_crash(bool red, bool wrongWay, bool crash, LevelOutcome expected)
    {
        using var host = Boot(true, 0);
        var cm = host.World.FindObjectOfType<Career_menu>()!;
        // The flags are set after Boot, which clears two of them, and one frame is enough for the
        // controller to judge all three together.
        t_light_red.kirmizi = red;
        mission_failed.m_failed = wrongWay;
        CollisionDetect.gameOver = crash;
        host.RunFrames(1);
        Assert.Equal(expected, cm.Outcome);
        Assert.True(cm.Gameover!.activeSelf);
        // Exactly one reason may show. For the second row, without red light but with wrong way
        // and crash, the expected triple is false, true, false.
        Assert.Equal(new[] { red, !red && wrongWay, !red && !wrongWay }, new[] { cm.reasonRedLight!.activeSelf, cm.reasonWrongWay!.activeSelf, cm.reasonCrashed!.activeSelf });
        // These statics outlive the host, so they are cleared for the tests that follow.
        t_light_red.kirmizi = false;
        mission_failed.m_failed = false;
    }

    /// <summary>The real zones of a level: the car driven (placed) into a wrong-way zone that a red-light zone overlaps.</summary>
    [Fact]
    public void A_red_light_inside_a_wrong_way_zone_shows_the_red_light_reason()
    {
        // Searches indices 2 to 39 for the first career level that has both a zone and a red
        // light, so the test does not depend on a fixed level. First throws if no layout
        // qualifies.
        var index = Enumerable.Range(2, 38).First(i => LevelLayouts.For(LevelMode.Career).Get(i)!.Objects is var o && o.Any(x => x.Kind == "zone") && o.Any(x => x.HintComponent == "t_light_red"));
        using var host = Boot(true, index);
        var cm = host.World.FindObjectOfType<Career_menu>()!;
        var wrongWay = host.World.Objects.First(o => o.Name.StartsWith("WrongWay", StringComparison.Ordinal) && !o.IsDestroyed);
        var red = host.World.FindObjectsOfType<t_light_red>().First();
        // the light shows red for that zone from now on, and it stands in the one-way street
        red.transform.position = wrongWay.transform.position;
        // The arming component is switched off so that it cannot change the armed flag that the
        // next line sets.
        host.World.FindObjectOfType<Parking.Game.Town.RedLightArming>()!.enabled = false;
        red.armed = true;
        host.RunFrames(2);
        // Both flags are still false before the car arrives, which proves that the zones
        // themselves raise them afterwards.
        Assert.False(mission_failed.m_failed);
        Assert.False(t_light_red.kirmizi);
        Park(host, wrongWay.transform.position + new Vector3(0, 0.3f, 0));
        host.RunFrames(3);
        // Both zones must have seen the car. Otherwise the red light would win for lack of a rival
        // and the order of reasons would go untested.
        Assert.True(mission_failed.m_failed, "the wrong-way zone did not see the car");
        Assert.True(t_light_red.kirmizi, "the red-light zone did not see the car");
        Assert.Equal(LevelOutcome.RedLight, cm.Outcome);
        Assert.True(cm.reasonRedLight!.activeSelf);
        Assert.False(cm.reasonWrongWay!.activeSelf);
        Assert.False(cm.reasonCrashed!.activeSelf);
        Assert.Equal(0, host.Prefs.GetInt($"career_{index}"));
        t_light_red.kirmizi = false;
        mission_failed.m_failed = false;
    }

    /// <summary>
    /// The rows are a truncated file, a valid file naming an unknown component, and no file at all.
    /// The second one contains a finish bay, yet nothing of it may be placed.
    /// </summary>
    [Theory]
    [InlineData("{ \"start\": ", "not valid JSON")]
    [InlineData("{\"start\": {\"x\": 0, \"z\": 0}, \"objects\": [{\"kind\": \"bay\", \"x\": 1, \"z\": 1, \"name\": \"finish\", \"target\": true, \"components\": [{\"type\": \"NoSuchThing\"}]}]}", "unknown component 'NoSuchThing'")]
    [InlineData(null, "cannot be read")]
    public void A_missing_or_malformed_career_layout_places_nothing_logs_its_path_and_cannot_be_won(string? content, string reason)
    {
        using (new BrokenLevelContent("career", "04.json", content))
        {
            // The log is created outside the host, so its entries can still be read after the host
            // has been disposed.
            var log = new EngineLog { WriteToConsole = false };
            ParkingHost.ResetStatics();
            Parking.Game.Menus.Menu.career = true;
            Parking.Game.Menus.Menu.checkpoint = false;
            Level_Career.selectedLeveL_career = 3;
            using (var host = new HeadlessHost(new HostOptions { Log = log }, 1f / 50f))
            {
                host.Boot(GameBuildList.Create(), Career_menu.CityMap(3));
                host.RunFrames(3);
                // Without a finish there is no bay to stop in, which is why the level must keep
                // running below instead of being won.
                Assert.Null(host.World.Find("finish"));
                Assert.Empty(host.World.FindObjectsOfType<t_light_red>());
                var cm = host.World.FindObjectOfType<Career_menu>()!;
                // wherever the car stops, nothing is won
                Park(host, Vector3.Zero + new Vector3(1f, 0.5f, 1f));
                host.RunFrames(20);
                Assert.Equal(LevelOutcome.Running, cm.Outcome);
                Assert.Equal(0, host.Prefs.GetInt("career_3"));
            }
            // The message has to name both the file and the cause. Index 3 belongs to 04.json.
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("04.json") && e.Message.Contains(reason));
        }
    }

    [Fact]
    public void The_town_shows_the_arrow_of_a_turn_hint_while_the_car_is_in_it_and_once_only()
    {
        // Looks for the first level from index 2 on whose layout has a right-turn hint, so changed
        // layouts do not break the test while one such level remains.
        var index = Enumerable.Range(2, 38).First(i => LevelLayouts.For(LevelMode.Career).Get(i)!.Objects.Any(o => o.HintComponent == "yon_sag"));
        using var host = Boot(true, index);
        var zone = host.World.FindObjectsOfType<yon_sag>().First().gameObject;
        var at = zone.transform.position;
        // The arrow starts inactive, so a search limited to active objects would miss it.
        var arrow = host.World.FindIncludingInactive("RightArrow")!;
        Assert.False(arrow.activeSelf);
        Park(host, at + new Vector3(0, 0.3f, 0));
        host.RunFrames(3);
        Assert.True(arrow.activeSelf, "no right arrow inside the hint zone");
        // Sixty units along Z takes the car out of the zone. Coming back to the same spot
        // afterwards must not show the arrow again.
        Park(host, at + new Vector3(0, 0.3f, 60f));
        host.RunFrames(3);
        Assert.False(arrow.activeSelf);
        Park(host, at + new Vector3(0, 0.3f, 0));
        host.RunFrames(3);
        Assert.False(arrow.activeSelf, "a hint shows once");
    }

    [Fact]
    public void A_stop_in_the_bay_and_a_crash_in_one_frame_is_a_win()
    {
        using var host = Boot(true, 1);
        var cm = host.World.FindObjectOfType<Career_menu>()!;
        // The car is in the bay and the crash flag is set before the same single frame runs. The
        // win has to take precedence, and the game-over panel must stay hidden.
        Park(host, host.World.Find("finish")!.transform.position + new Vector3(0, 0.5f, 0));
        CollisionDetect.gameOver = true;
        host.RunFrames(1);
        Assert.Equal(LevelOutcome.Won, cm.Outcome);
        Assert.False(cm.Gameover!.activeSelf);
    }

    [Fact]
    public void Career_index_3_plays_on_downtown_and_the_next_level_on_riverside()
    {
        using var host = Boot(true, 3);
        Assert.Equal(TownScene.Free0, host.Scenes.ActiveScene.name);
        // NextLevel raises the static index and loads another scene. The old controller goes with
        // its scene, so it is looked up again further down.
        host.World.FindObjectOfType<Career_menu>()!.NextLevel();
        host.RunFrames(2);
        Assert.Equal(4, Level_Career.selectedLeveL_career);
        Assert.Equal(TownScene.Free1, host.Scenes.ActiveScene.name);
        // level 5's own layout, with its own finish: left alone, the car wins nothing
        var cm = host.World.FindObjectOfType<Career_menu>()!;
        // Index 4 is level 5. Comparing its finish with the layout shows that the new level's
        // objects were placed and not those of the level before.
        Assert.Equal(LevelLayouts.For(LevelMode.Career).Get(4)!.Objects.Single(o => o.Name == "finish").X, host.World.Find("finish")!.transform.position.X, 2);
        host.RunFrames(20);
        Assert.Equal(LevelOutcome.Running, cm.Outcome);
    }

    [Fact]
    public void A_crash_does_not_end_a_checkpoint_level_and_each_pass_counts_once()
    {
        using var host = Boot(false, 0);
        var cp = host.World.FindObjectOfType<checkpoint_menu>()!;
        Assert.Null(host.World.FindObjectOfType<Career_menu>());
        Assert.Equal(3, Checkpoint.cp_total);
        Assert.Equal(LevelLayouts.For(LevelMode.Checkpoint).Get(0)!.TimeLimit, cp.timer);
        // All three reasons that end a career level are raised at once, and the checkpoint
        // controller must ignore them for ten frames.
        CollisionDetect.gameOver = true;
        t_light_red.kirmizi = true;
        mission_failed.m_failed = true;
        host.RunFrames(10);
        Assert.Equal(LevelOutcome.Running, cp.Outcome);
        var marker = host.World.FindWithTag("cp")!;
        Park(host, marker.transform.position + new Vector3(0, 0.5f, 0));
        // The car stands at the point for ten frames, yet the count must be 1 and not grow with
        // each frame.
        host.RunFrames(10);
        Assert.Equal(1, Checkpoint.cp_point);
        Assert.Equal(LevelOutcome.Running, cp.Outcome);
        t_light_red.kirmizi = false;
        mission_failed.m_failed = false;
    }

    [Fact]
    public void The_last_point_passed_as_the_bar_empties_shows_time_up_then_the_course_complete()
    {
        using var host = Boot(false, 1);
        var cp = host.World.FindObjectOfType<checkpoint_menu>()!;
        var marker = host.World.FindWithTag("cp")!;
        // through the marker at every point but the last
        for (var k = 0; k < Checkpoint.cp_total - 1; k++)
        {
            // The position is read anew in each round because the one marker moves on to the next
            // point after a pass.
            Park(host, marker.transform.position + new Vector3(0, 0.5f, 0));
            host.RunFrames(3);
        }
        Assert.Equal(Checkpoint.cp_total - 1, Checkpoint.cp_point);
        Assert.Equal(LevelOutcome.Running, cp.Outcome);
        // the bar ran out at the end of the last frame; in this one the car reaches the last point
        cp.time!.fillAmount = 0f;
        Park(host, marker.transform.position + new Vector3(0, 0.5f, 0));
        // Both endings fall into this one frame. Time up is shown first, then reaching the last
        // point completes the course, so both panels are visible and Won is the outcome that
        // stays.
        host.RunFrames(1);
        Assert.Equal(Checkpoint.cp_total, Checkpoint.cp_point);
        Assert.True(cp.timeUp!.activeSelf);
        Assert.True(cp.finished!.activeSelf);
        Assert.Equal(LevelOutcome.Won, cp.Outcome);
        // With updateCheck off, later frames no longer test for an ending, which is what keeps the
        // reward from being paid again.
        Assert.False(cp.updateCheck);
        Assert.Equal(1, host.Prefs.GetInt("cp_1"));
        Assert.Equal(17500 + LevelLayouts.For(LevelMode.Checkpoint).Get(1)!.Reward, host.Prefs.GetInt("money", 17500));
        Assert.Equal("收集 " + Checkpoint.cp_total, cp.collected!.text);
        // paid once: later frames test nothing more
        host.RunFrames(5);
        Assert.Equal(17500 + LevelLayouts.For(LevelMode.Checkpoint).Get(1)!.Reward, host.Prefs.GetInt("money", 17500));
    }

    /// <summary>A level with no course reads no old counts: after a won course it can only run out of time.</summary>
    [Fact]
    public void A_missing_course_after_a_won_one_is_lost_on_time_and_its_path_is_logged()
    {
        using (var won = Boot(false, 0))
        {
            // Setting the count to the total wins the first course without driving it and leaves
            // two equal static counts behind.
            Checkpoint.cp_point = Checkpoint.cp_total;
            won.RunFrames(1);
            Assert.Equal(LevelOutcome.Won, won.World.FindObjectOfType<checkpoint_menu>()!.Outcome);
        }
        // Null content makes file 06.json missing, which is the layout of index 5 booted below.
        using var content = HostileContent.With(6, null, "checkpoint");
        var log = new EngineLog { WriteToConsole = false };
        using var host = Boot(false, 5, log);
        Assert.Null(host.World.FindWithTag("cp"));
        var cp = host.World.FindObjectOfType<checkpoint_menu>()!;
        host.RunFrames(20);
        // Had the old equal counts survived, the level would have been won in its first frame.
        // Still running after twenty frames shows that they are not used.
        Assert.Equal(LevelOutcome.Running, cp.Outcome);
        Assert.Equal(Checkpoint.NoCourseTime, cp.timer);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(Path.Combine("checkpoint", "06.json")) && e.Message.Contains("no such file"));
        // The bar is set almost empty, so that ten frames can drain it and the whole time need not
        // pass.
        cp.time!.fillAmount = 0.001f;
        host.RunFrames(10);
        Assert.Equal(LevelOutcome.TimeUp, cp.Outcome);
        Assert.True(cp.timeUp!.activeSelf);
        Assert.Equal(0, host.Prefs.GetInt("cp_5"));
    }

    [Fact]
    public void A_course_with_no_points_is_won_in_the_first_frame()
    {
        // a course file whose course carries no points: the design wins it at once
        using var content = HostileContent.With(6, """
            {"title": "Empty", "timeLimit": 30, "reward": 200, "start": {"x": -53.375, "z": -245, "yaw": 0},
             "objects": [{"kind": "course", "x": -53.375, "z": -245, "components": [{"type": "Checkpoint", "fields": {"levelTime": 30}}]}]}
            """, "checkpoint");
        // No frame may run before the check of cp_total, since the first one already ends the
        // level: 0 points passed equals 0 points in total.
        using var host = Boot(false, 5, frames: 0);
        var cp = host.World.FindObjectOfType<checkpoint_menu>()!;
        Assert.Equal(0, Checkpoint.cp_total);
        host.RunFrames(1);
        Assert.Equal(LevelOutcome.Won, cp.Outcome);
        Assert.Equal("收集 0", cp.collected!.text);
        Assert.Equal(1, host.Prefs.GetInt("cp_5"));
        Assert.Equal(17500 + 200, host.Prefs.GetInt("money", 17500));
    }

    [Fact]
    public void A_time_pickup_shows_refills_the_bar_moves_on_and_re_arms_when_the_car_has_left()
    {
        // Takes the first of the forty checkpoint levels whose layout has a time pickup.
        var number = Enumerable.Range(0, 40).First(i => LevelLayouts.For(LevelMode.Checkpoint).Get(i)!.Objects.Any(o => o.Kind == "timePickup"));
        using var host = Boot(false, number);
        var pickup = host.World.FindObjectOfType<AddTime>()!;
        Assert.True(pickup.GetComponentInChildren<MeshRenderer>()!.enabled, "the pickup is not drawn");
        Assert.Equal(4, pickup.pos.Length);
        // The pickup stands at one of its four places, and rnd is the index of the current one.
        Assert.Equal(pickup.pos[pickup.rnd]!.transform.position, pickup.transform.position);
        var cp = host.World.FindObjectOfType<checkpoint_menu>()!;
        cp.time!.fillAmount = 0.3f;
        var at = pickup.transform.position;
        Park(host, at + new Vector3(0, 0.5f, 0));
        host.RunFrames(1);
        // The bar is refilled to 1 but may already have drained a little within the same frame,
        // hence the range.
        Assert.InRange(cp.time.fillAmount, 0.99f, 1f);
        Assert.NotEqual(at, pickup.transform.position);
        // it has moved away from the car, so it is armed again, and standing where it was refills nothing more
        host.RunFrames(2);
        Assert.True(pickup.next);
        cp.time.fillAmount = 0.3f;
        host.RunFrames(3);
        // Strictly below 0.3 shows two things: the time is still running, and the place the pickup
        // has left gives no second refill.
        Assert.True(cp.time.fillAmount < 0.3f);
        Assert.Equal(LevelOutcome.Running, cp.Outcome);
    }
}
