using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Maps;

/// <summary>The ground of the stunt map and its dressing: the plaza with lanes painted to each jump, containers, flags and trees.</summary>
public static class StuntScenery
{
    private static readonly string[] Boxes = { "#3aa0d8", "#e63946", "#f5c542", "#2f9e6e", "#8b5cf6" };

    public static Mesh Ground()
    {
        var b = new MeshBuilder { color = Color.FromHex("#6cae4a") };
        b.AddPlane(new Vector3(0, -0.02f, 60f), 900f, 900f, 18, 18, Color.FromHex("#66a646"));
        var midZ = (StuntPark.NearZ + StuntPark.FarZ) / 2f;
        var lenZ = StuntPark.FarZ - StuntPark.NearZ;
        // a pavement border round an asphalt plaza, so the orange take-offs stand out
        b.color = Color.FromHex("#b9b4aa");
        b.AddPlane(new Vector3(0, -0.012f, midZ), StuntPark.HalfX * 2f + 8f, lenZ + 8f);
        b.color = Color.FromHex("#4a5058");
        b.AddPlane(new Vector3(0, -0.01f, midZ), StuntPark.HalfX * 2f, lenZ, 11, 13, Color.FromHex("#464c54"));
        // an asphalt lane to every jump, with its centre line
        foreach (var x in new[] { -50f, 0f, 50f })
        {
            b.color = Color.FromHex("#3a3f47");
            b.AddPlane(new Vector3(x, -0.004f, 20f), 12f, 150f);
            b.color = Color.FromHex("#f2efe6");
            for (var z = -52f; z < 95f; z += 8f) b.AddPlane(new Vector3(x, 0.002f, z), 0.25f, 4f);
        }
        b.color = Color.FromHex("#3a3f47");
        b.AddPlane(new Vector3(0, -0.004f, -22f), 150f, 16f);
        b.AddPlane(new Vector3(0, -0.004f, StuntPark.PipeZ), StuntPark.PipeHalfLength * 2f + 60f, 12f);
        return b.ToMesh("stunt ground");
    }

    public static Mesh Dressing()
    {
        var b = new MeshBuilder();
        var rng = new Random(17);
        // stacks of shipping containers along the sides
        for (var i = 0; i < 10; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var z = StuntPark.NearZ + 20f + i / 2 * 50f;
            for (var level = 0; level < 1 + rng.Next(2); level++)
            {
                b.color = Color.FromHex(Boxes[rng.Next(Boxes.Length)]);
                b.AddBox(new Vector3(side * (StuntPark.HalfX - 8f), 1.3f + level * 2.6f, z + level * 1.5f), new Vector3(2.5f, 2.6f, 12f));
            }
        }
        // flags round the plaza
        for (var z = StuntPark.NearZ + 10f; z < StuntPark.FarZ; z += 25f)
            foreach (var s in new[] { -1f, 1f })
            {
                var p = new Vector3(s * (StuntPark.HalfX + 3f), 0, z);
                b.color = Color.FromHex("#e8e8e8");
                b.AddBox(p + new Vector3(0, 3f, 0), new Vector3(0.12f, 6f, 0.12f));
                b.color = Color.FromHex(((int)(z / 25f) % 2 == 0) ? "#f5c542" : "#3aa0d8");
                b.AddBox(p + new Vector3(0, 5.2f, -0.8f), new Vector3(0.05f, 1.2f, 1.6f));
            }
        return b.ToMesh("stunt dressing");
    }

    /// <summary>A ring of trees round the plaza, one mesh under 2,000 triangles.</summary>
    public static Mesh Trees()
    {
        var b = new MeshBuilder();
        var rng = new Random(19);
        for (var i = 0; i < 110; i++)
        {
            var a = i * MathF.Tau / 110f + (float)rng.NextDouble() * 0.05f;
            var r = 190f + (float)rng.NextDouble() * 80f;
            var h = 4f + (float)rng.NextDouble() * 3f;
            MapPieces.Tree(b, new Vector3(MathF.Sin(a) * r, 0, 60f + MathF.Cos(a) * r), h, rng.Next(2) == 0 ? Color.FromHex("#3f8f3a") : Color.FromHex("#57a844"));
        }
        return b.ToMesh("stunt trees");
    }
}
