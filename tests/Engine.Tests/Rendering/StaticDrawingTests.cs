using System.Numerics;

namespace Parking.Engine.Tests;

public sealed class StaticDrawingTests
{
    private static readonly Mesh Cube = MeshBuilder.Box(Vector3.One);

    private static GameObject Prop(GameObject root, string name, Vector3 at, Material mat)
    {
        var go = new GameObject(name, root.transform);
        go.transform.localPosition = at;
        go.tag = "engel";
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Cube;
        r.material = mat;
        go.AddComponent<BoxCollider>().size = Vector3.One;
        return go;
    }

    [Fact]
    public void PropsSharingAMaterialAndAnArea_DrawAsOneMesh_AndKeepTheirObjectsAndColliders()
    {
        var root = GameObject.CreateTemplate("level");
        root.transform.localPosition = new Vector3(100, 0, 0);
        var orange = new Material(Color.White, "orange");
        var glass = new Material(Color.White, "glass") { transparent = true };
        var near = new[] { Prop(root, "cone a", new Vector3(1, 0, 1), orange), Prop(root, "cone b", new Vector3(5, 0, 3), orange) };
        var far = Prop(root, "cone far", new Vector3(300, 0, 0), orange);
        var seeThrough = new[] { Prop(root, "pane a", new Vector3(2, 0, 2), glass), Prop(root, "pane b", new Vector3(3, 0, 2), glass) };

        var folded = StaticDrawing.Merge(root, near.Append(far).Concat(seeThrough), "Dressing");

        Assert.Equal(2, folded);
        Assert.All(near, p => Assert.False(p.GetComponent<MeshRenderer>()!.enabled));
        Assert.All(near, p => Assert.NotNull(p.GetComponent<BoxCollider>()));
        Assert.Equal("engel", near[0].tag);
        // alone in its area, and see-through surfaces keep their back-to-front sorting
        Assert.True(far.GetComponent<MeshRenderer>()!.enabled);
        Assert.All(seeThrough, p => Assert.True(p.GetComponent<MeshRenderer>()!.enabled));

        var merged = Assert.Single(root.GetComponentsInChildren<MeshRenderer>(), r => r.Name.StartsWith("Dressing", StringComparison.Ordinal));
        Assert.Same(orange, merged.material);
        Assert.Equal(2 * Cube.triangles.Length, merged.mesh!.triangles.Length);
        // placed in the root's space: the merged cubes sit where the props stood
        var b = merged.mesh.bounds;
        Assert.Equal(new Vector3(0.5f, -0.5f, 0.5f), b.min, new Vec3Near(1e-4f));
        Assert.Equal(new Vector3(5.5f, 0.5f, 3.5f), b.max, new Vec3Near(1e-4f));
    }

    private sealed class Vec3Near(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;

        public int GetHashCode(Vector3 v) => 0;
    }
}
