using System.Numerics;
using System.Text;
using Raylib_cs;
using StbTrueTypeSharp;
using Parking.Engine;

namespace Parking.Desktop;

/// <summary>
/// Lays out and draws text in one font family (Latin, Turkish and Chinese) from per-size glyph atlases.
/// Without a font file it falls back to raylib's built-in font and says so once in the log.
/// </summary>
public sealed class TextRenderer : IDisposable
{
    /// <summary>Faces tried in order for each character: the game's Latin cut (English, Turkish), then the system's Noto CJK.</summary>
    public static readonly string[] RegularCandidates =
    {
        "content/fonts/NotoSans-Regular.ttf",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/google-noto-cjk/NotoSansCJK-Regular.ttc",
    };

    public static readonly string[] BoldCandidates =
    {
        "content/fonts/NotoSans-Bold.ttf",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Bold.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Bold.ttc",
        "/usr/share/fonts/google-noto-cjk/NotoSansCJK-Bold.ttc",
    };

    // The collection's simplified Chinese face, so Chinese glyphs take their mainland forms.
    private const string PreferredFace = "Noto Sans CJK SC";

    private readonly List<StbTrueType.stbtt_fontinfo> _regular;
    private readonly List<StbTrueType.stbtt_fontinfo> _bold;
    private readonly Dictionary<(bool, int), GlyphAtlas> _atlases = new();
    private readonly AtlasPages _pages = new();
    private readonly HashSet<int> _reportedMissing = new();

    private TextRenderer(List<StbTrueType.stbtt_fontinfo> regular, List<StbTrueType.stbtt_fontinfo> bold, List<string> paths)
    {
        _regular = regular;
        _bold = bold;
        FontPaths = paths;
    }

    public bool HasFont => _regular.Count > 0;
    public bool HasBold => _bold.Count > 0;

    /// <summary>The regular faces in the order they are tried.</summary>
    public IReadOnlyList<string> FontPaths { get; }

    public static TextRenderer Load(IEnumerable<string>? regular = null, IEnumerable<string>? bold = null)
    {
        var paths = new List<string>();
        var r = LoadChain(regular ?? RegularCandidates, paths);
        var b = LoadChain(bold ?? BoldCandidates, null);
        if (r.Count == 0)
            Log.Warning("No game font found (content/fonts, or install fonts-noto-cjk); using the built-in font, which has no Turkish or Chinese letters");
        else if (!paths.Any(p => p.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) || p.Contains("CJK", StringComparison.Ordinal)))
            Log.Warning("Noto Sans CJK is not installed (apt-get install fonts-noto-cjk); Chinese text will show as '?'");
        return new TextRenderer(r, b, paths);
    }

    private static List<StbTrueType.stbtt_fontinfo> LoadChain(IEnumerable<string> candidates, List<string>? paths)
    {
        var faces = new List<StbTrueType.stbtt_fontinfo>();
        foreach (var raw in candidates)
        {
            var path = Path.IsPathRooted(raw) ? raw : Path.Combine(AppContext.BaseDirectory, raw);
            if (!File.Exists(path)) continue;
            try
            {
                var data = File.ReadAllBytes(path);
                var font = StbTrueType.CreateFont(data, FaceOffset(data));
                if (font == null) throw new InvalidDataException("not a font this renderer can read");
                faces.Add(font);
                paths?.Add(path);
                // one CJK collection is enough; the other paths are where other systems keep the same file
                if (path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase)) break;
            }
            catch (Exception e)
            {
                Log.Warning($"Font '{path}' could not be read ({e.Message}); trying the next one");
            }
        }
        return faces;
    }

    private static unsafe int FaceOffset(byte[] data)
    {
        fixed (byte* p = data)
        {
            var n = StbTrueType.stbtt_GetNumberOfFonts(p);
            if (n <= 1) return StbTrueType.stbtt_GetFontOffsetForIndex(p, 0);
            for (var i = 0; i < n; i++)
            {
                var off = StbTrueType.stbtt_GetFontOffsetForIndex(p, i);
                if (FontNames.FamilyName(data, off)?.StartsWith(PreferredFace, StringComparison.Ordinal) == true) return off;
            }
            return StbTrueType.stbtt_GetFontOffsetForIndex(p, 0);
        }
    }

    public float LineHeight(float size) => size * 1.3f;

    /// <summary>Lets raylib's shapes draw from the glyph pages (see <see cref="AtlasPages"/>).</summary>
    public void ShareTextureWithShapes()
    {
        if (HasFont) _pages.UseForShapes();
    }

    // Sizes snap to a short ladder so a window being resized does not leave an atlas behind at every pixel size;
    // glyphs are scaled by at most a few percent from the rung they were rasterised at.
    private static readonly int[] Rungs = { 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 24, 26, 28, 30, 32, 34, 36, 39, 42, 45, 48, 52, 56, 60, 64, 70, 76, 82, 88, 96, 104, 112, 122, 132, 144, 156, 170, 185, 200, 220 };

    internal static int Rung(float size)
    {
        var want = float.IsFinite(size) ? size : 12f;
        var best = Rungs[0];
        foreach (var r in Rungs)
            if (MathF.Abs(r - want) < MathF.Abs(best - want)) best = r;
        return best;
    }

    private GlyphAtlas Atlas(float size, bool bold)
    {
        var px = Rung(size);
        bold &= HasBold;
        if (!_atlases.TryGetValue((bold, px), out var a))
        {
            a = new GlyphAtlas(bold ? _bold : _regular, px, _pages);
            _atlases[(bold, px)] = a;
        }
        return a;
    }

    // The UI lays out the same texts every frame: widths per line and glyph size, and line breaks per text, box and
    // size, are kept (dropped wholesale when they pile up, as a player typing makes new ones).
    private const int CacheLimit = 4096;
    private readonly Dictionary<(string, int, bool), float> _widths = new();
    private readonly Dictionary<(string, float, float, bool), List<string>> _layouts = new();

    /// <summary>Width of one line of text in pixels.</summary>
    public float MeasureWidth(string line, float size, bool bold = false)
    {
        if (string.IsNullOrEmpty(line)) return 0f;
        if (!HasFont) return Raylib.MeasureTextEx(Raylib.GetFontDefault(), line, size, size / 10f).X;
        var atlas = Atlas(size, bold);
        var k = size / atlas.PixelSize;
        var key = (line, atlas.PixelSize, bold);
        if (!_widths.TryGetValue(key, out var w))
        {
            if (_widths.Count >= CacheLimit) _widths.Clear();
            w = AtlasWidth(atlas, line);
            _widths[key] = w;
        }
        return w * k;
    }

    // width at the atlas's own pixel size
    private float AtlasWidth(GlyphAtlas atlas, string line)
    {
        float w = 0;
        var prev = -1;
        GlyphAtlas.Glyph prevGlyph = default;
        foreach (var rune in line.EnumerateRunes())
        {
            var cp = Resolve(atlas, rune.Value);
            var g = atlas.Get(cp);
            if (prev >= 0) w += atlas.Kern(prevGlyph, prev, g, cp);
            w += g.Advance;
            prev = cp;
            prevGlyph = g;
        }
        return w;
    }

    /// <summary>Splits text into lines at newlines and, when <paramref name="maxWidth"/> is positive, wraps at spaces or between CJK characters.</summary>
    public IReadOnlyList<string> Layout(string text, float size, float maxWidth, bool bold = false)
    {
        text ??= "";
        var key = (text, size, maxWidth, bold);
        if (_layouts.TryGetValue(key, out var lines)) return lines;
        if (_layouts.Count >= CacheLimit) _layouts.Clear();
        lines = Wrap(text, size, maxWidth, bold);
        _layouts[key] = lines;
        return lines;
    }

    private List<string> Wrap(string text, float size, float maxWidth, bool bold)
    {
        var lines = new List<string>();
        foreach (var para in text.Replace("\r\n", "\n").Split('\n'))
        {
            if (maxWidth <= 0 || MeasureWidth(para, size, bold) <= maxWidth)
            {
                lines.Add(para);
                continue;
            }
            var line = new StringBuilder();
            foreach (var token in Tokens(para))
            {
                var candidate = line.ToString() + token;
                if (line.Length > 0 && MeasureWidth(candidate.TrimEnd(), size, bold) > maxWidth)
                {
                    lines.Add(line.ToString().TrimEnd());
                    line.Clear();
                    line.Append(token.TrimStart());
                }
                else line.Append(token);
            }
            lines.Add(line.ToString().TrimEnd());
        }
        return lines;
    }

    // break opportunities: after spaces, and around every wide (CJK) character
    private static IEnumerable<string> Tokens(string s)
    {
        var sb = new StringBuilder();
        foreach (var r in s.EnumerateRunes())
        {
            var wide = r.Value >= 0x2E80;
            if (wide && sb.Length > 0)
            {
                yield return sb.ToString();
                sb.Clear();
            }
            sb.Append(r.ToString());
            if (wide || r.Value == ' ')
            {
                yield return sb.ToString();
                sb.Clear();
            }
        }
        if (sb.Length > 0) yield return sb.ToString();
    }

    /// <summary>Draws one line with its top-left corner at <paramref name="pos"/>.</summary>
    public void DrawLine(string line, Vector2 pos, float size, Raylib_cs.Color color, bool bold = false)
    {
        if (string.IsNullOrEmpty(line)) return;
        if (!HasFont)
        {
            Raylib.DrawTextEx(Raylib.GetFontDefault(), line, pos + new Vector2(0, size * 0.15f), size, size / 10f, color);
            return;
        }
        var atlas = Atlas(size, bold);
        var k = size / atlas.PixelSize;
        var baseline = pos.Y + size * 1.03f;
        var x = pos.X;
        var prev = -1;
        GlyphAtlas.Glyph prevGlyph = default;
        foreach (var rune in line.EnumerateRunes())
        {
            var cp = Resolve(atlas, rune.Value);
            var g = atlas.Get(cp);
            if (prev >= 0) x += atlas.Kern(prevGlyph, prev, g, cp) * k;
            prevGlyph = g;
            if (g.Page >= 0)
            {
                var dst = new Rectangle(x + g.XOff * k, baseline + g.YOff * k, g.Source.Width * k, g.Source.Height * k);
                Raylib.DrawTexturePro(atlas.Pages[g.Page], g.Source, dst, Vector2.Zero, 0f, color);
            }
            x += g.Advance * k;
            prev = cp;
        }
    }

    /// <summary>Draws text inside a rectangle; alignments are 0 start, 1 centre, 2 end.</summary>
    public void DrawInRect(Parking.Engine.Rect rect, string text, float size, Raylib_cs.Color color, int hAlign, int vAlign, bool wrap, float lineSpacing = 1f, bool bold = false)
    {
        var lines = Layout(text, size, wrap ? rect.width : 0f, bold);
        var lh = LineHeight(size) * lineSpacing;
        var total = lh * lines.Count;
        var y = vAlign switch { 1 => rect.y + (rect.height - total) / 2f, 2 => rect.yMax - total, _ => rect.y };
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var w = MeasureWidth(line, size, bold);
            var x = hAlign switch { 1 => rect.x + (rect.width - w) / 2f, 2 => rect.xMax - w, _ => rect.x };
            DrawLine(line, new Vector2(x, y + (lh - LineHeight(size)) / 2f), size, color, bold);
            y += lh;
        }
    }

    /// <summary>Top of the caret before character <paramref name="index"/> of <paramref name="text"/> laid out as <see cref="DrawInRect"/> does, and its height.</summary>
    public (Vector2 pos, float height) CaretAt(Parking.Engine.Rect rect, string text, float size, int hAlign, int vAlign, bool wrap, float lineSpacing, int index, bool bold = false)
    {
        var lines = Layout(text, size, wrap ? rect.width : 0f, bold);
        var lh = LineHeight(size) * lineSpacing;
        var total = lh * lines.Count;
        var y = vAlign switch { 1 => rect.y + (rect.height - total) / 2f, 2 => rect.yMax - total, _ => rect.y };
        // walk the lines through the source text; wrapping dropped the spaces and newlines between them
        var consumed = 0;
        index = Math.Clamp(index, 0, text.Length);
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var start = text.IndexOf(line, consumed, StringComparison.Ordinal);
            if (start < 0) start = consumed;
            var end = start + line.Length;
            var last = i == lines.Count - 1;
            if (index <= end || last)
            {
                var w = MeasureWidth(line, size, bold);
                var x = hAlign switch { 1 => rect.x + (rect.width - w) / 2f, 2 => rect.xMax - w, _ => rect.x };
                var upTo = Math.Clamp(index - start, 0, line.Length);
                var px = x + MeasureWidth(line[..upTo], size, bold);
                return (new Vector2(px, y + (lh - LineHeight(size)) / 2f + size * 0.1f), size * 1.1f);
            }
            consumed = end;
            y += lh;
        }
        return (new Vector2(rect.x, y), size * 1.1f);
    }

    private int Resolve(GlyphAtlas atlas, int cp)
    {
        if (cp < 32 || atlas.Has(cp)) return cp;
        if (_reportedMissing.Add(cp)) Log.Warning($"Font has no glyph for U+{cp:X4}; drawing '?' instead");
        return '?';
    }

    /// <summary>Glyphs rasterised so far across all sizes.</summary>
    public int GlyphCount => _atlases.Values.Sum(a => a.Count);

    public void Dispose()
    {
        foreach (var a in _atlases.Values) a.Dispose();
        _atlases.Clear();
        _widths.Clear();
        _layouts.Clear();
        _pages.Dispose();
    }
}
