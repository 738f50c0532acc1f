namespace Parking.Desktop.Smoke;

/// <summary>The real window's first picture of a new player: the consent with the privacy policy.</summary>
public sealed class StartupSmokeTests
{
    private static (int r, int g, int b) Rgb(Parking.Engine.Color c) => ((int)(c.r * 255 + 0.5f), (int)(c.g * 255 + 0.5f), (int)(c.b * 255 + 0.5f));

    [DisplayFact]
    public void The_start_up_scene_shows_the_policy_with_agree_and_refuse()
    {
        using var display = new XDisplay();
        Assert.True(display.Name != null, display.Problem);
        var shot = Screenshot.Take(display, "--scene", "Start", "--frames", "20");
        Assert.Equal((1280, 720), (shot.Width, shot.Height));

        // The policy on its light paper, in dark text: the opening lines give its dates.
        var paper = shot.Count(190, 145, 1090, 465, Screenshot.Light);
        Assert.True(paper > 200000, $"the policy's paper covers only {paper} pixels");
        var ink = shot.Count(190, 145, 700, 200, p => p.r < 90 && p.g < 90 && p.b < 90);
        Assert.True(ink > 600, $"the policy's first lines have only {ink} dark pixels");
        // Agree in the accent on the right, refuse in the light style on the left, both with captions.
        var accent = Screenshot.Near(Rgb(Parking.Game.Ui.Palette.Accent), 14);
        Assert.True(shot.Count(690, 568, 970, 630, accent) > 12000, "no accent agree button");
        Assert.True(shot.Count(350, 568, 630, 630, Screenshot.Light) > 12000, "no light refuse button");
        Assert.True(shot.Count(690, 578, 970, 620, p => p.r < 60) > 300, "the agree button has no caption");
        // The page switch under the paper.
        Assert.True(shot.Count(750, 492, 810, 528, Screenshot.Light) > 1200, "no next-page button");
    }
}
