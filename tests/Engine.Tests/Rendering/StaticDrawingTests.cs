/*
 * Checks how StaticDrawing.Merge folds the meshes of many props into fewer renderers. Prop builds
 * a cube with a renderer and a collider under a root, Merge returns how many props it folded, and
 * the tests then inspect the renderers below that root. A folded prop keeps its object, tag and
 * collider and only has its own renderer switched off, so gameplay and physics can still find it.
 */
using System.Numerics;

namespace Parking.Engine.Tests;

public sealed class StaticDrawingTests
{
    /// <summary>
    /// One shared mesh for all props makes the expected size of a merged mesh a plain multiple of
    /// this one.
    /// </summary>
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
        // The offset tells root space from world space: a merge that baked world positions would
        // put the bounds near x = 100.
        root.transform.localPosition = new Vector3(100, 0, 0);
        var orange = new Material(Color.White, "orange");
        var glass = new Material(Color.White, "glass") { transparent = true };
        var near = new[] { Prop(root, "cone a", new Vector3(1, 0, 1), orange), Prop(root, "cone b", new Vector3(5, 0, 3), orange) };
        // Uses the same material as the near cones but stands about 300 units away, so only
        // distance can keep it out of their merged mesh.
        var far = Prop(root, "cone far", new Vector3(300, 0, 0), orange);
        var seeThrough = new[] { Prop(root, "pane a", new Vector3(2, 0, 2), glass), Prop(root, "pane b", new Vector3(3, 0, 2), glass) };

        var folded = StaticDrawing.Merge(root, near.Append(far).Concat(seeThrough), "Dressing");

        // Only the two near cones count. The lone far cone and both panes are left as they were.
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
        // The cones are centred at (1, 0, 1) and (5, 0, 3) with half a unit on each side, which
        // gives 0.5 to 5.5 in x and 0.5 to 3.5 in z.
        Assert.Equal(new Vector3(0.5f, -0.5f, 0.5f), b.min, new Vec3Near(1e-4f));
        Assert.Equal(new Vector3(5.5f, 0.5f, 3.5f), b.max, new Vec3Near(1e-4f));
    }

    [Fact]
    public void BakedColours_FoldPlainMaterialsOfAnyColourTogether_ButKeepOtherLooksApart()
    {
        var root = GameObject.CreateTemplate("level");
        var red = new Material(new Color(1f, 0f, 0f), "red");
        var blue = new Material(new Color(0f, 0f, 1f), "blue");
        var shiny = new Material(new Color(0f, 1f, 0f), "shiny");
        // Glossiness cannot be carried by a vertex colour, so this value must keep the shiny props
        // out of the plain group.
        shiny.SetFloat("_Glossiness", 0.4f);
        var props = new[]
        {
            Prop(root, "red car", new Vector3(1, 0, 1), red), Prop(root, "blue car", new Vector3(4, 0, 1), blue),
            Prop(root, "shiny a", new Vector3(1, 0, 6), shiny), Prop(root, "shiny b", new Vector3(4, 0, 6), shiny),
        };

        // All four props are folded, but into two meshes: red with blue, and the shiny pair.
        Assert.Equal(4, StaticDrawing.Merge(root, props, "Dressing", bakeColours: true));

        // The props' own renderers still exist below the root but are disabled, so the enabled
        // ones are the merged ones.
        var merged = root.GetComponentsInChildren<MeshRenderer>().Where(r => r.enabled).ToArray();
        Assert.Equal(2, merged.Length);
        var plain = Assert.Single(merged, r => r.material!.GetFloat("_Glossiness") == 0f);
        // The shared material has to be white, since a tint would multiply with the vertex colours
        // and change the look of each prop.
        Assert.Equal(Color.White, plain.material!.color);
        // each prop's colour went into its own vertices
        var colours = plain.mesh!.colors.Distinct().ToArray();
        // Distinct yields values in the order they first appear, so this also fixes that the red
        // car's vertices come before the blue car's.
        Assert.Equal(new[] { red.color, blue.color }, colours);
        var gloss = Assert.Single(merged, r => r.material!.GetFloat("_Glossiness") == 0.4f);
        Assert.All(gloss.mesh!.colors, c => Assert.Equal(shiny.color, c));
        Assert.All(props, p => Assert.NotNull(p.GetComponent<BoxCollider>()));
    }

    private sealed class Vec3Near(float eps) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= eps;

        /// <summary>
        /// Values within a tolerance need not share any computed hash, so a constant is the simple
        /// way to keep equal values on equal hashes.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
