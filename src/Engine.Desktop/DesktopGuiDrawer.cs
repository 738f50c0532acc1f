using System.Numerics;
using Raylib_cs;
using Parking.Engine;

namespace Parking.Desktop;

/// <summary>Immediate-mode drawing on the window through raylib's batch; rotations go on rlgl's matrix stack.</summary>
public sealed class DesktopGuiDrawer : IGuiDrawer
{
    private readonly GpuResources _gpu;
    private readonly Shader _flat, _rounded;
    private Mode _mode;
    private int _depth;

    private enum Mode { Textured, Flat, Rounded }

    internal DesktopGuiDrawer(GpuResources gpu, TextRenderer text)
    {
        _gpu = gpu;
        Text = text;
        _flat = Raylib.LoadShaderFromMemory(null, Shaders.FlatFragment);
        _rounded = Raylib.LoadShaderFromMemory(RoundedVertex, RoundedFragment);
    }

    // Rounded rectangles as one quad each: a fan of corner slivers costs the software rasteriser far more than these
    // few sums per pixel, and the corners come out smooth. The texture coordinate is the pixel's place from the
    // shape's centre in corner radii; the normal gives the half size in radii (rlgl normalises it, so its z is 1
    // before that) and the vertex's z the radius in pixels (the picture is flat; z is free).
    private const string RoundedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragLocal;
        out vec4 fragColor;
        flat out vec3 fragShape;
        void main()
        {
            fragLocal = vertexTexCoord;
            fragColor = vertexColor;
            fragShape = vec3(vertexNormal.xy / vertexNormal.z - 1.0, vertexPosition.z);
            gl_Position = mvp * vec4(vertexPosition.xy, 0.0, 1.0);
        }
        """;

    private const string RoundedFragment = """
        #version 330
        in vec2 fragLocal;
        in vec4 fragColor;
        flat in vec3 fragShape;
        out vec4 finalColor;
        void main()
        {
            // distance outside the shape in radii, coverage over one pixel
            vec2 q = abs(fragLocal) - fragShape.xy;
            float d = length(max(q, 0.0)) - 1.0;
            finalColor = vec4(fragColor.rgb, fragColor.a * clamp(0.5 - d * fragShape.z, 0.0, 1.0));
        }
        """;

    /// <summary>Plain shapes follow; the batch switches to the flat shader if it is not on it already.</summary>
    internal void Flat() => Use(Mode.Flat);

    /// <summary>Textured drawing (text, sprites, pictures) follows, or drawing that is not the drawer's.</summary>
    internal void Textured() => Use(Mode.Textured);

    // each switch of shader ends rlgl's batch, so the drawer stays on one until something needs another
    private void Use(Mode mode)
    {
        if (mode == _mode) return;
        if (mode == Mode.Textured) Raylib.EndShaderMode();
        else Raylib.BeginShaderMode(mode == Mode.Flat ? _flat : _rounded);
        _mode = mode;
    }

    private readonly List<IDisposable> _owned = new();

    /// <summary>GPU things made for the drawer's users (the UI layer's texture), freed with it.</summary>
    internal void Own(IDisposable d) => _owned.Add(d);

    internal void Unload()
    {
        foreach (var d in _owned) d.Dispose();
        _owned.Clear();
        Textured();
        Raylib.UnloadShader(_flat);
        Raylib.UnloadShader(_rounded);
    }

    public Vector2 ScreenSize { get; internal set; }
    public TextRenderer Text { get; }

    public void PushRotation(float degrees, Vector2 pivot)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(pivot.X, pivot.Y, 0);
        Rlgl.Rotatef(degrees, 0, 0, 1);
        Rlgl.Translatef(-pivot.X, -pivot.Y, 0);
        _turns.Push(degrees);
        _turn += degrees;
        _depth++;
    }

    public void PopTransform()
    {
        if (_depth == 0) return;
        Rlgl.PopMatrix();
        _turn -= _turns.Pop();
        if (_turns.Count == 0) _turn = 0f;
        _depth--;
    }

    // the sum of the rotations pushed so far, for the shapes' normals
    private readonly Stack<float> _turns = new();
    private float _turn;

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
        if (texture != null && texture is not Parking.Engine.RenderTexture)
        {
            DrawPieces(rect, texture, tex, tint, uv);
            return;
        }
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
        if (rect.width <= 0 || rect.height <= 0) return;
        Flat();
        Raylib.DrawRectangleRec(new Rectangle(rect.x, rect.y, rect.width, rect.height), ViewMath.ToRl(color));
    }

    public void DrawRoundedRect(Parking.Engine.Rect rect, float radius, Parking.Engine.Color color) =>
        DrawRoundedRect(rect, radius, color, default);

    /// <summary>
    /// A rounded rectangle; with a <paramref name="hole"/> (a rectangle inside it that something opaque covers
    /// afterwards) only the frame round the hole is drawn.
    /// </summary>
    internal void DrawRoundedRect(Parking.Engine.Rect rect, float radius, Parking.Engine.Color color, Parking.Engine.Rect hole)
    {
        if (rect.width <= 0 || rect.height <= 0) return;
        var r = Math.Clamp(radius, 0f, MathF.Min(rect.width, rect.height) / 2f);
        var cut = hole.width > 0 && hole.height > 0 && hole.x > rect.x && hole.y > rect.y && hole.xMax < rect.xMax && hole.yMax < rect.yMax;
        if (r < 0.5f && !cut)
        {
            DrawRect(rect, color);
            return;
        }
        r = MathF.Max(r, 0.5f);
        Use(Mode.Rounded);
        var c = ViewMath.ToRl(color);
        float hx = rect.width / 2f / r, hy = rect.height / 2f / r;
        if (_turn != 0f)
        {
            // rlgl turns the normal with the matrix stack; turn it back so the proportions arrive as given
            var (sin, cos) = MathF.SinCos(-_turn * MathF.PI / 180f);
            (hx, hy) = (hx * cos - hy * sin, hx * sin + hy * cos);
        }
        Rlgl.SetTexture(Raylib.GetShapesTexture().Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(hx, hy, 1f);
        var shape = new RoundedQuad(rect.x + rect.width / 2f, rect.y + rect.height / 2f, r);
        float x0 = rect.x, y0 = rect.y, x1 = rect.xMax, y1 = rect.yMax;
        if (cut)
        {
            // the frame round the hole, in four strips
            shape.Quad(x0, y0, x1, hole.y);
            shape.Quad(x0, hole.yMax, x1, y1);
            shape.Quad(x0, hole.y, hole.x, hole.yMax);
            shape.Quad(hole.xMax, hole.y, x1, hole.yMax);
        }
        else shape.Quad(x0, y0, x1, y1);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private readonly record struct RoundedQuad(float Cx, float Cy, float Radius)
    {
        public void Quad(float x0, float y0, float x1, float y1)
        {
            Corner(x0, y0);
            Corner(x0, y1);
            Corner(x1, y1);
            Corner(x1, y0);
        }

        private void Corner(float x, float y)
        {
            Rlgl.TexCoord2f((x - Cx) / Radius, (y - Cy) / Radius);
            Rlgl.Vertex3f(x, y, Radius);
        }
    }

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

    // Only the pieces of the texture that hold colour (see SpriteCoverage), each mapped from the uv rectangle to the
    // screen rectangle as the whole quad would map it.
    private static void DrawPieces(Parking.Engine.Rect rect, Parking.Engine.Texture2D texture, Raylib_cs.Texture2D tex, Parking.Engine.Color tint, Parking.Engine.Rect uv)
    {
        var pieces = SpriteCoverage.Of(texture);
        if (pieces.Length == 0 || rect.width == 0 || rect.height == 0 || uv.width == 0 || uv.height == 0) return;
        float w = texture.width, h = texture.height;
        // texel edges of the uv rectangle (the far edge may come first for a flipped image)
        float u0 = uv.x * w, u1 = (uv.x + uv.width) * w, v0 = uv.y * h, v1 = (uv.y + uv.height) * h;
        float ulo = MathF.Min(u0, u1), uhi = MathF.Max(u0, u1), vlo = MathF.Min(v0, v1), vhi = MathF.Max(v0, v1);
        var c = ViewMath.ToRl(tint);
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        foreach (var p in pieces)
        {
            float pu0 = MathF.Max(ulo, p.X0), pu1 = MathF.Min(uhi, p.X1), pv0 = MathF.Max(vlo, p.Y0), pv1 = MathF.Min(vhi, p.Y1);
            if (pu0 >= pu1 || pv0 >= pv1) continue;
            // mapped as the whole quad maps them: at the rectangle's own edges the ratio is exactly 0 or 1
            float xa = rect.x + (pu0 - u0) / (u1 - u0) * rect.width, xb = rect.x + (pu1 - u0) / (u1 - u0) * rect.width;
            float ya = rect.y + (pv0 - v0) / (v1 - v0) * rect.height, yb = rect.y + (pv1 - v0) / (v1 - v0) * rect.height;
            float sa = pu0 / w, sb = pu1 / w, ta = pv0 / h, tb = pv1 / h;
            if (xa > xb) (xa, xb, sa, sb) = (xb, xa, sb, sa);
            if (ya > yb) (ya, yb, ta, tb) = (yb, ya, tb, ta);
            TexturedQuad(xa, ya, xb, yb, sa, ta, sb, tb);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>One quad of an open <c>Rlgl.Begin(Quads)</c>: top left, bottom left, bottom right, top right on the screen.</summary>
    internal static void TexturedQuad(float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1)
    {
        Rlgl.TexCoord2f(u0, v0);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(u0, v1);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(u1, v1);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(u1, v0);
        Rlgl.Vertex2f(x1, y0);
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
