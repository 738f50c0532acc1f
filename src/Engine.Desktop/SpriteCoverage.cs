using System.Runtime.CompilerServices;
using EngineTexture = Parking.Engine.Texture2D;

namespace Parking.Desktop;

/// <summary>
/// Where a UI texture has any colour at all: a few texel rectangles that cover every texel with alpha above zero
/// and one texel round them, so a sprite can be drawn as those pieces instead of its whole frame. Bilinear sampling
/// outside them reads only transparent texels, so the picture is the same; the software rasteriser just shades and
/// blends fewer pixels (sensor arcs, rings and round buttons are mostly empty frame).
/// </summary>
public static class SpriteCoverage
{
    /// <summary>A texel rectangle, ends exclusive.</summary>
    public readonly record struct Piece(int X0, int Y0, int X1, int Y1)
    {
        public int Area => (X1 - X0) * (Y1 - Y0);
    }

    private sealed class Entry
    {
        public int Version = -1;
        public Piece[] Pieces = Array.Empty<Piece>();
    }

    private static readonly ConditionalWeakTable<EngineTexture, Entry> Cache = new();

    /// <summary>The pieces of <paramref name="tex"/>; one piece of the whole texture when cutting would save little.</summary>
    public static Piece[] Of(EngineTexture tex)
    {
        var e = Cache.GetOrCreateValue(tex);
        if (e.Version != tex.Version)
        {
            e.Pieces = Compute(tex.Pixels, tex.width, tex.height);
            e.Version = tex.Version;
        }
        return e.Pieces;
    }

    public static Piece[] Compute(byte[]? rgba, int w, int h)
    {
        var whole = new[] { new Piece(0, 0, w, h) };
        if (rgba == null || w <= 0 || h <= 0 || rgba.Length < w * h * 4) return whole;
        // bands of rows; each band keeps its runs of used columns, gaps narrower than a few texels are bridged
        // (every piece costs the rasteriser two triangles, worth about a hundred shaded pixels)
        var bandH = Math.Max(4, h / 12);
        var minGap = Math.Max(6, w / 12);
        var bands = new List<(int y0, int y1, List<(int x0, int x1)> runs)>();
        var used = new bool[w];
        for (var y0 = 0; y0 < h; y0 += bandH)
        {
            var y1 = Math.Min(h, y0 + bandH);
            Array.Clear(used);
            // one texel of margin above and below; sampling wraps round the edges (textures repeat)
            for (var yy = y0 - 1; yy <= y1; yy++)
            {
                var row = ((yy % h) + h) % h;
                var o = row * w * 4 + 3;
                for (var x = 0; x < w; x++)
                    if (rgba[o + x * 4] != 0) used[x] = true;
            }
            var runs = new List<(int, int)>();
            var start = -1;
            var lastEnd = int.MinValue;
            for (var x = 0; x <= w; x++)
            {
                var on = x < w && used[x];
                if (on && start < 0) start = x;
                if (!on && start >= 0)
                {
                    // margin of a texel either side
                    var a = Math.Max(0, start - 1);
                    var b = Math.Min(w, x + 1);
                    if (runs.Count > 0 && a - lastEnd < minGap) runs[^1] = (runs[^1].Item1, b);
                    else runs.Add((a, b));
                    lastEnd = b;
                    start = -1;
                }
            }
            if (used[0] || used[w - 1])
            {
                // a texel at one edge bleeds into the other through the repeat
                if (used[w - 1] && (runs.Count == 0 || runs[0].Item1 > 0)) runs.Insert(0, (0, 1));
                if (used[0] && (runs.Count == 0 || runs[^1].Item2 < w)) runs.Add((w - 1, w));
            }
            bands.Add((y0, y1, runs));
        }
        // merge bands whose runs nearly line up
        var pieces = new List<Piece>();
        var i = 0;
        while (i < bands.Count)
        {
            var (y0, y1, runs) = bands[i];
            var merged = runs.ToList();
            var j = i + 1;
            while (j < bands.Count && Similar(merged, bands[j].runs))
            {
                for (var k = 0; k < merged.Count; k++)
                    merged[k] = (Math.Min(merged[k].x0, bands[j].runs[k].x0), Math.Max(merged[k].x1, bands[j].runs[k].x1));
                y1 = bands[j].y1;
                j++;
            }
            foreach (var (x0, x1) in merged) pieces.Add(new Piece(x0, y0, x1, y1));
            i = j;
        }
        var area = pieces.Sum(p => p.Area);
        if (area >= w * h * 0.85f && pieces.Count > 1) return whole;
        return pieces.ToArray();
    }

    private static bool Similar(List<(int x0, int x1)> a, List<(int x0, int x1)> b)
    {
        if (a.Count != b.Count) return false;
        for (var k = 0; k < a.Count; k++)
            if (Math.Abs(a[k].x0 - b[k].x0) > 3 || Math.Abs(a[k].x1 - b[k].x1) > 3) return false;
        return true;
    }
}
