/*
 * Drives a kinematic box tagged "Player" into trigger zones and checks the flags, arrows, bars and
 * markers they change. World boots a one-scene host and lets each test add its own objects, Zone
 * makes the trigger boxes, and MoveTo moves the car and runs the frames in which contact is
 * noticed. Several components keep their state in static fields, so tests first run a few frames
 * to let the components start and set those fields.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Driving;
using Parking.Game.Level;

namespace Parking.Game.Tests.Level;

/// <summary>The level trigger components in a headless world with real physics: a kinematic "Player" box drives through them.</summary>
[Collection("GameScenes")]
public class TriggerTests
{
    /// <summary>
    /// The player is made before the test's own objects, far back at z = -10, where its 4-unit
    /// length spans -12 to -8. Boot builds the scene before returning, so locals assigned inside
    /// build are ready afterwards. The caller owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost host, GameObject player) World(Action<GameHost> build)
    {
        var host = new HeadlessHost(new HostOptions(), 1f / 50f);
        host.Boot(new[] { new SceneDefinition("Triggers", h =>
        {
            var p = new GameObject("Car_0") { tag = "Player" };
            p.transform.position = new Vector3(0, 0.5f, -10);
            p.AddComponent<BoxCollider>().size = new Vector3(1.8f, 1f, 4f);
            p.AddComponent<Rigidbody>().isKinematic = true;
            build(h);
        }) });
        return (host, host.World.Find("Car_0")!);
    }

    /// <summary>
    /// The position is the box's centre and size its full extent: size 4 at z = 0 covers -2 to 2.
    /// </summary>
    private static GameObject Zone(string name, Vector3 at, Vector3 size, string tag = "Untagged")
    {
        var z = new GameObject(name) { tag = tag };
        z.transform.position = at;
        var box = z.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return z;
    }

    /// <summary>
    /// MovePosition takes effect in a physics step, not at once, so frames must run before the
    /// trigger callbacks and their results can be checked.
    /// </summary>
    private static void MoveTo(HeadlessHost host, GameObject player, Vector3 to)
    {
        player.GetComponent<Rigidbody>()!.MovePosition(to);
        host.RunFrames(3);
    }

    [Fact]
    public void A_hint_zone_shows_its_arrow_while_inside_and_only_once()
    {
        GameObject? arrow = null;
        var (host, player) = World(_ =>
        {
            // This zone spans z -2 to 2 and the next -1 to 2, so a car at z = 0 is in both, while
            // at its start and at z = 12 it touches neither.
            Zone("Right hint", Vector3.Zero, new Vector3(6, 3, 4)).AddComponent<yon_sag>();
            Zone("Ahead hint", new Vector3(0, 0, 0.5f), new Vector3(6, 3, 3)).AddComponent<yon_ileri>();
            var guide = new GameObject("Guide").AddComponent<OkManager>();
            arrow = guide.sag = new GameObject("RightArrow");
            guide.ileri = new GameObject("AheadArrow");
        });
        using (host)
        {
            host.RunFrames(2);
            // New objects start active, so a hidden arrow here means the components have switched
            // it off.
            Assert.False(arrow!.activeSelf);
            MoveTo(host, player, new Vector3(0, 0.5f, 0));
            Assert.True(OkManager.saga_don);
            Assert.True(arrow.activeSelf);
            Assert.True(host.World.Find("AheadArrow")!.activeSelf); // two zones of different kinds show two arrows
            MoveTo(host, player, new Vector3(0, 0.5f, 12));
            Assert.False(OkManager.saga_don);
            Assert.False(arrow.activeSelf);
            // Find passes over inactive objects, so null means the zone is gone or switched off.
            // That is why driving back below shows nothing.
            Assert.Null(host.World.Find("Right hint"));
            MoveTo(host, player, new Vector3(0, 0.5f, 0));
            Assert.False(arrow.activeSelf);
        }
    }

    /// <summary>
    /// The four spots are numbered 0 to 3. A draw equal to the start moves to the spot before it,
    /// wrapping at zero: 2 gives 1 and 0 gives 3. A different draw, such as 3 after starting at 1,
    /// is used as it is.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 1)]
    [InlineData(0, 0, 3)]
    [InlineData(1, 3, 3)]
    public void A_time_pickup_refills_the_bar_and_never_returns_to_its_start(int start, int draw, int expected)
    {
        AddTime? pickup = null;
        Image? bar = null;
        var (host, player) = World(_ =>
        {
            var barObject = new GameObject("timeBar");
            barObject.AddComponent<Canvas>();
            bar = barObject.AddComponent<Image>();
            bar.fillAmount = 0.3f;
            // Spots lie 20 apart, far more than the widths of car and pickup, so a car on one spot
            // cannot touch the pickup on another.
            var spots = Enumerable.Range(0, 4).Select(i =>
            {
                var s = new GameObject($"spot {i}");
                s.transform.position = new Vector3(i * 20, 0, 0);
                return s;
            }).ToArray();
            pickup = Zone("Pickup", new Vector3(0, 0, 50), new Vector3(4, 3, 4)).AddComponent<AddTime>();
            pickup.pos = spots;
            // The first draw picks the starting spot and the second the next one. A third would
            // throw on the empty queue, so the test also fails if the pickup draws more often.
            var draws = new Queue<int>(new[] { start, draw });
            pickup.Draw = () => draws.Dequeue();
        });
        using (host)
        {
            host.RunFrames(2);
            Assert.Equal(new Vector3(start * 20, 0, 0), pickup!.transform.position);
            MoveTo(host, player, new Vector3(start * 20, 0.5f, 0));
            Assert.Equal(1f, bar!.fillAmount);
            Assert.Equal(new Vector3(expected * 20, 0, 0), pickup.transform.position);
            Assert.True(pickup.next); // it jumped away, so the car has left it and it is armed again
        }
    }

    [Fact]
    public void A_five_point_course_is_done_at_the_fifth_pass_and_the_marker_goes_back_to_the_first()
    {
        var (host, player) = World(_ =>
        {
            // Points stand at z = 20, 35, 50, 65 and 80. Car and marker each reach 2 from their
            // centre, so the 15 between points keeps one stop from touching the next.
            var points = Enumerable.Range(0, 5).Select(i =>
            {
                var p = new GameObject($"pt {i}");
                p.transform.position = new Vector3(0, 0.5f, 20 + i * 15);
                return p;
            }).ToArray();
            new GameObject("Course").AddComponent<Checkpoint>().pt = points;
            // The marker starts away from the course at z = 200; the first pass at z = 20 counts
            // only if it has been moved to the first point.
            Zone("Marker", new Vector3(0, 0, 200), new Vector3(4, 3, 4), "cp").AddComponent<point>();
        });
        using (host)
        {
            host.RunFrames(2);
            Assert.Equal(5, Checkpoint.cp_total);
            for (var i = 0; i < 5; i++)
            {
                MoveTo(host, player, new Vector3(0, 0.5f, 20 + i * 15));
                Assert.Equal(i + 1, Checkpoint.cp_point);
                host.RunFrames(3); // standing in the moved marker counts nothing more
                Assert.Equal(i + 1, Checkpoint.cp_point);
            }
            Assert.Equal(new Vector3(0, 0.5f, 20), host.World.FindWithTag("cp")!.transform.position);
            Assert.Equal(0, point.point_number);
        }
    }

    [Fact]
    public void Red_light_and_fail_zones_raise_their_flags_which_clear_when_their_component_starts()
    {
        // Both flags are raised beforehand, as an earlier level could leave them, so the later
        // false values prove that starting clears them.
        t_light_red.kirmizi = true;
        mission_failed.m_failed = true;
        var (host, player) = World(_ =>
        {
            Zone("Red light", new Vector3(0, 0, 10), new Vector3(6, 3, 2)).AddComponent<t_light_red>();
            // The water carries just the "fail" tag and no component; the flag is raised by
            // mission_failed on the car.
            Zone("Water", new Vector3(0, 0, 30), new Vector3(6, 3, 2), "fail");
        });
        using (host)
        {
            player.AddComponent<mission_failed>();
            host.RunFrames(2);
            Assert.False(t_light_red.kirmizi);
            Assert.False(mission_failed.m_failed);
            MoveTo(host, player, new Vector3(0, 0.5f, 10));
            Assert.True(t_light_red.kirmizi);
            // Touching a trigger without the "fail" tag must not fail the mission.
            Assert.False(mission_failed.m_failed);
            MoveTo(host, player, new Vector3(0, 0.5f, 30));
            Assert.True(mission_failed.m_failed);
        }
    }

    [Fact]
    public void The_stopwatch_shows_whole_seconds_of_game_time()
    {
        Text? text = null;
        var (host, _) = World(_ =>
        {
            var c = new GameObject("Canvas");
            c.AddComponent<Canvas>();
            text = new GameObject("Clock", c.transform).AddComponent<Text>();
            new GameObject("Stopwatch").AddComponent<TimerForMission>().timerText = text;
        });
        using (host)
        {
            host.RunFrames(1);
            // Together the two readings show rounding to the nearest second: about 0.02 s gives
            // "0", which rules out rounding up, and about 1.6 s gives "2", which rules out cutting
            // off.
            Assert.Equal("0", text!.text);
            host.RunSeconds(1.6f);
            Assert.Equal("2", text.text);
            // With the time scale at 0, three more seconds of frames must leave the reading alone,
            // as in a paused game.
            host.Clock.timeScale = 0;
            host.RunSeconds(3f);
            Assert.Equal("2", text.text);
        }
    }
}
