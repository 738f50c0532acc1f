using System.Numerics;
using Parking.Engine;

namespace Parking.Desktop.Smoke;

/// <summary>
/// The renderer skips the shadow lookup where no shadow of the map can fall, so the test that decides it must never
/// miss a real shadow; it also orders stacked floors and finds where boxes land on the screen.
/// </summary>
public sealed class ShadowReachTests
{
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(-0.4f, -0.75f, 0.5f));

    private static Bounds Box(Vector3 min, Vector3 max)
    {
        var b = new Bounds();
        b.SetMinMax(min, max);
        return b;
    }

    private static ShadowReach ReachOf(params Bounds[] casters)
    {
        var reach = new ShadowReach();
        reach.Begin(Sun, 0.2f);
        foreach (var c in casters) reach.Add(c);
        return reach;
    }

    // where a point of the caster throws its shadow on the plane y = ground
    private static Vector3 ShadowOn(Vector3 p, float ground) => p + Sun * ((p.Y - ground) / -Sun.Y);

    [Fact]
    public void Every_point_a_caster_shades_on_the_ground_lies_in_the_region_it_reports()
    {
        var car = Box(new Vector3(-0.9f, 0.1f, -2.2f), new Vector3(0.9f, 1.5f, 2.2f));
        var ground = Box(new Vector3(-100, -0.02f, -100), new Vector3(100, 0f, 100));
        var regions = new List<Bounds>();
        Assert.True(ReachOf(car).Reaches(ground, regions));
        var region = Assert.Single(regions);
        var rng = new Random(3);
        for (var i = 0; i < 500; i++)
        {
            var p = car.min + new Vector3((float)rng.NextDouble(), (float)rng.NextDouble(), (float)rng.NextDouble()) * car.size;
            var s = ShadowOn(p, 0f);
            Assert.True(s.X >= region.min.X && s.X <= region.max.X && s.Z >= region.min.Z && s.Z <= region.max.Z, $"shadow of {p} at {s} outside {region}");
        }
        // and the region is the shadow's neighbourhood, not the whole ground
        Assert.True(region.size.X < 6f && region.size.Z < 8f, region.ToString());
    }

    [Fact]
    public void Surfaces_no_shadow_can_reach_are_told_so()
    {
        var wall = Box(new Vector3(10, 0, 10), new Vector3(12, 3, 30));
        var reach = ReachOf(wall);
        // beside the wall on the sun's side, and a tile far away
        Assert.False(reach.Reaches(Box(new Vector3(20, -0.01f, 0), new Vector3(30, 0f, 40))));
        Assert.False(reach.Reaches(Box(new Vector3(-80, -0.01f, -80), new Vector3(-60, 0f, -60))));
        // a roof above the wall's top is never in its shadow
        Assert.False(reach.Reaches(Box(new Vector3(0, 3.5f, 0), new Vector3(40, 4f, 40))));
        // the ground on the far side is
        Assert.True(reach.Reaches(Box(new Vector3(5, -0.01f, 20), new Vector3(12, 0f, 40))));
    }

    [Fact]
    public void Flat_things_on_a_surface_throw_no_shadow_on_it()
    {
        // painted lines and a road laid on the ground: the lookup's bias hides them anyway
        var line = Box(new Vector3(-0.1f, 0.0f, -20), new Vector3(0.1f, 0.002f, 20));
        var road = Box(new Vector3(-6, -0.01f, -50), new Vector3(6, 0.02f, 50));
        var ground = Box(new Vector3(-100, -0.02f, -100), new Vector3(100, 0f, 100));
        Assert.False(ReachOf(line, road).Reaches(ground));
        // a sun at the horizon is not bounded by the test: everything may be in shadow
        var low = new ShadowReach();
        low.Begin(new Vector3(1, 0.01f, 0), 0.2f);
        low.Add(line);
        Assert.True(low.Reaches(ground));
    }

    [Fact]
    public void Stacked_floors_go_up_highest_first_keeping_each_floors_own_order()
    {
        // grass (y 0), asphalt on it (y 0.01) drawn after, two lines on the asphalt (y 0.02), and a wall between
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var tris = new List<int>();
        void Tri(float y, Vector3 normal, float x)
        {
            var i = v.Count;
            v.AddRange(new[] { new Vector3(x, y, 0), new Vector3(x + 1, y, 0), new Vector3(x, y + (normal.Y > 0.5f ? 0 : 1), 1) });
            n.AddRange(new[] { normal, normal, normal });
            tris.AddRange(new[] { i, i + 1, i + 2 });
        }
        Tri(0f, Vector3.UnitY, 0);       // 0 grass
        Tri(0.01f, Vector3.UnitY, 1);    // 1 asphalt
        Tri(0f, Vector3.UnitX, 2);       // 2 a wall: keeps its slot
        Tri(0.02f, Vector3.UnitY, 3);    // 3 line
        Tri(0.02f, Vector3.UnitY, 4);    // 4 line, after the first
        var sorted = GpuResources.TopLayersFirst(v.ToArray(), n.ToArray(), tris.ToArray());
        var order = Enumerable.Range(0, 5).Select(k => sorted[k * 3] / 3).ToArray();
        Assert.Equal(new[] { 3, 4, 2, 1, 0 }, order);
        // a mesh without normals, or already in order, is left as it is
        var plain = tris.ToArray();
        Assert.Same(plain, GpuResources.TopLayersFirst(v.ToArray(), Array.Empty<Vector3>(), plain));
        Assert.Same(sorted, GpuResources.TopLayersFirst(v.ToArray(), n.ToArray(), sorted));
    }

    [Fact]
    public void A_box_lands_on_the_screen_where_its_corners_project_and_round_the_camera_covers_it()
    {
        var size = new Vector2(1280, 720);
        var view = ViewMath.View(new Vector3(0, 2, -10), Quaternion.Identity);
        var vp = view * ViewMath.Perspective(60f, size.X / size.Y, 0.3f, 500f);
        // a box straight ahead lands round the screen's centre
        var ahead = ScreenBox.Of(Box(new Vector3(-1, 1, 0), new Vector3(1, 3, 2)), vp, size);
        Assert.InRange(ahead.X0, 500, 639);
        Assert.InRange(ahead.X1, 641, 780);
        Assert.InRange(ahead.Y0, 200, 359);
        Assert.InRange(ahead.Y1, 361, 520);
        // behind the camera it is nowhere; round it, everywhere
        Assert.True(ScreenBox.Of(Box(new Vector3(-1, 1, -30), new Vector3(1, 3, -20)), vp, size).IsEmpty);
        Assert.Equal(new PixelRect(0, 0, 1280, 720), ScreenBox.Of(Box(new Vector3(-5, 0, -15), new Vector3(5, 5, -5)), vp, size));
        // the ground from under the camera to far ahead fills the lower half and up to the horizon
        var ground = ScreenBox.Of(Box(new Vector3(-100, 0, -12), new Vector3(100, 0, 200)), vp, size);
        Assert.Equal(720, ground.Y1);
        Assert.InRange(ground.Y0, 340, 365);
        Assert.Equal((0, 1280), (ground.X0, ground.X1));
    }

    [Fact]
    public void Gathered_rectangles_cover_every_original_and_stay_few()
    {
        var rng = new Random(5);
        var rects = Enumerable.Range(0, 30).Select(_ =>
        {
            int x = rng.Next(1200), y = rng.Next(680);
            return new PixelRect(x, y, x + rng.Next(1, 80), y + rng.Next(1, 40));
        }).ToList();
        var original = rects.ToList();
        ScreenBox.Gather(rects, 6, 4000);
        Assert.InRange(rects.Count, 1, 6);
        foreach (var r in original)
            Assert.Contains(rects, g => g.X0 <= r.X0 && g.Y0 <= r.Y0 && g.X1 >= r.X1 && g.Y1 >= r.Y1);
    }
}
