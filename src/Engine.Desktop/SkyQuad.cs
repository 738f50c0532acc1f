using System.Numerics;
using Parking.Engine;
using EngineCamera = Parking.Engine.Camera;

namespace Parking.Desktop;

/// <summary>
/// The sky gradient as a camera-facing quad just inside the far plane. Drawn after the opaque pass, it fills only
/// the pixels nothing covers (cheaper than painting the whole screen first on a software rasteriser).
/// </summary>
internal sealed class SkyQuad
{
    private readonly Parking.Engine.Mesh _mesh = new("sky");
    private (Parking.Engine.Color top, Parking.Engine.Color horizon) _colors;

    public SkyQuad() => Material.SetFloat("_NoFog", 1f);

    public Parking.Engine.Material Material { get; } = new(Parking.Engine.Color.White, "sky") { unlit = true, receiveShadows = false };

    /// <summary>The quad in the settings' colours: the top colour fades to the horizon colour 62% of the way down.</summary>
    public Parking.Engine.Mesh Mesh(RenderSettings s)
    {
        if (_colors == (s.skyTopColor, s.skyHorizonColor) && _mesh.vertexCount > 0) return _mesh;
        _colors = (s.skyTopColor, s.skyHorizonColor);
        var ys = new[] { 0.5f, -0.12f, -0.5f };
        var cols = new[] { s.skyTopColor, s.skyHorizonColor, s.skyHorizonColor };
        var v = new List<Vector3>();
        var c = new List<Parking.Engine.Color>();
        for (var i = 0; i < 3; i++)
        {
            v.Add(new Vector3(-0.5f, ys[i], 0));
            v.Add(new Vector3(0.5f, ys[i], 0));
            c.Add(cols[i]);
            c.Add(cols[i]);
        }
        _mesh.vertices = v.ToArray();
        _mesh.colors = c.ToArray();
        _mesh.normals = Enumerable.Repeat(-Vector3.UnitZ, 6).ToArray();
        _mesh.uv = new Vector2[6];
        // clockwise seen from the camera: rows run top to bottom, each row left then right
        _mesh.triangles = new[] { 0, 1, 3, 0, 3, 2, 2, 3, 5, 2, 5, 4 };
        _mesh.RecalculateBounds();
        return _mesh;
    }

    /// <summary>Where the quad goes for <paramref name="cam"/>: filling the view a little beyond its edges.</summary>
    public static Matrix4x4 Placement(EngineCamera cam, float aspect, float far)
    {
        var d = far * 0.97f;
        var halfH = cam.orthographic ? cam.orthographicSize : d * MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * MathF.PI / 360f);
        halfH *= 1.05f;
        return Matrix4x4.CreateScale(2f * halfH * aspect, 2f * halfH, 1f)
            * Matrix4x4.CreateFromQuaternion(cam.transform.rotation)
            * Matrix4x4.CreateTranslation(cam.transform.position + cam.transform.forward * d);
    }
}
