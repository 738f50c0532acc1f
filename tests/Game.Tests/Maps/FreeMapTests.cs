/*
 * Boots the free-roam scene without a display and checks where the car starts, that the world
 * round it is alive, that the hill is solid, and that a scene without its car still works. Each
 * test gets its own host from Boot, which steps the game in frames of 1/50 s, then reads the world
 * by object name or component type. The random generator and the game's statics are shared by the
 * whole process, so the tests seed or reset them before use, and the xUnit collection keeps its
 * tests from running in parallel.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Car;
using Parking.Game.Driving;
using Parking.Game.Level;
using Parking.Game.Scenes;
using Parking.Game.Tests.ParkingMode;
using Parking.Traffic;

namespace Parking.Game.Tests.Maps;

/// <summary>The free-roam map headless: where Free_menu puts the car, the world it stands in, and a scene that lost its car.</summary>
[Collection("GameScenes")]
public sealed class FreeMapTests
{
    /// <summary>
    /// Statics are reset before the host exists, so nothing left by an earlier test reaches the new
    /// scene. The hook runs after the scene is loaded but before a frame has run, the one moment
    /// when a test can alter objects ahead of their first update. The caller disposes the host.
    /// </summary>
    private static HeadlessHost Boot(Action<HeadlessHost>? beforeFirstFrame = null, int frames = 2)
    {
        ParkingHost.ResetStatics();
        var host = new HeadlessHost(new HostOptions { Log = new EngineLog { WriteToConsole = false } }, 1f / 50f);
        host.Boot(GameBuildList.Create(), FreeMapScene.Name);
        beforeFirstFrame?.Invoke(host);
        host.RunFrames(frames);
        return host;
    }

    [Fact]
    public void Four_thousand_starts_land_on_each_point_about_a_quarter_of_the_time_and_only_the_fourth_turns_the_car()
    {
        using var host = Boot();
        var car = host.World.Find("Car_0")!;
        // A kinematic body ignores gravity and contacts, so the exact position check below sees
        // only what the trial component did.
        car.GetComponent<Rigidbody>()!.isKinematic = true;
        var placed = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f);
        var counts = new int[4];
        // A fixed seed makes the 4000 draws the same on each run, so the statistical limits below
        // cannot fail by chance.
        Rand.InitState(20261224);
        for (var i = 0; i < 4000; i++)
        {
            // The pose is put back before each trial. The odd 0.4 rad yaw differs from the fourth
            // point's turn, so a car left unturned can be told from a turned one.
            car.transform.SetPositionAndRotation(new Vector3(0, 0.05f, 0), placed);
            var menu = new GameObject("FreeMenuTrial").AddComponent<Free_menu>();
            menu.car = car;
            host.RunFrames(1);
            counts[menu.ran]++;
            Assert.Equal(Free_menu.StartPoints[menu.ran], car.transform.position);
            // A yaw of -90° about Y takes +Z to -X, which is the west heading of point index 3;
            // the other points must leave the yaw as it was.
            var expected = menu.ran == 3 ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f) : placed;
            // The absolute value is needed because q and -q are the same rotation, with dot
            // products of opposite sign.
            Assert.True(MathF.Abs(Quaternion.Dot(expected, car.transform.rotation)) > 0.99999f, $"start {menu.ran} turned the car wrongly");
            EngineObject.Destroy(menu.gameObject);
        }
        // χ² with 3 degrees of freedom; 11.34 is its 1 % point
        var chi = counts.Sum(c => (c - 1000.0) * (c - 1000.0) / 1000.0);
        // Each point is expected 1000 times. Counts of 1050, 950, 1000 and 1000 would give 2.5 +
        // 2.5 + 0 + 0 = 5 and pass; a single count of 900 gives 10 by itself, and the 100 extra
        // draws elsewhere push the sum over the limit.
        Assert.True(chi < 11.34, $"draws {string.Join(", ", counts)} give χ² {chi:0.00}");
        Assert.All(counts, c => Assert.InRange(c, 900, 1100));
    }

    [Fact]
    public void The_car_settles_on_the_road_at_its_start_point_with_traffic_about_and_no_result_panels()
    {
        // Seeded ahead of Boot because the start point is drawn while the scene runs its first
        // frames. The 150 frames are 3 s, time for the car to drop and come to rest.
        Rand.InitState(3);
        using var host = Boot(frames: 150);
        var map = host.World.FindObjectOfType<Free_menu>()!;
        var car = host.World.Find("Car_0")!;
        var start = Free_menu.StartPoints[map.ran];
        var at = car.transform.position;
        Assert.True(Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(start.X, start.Z)) < 0.5f, $"the car stands at {at}, not at start {map.ran}");
        Assert.InRange(at.Y, -0.1f, 0.6f);
        Assert.True(host.World.FindObjectOfType<TrafficSpawner>()!.CarCount > 0, "no traffic");
        Assert.Null(host.World.FindIncludingInactive("LevelFinish"));
        Assert.Null(host.World.FindIncludingInactive("GameOver"));
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.True(ModeAvailability.IsBuilt("Mode_Free"));
    }

    [Fact]
    public void The_road_climbs_over_the_hill_and_the_car_drives_on_it()
    {
        using var host = Boot();
        var net = Parking.Game.Town.TownMaps.Get(FreeMapScene.Name).Map!.Network;
        var a = net.NodeById[FreeMapScene.HillFrom].Position;
        var b = net.NodeById[FreeMapScene.HillTo].Position;
        // Node positions are 2D: their Y is the world's Z, which is why top.Y goes into the third
        // coordinate below.
        var top = (a + b) / 2f;
        // the crest stops a ray from above at its height, not at the flat ground under it
        host.Activate();
        // The ray runs from 30 m up to 30 m below zero, so without a solid crest it would go on to
        // lower ground and fail the height check.
        Assert.True(Physics.Raycast(new Vector3(top.X, 30f, top.Y), -Vector3.UnitY, out var hit, 60f));
        Assert.InRange(hit.point.Y, Parking.Game.Town.FreeMapHill.Crest - 0.3f, Parking.Game.Town.FreeMapHill.Crest + 0.3f);
        var car = host.World.Find("Car_0")!;
        var body = car.GetComponent<Rigidbody>()!;
        // Yaw is measured from +Z, so X comes first in Atan2: a road running straight along +X
        // gives π/2.
        var heading = MathF.Atan2(b.X - a.X, b.Y - a.Y);
        body.position = new Vector3(top.X, Parking.Game.Town.FreeMapHill.Crest + 0.3f, top.Y);
        body.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading);
        host.RunSeconds(1.5f);
        // The car was let go 0.3 m over the crest; after 1.5 s a car that had fallen through would
        // be well below this band.
        Assert.InRange(car.transform.position.Y, Parking.Game.Town.FreeMapHill.Crest - 0.5f, Parking.Game.Town.FreeMapHill.Crest + 0.6f);
    }

    [Fact]
    public void A_map_without_its_car_logs_and_stays_playable()
    {
        using var host = Boot(h =>
        {
            // Both the controller's reference and the active car object go, before the
            // controller's first frame can place anything.
            h.World.FindObjectOfType<Free_menu>()!.car = null;
            h.World.Find("Car_0")!.SetActive(false);
        }, frames: 60);
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.StartsWith("Free_menu on 'FreeMenu': no car to place", StringComparison.Ordinal));
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == LogLevel.Error);
        // the pause panel still opens and leads back to the menu
        Assert.True(host.Click("PauseButton"));
        Assert.True(host.World.FindIncludingInactive("PausePanel")!.activeSelf);
        Assert.True(host.Click(DrivingHudPause.MenuButton));
        host.RunFrames(2);
        Assert.Equal(GameBuildList.MainMenu, host.Scenes.ActiveScene.buildIndex);
    }
}
