using System.Numerics;

namespace Parking.Engine;

/// <summary>
/// Triangle geometry in plain arrays. Triangles wind clockwise seen from their front face (the engine is left-handed).
/// Setting any array bumps <see cref="Version"/>, and the backend uploads the mesh again.
/// </summary>
public sealed class Mesh : EngineAsset
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Color[] _colors = Array.Empty<Color>();
    private int[] _triangles = Array.Empty<int>();

    public Mesh() { }

    public Mesh(string name) => this.name = name;

    public Vector3[] vertices { get => _vertices; set { _vertices = value ?? Array.Empty<Vector3>(); Changed(); } }
    public Vector3[] normals { get => _normals; set { _normals = value ?? Array.Empty<Vector3>(); Changed(); } }
    public Vector2[] uv { get => _uv; set { _uv = value ?? Array.Empty<Vector2>(); Changed(); } }

    /// <summary>Per-vertex colours, multiplied with the material colour; empty means white.</summary>
    public Color[] colors { get => _colors; set { _colors = value ?? Array.Empty<Color>(); Changed(); } }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] triangles { get => _triangles; set { _triangles = value ?? Array.Empty<int>(); Changed(); } }

    public int vertexCount => _vertices.Length;
    public Bounds bounds { get; set; }

    /// <summary>Bumped on every change; a backend re-uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// A coarser stand-in the renderer draws while this mesh covers fewer than <see cref="lowDetailBelowPixels"/>
    /// rows of the picture; shadows keep this mesh, so the stand-in never shades itself. Null draws this mesh always.
    /// A stand-in may carry a coarser one of its own, with a smaller threshold, for when the thing is smaller still.
    /// </summary>
    public Mesh? lowDetail { get; set; }

    public float lowDetailBelowPixels { get; set; } = 32f;

    /// <summary>Backend-owned GPU handle.</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkModified() => Changed();

    public void Clear()
    {
        _vertices = Array.Empty<Vector3>();
        _normals = Array.Empty<Vector3>();
        _uv = Array.Empty<Vector2>();
        _colors = Array.Empty<Color>();
        _triangles = Array.Empty<int>();
        bounds = default;
        Changed();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            bounds = default;
            return;
        }
        var lo = _vertices[0];
        var hi = lo;
        foreach (var v in _vertices)
        {
            lo = Vector3.Min(lo, v);
            hi = Vector3.Max(hi, v);
        }
        var b = new Bounds();
        b.SetMinMax(lo, hi);
        bounds = b;
    }

    /// <summary>Averages face normals into shared vertices (flat-shaded meshes have no shared vertices, so they stay flat).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (var i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            if ((uint)a >= n.Length || (uint)b >= n.Length || (uint)c >= n.Length) continue;
            var face = FaceNormal(_vertices[a], _vertices[b], _vertices[c]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (var i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 1e-12f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        _normals = n;
        Changed();
    }

    /// <summary>The front-facing normal of a clockwise triangle.</summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        return n.LengthSquared() > 1e-18f ? Vector3.Normalize(n) : Vector3.UnitY;
    }

    /// <summary>True when every index points at a vertex and the count is a multiple of three.</summary>
    public bool IsValid()
    {
        if (_triangles.Length % 3 != 0) return false;
        foreach (var t in _triangles)
            if ((uint)t >= (uint)_vertices.Length) return false;
        return true;
    }

    private void Changed() => Version++;
}
