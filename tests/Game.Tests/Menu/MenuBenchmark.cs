/*
 * Measures and prints costs without asserting any time limit, so a slow machine does not fail it.
 * The figures go to the xUnit test output.
 */
using System.Diagnostics;
using Xunit.Abstractions;

namespace Parking.Game.Tests.Menu;

/// <summary>Prints what the menu costs: building the scene with the showroom car, and a headless frame while panels slide.</summary>
[Collection("GameScenes")]
public sealed class MenuBenchmark
{
    private readonly ITestOutputHelper _output;

    public MenuBenchmark(ITestOutputHelper output) => _output = output;

    [Fact]
    public void BuildingTheMenu_AndAFrameWhilePanelsSlide()
    {
        // A first menu is built and thrown away so that one-time costs such as JIT compilation
        // stay out of the timing.
        using (new MenuHost())
        {
        }
        var sw = Stopwatch.StartNew();
        using var h = new MenuHost();
        sw.Stop();
        var objects = h.Host.World.Objects.Count;

        h.Menu.Garage();
        h.Menu.Jant();
        const int frames = 180;
        // Counts only what this thread allocates. The total is later divided as whole numbers, so
        // the bytes per frame are rounded down.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var frame = Stopwatch.StartNew();
        h.Host.RunFrames(frames);
        frame.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        _output.WriteLine($"menu scene: built and two frames run in {sw.Elapsed.TotalMilliseconds:F1} ms (warm), {objects} objects; " +
                          $"{frame.Elapsed.TotalMilliseconds / frames:F3} ms a headless frame while a panel slides and the turntable turns, {allocated / frames} bytes allocated a frame");
        Assert.NotNull(h.Menu.Jant_btn);
    }
}
