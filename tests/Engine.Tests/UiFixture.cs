using System.Numerics;
using Parking.Engine;

namespace Parking.Engine.Tests;

/// <summary>A headless host with one 1280×720 reference canvas and helpers to place elements on it.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(float width = 1280, float height = 720)
    {
        Host = new HeadlessHost(new HostOptions { ScreenSize = new Vector2(width, height) });
        Host.Activate();
        CanvasObject = new GameObject("Canvas");
        Canvas = CanvasObject.AddComponent<Canvas>();
        Canvas.referenceResolution = new Vector2(1280, 720);
    }

    public HeadlessHost Host { get; }
    public GameObject CanvasObject { get; }
    public Canvas Canvas { get; }

    /// <summary>An element anchored at the canvas centre, positioned by its centre in canvas units (y up).</summary>
    public GameObject Element(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var go = new GameObject(name, parent ?? CanvasObject.transform);
        go.AddComponent<UiRect>().Set(new Vector2(0.5f), position, size);
        return go;
    }

    public Button Button(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var go = Element(name, position, size, parent);
        go.AddComponent<Image>();
        return go.AddComponent<Button>();
    }

    public void Dispose() => Host.Dispose();
}
