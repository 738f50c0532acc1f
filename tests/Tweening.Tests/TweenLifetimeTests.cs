/*
 * Checks how tweens end: by cancelling, by loss of their target, by a scene change, by a throwing
 * callback or by reaching their final value. Each test starts tweens on fresh objects, moves time
 * on with Seconds or Host.RunFrames, then reads transforms, captured locals and the log. Nothing
 * moves between those calls, so the order of starting, running and asserting is the test. Seconds
 * rounds to whole frames, so 0.25 s is 15 frames.
 */
using System.Numerics;
using Parking.Engine;

namespace Parking.Tweening.Tests;

public class TweenLifetimeTests : TweenFixture
{
    [Fact]
    public void Cancel_stops_only_that_objects_tweens_where_they_are_without_callbacks()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        var aDone = false;
        var aValues = new List<float>();
        Tween.MoveTo(a, new Vector3(1, 0, 0), 1f, Ease.Linear).OnComplete(() => aDone = true);
        Tween.Value(a, 0f, 1f, 1f, aValues.Add, Ease.Linear);
        Tween.MoveTo(b, new Vector3(1, 0, 0), 1f, Ease.Linear);

        Seconds(0.5f);
        // Both the move and the value tween belong to a, so two are reported; b's tween is not
        // counted and runs on.
        Assert.Equal(2, Tween.Cancel(a));
        var count = aValues.Count;
        Seconds(1f);

        // Thirty of sixty linear frames leave X near 0.5, compared to three decimals because frame
        // times add up. The finished tween on b must land exactly on 1.
        Assert.Equal(0.5f, a.transform.position.X, 3);
        Assert.False(aDone);
        Assert.Equal(count, aValues.Count);
        Assert.False(Tween.IsTweening(a));
        Assert.Equal(1f, b.transform.position.X);
        Assert.Equal(0, Tween.Cancel(a));
    }

    [Fact]
    public void A_destroyed_target_stops_its_tweens_silently()
    {
        var car = new GameObject("car");
        var done = false;
        var values = 0;
        Tween.MoveTo(car, new Vector3(1, 0, 0), 1f).OnComplete(() => done = true);
        Tween.Value(car, Vector3.Zero, Vector3.One, 1f, _ => values++);
        Seconds(0.25f);
        EngineObject.Destroy(car);
        // One frame lets the destruction take effect before the count is read, so a value
        // delivered in that frame is not taken for a late one.
        Host.RunFrames(1);
        var seen = values;
        Seconds(1f);

        Assert.False(done);
        Assert.Equal(seen, values);
        Assert.False(Tween.IsTweening(car));
        Assert.Empty(Problems);
    }

    [Fact]
    public void Missing_objects_and_templates_give_a_warning_and_a_tween_that_does_nothing()
    {
        var template = GameObject.CreateTemplate("prefab");
        var t1 = Tween.MoveTo(null, Vector3.One);
        var t2 = Tween.RotateTo(template, new Vector3(0, 90, 0));
        Seconds(1f);
        Assert.False(t1.IsActive);
        Assert.False(t2.IsActive);
        Assert.Equal(Quaternion.Identity, template.transform.localRotation);
        Assert.Equal(2, Problems.Count(e => e.Level == LogLevel.Warning));
        Assert.False(Tween.IsTweening(null));
    }

    [Fact]
    public void Tweens_of_kept_objects_survive_a_scene_load_and_scene_objects_stop_with_their_scene()
    {
        GameObject? inScene = null;
        Host.Boot(new[]
        {
            new SceneDefinition("menu", _ => inScene = new GameObject("panel")),
            new SceneDefinition("level", _ => { }),
        });
        var kept = new GameObject("fader");
        EngineObject.DontDestroyOnLoad(kept);
        Tween.MoveTo(kept, new Vector3(0, 0, 3), 1f, Ease.Linear);
        // The panel exists only if Boot has already built the first scene; a null here would log a
        // warning and fail the empty Problems check below.
        Tween.MoveTo(inScene!, new Vector3(0, 0, 3), 1f, Ease.Linear);

        Seconds(0.5f);
        Host.Scenes.LoadScene("level");
        Seconds(0.5f);

        Assert.Equal(3f, kept.transform.position.Z);
        // The variable still holds a reference; the object's conversion to bool is what turns
        // false once the engine has destroyed it.
        Assert.False(inScene!);
        Assert.Empty(Problems);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_stops_only_its_own_tween()
    {
        var a = new GameObject("a");
        var b = new GameObject("b");
        var bad = Tween.Value(a, 0f, 1f, 1f, v => { if (v > 0.5f) throw new InvalidOperationException("boom"); });
        Tween.MoveTo(b, Vector3.One, 1f);
        Seconds(1f);
        Assert.False(bad.IsActive);
        Assert.Equal(Vector3.One, b.transform.position);
        Assert.Contains(Host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("'a'") && e.Message.Contains("boom"));
    }

    [Fact]
    public void Value_tweens_feed_floats_vectors_and_colours_ending_on_the_target()
    {
        var owner = new GameObject("fade");
        float f = -1;
        var c = Color.Black;
        var chained = false;
        Tween.Value(owner, 0f, 0.8f, 0.5f, v => f = v, Ease.OutQuad)
            .OnComplete(() => Tween.Value(owner, Color.Black, Color.White, 0.5f, v => c = v).OnComplete(() => chained = true));
        Seconds(0.5f);
        Assert.Equal(0.8f, f);
        // The second tween starts inside the first one's completion callback, so 0.6 s for its 0.5
        // s leaves six spare frames.
        Seconds(0.6f);
        Assert.Equal(Color.White, c);
        Assert.True(chained);
    }

    [Fact]
    public void Zero_duration_applies_the_end_at_once_even_when_looping()
    {
        var go = new GameObject("snap");
        var done = 0;
        // Loops and callback are attached after MoveTo returns, yet completion must still be
        // reported, and exactly once although PingPong would otherwise repeat.
        Tween.MoveTo(go, new Vector3(7, 0, 0), 0f).SetLoops(LoopType.PingPong).OnComplete(() => done++);
        Host.RunFrames(2);
        Assert.Equal(7f, go.transform.position.X);
        Assert.Equal(1, done);
    }
}
