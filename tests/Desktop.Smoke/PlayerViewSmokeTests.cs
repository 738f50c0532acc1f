namespace Parking.Desktop.Smoke;

/// <summary>The real window shows what a player must see in the main menu and in a parking level.</summary>
public sealed class PlayerViewSmokeTests
{
    private static (int r, int g, int b) Rgb(Parking.Engine.Color c) => ((int)(c.r * 255 + 0.5f), (int)(c.g * 255 + 0.5f), (int)(c.b * 255 + 0.5f));

    [DisplayFact]
    public void The_main_menu_shows_the_showroom_car_and_its_buttons()
    {
        using var display = new XDisplay();
        Assert.True(display.Name != null, display.Problem);
        var shot = Screenshot.Take(display, "--scene", "MainMenu", "--frames", "40");
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 300, "the menu picture is nearly uniform");

        // PLAY at the bottom centre in the accent colour, its caption in the accent's ink.
        var accent = Screenshot.Near(Rgb(Parking.Game.Ui.Palette.Accent), 12);
        var play = shot.Count(480, 580, 800, 660, accent);
        Assert.True(play > 12000, $"PLAY shows only {play} accent pixels");
        var ink = shot.Count(480, 580, 800, 660, p => p.r < 60 && p.g < 80);
        Assert.True(ink > 400, $"PLAY has only {ink} pixels of caption");
        // GARAGE and SETTINGS beside it: captions in light text on their panels.
        Assert.True(shot.Count(180, 590, 440, 665, Screenshot.Light) > 300, "no GARAGE caption");
        Assert.True(shot.Count(840, 590, 1100, 665, Screenshot.Light) > 300, "no SETTINGS caption");
        // The car on the turntable: a large lit body in several shades.
        var body = shot.Count(450, 200, 1150, 500, Screenshot.Light);
        Assert.True(body > 20000, $"the showroom car covers only {body} light pixels");
        // The money counter in the top right corner.
        Assert.True(shot.Count(1060, 25, 1250, 65, Screenshot.Light) > 150, "no money shown");
    }

    [DisplayTheory]
    [InlineData("low")]
    [InlineData("medium")]
    [InlineData("high")]
    public void A_parking_level_shows_the_car_the_bay_and_the_driving_controls(string preset)
    {
        using var display = new XDisplay();
        Assert.True(display.Name != null, display.Problem);
        var shot = Screenshot.Take(display, "--scene", "Parking", "--level", "1", "--frames", "40", "--preset", preset);
        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 400, "the level picture is nearly uniform");

        // The player's car from behind, bottom centre: a light body and its two red tail lamps.
        var body = shot.Count(500, 420, 780, 680, Screenshot.Light);
        Assert.True(body > 8000, $"the car covers only {body} light pixels");
        var lamps = shot.Count(500, 540, 780, 610, Screenshot.Red);
        Assert.True(lamps > 500, $"the tail lamps show only {lamps} red pixels");

        // The bay ahead of the car, marked in the accent (with its goal arrow over it).
        var bay = shot.Count(300, 240, 1000, 420, Screenshot.AccentHue);
        Assert.True(bay > 150, $"the bay's accent shows only {bay} pixels");

        // The HUD: the time bar under the mirror, the pause button, the pedals and the steering wheel.
        var bar = shot.Count(410, 140, 870, 170, Screenshot.AccentHue);
        Assert.True(bar > 5000, $"the time bar shows only {bar} accent pixels");
        Assert.True(shot.Count(20, 20, 96, 96, Screenshot.Light) > 300, "no pause button");
        Assert.True(shot.Count(990, 540, 1130, 700, Screenshot.Red) > 1000, "no brake pedal");
        Assert.True(shot.Count(1140, 500, 1260, 700, Screenshot.PaleGrey) > 1000, "no gas pedal");
        // The steering wheel at the bottom left, found by the accent mark at its top.
        var mark = shot.Count(140, 390, 200, 450, Screenshot.AccentHue);
        Assert.True(mark > 100, $"the steering wheel's mark shows only {mark} pixels");
        // The mirror: a second camera's picture with the sky at its top.
        var sky = shot.Px(640, 24);
        Assert.True(sky.b > sky.r + 20 && sky.b > 150, $"the mirror does not show the sky: {sky}");
    }
}
