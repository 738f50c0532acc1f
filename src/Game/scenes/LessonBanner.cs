using System.Numerics;
using Parking.Engine;
using Parking.Game.Content;
using Parking.Game.Localisation;
using Parking.Game.Ui;

namespace Parking.Game.Scenes;

/// <summary>
/// The level's title and lesson, for a moment as the level starts: fades in under the time bar, stays, fades out.
/// It makes way at once for a hint arrow that wants the same strip, and a Restart of the level just played does not
/// show it again (a new level, or the same one from the level list, does).
/// </summary>
public sealed class LessonBanner : Component
{
    public const float FadeIn = 0.35f, Hold = 2.8f, FadeOut = 0.6f;

    /// <summary>The level index whose banner was shown last, and whether a Restart is on its way (set by the controller).</summary>
    public static int LastShown = -1;
    public static bool RestartPending;

    public CanvasGroup? group;
    public GameObject?[] yieldTo = Array.Empty<GameObject?>();
    public int levelIndex = -1;

    private float _t;
    private bool _leaving;

    protected override void Start()
    {
        var again = RestartPending && LastShown == levelIndex;
        RestartPending = false;
        LastShown = levelIndex;
        if (again || group == null) gameObject.SetActive(false);
        else group.alpha = 0f;
    }

    protected override void Update()
    {
        if (group == null) return;
        _t += Time.deltaTime;
        if (!_leaving && yieldTo.Any(g => g && g!.activeInHierarchy))
        {
            // start the fade out from where the fade is now
            _leaving = true;
            _t = FadeIn + Hold + FadeOut * (1f - group.alpha) - 0.0001f;
        }
        var shown = _t < FadeIn ? _t / FadeIn : _t < FadeIn + Hold ? 1f : 1f - (_t - FadeIn - Hold) / FadeOut;
        if (shown <= 0f && _t > FadeIn)
        {
            gameObject.SetActive(false);
            return;
        }
        // eased, so it arrives and leaves softly
        var a = Math.Clamp(shown, 0f, 1f);
        group.alpha = a * a * (3f - 2f * a);
    }

    /// <summary>
    /// Builds the banner for a level under <paramref name="parent"/> at <paramref name="y"/> from the top; nothing when the
    /// level has no layout or no title text.
    /// </summary>
    public static LessonBanner? Build(Transform parent, LevelMode mode, int index, float y, params GameObject?[] yieldTo)
    {
        var layout = LevelLayouts.For(mode).Get(index);
        var texts = TextLocalisation.For(GameHost.Current!);
        var titleKey = LevelInfo.TitleKey(mode, index);
        if (layout == null || !texts.Table.HasKey(titleKey)) return null;
        var back = UiKit.Panel(parent, "LessonBanner", UiKit.Top, new Vector2(0, y), new Vector2(640, 84), Palette.PanelFill);
        back.raycastTarget = false;
        var title = UiKit.Label(back.transform, "Title", null, UiKit.Top, new Vector2(0, -23), new Vector2(620, 38), 32, Palette.Light);
        UiKit.Localize(title, titleKey);
        var lessonKey = LevelInfo.LessonKey(layout.Teaches);
        if (texts.Table.HasKey(lessonKey))
        {
            var lesson = UiKit.Label(back.transform, "Lesson", null, UiKit.Top, new Vector2(0, -60), new Vector2(620, 30), 24, Palette.Gold, bold: false);
            UiKit.Localize(lesson, "levels.lessonLine", texts.Get(lessonKey));
        }
        var banner = back.gameObject.AddComponent<LessonBanner>();
        banner.group = back.gameObject.AddComponent<CanvasGroup>();
        banner.group.blocksRaycasts = false;
        banner.yieldTo = yieldTo;
        banner.levelIndex = index;
        return banner;
    }
}
