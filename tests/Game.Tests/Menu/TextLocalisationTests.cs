/*
 * Covers the text service and its table without starting a menu: choice of language, switching,
 * fallbacks, formatting and faulty files. Each test makes a host around a preference store and
 * gets the service through TextLocalisation.For. Some tests use the shipped texts, others swap in
 * a small table with UseTable so that gaps and faults are known. Warnings are counted in the
 * host's log, because the service reports a missing text there and still returns something to
 * show.
 */
using Parking.Engine;
using Parking.Game.Localisation;

namespace Parking.Game.Tests.Menu;

public class TextLocalisationTests
{
    /// <summary>
    /// The key only.english has no Turkish entry, which the fallback test relies on. The parser
    /// lists such a gap as a problem, yet the table remains usable.
    /// </summary>
    private const string SmallTable = """
        {
          "languages": ["English", "Turkish"],
          "texts": {
            "menu.play": { "English": "PLAY", "Turkish": "OYNA" },
            "only.english": { "English": "GARAGE" },
            "levels.level": { "English": "LEVEL {0}", "Turkish": "BÖLÜM {0}" }
          }
        }
        """;

    /// <summary>
    /// The caller passes the store in, so it can be filled before the service starts and read
    /// afterwards. The system argument plays the part of the device language.
    /// </summary>
    private static HeadlessHost NewHost(PreferenceStore prefs, string system = "English") =>
        new(new HostOptions { Prefs = prefs, SystemLanguage = system });

    private static PreferenceStore NewPrefs() => PreferenceStore.InMemory(new EngineLog());

    /// <summary>
    /// Callers pass the key with its quotes, so a longer key that merely contains it is not
    /// counted.
    /// </summary>
    private static int Warnings(GameHost host, string containing) =>
        host.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains(containing));

    [Fact]
    public void Switching_twice_changes_the_texts_stores_each_name_and_returns_to_the_first_language()
    {
        var prefs = NewPrefs();
        using var host = NewHost(prefs);
        var texts = TextLocalisation.For(host);
        var changes = 0;
        texts.LanguageChanged += () => changes++;
        Assert.Equal("English", texts.CurrentLanguage);
        Assert.Equal("PLAY", texts.Get("menu.play"));

        // A switch that succeeds returns true, writes the language name and raises LanguageChanged
        // once.
        Assert.True(texts.SetLanguage(TextLocalisation.Turkish));
        Assert.Equal("OYNA", texts.Get("menu.play"));
        Assert.Equal("SÜSPANSİYON", texts.Get("garage.suspension"));
        Assert.Equal("Turkish", prefs.GetString("localization"));

        Assert.True(texts.SetLanguage(TextLocalisation.English));
        Assert.Equal("PLAY", texts.Get("menu.play"));
        Assert.Equal("English", prefs.GetString("localization"));
        Assert.Equal(2, changes);

        // An unknown language is refused as a whole: false is returned, the current language and
        // the stored name stay, and the counter remains at 2 because no event was raised.
        Assert.False(texts.SetLanguage("German"));
        Assert.Equal("English", texts.CurrentLanguage);
        Assert.Equal("English", prefs.GetString("localization"));
        Assert.Equal(2, changes);
        // The service belongs to the host, so a second lookup gives the same object and with it
        // the same language and subscribers.
        Assert.Same(texts, TextLocalisation.For(host));
    }

    /// <summary>
    /// The stored name is tried first, then the device language, then English. A stored name that
    /// the table lacks is passed over, so the last row ends at the device's Turkish and not at
    /// English.
    /// </summary>
    [Theory]
    [InlineData("Turkish", "English", "Turkish")]          // the stored choice wins over the device
    [InlineData(null, "Turkish", "Turkish")]               // nothing stored: the device language
    [InlineData(null, "Japanese", "English")]              // a device language the menu lacks
    [InlineData("ChineseSimplified", "Turkish", "Turkish")] // a stored name the menu lacks
    public void The_language_at_start_comes_from_the_store_then_the_device_then_English(string? stored, string system, string expected)
    {
        var prefs = NewPrefs();
        if (stored != null) prefs.SetString("localization", stored);
        using var host = NewHost(prefs, system);
        Assert.Equal(expected, TextLocalisation.For(host).CurrentLanguage);
        // Only setting a language writes it.
        Assert.Equal(stored != null, prefs.HasKey("localization"));
    }

    [Fact]
    public void A_language_chosen_in_one_run_is_back_in_the_next()
    {
        // A folder with a random name keeps parallel or aborted runs from reading each other's
        // store.
        var folder = Path.Combine(Path.GetTempPath(), "parking-texts-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            // The first host is disposed before the second opens the same folder, so the second
            // reads what was saved to disk and not something held in memory.
            using (var first = new HeadlessHost(new HostOptions { DataPath = folder, UseFileStore = true, SystemLanguage = "English" }))
                TextLocalisation.For(first).SetLanguage("Turkish");
            using var second = new HeadlessHost(new HostOptions { DataPath = folder, UseFileStore = true, SystemLanguage = "English" });
            Assert.Equal("Turkish", TextLocalisation.For(second).CurrentLanguage);
            Assert.Equal("GARAJ", TextLocalisation.For(second).Get("menu.garage"));
        }
        finally
        {
            // The second host is declared inside the try block and is therefore closed before its
            // folder is deleted.
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_missing_key_shows_itself_with_one_warning_per_key_and_a_missing_translation_falls_back_to_English()
    {
        using var host = NewHost(NewPrefs(), "Turkish");
        var texts = TextLocalisation.For(host);
        // The small table replaces the shipped one while Turkish stays the current language, so
        // the fallback below goes from Turkish to English.
        texts.UseTable(TextTable.Parse(SmallTable, "test.json"));

        // The same key is asked for twice on purpose of the count: texts are looked up again and
        // again, and one warning per key keeps the log readable.
        Assert.Equal("no.such.key", texts.Get("no.such.key"));
        Assert.Equal("no.such.key", texts.Get("no.such.key"));
        Assert.Equal("other.key", texts.Get("other.key"));
        Assert.Equal(1, Warnings(host, "'no.such.key'"));
        Assert.Equal(1, Warnings(host, "'other.key'"));

        Assert.Equal("GARAGE", texts.Get("only.english"));
        Assert.Equal("GARAGE", texts.Get("only.english"));
        Assert.Equal(1, Warnings(host, "'only.english' has no Turkish text"));
    }

    [Fact]
    public void Format_fills_places_and_a_pattern_that_does_not_fit_shows_unfilled()
    {
        using var host = NewHost(NewPrefs(), "Turkish");
        var texts = TextLocalisation.For(host);
        texts.UseTable(TextTable.Parse(SmallTable, "test.json"));
        Assert.Equal("BÖLÜM 7", texts.Format("levels.level", 7));
        // The pattern needs one argument and gets none. The raw pattern is returned with a warning
        // instead of a format exception reaching the screen.
        Assert.Equal("BÖLÜM {0}", texts.Format("levels.level"));
        Assert.Equal(1, Warnings(host, "does not fit"));
    }

    /// <summary>
    /// The rows go from faults of the whole file to faults of a single entry: broken JSON, a wrong
    /// root, no language list, then an entry of the wrong type, a value that is not text, an
    /// undeclared language and a missing translation.
    /// </summary>
    [Theory]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("[1, 2]", "must hold one object")]
    [InlineData("""{ "texts": {} }""", "'languages' must be a list")]
    [InlineData("""{ "languages": ["English"], "texts": { "a": "PLAY" } }""", "'a' must be an object")]
    [InlineData("""{ "languages": ["English"], "texts": { "a": { "English": 5 } } }""", "'a' in English is not a text")]
    [InlineData("""{ "languages": ["English"], "texts": { "a": { "English": "x", "Klingon": "y" } } }""", "'Klingon', which is not in 'languages'")]
    [InlineData("""{ "languages": ["English", "Turkish"], "texts": { "a": { "English": "x" } } }""", "'a' has no Turkish text")]
    public void Bad_text_files_list_their_faults_and_never_throw(string json, string fault)
    {
        var table = TextTable.Parse(json, "menu/texts.json");
        // Each problem starts with the name given to Parse, so a log line leads to the file at
        // fault.
        Assert.Contains(table.Problems, p => p.StartsWith("menu/texts.json: ") && p.Contains(fault));
    }

    [Fact]
    public void An_empty_table_still_answers_with_keys()
    {
        using var host = NewHost(NewPrefs());
        var texts = TextLocalisation.For(host);
        // The broken file yields a table without languages. Keys then stand in for texts, the
        // current language remains English, and switching to Turkish is refused because the table
        // does not list it.
        texts.UseTable(TextTable.Parse("{", "broken.json"));
        Assert.Equal("menu.play", texts.Get("menu.play"));
        Assert.Equal("English", texts.CurrentLanguage);
        Assert.False(texts.SetLanguage("Turkish"));
    }
}
