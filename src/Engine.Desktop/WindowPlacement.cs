namespace Parking.Desktop;

/// <summary>
/// Brings a remembered window onto the monitor it opens on: a stored size larger than the monitor is cut to it (the
/// menu's buttons would be off-screen), and a stored position that leaves part of the window off the monitor (a
/// monitor since unplugged, a smaller one) is moved back onto it.
/// </summary>
public static class WindowPlacement
{
    public readonly record struct Area(int X, int Y, int Width, int Height);

    /// <summary>The window's size and position on <paramref name="monitor"/>; a null position stays for the system to choose.</summary>
    public static (int w, int h, int? x, int? y) Fit(int w, int h, int? x, int? y, Area monitor)
    {
        if (monitor.Width <= 0 || monitor.Height <= 0) return (w, h, x, y);
        w = Math.Min(w, monitor.Width);
        h = Math.Min(h, monitor.Height);
        if (x == null || y == null) return (w, h, null, null);
        var fx = Math.Clamp(x.Value, monitor.X, monitor.X + monitor.Width - w);
        var fy = Math.Clamp(y.Value, monitor.Y, monitor.Y + monitor.Height - h);
        return (w, h, fx, fy);
    }
}
