/*
 * Starts ten thousand looping moves on the fixture's host, runs ten frames unmeasured, then
 * averages time and allocation over the next 120.
 */
using System.Diagnostics;
using System.Numerics;
using Parking.Engine;
using Xunit.Abstractions;

namespace Parking.Tweening.Tests;

/// <summary>Prints what stepping many tweens costs a frame; figures only, nothing is asserted on speed.</summary>
public class TweenBenchmark : TweenFixture
{
    private readonly ITestOutputHelper _output;

    public TweenBenchmark(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Stepping_ten_thousand_tweens()
    {
        const int count = 10_000;
        for (var i = 0; i < count; i++)
            Tween.MoveTo(new GameObject("o" + i), new Vector3(i, 1, 0), 100f, Ease.InOutExpo).SetLoops(LoopType.PingPong);
        Host.RunFrames(10);

        // Counts this thread's allocations only, including the stopwatch created next.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        const int frames = 120;
        Host.RunFrames(frames);
        sw.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The byte figure is a whole-number division, so under 120 bytes in total prints 0.
        _output.WriteLine($"{count} tweens: {sw.Elapsed.TotalMilliseconds / frames:F3} ms a frame (whole headless frame), {allocated / frames} bytes allocated a frame");
        // Had tweens ended early, the figures would describe a smaller load.
        Assert.Equal(count, Tween.CountFor(Host));
    }
}
