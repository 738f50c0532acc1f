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
        b.color = Color.FromHex("#a29d93");
        b.AddPlane(new Vector3(0, -0.01f, midZ), StuntPark.HalfX * 2f, lenZ, 11, 13, Color.FromHex("#9a958b"));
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
                b.AddBox(new Vector3(side * (StuntPark.HalfX - 8f), 1.3f + level * 2.6f, z + level * 1.5f), new Vector3(2.5f, 2.6f, 12f), 0.04f);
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
        for (var i = 0; i < 90; i++)
        {
            var a = i * MathF.Tau / 90f + (float)rng.NextDouble() * 0.05f;
            var r = 210f + (float)rng.NextDouble() * 70f;
            var at = new Vector3(MathF.Sin(a) * r, 0, 60f + MathF.Cos(a) * r);
            var h = 4f + (float)rng.NextDouble() * 3f;
            b.color = Color.FromHex("#6b4f3a");
            b.AddCylinder(at + new Vector3(0, h * 0.2f, 0), 0.25f, h * 0.4f, 6);
            b.color = rng.Next(2) == 0 ? Color.FromHex("#3f8f3a") : Color.FromHex("#57a844");
            b.AddCone(at + new Vector3(0, h * 0.3f, 0), h * 0.32f, h * 0.75f, 7);
        }
        return b.ToMesh("stunt dressing");
    }
}
