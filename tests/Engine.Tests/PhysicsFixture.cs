/*
 * Shared helpers for the physics tests. PhysicsFixture owns a HeadlessHost and builds ground,
 * dynamic and static boxes in it; a test places its objects, advances time with RunSeconds and
 * disposes the fixture to end the host. ContactLog is a component to put on an object whose
 * contact callbacks a test wants to read back afterwards.
 */
using System.Numerics;

namespace Parking.Engine.Tests;

/// <summary>A headless host with helpers to place bodies; frames of 1/50 s so each frame runs one fixed step.</summary>
internal sealed class PhysicsFixture : IDisposable
{
    public PhysicsFixture()
    {
        Host = new HeadlessHost(frameTime: 0.02f);
    }

    public HeadlessHost Host { get; }

    public PhysicsWorld Physics => Host.Physics;

    public GameObject Ground(float top = 0f, string tag = "Untagged")
    {
        var go = new GameObject("ground") { tag = tag };
        // The slab is 1 thick, so its centre lies half a unit under the requested top: top 0 gives
        // -0.5.
        go.transform.position = new Vector3(0, top - 0.5f, 0);
        go.AddComponent<BoxCollider>().size = new Vector3(100, 1, 100);
        return go;
    }

    public Rigidbody DynamicBox(string name, Vector3 position, Vector3? size = null, float mass = 1f)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size ?? Vector3.One;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    /// <summary>
    /// No Rigidbody is added, which is what makes the box static; a trigger reports overlaps
    /// without blocking.
    /// </summary>
    public BoxCollider StaticBox(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = trigger;
        return box;
    }

    /// <summary>
    /// Rounds because a float quotient may fall just under a whole number, and truncating would
    /// lose a frame: 0.1 s gives 5 frames.
    /// </summary>
    public void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds / 0.02f));

    public void Dispose() => Host.Dispose();
}

/// <summary>Writes down every trigger and collision call it gets, with the fixed-step flag at the time.</summary>
internal sealed class ContactLog : Component
{
    public List<string> Calls { get; } = new();
    public List<Collision> Collisions { get; } = new();
    public bool AllInFixedStep { get; private set; } = true;

    protected internal override void OnTriggerEnter(Collider other) => Note("enter", other);

    protected internal override void OnTriggerExit(Collider other) => Note("exit", other);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Collisions.Add(collision);
        Note("hit", collision.collider);
    }

    private void Note(string what, Collider other)
    {
        // Once a call arrives outside a fixed step the flag stays false. It is also true when
        // nothing was called, so check Calls as well.
        AllInFixedStep &= Host.Clock.InFixedStep;
        Calls.Add($"{what} {other.gameObject.Name}:{other.tag}");
    }
}
