using Raylib_cs;

namespace Parking.Desktop;

/// <summary>
/// Texture pages shared by every glyph size, shelf-packed. Page 0 starts with a white block that raylib's shapes
/// draw with, so rectangles and text come from one texture and the 2D batch is not split at every switch.
/// </summary>
internal sealed class AtlasPages : IDisposable
{
    public const int PageSize = 1024;
    private const int WhiteBlock = 4;

    private readonly List<Raylib_cs.Texture2D> _pages = new();
    private int _x, _y, _rowH;

    public IReadOnlyList<Raylib_cs.Texture2D> Pages => _pages;

    /// <summary>Makes page 0 (if needed) and points raylib's shapes at its white block.</summary>
    public void UseForShapes()
    {
        if (_pages.Count == 0) NewPage();
        Raylib.SetShapesTexture(_pages[0], new Rectangle(1, 1, WhiteBlock - 2, WhiteBlock - 2));
    }

    /// <summary>Room for a w×h image (with a pixel of padding all round): the page and the top-left corner inside it.</summary>
    public (int page, int x, int y) Allocate(int w, int h)
    {
        const int pad = 1;
        if (_pages.Count == 0) NewPage();
        if (_x + w + pad * 2 > PageSize)
        {
            _x = 0;
            _y += _rowH;
            _rowH = 0;
        }
        if (_y + h + pad * 2 > PageSize) NewPage();
        var at = (_pages.Count - 1, _x + pad, _y + pad);
        _x += w + pad * 2;
        _rowH = Math.Max(_rowH, h + pad * 2);
        return at;
    }

    private void NewPage()
    {
        var img = Raylib.GenImageColor(PageSize, PageSize, new Raylib_cs.Color(255, 255, 255, 0));
        if (_pages.Count == 0) Raylib.ImageDrawRectangle(ref img, 0, 0, WhiteBlock, WhiteBlock, Raylib_cs.Color.White);
        var tex = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        _pages.Add(tex);
        _x = _pages.Count == 1 ? WhiteBlock : 0;
        _y = 0;
        _rowH = _pages.Count == 1 ? WhiteBlock : 0;
    }

    public void Dispose()
    {
        // shapes must not keep pointing at a texture about to go
        Raylib.SetShapesTexture(new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 }, new Rectangle(0, 0, 1, 1));
        foreach (var p in _pages) Raylib.UnloadTexture(p);
        _pages.Clear();
    }
}
