/*
 * Checks which contact callbacks the physics step delivers, to which objects and how often. A test
 * builds its scene in a PhysicsFixture, adds ContactLog components before time runs, advances the
 * simulation with RunSeconds and then compares the logged text. An entry reads enter, exit or hit,
 * followed by the name and tag of the other object. Comparing whole lists means that a repeated
 * callback fails a test just as a missing one does.
 */
using System.Numerics;

namespace Parking.Engine.Tests;

public class PhysicsTriggerTests
{
    /// <summary>A car-like body: the rigidbody on the root, its collider on a child tagged "Player".</summary>
    private static (Rigidbody rb, ContactLog rootLog, ContactLog childLog) Car(Vector3 position)
    {
        // The collider sits on a child so that the two logs can show separately that a contact
        // reaches both the collider's object and the rigidbody's object. The other side sees the
        // child, which is why zones log body:Player and not car.
        var car = new GameObject("car");
        car.transform.position = position;
        var rb = car.AddComponent<Rigidbody>();
        var rootLog = car.AddComponent<ContactLog>();
        var body = new GameObject("body", car.transform) { tag = "Player" };
        body.AddComponent<BoxCollider>().size = new Vector3(1, 0.5f, 2);
        var childLog = body.AddComponent<ContactLog>();
        return (rb, rootLog, childLog);
    }

    [Fact]
    public void TriggerEnterAndLeave_ReachTheZoneTheColliderAndItsRigidbody()
    {
        // The zone spans z 4 to 6 and the car reaches 1 ahead of and behind its centre. At 5 m/s
        // its front enters after 0.6 s and its rear leaves after 1.4 s, so the checks at 0.7 s and
        // 1.7 s fall inside and beyond the zone.
        using var f = new PhysicsFixture();
        var zone = f.StaticBox("zone", new Vector3(0, 0, 5), new Vector3(4, 4, 2), trigger: true);
        zone.gameObject.tag = "fail";
        var zoneLog = zone.gameObject.AddComponent<ContactLog>();
        var (rb, rootLog, childLog) = Car(Vector3.Zero);
        // Without gravity the car keeps a straight path at constant speed, so the crossing times
        // depend on the velocity alone.
        rb.useGravity = false;
        rb.velocity = new Vector3(0, 0, 5);

        f.RunSeconds(0.7f);
        Assert.Equal(new[] { "enter body:Player" }, zoneLog.Calls);
        Assert.Equal(new[] { "enter zone:fail" }, rootLog.Calls);
        Assert.Equal(new[] { "enter zone:fail" }, childLog.Calls);
        Assert.Equal(5f, rb.velocity.Z, 2); // a trigger does not push

        f.RunSeconds(1f);
        Assert.Equal(new[] { "enter body:Player", "exit body:Player" }, zoneLog.Calls);
        Assert.Equal(new[] { "enter zone:fail", "exit zone:fail" }, rootLog.Calls);
        Assert.Equal(new[] { "enter zone:fail", "exit zone:fail" }, childLog.Calls);
        Assert.True(zoneLog.AllInFixedStep && rootLog.AllInFixedStep);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void KinematicBody_AndStaticVolume_MeetAsTriggers(bool staticIsTrigger)
    {
        // The library never tests two non-dynamic bodies against each other; triggers still have to see them.
        using var f = new PhysicsFixture();
        // Exactly one side is the trigger in each case: the volume when the flag is true, the
        // mover when it is false. The volume must log the same pair of calls either way.
        var volume = f.StaticBox("volume", new Vector3(0, 0, 5), new Vector3(4, 4, 2), trigger: staticIsTrigger);
        var log = volume.gameObject.AddComponent<ContactLog>();
        var mover = f.DynamicBox("mover", Vector3.Zero);
        mover.isKinematic = true;
        mover.GetComponent<Collider>()!.isTrigger = !staticIsTrigger;
        // Two seconds at 5 m/s carry the mover's centre to z = 10, well past the volume's far face
        // at z = 6, so both the enter and the exit fall within the run.
        mover.velocity = new Vector3(0, 0, 5);

        f.RunSeconds(2f);

        Assert.Equal(new[] { "enter mover:Untagged", "exit mover:Untagged" }, log.Calls);
    }

    [Fact]
    public void BodyRestingInsideTrigger_GetsNoFalseLeave()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        // The zone covers y 0 to 2. The car starts at y = 1 and its half height is 0.25, so it is
        // inside from the start and stays inside while it drops to the ground.
        var zone = f.StaticBox("bay", new Vector3(0, 1, 0), new Vector3(6, 2, 6), trigger: true);
        var zoneLog = zone.gameObject.AddComponent<ContactLog>();
        var (_, rootLog, _) = Car(new Vector3(0, 1, 0));

        // The long run gives the body time to settle and lie still, a state in which a pair that
        // is no longer refreshed could be mistaken for a leave.
        f.RunSeconds(20f);

        Assert.Equal(new[] { "enter body:Player" }, zoneLog.Calls);
        // The root log also hears the car land on the ground, so the hit entries are filtered out
        // before the trigger calls are compared.
        Assert.Equal(new[] { "enter bay:Untagged" }, rootLog.Calls.Where(c => !c.StartsWith("hit")));
    }

    [Fact]
    public void TriggerMovedAwayFromRestingBody_ReportsLeave()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var pickup = f.StaticBox("pickup", new Vector3(0, 1, 0), new Vector3(3, 2, 3), trigger: true);
        var log = pickup.gameObject.AddComponent<ContactLog>();
        Car(new Vector3(0, 0.5f, 0));
        f.RunSeconds(3f);

        // Only the trigger's transform changes here while the car lies still, so the leave has to
        // be noticed from the trigger's side. At x = 20 the two are far apart.
        pickup.transform.position = new Vector3(20, 1, 0);
        f.RunSeconds(0.1f);

        Assert.Equal(new[] { "enter body:Player", "exit body:Player" }, log.Calls);
    }

    [Fact]
    public void DestroyingTheZoneInsideIt_EndsThePairWithoutLeave()
    {
        using var f = new PhysicsFixture();
        var zone = f.StaticBox("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var (rb, rootLog, _) = Car(Vector3.Zero);
        rb.useGravity = false;
        f.RunSeconds(0.1f);

        // The car still overlaps the zone when it is destroyed. The root log must keep its single
        // enter, so code that counts enters against exits cannot rely on an exit after a destroy.
        EngineObject.Destroy(zone.gameObject);
        f.RunSeconds(0.5f);

        Assert.Equal(new[] { "enter zone:Untagged" }, rootLog.Calls);
    }

    [Fact]
    public void CollisionBegin_ReportsTheTaggedObjectOnBothSides_Once()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground(tag: "engel");
        var groundLog = ground.AddComponent<ContactLog>();
        var box = f.DynamicBox("box", new Vector3(0, 2, 0));
        var boxLog = box.gameObject.AddComponent<ContactLog>();

        f.RunSeconds(3f);

        Assert.Equal(new[] { "hit ground:engel" }, boxLog.Calls);
        Assert.Equal(new[] { "hit box:Untagged" }, groundLog.Calls);
        var hit = boxLog.Collisions[0];
        // The normal depends on who receives the call: the box resting on top gets one pointing
        // up, the ground gets the opposite one.
        Assert.True(hit.normal.Y > 0.9f, $"normal {hit.normal}");
        Assert.True(groundLog.Collisions[0].normal.Y < -0.9f);
        // fell 1.5 m: about 5.4 m/s at impact
        Assert.InRange(hit.relativeVelocity.Length(), 4.5f, 6.5f);
        // The ground's surface lies at about y = 0, so the contact point must be near that height
        // and not at the box's centre.
        Assert.InRange(hit.point.Y, -0.1f, 0.1f);
        Assert.True(boxLog.AllInFixedStep);
    }

    [Fact]
    public void TriggerOnIgnoredLayerPair_ReportsNothing()
    {
        using var f = new PhysicsFixture();
        var zone = f.StaticBox("zone", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        zone.gameObject.layer = 5;
        var log = zone.gameObject.AddComponent<ContactLog>();
        var (rb, _, _) = Car(Vector3.Zero);
        rb.useGravity = false;
        // Both the root and its child move to layer 6, because the collider belongs to the child
        // and the rigidbody to the root.
        rb.gameObject.layer = 6;
        rb.transform.GetChild(0).gameObject.layer = 6;
        // The pair is ignored before the first step runs. The car already overlaps the zone, so an
        // enter would be logged at once if the layers were not respected.
        f.Physics.IgnoreLayerCollision(5, 6);

        f.RunSeconds(0.5f);

        Assert.Empty(log.Calls);
    }
}
