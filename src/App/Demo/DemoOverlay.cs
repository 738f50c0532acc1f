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
        var rim = new Color(0.11f, 0.14f, 0.19f, 0.6f);
        var t = 14f * k;
        // the rim: short bars turned around the centre, each one a nested rotation
        for (var i = 0; i < 24; i++)
        {
            gui.PushRotation(i * 15f, centre);
            gui.DrawRect(new Rect(centre.X - size * 0.14f, centre.Y - size / 2f, size * 0.28f, t), rim);
            gui.PopTransform();
        }
        gui.DrawRect(new Rect(centre.X - size / 2f + t, centre.Y - t / 2f, size - 2 * t, t), rim);
        gui.DrawRect(new Rect(centre.X - t / 2f, centre.Y, t, size / 2f - t), rim);
        gui.DrawRect(Rect.FromCenter(centre, new Vector2(size * 0.26f, size * 0.26f)), new Color(0.18f, 0.83f, 0.63f, 0.95f));
        gui.DrawRect(new Rect(centre.X - 4 * k, centre.Y - size / 2f - 2 * k, 8 * k, t + 4 * k), Color.FromHex("#f5c542"));
        gui.PopTransform();
        gui.DrawText(new Rect(centre.X - size / 2f, centre.Y + size / 2f + 4 * k, size * 2f, 30 * k), "Direksiyon · 方向盘", 18 * k, Color.FromHex("#1d2330"));
    }
}
