using System.Numerics;
using Raylib_cs;
using Parking.Engine;
using EngineMesh = Parking.Engine.Mesh;
using EngineTexture = Parking.Engine.Texture2D;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Parking.Desktop;

/// <summary>
/// GPU copies of engine meshes and textures: uploaded on first use, again when their Version moves on,
/// and freed once the engine object is gone.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private sealed class GpuMesh
    {
        public int Version = -1;
        public bool TopLayersFirst;
        public readonly List<MeshPart> Parts = new();
        public WeakReference<EngineMesh> Owner = null!;
    }

    private sealed class GpuTexture
    {
        public int Version = -1;
        public RlTexture Texture;
        public RenderTexture2D Target;
        public bool IsTarget;
        public WeakReference<EngineTexture> Owner = null!;
    }

    private readonly List<GpuMesh> _meshes = new();
    private readonly List<GpuTexture> _textures = new();
    private RlTexture _white;
    private int _frames;

    public RlTexture White
    {
        get
        {
            if (_white.Id == 0)
            {
                var img = Raylib.GenImageColor(1, 1, Raylib_cs.Color.White);
                _white = Raylib.LoadTextureFromImage(img);
                Raylib.UnloadImage(img);
            }
            return _white;
        }
    }

    /// <summary>
    /// The uploaded parts of <paramref name="mesh"/>, each with its own bounds in the mesh's space. An
    /// <paramref name="opaque"/> mesh goes up with its stacked floors reordered (see <see cref="TopLayersFirst"/>);
    /// a see-through one keeps its order, which its blending follows. The first use decides.
    /// </summary>
    public IReadOnlyList<MeshPart> Mesh(EngineMesh mesh, bool opaque = true)
    {
        if (mesh.BackendHandle is not GpuMesh g)
        {
            g = new GpuMesh { Owner = new WeakReference<EngineMesh>(mesh), TopLayersFirst = opaque };
            mesh.BackendHandle = g;
            _meshes.Add(g);
        }
        if (g.Version != mesh.Version)
        {
            foreach (var p in g.Parts) Raylib.UnloadMesh(p.Mesh);
            g.Parts.Clear();
            Upload(mesh, g.Parts, g.TopLayersFirst);
            g.Version = mesh.Version;
        }
        return g.Parts;
    }

    /// <summary>Meshes wider than this (metres) go up in areas of this size, so what the camera cannot see is not drawn.</summary>
    public const float AreaSize = 40f;

    private const int TrianglesPerPart = 21000;

    // Raylib meshes take 16-bit indices, so big meshes go up in slices of whole triangles; a wide mesh (a whole
    // town's buildings merged into one) goes up per area of the ground, each part culled on its own.
    private static void Upload(EngineMesh mesh, List<MeshPart> parts, bool topLayersFirst)
    {
        if (!mesh.IsValid())
        {
            Log.Warning($"Mesh '{mesh.name}' has indices outside its vertices; not drawn");
            return;
        }
        var tris = topLayersFirst ? TopLayersFirst(mesh.vertices, mesh.normals, mesh.triangles) : mesh.triangles;
        var v = mesh.vertices;
        var size = mesh.bounds.size;
        var wide = MathF.Max(size.X, size.Z) > AreaSize * 1.5f && tris.Length / 3 > 2000;
        if (!wide && v.Length <= 65535)
        {
            parts.Add(Part(Build(mesh, Enumerable.Range(0, v.Length).ToArray(), tris), v, tris));
            return;
        }
        var groups = new Dictionary<(int, int), List<int>>();
        for (var t = 0; t + 2 < tris.Length; t += 3)
        {
            var key = (0, 0);
            if (wide)
            {
                var c = (v[tris[t]] + v[tris[t + 1]] + v[tris[t + 2]]) / 3f;
                key = ((int)MathF.Floor(c.X / AreaSize), (int)MathF.Floor(c.Z / AreaSize));
            }
            if (!groups.TryGetValue(key, out var list)) groups[key] = list = new List<int>();
            list.Add(tris[t]);
            list.Add(tris[t + 1]);
            list.Add(tris[t + 2]);
        }
        foreach (var group in groups.Values)
            for (var start = 0; start < group.Count; start += TrianglesPerPart * 3)
            {
                var count = Math.Min(TrianglesPerPart * 3, group.Count - start);
                var map = new Dictionary<int, int>();
                var used = new List<int>();
                var local = new int[count];
                for (var i = 0; i < count; i++)
                {
                    var src = group[start + i];
                    if (!map.TryGetValue(src, out var dst))
                    {
                        dst = used.Count;
                        map[src] = dst;
                        used.Add(src);
                    }
                    local[i] = dst;
                }
                var rl = Build(mesh, used.ToArray(), local);
                parts.Add(Part(rl, used.Select(k => v[k]).ToArray(), local));
            }
    }

    /// <summary>
    /// The triangles with the floors that lie flat and face up sorted from the highest down, each floor keeping its
    /// own order and every other triangle its place. Grounds are built as layers (grass, then a pavement on it, then
    /// asphalt, then painted lines), and drawn bottom up every pixel of each layer is shaded again; top down the
    /// layers beneath fail the depth test first. Only the order of coplanar floors decides a picture, and that
    /// order is kept.
    /// </summary>
    internal static int[] TopLayersFirst(Vector3[] v, Vector3[] n, int[] tris)
    {
        if (n.Length < v.Length) return tris;
        var floors = new List<(int slot, float y)>();
        for (var t = 0; t + 2 < tris.Length; t += 3)
        {
            int a = tris[t], b = tris[t + 1], c = tris[t + 2];
            if (n[a].Y < 0.95f || n[b].Y < 0.95f || n[c].Y < 0.95f) continue;
            var y = v[a].Y;
            if (MathF.Abs(v[b].Y - y) > 0.0005f || MathF.Abs(v[c].Y - y) > 0.0005f) continue;
            floors.Add((t, y));
        }
        if (floors.Count < 2) return tris;
        // a stable sort: floors at one height stay in the order they were built
        var sorted = floors.Select((f, i) => (f.slot, f.y, i)).OrderByDescending(f => f.y).ThenBy(f => f.i).ToArray();
        var changed = false;
        for (var k = 0; k < sorted.Length && !changed; k++) changed = sorted[k].slot != floors[k].slot;
        if (!changed) return tris;
        var result = (int[])tris.Clone();
        for (var k = 0; k < floors.Count; k++)
        {
            var to = floors[k].slot;
            var from = sorted[k].slot;
            result[to] = tris[from];
            result[to + 1] = tris[from + 1];
            result[to + 2] = tris[from + 2];
        }
        return result;
    }

    /// <summary>Cluster side (metres): about a house, a bay row, a stretch of wall.</summary>
    public const float ClusterSize = 8f;

    private static MeshPart Part(RlMesh rl, Vector3[] vertices, int[] tris)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var i in tris)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        if (tris.Length == 0) return new MeshPart(rl, default, Array.Empty<Bounds>());
        var bounds = new Bounds((min + max) / 2f, max - min);
        return new MeshPart(rl, bounds, Clusters(vertices, tris, bounds));
    }

    // each triangle joins the cell its centre lies in; a cell's box holds its triangles whole
    private static Bounds[] Clusters(Vector3[] vertices, int[] tris, Bounds bounds)
    {
        if (MathF.Max(bounds.size.X, bounds.size.Z) <= ClusterSize * 1.5f) return new[] { bounds };
        var cells = new Dictionary<(int, int), (Vector3 lo, Vector3 hi)>();
        for (var t = 0; t + 2 < tris.Length; t += 3)
        {
            var a = vertices[tris[t]];
            var b = vertices[tris[t + 1]];
            var c = vertices[tris[t + 2]];
            var centre = (a + b + c) / 3f;
            var key = ((int)MathF.Floor(centre.X / ClusterSize), (int)MathF.Floor(centre.Z / ClusterSize));
            var lo = Vector3.Min(a, Vector3.Min(b, c));
            var hi = Vector3.Max(a, Vector3.Max(b, c));
            cells[key] = cells.TryGetValue(key, out var box) ? (Vector3.Min(box.lo, lo), Vector3.Max(box.hi, hi)) : (lo, hi);
        }
        return cells.Values.Select(box => new Bounds((box.lo + box.hi) / 2f, box.hi - box.lo)).ToArray();
    }

    private static RlMesh Build(EngineMesh src, int[] vertexMap, int[] tris)
    {
        var m = new RlMesh { VertexCount = vertexMap.Length, TriangleCount = tris.Length / 3 };
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        var pos = m.VerticesAs<Vector3>();
        var nor = m.NormalsAs<Vector3>();
        var uv = m.TexCoordsAs<Vector2>();
        var col = m.ColorsAs<Raylib_cs.Color>();
        var sv = src.vertices;
        var sn = src.normals;
        var su = src.uv;
        var sc = src.colors;
        for (var i = 0; i < vertexMap.Length; i++)
        {
            var k = vertexMap[i];
            pos[i] = sv[k];
            nor[i] = k < sn.Length ? sn[k] : Vector3.UnitY;
            uv[i] = k < su.Length ? su[k] : Vector2.Zero;
            col[i] = k < sc.Length ? ViewMath.ToRl(sc[k]) : Raylib_cs.Color.White;
        }
        var idx = m.IndicesAs<ushort>();
        for (var i = 0; i + 2 < tris.Length; i += 3)
        {
            // the view flips handedness, so the winding flips here to stay front-facing
            idx[i] = (ushort)tris[i];
            idx[i + 1] = (ushort)tris[i + 2];
            idx[i + 2] = (ushort)tris[i + 1];
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>The GPU texture of an engine texture (white for null); a render texture gives its colour buffer.</summary>
    public RlTexture Texture(EngineTexture? tex)
    {
        if (tex == null) return White;
        if (tex is Parking.Engine.RenderTexture rt) return Target(rt).Texture;
        var g = Entry(tex);
        if (g.Version != tex.Version || g.Texture.Id == 0)
        {
            if (g.Texture.Id != 0) Raylib.UnloadTexture(g.Texture);
            fixed (byte* p = tex.Pixels)
            {
                var img = new Raylib_cs.Image { Data = p, Width = tex.width, Height = tex.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                g.Texture = Raylib.LoadTextureFromImage(img);
            }
            Raylib.SetTextureFilter(g.Texture, TextureFilter.Bilinear);
            g.Version = tex.Version;
        }
        return g.Texture.Id != 0 ? g.Texture : White;
    }

    public RenderTexture2D Target(Parking.Engine.RenderTexture rt)
    {
        var g = Entry(rt);
        if (!g.IsTarget || g.Target.Id == 0)
        {
            g.IsTarget = true;
            g.Target = Raylib.LoadRenderTexture(rt.width, rt.height);
            Raylib.SetTextureFilter(g.Target.Texture, TextureFilter.Bilinear);
        }
        return g.Target;
    }

    private GpuTexture Entry(EngineTexture tex)
    {
        if (tex.BackendHandle is GpuTexture g) return g;
        g = new GpuTexture { Owner = new WeakReference<EngineTexture>(tex) };
        tex.BackendHandle = g;
        _textures.Add(g);
        return g;
    }

    /// <summary>Frees what belongs to collected engine objects; cheap enough to call every frame.</summary>
    public void EndFrame()
    {
        if (++_frames % 300 != 0) return;
        _meshes.RemoveAll(g =>
        {
            if (g.Owner.TryGetTarget(out _)) return false;
            foreach (var p in g.Parts) Raylib.UnloadMesh(p.Mesh);
            return true;
        });
        _textures.RemoveAll(g =>
        {
            if (g.Owner.TryGetTarget(out _)) return false;
            Free(g);
            return true;
        });
    }

    private static void Free(GpuTexture g)
    {
        if (g.IsTarget && g.Target.Id != 0) Raylib.UnloadRenderTexture(g.Target);
        else if (g.Texture.Id != 0) Raylib.UnloadTexture(g.Texture);
    }

    public void Dispose()
    {
        foreach (var g in _meshes)
            foreach (var p in g.Parts) Raylib.UnloadMesh(p.Mesh);
        foreach (var g in _textures) Free(g);
        _meshes.Clear();
        _textures.Clear();
        if (_white.Id != 0) Raylib.UnloadTexture(_white);
        _white = default;
    }
}
