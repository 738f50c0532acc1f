using Parking.Engine;
using Parking.Game.Content;
using StbImageSharp;

namespace Parking.Desktop.Smoke;

/// <summary>The rewarded video in the real window: a parking level's double-money offer plays the desktop activity's clip and pays.</summary>
public sealed class AdOverlaySmokeTests
{
    [DisplayFact]
    public void The_double_money_video_plays_over_the_level_and_pays_the_level_again()
    {
        using var display = new XDisplay();
        Assert.True(display.Name != null, display.Problem);
        var dir = Directory.CreateTempSubdirectory("parking-smoke-ad");
        try
        {
            // The level is won through its skip reward, then the offer is pressed and a short video watched.
            var (img, output) = Shoot(display, dir.FullName, "0.6", "GameManager.RewardedReklamGosterildimiWin,DoubleMoney");
            Assert.Contains("双倍", output);
            (int r, int g, int b) Px(int x, int y)
            {
                var i = (y * img.Width + x) * 3;
                return (img.Data[i], img.Data[i + 1], img.Data[i + 2]);
            }
            // The clip's sky fills the middle of the window, the frame around it is near black.
            var sky = Px(200, 300);
            Assert.True(sky.b > 220 && sky.r > 110 && sky.r < 170, $"no clip sky at the centre left: {sky}");
            var frame = Px(20, 400);
            Assert.True(frame.r < 30 && frame.g < 30 && frame.b < 40, $"no dark frame around the clip: {frame}");
            // The progress bar along the bottom is full in the accent once the clip has played.
            var bar = Px(1100, 704);
            Assert.True(bar.g > 180 && bar.r < 90, $"the progress bar is not full: {bar}");

            var reward = LevelLayouts.For(LevelMode.Parking).Get(0)!.Reward;
            using var store = PreferenceStore.Open(Path.Combine(dir.FullName, HostOptions.PrefsFileName), new EngineLog());
            Assert.Equal(17500 + 2 * reward, store.GetInt("money", 17500));
            Assert.Equal(1, store.GetInt("p_0", 0));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [DisplayFact]
    public void A_video_closed_before_its_end_pays_nothing_and_gives_the_level_panel_back()
    {
        using var display = new XDisplay();
        Assert.True(display.Name != null, display.Problem);
        var dir = Directory.CreateTempSubdirectory("parking-smoke-ad");
        try
        {
            var (img, _) = Shoot(display, dir.FullName, "15", $"GameManager.RewardedReklamGosterildimiWin,DoubleMoney,{Parking.Game.Scenes.ActivityScreens.CloseButtonName}");
            // The level-complete panel is back: its dim over the level and no clip sky in the middle.
            var i = (300 * img.Width + 200) * 3;
            Assert.False(img.Data[i + 2] > 220 && img.Data[i] > 110, "the video still covers the window");
            var reward = LevelLayouts.For(LevelMode.Parking).Get(0)!.Reward;
            using var store = PreferenceStore.Open(Path.Combine(dir.FullName, HostOptions.PrefsFileName), new EngineLog());
            Assert.Equal(17500 + reward, store.GetInt("money", 17500));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    private static (ImageResult img, string output) Shoot(XDisplay display, string dir, string videoSeconds, string clicks)
    {
        var shot = Path.Combine(dir, "shot.png");
        var (exit, output) = GameProcess.Run(
            new[] { "screenshot", "--scene", "Parking", "--level", "1", "--frames", "30", "--out", shot, "--data", dir, "--save-store", Path.Combine(dir, HostOptions.PrefsFileName), "--click", clicks },
            new Dictionary<string, string?>
            {
                ["DISPLAY"] = display.Name, ["PARKING_DATA_DIR"] = dir, ["PARKING_ANDROID_VIDEO_SECONDS"] = videoSeconds,
                ["PARKING_ANDROID_NO_ACTIVITY"] = null,
            },
            TimeSpan.FromSeconds(90));
        Assert.True(exit == 0, $"screenshot exited {exit}:\n{output}");
        return (ImageResult.FromMemory(File.ReadAllBytes(shot), ColorComponents.RedGreenBlue), output);
    }
}
