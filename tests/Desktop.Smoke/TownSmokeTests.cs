namespace Parking.Desktop.Smoke;

/// <summary>The real window shows the city maps as a town: the car in a street of asphalt between buildings, with the HUD.</summary>
public sealed class TownSmokeTests
{
    [DisplayFact]
    public void Downtown_shows_the_car_in_a_street_between_buildings() => Street("Free_0", "2");

    [DisplayFact]
    public void Riverside_shows_the_car_in_a_street_between_buildings() => Street("Free_1", "1");

    private static void Street(string scene, string level)
    {
        using var display = new XDisplay();
        Assert.True(display.Name != null, display.Problem);
        var shot = Screenshot.Take(display, "--scene", scene, "--mode", "career", "--level", level, "--frames", "40");
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 400, "the town picture is nearly uniform");

        // the player's car from behind, bottom centre, with its red tail lamps
        Assert.True(shot.Count(500, 420, 780, 680, Screenshot.Light) > 8000, "no car at the bottom centre");
        Assert.True(shot.Count(500, 540, 780, 610, Screenshot.Red) > 400, "no tail lamps");
        // the street ahead in asphalt blue-grey, with painted lines
        var asphalt = shot.Count(380, 330, 900, 420, p => Math.Abs(p.r - 0x3a) < 22 && Math.Abs(p.g - 0x3f) < 22 && Math.Abs(p.b - 0x47) < 24 && p.b >= p.r);
        Assert.True(asphalt > 6000, $"the street shows only {asphalt} asphalt pixels");
        // buildings on both sides: solid walls well above the street where a lot would show sky
        bool Facade((int r, int g, int b) p) => !(p.b > p.r + 30 && p.b > 180);
        Assert.True(shot.Count(0, 150, 300, 300, Facade) > 20000, "no buildings on the left");
        Assert.True(shot.Count(980, 150, 1280, 300, Facade) > 20000, "no buildings on the right");
        // sky above the street, between the buildings (below the HUD's level tag)
        var sky = shot.Px(640, 186);
        Assert.True(sky.b > sky.r + 15 && sky.b > 170, $"no sky above the street: {sky}");
    }
}
