using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Scenes;

/// <summary>
/// The stunt ground of the ramp levels: a long asphalt runway on grass, striped edge kerbs, flags and stands far
/// off. The layouts put their ramps, water and landings on the runway (x within ±14 m, z from −20 to 280 m).
/// </summary>
public static class RampEnvironment
{
    public const float HalfWidth = 16f;
    public const float NearZ = -40f;
    public const float FarZ = 300f;

    private static readonly Lazy<Mesh> GroundMesh = new(BuildGround);
    private static readonly Lazy<Mesh> SurroundMesh = new(BuildSurround);

    public static void Build(GameHost host)
    {
        var rs = RenderSettings.Of(host);
        rs.Reset();
        rs.fogStartDistance = 90f;
        rs.fogEndDistance = 320f;
        rs.shadowDistance = 45f;
        Light.CreateSun(52f, 200f);

        var ground = new GameObject("Ground");
        var r = ground.AddComponent<MeshRenderer>();
        r.mesh = GroundMesh.Value;
        r.material = new Material(Color.White, "stunt ground");
        r.castShadows = false;
        // A thick slab so a landing car never falls through; its top face is y = 0.
        var floor = ground.AddComponent<BoxCollider>();
        floor.size = new Vector3(200f, 2f, 480f);
        floor.center = new Vector3(0, -1f, (NearZ + FarZ) / 2f);

        var around = new GameObject("Surroundings");
        var sr = around.AddComponent<MeshRenderer>();
        sr.mesh = SurroundMesh.Value;
        sr.material = new Material(Color.White, "stunt surroundings");

        // Walls at the ends and far out on the grass keep a lost car on the ground; touching them is not a crash.
        var mid = (NearZ + FarZ) / 2f;
        foreach (var (pos, size) in new[]
                 {
                     (new Vector3(0, 1f, NearZ - 10f), new Vector3(120f, 2f, 1f)),
                     (new Vector3(0, 1f, FarZ + 10f), new Vector3(120f, 2f, 1f)),
                     (new Vector3(60f, 1f, mid), new Vector3(1f, 2f, FarZ - NearZ + 20f)),
                     (new Vector3(-60f, 1f, mid), new Vector3(1f, 2f, FarZ - NearZ + 20f)),
                 })
        {
            var w = new GameObject("Boundary");
            w.transform.position = pos;
            w.AddComponent<BoxCollider>().size = size;
        }
    }

    private static Mesh BuildGround()
    {
        var b = new MeshBuilder { color = Color.FromHex("#3a3f47") };
        var len = FarZ - NearZ;
        var mid = (NearZ + FarZ) / 2f;
        b.AddPlane(new Vector3(0, 0, mid), HalfWidth * 2f, len, 4, 34, Color.FromHex("#373c44"));
        // dashed centre line every 10 m
        b.color = Color.FromHex("#f2efe6");
        for (var z = NearZ + 5f; z < FarZ; z += 10f) b.AddBox(new Vector3(0, 0.006f, z), new Vector3(0.25f, 0.01f, 4f));
        b.color = Color.FromHex("#6cae4a");
        foreach (var s in new[] { -1f, 1f }) b.AddPlane(new Vector3(s * (HalfWidth + 42f), -0.02f, mid), 84f, len + 40f);
        b.AddPlane(new Vector3(0, -0.02f, NearZ - 10f), HalfWidth * 2f, 20f);
        b.AddPlane(new Vector3(0, -0.02f, FarZ + 10f), HalfWidth * 2f, 20f);
        return b.ToMesh("stunt ground");
    }

    private static Mesh BuildSurround()
    {
        var b = new MeshBuilder();
        // red and white kerbs along both edges of the runway, each one strip (no faces under it or between blocks)
        var pieces = (int)MathF.Ceiling((FarZ - NearZ) / 2f);
        var red = Color.FromHex("#d8443a");
        var white = Color.FromHex("#f2efe6");
        foreach (var s in new[] { -1f, 1f })
        {
            // the colours ran on from one side to the other: the right side starts on the colour the left ended after
            var first = s < 0 || pieces % 2 == 0 ? new[] { red, white } : new[] { white, red };
            b.AddKerbStrip(new Vector3(s * (HalfWidth + 0.4f), 0f, NearZ), new Vector3(s * (HalfWidth + 0.4f), 0f, NearZ + pieces * 2f), 0.8f, 0.12f, 0f, 2f, first);
        }
        // grandstands and flags on the grass, out of the way of any landing
        var rnd = new Random(11);
        var colours = new[] { "#ffd6a5", "#9bf6ff", "#bdb2ff", "#ffc6ff", "#caffbf" };
        for (var z = NearZ + 20f; z < FarZ; z += 45f)
            foreach (var s in new[] { -1f, 1f })
            {
                var x = s * (HalfWidth + 30f + (float)rnd.NextDouble() * 8f);
                b.color = Color.FromHex("#c9c2b6");
                for (var step = 0; step < 4; step++)
                    b.AddBox(new Vector3(x + s * step * 1.6f, 0.5f + step * 0.8f, z), new Vector3(1.6f, 1f + step * 1.6f, 18f));
                b.color = Color.FromHex(colours[rnd.Next(colours.Length)]);
                b.AddBox(new Vector3(x + s * 3f, 5.2f, z), new Vector3(7f, 0.3f, 19f));
            }
        for (var z = NearZ + 10f; z < FarZ; z += 30f)
            foreach (var s in new[] { -1f, 1f })
            {
                var p = new Vector3(s * (HalfWidth + 6f), 0, z);
                b.color = Color.FromHex("#e8e8e8");
                b.AddBox(p + new Vector3(0, 2.5f, 0), new Vector3(0.12f, 5f, 0.12f));
                b.color = Color.FromHex(z % 60f < 30f ? "#f5c542" : "#3aa0d8");
                b.AddBox(p + new Vector3(0, 4.4f, -0.7f), new Vector3(0.05f, 1.1f, 1.4f));
            }
        for (var i = 0; i < 40; i++)
        {
            var side = i % 2 == 0 ? -1f : 1f;
            var p = new Vector3(side * (HalfWidth + 50f + (float)rnd.NextDouble() * 6f), 0, NearZ + i * 9f);
            b.color = Color.FromHex("#7a5a3c");
            b.AddBox(p + new Vector3(0, 1.2f, 0), new Vector3(0.4f, 2.4f, 0.4f));
            b.color = Color.FromHex(i % 3 == 0 ? "#4f9a3c" : "#5fae47");
            b.AddBox(p + new Vector3(0, 3.6f, 0), new Vector3(2.8f, 2.8f, 2.8f), 0.5f);
        }
        return b.ToMesh("stunt surroundings");
    }
}
