using Raylib_cs;

namespace Parking.Desktop;

/// <summary>
/// A small window with one message for the player (the game is already running, it stopped on an error), shown
/// until a key or button is pressed, the window is closed or the time is up. Without a display it does nothing;
/// the caller has printed the message already.
/// </summary>
public static class MessageWindow
{
    public static void Show(string title, string message, float seconds = 10f)
    {
        if (DisplayProbe.Problem() != null) return;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(0);
        try
        {
            Raylib.InitWindow(720, 260, title);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return;
        }
        if (!Raylib.IsWindowReady()) return;
        Raylib.SetTargetFPS(30);
        var text = TextRenderer.Load();
        var frame = new Parking.Engine.Rect(36, 36, 648, 188);
        var shown = 0f;
        while (!Raylib.WindowShouldClose() && shown < seconds && (shown < 0.3f || !AnyPress()))
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(28, 31, 38, 255));
            text.DrawInRect(frame, message, 22f, new Color(236, 238, 242, 255), 0, 1, true, 1.1f);
            text.DrawLine("Press any key to close.", new System.Numerics.Vector2(36, 222), 16f, new Color(150, 156, 168, 255));
            Raylib.EndDrawing();
            shown += Raylib.GetFrameTime();
        }
        // its glyph pages live in the window's GL context: free them before the context goes
        text.Dispose();
        Raylib.CloseWindow();
    }

    private static bool AnyPress() =>
        Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonPressed(MouseButton.Right);
}
