using System.Numerics;
using Raylib_cs;
using Parking.Engine;
using Color = Raylib_cs.Color;

namespace Parking.Desktop;

/// <summary>Draws the host's <see cref="PlayerNotice"/> as a banner at the top of the screen, over every scene.</summary>
internal static class NoticeBanner
{
    public static void Draw(TextRenderer text, PlayerNotice notice, Vector2 screen)
    {
        var message = notice.Text;
        if (message == null) return;
        var scale = Math.Clamp(screen.Y / 720f, 0.6f, 2.5f);
        var size = 20f * scale;
        var width = MathF.Min(screen.X - 40f * scale, 760f * scale);
        var lines = text.Layout(message, size, width - 40f * scale);
        var height = lines.Count * text.LineHeight(size) + 28f * scale;
        // below the HUD's top row and its time bar, over the sky
        var box = new Rectangle((screen.X - width) / 2f, 185f * scale, width, height);
        Raylib.DrawRectangleRounded(box, 0.25f, 8, new Color(24, 26, 32, 235));
        Raylib.DrawRectangleRoundedLinesEx(box, 0.25f, 8, 2f * scale, new Color(255, 176, 32, 255));
        var inner = new Parking.Engine.Rect(box.X + 20f * scale, box.Y + 14f * scale, width - 40f * scale, height - 28f * scale);
        text.DrawInRect(inner, message, size, new Color(240, 242, 246, 255), 1, 1, true);
    }
}
