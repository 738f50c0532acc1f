/*
 * Guards the shipped texts from two sides. The source tests scan the C# files under src with
 * regular expressions, looking for keys the texts lack and for words written straight into a text.
 * The scene tests boot a scene headless in Turkish through Boot, press through the panels that
 * Steps lists, and call Check at the start and after each step. Check reports the shown strings
 * that Allowed cannot accept. The level choice is static state, so Boot resets it before it
 * creates a host, and the collection keeps these tests from running beside the others in it.
 */
using System.Text.RegularExpressions;
using Parking.Engine;
using Parking.Game.Level;
using Parking.Game.Localisation;
using Parking.Game.Scenes;
using Parking.Game.Tests.ParkingMode;

namespace Parking.Game.Tests.Content;

/// <summary>
/// Text lint: every text key the code names is in the shipped texts, and every text a scene shows comes from
/// them. A shown text passes when it is a translation (or a filled-in pattern of one) in the player's
/// language, a sign with no word in it (a number, "P", "[2]"), the player's own typing, or one of the texts the
/// design fixes word for word in every language (its Chinese texts and the in-play plate "TARVO GAMES").
/// </summary>
[Collection("GameScenes")]
public class TextLintTests
{
    private const string Language = TextLocalisation.Turkish;

    // The in-play licence plate of a player who never typed one: fixed by the design in every language.
    private const string DefaultPlate = "TARVO GAMES";

    /// <summary>
    /// Group 1 is the text between the quotes with its escapes left undecoded; a literal cannot run
    /// over a line end.
    /// </summary>
    private static readonly Regex StringLiteral = new(@"""((?:[^""\\\n]|\\.)*)""", RegexOptions.Compiled);
    /// <summary>
    /// A lower-case section, then one or more parts after dots: "pause.noSuchText" fits,
    /// "Parking.Game" does not.
    /// </summary>
    private static readonly Regex KeyShape = new(@"^[a-z]+\.[A-Za-z0-9]+(\.[A-Za-z0-9]+)*$", RegexOptions.Compiled);
    /// <summary>
    /// Two letters in a row, in any script, count as a word, so "[2] 17,500 P" holds none.
    /// </summary>
    private static readonly Regex Word = new(@"\p{L}{2,}", RegexOptions.Compiled);
    private static readonly Regex Chinese = new(@"\p{IsCJKUnifiedIdeographs}", RegexOptions.Compiled);

    private static TextTable Shipped() =>
        TextTable.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", TextLocalisation.TextsPath)), TextLocalisation.TextsPath);

    [Fact]
    public void Every_text_key_named_in_the_code_is_in_the_texts()
    {
        var table = Shipped();
        // The section is what stands before the first dot, so every key in the texts must contain
        // one; a key without a dot would throw here.
        var sections = table.Keys.Select(k => k[..k.IndexOf('.')]).ToHashSet(StringComparer.Ordinal);
        var missing = new List<string>();
        foreach (var file in SourceFiles())
        {
            foreach (Match m in StringLiteral.Matches(File.ReadAllText(file)))
            {
                var value = m.Groups[1].Value;
                // A file name such as "runs.json" also has the shape of a key, so a literal counts
                // only when its first part is a section of the texts.
                if (!KeyShape.IsMatch(value) || !sections.Contains(value[..value.IndexOf('.')])) continue;
                if (!table.HasKey(value)) missing.Add($"{Path.GetFileName(file)}: {value}");
            }
        }
        Assert.True(missing.Count == 0, "keys missing from the texts:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void No_text_with_words_is_written_into_a_text_in_the_code()
    {
        // A text set straight from a literal, or a sign that holds a word, bypasses the texts file. The game's own
        // code only: the benchmarks' stand-in widgets are never shown to a player.
        var written = new Regex(@"(\.text\s*=\s*|sign:\s*)\$?""((?:[^""\\\n]|\\.)*)""", RegexOptions.Compiled);
        var found = new List<string>();
        foreach (var file in SourceFiles().Where(f => f.Contains($"{Path.DirectorySeparatorChar}Game{Path.DirectorySeparatorChar}")))
            foreach (Match m in written.Matches(File.ReadAllText(file)))
            {
                var value = m.Groups[2].Value;
                // Placeholders go first, so that names inside braces are not taken for words:
                // "{coins} P" leaves " P" and passes, while "{coins} left" is reported.
                if (Word.IsMatch(Regex.Replace(value, @"\{[^}]*\}", "")) && !Chinese.IsMatch(value) && value != DefaultPlate)
                    found.Add($"{Path.GetFileName(file)}: {m.Value}");
            }
        Assert.True(found.Count == 0, "texts written in the code:\n" + string.Join("\n", found));
    }

    public static IEnumerable<object[]> Scenes() =>
        GameBuildList.Create().Where(s => !GameBuildList.IsPlaceholder(s)).Select(s => new object[] { s.Name });

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_scene_shows_only_texts_from_the_texts(string scene)
    {
        using var host = Boot(scene);
        var problems = new List<string>();
        Check(host, problems, "at start");
        foreach (var (step, presses) in Steps(scene))
        {
            foreach (var press in presses) Press(host, press);
            Check(host, problems, step);
        }
        Assert.True(problems.Count == 0, $"{scene} shows texts that do not come from the texts file:\n" + string.Join("\n", problems.Distinct()));
    }

    [Fact]
    public void A_literal_on_screen_is_caught()
    {
        using var host = Boot(Scenes().First()[0].ToString()!);
        var go = new GameObject("Stray");
        go.AddComponent<UiRect>();
        go.AddComponent<Text>().text = "MUSIC";
        var sign = new GameObject("Sign");
        sign.AddComponent<UiRect>();
        sign.AddComponent<Text>().text = "[2] 17,500 P";
        var keyed = new GameObject("Keyed");
        keyed.AddComponent<UiRect>();
        keyed.AddComponent<Text>();
        keyed.AddComponent<LocalizedText>().Key = "pause.noSuchText";
        host.RunFrames(1);
        var problems = new List<string>();
        Check(host, problems, "test");
        // Exactly two: "MUSIC" has no key, and the keyed object names a key that does not exist.
        // The sign passes because it holds no word, and the keyed object's own Text is not
        // reported a second time. The count also requires the booted scene itself to be free of
        // problems.
        Assert.Equal(2, problems.Count);
        Assert.Contains(problems, p => p.Contains("'MUSIC'"));
        Assert.Contains(problems, p => p.Contains("pause.noSuchText"));
    }

    // What a player presses in a scene to bring up its other panels; "Object.Method" is a message (a watched video).
    private static IEnumerable<(string, string[])> Steps(string scene)
    {
        // The steps share one host and build on each other, so each begins where the last one
        // ended. The settings step, for example, first has to cancel the purchase and go back
        // twice before it can press Btn_Settings.
        if (scene == GameBuildList.Create()[GameBuildList.MainMenu].Name)
        {
            yield return ("on the paint list", new[] { "Btn_Garage", "Cat_Paint" });
            yield return ("asked to buy", new[] { "Renk_Item_3" });
            yield return ("in the settings", new[] { "Btn_BuyCancel", "Renk_Back", "Btn_GarageBack", "Btn_Settings" });
            yield return ("on the mode list", new[] { "Btn_SettingsBack", "Btn_Play" });
        }
        if (scene is "Parking" or "DriveTest")
            yield return ("paused with an assist off", new[] { "PauseButton", "TCSToggle" });
        // Parking also gets the pause step above, so Continue has to come first to leave the pause
        // panel.
        if (scene == "Parking")
            yield return ("won", new[] { "Continue", "GameManager.RewardedReklamGosterildimiWin" });
    }

    private static void Press(HeadlessHost host, string step)
    {
        // A step is split at its first dot into object and method and sent with an empty string as
        // argument; without a dot IndexOf gives -1 and the step is a button to click.
        var dot = step.IndexOf('.');
        var done = dot > 0 ? host.SendMessage(step[..dot], step[(dot + 1)..], "") : host.Click(step);
        Assert.True(done, $"could not press '{step}'");
        host.RunFrames(60);
    }

    private static HeadlessHost Boot(string scene)
    {
        ParkingHost.ResetStatics();
        Level_Park.selectedLeveL_park = 0;
        // The caller owns the returned host and has to dispose it.
        var host = new HeadlessHost(new HostOptions { SystemLanguage = Language }, 1f / 50f);
        host.Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        host.Boot(GameBuildList.Create(), scene);
        host.RunFrames(3);
        return host;
    }

    private static void Check(HeadlessHost host, List<string> problems, string step)
    {
        var service = TextLocalisation.For(host);
        // The lookups below use this language, so a host that started in another one must fail
        // here and not as a long list of unknown texts.
        Assert.Equal(Language, service.CurrentLanguage);
        var table = service.Table;
        // Inactive objects are included, so panels that are still closed are checked as well.
        var keyed = host.World.FindObjectsOfType<LocalizedText>(includeInactive: true).ToList();
        var typed = host.World.FindObjectsOfType<InputField>(includeInactive: true).Select(f => f.textComponent).ToHashSet();
        foreach (var l in keyed)
            if (!table.HasKey(l.Key)) problems.Add($"{step}: '{l.Name}' shows the key '{l.Key}', which is not in the texts");
        foreach (var text in host.World.FindObjectsOfType<Text>(includeInactive: true))
        {
            // Skips the player's typing and the texts driven by a LocalizedText, whether it sits
            // on the same object or names the text as its Target; the keys of those were checked
            // in the loop above.
            if (typed.Contains(text) || keyed.Any(l => l.gameObject == text.gameObject || l.Target == text)) continue;
            if (!Allowed(table, text.text)) problems.Add($"{step}: '{text.Name}' shows '{text.text}'");
        }
        foreach (var label in host.World.FindObjectsOfType<TextLabel3D>(includeInactive: true))
            if (!Allowed(table, label.text) && label.text != DefaultPlate) problems.Add($"{step}: the 3D label '{label.Name}' shows '{label.text}'");
    }

    private static bool Allowed(TextTable table, string shown)
    {
        // Strings without a word, and those with a Chinese character, pass before the table is
        // searched.
        if (!Word.IsMatch(shown) || Chinese.IsMatch(shown)) return true;
        foreach (var key in table.Keys)
        {
            if (!table.TryGet(key, Language, out var text)) continue;
            if (text == shown) return true;
            if (text.Contains('{') && Pattern(text).IsMatch(shown)) return true;
        }
        return false;
    }

    /// <summary>
    /// Regex.Escape turns "{" into "\{" but leaves "}" alone, which is why the pattern looks for
    /// just that form. "Level {0:00}" becomes a match for "Level", a space and anything after it,
    /// so "Level 07" passes. Singleline lets a filled-in value contain line breaks.
    /// </summary>
    private static Regex Pattern(string text) =>
        new("^" + Regex.Replace(Regex.Escape(text), @"\\\{\d+[^}]*}", ".*") + "$", RegexOptions.Singleline);

    /// <summary>
    /// The obj folders hold build output, not the project's own sources, so they are left out.
    /// </summary>
    private static IEnumerable<string> SourceFiles() =>
        Directory.EnumerateFiles(Path.Combine(RepoFolder.Root, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"));
}
