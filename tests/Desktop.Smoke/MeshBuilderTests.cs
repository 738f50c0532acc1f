/*
 * Builds sample solids and checks the direction of their triangles against the stored normals and
 * the centre of the mesh. Build turns a name from Shapes into a mesh, and the theory walks its
 * index list three at a time. A separate test counts the upward faces of a plain box.
 */
using System.Numerics;
using Parking.Engine;

namespace Parking.Desktop.Smoke;

/// <summary>The builders' winding: every face must face outwards (clockwise seen from outside), or the renderer culls it.</summary>
public sealed class MeshBuilderTests
{
    public static TheoryData<string> Shapes => new() { "box", "bevelled box", "cylinder", "cone", "tyre", "ramp", "hexahedron" };

    /// <summary>
    /// There is no default case, so a name added to Shapes needs a case here, or the mesh comes
    /// from an empty builder. The tyre arrives as a finished mesh and returns early.
    /// </summary>
    private static Mesh Build(string shape)
    {
        var b = new MeshBuilder();
        switch (shape)
        {
            case "box": b.AddBox(Vector3.Zero, new Vector3(2, 1, 3)); break;
            case "bevelled box": b.AddBox(Vector3.Zero, new Vector3(2, 1, 3), 0.2f); break;
            case "cylinder": b.AddCylinder(Vector3.Zero, 1f, 2f, 12); break;
            case "cone": b.AddCone(new Vector3(0, -0.5f, 0), 1f, 1f, 12); break;
            case "tyre": return Parking.Game.Car.WheelMeshes.Tyre();
            case "ramp": b.AddRamp(Vector3.Zero, new Vector3(2, 1, 4)); break;
            case "hexahedron":
                b.AddHexahedron(new[]
                {
                    new Vector3(-1, -1, -1), new Vector3(1, -1, -1), new Vector3(1, -1, 1), new Vector3(-1, -1, 1),
                    new Vector3(-0.5f, 1, -0.5f), new Vector3(0.5f, 1, -0.5f), new Vector3(0.5f, 1, 0.5f), new Vector3(-0.5f, 1, 0.5f),
                });
                break;
        }
        return b.ToMesh(shape);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void FacesPointAwayFromTheCentre(string shape)
    {
        var m = Build(shape);
        Assert.True(m.IsValid());
        var c = m.bounds.center;
        var t = m.triangles;
        var inward = 0;
        for (var i = 0; i < t.Length; i += 3)
        {
            var a = m.vertices[t[i]];
            var n = Mesh.FaceNormal(a, m.vertices[t[i + 1]], m.vertices[t[i + 2]]);
            var centroid = (a + m.vertices[t[i + 1]] + m.vertices[t[i + 2]]) / 3f;
            // the stored normal agrees with the winding, and points out of the solid
            Assert.True(Vector3.Dot(n, m.normals[t[i]]) > 0.99f, $"{shape}: normal and winding disagree");
            // The vector from the centre of the bounds to the face must not run against the face
            // normal. The small tolerance lets through a face whose plane passes through the
            // centre. Inward faces are counted, so the failure tells how many there are.
            if (Vector3.Dot(n, centroid - c) < -1e-4f) inward++;
        }
        Assert.True(inward == 0, $"{shape}: {inward} faces point inwards");
    }

    [Fact]
    public void TopOfABoxFacesUp_AndIsClockwiseFromAbove()
    {
        var m = MeshBuilder.Box(Vector3.One);
        var t = m.triangles;
        var ups = 0;
        // A box's top is one rectangle made of two triangles, and its sides and bottom have a
        // normal Y of 0 or -1, so exactly two pass. Reversed winding would turn the top's normal
        // down and the bottom's up, which the test above would catch.
        for (var i = 0; i < t.Length; i += 3)
            if (Mesh.FaceNormal(m.vertices[t[i]], m.vertices[t[i + 1]], m.vertices[t[i + 2]]).Y > 0.99f) ups++;
        Assert.Equal(2, ups);
    }
}
