/*
 * Boots two scenes in a headless host and checks that UI buttons work across a scene change.
 * Clicking Go loads the second scene, which removes the first menu, while the canvas given to
 * DontDestroyOnLoad stays. The listeners write to one shared list, so its order shows which
 * buttons really ran.
 */
using System.Numerics;
using Parking.Engine;

namespace Parking.Engine.Tests;

public class UiSceneTests
{
    private static GameObject Canvas(string name, int order = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<Canvas>().sortingOrder = order;
        return go;
    }

    private static Button Button(string name, Transform parent, Vector2 pos)
    {
        var go = new GameObject(name, parent);
        var b = go.AddComponent<Button>(); // before its image: the control finds its graphic when it wakes
        go.AddComponent<UiRect>().Set(new Vector2(0.5f), pos, new Vector2(200, 80));
        go.AddComponent<Image>();
        return b;
    }

    [Fact]
    public void ButtonsOfLoadedScenes_Work_AndAKeptCanvasStaysOnTop()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var scenes = new[]
        {
            new SceneDefinition("Start", _ =>
            {
                // Order 10 against the menu's default 0 puts this canvas last in the draw list,
                // although it is created first.
                var kept = Canvas("Verification", 10);
                EngineObject.DontDestroyOnLoad(kept);
                Button("Notice", kept.transform, new Vector2(0, 300)).onClick.AddListener(() => log.Add("notice"));
                Button("Go", Canvas("Menu").transform, Vector2.Zero).onClick.AddListener(() =>
                {
                    log.Add("go");
                    host.Scenes.LoadScene(1);
                });
            }),
            new SceneDefinition("Next", _ =>
                Button("Back", Canvas("Menu").transform, Vector2.Zero).onClick.AddListener(() => log.Add("back"))),
        };
        host.Boot(scenes);
        host.RunFrames(1);

        Assert.True(host.Click("Go"));
        // The load is requested inside the click, so a frame runs before the new scene is checked.
        host.RunFrames(1);
        Assert.False(host.Click("Go"));
        Assert.True(host.Click("Back"));
        Assert.True(host.Click("Notice"));

        Assert.Equal(new[] { "go", "back", "notice" }, log);
        // Holds only if the button found the Image that was added after it, as nothing here
        // assigns targetGraphic.
        Assert.NotNull(host.FindUi<Button>("Back")!.targetGraphic);
        var draw = host.Ui.BuildDrawList().Select(d => d.graphic.Name).ToArray();
        Assert.Equal(new[] { "Back", "Notice" }, draw);
    }
}
