/*
 * Checks that labels with a LocalizedText component follow the language of their host. Labels
 * register a key, TextLocalisation.For gives the host's language service, and SetLanguage rewrites
 * the Text components. The cases cover hidden panels, copies of a template, destroyed labels,
 * unknown keys and objects lacking a Text.
 */
using Parking.Engine;
using Parking.Game.Localisation;

namespace Parking.Game.Tests.Menu;

[Collection("GameScenes")]
public class LocalizedTextTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every test starts with its own host in
    /// English and an empty log.
    /// </summary>
    private readonly HeadlessHost _host = new(new HostOptions { SystemLanguage = "English" });

    public void Dispose()
    {
        _host.Dispose();
        GC.SuppressFinalize(this);
    }

    private static Text Label(Transform parent, string name, string key)
    {
        var go = new GameObject(name, parent);
        // The Text is added first because LocalizedText writes into a Text on the same object;
        // without one it logs a warning.
        var text = go.AddComponent<Text>();
        go.AddComponent<LocalizedText>().Key = key;
        return text;
    }

    [Fact]
    public void Texts_in_a_scene_follow_the_language_switch_there_and_back_hidden_panels_included()
    {
        Text play = null!, quit = null!, title = null!;
        GameObject settings = null!;
        _host.Boot(new[]
        {
            new SceneDefinition("menu", _ =>
            {
                var canvas = new GameObject("Canvas");
                canvas.AddComponent<Canvas>();
                play = Label(canvas.transform, "Play", "menu.play");
                quit = Label(canvas.transform, "Quit", "menu.quit");
                settings = new GameObject("settings", canvas.transform);
                title = Label(settings.transform, "Title", "settings.title");
                // Hidden before the first frame runs, so this label goes through both language
                // switches while inactive.
                settings.SetActive(false);
            }),
        });
        _host.RunFrames(1);
        Assert.Equal(("PLAY", "QUIT"), (play.text, quit.text));

        var texts = TextLocalisation.For(_host);
        texts.SetLanguage("Turkish");
        Assert.Equal(("OYNA", "ÇIKIŞ"), (play.text, quit.text));
        // No frame runs between showing the panel and reading the title, so the text must be right
        // as soon as the panel is active.
        settings.SetActive(true);
        Assert.Equal("AYARLAR", title.text);

        settings.SetActive(false);
        texts.SetLanguage("English");
        Assert.Equal(("PLAY", "QUIT"), (play.text, quit.text));
        settings.SetActive(true);
        Assert.Equal("SETTINGS", title.text);
        Assert.DoesNotContain(_host.Log.Entries, e => e.Level != LogLevel.Info && e.Message.Contains("Texts"));
    }

    [Fact]
    public void Copies_of_a_template_destroyed_labels_and_places_in_the_text_keep_working()
    {
        _host.Boot(new[] { new SceneDefinition("menu", _ => { }) });
        var template = GameObject.CreateTemplate("level button");
        template.AddComponent<Text>();
        var label = template.AddComponent<LocalizedText>();
        label.Key = "levels.level";
        // Set on the template only; the copies must carry both key and argument over to show
        // "LEVEL 12".
        label.SetArguments(12);

        var copy = EngineObject.Instantiate(template);
        var gone = EngineObject.Instantiate(template);
        _host.RunFrames(1);
        Assert.Equal("LEVEL 12", copy.GetComponent<Text>()!.text);

        // The frame after Destroy lets the removal take effect before the language changes, so the
        // switch meets a label that is gone. It must neither log an error nor stop the surviving
        // copy from updating.
        EngineObject.Destroy(gone);
        _host.RunFrames(1);
        TextLocalisation.For(_host).SetLanguage("Turkish");
        Assert.Equal("BÖLÜM 12", copy.GetComponent<Text>()!.text);
        Assert.DoesNotContain(_host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_missing_key_shows_the_key_and_a_label_without_a_text_is_reported_once()
    {
        _host.Boot(new[] { new SceneDefinition("menu", _ => { }) });
        var canvas = new GameObject("Canvas");
        var odd = Label(canvas.transform, "Odd", "menu.noSuchButton");
        // Read without running a frame: setting the key is enough to fill the text.
        Assert.Equal("menu.noSuchButton", odd.text);

        var bare = new GameObject("Bare");
        bare.AddComponent<LocalizedText>().Key = "menu.play";
        // Two switches give each problem several chances to be reported, yet each warning may
        // appear once only.
        TextLocalisation.For(_host).SetLanguage("Turkish");
        TextLocalisation.For(_host).SetLanguage("English");
        Assert.Equal(1, _host.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("'Bare' has no Text")));
        Assert.Equal(1, _host.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("'menu.noSuchButton'")));
    }
}
