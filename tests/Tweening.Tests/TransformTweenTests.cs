/*
 * Tests tweens that move, rotate and scale game objects, from the call that starts them to their
 * final value. Each test starts tweens through Tween, lets time pass with Seconds or a single
 * Host.Tick from the fixture, then reads the transform and whether the tween is still running.
 * Most use the linear curve, so the expected value at any moment is plain proportion. Values at
 * the end of a tween are often compared exactly, because a tween must land on its target and not
 * merely near it.
 */
using System.Numerics;
using Parking.Engine;

namespace Parking.Tweening.Tests;

public class TransformTweenTests : TweenFixture
{
    [Fact]
    public void Move_reaches_its_target_exactly_at_its_duration_and_completes_once()
    {
        var car = new GameObject("car");
        var done = 0;
        Tween.MoveTo(car, new Vector3(10, 0, 0), 1f, Ease.Linear).OnComplete(() => done++);

        Seconds(0.5f);
        Assert.Equal(5f, car.transform.position.X, 3);
        Assert.True(Tween.IsTweening(car));

        Seconds(0.5f);
        Assert.Equal(new Vector3(10, 0, 0), car.transform.position);
        Assert.False(Tween.IsTweening(car));
        // Runs on past the end to show that the callback does not fire again.
        Seconds(1f);
        Assert.Equal(1, done);
        Assert.Empty(Problems);
    }

    [Fact]
    public void Pause_freezes_a_scaled_tween_while_a_real_time_tween_goes_on()
    {
        var world = new GameObject("world");
        var menu = new GameObject("pause menu");
        Tween.MoveTo(world, new Vector3(0, 4, 0), 1f, Ease.Linear);
        Tween.MoveTo(menu, new Vector3(0, 4, 0), 1f, Ease.Linear).SetRealTime();

        // Both tweens have done a quarter, so both are at Y = 1 when the clock is stopped.
        Seconds(0.25f);
        Host.Clock.timeScale = 0f;
        Seconds(2f);
        Assert.Equal(1f, world.transform.position.Y, 3);
        // The real-time tween has had 2.25 s for a 1 s move, so it is finished while the scaled
        // one still waits at 1.
        Assert.Equal(4f, menu.transform.position.Y);

        Host.Clock.timeScale = 1f;
        // The scaled tween needs just its remaining 0.75 s, so the pause cost it nothing.
        Seconds(0.75f);
        Assert.Equal(4f, world.transform.position.Y);
    }

    [Fact]
    public void A_long_frame_moves_scaled_and_real_time_tweens_by_at_most_the_clocks_longest_frame()
    {
        var world = new GameObject("world");
        var menu = new GameObject("menu");
        // Three units in three seconds is one unit per second, so X equals the time the tween was
        // advanced. An uncapped frame of 5 s would finish the move at 3.
        Tween.MoveTo(world, new Vector3(3, 0, 0), 3f, Ease.Linear);
        Tween.MoveTo(menu, new Vector3(3, 0, 0), 3f, Ease.Linear).SetRealTime();
        Host.Tick(5f);
        var most = Host.Clock.maximumDeltaTime;
        Assert.Equal(most, world.transform.position.X, 1e-4f);
        Assert.Equal(most, menu.transform.position.X, 1e-4f);
    }

    [Fact]
    public void Local_move_works_in_the_parents_space()
    {
        var canvas = new GameObject("canvas");
        canvas.transform.position = new Vector3(100, 0, 0);
        var panel = new GameObject("panel", canvas.transform);
        Tween.MoveLocalTo(panel, new Vector3(-5, 2, 0), 1f, Ease.InOutExpo);
        Seconds(1f);
        Assert.Equal(new Vector3(-5, 2, 0), panel.transform.localPosition);
        // The parent stands at X = 100, so local -5 is world 95. A move in world space would have
        // left the panel at -5.
        Assert.Equal(new Vector3(95, 2, 0), panel.transform.position);
    }

    [Fact]
    public void Ping_pong_goes_there_and_back_for_its_cycles_then_rests_at_the_start()
    {
        var bob = new GameObject("bob");
        var done = false;
        // A cycle is one leg, so two cycles are one trip out and one back, 2 s in all. OnComplete
        // fires after the last leg, not at the turning point.
        Tween.MoveBy(bob, new Vector3(0, -0.8f, 0), 1f, Ease.Linear).SetLoops(LoopType.PingPong, 2).OnComplete(() => done = true);

        Seconds(1f);
        Assert.Equal(-0.8f, bob.transform.localPosition.Y, 4);
        Seconds(0.5f);
        Assert.Equal(-0.4f, bob.transform.localPosition.Y, 3);
        Assert.False(done);
        Seconds(0.5f);
        Assert.Equal(0f, bob.transform.localPosition.Y, 4);
        Assert.True(done);
        Assert.False(Tween.IsTweening(bob));
    }

    [Fact]
    public void Endless_loops_keep_going_restart_jumps_back_and_incremental_spins_on()
    {
        var restart = new GameObject("restart");
        var pingPong = new GameObject("pingpong");
        var spinner = new GameObject("spinner");
        // With no count given, SetLoops repeats without end.
        Tween.MoveTo(restart, new Vector3(1, 0, 0), 1f, Ease.Linear).SetLoops(LoopType.Restart);
        Tween.MoveTo(pingPong, new Vector3(1, 0, 0), 1f, Ease.Linear).SetLoops(LoopType.PingPong);
        Tween.RotateBy(spinner, new Vector3(0, 180, 0), 1f, Ease.Linear).SetLoops(LoopType.Incremental);

        Seconds(5.25f);
        Assert.Equal(0.25f, restart.transform.position.X, 3);
        // Five legs are done and the sixth runs backwards, so a quarter of the way through it
        // gives 1 - 0.25 = 0.75.
        Assert.Equal(0.75f, pingPong.transform.position.X, 3);
        // 5.25 half turns = 945 degrees = 225 degrees of yaw.
        Assert.Equal(225f, spinner.transform.localEulerAngles.Y, 1);
        Assert.True(Tween.IsTweening(restart) && Tween.IsTweening(pingPong) && Tween.IsTweening(spinner));
    }

    [Fact]
    public void Rotate_to_takes_the_short_way_and_lands_on_the_target_yaw()
    {
        var platform = new GameObject("platform");
        platform.transform.localEulerAngles = new Vector3(0, 90, 0);
        // From 90 to -80 is 170 degrees downwards or 190 upwards. Half of the short way is 90 - 85
        // = 5; the long way would read 185.
        Tween.RotateTo(platform, new Vector3(0, -80, 0), 3f, Ease.Linear);

        Seconds(1.5f);
        Assert.Equal(5f, platform.transform.localEulerAngles.Y, 1);
        Seconds(1.5f);
        var e = platform.transform.localEulerAngles;
        // The angle is read back as 280, which is the same yaw as -80.
        Assert.Equal(280f, e.Y, 2);
        // Compares the rotations themselves, which does not depend on how the angles are written.
        // A dot product near 1 means they agree.
        Assert.True(Quaternion.Dot(Euler.FromEuler(0, -80, 0), platform.transform.localRotation) > 0.99999f);
    }

    [Fact]
    public void Scale_and_default_curve_reach_the_target()
    {
        var button = new GameObject("button");
        // Gives neither duration nor curve, so both defaults apply. Halfway from 1 to 1.2 on a
        // straight line would be 1.1.
        Tween.ScaleTo(button, new Vector3(1.2f, 1.2f, 1f));
        Seconds(Tween.DefaultDuration / 2f);
        // The default curve is past the linear halfway mark at half time.
        Assert.True(button.transform.localScale.X > 1.1f);
        Seconds(Tween.DefaultDuration / 2f);
        Assert.Equal(new Vector3(1.2f, 1.2f, 1f), button.transform.localScale);
    }

    [Fact]
    public void Delay_waits_and_the_start_value_is_taken_when_the_delay_ends()
    {
        var box = new GameObject("box");
        Tween.MoveTo(box, new Vector3(2, 0, 0), 1f, Ease.Linear).SetDelay(0.5f);
        Seconds(0.25f);
        // Moves the box while the delay still runs. The tween must start from this place, not from
        // where the box stood when MoveTo was called.
        box.transform.position = new Vector3(1, 0, 0);
        Seconds(0.25f);
        Assert.Equal(1f, box.transform.position.X, 1e-4f);
        // A tween that is waiting out its delay already counts as running.
        Assert.True(Tween.IsTweening(box));
        Seconds(0.5f);
        // Halfway from 1 to 2 is 1.5; a start value taken at the call would give 1.
        Assert.Equal(1.5f, box.transform.position.X, 3);
        Seconds(0.5f);
        Assert.Equal(2f, box.transform.position.X);
    }

    [Fact]
    public void A_newer_move_of_the_same_object_takes_over_from_the_older_one()
    {
        // A player pressing a panel button and its back button quickly.
        var panel = new GameObject("panel");
        var olderDone = false;
        Tween.MoveTo(panel, new Vector3(10, 0, 0), 2f).OnComplete(() => olderDone = true);
        var turn = Tween.RotateTo(panel, new Vector3(0, 30, 0), 2f);
        Seconds(0.5f);
        // Replaces the older move but not the rotation, as only a tween of the same kind is taken
        // over.
        Tween.MoveTo(panel, new Vector3(-1, 0, 0), 0.5f);
        Seconds(2f);
        // The older move would have ended later than the newer one, so had it lived on, the panel
        // would be at 10.
        Assert.Equal(-1f, panel.transform.position.X);
        // A tween that is taken over ends without calling its OnComplete.
        Assert.False(olderDone);
        Assert.False(turn.IsActive);
        // Reaching 30 shows that the rotation ran to its end and was not cut off by the second
        // move.
        Assert.Equal(30f, panel.transform.localEulerAngles.Y, 2);
    }
}
