/*
 * Covers what the player is shown around a parking attempt: the goal arrow, bay glow and stop cue,
 * the result panel's hold over the keys, the side arrow icons, and the notice for a mode whose
 * scene is absent. The scene tests change state on a headless host and then run frames, because
 * the objects react only as frames pass. They share the GameScenes collection, which keeps xUnit
 * from running them in parallel over the game's static state; the icon test needs no scene.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Driving;
using Parking.Game.Level;
using Parking.Game.Scenes;

namespace Parking.Game.Tests.ParkingMode;

[Collection("GameScenes")]
public class ParkingCueTests
{
    /// <summary>
    /// Clears the velocity as well, so speed gained at the last position does not carry over; a
    /// caller that wants the car rolling sets the velocity afterwards.
    /// </summary>
    private static void Put(GameObject car, Vector3 at)
    {
        car.transform.position = at;
        car.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
    }

    [Fact]
    public void The_arrow_shrinks_away_and_the_bay_and_cue_light_up_only_where_the_stop_counts()
    {
        using var host = ParkingHost.Boot(ParkingScene.Name, 0);
        host.RunFrames(60);
        var car = host.World.Find("Car_0")!;
        var finish = host.World.Find("finish")!.transform.position;
        var arrow = host.World.FindObjectOfType<GoalMarker>()!;
        var glow = host.World.FindObjectOfType<BayGlow>()!;
        var cue = host.World.FindIncludingInactive("ParkCue")!;
        Assert.True(arrow.transform.localScale.X > 0.9f, "far from the bay the arrow is full size");
        Assert.False(cue.activeSelf);
        // The idle colours are taken while the car is far away, and the later checks compare
        // against them.
        var idle = glow.outline!.color;
        var idleFill = glow.fill!.color;

        // In the bay but 2 m short of its centre: looks parked from the chase camera, does not count.
        Put(car, finish + new Vector3(0, 0.5f, -2f));
        host.RunFrames(40);
        // Being near is enough to hide the arrow, yet the cue and both glow colours must stay
        // idle.
        Assert.False(arrow.GetComponentInChildren<MeshRenderer>()!.enabled);
        Assert.False(cue.activeSelf);
        Assert.Equal(idle, glow.outline.color);
        Assert.Equal(idleFill, glow.fill.color);

        // Centred and still rolling: the cue says stop, the bay fills with the accent, never paler than its outline.
        Put(car, finish + new Vector3(0.3f, 0.5f, 0.3f));
        // This has to follow Put, which zeroes the velocity. Only two frames run, so the car is
        // still moving when the cue is checked.
        car.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 0, 2f);
        host.RunFrames(2);
        Assert.True(GameManager.EndGameState);
        Assert.True(cue.activeSelf);
        Assert.True(glow.Ready);
        // Both alphas are forced to 1 so that this compares hue alone; the next check covers
        // opacity, which must rise by more than 0.3.
        Assert.Equal(Ui.Palette.Accent.WithAlpha(1f), glow.fill.color.WithAlpha(1f));
        Assert.True(glow.fill.color.a > idleFill.a + 0.3f);
        Assert.Equal(idle, glow.outline.color);
        // The lit outline keeps at least 85% of the idle green: an idle value of 0.8 would need
        // 0.68.
        Assert.True(glow.outline.emissive.g >= idle.g * 0.85f);

        var gm = host.World.FindObjectOfType<GameManager>()!;
        // Putting the car back on the same spot stops it, which turns the cue into a win.
        Put(car, finish + new Vector3(0.3f, 0.5f, 0.3f));
        Assert.True(host.RunUntil(() => gm.Outcome == LevelOutcome.Won, 200));
        host.RunFrames(1);
        Assert.False(cue.activeSelf);
        Assert.False(host.World.FindIncludingInactive("LevelBar")!.activeSelf);
    }

    [Fact]
    public void A_result_panel_keeps_the_pause_panel_shut_shows_its_video_offer_and_takes_Return()
    {
        using var host = ParkingHost.Boot(ParkingScene.Name, 0);
        var gm = host.World.FindObjectOfType<GameManager>()!;
        var panel = host.World.FindObjectOfType<button_ic>()!;
        // An almost empty time bar brings TimeUp within the limit, without playing through the
        // level's whole time.
        gm.time!.fillAmount = 0.001f;
        Assert.True(host.RunUntil(() => gm.Outcome == LevelOutcome.TimeUp, 100));
        host.RunFrames(1);
        Assert.True(gm.win!.gameObject.activeInHierarchy);

        // The key is held for one frame and released for the next, so the game sees a single
        // complete press.
        host.Input.SetKey(KeyCode.Escape, true);
        host.RunFrames(1);
        host.Input.SetKey(KeyCode.Escape, false);
        host.RunFrames(1);
        Assert.False(panel.pauseObje!.activeSelf);
        Assert.False(panel.control!.activeSelf);
        // A time scale of 1 shows that Escape did not pause the game behind the panel.
        Assert.Equal(1f, host.Clock.timeScale);

        host.Input.SetKey(KeyCode.Return, true);
        host.RunFrames(1);
        host.Input.SetKey(KeyCode.Return, false);
        host.RunFrames(3);
        Assert.Equal(0, Level_Park.selectedLeveL_park);
        var again = host.World.FindObjectOfType<GameManager>()!;
        // A different GameManager proves that Return reloaded the level, since the selected index
        // stays 0 either way.
        Assert.NotSame(gm, again);
        Assert.Equal(LevelOutcome.Running, again.Outcome);
    }
}

public class HintArrowTests
{
    [Fact]
    public void The_side_arrows_point_the_way_their_names_say()
    {
        // A row a quarter down crosses only the arrow head, which leans to the side the arrow points to.
        static float HeadLean(Sprite s)
        {
            var t = s.texture;
            float ink = 0f, moment = 0f;
            for (var x = 0; x < t.width; x++)
            {
                var a = t.GetPixel(x, t.height / 4).a;
                ink += a;
                // Each pixel's alpha is weighted by its distance from the middle: in a 64-pixel
                // row, one opaque pixel at x = 47 adds 47.5 - 32 = 15.5, giving a lean of about
                // 0.24 of the width.
                moment += a * (x + 0.5f - t.width / 2f);
            }
            // The floor on ink avoids dividing by zero; an empty row gives 0, which fails both the
            // left and the right check.
            return moment / MathF.Max(ink, 1e-3f) / t.width;
        }
        foreach (var right in new[] { Ui.Icons.ArrowRight, Ui.Icons.SignalRight }) Assert.True(HeadLean(right) > 0.02f, right.name);
        foreach (var left in new[] { Ui.Icons.ArrowLeft, Ui.Icons.SignalLeft }) Assert.True(HeadLean(left) < -0.02f, left.name);
    }
}

[Collection("GameScenes")]
public class UnavailableModeTests
{
    [Fact]
    public void A_level_of_a_mode_not_built_yet_takes_the_loading_cover_away_and_says_so()
    {
        ParkingHost.ResetStatics();
        using var host = new HeadlessHost(new HostOptions(), 1f / 50f);
        host.Boot(GameBuildList.Create(), LevelSelectionScene.Ramps.Name);
        host.RunFrames(2);
        if (host.Scenes.IndexOf("Ramp") >= 0) return; // the ramp scene is in the game: nothing to check here
        Assert.True(host.Click("1"));
        host.RunFrames(2);
        Assert.Equal(LevelSelectionScene.Ramps.Name, host.Scenes.ActiveScene.name);
        // The lookup includes inactive objects because the cover is expected to be switched off by
        // now.
        Assert.False(host.World.FindIncludingInactive("Loading")!.activeSelf);
        var notice = host.World.FindIncludingInactive("ModeUnavailable")!;
        Assert.True(notice.activeSelf);
        // At 50 frames a second this is four seconds, by which time the notice must have closed
        // without any input.
        host.RunFrames(200);
        Assert.False(notice.activeSelf);
    }
}
