using System.Net.Sockets;

namespace Parking.Desktop;

/// <summary>
/// Checks that an X server answers at $DISPLAY before the window library is touched: it crashes the process
/// when the display names a server that is not there.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Null when a window can be tried; otherwise the message for the player.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "Cannot open the game window: no display (DISPLAY is not set). Run it on a desktop, or under xvfb-run."
                : null;
        return Answers(display) ? null : $"Cannot open the game window: no X server answers at DISPLAY={display}. Run it on a desktop, or under xvfb-run.";
    }

    /// <summary>Whether something accepts a connection where an X client would connect for <paramref name="display"/>.</summary>
    public static bool Answers(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        var host = display[..colon];
        var rest = display[(colon + 1)..];
        var dot = rest.IndexOf('.');
        if (!int.TryParse(dot < 0 ? rest : rest[..dot], out var number) || number < 0) return false;
        try
        {
            if (host.Length == 0 || host == "unix" || host.StartsWith('/'))
            {
                var path = host.StartsWith('/') ? display[..colon] : $"/tmp/.X11-unix/X{number}";
                // Servers listen on the abstract name as well as the file; either will do.
                return TryUnix("\0" + path) || TryUnix(path);
            }
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) && tcp.Connected;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ArgumentException)
        {
            return false;
        }
    }

    private static bool TryUnix(string path)
    {
        try
        {
            using var s = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            s.Connect(new UnixDomainSocketEndPoint(path));
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
