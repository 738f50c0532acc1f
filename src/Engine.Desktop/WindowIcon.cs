using Raylib_cs;

namespace Parking.Desktop;

/// <summary>The window's icon, drawn by code: a green rounded tile with a white parking "P" and a little car.</summary>
internal static class WindowIcon
{
    public static void Apply()
    {
        const int s = 64;
        var img = Raylib.GenImageColor(s, s, new Raylib_cs.Color(0, 0, 0, 0));
        var accent = new Raylib_cs.Color(47, 211, 160, 255);
        var ink = new Raylib_cs.Color(29, 35, 48, 255);
        // rounded tile: a cross of rectangles plus four corner discs
        const int r = 12;
        Raylib.ImageDrawRectangle(ref img, r, 0, s - 2 * r, s, accent);
        Raylib.ImageDrawRectangle(ref img, 0, r, s, s - 2 * r, accent);
        foreach (var (x, y) in new[] { (r, r), (s - r - 1, r), (r, s - r - 1), (s - r - 1, s - r - 1) })
            Raylib.ImageDrawCircle(ref img, x, y, r, accent);
        // the letter P: a stem and a bowl
        Raylib.ImageDrawRectangle(ref img, 18, 12, 9, 34, Raylib_cs.Color.White);
        Raylib.ImageDrawCircle(ref img, 32, 23, 11, Raylib_cs.Color.White);
        Raylib.ImageDrawRectangle(ref img, 18, 12, 14, 22, Raylib_cs.Color.White);
        Raylib.ImageDrawCircle(ref img, 31, 23, 4, accent);
        Raylib.ImageDrawRectangle(ref img, 27, 19, 4, 9, accent);
        // a small car along the bottom
        Raylib.ImageDrawRectangle(ref img, 14, 49, 36, 7, ink);
        Raylib.ImageDrawRectangle(ref img, 21, 44, 20, 6, ink);
        Raylib.ImageDrawCircle(ref img, 22, 57, 3, Raylib_cs.Color.White);
        Raylib.ImageDrawCircle(ref img, 42, 57, 3, Raylib_cs.Color.White);
        Raylib.SetWindowIcon(img);
        Raylib.UnloadImage(img);
    }
}
