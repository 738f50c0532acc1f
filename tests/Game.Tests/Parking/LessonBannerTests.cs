/*
 * Follows the lesson banner through a first showing, a restart and the next level. All three run
 * on one host in this order, because LessonBanner keeps its memory in statics that outlive a scene
 * load, and each step depends on what the previous one left there.
 */
using Parking.Engine;
using Parking.Game.Level;
using Parking.Game.Scenes;

namespace Parking.Game.Tests.ParkingMode;

[Collection("GameScenes")]
public class LessonBannerTests
{
    private static GameObject? Banner(HeadlessHost host) => host.World.Find("LessonBanner");

    [Fact]
    public void The_title_and_lesson_fade_in_at_the_start_and_are_gone_a_few_seconds_later_and_a_restart_does_not_repeat_them()
    {
        // Values left by an earlier test could suppress the banner; -1 matches no level index.
        LessonBanner.LastShown = -1;
        LessonBanner.RestartPending = false;
        using var host = ParkingHost.Boot(ParkingScene.Name, 22);
        var banner = Banner(host)!;
        Assert.True(banner.activeInHierarchy);
        var texts = banner.GetComponentsInChildren<Text>().Select(t => t.text).ToList();
        Assert.Contains("Turn around", texts);
        Assert.Contains(texts, t => t.Contains("Multi-point turns"));
        var group = banner.GetComponent<CanvasGroup>()!;
        var early = group.alpha;
        host.RunSeconds(1f);
        Assert.True(group.alpha > early && group.alpha > 0.9f, $"alpha {early} then {group.alpha}");
        // One second has already run, so this ends a full second past the fade-out.
        host.RunSeconds(LessonBanner.FadeIn + LessonBanner.Hold + LessonBanner.FadeOut);
        Assert.False(banner.activeInHierarchy);

        host.World.FindObjectOfType<GameManager>()!.Restart();
        host.RunFrames(3);
        // An absent banner passes here just as an inactive one does.
        Assert.False(Banner(host)?.activeInHierarchy ?? false, "a restart of the same level showed the lesson again");

        host.World.FindObjectOfType<GameManager>()!.NextLevel();
        host.RunFrames(3);
        Assert.Equal(23, Level_Park.selectedLeveL_park);
        Assert.True(Banner(host)?.activeInHierarchy, "the next level did not show its lesson");
    }
}
