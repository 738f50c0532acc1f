using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Maps;

/// <summary>The few kinds of object the open maps are made of: a merged mesh, a floor slab and an upright box.</summary>
public static class MapPieces
{
    /// <summary>
    /// The rear-view mirror of a map sees <paramref name="reach"/> metres and is drawn every third frame: behind the
    /// car an open map is mostly fogged scenery, and drawing it all again costs nearly as much as the view ahead.
    /// </summary>
    public static void Mirror(GameObject car, float reach = 140f)
    {
        if (car.GetComponent<Car.CarLook>()?.mirrorCamera is not { } mirror) return;
        mirror.farClipPlane = reach;
        mirror.renderInterval = Math.Max(mirror.renderInterval, 3);
    }

    /// <summary>A static mesh drawn in world space with one material.</summary>
    public static GameObject Render(string name, Mesh mesh, bool castShadows = true)
    {
        var go = new GameObject(name);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = new Material(Color.White, name);
        r.castShadows = castShadows;
        return go;
    }

    /// <summary>A slab whose top face is the ground at y = 0, thick enough that no landing car goes through.</summary>
    public static GameObject Floor(Vector3 centre, float sizeX, float sizeZ)
    {
        var go = new GameObject("Floor");
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(sizeX, 2f, sizeZ);
        box.center = centre + new Vector3(0, -1f, 0);
        return go;
    }

    /// <summary>An upright box standing on <paramref name="y0"/>, turned <paramref name="yaw"/> radians; a root object, as static bodies are cheapest so.</summary>
    public static GameObject Solid(string name, Vector2 centre, float yaw, float y0, Vector3 size, string? tag = null)
    {
        var go = new GameObject(name);
        if (tag != null) go.tag = tag;
        go.transform.position = new Vector3(centre.X, y0 + size.Y / 2f, centre.Y);
        go.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>A box at any pose: a ramp's driving slab, a piece of the half-pipe.</summary>
    public static GameObject Slab(string name, Vector3 centre, Quaternion rotation, Vector3 size)
    {
        var go = new GameObject(name);
        go.transform.position = centre;
        go.transform.rotation = rotation;
        go.AddComponent<BoxCollider>().size = size;
        return go;
    }

    /// <summary>
    /// A low tree in 13 triangles: a square trunk and a five-sided spire. Maps plant a hundred or more, and a merged
    /// mesh under 2,000 triangles goes up as one part however wide it is.
    /// </summary>
    public static void Tree(MeshBuilder b, Vector3 at, float height, Color leaves)
    {
        b.color = Color.FromHex("#6b4f3a");
        var t = height * 0.06f;
        var top = height * 0.3f;
        for (var k = 0; k < 4; k++)
        {
            var a0 = k * MathF.PI / 2f + MathF.PI / 4f;
            var a1 = a0 + MathF.PI / 2f;
            Vector3 P(float a, float y) => at + new Vector3(MathF.Cos(a) * t, y, MathF.Sin(a) * t);
            var mid = (a0 + a1) / 2f;
            b.AddQuadFacing(P(a0, 0), P(a0, top), P(a1, top), P(a1, 0), new Vector3(MathF.Cos(mid), 0, MathF.Sin(mid)));
        }
        Spire(b, at + new Vector3(0, height * 0.22f, 0), height * 0.33f, 0f, height * 0.78f, 5, leaves);
    }

    /// <summary>The sides of an upright frustum (a spire when <paramref name="topRadius"/> is 0), no caps: peaks and tree tops.</summary>
    public static void Spire(MeshBuilder b, Vector3 baseCentre, float radius, float topRadius, float height, int sides, Color colour)
    {
        b.color = colour;
        for (var k = 0; k < sides; k++)
        {
            var a0 = k * MathF.Tau / sides;
            var a1 = (k + 1) * MathF.Tau / sides;
            var mid = (a0 + a1) / 2f;
            var outward = new Vector3(MathF.Cos(mid), radius - topRadius > 0 ? (radius - topRadius) / height : 0f, MathF.Sin(mid));
            Vector3 P(float a, float r, float y) => baseCentre + new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
            if (topRadius <= 0f) b.AddTriangleFacing(P(a0, radius, 0), P(a1, radius, 0), baseCentre + new Vector3(0, height, 0), outward);
            else b.AddQuadFacing(P(a0, radius, 0), P(a0, topRadius, height), P(a1, topRadius, height), P(a1, radius, 0), outward);
        }
    }
}
