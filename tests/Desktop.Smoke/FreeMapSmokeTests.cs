namespace Parking.Desktop.Smoke;

/// <summary>The real window shows the free-roam map: the car from the chase camera on a road of the open world.</summary>
public sealed class FreeMapSmokeTests
{
    [DisplayFact]
    public void The_free_roam_map_shows_the_car_on_a_road_under_the_sky()
    {
        using var display = new XDisplay();
        Assert.True(display.Name != null, display.Problem);
        var shot = Screenshot.Take(display, "--scene", "FreeMap", "--frames", "40");
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 400, "the picture is nearly uniform");
        // whichever start point was drawn: the car from behind, its tail lamps, the road ahead of it
        Assert.True(shot.Count(500, 420, 780, 680, Screenshot.Light) > 8000, "no car at the bottom centre");
        Assert.True(shot.Count(500, 540, 780, 610, Screenshot.Red) > 400, "no tail lamps");
        var asphalt = shot.Count(500, 340, 780, 420, p => Math.Abs(p.r - 0x3a) < 22 && Math.Abs(p.g - 0x3f) < 22 && Math.Abs(p.b - 0x47) < 24 && p.b >= p.r);
        Assert.True(asphalt > 3000, $"the road ahead shows only {asphalt} asphalt pixels");
        var sky = shot.Px(640, 180);
        Assert.True(sky.b > sky.r + 15 && sky.b > 170, $"no sky over the road: {sky}");
    }
}
