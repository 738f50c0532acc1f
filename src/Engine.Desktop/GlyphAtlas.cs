using Raylib_cs;
using StbTrueTypeSharp;

namespace Parking.Desktop;

/// <summary>
/// Glyphs of one pixel size from a chain of faces (the first face that has a glyph draws it), rasterised on first
/// use into shelf-packed texture pages. New code points (a player typing Chinese) are added to a page in place,
/// so text never waits for a restart or a full rebuild.
/// </summary>
internal sealed unsafe class GlyphAtlas : IDisposable
{

    public readonly struct Glyph
    {
        public Glyph(int page, Rectangle src, float xOff, float yOff, float advance, int face = 0)
        {
            Face = face;
            Page = page;
            Source = src;
            XOff = xOff;
            YOff = yOff;
            Advance = advance;
        }

        public int Face { get; }
        public int Page { get; }
        public Rectangle Source { get; }
        public float XOff { get; }
        public float YOff { get; }
        public float Advance { get; }
    }

    private readonly StbTrueType.stbtt_fontinfo[] _faces;
    private readonly float[] _scales;
    private readonly Dictionary<int, Glyph> _glyphs = new();
    private readonly AtlasPages _pages;

    public GlyphAtlas(IReadOnlyList<StbTrueType.stbtt_fontinfo> faces, int pixelSize, AtlasPages pages)
    {
        _pages = pages;
        _faces = faces.ToArray();
        PixelSize = pixelSize;
        _scales = _faces.Select(f => StbTrueType.stbtt_ScaleForMappingEmToPixels(f, pixelSize)).ToArray();
    }

    public int PixelSize { get; }
    public IReadOnlyList<Raylib_cs.Texture2D> Pages => _pages.Pages;

    /// <summary>Code points rasterised so far (for tests and the log).</summary>
    public int Count => _glyphs.Count;

    // which face holds a code point, and the kerning of pairs, asked for every character of every text every frame:
    // the font tables are walked once and the answers kept
    private readonly Dictionary<int, int> _faceOf = new();
    private readonly Dictionary<long, float> _kerns = new();

    public bool Has(int codepoint)
    {
        if (!_faceOf.TryGetValue(codepoint, out var face))
        {
            face = FaceOf(codepoint);
            _faceOf[codepoint] = face;
        }
        return face >= 0;
    }

    private int FaceOf(int codepoint)
    {
        for (var i = 0; i < _faces.Length; i++)
            if (StbTrueType.stbtt_FindGlyphIndex(_faces[i], codepoint) != 0) return i;
        return -1;
    }

    public Glyph Get(int codepoint)
    {
        if (_glyphs.TryGetValue(codepoint, out var g)) return g;
        g = Rasterise(codepoint);
        _glyphs[codepoint] = g;
        return g;
    }

    /// <summary>Kerning between two glyphs of the same face (pairs across faces have none).</summary>
    public float Kern(Glyph a, int cpA, Glyph b, int cpB)
    {
        if (a.Face != b.Face || a.Face < 0) return 0f;
        var key = ((long)cpA << 32) | (uint)cpB;
        if (!_kerns.TryGetValue(key, out var k))
        {
            k = StbTrueType.stbtt_GetCodepointKernAdvance(_faces[a.Face], cpA, cpB) * _scales[a.Face];
            _kerns[key] = k;
        }
        return k;
    }

    private Glyph Rasterise(int cp)
    {
        var face = Math.Max(0, FaceOf(cp));
        var font = _faces[face];
        var scale = _scales[face];
        int adv, lsb;
        StbTrueType.stbtt_GetCodepointHMetrics(font, cp, &adv, &lsb);
        int x0, y0, x1, y1;
        StbTrueType.stbtt_GetCodepointBitmapBox(font, cp, scale, scale, &x0, &y0, &x1, &y1);
        var w = Math.Max(0, x1 - x0);
        var h = Math.Max(0, y1 - y0);
        if (w == 0 || h == 0) return new Glyph(-1, default, 0, 0, adv * scale, face);
        var (page, gx, gy) = _pages.Allocate(w, h);
        var alpha = new byte[w * h];
        fixed (byte* a = alpha) StbTrueType.stbtt_MakeCodepointBitmap(font, a, w, h, w, scale, scale, cp);
        // white RGBA with coverage in alpha, so tinting is a plain multiply
        var rgba = new byte[w * h * 4];
        for (var i = 0; i < alpha.Length; i++)
        {
            rgba[i * 4] = 255;
            rgba[i * 4 + 1] = 255;
            rgba[i * 4 + 2] = 255;
            rgba[i * 4 + 3] = alpha[i];
        }
        var rect = new Rectangle(gx, gy, w, h);
        Raylib.UpdateTextureRec(_pages.Pages[page], rect, rgba);
        return new Glyph(page, rect, x0, y0, adv * scale, face);
    }

    public void Dispose()
    {
        _glyphs.Clear();
        _faceOf.Clear();
        _kerns.Clear();
    }
}
