using System.Numerics;

namespace Parking.Engine;

/// <summary>
/// Collects flat-shaded faces (each with its own vertices and normal) in one colour at a time, then makes a <see cref="Mesh"/>.
/// Shapes are placed through <see cref="Matrix"/>, so several parts can share one mesh and one draw call.
/// </summary>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Color> _c = new();
    private readonly List<int> _t = new();

    /// <summary>Colour of the faces added next (multiplied with the material colour).</summary>
    public Color color { get; set; } = Color.White;

    /// <summary>Applied to every point added next.</summary>
    public Matrix4x4 Matrix { get; set; } = Matrix4x4.Identity;

    public int VertexCount => _v.Count;

    /// <summary>A clockwise triangle (seen from its front).</summary>
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default)
    {
        a = Vector3.Transform(a, Matrix);
        b = Vector3.Transform(b, Matrix);
        c = Vector3.Transform(c, Matrix);
        var n = Mesh.FaceNormal(a, b, c);
        var i = _v.Count;
        _v.Add(a); _v.Add(b); _v.Add(c);
        _n.Add(n); _n.Add(n); _n.Add(n);
        _uv.Add(uvA); _uv.Add(uvB); _uv.Add(uvC);
        _c.Add(color); _c.Add(color); _c.Add(color);
        _t.Add(i); _t.Add(i + 1); _t.Add(i + 2);
    }

    /// <summary>A clockwise quad a-b-c-d (seen from its front), uv 0..1 over it.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var ta = Vector3.Transform(a, Matrix);
        var tb = Vector3.Transform(b, Matrix);
        var tc = Vector3.Transform(c, Matrix);
        var td = Vector3.Transform(d, Matrix);
        var n = Mesh.FaceNormal(ta, tb, tc);
        if (Vector3.Cross(tb - ta, tc - ta).LengthSquared() < 1e-14f) n = Mesh.FaceNormal(ta, tc, td);
        var i = _v.Count;
        _v.Add(ta); _v.Add(tb); _v.Add(tc); _v.Add(td);
        for (var k = 0; k < 4; k++) { _n.Add(n); _c.Add(color); }
        _uv.Add(new Vector2(0, 1)); _uv.Add(new Vector2(0, 0)); _uv.Add(new Vector2(1, 0)); _uv.Add(new Vector2(1, 1));
        _t.Add(i); _t.Add(i + 1); _t.Add(i + 2);
        _t.Add(i); _t.Add(i + 2); _t.Add(i + 3);
    }

    /// <summary>A quad whose front faces along <paramref name="outward"/> (in local space), whatever order the corners come in.</summary>
    public void AddQuadFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (n.LengthSquared() < 1e-14f) n = Vector3.Cross(c - a, d - a);
        if (Vector3.Dot(n, outward) < 0) AddQuad(d, c, b, a);
        else AddQuad(a, b, c, d);
    }

    public void AddTriangleFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0) AddTriangle(c, b, a);
        else AddTriangle(a, b, c);
    }

    /// <summary>Adds everything of another builder.</summary>
    public void Append(MeshBuilder other)
    {
        var baseIndex = _v.Count;
        _v.AddRange(other._v);
        _n.AddRange(other._n);
        _uv.AddRange(other._uv);
        _c.AddRange(other._c);
        foreach (var t in other._t) _t.Add(t + baseIndex);
    }

    /// <summary>
    /// Adds a finished mesh placed by <paramref name="placement"/> (then by <see cref="Matrix"/>). Merging many static
    /// props that share a material into one mesh saves a draw call each, which a software rasteriser feels.
    /// </summary>
    public void AppendMesh(Mesh mesh, Matrix4x4 placement)
    {
        var m = placement * Matrix;
        Matrix4x4.Invert(m, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        var baseIndex = _v.Count;
        var v = mesh.vertices;
        var n = mesh.normals;
        var uv = mesh.uv;
        var c = mesh.colors;
        for (var i = 0; i < v.Length; i++)
        {
            _v.Add(Vector3.Transform(v[i], m));
            var ni = i < n.Length ? Vector3.TransformNormal(n[i], normalMatrix) : Vector3.UnitY;
            _n.Add(ni.LengthSquared() > 1e-12f ? Vector3.Normalize(ni) : Vector3.UnitY);
            _uv.Add(i < uv.Length ? uv[i] : Vector2.Zero);
            _c.Add((i < c.Length ? c[i] : Color.White) * color);
        }
        foreach (var t in mesh.triangles) _t.Add(t + baseIndex);
    }

    public Mesh ToMesh(string name = "mesh")
    {
        var m = new Mesh(name)
        {
            vertices = _v.ToArray(),
            normals = _n.ToArray(),
            uv = _uv.ToArray(),
            colors = _c.ToArray(),
            triangles = _t.ToArray(),
        };
        m.RecalculateBounds();
        return m;
    }

    /// <summary>Runs <paramref name="add"/> with <see cref="Matrix"/> set to <paramref name="local"/> times the current one.</summary>
    public void With(Matrix4x4 local, Action add)
    {
        var saved = Matrix;
        Matrix = local * saved;
        try { add(); }
        finally { Matrix = saved; }
    }

    public void WithColor(Color c, Action add)
    {
        var saved = color;
        color = c;
        try { add(); }
        finally { color = saved; }
    }
}
