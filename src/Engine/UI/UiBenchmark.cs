using System.Diagnostics;
using System.Numerics;

namespace Parking.Engine;

/// <summary>Cost figures of the UI for a bench verb: a frame's dispatch with fingers down, and a draw list build.</summary>
public static class UiBenchmark
{
    /// <summary>
    /// Builds <paramref name="panels"/> panels of <paramref name="buttonsPerPanel"/> labelled buttons among
    /// <paramref name="otherObjects"/> plain objects, holds two fingers down and times <paramref name="frames"/>
    /// dispatches and draw list builds (after a warm-up). Returns microseconds per call.
    /// </summary>
    public static (double processUs, double drawListUs, int graphics) Measure(int panels = 10, int buttonsPerPanel = 20, int otherObjects = 5000, int frames = 2000)
    {
        using var host = new HeadlessHost();
        host.Activate();
        for (var i = 0; i < otherObjects; i++) new GameObject($"o{i}");
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        for (var p = 0; p < panels; p++)
        {
            var panel = Element($"Panel{p}", canvas.transform, Vector2.Zero, new Vector2(600, 400));
            panel.AddComponent<Image>();
            for (var j = 0; j < buttonsPerPanel; j++)
            {
                var b = Element($"Button{p}_{j}", panel.transform, new Vector2(j * 10 - 100, p * 10 - 50), new Vector2(50, 50));
                b.AddComponent<Image>();
                b.AddComponent<Button>().onClick.AddListener(static () => { });
                Element("Label", b.transform, Vector2.Zero, new Vector2(40, 20)).AddComponent<Text>().text = "OK";
            }
        }
        host.Input.SetTouch(1, new Vector2(640, 360));
        host.Input.SetTouch(2, new Vector2(100, 360));
        host.RunFrames(10);
        var graphics = host.Ui.BuildDrawList().Count;
        for (var i = 0; i < frames / 4; i++) host.Ui.Process();
        var sw = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++) host.Ui.Process();
        var process = sw.Elapsed.TotalMicroseconds / frames;
        sw.Restart();
        for (var i = 0; i < frames; i++) host.Ui.BuildDrawList();
        return (process, sw.Elapsed.TotalMicroseconds / frames, graphics);
    }

    private static GameObject Element(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UiRect>().Set(new Vector2(0.5f), position, size);
        return go;
    }
}
