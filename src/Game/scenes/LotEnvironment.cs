/*
 * Sets up the surroundings of a lot: render settings, sun, ground, scenery and the boxes that keep
 * a car inside. Build is the entry point and makes new objects on each call, while the two meshes
 * are generated on first use and shared by later calls. What is drawn and what is hit are
 * separate: the Surroundings object gets only a renderer, and collision comes from the floor slab
 * and the four Boundary boxes. Their sizes repeat numbers used in the mesh builders, so both must
 * be changed together.
 */
using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Scenes;

/// <summary>The world around a parking level: sun, sky, a big asphalt lot with a kerb, grass and pastel buildings.</summary>
public static class LotEnvironment
{
    private static readonly Lazy<Mesh> GroundMesh = new(BuildGround);
    private static readonly Lazy<Mesh> SurroundMesh = new(BuildSurround);

    public static void Build(GameHost host)
    {
        var rs = RenderSettings.Of(host);
        // Reset runs before the assignments below so that it cannot overwrite them.
        rs.Reset();
        rs.fogStartDistance = 60f;
        rs.fogEndDistance = 220f;
        rs.shadowDistance = 40f;

        Light.CreateSun(50f, 215f);

        var ground = new GameObject("Ground");
        var r = ground.AddComponent<MeshRenderer>();
        r.mesh = GroundMesh.Value;
        r.material = new Material(Color.White, "lot");
        r.castShadows = false;
        // A thick slab so nothing falls through at speed; its top face is y = 0.
        var floor = ground.AddComponent<BoxCollider>();
        floor.size = new Vector3(400f, 2f, 400f);
        floor.center = new Vector3(0, -1f, 0);

        var around = new GameObject("Surroundings");
        var sr = around.AddComponent<MeshRenderer>();
        sr.mesh = SurroundMesh.Value;
        sr.material = new Material(Color.White, "surroundings");

        // Low walls round the lot keep a lost car in the play area; touching them is not a crash.
        foreach (var (pos, size) in new[]
                 {
                     (new Vector3(0, 0.5f, 62f), new Vector3(124f, 1f, 1f)),
                     (new Vector3(0, 0.5f, -62f), new Vector3(124f, 1f, 1f)),
                     (new Vector3(62f, 0.5f, 0), new Vector3(1f, 1f, 124f)),
                     (new Vector3(-62f, 0.5f, 0), new Vector3(1f, 1f, 124f)),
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
        b.AddPlane(Vector3.Zero, 124f, 124f, 8, 8, Color.FromHex("#373c44"));
        b.color = Color.FromHex("#6cae4a");
        foreach (var s in new[] { -1f, 1f })
        {
            // Centre 131 and width 138 make a strip run from 62, the edge of the asphalt, to 200,
            // the edge of the floor collider. This pair takes the full depth of 400, so the other
            // pair is only 124 wide and does not overlap it.
            b.AddPlane(new Vector3(s * 131f, -0.02f, 0), 138f, 400f);
            b.AddPlane(new Vector3(0, -0.02f, s * 131f), 124f, 138f);
        }
        return b.ToMesh("lot ground");
    }

    private static Mesh BuildSurround()
    {
        var b = new MeshBuilder();
        // the low wall round the lot: red and white blocks, drawn as one stone a side (no faces between blocks or under them)
        var blocks = new[] { Color.FromHex("#d8443a"), Color.FromHex("#f2efe6") };
        // The strips follow the same lines at 62 as the Boundary boxes in Build, so a side that
        // moves must move in both places.
        b.AddKerbStrip(new Vector3(-62f, 0f, 62f), new Vector3(62f, 0f, 62f), 1f, 1f, 0.06f, 2f, blocks);
        b.AddKerbStrip(new Vector3(-62f, 0f, -62f), new Vector3(62f, 0f, -62f), 1f, 1f, 0.06f, 2f, blocks);
        b.AddKerbStrip(new Vector3(62f, 0f, -62f), new Vector3(62f, 0f, 62f), 1f, 1f, 0.06f, 2f, blocks);
        b.AddKerbStrip(new Vector3(-62f, 0f, -62f), new Vector3(-62f, 0f, 62f), 1f, 1f, 0.06f, 2f, blocks);
        var pastels = new[] { "#ffd6a5", "#caffbf", "#9bf6ff", "#bdb2ff", "#ffc6ff", "#fdffb6", "#f4c7a1", "#c7e3f4" };
        // The fixed seed gives the same scenery on each run. Both loops draw from this one
        // sequence, so adding or removing a draw changes everything after it, trees included.
        var rnd = new Random(7);
        var k = 0;
        // Steps of 15 degrees give 24 buildings, so the eight pastels go round three times.
        for (var a = 0; a < 360; a += 15, k++)
        {
            var rad = a * MathF.PI / 180f;
            var dist = 95f + (float)rnd.NextDouble() * 30f;
            var h = 10f + (float)rnd.NextDouble() * 26f;
            var w = 14f + (float)rnd.NextDouble() * 10f;
            var c = new Vector3(MathF.Sin(rad) * dist, 0, MathF.Cos(rad) * dist);
            b.AddBuilding(c, new Vector3(w, h, w), Color.FromHex(pastels[k % pastels.Length]), Color.FromHex("#5d6b7a"));
        }
        for (var i = 0; i < 48; i++)
        {
            // The offset of 0.07 radians, about 4 degrees, keeps the trees off the exact bearings
            // of the buildings.
            var rad = i * MathF.PI * 2f / 48f + 0.07f;
            var dist = 72f + (float)rnd.NextDouble() * 12f;
            var p = new Vector3(MathF.Sin(rad) * dist, 0, MathF.Cos(rad) * dist);
            b.color = Color.FromHex("#7a5a3c");
            b.AddBox(p + new Vector3(0, 1.2f, 0), new Vector3(0.4f, 2.4f, 0.4f));
            b.color = Color.FromHex(i % 3 == 0 ? "#4f9a3c" : "#5fae47");
            // The crown reaches from 2.2 to 5.0, so it covers the top of the 2.4 trunk and leaves
            // no gap.
            b.AddBox(p + new Vector3(0, 3.6f, 0), new Vector3(2.8f, 2.8f, 2.8f), 0.5f);
        }
        return b.ToMesh("surroundings");
    }
}
