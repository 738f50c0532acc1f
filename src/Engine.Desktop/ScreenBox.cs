using System.Numerics;
using Parking.Engine;

namespace Parking.Desktop;

/// <summary>A rectangle of whole pixels, top-left origin.</summary>
internal readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public int Area => Math.Max(0, X1 - X0) * Math.Max(0, Y1 - Y0);
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public PixelRect Union(PixelRect o) => new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));
}

/// <summary>Where a world box lands on the screen, and how boxes' rectangles are gathered into a few.</summary>
internal static class ScreenBox
{
    /// <summary>
    /// The pixels <paramref name="box"/> can cover through <paramref name="viewProjection"/> on a screen of
    /// <paramref name="size"/>, clipped to the near side of the camera first (a box round the camera covers it all);
    /// empty when it lies wholly behind.
    /// </summary>
    public static PixelRect Of(Bounds box, Matrix4x4 viewProjection, Vector2 size)
    {
        Span<Vector4> c = stackalloc Vector4[8];
        var lo = box.min;
        var hi = box.max;
        for (var i = 0; i < 8; i++)
            c[i] = Vector4.Transform(new Vector4((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z, 1f), viewProjection);
        const float near = 1e-3f;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        void Add(Vector4 h)
        {
            var x = Math.Clamp(h.X / h.W, -1f, 1f);
            var y = Math.Clamp(h.Y / h.W, -1f, 1f);
            x0 = MathF.Min(x0, x);
            x1 = MathF.Max(x1, x);
            y0 = MathF.Min(y0, y);
            y1 = MathF.Max(y1, y);
        }
        for (var i = 0; i < 8; i++)
        {
            if (c[i].W > near) Add(c[i]);
            // the box's edges that cross the camera's plane add the points where they cross it
            for (var bit = 1; bit < 8; bit <<= 1)
            {
                if ((i & bit) != 0) continue;
                var a = c[i];
                var b = c[i | bit];
                if ((a.W > near) == (b.W > near)) continue;
                Add(Vector4.Lerp(a, b, (near - a.W) / (b.W - a.W)));
            }
        }
        if (x0 > x1) return default;
        // one pixel of slack round the outside for rounding
        return new PixelRect(
            Math.Max(0, (int)MathF.Floor((x0 * 0.5f + 0.5f) * size.X) - 1),
            Math.Max(0, (int)MathF.Floor((0.5f - y1 * 0.5f) * size.Y) - 1),
            Math.Min((int)size.X, (int)MathF.Ceiling((x1 * 0.5f + 0.5f) * size.X) + 1),
            Math.Min((int)size.Y, (int)MathF.Ceiling((0.5f - y0 * 0.5f) * size.Y) + 1));
    }

    /// <summary>
    /// Joins rectangles that overlap or lie close (their union costs little more than the two) until at most
    /// <paramref name="most"/> are left; a draw per rectangle is the price of keeping them apart.
    /// </summary>
    public static void Gather(List<PixelRect> rects, int most, int slack)
    {
        rects.RemoveAll(r => r.IsEmpty);
        while (true)
        {
            int bestA = -1, bestB = -1;
            var bestCost = long.MaxValue;
            for (var a = 0; a < rects.Count; a++)
                for (var b = a + 1; b < rects.Count; b++)
                {
                    long cost = rects[a].Union(rects[b]).Area - rects[a].Area - rects[b].Area;
                    if (cost < bestCost)
                    {
                        bestCost = cost;
                        bestA = a;
                        bestB = b;
                    }
                }
            if (bestA < 0 || (bestCost > slack && rects.Count <= most)) return;
            rects[bestA] = rects[bestA].Union(rects[bestB]);
            rects.RemoveAt(bestB);
        }
    }
}
