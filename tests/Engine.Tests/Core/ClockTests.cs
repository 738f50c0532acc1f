/*
 * Checks how the host's clock turns frame times into fixed steps of 0.02 s and how it treats
 * unusable input. A scene with one StepCounter runs for a number of frames, then the component's
 * own count is compared with the host's FixedStepCount and the clock's readings.
 */
namespace Parking.Engine.Tests;

public sealed class ClockTests
{
    private sealed class StepCounter : Component
    {
        public int Steps;
        public float FixedDelta;

        /// <summary>
        /// Starts true and is only ever ANDed, so a single hook that sees the wrong clock mode
        /// leaves it false for the rest of the run.
        /// </summary>
        public bool AlwaysInFixedStep = true;

        protected internal override void FixedUpdate()
        {
            Steps++;
            FixedDelta = Time.deltaTime;
            AlwaysInFixedStep &= Time.inFixedTimeStep && Time.time == Time.fixedTime;
        }

        protected internal override void Update() => AlwaysInFixedStep &= !Time.inFixedTimeStep;
    }

    /// <summary>
    /// Ten frames of 0.02 s at scale 2 count as 0.4 s, or 20 steps. Three 5 s frames are capped to
    /// 1/3 s apiece, 1 s in all, or 50 steps.
    /// </summary>
    [Theory]
    // frame time, time scale, frames, fixed steps expected
    [InlineData(0.02f, 1f, 50, 50)]
    [InlineData(0.05f, 1f, 10, 25)]
    [InlineData(1f / 60f, 1f, 60, 50)]
    [InlineData(0.02f, 2f, 10, 20)]
    [InlineData(0.02f, 0.5f, 10, 5)]
    [InlineData(0.02f, 0f, 10, 0)]
    // a 1 s frame counts as the longest allowed frame (1/3 s): 16 steps, not 50
    [InlineData(1f, 1f, 1, 16)]
    [InlineData(5f, 1f, 3, 50)]
    public void FixedSteps_FollowScaledTime_WithACapForLongFrames(float frame, float scale, int frames, int expected)
    {
        StepCounter c = null!;
        using var host = Hosts.WithScene(_ => c = new GameObject("c").AddComponent<StepCounter>(), frame);
        host.Clock.timeScale = scale;
        host.RunFrames(frames);
        Assert.Equal(expected, c.Steps);
        Assert.Equal(expected, host.FixedStepCount);
        if (expected > 0) Assert.Equal(0.02f, c.FixedDelta);
        Assert.True(c.AlwaysInFixedStep);
        Assert.Equal(expected * 0.02f, host.Clock.fixedTime, 3);
        // Real time takes the full frame, with neither cap nor scale; the scaled time below has
        // both applied.
        Assert.Equal(frame * frames, host.Clock.realtimeSinceStartup, 3);
        Assert.Equal(Math.Min(frame, 1f / 3f) * frames * scale, host.Clock.time, 3);
    }

    [Fact]
    public void BadFrameTimesAndScales_DoNotBreakTheClock()
    {
        using var host = Hosts.WithScene(_ => { });
        host.Clock.timeScale = float.NaN;
        Assert.Equal(1f, host.Clock.timeScale);
        host.Clock.timeScale = -3;
        Assert.Equal(0f, host.Clock.timeScale);
        host.Clock.timeScale = 1;
        host.Tick(float.NaN);
        host.Tick(-1f);
        host.Tick(float.PositiveInfinity);
        // The three bad frames add no time, yet they are still counted as frames.
        Assert.Equal(0f, host.Clock.time);
        Assert.Equal(3, host.Clock.frameCount);
    }
}
