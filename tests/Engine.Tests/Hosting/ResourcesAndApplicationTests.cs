/*
 * Covers resource lookup, the naming of the system language, quitting, and the headless start and
 * run helpers. The tests set things up on a host instance and read them mostly through the static
 * Resources, Application and Time, as game code would. Lookup looks at registered objects and at
 * files under ContentRoot, for which a temporary folder is used. Frame counts are checked exactly,
 * because a headless host advances only when told to.
 */
using System.Globalization;
using System.Text;

namespace Parking.Engine.Tests;

public sealed class ResourcesAndApplicationTests : IDisposable
{
    private readonly TempFolder _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void Resources_ByPath_AndEveryMissOrFaultIsALogLineAndNull()
    {
        using var host = Hosts.WithScene(_ => { });
        var template = GameObject.CreateTemplate("CanvasVerified");
        host.Resources.Register("Ui/CanvasVerified", template);
        // Registering does not run the factory; it throws when the resource is loaded, and that
        // must become a logged error and a null.
        host.Resources.Register("Broken", () => throw new InvalidDataException("bad layout"));
        Directory.CreateDirectory(Path.Combine(_content.Path, "Lang"));
        // The file starts with a UTF-8 byte order mark, which must not show up in the loaded text.
        File.WriteAllBytes(Path.Combine(_content.Path, "Lang", "tr.xml"), Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("<d>Türkçe</d>")).ToArray());
        // Lies one level above the content root set below, so it exists but must stay out of
        // reach.
        File.WriteAllText(_content.File("secret.txt"), "outside");
        host.Resources.ContentRoot = Path.Combine(_content.Path, "Lang");

        Assert.Same(template, Resources.Load<GameObject>("Ui/CanvasVerified"));
        // Backslashes and leading or trailing slashes make no difference to the path.
        Assert.Same(template, Resources.Load<GameObject>("/Ui\\CanvasVerified/"));
        // The file is found with or without its extension, and the asset's name leaves the
        // extension off.
        Assert.Equal("<d>Türkçe</d>", Resources.Load<TextAsset>("tr")!.text);
        Assert.Equal("tr", Resources.Load<TextAsset>("tr.xml")!.name);
        Assert.True(host.Resources.Contains("tr"));

        // The path exists but holds another type, which is a warning and null, not an exception or
        // a bad cast.
        Assert.Null(Resources.Load<TextAsset>("Ui/CanvasVerified"));
        Assert.Null(Resources.Load<GameObject>("Ui/Nothing"));
        Assert.Null(Resources.Load<GameObject>("Broken"));
        // Neither a path that climbs out of the root nor an absolute one may reach the file,
        // although both point at something that exists.
        Assert.Null(Resources.Load<TextAsset>("../secret"));
        Assert.Null(Resources.Load<TextAsset>(_content.File("secret.txt")));
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'Ui/CanvasVerified' is a GameObject, not a TextAsset"));
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'Ui/Nothing' not found"));
        Assert.True(host.HasError("bad layout"));
    }

    /// <summary>
    /// Chinese is the one language split in two: a script tag such as Hans or Hant decides, and so
    /// does a bare region, with CN simplified and TW traditional. For the others the region makes
    /// no difference.
    /// </summary>
    [Theory]
    [InlineData("tr-TR", "Turkish")]
    [InlineData("tr", "Turkish")]
    [InlineData("en-GB", "English")]
    [InlineData("zh-CN", "ChineseSimplified")]
    [InlineData("zh-Hans", "ChineseSimplified")]
    [InlineData("zh-TW", "ChineseTraditional")]
    [InlineData("zh-Hant-HK", "ChineseTraditional")]
    [InlineData("de-AT", "German")]
    [InlineData("pt-BR", "Portuguese")]
    [InlineData("", "Unknown")]
    public void SystemLanguage_IsNamedInEnglish(string culture, string expected) =>
        Assert.Equal(expected, DataFolder.LanguageName(CultureInfo.GetCultureInfo(culture)));

    [Fact]
    public void SystemLanguage_CanBeOverridden_AndQuitStopsTheHeadlessRun()
    {
        var scene = new SceneDefinition("Only", _ => new GameObject("q").AddComponent<Probe>().OnUpdate = p =>
        {
            // Quit is requested while frameCount is 4. The run ends with the count at 5, far short
            // of the 100 frames asked for.
            if (Time.frameCount == 4) Application.Quit();
        });
        using var host = HeadlessHost.Start(new[] { scene }, "Only", new HostOptions { SystemLanguage = "Turkish" });
        Assert.Equal("Turkish", Application.systemLanguage);
        var quits = 0;
        // Subscribed after the start but before any frames run, so the handler is in place when
        // the scene asks to quit.
        host.Application.Quitting += () => quits++;
        host.RunFrames(100);
        Assert.Equal(5, host.Clock.frameCount);
        Assert.True(host.Application.QuitRequested);
        // Once quitting has been requested, a further run reports failure and must not raise the
        // event again.
        Assert.False(host.RunUntil(() => false, 10));
        Assert.Equal(1, quits);
        // A repeated request is ignored, so the handlers run once per host.
        Application.Quit();
        Assert.Equal(1, quits);
    }

    [Fact]
    public void HeadlessStart_PicksTheSceneAndRunsUntilACondition()
    {
        var scenes = new[]
        {
            new SceneDefinition("Menu", _ => new GameObject("menu")),
            new SceneDefinition("Level", _ => new GameObject("car").AddComponent<Probe>()),
        };
        // Index 1 is the second scene. Frames of 0.1 seconds put one second of game time at frame
        // 10.
        using var byIndex = HeadlessHost.Start(scenes, 1, frameTime: 0.1f);
        Assert.Equal("Level", byIndex.Scenes.ActiveScene.name);
        // Ten additions of 0.1f need not give exactly 1, so the small margin keeps rounding from
        // costing an extra frame.
        Assert.True(byIndex.RunUntil(() => Time.time >= 1f - 1e-4f, 100));
        Assert.Equal(10, byIndex.Clock.frameCount);
        // A condition that is never met uses up its 5 frames and returns false, taking the count
        // from 10 to 15.
        Assert.False(byIndex.RunUntil(() => false, 5));
        Assert.Equal(15, byIndex.Clock.frameCount);

        // With no scene given, the first in the list is started. This host is examined through its
        // own World, as the other one has not been disposed yet.
        using var byName = HeadlessHost.Start(scenes);
        Assert.Equal("Menu", byName.Scenes.ActiveScene.name);
        Assert.NotNull(byName.World.Find("menu"));
        Assert.Null(byName.World.Find("car"));
    }
}
