using System.Numerics;
using Parking.Engine;

namespace Parking.App.Demo;

/// <summary>The demo's immediate-mode layer: the mirror frame and the three-language captions.</summary>
public sealed class DemoOverlay : Component
{
    public RenderTexture? mirror { get; set; }

    protected override void OnDrawGui(IGuiDrawer gui)
    {
        var s = gui.ScreenSize;
        var k = s.Y / 720f;
        if (mirror != null)
        {
            var w = 360f * k;
            var h = w * mirror.height / mirror.width;
            var r = new Rect((s.X - w) / 2f, 16f * k, w, h);
            gui.DrawRect(new Rect(r.x - 5 * k, r.y - 5 * k, r.width + 10 * k, r.height + 10 * k), Color.FromHex("#1d2330"));
            gui.DrawTexture(r, mirror, Color.White);
        }
        gui.DrawText(new Rect(24 * k, s.Y - 120 * k, 700 * k, 40 * k), "Showroom · Galeri · 展厅", 30 * k, Color.FromHex("#1d2330"));
        gui.DrawText(new Rect(24 * k, s.Y - 78 * k, 900 * k, 40 * k), "Park the car · Arabayı park et: şoför, ığdır, İstanbul, çöp, üzüm · 停车入位", 22 * k, Color.FromHex("#3a4150"));
    }
}
