/*
 * Tests ray, sphere-cast and overlap queries against bodies placed at round coordinates, so the
 * expected distances can be worked out by hand. Some tests call the static Physics class and
 * others the fixture's PhysicsWorld; the static calls must reach the world of the host the fixture
 * has just made. Most queries run without a frame first, so they depend on bodies being visible as
 * soon as they are placed. The last test compares the library's own tree with the engine's queries
 * on the same scene.
 */
using System.Numerics;

namespace Parking.Engine.Tests;

public class PhysicsQueryTests
{
    [Fact]
    public void Raycast_ReturnsDistancePointNormalAndCollider()
    {
        using var f = new PhysicsFixture();
        var wall = f.StaticBox("wall", new Vector3(0, 0, 10), new Vector3(4, 4, 1));

        // The direction has length 3, yet the distance comes back in world units: it is normalised
        // first. The wall is 1 thick around z = 10, so its near face is at 9.5, and the limit of 9
        // used below falls short of it.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ * 3, out var hit, 50f));

        Assert.Equal(9.5f, hit.distance, 3);
        Assert.Equal(new Vector3(0, 0, 9.5f), hit.point);
        Assert.Equal(-1f, hit.normal.Z, 3);
        Assert.Same(wall, hit.collider);
        Assert.Null(hit.rigidbody);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 9f));
        Assert.False(Physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 50f));
        Assert.False(Physics.Raycast(new Vector3(0, 0, 10), Vector3.UnitZ, out _), "a ray starting inside a shape does not hit it");
    }

    [Fact]
    public void Queries_RespectMaskIgnoreRaycastLayerTriggersAndIgnoredBodies()
    {
        using var f = new PhysicsFixture();
        // Five obstacles stand in line along +Z at 2, 4, 6, 8 and 10, differing in how they can be
        // filtered out; the name of the first hit tells which filters applied.
        var car = f.DynamicBox("car", new Vector3(0, 0, 2));
        car.useGravity = false;
        var trigger = f.StaticBox("zone", new Vector3(0, 0, 4), new Vector3(2, 2, 1), trigger: true);
        var glass = f.StaticBox("glass", new Vector3(0, 0, 6), new Vector3(2, 2, 1));
        glass.gameObject.layer = PhysicsWorld.IgnoreRaycastLayer;
        var fence = f.StaticBox("fence", new Vector3(0, 0, 8), new Vector3(2, 2, 1));
        fence.gameObject.layer = 9;
        var wall = f.StaticBox("wall", new Vector3(0, 0, 10), new Vector3(2, 2, 1));
        var ignoreCar = new HashSet<Rigidbody> { car };

        // Returns the name of the nearest hit, or null on a miss. Radius 0 casts a ray and a
        // larger one a sphere, so the loop below holds both kinds of query to the same filter
        // rules.
        string? First(int mask = PhysicsWorld.DefaultRaycastLayers, QueryTriggerInteraction q = QueryTriggerInteraction.UseGlobal,
            ICollection<Rigidbody>? ignore = null, float radius = 0)
        {
            var ok = radius > 0
                ? f.Physics.SphereCast(Vector3.Zero, radius, Vector3.UnitZ, out var h, 100, mask, q, ignore)
                : f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out h, 100, mask, q, ignore);
            return ok ? h.collider!.gameObject.Name : null;
        }

        foreach (var r in new[] { 0f, 0.3f })
        {
            Assert.Equal("car", First(radius: r));
            // With the car ignored, the zone is skipped as a trigger and the glass for its layer,
            // which leaves the fence at 8.
            Assert.Equal("fence", First(ignore: ignoreCar, radius: r));
            Assert.Equal("zone", First(q: QueryTriggerInteraction.Collide, ignore: ignoreCar, radius: r));
            // The full mask brings the glass back, while the trigger in front of it is still
            // skipped.
            Assert.Equal("glass", First(mask: PhysicsWorld.AllLayers, ignore: ignoreCar, radius: r));
            // Clearing bit 9 removes the fence's layer, so the wall behind it is first.
            Assert.Equal("wall", First(mask: PhysicsWorld.DefaultRaycastLayers & ~(1 << 9), ignore: ignoreCar, radius: r));
            Assert.Null(First(mask: 1 << 12, radius: r));
        }
        Assert.Equal(new[] { "car", "fence", "wall" },
            f.Physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, 100).Select(h => h.collider!.gameObject.Name));
        // Ignores by collider instead of by body; something behind the car must still be found.
        Assert.True(f.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100, ignoreColliders: new[] { car.GetComponent<Collider>()! }));
    }

    [Fact]
    public void SphereCast_StopsWhereTheSphereTouches_AndSkipsShapesItStartsIn()
    {
        using var f = new PhysicsFixture();
        f.StaticBox("start", Vector3.Zero, Vector3.One);
        var wall = f.StaticBox("wall", new Vector3(0, 0, 10), new Vector3(4, 4, 1));

        // The start box spans x from -0.5 to 0.5 and the sphere from 0.5 to 1.5, so they touch at
        // the outset and that contact must not count.
        Assert.True(f.Physics.SphereCast(new Vector3(1, 0, 0), 0.5f, Vector3.UnitZ, out var hit, 50));

        Assert.Same(wall, hit.collider);
        // The distance is how far the centre travels: it stops at 9, one radius before the wall's
        // face at 9.5, where the contact point lies. A limit of 8.9 is therefore too short.
        Assert.Equal(9f, hit.distance, 2);
        Assert.Equal(9.5f, hit.point.Z, 2);
        Assert.Equal(-1f, hit.normal.Z, 2);
        Assert.False(f.Physics.SphereCast(new Vector3(1, 0, 0), 0.5f, Vector3.UnitZ, out _, 8.9f));
    }

    [Fact]
    public void Raycast_HitsTriangleMeshAndShapesOnScaledObjects()
    {
        using var f = new PhysicsFixture();
        var floor = new GameObject("floor");
        // The mesh reaches 5 units each way and the scale doubles that to 10, so the ray at x = 8
        // hits only if the scale is applied.
        floor.transform.localScale = new Vector3(2, 1, 2);
        floor.AddComponent<MeshCollider>().SetMesh(
            new[] { new Vector3(-5, 0, -5), new Vector3(-5, 0, 5), new Vector3(5, 0, 5), new Vector3(5, 0, -5) },
            new[] { 0, 1, 2, 0, 2, 3 });
        var ball = new GameObject("ball");
        ball.transform.position = new Vector3(0, 0, 20);
        ball.transform.localScale = new Vector3(3, 3, 3);
        ball.AddComponent<SphereCollider>().radius = 1;
        var pill = new GameObject("pill");
        pill.transform.position = new Vector3(0, 0, -20);
        var capsule = pill.AddComponent<CapsuleCollider>();
        // Direction 2 lays the capsule along Z.
        capsule.direction = 2;
        capsule.height = 4;

        Assert.True(Physics.Raycast(new Vector3(8, 5, 3), -Vector3.UnitY, out var hit));
        Assert.Equal("floor", hit.collider!.Name);
        Assert.Equal(5f, hit.distance, 3);
        Assert.True(Physics.Raycast(new Vector3(0, 0, 10), Vector3.UnitZ, out hit));
        // Radius 1 scaled by 3 puts the near surface at 20 - 3 = 17, which is 7 from the ray's
        // start at 10.
        Assert.Equal(7f, hit.distance, 2);
        Assert.True(Physics.Raycast(new Vector3(0, 0, -10), -Vector3.UnitZ, out hit));
        // Half the height of 4 brings the near tip to -18, 8 away from -10. The ray at y = 0.6
        // passes beside the pill, as its radius is smaller than that.
        Assert.Equal(8f, hit.distance, 2);
        Assert.False(Physics.Raycast(new Vector3(0, 0.6f, -10), -Vector3.UnitZ, out _));
    }

    [Fact]
    public void BadInput_MissesOrWarnsAndNeverThrows()
    {
        using var f = new PhysicsFixture();
        // One zero, one negative and one NaN extent; the collider must still end up with a body.
        var box = f.StaticBox("flat", Vector3.Zero, new Vector3(0, -1, float.NaN));
        var mesh = new GameObject("broken mesh").AddComponent<MeshCollider>();
        // Index 7 points past the three vertices, and five indices do not make whole triangles.
        mesh.SetMesh(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ }, new[] { 0, 1, 7, 0, 1 });
        var rb = f.DynamicBox("heavy", new Vector3(0, 5, 0));
        rb.mass = -3;

        // Lets the odd shapes and the mass go through real steps too, not just through their
        // setters.
        f.RunSeconds(0.1f);

        Assert.False(Physics.Raycast(new Vector3(float.NaN, 0, 0), Vector3.UnitY, out _));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.False(Physics.SphereCast(Vector3.Zero, 1, Vector3.UnitY, out _, -1));
        // These match parts of the logged messages, so rewording a warning breaks the test. The
        // mass of -3 is reported, and the body keeps a positive one.
        Assert.True(f.Host.Log.Contains("triangles index past"));
        Assert.True(f.Host.Log.Contains("mass -3 is not positive"));
        Assert.True(rb.Body!.Mass > 0);
        Assert.NotNull(box.body);
    }

    [Fact]
    public void CheckSphere_TellsOverlapByMaskAndTriggerSetting()
    {
        using var f = new PhysicsFixture();
        f.StaticBox("post", Vector3.Zero, Vector3.One).gameObject.layer = 4;
        f.StaticBox("zone", new Vector3(5, 0, 0), Vector3.One, trigger: true);

        // The post's top is at 0.5. A sphere of radius 0.5 reaches down to 0.4 from a height of
        // 0.9 and overlaps, but to 0.6 from 1.1 and does not.
        Assert.True(f.Physics.CheckSphere(new Vector3(0, 0.9f, 0), 0.5f));
        Assert.False(f.Physics.CheckSphere(new Vector3(0, 1.1f, 0), 0.5f));
        Assert.False(f.Physics.CheckSphere(Vector3.Zero, 0.5f, ~(1 << 4)));
        Assert.False(f.Physics.CheckSphere(new Vector3(5, 0, 0), 0.5f));
        Assert.True(f.Physics.CheckSphere(new Vector3(5, 0, 0), 0.5f, triggers: QueryTriggerInteraction.Collide));
        // a sensor on a car skips the car's own body, and the next query (same reused filter) does not
        var car = f.DynamicBox("car", new Vector3(0, 0, 5));
        car.useGravity = false;
        Assert.False(f.Physics.CheckSphere(new Vector3(0, 0, 5), 0.2f, ignoreBodies: new[] { car }));
        Assert.True(f.Physics.CheckSphere(new Vector3(0, 0, 5), 0.2f));

        // From x = 2.5 the nearest faces of post (0.5) and zone (4.5) are both 2 away, so 2.2
        // reaches both and 1.8 neither; the trigger setting decides whether the zone is listed.
        Assert.Equal(new[] { "post" }, f.Physics.OverlapSphere(new Vector3(2.5f, 0, 0), 2.2f).Select(c => c.Name));
        Assert.Equal(new[] { "post", "zone" },
            f.Physics.OverlapSphere(new Vector3(2.5f, 0, 0), 2.2f, triggers: QueryTriggerInteraction.Collide).Select(c => c.Name));
        Assert.Empty(f.Physics.OverlapSphere(new Vector3(2.5f, 0, 0), 1.8f));
    }

    [Fact]
    public void LibraryRayCasts_PassThroughTriggers_TheFacadeHitsThemOnRequest()
    {
        // The car's wheels cast straight on the library's tree: a trigger volume on the road must not hold them up.
        using var f = new PhysicsFixture();
        f.Ground();
        var zone = f.StaticBox("zone", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        f.RunSeconds(0.02f);
        var tree = f.Physics.JitterWorld.DynamicTree;

        // The direction has length 1, so lambda equals the distance. The zone fills y from 0 to 2
        // above the ground, and a result of 5 means the ray went through it.
        var found = tree.RayCast(new Jitter2.LinearMath.JVector(0, 5, 0), new Jitter2.LinearMath.JVector(0, -1, 0), null, null,
            out var proxy, out _, out var lambda);

        Assert.True(found);
        Assert.Equal("ground", f.Physics.ColliderOf((Jitter2.Collision.Shapes.RigidBodyShape)proxy!)!.Name);
        Assert.Equal(5f, lambda, 3);
        // The same ray through the engine's query, asked to include triggers, stops at the zone's
        // top: 5 - 2 = 3. That is also why the limit of 2.5 further down misses.
        Assert.True(f.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 100, triggers: QueryTriggerInteraction.Collide));
        Assert.Same(zone, hit.collider);
        Assert.Equal(3f, hit.distance, 3);
        Assert.Equal(1f, hit.normal.Y, 3);
        Assert.Equal(2, f.Physics.RaycastAll(new Vector3(0, 5, 0), -Vector3.UnitY, triggers: QueryTriggerInteraction.Collide).Length);
        Assert.False(f.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out _, 2.5f, triggers: QueryTriggerInteraction.Collide));
        // x = 20 lies outside the zone, which ends at 2, but still over the ground, which reaches
        // 50.
        Assert.True(f.Physics.Raycast(new Vector3(20, 5, 0), -Vector3.UnitY, out hit, 100, triggers: QueryTriggerInteraction.Collide));
        Assert.Equal("ground", hit.collider!.Name);
    }
}
