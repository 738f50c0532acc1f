/*
 * Reads the real text file from the test output folder and checks its content, not the code that
 * shows it. Each test parses the file anew through Shipped and looks at one property:
 * completeness, matching placeholders, required keys or Turkish spelling. A failure here is
 * normally mended in the text file.
 */
using System.Text.RegularExpressions;
using Parking.Game.Localisation;

namespace Parking.Game.Tests.Menu;

/// <summary>Content lint of the shipped menu texts: complete in both languages and ready for the menu and garage.</summary>
public class MenuTextsLintTests
{
    /// <summary>
    /// The path is passed a second time as the name that the table puts in front of its problems.
    /// </summary>
    private static TextTable Shipped() =>
        TextTable.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", TextLocalisation.TextsPath)), TextLocalisation.TextsPath);

    [Fact]
    public void The_file_reads_cleanly_in_exactly_English_and_Turkish_with_no_empty_text()
    {
        var table = Shipped();
        Assert.Empty(table.Problems);
        Assert.Equal(new[] { "English", "Turkish" }, table.Languages);
        foreach (var key in table.Keys)
            foreach (var lang in table.Languages)
            {
                // TryGet proves that the language has an entry for the key; the next check rejects
                // an entry that is blank.
                Assert.True(table.TryGet(key, lang, out var text));
                Assert.False(string.IsNullOrWhiteSpace(text), $"{key} is empty in {lang}");
            }
    }

    [Fact]
    public void Both_languages_use_the_same_places_in_every_text()
    {
        var table = Shipped();
        foreach (var key in table.Keys)
        {
            table.TryGet(key, "English", out var en);
            table.TryGet(key, "Turkish", out var tr);
            // Sets are compared, so a translation may reorder or repeat its places. One that drops
            // {0} or adds {1} fails.
            Assert.True(Places(en).SetEquals(Places(tr)), $"{key}: '{en}' and '{tr}' fill different places");
        }
    }

    [Fact]
    public void Every_text_the_menu_garage_and_level_panels_show_is_there()
    {
        var table = Shipped();
        string[] needed =
        {
            "menu.play", "menu.garage", "menu.settings", "menu.rate", "menu.quit",
            "modes.title", "modes.parking", "modes.career", "modes.checkpoint", "modes.ramps", "modes.freeMaps",
            "modes.free", "modes.race", "modes.drift", "modes.stunt", "modes.notAvailable",
            "settings.controls", "settings.volume", "settings.manualGear", "settings.plate", "settings.language",
            "garage.paint", "garage.rims", "garage.windowTint", "garage.exhaust", "garage.spoiler", "garage.decal",
            "garage.detail", "garage.cover", "garage.suspension", "garage.camber",
            "buy.confirm", "buy.cancel", "garage.select", "store.title", "quit.question", "loading.text",
            "level.complete", "level.gameOver", "level.reasonCrashed", "level.reasonTime", "pause.title", "pause.continue",
        };
        foreach (var key in needed) Assert.True(table.HasKey(key), $"'{key}' is missing");
    }

    [Fact]
    public void Turkish_texts_are_written_with_Turkish_letters()
    {
        var table = Shipped();
        // All Turkish texts are joined, so each letter needs to occur just once somewhere in the
        // file. Texts typed with plain Latin letters would lack ş, ğ or ı.
        var all = string.Concat(table.Keys.Select(k => table.TryGet(k, "Turkish", out var t) ? t : ""));
        foreach (var letter in "şğıİçöüŞĞÇÖÜ")
            Assert.Contains(letter, all);
        table.TryGet("garage.windowTint", "Turkish", out var tint);
        Assert.Equal("CAM FİLMİ", tint);
    }

    /// <summary>
    /// The whole place counts, including any format: "{0}" and "{0:N0}" are different entries.
    /// Braces that do not start with a digit are ignored.
    /// </summary>
    private static HashSet<string> Places(string text) =>
        Regex.Matches(text, @"\{\d+[^}]*\}").Select(m => m.Value).ToHashSet();
}
