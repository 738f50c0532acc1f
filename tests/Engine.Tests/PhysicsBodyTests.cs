/*
 * Tests how Rigidbody and collider components drive the physics simulation: stepping, forces,
 * collisions, compound bodies, teleports, lifetime and interpolation. A typical test places
 * objects through PhysicsFixture, runs a stretch of simulated time and compares transforms or
 * velocities with values worked out by hand. Some assertions deliberately run with no frame in
 * between, which pins down changes that must take effect at once. Pusher and Mover, at the end,
 * are small components that act from FixedUpdate, since forces and kinematic moves have to be
 * given once per fixed step.
 */
using System.Numerics;

namespace Parking.Engine.Tests;

public class PhysicsBodyTests
{
    [Fact]
    public void Box_FallsAndRestsOnStaticGround_ThenSleeps()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var box = f.DynamicBox("box", new Vector3(0, 3, 0));

        f.RunSeconds(1f);
        Assert.True(box.transform.position.Y < 2.5f, "the box should be falling");
        f.RunSeconds(4f);

        // The unit box rests with its centre half a unit above the ground's top at 0; the range
        // allows 0.05 of sinking or hovering.
        Assert.InRange(box.transform.position.Y, 0.45f, 0.55f);
        Assert.True(box.velocity.Length() < 0.05f);
        Assert.True(box.IsSleeping());
    }

    [Fact]
    public void Body_FollowsFixedStepsOfTwoSubsteps()
    {
        using var f = new PhysicsFixture();
        var subs = new List<float>();
        // The hook receives the substep length. 0.1 s is 5 frames of 0.02 s, each one fixed step
        // of two substeps, so 10 calls of 0.01 s are expected.
        f.Physics.BeforeSubStep += subs.Add;
        f.RunSeconds(0.1f);

        Assert.Equal(10, subs.Count);
        Assert.All(subs, s => Assert.Equal(0.01f, s, 5));
    }

    [Fact]
    public void ForceAddedInFixedUpdate_ActsForTheWholeFixedStep()
    {
        using var f = new PhysicsFixture();
        var rb = f.DynamicBox("pushed", Vector3.Zero, mass: 2f);
        rb.useGravity = false;
        rb.angularDrag = 0;
        // Pusher adds its force once per fixed step. Were the force dropped after the first of the
        // two substeps, the body would gain half the speed and end near 1 instead of 2.
        rb.gameObject.AddComponent<Pusher>().Force = new Vector3(4, 0, 0);

        f.RunSeconds(1f);

        // a = F/m = 2 m/s², for 1 s
        Assert.Equal(2f, rb.velocity.X, 1);
    }

    [Fact]
    public void ForceAddedInSubStepHook_ActsForThatSubstepOnly()
    {
        using var f = new PhysicsFixture();
        var rb = f.DynamicBox("pushed", Vector3.Zero, mass: 1f);
        rb.useGravity = false;
        // The hook runs 100 times in the second, and 1 N for 0.01 s on 1 kg adds 0.01 each time, 1
        // in total. A force that lingered into the next substep would be counted twice and push
        // the result above 1.
        f.Physics.BeforeSubStep += _ => rb.AddForce(new Vector3(1, 0, 0));

        f.RunSeconds(1f);

        Assert.Equal(1f, rb.velocity.X, 1);
    }

    [Theory]
    [InlineData("impulse at the top")]
    [InlineData("angular impulse")]
    public void OffCentreImpulse_SpinsTheBodyByItsInertia(string how)
    {
        using var f = new PhysicsFixture();
        var go = new GameObject("ball");
        go.AddComponent<SphereCollider>().radius = 0.5f;
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.angularDrag = 0;
        // No frame runs in this test, so the body must exist already and the impulses must change
        // the velocities immediately.
        Assert.NotNull(rb.Body);

        // Both cases give the same angular impulse: r × J = (0, 0.5, 0) × (1, 0, 0) = (0, 0,
        // -0.5). The first also pushes the centre of mass, hence the differing linear speed
        // checked at the end.
        if (how == "impulse at the top") rb.AddForceAtPosition(Vector3.UnitX, new Vector3(0, 0.5f, 0), ForceMode.Impulse);
        else rb.AddTorque(new Vector3(0, 0, -0.5f), ForceMode.Impulse);

        // solid sphere: I = 2/5 m r² = 0.1, so ω = L / I = 5 rad/s about -Z
        Assert.Equal(-5f, rb.angularVelocity.Z, 2);
        Assert.Equal(how == "impulse at the top" ? 1f : 0f, rb.velocity.X, 3);
    }

    [Fact]
    public void FastBody_DoesNotTunnelThroughThinWall()
    {
        // At speed 60 the body covers 0.6 per 0.01 s substep, twice the wall's thickness, so
        // checking overlaps at the end of substeps is not enough to rely on. The wall is reached
        // after about 0.16 s, well inside the run. Each shape gets a fresh world, disposed at the
        // end of its pass.
        foreach (var shape in new[] { "box", "sphere" })
        {
            using var f = new PhysicsFixture();
            f.StaticBox("wall", new Vector3(10, 0, 0), new Vector3(0.3f, 10, 10));
            var go = new GameObject("bullet");
            if (shape == "box") go.AddComponent<BoxCollider>().size = new Vector3(0.3f, 0.3f, 0.3f);
            else go.AddComponent<SphereCollider>().radius = 0.15f;
            var rb = go.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.velocity = new Vector3(60, 0, 0);

            f.RunSeconds(1f);

            Assert.True(go.transform.position.X < 10f, $"{shape} passed the wall: x = {go.transform.position.X}");
        }
    }

    [Fact]
    public void Kinematic_MovePositionPushesDynamicBody()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var pusher = f.DynamicBox("pusher", new Vector3(-2, 0.5f, 0));
        pusher.isKinematic = true;
        var box = f.DynamicBox("box", new Vector3(0, 0.5f, 0));
        pusher.gameObject.AddComponent<Mover>().Velocity = new Vector3(2, 0, 0);

        f.RunSeconds(2f);

        // 2 units/s for 2 s carries the pusher from -2 to 2, with its front face at 2.5. A box
        // pushed ahead of it has its centre near 3, so 2.5 leaves some slack.
        Assert.Equal(2f, pusher.transform.position.X, 1);
        Assert.True(box.transform.position.X > 2.5f, $"box at {box.transform.position.X}");
    }

    [Fact]
    public void ChildColliders_FormOneCompoundBodyWithTheParentRigidbody()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var car = new GameObject("car");
        car.transform.position = new Vector3(0, 2, 0);
        var rb = car.AddComponent<Rigidbody>();
        rb.mass = 1000;
        // The parent has no collider of its own; its shapes come from the two children, centred at
        // x = -1 and 1 and one unit wide, with a gap between them.
        foreach (var x in new[] { -1f, 1f })
        {
            var part = new GameObject("part", car.transform);
            part.transform.localPosition = new Vector3(x, 0, 0);
            part.AddComponent<BoxCollider>().size = new Vector3(1, 0.5f, 2);
        }

        f.RunSeconds(3f);

        Assert.Equal(2, rb.Body!.Shapes.Count);
        Assert.Same(rb, f.Physics.RigidbodyOf(rb.Body));
        Assert.Equal("part", f.Physics.ColliderOf(rb.Body.Shapes[1])!.Name);
        Assert.Equal(1000f, rb.Body.Mass, 1);
        // The parts are 0.5 thick and centred on the car's height, so it rests at 0.25.
        Assert.InRange(car.transform.position.Y, 0.2f, 0.3f);
        // The ray comes down at x = 1, over the second part. The hit names that part as collider,
        // but its transform is that of the object carrying the Rigidbody.
        Assert.True(f.Physics.Raycast(new Vector3(1, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(rb, hit.rigidbody);
        Assert.Equal("part", hit.collider!.gameObject.Name);
        Assert.Same(car.transform, hit.transform);

        // A tensor set by hand must outlast a change of shapes: after the spoiler joins as third
        // shape, the Y entry of the inverse (M22) is still 1/1800. ResetInertiaTensor then gives
        // up the manual value.
        rb.inertiaTensor = new Vector3(500, 1800, 1500);
        new GameObject("spoiler", car.transform).AddComponent<BoxCollider>();
        f.RunSeconds(0.04f);
        Assert.Equal(3, rb.Body.Shapes.Count);
        Assert.Equal(1f / 1800f, rb.Body.InverseInertia.M22, 6);
        rb.ResetInertiaTensor();
        Assert.NotEqual(1800f, rb.inertiaTensor.Y, 0);
    }

    [Fact]
    public void MovingStaticTransform_MovesItsBody_AndTeleportingDynamicBodyWorks()
    {
        using var f = new PhysicsFixture();
        BoxCollider wall = f.StaticBox("wall", Vector3.Zero, Vector3.One);
        var rb = f.DynamicBox("box", new Vector3(0, 10, 0));
        rb.useGravity = false;
        // Lets the simulation take up the first positions, so the moves below are changes to
        // existing bodies and not initial placement.
        f.RunSeconds(0.1f);

        wall.transform.position = new Vector3(5, 0, 0);
        rb.transform.position = new Vector3(0, 20, 0);
        f.RunSeconds(0.1f);

        Assert.True(f.Physics.Raycast(new Vector3(5, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(wall, hit.collider);
        // Transform and body must agree after the teleport; if the simulation wrote its old
        // position back, Y would be 10 again.
        Assert.Equal(20f, rb.transform.position.Y, 2);
        Assert.Equal(20f, rb.Body!.Position.Y, 2);

        // No frame runs between the resize and the ray, so the query itself must see the new size.
        // A height of 4 puts the top at 2, and 5 - 2 = 3.
        wall.size = new Vector3(1, 4, 1);
        Assert.True(f.Physics.Raycast(new Vector3(5, 5, 0), -Vector3.UnitY, out hit));
        Assert.Equal(3f, hit.distance, 3);
    }

    [Fact]
    public void KinematicSwitch_HoldsTheBodyThenLetsItFall()
    {
        using var f = new PhysicsFixture();
        var rb = f.DynamicBox("crate", new Vector3(0, 10, 0));
        rb.isKinematic = true;
        f.RunSeconds(0.5f);
        Assert.Equal(10f, rb.transform.position.Y, 3);

        // Half a second of free fall at about 9.8 m/s² drops the body by some 1.2 and brings it to
        // about -4.9, so the bounds of 9 and -3 leave room for drag and step error.
        rb.isKinematic = false;
        f.RunSeconds(0.5f);
        Assert.True(rb.transform.position.Y < 9f);
        Assert.True(rb.velocity.Y < -3f);
    }

    [Fact]
    public void IgnoredLayerPair_FallsThrough()
    {
        using var f = new PhysicsFixture();
        // The layers are set after the colliders were added, so a later layer change has to reach
        // the collision filter.
        f.Ground().layer = 8;
        var box = f.DynamicBox("ghost", new Vector3(0, 2, 0));
        box.gameObject.layer = 9;
        f.Physics.IgnoreLayerCollision(8, 9);

        f.RunSeconds(1.5f);

        // The pair was set as (8, 9) and is read as (9, 8): the setting is symmetric.
        Assert.True(f.Physics.GetIgnoreLayerCollision(9, 8));
        // The slab reaches from 0 down to -1, so a centre below -2 means the box is clear of it,
        // not just sunk in.
        Assert.True(box.transform.position.Y < -2f);
    }

    [Fact]
    public void DestroyedOrDeactivatedObject_LosesItsBody()
    {
        using var f = new PhysicsFixture();
        var a = f.StaticBox("a", Vector3.Zero, Vector3.One);
        var b = f.StaticBox("b", new Vector3(3, 0, 0), Vector3.One);
        f.RunSeconds(0.04f);
        // Shows that the ray does hit before the removal, so that the misses below mean something.
        Assert.True(f.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _));

        EngineObject.Destroy(a.gameObject);
        b.gameObject.SetActive(false);
        f.RunSeconds(0.04f);

        Assert.False(f.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _));
        Assert.False(f.Physics.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, out _));
        Assert.Equal(0, f.Physics.JitterWorld.RigidBodies.Count - 1); // only the library's own null body is left

        // Reactivation must bring the body back for queries without waiting for a frame.
        b.gameObject.SetActive(true);
        Assert.True(f.Physics.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY, out _));
    }

    [Fact]
    public void MovingBody_DisabledThenDestroyed_KeepsItsVelocityAndLeavesCleanly()
    {
        using var f = new PhysicsFixture();
        var rb = f.DynamicBox("thrown", Vector3.Zero);
        rb.useGravity = false;
        rb.velocity = new Vector3(3, 0, 0);
        f.RunSeconds(0.1f);

        // The velocity must stay readable while the object is inactive and carry on once it is
        // active again.
        rb.gameObject.SetActive(false);
        f.RunSeconds(0.1f);
        Assert.Equal(3f, rb.velocity.X, 2);
        rb.gameObject.SetActive(true);
        f.RunSeconds(0.1f);
        Assert.Equal(3f, rb.velocity.X, 2);

        EngineObject.Destroy(rb.gameObject);
        f.RunSeconds(0.1f);
        Assert.DoesNotContain(f.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void SameSceneInTwoHosts_GivesTheSameResult()
    {
        // Builds everything anew in its own host, disposed before the positions are compared. The
        // boxes start 1.1 apart in height with small sideways offsets, so they do not overlap at
        // first but fall onto each other, where a different solving order would show.
        Vector3[] Run()
        {
            using var f = new PhysicsFixture();
            f.Ground();
            var boxes = Enumerable.Range(0, 12)
                .Select(i => f.DynamicBox($"b{i}", new Vector3(i % 3 * 0.6f, 1 + i * 1.1f, i % 2 * 0.4f)))
                .ToArray();
            f.RunSeconds(3f);
            return boxes.Select(b => b.transform.position).ToArray();
        }

        // Exact comparison without a tolerance: state leaking from the first host or an unstable
        // order of contacts is enough to fail it.
        Assert.Equal(Run(), Run());
    }

    [Fact]
    public void InterpolatedBody_MovesEvenlyAtSixtyFramesAndStillTeleports()
    {
        // Uses its own host because the fixture's frames match the fixed step. At 60 frames
        // against 50 steps per second, one frame in six has no step, which is where interpolation
        // matters.
        using var host = new HeadlessHost(frameTime: 1f / 60f);
        var go = new GameObject("car");
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.drag = rb.angularDrag = 0;
        rb.interpolation = RigidbodyInterpolation.Interpolate;
        rb.velocity = new Vector3(6, 0, 0);
        host.RunFrames(3);

        var steps = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            var before = go.transform.position.X;
            host.RunFrames(1);
            steps.Add(go.transform.position.X - before);
        }
        // 6 units/s over 1/60 s is 0.1 per frame. Without interpolation the transform would jump
        // 0.12 on frames with a step and 0 on the others.
        Assert.All(steps, d => Assert.InRange(d, 0.09f, 0.11f));
        Assert.True(rb.position.X >= go.transform.position.X, "the transform trails the simulation");

        go.transform.position = new Vector3(0, 50, 0);
        host.RunFrames(2);
        // After some 33 frames X was above 3, so blending from the old pose would put X or Y
        // outside these ranges. Two frames of travel from the new place add about 0.2 to X.
        Assert.InRange(go.transform.position.Y, 49.9f, 50.1f);
        Assert.InRange(go.transform.position.X, 0f, 0.5f);
    }

    [Fact]
    public void CopiesOfATemplate_EachGetTheirOwnBody()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var template = GameObject.CreateTemplate("crate");
        template.AddComponent<Rigidbody>().mass = 5;
        // The collider sits on a child of the template, so a copy has to join its own child's
        // shape to its own Rigidbody, not to the template's.
        var shell = new GameObject("shell", template.transform);
        shell.AddComponent<BoxCollider>().size = new Vector3(1, 1, 1);

        var a = EngineObject.Instantiate(template, new Vector3(0, 2, 0), Quaternion.Identity);
        var b = EngineObject.Instantiate(template, new Vector3(5, 4, 0), Quaternion.Identity);
        f.RunSeconds(3f);

        Assert.NotSame(a.GetComponent<Rigidbody>()!.Body, b.GetComponent<Rigidbody>()!.Body);
        Assert.InRange(a.transform.position.Y, 0.45f, 0.55f);
        Assert.InRange(b.transform.position.Y, 0.45f, 0.55f);
        Assert.Equal(5f, b.GetComponent<Rigidbody>()!.Body!.Mass, 3);
    }

    private sealed class Pusher : Component
    {
        public Vector3 Force;

        /// <summary>
        /// Needs a Rigidbody on the same object; without one this throws.
        /// </summary>
        protected internal override void FixedUpdate() => GetComponent<Rigidbody>()!.AddForce(Force);
    }

    private sealed class Mover : Component
    {
        public Vector3 Velocity;

        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody>()!;
            // Starts from the body's own position, not the transform, and moves 0.04 per 0.02 s
            // step at a speed of 2.
            rb.MovePosition(rb.position + Velocity * Time.fixedDeltaTime);
        }
    }
}
