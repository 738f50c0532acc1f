/*
 * Tests the small interface pieces: press-and-hold buttons, opacity and slider fades, non-breaking
 * text and the pulsing scale. `Stage` builds one button in the middle of the screen and counts its
 * events in a `Counts` object that the listeners and the test share. Input is set first and frames
 * are run after it, because the button reacts only as frames pass. The hosts step at a fixed rate,
 * so a fade's progress can be worked out from the number of frames.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Driving;
using Parking.Game.Ui;

namespace Parking.Game.Tests.Driving;

[Collection("GameScenes")]
public sealed class WidgetTests
{
    /// <summary>
    /// A class, so that the listeners add to the very instance `Stage` hands back; a struct would
    /// be returned as a copy.
    /// </summary>
    private sealed class Counts
    {
        public int click, up, longPress, hover;
    }

    // A canvas with one press-and-hold button 160 px square in the middle of a 1280×720 screen.
    private static (HeadlessHost host, CommonButtonBase button, Counts counts) Stage(bool second = false)
    {
        var host = new HeadlessHost(new HostOptions(), 1f / 60f);
        var counts = new Counts();
        // Filled in by the scene builder that `Boot` runs, so it is set by the time the tuple is
        // returned.
        CommonButtonBase? made = null;
        host.Boot(new[] { new SceneDefinition("Widgets", _ =>
        {
            var canvas = UiKit.Canvas("Canvas");
            var img = UiKit.Picture(canvas.transform, "Hold", null, UiKit.Centre, Vector2.Zero, new Vector2(160, 160));
            made = second ? img.gameObject.AddComponent<CommonButton1>() : img.gameObject.AddComponent<CommonButton>();
            made.m_OnClick.AddListener(() => counts.click++);
            made.m_OnTouchUp.AddListener(() => counts.up++);
            made.m_OnlongPress.AddListener(() => counts.longPress++);
            made.m_OnHover.AddListener(() => counts.hover++);
        }) }, 0);
        host.RunFrames(1);
        return (host, made!, counts);
    }

    /// <summary>
    /// The button reaches 80 px to each side of this point, so an offset of 150 px is 70 px clear
    /// of its edge.
    /// </summary>
    private static readonly Vector2 Centre = new(640, 360);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SlidingAFinger150PixelsAway_ReleasesTheButton_AndLiftingItRaisesUpAgain(bool second)
    {
        var (host, button, counts) = Stage(second);
        using var _ = host;
        host.Input.SetTouch(3, Centre);
        host.RunFrames(3);
        Assert.True(button.isDown);
        Assert.Equal(1, counts.click);
        Assert.Equal(CommonButtonBase.OnClickAlpha, button.group!.alpha);
        // The long-press event is raised again and again while the button is held, not once per
        // press.
        Assert.True(counts.longPress >= 2);
        host.Input.SetTouch(3, Centre + new Vector2(150, 0));
        host.RunFrames(2);
        Assert.False(button.isDown);
        Assert.Equal(1, counts.up);
        // Sliding off ends the hold, so the count must stand still from here although the finger
        // is still down.
        var pressed = counts.longPress;
        host.RunFrames(5);
        Assert.Equal(pressed, counts.longPress);
        host.Input.LiftTouch(3);
        host.RunFrames(2);
        // The real lift raises the up event a second time, so a listener has to cope with two of
        // them for one press.
        Assert.Equal(2, counts.up);
        Assert.False(button.isDown);
        Assert.Equal(CommonButtonBase.OnHoverAlpha, button.group.alpha);
    }

    [Fact]
    public void WithASecondFingerOnTheScreen_SlidingOffDoesNotRelease()
    {
        var (host, button, counts) = Stage();
        using var _ = host;
        host.Input.SetTouch(1, Centre);
        // The second finger rests far from the button, yet its presence alone turns off the
        // release by sliding away.
        host.Input.SetTouch(2, new Vector2(150, 600));
        host.RunFrames(2);
        host.Input.SetTouch(1, Centre + new Vector2(0, 150));
        host.RunFrames(5);
        Assert.True(button.isDown);
        Assert.Equal(0, counts.up);
    }

    [Fact]
    public void AReleaseByAnotherFinger_RaisesUp_ButTheLongPressGoesOn()
    {
        var (host, button, counts) = Stage();
        using var _ = host;
        host.Input.SetTouch(1, Centre);
        host.RunFrames(2);
        // a second finger presses the same button and so holds it; the first one lifting is another finger's release
        host.Input.SetTouch(2, Centre + new Vector2(20, 0));
        host.RunFrames(2);
        host.Input.LiftTouch(1);
        host.RunFrames(2);
        Assert.Equal(1, counts.up);
        Assert.True(button.isDown);
        var before = counts.longPress;
        host.RunFrames(3);
        // Three frames add exactly three long presses, one a frame, so the hold was not
        // interrupted by the first finger's lift.
        Assert.Equal(before + 3, counts.longPress);
    }

    [Fact]
    public void HoverFadesTheOpacity_OverThreeTenthsOfASecond()
    {
        var (host, button, counts) = Stage();
        using var _ = host;
        host.Input.SetPointer(Centre);
        host.RunFrames(1);
        Assert.Equal(1, counts.hover);
        // Ten frames are 0.17 s, a little over half of the 0.3 s fade, so the opacity must be
        // between its two ends; twenty more finish it.
        host.RunFrames(9);
        Assert.InRange(button.group!.alpha, 0.75f, 0.95f);
        host.RunFrames(20);
        Assert.Equal(CommonButtonBase.OnHoverAlpha, button.group.alpha, 3);
        host.Input.SetPointer(new Vector2(10, 10));
        host.RunFrames(30);
        Assert.Equal(1f, button.group.alpha, 3);
    }

    [Fact]
    public void FadeToAlphaAndSmoothValue_ReachTheirTarget_AndHoldStillWhilePaused()
    {
        var (host, button, _) = Stage();
        using var __ = host;
        var group = button.group!;
        var slider = UiKit.Slider(host.World.Find("Canvas")!.transform, "Slider", UiKit.Top, new Vector2(0, -40), new Vector2(300, 20), 0f, 10f, 0f);
        button.StartCoroutine(UIExtension.FadeToAlpha(group, 0f, 0.5f));
        button.StartCoroutine(UIExtension.SmoothValue(slider, 8f, 0.5f));
        // Fifteen frames are 0.25 s, half of both fades: the opacity should be near 0.5 and the
        // slider near 4.
        host.RunFrames(15);
        Assert.InRange(group.alpha, 0.4f, 0.6f);
        Assert.InRange(slider.value, 3.2f, 4.8f);
        // Frames still run at time scale 0, so unchanged values show that the fades follow scaled
        // time and not the frame count.
        host.Clock.timeScale = 0f;
        var (alpha, value) = (group.alpha, slider.value);
        host.RunFrames(60);
        Assert.Equal((alpha, value), (group.alpha, slider.value));
        host.Clock.timeScale = 1f;
        // Half a second is more than the quarter second left, and both values must end exactly on
        // target.
        host.RunFrames(30);
        Assert.Equal((0f, 8f), (group.alpha, slider.value));
    }

    [Fact]
    public void NonBreakingSpaceText_TurnsEverySpaceIntoU00A0_NowAndOnEveryChange()
    {
        var host = new HeadlessHost(new HostOptions(), 1f / 60f);
        using var _ = host;
        Text? a = null, b = null;
        host.Boot(new[] { new SceneDefinition("Texts", _ =>
        {
            var canvas = UiKit.Canvas("Canvas");
            a = UiKit.Label(canvas.transform, "A", null, UiKit.Centre, Vector2.Zero, new Vector2(100, 30), sign: "two words");
            a.gameObject.AddComponent<NonBreakingSpaceText>();
            b = UiKit.Label(canvas.transform, "B", null, UiKit.Centre, Vector2.Zero, new Vector2(100, 30), sign: "word");
            b.gameObject.AddComponent<NonBreakingSpaceText>();
        }) }, 0);
        host.RunFrames(1);
        Assert.Equal("two\u00A0words", a!.text);
        Assert.Equal("word", b!.text);
        // Set after the component has started and read back with no frame between, so the
        // replacement happens on assignment. Both spaces of a pair are converted.
        a.text = "a b  c";
        Assert.Equal("a\u00A0b\u00A0\u00A0c", a.text);
    }

    [Fact]
    public void PingPong_PulsesBetween1And12_EightTenthsOfASecondEachWay()
    {
        // The first argument moves back and forth between the limits 1 and 1.2: 1.3 is 0.1 past
        // the top and is folded back to 1.1.
        Assert.Equal(1.1f, PingPong.Effect(1.1f, 1.2f, 1f), 4);
        Assert.Equal(1.2f, PingPong.Effect(1.2f, 1.2f, 1f), 4);
        Assert.Equal(1.1f, PingPong.Effect(1.3f, 1.2f, 1f), 4);
        var host = new HeadlessHost(new HostOptions(), 1f / 50f);
        using var _ = host;
        host.Boot(new[] { new SceneDefinition("Pulse", _ => new GameObject("Play").AddComponent<PingPong>()) }, 0);
        var pulse = host.World.Find("Play")!;
        // Both start outside the possible range, so the first sample replaces them.
        float lo = 9f, hi = 0f;
        for (var i = 0; i < 200; i++)
        {
            host.RunFrames(1);
            var s = pulse.transform.localScale;
            Assert.Equal(s.X, s.Y);
            Assert.Equal(1f, s.Z);
            // At a quarter unit a second the 0.2 between the limits takes 0.8 s. The 200 frames
            // last 4 s, or two and a half full pulses, so both ends are reached.
            var expected = PingPong.Effect(host.Clock.time / 4f, 1.2f, 1f);
            Assert.Equal(expected, s.X, 4);
            lo = MathF.Min(lo, s.X);
            hi = MathF.Max(hi, s.X);
        }
        Assert.InRange(lo, 1f, 1.01f);
        Assert.InRange(hi, 1.19f, 1.2f);
    }
}
