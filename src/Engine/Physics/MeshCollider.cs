using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Parking.Engine;

/// <summary>
/// A triangle mesh from <see cref="vertices"/> and <see cref="triangles"/> (three indices a triangle, front faces
/// counter-clockwise seen from outside). For static and kinematic bodies: a dynamic body ignores it with a warning.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _triangles = Array.Empty<int>();

    public Vector3[] vertices { get => _vertices; set { _vertices = value ?? Array.Empty<Vector3>(); MarkDirty(); } }
    public int[] triangles { get => _triangles; set { _triangles = value ?? Array.Empty<int>(); MarkDirty(); } }

    /// <summary>Sets both arrays at once, so the mesh is rebuilt once.</summary>
    public void SetMesh(Vector3[] meshVertices, int[] meshTriangles)
    {
        _vertices = meshVertices ?? Array.Empty<Vector3>();
        _triangles = meshTriangles ?? Array.Empty<int>();
        MarkDirty();
    }

    internal override void BuildShapes(in ShapeFrame frame, List<RigidBodyShape> output)
    {
        var count = _triangles.Length - _triangles.Length % 3;
        if (count == 0) return;
        var points = new JVector[_vertices.Length];
        for (var i = 0; i < points.Length; i++) points[i] = JitterMath.ToJ(frame.Point(_vertices[i]));
        var indices = new List<int>(count);
        var dropped = 0;
        for (var i = 0; i < count; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            if ((uint)a >= (uint)points.Length || (uint)b >= (uint)points.Length || (uint)c >= (uint)points.Length)
            {
                dropped++;
                continue;
            }
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }
        if (dropped > 0) Log.Warning($"MeshCollider on '{Name}': {dropped} triangles index past the {points.Length} vertices and were left out");
        if (indices.Count == 0) return;
        var mesh = new TriangleMesh(points, indices.ToArray(), true);
        output.AddRange(TriangleShape.CreateAllShapes(mesh));
    }
}
