using System.Globalization;
using System.Text;
using Parking.Engine;
using Parking.Game.Content;
using Parking.Game.Localisation;
using Parking.Game.Ui;

namespace Parking.Game.Scenes;

/// <summary>
/// The strip under a level list: the title and the lesson of the level under the pointer or selected from the
/// keyboard (the first level until then), from its layout, in the player's language.
/// </summary>
public sealed class LevelInfo : Component
{
    public LevelMode mode;
    public Button?[] buttons = Array.Empty<Button?>();
    public Text? number;
    public Text? title;
    public Text? lesson;
    public Image? lot;

    private int _shown = -1;

    /// <summary>The text key of a level's title: the mode's folder and the level's number.</summary>
    public static string TitleKey(LevelMode mode, int index) =>
        $"levels.title.{LevelLayouts.For(mode).Folder}.{(index + 1).ToString(CultureInfo.InvariantCulture)}";

    /// <summary>The text key of what a layout teaches ("reverse bay parking" gives "levels.lesson.reverseBayParking").</summary>
    public static string LessonKey(string teaches)
    {
        var key = new StringBuilder("levels.lesson.");
        var upper = false;
        foreach (var ch in teaches.ToLowerInvariant())
        {
            if (ch is >= 'a' and <= 'z')
            {
                key.Append(upper && key[^1] != '.' ? char.ToUpperInvariant(ch) : ch);
                upper = false;
            }
            else if (ch == ' ') upper = true;
        }
        return key.ToString();
    }

    protected override void Start() => Show(0);

    protected override void LateUpdate()
    {
        var at = Array.FindIndex(buttons, b => b && b!.isPointerInside);
        if (at < 0)
        {
            var selected = Host.Ui.selectedGameObject;
            at = selected ? Array.FindIndex(buttons, b => b && b!.gameObject == selected) : -1;
        }
        if (at >= 0 && at != _shown) Show(at);
    }

    private void Show(int index)
    {
        _shown = index;
        var layout = LevelLayouts.For(mode).Get(index);
        if (number) number!.text = (index + 1).ToString(CultureInfo.InvariantCulture);
        if (lot)
        {
            var picture = LotPicture.For(mode, index);
            lot!.sprite = picture;
            lot.gameObject.SetActive(picture != null);
        }
        var texts = TextLocalisation.For(Host);
        var titleKey = TitleKey(mode, index);
        var hasTitle = layout != null && texts.Table.HasKey(titleKey);
        if (title)
        {
            title!.gameObject.SetActive(hasTitle);
            if (hasTitle) UiKit.Localize(title, titleKey);
        }
        if (!lesson) return;
        var lessonKey = layout == null ? "" : LessonKey(layout.Teaches);
        var hasLesson = layout != null && texts.Table.HasKey(lessonKey);
        lesson!.gameObject.SetActive(hasLesson);
        if (hasLesson) UiKit.Localize(lesson, "levels.lessonLine", texts.Get(lessonKey));
    }
}
