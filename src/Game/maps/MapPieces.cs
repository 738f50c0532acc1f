using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Maps;

/// <summary>The few kinds of object the open maps are made of: a merged mesh, a floor slab and an upright box.</summary>
public static class MapPieces
{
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
}
