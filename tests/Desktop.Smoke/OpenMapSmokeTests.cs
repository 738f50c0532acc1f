namespace Parking.Desktop.Smoke;

/// <summary>The real window shows the race, drift and stunt maps from the chase camera, each with what makes it that map.</summary>
public sealed class OpenMapSmokeTests
{
    private static Screenshot Shot(string scene)
    {
        using var display = new XDisplay();
        Assert.True(display.Name != null, display.Problem);
        var shot = Screenshot.Take(display, "--scene", scene, "--frames", "40");
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 300, "the picture is nearly uniform");
        Assert.True(shot.Count(500, 420, 780, 680, Screenshot.Light) > 8000, "no car at the bottom centre");
        return shot;
    }

    private static bool Asphalt((int r, int g, int b) p) => Math.Abs(p.r - 0x3a) < 24 && Math.Abs(p.g - 0x3f) < 24 && Math.Abs(p.b - 0x47) < 26 && p.b >= p.r;

    private static bool Gold((int r, int g, int b) p) => p.r > 200 && p.g > 160 && p.b < 120;

    [DisplayFact]
    public void The_race_map_shows_the_track_its_kerbs_and_walls_the_gate_and_the_lap_panel()
    {
        var shot = Shot("Race");
        Assert.True(shot.Count(560, 320, 720, 400, Asphalt) > 4000, "no track ahead");
        Assert.True(shot.Count(0, 300, 1280, 460, Screenshot.Red) > 800, "no red kerbs or wall panels");
        // "LAP 1" in gold at the left of the panel under the mirror, the time in light figures beside it
        Assert.True(shot.Count(370, 150, 480, 200, Gold) > 150, "no lap number");
        Assert.True(shot.Count(540, 150, 700, 200, Screenshot.Light) > 300, "no lap time");
        // the gantry's chequered band over the track
        Assert.True(shot.Count(470, 220, 1000, 250, Screenshot.Light) > 1500, "no start gate");
    }

    [DisplayFact]
    public void The_drift_map_shows_the_pad_and_traction_control_off()
    {
        var shot = Shot("Drift");
        Assert.True(shot.Count(300, 330, 980, 400, Asphalt) > 20000, "no asphalt pad");
        // the TCS OFF button under RESET, in the warning orange
        var orange = shot.Count(1130, 186, 1262, 236, p => p.r > 180 && p.r - p.b > 60 && p.g is > 100 and < 190);
        Assert.True(orange > 2500, $"no TCS OFF button ({orange} pixels)");
    }

    [DisplayFact]
    public void The_stunt_map_shows_an_orange_take_off_ahead()
    {
        var shot = Shot("Stunt");
        var orange = shot.Count(560, 290, 720, 345, p => p.r > 200 && p.g is > 100 and < 200 && p.b < 110);
        Assert.True(orange > 600, $"no take-off ramp ahead ({orange} pixels)");
    }
}
