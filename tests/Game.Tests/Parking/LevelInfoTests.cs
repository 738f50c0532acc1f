/*
 * Checks the level list's texts and pictures against the level layouts. One test compares the text
 * table with each layout directly, one moves the selection in the running selection scene and
 * reads the strip, and one inspects the pixels of a painted lot picture without a scene.
 */
using Parking.Engine;
using Parking.Game.Content;
using Parking.Game.Localisation;
using Parking.Game.Scenes;

namespace Parking.Game.Tests.ParkingMode;

/// <summary>The level list's strip names the level under the pointer or the keyboard's selection, from its layout.</summary>
[Collection("GameScenes")]
public class LevelInfoTests
{
    [Fact]
    public void Every_layout_title_and_lesson_has_its_text_in_every_language()
    {
        var table = TextTable.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", TextLocalisation.TextsPath)), TextLocalisation.TextsPath);
        // Problems are collected and asserted once at the end, so a single run lists every wrong
        // or missing key.
        var problems = new List<string>();
        foreach (var mode in Enum.GetValues<LevelMode>())
        {
            var layouts = LevelLayouts.For(mode);
            for (var i = 0; i < layouts.Count; i++)
            {
                // An index that yields no layout is skipped, so this test does not report
                // unreadable layout files.
                if (layouts.Get(i) is not { } layout) continue;
                var titleKey = LevelInfo.TitleKey(mode, i);
                // A title needs its key and an English text identical to the layout's title; a
                // lesson is checked for its key alone.
                if (!table.HasKey(titleKey)) problems.Add($"{mode} {i + 1}: no {titleKey}");
                else if (!table.TryGet(titleKey, TextLocalisation.English, out var english) || english != layout.Title)
                    problems.Add($"{mode} {i + 1}: {titleKey} does not read '{layout.Title}' as the layout does");
                if (!table.HasKey(LevelInfo.LessonKey(layout.Teaches))) problems.Add($"{mode} {i + 1}: no {LevelInfo.LessonKey(layout.Teaches)}");
            }
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_strip_follows_the_selected_level()
    {
        using var host = ParkingHost.Boot(LevelSelectionScene.Parking.Name);
        host.Scenes.LoadScene(GameBuildList.ParkingSelection);
        host.RunFrames(2);
        string Shown(string name) => host.World.Find(name)!.GetComponent<Text>()!.text;
        Assert.Equal("1", Shown("Number"));
        Assert.Equal("First bay", Shown("LevelTitle"));
        Assert.Equal("Lesson: Forward", Shown("LevelLesson"));

        // The level's object is named by its one-based number, and selecting it stands in for
        // keyboard navigation.
        host.Ui.SetSelectedGameObject(host.World.Find("17"));
        host.RunFrames(2);
        // The path from LevelInfo down makes sure the number read is the strip's own.
        Assert.Equal("17", host.World.Find("LevelInfo")!.transform.Find("NumberBadge")!.Find("Number")!.gameObject.GetComponent<Text>()!.text);
        Assert.Equal("Kerbside", Shown("LevelTitle"));
        Assert.Equal("Lesson: Parallel parking", Shown("LevelLesson"));
    }

    [Fact]
    public void Each_lot_picture_is_painted_once_and_shows_the_target_bay()
    {
        var first = LotPicture.For(LevelMode.Parking, 16);
        Assert.NotNull(first);
        // Same compares references, so an identical picture painted a second time would fail.
        Assert.Same(first, LotPicture.For(LevelMode.Parking, 16));
        var tex = first!.texture;
        Assert.Equal((LotPicture.Width, LotPicture.Height), (tex.width, tex.height));
        var accent = 0;
        for (var y = 0; y < tex.height; y++)
            for (var x = 0; x < tex.width; x++)
            {
                var c = tex.GetPixel(x, y);
                // Strong green and blue with little red counts as accent: (0.2, 0.8, 0.6) does,
                // while white fails on its red.
                if (c.g > 0.6f && c.r < 0.4f && c.b > 0.45f) accent++;
            }
        Assert.True(accent > 10, $"the target bay shows only {accent} accent pixels");
        // An index beyond the levels must give null instead of throwing.
        Assert.Null(LotPicture.For(LevelMode.Parking, 400));
    }
}
