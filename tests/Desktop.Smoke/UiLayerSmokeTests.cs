namespace Parking.Desktop.Smoke;

/// <summary>
/// A UI that holds still is laid over the screen from a texture it was drawn into once; the picture must be the one
/// the items draw straight onto the screen (up to the rounding of the texture's premultiplied colour).
/// </summary>
public sealed class UiLayerSmokeTests
{
    [DisplayTheory]
    [InlineData("LevelSelectParking", "1280", "720")]
    [InlineData("LevelSelectCareer", "800", "600")]
    [InlineData("MainMenu", "1280", "720")]
    public void A_still_screen_from_the_layer_texture_matches_the_screen_drawn_item_by_item(string scene, string width, string height)
    {
        using var display = new XDisplay();
        Assert.True(display.Name != null, display.Problem);
        var args = new[] { "--scene", scene, "--frames", "40", "--width", width, "--height", height };
        var layered = Screenshot.Take(display, args);
        var direct = Screenshot.Take(display, new Dictionary<string, string?> { ["PARKING_UI_LAYER"] = "0" }, args);
        Assert.Equal((direct.Width, direct.Height), (layered.Width, layered.Height));
        var worst = 0;
        var off = 0;
        for (var y = 0; y < direct.Height; y++)
            for (var x = 0; x < direct.Width; x++)
            {
                var (r0, g0, b0) = direct.Px(x, y);
                var (r1, g1, b1) = layered.Px(x, y);
                var d = Math.Max(Math.Abs(r0 - r1), Math.Max(Math.Abs(g0 - g1), Math.Abs(b0 - b1)));
                worst = Math.Max(worst, d);
                if (d > 0) off++;
            }
        Assert.True(worst <= 3, $"{scene}: a pixel differs by {worst} levels ({off} pixels differ at all)");
        // the picture is not empty: the level tiles or the menu's buttons are there
        Assert.True(direct.DistinctColours() > 20, $"{scene}: the picture has hardly any colours");
    }
}
