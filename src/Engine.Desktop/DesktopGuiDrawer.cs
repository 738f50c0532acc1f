using System.Numerics;
using Raylib_cs;
using Parking.Engine;

namespace Parking.Desktop;

/// <summary>Immediate-mode drawing on the window through raylib's batch; rotations go on rlgl's matrix stack.</summary>
public sealed class DesktopGuiDrawer : IGuiDrawer
{
    private readonly GpuResources _gpu;
    private readonly Shader _flat;
    private bool _inFlat;
    private int _depth;

    internal DesktopGuiDrawer(GpuResources gpu, TextRenderer text)
    {
        _gpu = gpu;
        Text = text;
        _flat = Raylib.LoadShaderFromMemory(null, Shaders.FlatFragment);
    }

    /// <summary>Plain shapes follow; the batch switches to the flat shader if it is not on it already.</summary>
    internal void Flat()
    {
        if (_inFlat) return;
        Raylib.BeginShaderMode(_flat);
        _inFlat = true;
    }

    /// <summary>Textured drawing (text, sprites, pictures) follows, or drawing that is not the drawer's.</summary>
    internal void Textured()
    {
        if (!_inFlat) return;
        Raylib.EndShaderMode();
        _inFlat = false;
    }

    internal void Unload()
    {
        Textured();
        Raylib.UnloadShader(_flat);
    }

    public Vector2 ScreenSize { get; internal set; }
    public TextRenderer Text { get; }

    public void PushRotation(float degrees, Vector2 pivot)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(pivot.X, pivot.Y, 0);
        Rlgl.Rotatef(degrees, 0, 0, 1);
        Rlgl.Translatef(-pivot.X, -pivot.Y, 0);
        _depth++;
    }

    public void PopTransform()
    {
        if (_depth == 0) return;
        Rlgl.PopMatrix();
        _depth--;
    }

    /// <summary>Drops transforms a caller forgot to pop, so one bad script cannot tilt the rest of the frame.</summary>
    internal void ResetTransforms()
    {
        while (_depth > 0) PopTransform();
    }

    public void DrawTexture(Parking.Engine.Rect rect, Parking.Engine.Texture2D? texture, Parking.Engine.Color tint) =>
        DrawTexture(rect, texture, tint, new Parking.Engine.Rect(0, 0, 1, 1));

    /// <summary>Draws part of a texture, <paramref name="uv"/> in 0..1 with V down; render targets are flipped to stand upright.</summary>
    public void DrawTexture(Parking.Engine.Rect rect, Parking.Engine.Texture2D? texture, Parking.Engine.Color tint, Parking.Engine.Rect uv)
    {
        Textured();
        var tex = _gpu.Texture(texture);
        // raylib flips a source with a negative size but reads it from its (x, y) corner; start from the far edge instead
        float sx = uv.x * tex.Width, sw = uv.width * tex.Width;
        if (sw < 0) sx += sw;
        float sy, sh;
        if (texture is Parking.Engine.RenderTexture)
        {
            // render targets are stored bottom row first
            sy = (1f - uv.y - uv.height) * tex.Height;
            sh = -uv.height * tex.Height;
            if (sh > 0) sy -= sh;
        }
        else
        {
            sy = uv.y * tex.Height;
            sh = uv.height * tex.Height;
            if (sh < 0) sy += sh;
        }
        var src = new Rectangle(sx, sy, sw, sh);
        Raylib.DrawTexturePro(tex, src, new Rectangle(rect.x, rect.y, rect.width, rect.height), Vector2.Zero, 0f, ViewMath.ToRl(tint));
    }

    public void DrawRect(Parking.Engine.Rect rect, Parking.Engine.Color color)
    {
        Flat();
        Raylib.DrawRectangleRec(new Rectangle(rect.x, rect.y, rect.width, rect.height), ViewMath.ToRl(color));
    }

    public void DrawRoundedRect(Parking.Engine.Rect rect, float radius, Parking.Engine.Color color)
    {
        var r = Math.Clamp(radius, 0f, MathF.Min(rect.width, rect.height) / 2f);
        if (r < 0.5f)
        {
            DrawRect(rect, color);
            return;
        }
        var roundness = 2f * r / MathF.Min(rect.width, rect.height);
        Flat();
        Raylib.DrawRectangleRounded(new Rectangle(rect.x, rect.y, rect.width, rect.height), roundness, CornerSegments(r), ViewMath.ToRl(color));
    }

    /// <summary>
    /// Segments per rounded corner: enough that the polygon strays from the true arc by under a quarter pixel.
    /// Thin fan slivers are what a software rasteriser pays for, so no more than that.
    /// </summary>
    internal static int CornerSegments(float radius) => Math.Clamp((int)MathF.Ceiling(0.8f * MathF.Sqrt(2f * radius)), 2, 16);

    public void DrawText(Parking.Engine.Rect rect, string text, float fontSize, Parking.Engine.Color color)
    {
        Textured();
        Text.DrawInRect(rect, text ?? "", fontSize, ViewMath.ToRl(color), 0, 0, true);
    }

    /// <summary>Text with alignment (0 start, 1 centre, 2 end) and optional wrapping.</summary>
    public void DrawText(Parking.Engine.Rect rect, string text, float fontSize, Parking.Engine.Color color, int hAlign, int vAlign, bool wrap, float lineSpacing = 1f)
    {
        Textured();
        Text.DrawInRect(rect, text ?? "", fontSize, ViewMath.ToRl(color), hAlign, vAlign, wrap, lineSpacing);
    }

    /// <summary>A pie-slice fill of a rectangle's texture or colour: <paramref name="amount"/> of a turn clockwise from <paramref name="startDegrees"/> (0 = up).</summary>
    /// <remarks>With <paramref name="round"/> the slice is cut from the inscribed ellipse instead of the whole rectangle (round gauges).</remarks>
    public void DrawRadial(Parking.Engine.Rect rect, Parking.Engine.Texture2D? texture, Parking.Engine.Color tint, float amount, float startDegrees = 0f, bool clockwise = true, bool round = false)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return;
        if (texture != null) Textured();
        else Flat();
        var tex = texture != null ? _gpu.Texture(texture) : Raylib.GetShapesTexture();
        _plainUv = null;
        if (texture == null)
        {
            var sr = Raylib.GetShapesTextureRectangle();
            _plainUv = new Vector2((sr.X + sr.Width / 2f) / Math.Max(1, tex.Width), (sr.Y + sr.Height / 2f) / Math.Max(1, tex.Height));
        }
        var c = rect.center;
        var steps = Math.Max(3, (int)MathF.Ceiling(amount * 48));
        var col = ViewMath.ToRl(tint);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        for (var i = 0; i < steps; i++)
        {
            var a0 = Point(rect, startDegrees + (clockwise ? 1 : -1) * 360f * amount * i / steps, round);
            var a1 = Point(rect, startDegrees + (clockwise ? 1 : -1) * 360f * amount * (i + 1) / steps, round);
            Vertex(rect, c);
            if (clockwise)
            {
                Vertex(rect, a1);
                Vertex(rect, a0);
                Vertex(rect, a0);
            }
            else
            {
                Vertex(rect, a0);
                Vertex(rect, a1);
                Vertex(rect, a1);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // a point on the rectangle's border at an angle (0 = up, clockwise), so the fill covers the corners too
    private static Vector2 Point(Parking.Engine.Rect r, float deg, bool round)
    {
        var a = deg * MathF.PI / 180f;
        var d = new Vector2(MathF.Sin(a), -MathF.Cos(a));
        var k = round ? 1f : 1f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
        var p = d * k;
        return r.center + new Vector2(p.X * r.width / 2f, p.Y * r.height / 2f);
    }

    private Vector2? _plainUv;

    private void Vertex(Parking.Engine.Rect r, Vector2 p)
    {
        if (_plainUv is { } uv) Rlgl.TexCoord2f(uv.X, uv.Y);
        else Rlgl.TexCoord2f((p.X - r.x) / r.width, (p.Y - r.y) / r.height);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>Clips drawing to a screen rectangle until <see cref="EndClip"/>.</summary>
    public void BeginClip(Parking.Engine.Rect r) => Raylib.BeginScissorMode((int)r.x, (int)r.y, (int)MathF.Ceiling(r.width), (int)MathF.Ceiling(r.height));

    public void EndClip() => Raylib.EndScissorMode();
}
