namespace Parking.Desktop.Smoke;

/// <summary>The real window shows a ramp level: the car on the runway with the orange take-off ahead of it.</summary>
public sealed class RampSmokeTests
{
    [DisplayFact]
    public void The_ramp_scene_shows_the_car_on_the_runway_with_a_ramp_ahead()
    {
        using var display = new XDisplay();
        Assert.True(display.Name != null, display.Problem);
        var shot = Screenshot.Take(display, "--scene", "Ramp", "--level", "6", "--frames", "30");
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 300, "the picture is nearly uniform");
        Assert.True(shot.Count(500, 420, 780, 680, Screenshot.Light) > 8000, "no car at the bottom centre");
        // the take-off ramp in orange on the runway ahead, and grass on both sides
        var orange = shot.Count(540, 280, 740, 330, p => p.r > 200 && p.g is > 110 and < 180 && p.b < 80);
        Assert.True(orange > 300, $"no orange ramp ahead ({orange} pixels)");
        bool Grass((int r, int g, int b) p) => p.g > p.r + 40 && p.g > p.b + 40;
        Assert.True(shot.Count(0, 300, 300, 380, Grass) > 5000, "no grass on the left");
        Assert.True(shot.Count(980, 300, 1280, 380, Grass) > 5000, "no grass on the right");
    }
}
