using System.Numerics;
using Parking.Engine;
using Parking.Game.Localisation;

namespace Parking.Game.Scenes;

/// <summary>Dressing for the test ground: kerbs along the straight, signs naming each area, trees and a town on the horizon.</summary>
public static class DriveTestScenery
{
    public static void Build()
    {
        Kerbs();
        Sign("Sign_Straight", new Vector3(-9f, 0, 6f), 0f, "testGround.straight");
        Sign("Sign_Skidpad", new Vector3(-24f, 0, 18f), -60f, "testGround.skidpad");
        Sign("Sign_Slalom", new Vector3(28f, 0, 22f), 0f, "testGround.slalom");
        Sign("Sign_Ramp", new Vector3(56f, 0, 78f), 0f, "testGround.ramp");
        Sign("Sign_Park", new Vector3(21f, 0, -9f), 0f, "testGround.park");
        BayMarker(new Vector3(16f, 0f, -14f));
        Trees();
        Town();
    }

    // A spinning token over the test bay with an arrow bobbing above it, like a pickup in a level.
    private static void BayMarker(Vector3 bay)
    {
        var b = new MeshBuilder { color = Ui.Palette.Accent };
        b.AddCylinder(Vector3.Zero, 0.55f, 0.12f, 28);
        b.color = Color.FromHex("#f2efe6");
        b.AddCylinder(Vector3.Zero, 0.36f, 0.14f, 28);
        var token = new GameObject("BayMarker");
        token.transform.position = bay + new Vector3(0, 2.6f, 0);
        var disc = Place("BayMarkerDisc", Vector3.Zero, b.ToMesh("bay marker"));
        disc.transform.SetParent(token.transform, false);
        disc.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        var a = new MeshBuilder { color = Ui.Palette.Accent };
        a.AddCone(Vector3.Zero, 0.3f, 0.45f, 16);
        var arrow = Place("BayMarkerArrow", bay + new Vector3(0, 4.1f, 0), a.ToMesh("bay arrow"));
        arrow.transform.localEulerAngles = new Vector3(180f, 0f, 0f);
        token.AddComponent<Driving.Rotate>().alt = arrow;
    }

    private static void Kerbs()
    {
        const float piece = 2f;
        var colours = new[] { Color.FromHex("#e63946"), Color.FromHex("#f4f4f4") };
        var pieces = (int)(DriveTestScene.StraightLength / piece);
        // 100 m of both kerbs a mesh: small enough to go up whole and be culled as one, where one mesh for the
        // whole straight would go up cut into a score of 40 m areas, a draw each
        const int run = 50;
        for (var first = 0; first < pieces; first += run)
        {
            var b = new MeshBuilder();
            foreach (var s in new[] { -1f, 1f })
                b.AddKerbStrip(new Vector3(s * 6.35f, 0f, -30f + first * piece), new Vector3(s * 6.35f, 0f, -30f + Math.Min(pieces, first + run) * piece),
                    0.7f, 0.08f, 0.02f, piece, colours);
            Place(first == 0 ? "Kerbs" : $"Kerbs {first / run}", Vector3.Zero, b.ToMesh("kerbs"));
        }
    }

    private static void Sign(string name, Vector3 at, float yaw, string key)
    {
        var b = new MeshBuilder { color = Color.FromHex("#5c6370") };
        b.AddBox(new Vector3(-1.2f, 1.1f, 0), new Vector3(0.1f, 2.2f, 0.1f));
        b.AddBox(new Vector3(1.2f, 1.1f, 0), new Vector3(0.1f, 2.2f, 0.1f));
        b.color = Color.FromHex("#1f6f5c");
        b.AddBox(new Vector3(0, 2.1f, 0), new Vector3(2.9f, 0.8f, 0.08f), 0.03f);
        var go = Place(name, at, b.ToMesh("sign"));
        go.transform.localEulerAngles = new Vector3(0, yaw, 0);
        // Readable from the start, looking along +Z at the panel's back face.
        var label = new GameObject("Text", go.transform);
        label.transform.localPosition = new Vector3(0, 2.1f, -0.05f);
        var t = label.AddComponent<TextLabel3D>();
        // Signs are built once with the scene, in the player's language.
        t.text = TextLocalisation.Current.Get(key);
        t.size = 0.34f;
        t.color = Color.White;
    }

    private static void Trees()
    {
        // the ring goes up as eight arcs, each drawn whole and culled on its own
        const int arcs = 8;
        var parts = new MeshBuilder[arcs];
        for (var k = 0; k < arcs; k++) parts[k] = new MeshBuilder();
        var rng = new Random(11);
        for (var i = 0; i < 70; i++)
        {
            var b = parts[i * arcs / 70];
            var a = i * MathF.Tau / 70f + (float)rng.NextDouble() * 0.05f;
            var r = 150f + (float)rng.NextDouble() * 60f;
            var p = new Vector3(MathF.Sin(a) * r - 10f, 0, MathF.Cos(a) * r * 1.3f + 150f);
            if (MathF.Abs(p.X) < 20f && p.Z > 0) continue;
            var h = 4f + (float)rng.NextDouble() * 3f;
            b.color = Color.FromHex("#6b4f3a");
            b.AddCylinder(p + new Vector3(0, h * 0.2f, 0), 0.25f, h * 0.4f, 6);
            b.color = rng.Next(2) == 0 ? Color.FromHex("#3f8f3a") : Color.FromHex("#57a844");
            b.AddCone(p + new Vector3(0, h * 0.3f, 0), h * 0.32f, h * 0.75f, 7);
        }
        for (var k = 0; k < arcs; k++) Place(k == 0 ? "Trees" : $"Trees {k}", Vector3.Zero, parts[k].ToMesh("trees"));
    }

    private static void Town()
    {
        var b = new MeshBuilder();
        string[] facades = { "#f4a6a6", "#a8d8ea", "#f9e2ae", "#bde4a8", "#d7c0f0", "#ffcfa8" };
        var rng = new Random(5);
        for (var i = 0; i < 18; i++)
        {
            var x = -260f + i * 30f + (float)rng.NextDouble() * 8f;
            var size = new Vector3(18f + (float)rng.NextDouble() * 8f, 14f + (float)rng.NextDouble() * 30f, 16f);
            b.AddBuilding(new Vector3(x, 0, 640f + (float)rng.NextDouble() * 40f), size, Color.FromHex(facades[i % facades.Length]),
                Color.FromHex("#4d5b6e"));
        }
        Place("Town", Vector3.Zero, b.ToMesh("town"));
    }

    private static GameObject Place(string name, Vector3 at, Mesh mesh)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = new Material(Color.White, name);
        return go;
    }
}
