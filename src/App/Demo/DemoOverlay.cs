using System.Numerics;
using Parking.Engine;

namespace Parking.App.Demo;

/// <summary>The demo's immediate-mode layer: a steering wheel that rocks to and fro, drawn through the rotation stack.</summary>
public sealed class DemoOverlay : Component
{
    protected override void OnDrawGui(IGuiDrawer gui)
    {
        var s = gui.ScreenSize;
        var k = s.Y / 720f;
        var size = 170f * k;
        var centre = new Vector2(40f * k + size / 2f, s.Y - 36f * k - size / 2f);
        var angle = MathF.Sin(Time.time * 1.3f) * 60f;
        gui.PushRotation(angle, centre);
        var r = Rect.FromCenter(centre, new Vector2(size, size));
        var ring = new Color(0.11f, 0.14f, 0.19f, 0.55f);
        var t = 16f * k;
        gui.DrawRect(new Rect(r.x, centre.Y - t / 2f, size, t), ring);
        gui.DrawRect(new Rect(centre.X - t / 2f, centre.Y, t, size / 2f), ring);
        gui.DrawRect(Rect.FromCenter(centre, new Vector2(size * 0.3f, size * 0.3f)), new Color(0.18f, 0.83f, 0.63f, 0.9f));
        gui.DrawRect(new Rect(centre.X - 4 * k, r.y, 8 * k, 22 * k), Color.FromHex("#f5c542"));
        gui.PopTransform();
        gui.DrawText(new Rect(r.x, r.yMax + 4 * k, size * 2f, 30 * k), "Direksiyon · 方向盘", 18 * k, Color.FromHex("#1d2330"));
    }
}
