using System.Diagnostics;
using System.Numerics;

namespace Parking.Engine;

/// <summary>Figures for the engine benchmark verb; each builds its own headless host.</summary>
public static class PhysicsBenchmark
{
    /// <summary>
    /// Milliseconds per fixed step (two library steps) for <paramref name="boxes"/> 1 m boxes resting in a grid on a static
    /// ground, measured after they settled.
    /// </summary>
    public static double RestingBoxesStepMs(int boxes = 200, int steps = 500)
    {
        using var host = new HeadlessHost(frameTime: 0.02f);
        var ground = new GameObject("ground");
        ground.transform.position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().size = new Vector3(200, 1, 200);
        var side = (int)MathF.Ceiling(MathF.Sqrt(boxes));
        for (var i = 0; i < boxes; i++)
        {
            var box = new GameObject($"box {i}");
            box.transform.position = new Vector3(i % side * 1.5f, 0.5f, i / side * 1.5f);
            box.AddComponent<BoxCollider>();
            box.AddComponent<Rigidbody>();
        }
        host.RunFrames(250);
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < steps; i++) host.Physics.Step(0.02f);
        return clock.Elapsed.TotalMilliseconds / steps;
    }
}
