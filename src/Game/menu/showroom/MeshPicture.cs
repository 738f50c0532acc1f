using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Menus.Showroom;

/// <summary>
/// Paints meshes into a small picture with flat shading and a depth buffer, headless and without a camera: the
/// garage's item pictures are made this way once, at twice the size, and filtered down so their edges are smooth.
/// </summary>
public sealed class MeshPicture
{
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(-0.4f, 0.8f, 0.5f));

    private readonly int _w, _h;
    private readonly Vector4[] _rgbaz;
    private readonly Matrix4x4 _view;
    private readonly Vector3 _forward;
    private Vector2 _min, _max;

    /// <param name="yawDegrees">Turn of the view around the car (0 looks at its front, 180 at its back).</param>
    /// <param name="pitchDegrees">How far the view looks down.</param>
    public MeshPicture(int width, int height, float yawDegrees, float pitchDegrees)
    {
        _w = width * 2;
        _h = height * 2;
        _rgbaz = new Vector4[_w * _h];
        var yaw = yawDegrees * MathF.PI / 180f;
        var pitch = pitchDegrees * MathF.PI / 180f;
        var eye = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        _forward = -eye;
        _view = Matrix4x4.CreateLookAt(eye * 10f, Vector3.Zero, Vector3.UnitY);
        for (var i = 0; i < _rgbaz.Length; i++) _rgbaz[i] = new Vector4(0, 0, 0, float.MaxValue);
    }

    /// <summary>Frames the picture on a box of the world (it fills the picture, aspect kept, with a margin).</summary>
    public void Frame(Bounds box, float margin = 0.08f)
    {
        _min = new Vector2(float.MaxValue);
        _max = new Vector2(float.MinValue);
        foreach (var sx in new[] { -1f, 1f })
            foreach (var sy in new[] { -1f, 1f })
                foreach (var sz in new[] { -1f, 1f })
                {
                    var p = Vector3.Transform(box.center + box.extents * new Vector3(sx, sy, sz), _view);
                    _min = Vector2.Min(_min, new Vector2(p.X, p.Y));
                    _max = Vector2.Max(_max, new Vector2(p.X, p.Y));
                }
        var size = _max - _min;
        var centre = (_min + _max) / 2f;
        var scale = MathF.Max(size.X / _w, size.Y / _h) * (1f + margin * 2f);
        var half = new Vector2(_w, _h) * scale / 2f;
        (_min, _max) = (centre - half, centre + half);
    }

    /// <summary>Paints <paramref name="mesh"/> placed by <paramref name="placement"/>; <paramref name="tint"/> multiplies its vertex colours.</summary>
    public void Paint(Mesh mesh, Matrix4x4 placement, Color tint)
    {
        var v = mesh.vertices;
        var c = mesh.colors;
        var t = mesh.triangles;
        var screen = new Vector3[v.Length];
        var world = new Vector3[v.Length];
        for (var i = 0; i < v.Length; i++)
        {
            world[i] = Vector3.Transform(v[i], placement);
            var p = Vector3.Transform(world[i], _view);
            screen[i] = new Vector3((p.X - _min.X) / (_max.X - _min.X) * _w, (_max.Y - p.Y) / (_max.Y - _min.Y) * _h, -p.Z);
        }
        for (var k = 0; k + 2 < t.Length; k += 3)
        {
            int a = t[k], b = t[k + 1], d = t[k + 2];
            if (a >= v.Length || b >= v.Length || d >= v.Length) continue;
            var n = Vector3.Cross(world[b] - world[a], world[d] - world[a]);
            if (n.LengthSquared() < 1e-12f) continue;
            n = Vector3.Normalize(n);
            if (Vector3.Dot(n, _forward) > 0) n = -n;
            var shade = MathF.Min(1f, 0.62f + 0.48f * MathF.Max(0f, Vector3.Dot(n, Light)));
            var vc = c.Length == v.Length ? (Rgb(c[a]) + Rgb(c[b]) + Rgb(c[d])) / 3f : Vector3.One;
            var rgb = vc * Rgb(tint) * shade;
            Fill(screen[a], screen[b], screen[d], rgb);
        }
    }

    /// <summary>The picture, filtered down to its size; what no mesh covers stays clear.</summary>
    public Texture2D Finish()
    {
        var tex = new Texture2D(_w / 2, _h / 2);
        for (var y = 0; y < _h / 2; y++)
            for (var x = 0; x < _w / 2; x++)
            {
                var sum = Vector3.Zero;
                var covered = 0;
                for (var j = 0; j < 4; j++)
                {
                    var p = _rgbaz[(y * 2 + j / 2) * _w + x * 2 + j % 2];
                    if (p.W == float.MaxValue) continue;
                    sum += new Vector3(p.X, p.Y, p.Z);
                    covered++;
                }
                var rgb = covered > 0 ? sum / covered : Vector3.Zero;
                tex.SetPixel(x, y, new Color(rgb.X, rgb.Y, rgb.Z, covered / 4f));
            }
        tex.Apply();
        return tex;
    }

    private void Fill(Vector3 a, Vector3 b, Vector3 c, Vector3 rgb)
    {
        var area = Edge(a, b, c);
        if (MathF.Abs(area) < 1e-6f) return;
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        var x1 = Math.Min(_w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        var y1 = Math.Min(_h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var p = new Vector3(x + 0.5f, y + 0.5f, 0);
                float w0 = Edge(b, c, p) / area, w1 = Edge(c, a, p) / area, w2 = Edge(a, b, p) / area;
                if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                var z = a.Z * w0 + b.Z * w1 + c.Z * w2;
                ref var px = ref _rgbaz[y * _w + x];
                if (z >= px.W) continue;
                px = new Vector4(rgb, z);
            }
    }

    private static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    private static float Edge(Vector3 a, Vector3 b, Vector3 p) => (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
}
