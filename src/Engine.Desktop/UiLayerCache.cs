using System.Numerics;
using Raylib_cs;
using Parking.Engine;
using EngineImage = Parking.Engine.Image;
using EngineRect = Parking.Engine.Rect;
using EngineColor = Parking.Engine.Color;

namespace Parking.Desktop;

/// <summary>
/// A UI that stays the same from frame to frame (menus, level lists, the pause panel) is drawn once into a texture,
/// premultiplied, and only that texture is laid over the screen afterwards, over the cells the UI covers: one
/// textured pixel instead of panel, shadow, text and icon stacked on it. A UI that changes every frame (the driving
/// HUD) is drawn directly, as is any frame that shows a camera's picture or a text caret.
/// </summary>
internal sealed class UiLayerCache : IDisposable
{
    private const int Cell = 16;

    // GL blend factors: colour as usual, alpha accumulated, so the texture holds the layer premultiplied
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    internal readonly record struct Key(object Graphic, EngineRect Rect, EngineColor Color, float Rotation, Vector2 Pivot, float Scale, int Detail, object? Content);

    // the layer's texel as it stands: no tint to carry from vertex to pixel
    private const string CompositeFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = texture(texture0, fragTexCoord); }
        """;

    private Shader _composite;
    private bool _hasShader;
    private readonly List<Key> _now = new();
    private bool[] _estimate = Array.Empty<bool>();
    private float _keptArea;
    private readonly List<Key> _drawn = new();
    private readonly Dictionary<Graphic, (Key key, long changedAt)> _seen = new(ReferenceEqualityComparer.Instance);
    private long _frame;
    private RenderTexture2D _target;
    private bool _hasTarget, _valid;
    private int _w, _h, _cols, _rows;
    private bool[] _cells = Array.Empty<bool>();

    /// <summary>Frames an item must stay unchanged before it goes into the texture.</summary>
    public const int SettleFrames = 10;

    /// <summary>Frames composited from the texture and frames that drew the texture again, for the bench.</summary>
    public long Reused { get; private set; }
    public long Redrawn { get; private set; }

    /// <summary>Starts this frame's sorting of items into the texture's and the screen's; false: no texture to draw into.</summary>
    public bool BeginPlan(Vector2 screen)
    {
        _frame++;
        _now.Clear();
        var w = (int)screen.X;
        var h = (int)screen.Y;
        if (w < 1 || h < 1) return false;
        if (!_hasTarget || w != _w || h != _h) Resize(w, h);
        if (_seen.Count > 4096) _seen.Clear();
        Array.Clear(_estimate);
        _keptArea = 0f;
        return _hasTarget;
    }

    /// <summary>
    /// Whether laying the texture over the screen costs fewer pixels than drawing the kept items would: the cells the
    /// texture covers against the kept items' own areas (a panel with its shadow, text and icon counts each layer).
    /// </summary>
    public bool Worthwhile()
    {
        if (_now.Count == 0) return false;
        var cells = 0;
        var known = _valid && Same(_now, _drawn);
        var grid = known ? _cells : _estimate;
        foreach (var c in grid)
            if (c) cells++;
        var ratio = _keptArea / MathF.Max(1f, cells * Cell * Cell);
        // the estimate counts whole text boxes and shadow margins; when it is near, draw the layer once to see
        // what it really covers
        return ratio > 1.3f || (!known && ratio > 1f);
    }

    /// <summary>Whether an item changed (or appeared) within the last <see cref="SettleFrames"/> frames.</summary>
    public bool Moving(UiDrawItem item, float textScale, out Key key)
    {
        var k = KeyOf(item, textScale);
        key = k;
        if (_seen.TryGetValue(item.graphic, out var seen) && seen.key == k) return _frame - seen.changedAt < SettleFrames;
        _seen[item.graphic] = (k, _frame);
        return true;
    }

    /// <summary>Puts an unchanged item into the texture's list, in drawing order, with where it may draw.</summary>
    public void Keep(in Key key, EngineRect bounds, float area)
    {
        _now.Add(key);
        _keptArea += area;
        Mark(_estimate, bounds);
    }

    public int Kept => _now.Count;

    public bool NeedsRedraw => !_valid || !Same(_now, _drawn);

    /// <summary>Starts drawing the layer into the texture; items report their bounds through <see cref="Cover"/>.</summary>
    public void BeginRedraw()
    {
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void EndRedraw()
    {
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        FindCovered();
        _drawn.Clear();
        _drawn.AddRange(_now);
        _valid = true;
        Redrawn++;
    }

    private void Mark(bool[] cells, EngineRect r)
    {
        var x0 = Math.Clamp((int)MathF.Floor(r.x / Cell), 0, _cols);
        var x1 = Math.Clamp((int)MathF.Ceiling(r.xMax / Cell), 0, _cols);
        var y0 = Math.Clamp((int)MathF.Floor(r.y / Cell), 0, _rows);
        var y1 = Math.Clamp((int)MathF.Ceiling(r.yMax / Cell), 0, _rows);
        for (var y = y0; y < y1; y++)
        for (var x = x0; x < x1; x++)
            cells[y * _cols + x] = true;
    }

    /// <summary>Lays the texture over the screen, one quad per run of covered cells in a row.</summary>
    public void Composite()
    {
        if (!_hasShader)
        {
            _composite = Raylib.LoadShaderFromMemory(null, CompositeFragment);
            _hasShader = true;
        }
        Raylib.BeginShaderMode(_composite);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Rlgl.SetTexture(_target.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Normal3f(0f, 0f, 1f);
        for (var y = 0; y < _rows; y++)
        {
            var x = 0;
            while (x < _cols)
            {
                if (!_cells[y * _cols + x])
                {
                    x++;
                    continue;
                }
                var start = x;
                while (x < _cols && _cells[y * _cols + x]) x++;
                float px0 = start * Cell, px1 = MathF.Min(_w, x * Cell), py0 = y * Cell, py1 = MathF.Min(_h, (y + 1) * Cell);
                // the texture is stored bottom row first
                DesktopGuiDrawer.TexturedQuad(px0, py0, px1, py1, px0 / _w, 1f - py0 / _h, px1 / _w, 1f - py1 / _h);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Raylib.EndBlendMode();
        Raylib.EndShaderMode();
        Reused++;
    }

    // The cells where the texture holds anything, read back once per redraw (the estimate from the items' bounds
    // leaves room for text and shadows that the picture does not use).
    private unsafe void FindCovered()
    {
        var img = Raylib.LoadImageFromTexture(_target.Texture);
        if (img.Data == null || img.Width != _w || img.Height != _h || img.Format != PixelFormat.UncompressedR8G8B8A8)
        {
            Array.Copy(_estimate, _cells, _cells.Length);
            if (img.Data != null) Raylib.UnloadImage(img);
            return;
        }
        Array.Clear(_cells);
        var px = (byte*)img.Data;
        for (var row = 0; row < _h; row++)
        {
            // the texture's first row is the screen's last
            var cy = (_h - 1 - row) / Cell;
            var line = px + (long)row * _w * 4 + 3;
            for (var x = 0; x < _w; x++)
                if (line[x * 4] != 0) _cells[cy * _cols + x / Cell] = true;
        }
        Raylib.UnloadImage(img);
    }

    private void Resize(int w, int h)
    {
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        _target = Raylib.LoadRenderTexture(w, h);
        _hasTarget = _target.Id != 0;
        if (!_hasTarget) return;
        // read texel for pixel, never between two
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        _w = w;
        _h = h;
        _cols = (w + Cell - 1) / Cell;
        _rows = (h + Cell - 1) / Cell;
        _cells = new bool[_cols * _rows];
        _estimate = new bool[_cols * _rows];
        _valid = false;
    }

    private static bool Same(List<Key> a, List<Key> b)
    {
        if (a.Count != b.Count) return false;
        for (var i = 0; i < a.Count; i++)
            if (a[i] != b[i]) return false;
        return true;
    }

    // everything about an item that changes its pixels
    private static Key KeyOf(UiDrawItem item, float textScale)
    {
        var h = new HashCode();
        object? content = null;
        switch (item.graphic)
        {
            case EngineImage img:
                h.Add(img.type);
                h.Add(img.fillMethod);
                h.Add(img.fillOrigin);
                h.Add(img.fillAmount);
                h.Add(img.fillClockwise);
                h.Add(img.preserveAspect);
                h.Add(img.cornerRadius);
                h.Add(img.dropShadow);
                if (img.sprite is { } s)
                {
                    content = s;
                    h.Add(s.texture.Version);
                    h.Add(s.border);
                }
                break;
            case Text t:
                content = t.text;
                h.Add(t.Version);
                h.Add(t.lineSpacing);
                h.Add(t.fontSize);
                h.Add(t.alignment);
                h.Add(t.fontStyle);
                h.Add(t.wrap);
                h.Add(textScale);
                break;
            case RawImage raw:
                content = raw.texture;
                h.Add(raw.uvRect);
                if (raw.texture is Parking.Engine.Texture2D tex) h.Add(tex.Version);
                break;
        }
        return new Key(item.graphic, item.screenRect, item.color, item.rotation, item.pivot, item.scale, h.ToHashCode(), content);
    }

    public void Dispose()
    {
        if (_hasTarget) Raylib.UnloadRenderTexture(_target);
        if (_hasShader) Raylib.UnloadShader(_composite);
        _hasTarget = _hasShader = false;
    }
}
