using System.Numerics;

namespace Parking.Engine;

/// <summary>
/// Folds the drawing of static props that share a material into one mesh per material per square area, so a level's
/// dozen cones cost one draw call (the software rasteriser spends its vertex work on the main thread per draw).
/// Only the drawing moves: the props keep their objects, names, tags and colliders, with their renderers switched off.
/// </summary>
public static class StaticDrawing
{
    /// <summary>Side of the square areas (metres) merged meshes are cut into, so each is still culled on its own.</summary>
    public const float AreaSize = 40f;

    /// <summary>
    /// Merges the enabled, opaque renderers under each of <paramref name="props"/> into children of
    /// <paramref name="root"/> placed at its origin. Renderers with a far stand-in keep drawing themselves. With
    /// <paramref name="bakeColours"/>, plain materials (no texture) that differ only in colour share one mesh too, the
    /// colour moved into its vertices: for props whose materials nobody recolours later. Returns the number of
    /// renderers folded.
    /// </summary>
    public static int Merge(GameObject root, IEnumerable<GameObject> props, string name = "Merged", bool bakeColours = false)
    {
        var toRoot = root.transform.worldToLocalMatrix;
        var looks = new Dictionary<Look, Material>();
        var groups = new Dictionary<(Material mat, bool cast, bool receive, int x, int z), List<(MeshRenderer r, Matrix4x4 m)>>();
        foreach (var prop in props)
            foreach (var r in prop.GetComponentsInChildren<MeshRenderer>())
            {
                if (!r.enabled || r.mesh == null || r.mesh.vertexCount == 0 || r.mesh.lowDetail != null) continue;
                if (r.materials.Length != 1 || r.material is not { transparent: false } mat) continue;
                var m = r.transform.localToWorldMatrix * toRoot;
                var c = Vector3.Transform(r.mesh.bounds.center, m);
                var drawn = bakeColours && mat.mainTexture == null ? Shared(looks, mat) : mat;
                var key = (drawn, r.castShadows, r.receiveShadows, (int)MathF.Floor(c.X / AreaSize), (int)MathF.Floor(c.Z / AreaSize));
                if (!groups.TryGetValue(key, out var list)) groups[key] = list = new();
                list.Add((r, m));
            }
        var folded = 0;
        foreach (var ((mat, cast, receive, x, z), list) in groups)
        {
            if (list.Count < 2) continue;
            var b = new MeshBuilder();
            var baked = looks.ContainsValue(mat);
            foreach (var (r, m) in list)
            {
                b.color = baked ? r.material!.color : Color.White;
                b.AppendMesh(r.mesh!, m);
                r.enabled = false;
            }
            var go = new GameObject($"{name} {mat.name} {x},{z}", root.transform);
            var merged = go.AddComponent<MeshRenderer>();
            merged.mesh = b.ToMesh($"{name} {mat.name} {x},{z}");
            merged.material = mat;
            merged.castShadows = cast;
            merged.receiveShadows = receive;
            folded += list.Count;
        }
        return folded;
    }

    // what the renderer reads of a plain material besides its colour
    private readonly record struct Look(bool Unlit, bool ReceiveShadows, Color Emissive, float Gloss, float NoFog);

    private static Material Shared(Dictionary<Look, Material> looks, Material mat)
    {
        var look = new Look(mat.unlit, mat.receiveShadows, mat.emissive, mat.GetFloat("_Glossiness"), mat.GetFloat("_NoFog"));
        if (looks.TryGetValue(look, out var shared)) return shared;
        shared = new Material(Color.White, $"baked {looks.Count}") { unlit = look.Unlit, receiveShadows = look.ReceiveShadows, emissive = look.Emissive };
        if (look.Gloss != 0f) shared.SetFloat("_Glossiness", look.Gloss);
        if (look.NoFog != 0f) shared.SetFloat("_NoFog", look.NoFog);
        looks[look] = shared;
        return shared;
    }
}
