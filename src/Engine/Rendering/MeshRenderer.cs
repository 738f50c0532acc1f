namespace Parking.Engine;

/// <summary>Draws a mesh at its object's transform with its first material (meshes have no sub-ranges here).</summary>
public sealed class MeshRenderer : Component
{
    private Material[] _materials = Array.Empty<Material>();

    public Mesh? mesh { get; set; }

    /// <summary>The first material; setting it replaces the whole list.</summary>
    public Material? material
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set => _materials = value == null ? Array.Empty<Material>() : new[] { value };
    }

    /// <summary>Alias of <see cref="material"/>, shared with other renderers.</summary>
    public Material? sharedMaterial { get => material; set => material = value; }

    public Material[] materials { get => _materials; set => _materials = value ?? Array.Empty<Material>(); }

    public bool castShadows { get; set; } = true;
    public bool receiveShadows { get; set; } = true;

    /// <summary>World-space bounds of the mesh, or an empty box at the object when there is none.</summary>
    public Bounds bounds => mesh != null ? mesh.bounds.Transformed(transform.localToWorldMatrix) : new Bounds(transform.position, default);

    /// <summary>Whether the renderer draws this frame: enabled, live and holding a mesh.</summary>
    public bool IsVisible => isActiveAndEnabled && mesh != null && mesh.vertexCount > 0;

    /// <summary>The live renderers of a world, for the backend.</summary>
    public static IReadOnlyList<MeshRenderer> LiveIn(World world) => LiveSet<MeshRenderer>.Of(world);

    protected internal override void OnEnable() => LiveSet<MeshRenderer>.Add(this);

    protected internal override void OnDisable() => LiveSet<MeshRenderer>.Remove(this);
}
