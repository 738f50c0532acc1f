/*
 * Creates and disposes 300 hosts and checks that process-wide counts return to where they were and
 * that the old worlds can be collected. OneHost builds a small scene, runs it, disposes the host
 * and hands back only weak references. Collect then forces the garbage collector through, which
 * has to happen before the heap or the references are looked at. The figures are compared with a
 * baseline taken after one warm-up host.
 */
using System.Numerics;
using Xunit.Abstractions;

namespace Parking.Engine.Tests;

/// <summary>
/// xUnit runs this collection apart from those that run in parallel. The test class joins it
/// through the same Name constant, and without that link the setting would not apply to it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class HostLifetimeCollection
{
    // Counts process-wide figures, so nothing else may create hosts meanwhile.
    public const string Name = "Host lifetime";
}

/// <summary>A disposed host takes its world with it: no camera, light or other registration of it outlives it.</summary>
[Collection(HostLifetimeCollection.Name)]
public sealed class HostLifetimeTests
{
    private const int HostCount = 300;
    private readonly ITestOutputHelper _out;

    public HostLifetimeTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public void ThreeHundredHosts_CreatedAndDisposed_LeaveNoCamerasLightsObjectsOrRegistrations()
    {
        // A warm-up: whatever the first host sets up once for the whole process is then part of
        // the baseline and is not mistaken for a leak.
        OneHost(out _, out _);
        Collect();
        var heapBefore = GC.GetTotalMemory(true);
        // Other tests may have left counts above zero, so the test asks for no growth instead of
        // for zero.
        var (cameras, lights, registrations) = (Camera.LiveCount, Light.LiveCount, LiveSets.CountAll());

        // Weak references let the test watch the objects without keeping them alive, as a list of
        // the worlds themselves would.
        var worlds = new List<WeakReference>();
        var objects = new List<WeakReference>();
        for (var i = 0; i < HostCount; i++)
        {
            OneHost(out var world, out var obj);
            worlds.Add(world);
            objects.Add(obj);
        }
        Collect();
        // The heap sizes are only printed; the assertions rest on counts and weak references,
        // which do not vary with allocation noise.
        var heapAfter = GC.GetTotalMemory(true);
        var aliveWorlds = worlds.Count(w => w.IsAlive);
        var aliveObjects = objects.Count(o => o.IsAlive);
        _out.WriteLine($"{HostCount} hosts: managed heap {heapBefore / 1048576.0:0.0} MB before, {heapAfter / 1048576.0:0.0} MB after; " +
                       $"worlds alive {aliveWorlds}, objects alive {aliveObjects}, cameras {cameras} -> {Camera.LiveCount}, " +
                       $"lights {lights} -> {Light.LiveCount}, registrations {registrations} -> {LiveSets.CountAll()}");
        Assert.Equal(cameras, Camera.LiveCount);
        Assert.Equal(lights, Light.LiveCount);
        Assert.Equal(registrations, LiveSets.CountAll());
        Assert.Equal(0, aliveWorlds);
        Assert.Equal(0, aliveObjects);
    }

    // In its own method so no local of the loop keeps the last host reachable.
    private static void OneHost(out WeakReference world, out WeakReference obj)
    {
        // Assigned inside the scene callback so the object can be tracked after the host is gone.
        // The captured variable becomes unreachable when this method returns.
        GameObject? car = null;
        using (var host = Hosts.WithScene(_ =>
               {
                   var cam = new GameObject("Main Camera") { tag = "MainCamera" };
                   cam.AddComponent<Camera>();
                   Light.CreateSun(50f, 215f);
                   car = new GameObject("Car");
                   car.transform.position = new Vector3(0, 2, 0);
                   car.AddComponent<BoxCollider>();
                   car.AddComponent<Rigidbody>();
                   car.AddComponent<MeshRenderer>().mesh = MeshBuilder.Box(Vector3.One);
                   car.AddComponent<AudioSource>();
                   var ground = new GameObject("Ground");
                   ground.AddComponent<BoxCollider>().size = new Vector3(50, 1, 50);
               }))
        {
            // Running a few frames puts the camera, light, physics body and audio source to use
            // before teardown, so registrations made while running are covered as well as those
            // made on creation.
            host.RunFrames(5);
            Assert.NotNull(Camera.main);
            // Has to be taken while the host is alive, and is wrapped at once so that no strong
            // reference leaves the method.
            world = new WeakReference(host.World);
        }
        obj = new WeakReference(car);
    }

    /// <summary>
    /// An object with a finalizer survives the collection that finds it dead and is freed only by a
    /// later one, after the finalizer has run. Three rounds also cover objects that were held by
    /// such an object.
    /// </summary>
    private static void Collect()
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }
    }
}
