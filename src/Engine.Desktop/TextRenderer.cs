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
    /// <summary>Where the font is looked for, first hit wins: the game's content folder, then the system's Noto CJK.</summary>
    public static readonly string[] DefaultCandidates =
    {
        "content/fonts/GameFont.ttf",
        "content/fonts/GameFont.otf",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/noto-cjk/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/opentype/noto/NotoSansCJKsc-Regular.otf",
        "/usr/share/fonts/google-noto-cjk/NotoSansCJK-Regular.ttc",
    };

    // The collection's simplified Chinese face, so Chinese glyphs take their mainland forms.
    private const string PreferredFace = "Noto Sans CJK SC";

    private readonly StbTrueType.stbtt_fontinfo? _font;
    private readonly Dictionary<int, GlyphAtlas> _atlases = new();
    private readonly HashSet<int> _reportedMissing = new();

    private TextRenderer(StbTrueType.stbtt_fontinfo? font, string? path)
    {
        _font = font;
        FontPath = path;
    }

    public bool HasFont => _font != null;
    public string? FontPath { get; }

    public static TextRenderer Load(IEnumerable<string>? candidates = null)
    {
        foreach (var raw in candidates ?? DefaultCandidates)
        {
            var path = Path.IsPathRooted(raw) ? raw : Path.Combine(AppContext.BaseDirectory, raw);
            if (!File.Exists(path)) continue;
            try
            {
                var data = File.ReadAllBytes(path);
                var offset = FaceOffset(data);
                var font = StbTrueType.CreateFont(data, offset);
                if (font == null) throw new InvalidDataException("not a font stb can read");
                return new TextRenderer(font, path);
            }
            catch (Exception e)
            {
                Log.Warning($"Font '{path}' could not be read ({e.Message}); trying the next one");
            }
        }
        Log.Warning("No game font found (install fonts-noto-cjk); using the built-in font, which has no Turkish or Chinese letters");
        return new TextRenderer(null, null);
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

    private GlyphAtlas Atlas(float size)
    {
        var px = Math.Clamp((int)MathF.Round(size), 6, 220);
        if (!_atlases.TryGetValue(px, out var a))
        {
            a = new GlyphAtlas(_font!, px);
            _atlases[px] = a;
        }
        return a;
    }

    /// <summary>Width of one line of text in pixels.</summary>
    public float MeasureWidth(string line, float size)
    {
        if (string.IsNullOrEmpty(line)) return 0f;
        if (_font == null) return Raylib.MeasureTextEx(Raylib.GetFontDefault(), line, size, size / 10f).X;
        var atlas = Atlas(size);
        var k = size / atlas.PixelSize;
        float w = 0;
        var prev = -1;
        foreach (var rune in line.EnumerateRunes())
        {
            var cp = rune.Value;
            if (prev >= 0) w += atlas.Kern(prev, cp) * k;
            w += atlas.Get(Resolve(atlas, cp)).Advance * k;
            prev = cp;
        }
        return w;
    }

    /// <summary>Splits text into lines at newlines and, when <paramref name="maxWidth"/> is positive, wraps at spaces or between CJK characters.</summary>
    public List<string> Layout(string text, float size, float maxWidth)
    {
        var lines = new List<string>();
        foreach (var para in (text ?? "").Replace("\r\n", "\n").Split('\n'))
        {
            if (maxWidth <= 0 || MeasureWidth(para, size) <= maxWidth)
            {
                lines.Add(para);
                continue;
            }
            var line = new StringBuilder();
            foreach (var token in Tokens(para))
            {
                var candidate = line.ToString() + token;
                if (line.Length > 0 && MeasureWidth(candidate.TrimEnd(), size) > maxWidth)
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
    public void DrawLine(string line, Vector2 pos, float size, Raylib_cs.Color color)
    {
        if (string.IsNullOrEmpty(line)) return;
        if (_font == null)
        {
            Raylib.DrawTextEx(Raylib.GetFontDefault(), line, pos + new Vector2(0, size * 0.15f), size, size / 10f, color);
            return;
        }
        var atlas = Atlas(size);
        var k = size / atlas.PixelSize;
        var baseline = pos.Y + size * 1.03f;
        var x = pos.X;
        var prev = -1;
        foreach (var rune in line.EnumerateRunes())
        {
            var cp = rune.Value;
            if (prev >= 0) x += atlas.Kern(prev, cp) * k;
            var g = atlas.Get(Resolve(atlas, cp));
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
    public void DrawInRect(Parking.Engine.Rect rect, string text, float size, Raylib_cs.Color color, int hAlign, int vAlign, bool wrap, float lineSpacing = 1f)
    {
        var lines = Layout(text, size, wrap ? rect.width : 0f);
        var lh = LineHeight(size) * lineSpacing;
        var total = lh * lines.Count;
        var y = vAlign switch { 1 => rect.y + (rect.height - total) / 2f, 2 => rect.yMax - total, _ => rect.y };
        foreach (var line in lines)
        {
            var w = MeasureWidth(line, size);
            var x = hAlign switch { 1 => rect.x + (rect.width - w) / 2f, 2 => rect.xMax - w, _ => rect.x };
            DrawLine(line, new Vector2(x, y + (lh - LineHeight(size)) / 2f), size, color);
            y += lh;
        }
    }

    /// <summary>Top of the caret before character <paramref name="index"/> of <paramref name="text"/> laid out as <see cref="DrawInRect"/> does, and its height.</summary>
    public (Vector2 pos, float height) CaretAt(Parking.Engine.Rect rect, string text, float size, int hAlign, int vAlign, bool wrap, float lineSpacing, int index)
    {
        var lines = Layout(text, size, wrap ? rect.width : 0f);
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
                var w = MeasureWidth(line, size);
                var x = hAlign switch { 1 => rect.x + (rect.width - w) / 2f, 2 => rect.xMax - w, _ => rect.x };
                var upTo = Math.Clamp(index - start, 0, line.Length);
                var px = x + MeasureWidth(line[..upTo], size);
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
    }
}
