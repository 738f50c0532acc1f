/*
 * Turns a variant number into a mesh for each kind of part. Each public builder starts a fresh
 * MeshBuilder from New, picks a shape by index, lets Wing, Pipe or SideGraphic append to that same
 * builder where a shape repeats, and returns the finished mesh. Nothing is cached, so each call
 * builds again. An index without a case of its own lands in a default branch instead of failing.
 * PartPictures runs from 0 up to the counts declared here to paint the garage pictures.
 */
using System.Numerics;
using Parking.Engine;
using Parking.Game.Ui;

namespace Parking.Game.Menus.Showroom;

/// <summary>
/// Spoilers, exhausts, decals and details of the hatchback, in the car's frame (+Z forward, heights from the ground
/// shifted by <see cref="GroundY"/>). Variant 0 of each is the factory part.
/// </summary>
public static class PartMeshes
{
    /// <summary>
    /// Loop bounds for callers, so a new variant needs a higher count as well as its own case:
    /// Exhaust has cases 0 to 3 plus default, hence 5. Raising the count alone for spoilers,
    /// exhausts or details would show the default shape twice.
    /// </summary>
    public const int Spoilers = 11, Exhausts = 5, Decals = 11, Details = 11;

    /// <summary>The ground under the car at rest, in the car's frame.</summary>
    public const float GroundY = -0.495f;

    /// <summary>
    /// Y values count up from the ground, while Z values are already in the car's frame, because
    /// New shifts the height alone. Moving one moves the parts hung on it: DeckY carries the
    /// uprights and blades of Wing.
    /// </summary>
    private const float RearZ = -2.2f, DeckY = 0.99f, RoofY = 1.44f, RoofRearZ = -1.8f;

    /// <summary>
    /// The matrix adds GroundY to each height, so DeckY 0.99 ends up at 0.495 in the car's frame. A
    /// new builder per mesh also keeps one part's colour from reaching the next.
    /// </summary>
    private static MeshBuilder New() => new() { Matrix = Matrix4x4.CreateTranslation(0, GroundY, 0) };

    private static readonly Color Carbon = Color.FromHex("#1d1f24");

    /// <summary>
    /// Index 0 adds no geometry, so its picture shows the bare car; 10 and any index out of range
    /// get the default wing.
    /// </summary>
    public static Mesh Spoiler(int i)
    {
        var b = New();
        var paint = Color.White; // takes the body colour through the vertex colour and a painted material
        switch (i)
        {
            case 0:
                break;
            case 1: // lip on the hatch
                b.AddBox(new Vector3(0, DeckY + 0.02f, RearZ + 0.12f), new Vector3(1.5f, 0.04f, 0.14f), 0.015f);
                break;
            case 2: // duck tail
                b.AddRamp(new Vector3(0, DeckY + 0.05f, RearZ + 0.1f), new Vector3(1.56f, 0.1f, 0.24f));
                break;
            case 3:
                Wing(b, Carbon, 1.5f, 0.22f, 0.16f, 1);
                break;
            case 4:
                Wing(b, paint, 1.6f, 0.42f, 0.2f, 1);
                break;
            case 5: // swan neck: mounts from above
                Wing(b, Carbon, 1.7f, 0.36f, 0.22f, 1, swan: true);
                break;
            case 6:
                Wing(b, Color.FromHex("#d33a2c"), 1.6f, 0.3f, 0.18f, 2);
                break;
            case 7: // roof wing over the hatch
                b.color = Carbon;
                // The supports below rise from RoofY to RoofY + 0.1, the blade's centre height, so
                // they end inside the blade and leave no gap.
                b.AddBox(new Vector3(0, RoofY + 0.1f, RoofRearZ - 0.05f), new Vector3(1.3f, 0.035f, 0.32f), 0.01f);
                foreach (var s in new[] { -1f, 1f }) b.AddBox(new Vector3(s * 0.6f, RoofY + 0.05f, RoofRearZ - 0.02f), new Vector3(0.03f, 0.1f, 0.2f));
                break;
            case 8:
                Wing(b, Color.FromHex("#f5c542"), 1.86f, 0.5f, 0.26f, 1, plates: 0.3f);
                break;
            case 9:
                Wing(b, Carbon, 1.76f, 0.6f, 0.24f, 2, plates: 0.22f);
                break;
            default:
                Wing(b, Palette.Accent, 1.5f, 0.26f, 0.3f, 1, plates: 0.12f);
                break;
        }
        return b.ToMesh($"spoiler {i}");
    }

    // A rear wing: blade(s) on two uprights, optional end plates.
    private static void Wing(MeshBuilder b, Color c, float width, float height, float chord, int blades, bool swan = false, float plates = 0.08f)
    {
        // The height is measured from the deck to the centre of the lowest blade; further blades
        // stack above it.
        var top = DeckY + height;
        var z = RearZ + 0.16f;
        b.color = Carbon;
        // The uprights stand at a fixed 0.42 from the middle whatever the width, so a wider blade
        // just overhangs them more.
        foreach (var s in new[] { -0.42f, 0.42f })
        {
            if (swan)
            {
                // The stem reaches 1.1 times the height, so it ends above the blade: at height
                // 0.36 it stops 0.036 over the blade's centre. The second box then lies on the
                // blade's upper face, which makes the mount hold it from above.
                b.AddBox(new Vector3(s, DeckY + height * 0.55f, z - 0.04f), new Vector3(0.04f, height * 1.1f, 0.06f));
                b.AddBox(new Vector3(s, top + 0.05f, z), new Vector3(0.04f, 0.08f, chord * 0.6f));
            }
            else b.AddBox(new Vector3(s, DeckY + height / 2f, z), new Vector3(0.05f, height, 0.1f));
        }
        b.color = c;
        // Each further blade sits 0.09 higher and 0.06 further back. The rotation comes before the
        // translation, so a blade tilts about its own middle; the other order would swing it
        // around the car's origin.
        for (var k = 0; k < blades; k++)
            b.With(Matrix4x4.CreateRotationX(-0.12f) * Matrix4x4.CreateTranslation(0, top + k * 0.09f, z - k * 0.06f),
                () => b.AddBox(Vector3.Zero, new Vector3(width, 0.035f, chord), 0.01f));
        // The end plates grow with the stack: two blades with plates of 0.08 give a height of 0.17
        // centred 0.045 above the lower blade, which leaves 0.04 beyond both blade centres.
        foreach (var s in new[] { -1f, 1f })
            b.AddBox(new Vector3(s * width / 2f, top + (blades - 1) * 0.045f, z), new Vector3(0.02f, plates + (blades - 1) * 0.09f, chord * 1.3f));
    }

    /// <summary>
    /// Variant 0 has geometry here, a single thin tip, unlike the empty factory variant of the
    /// other kinds. Index 4 and any index out of range take the default pair.
    /// </summary>
    public static Mesh Exhaust(int i)
    {
        var b = New();
        var steel = Color.FromHex("#c4c8ce");
        var y = 0.26f;
        switch (i)
        {
            case 0:
                Pipe(b, steel, new Vector3(-0.55f, y, RearZ), 0.035f);
                break;
            case 1:
                foreach (var x in new[] { -0.55f, 0.55f }) Pipe(b, steel, new Vector3(x, y, RearZ), 0.05f);
                break;
            case 2:
                foreach (var x in new[] { -0.62f, -0.5f, 0.5f, 0.62f }) Pipe(b, Color.FromHex("#3b3f47"), new Vector3(x, y, RearZ), 0.045f);
                break;
            case 3:
                Pipe(b, steel, new Vector3(0f, y - 0.02f, RearZ), 0.09f);
                break;
            default:
                foreach (var x in new[] { -0.12f, 0.12f }) Pipe(b, Color.FromHex("#5b6cff"), new Vector3(x, y, RearZ - 0.02f), 0.07f);
                break;
        }
        return b.ToMesh($"exhaust {i}");
    }

    // A tip pointing backwards: steel wall with a dark bore.
    private static void Pipe(MeshBuilder b, Color c, Vector3 at, float r)
    {
        // Set at the start of each tip because the bore below switches the builder to a dark
        // colour.
        b.color = c;
        // A quarter turn about Y sends the profile's +X to -Z, so larger X values in the lathe
        // points lie further back. The turn must come before the move to the tip's position.
        b.With(Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(at), () =>
        {
            b.AddLathe(new[] { new Vector2(-0.18f, r * 0.8f), new Vector2(-0.18f, r), new Vector2(0.02f, r), new Vector2(0.02f, r * 0.8f) }, null, 14);
            b.color = Color.FromHex("#111214");
            // The dark disc ends at 0.005 while the wall runs on to 0.02, so it lies 0.015 inside
            // the mouth and reads as a hole. For a tip at Z -2.2 the mouth is at -2.22 and the
            // disc's face at -2.205.
            b.AddLathe(new[] { new Vector2(0f, 0f), new Vector2(0f, r * 0.8f), new Vector2(0.005f, r * 0.8f), new Vector2(0.005f, 0f) }, null, 14);
        });
    }

    public static Mesh Decal(int i)
    {
        var b = New();
        // The clamp keeps an index past the table on the last colour instead of throwing; the
        // switch then treats it as a side graphic.
        b.color = DecalColours[Math.Clamp(i, 0, DecalColours.Length - 1)];
        switch (i)
        {
            case 0:
                break;
            case 1: // twin racing stripes over the bonnet and roof
            case 6:
                foreach (var x in i == 1 ? new[] { -0.18f, 0.18f } : new[] { 0f })
                {
                    var w = i == 1 ? 0.16f : 0.42f;
                    // Runs from Z 0.6 to 1.8 on the bonnet; the roof piece below runs from -1.8,
                    // the roof's rear edge, to -0.1. Decal 1 lays two strips 0.16 wide, decal 6
                    // one of 0.42 in the middle.
                    b.AddBox(new Vector3(x, 0.89f, 1.2f), new Vector3(w, 0.02f, 1.2f));
                    b.AddBox(new Vector3(x, RoofY + 0.06f, -0.95f), new Vector3(w, 0.012f, 1.7f));
                }
                break;
            default:
                // side graphics: both flanks, a pattern per decal
                foreach (var s in new[] { -1f, 1f }) SideGraphic(b, i, s);
                break;
        }
        return b.ToMesh($"decal {i}");
    }

    /// <summary>
    /// Indexed by decal number, so its order and length must follow Decals. The first entry colours
    /// nothing, because decal 0 is empty.
    /// </summary>
    private static readonly Color[] DecalColours =
    {
        Color.White, Color.White, Palette.Gold, Color.FromHex("#d33a2c"), Color.FromHex("#2f6fd6"), Color.FromHex("#1d1f24"),
        Color.White, Palette.Accent, Color.FromHex("#ff7a1a"), Color.FromHex("#b05cff"), Color.FromHex("#ff3d8b"),
    };

    /// <summary>
    /// The remainder by 5 picks the pattern: decals 2, 3, 4 and 5 give cases 2, 3, 4 and 0, and 7
    /// to 10 run through the same four again.
    /// </summary>
    private static void SideGraphic(MeshBuilder b, int i, float side)
    {
        // The second five repeat the patterns higher up the flank and stretched, in their own colours.
        var lift = i >= 7 ? 0.12f : 0f;
        // Flat stretches positions around Z 0.3, which stays put (0.3 * 1.25 - 0.075 = 0.3), while
        // 1.2 moves to 1.425. Box sizes are not scaled, so boxes spread apart, whereas triangles
        // grow because their corners pass through Flat.
        var stretch = i >= 7 ? 1.25f : 1f;
        // Without lift the graphic lies 0.905 from the middle; a lift of 0.12 brings it in to
        // 0.875.
        var x = side * (0.905f - lift * 0.25f); // the flank tucks in towards the belt line
        Vector3 Flat(float y, float z) => new(x, y + lift, z * stretch - (stretch - 1f) * 0.3f);
        switch (i % 5)
        {
            case 0: // a long band with a kink
                b.AddBox(Flat(0.55f, -0.3f), new Vector3(0.012f, 0.08f, 2.6f));
                b.AddBox(Flat(0.68f, 1.0f), new Vector3(0.012f, 0.05f, 0.9f));
                break;
            case 1: // flames from the front wheel
                for (var k = 0; k < 5; k++)
                    b.AddTriangleFacing(Flat(0.35f + k * 0.09f, 1.3f), Flat(0.4f + k * 0.09f, 1.3f), Flat(0.42f + k * 0.07f, 0.1f - k * 0.22f), new Vector3(side, 0, 0));
                break;
            case 2: // a race number roundel on the door
                b.AddBox(Flat(0.55f, -0.1f), new Vector3(0.012f, 0.42f, 0.42f), 0.05f);
                b.color = Color.FromHex("#1d1f24");
                // Pushed 0.004 outwards because both boxes are 0.012 thick: with equal centres
                // their outer faces would share a plane and flicker.
                b.AddBox(Flat(0.55f, -0.1f) + new Vector3(side * 0.004f, 0, 0), new Vector3(0.012f, 0.26f, 0.06f));
                break;
            case 3: // chevrons
                for (var k = 0; k < 4; k++)
                {
                    var z = 0.6f - k * 0.45f;
                    // The point lies 0.3 behind the upright edge and the next chevron starts 0.45
                    // back, which leaves a gap of 0.15. The facing vector is needed because the
                    // same corner order would face inwards on one of the two flanks.
                    b.AddTriangleFacing(Flat(0.35f, z), Flat(0.75f, z), Flat(0.55f, z - 0.3f), new Vector3(side, 0, 0));
                }
                break;
            default: // a checkered strip along the sill
                // The height repeats every four steps: 0.32, 0.38, 0.38, 0.32, before any lift.
                for (var k = 0; k < 12; k++)
                    if (k % 2 == 0) b.AddBox(Flat(0.32f + (k / 2 % 2) * 0.06f, 1.2f - k * 0.25f), new Vector3(0.012f, 0.06f, 0.12f));
                    else b.AddBox(Flat(0.32f + (k / 2 % 2 == 0 ? 0.06f : 0f), 1.2f - k * 0.25f), new Vector3(0.012f, 0.06f, 0.12f));
                break;
        }
    }

    /// <summary>
    /// PartPictures shows variants 3, 8 and 10 from behind by number, so renumbering these cases
    /// means changing its list too.
    /// </summary>
    public static Mesh Detail(int i)
    {
        var b = New();
        b.color = Carbon;
        switch (i)
        {
            case 0: break;
            case 1: foreach (var s in new[] { -1f, 1f }) b.AddBox(new Vector3(s * 0.9f, 0.14f, -0.25f), new Vector3(0.1f, 0.08f, 2.3f), 0.02f); break; // side skirts
            case 2: b.AddBox(new Vector3(0, 0.14f, 1.98f), new Vector3(1.7f, 0.03f, 0.18f)); break; // front splitter
            case 3: // rear diffuser with fins
                b.AddBox(new Vector3(0, 0.16f, RearZ - 0.02f), new Vector3(1.4f, 0.04f, 0.2f));
                // The fins span heights 0.15 to 0.25 and the plate 0.14 to 0.18, so they are
                // rooted in it.
                for (var k = -2; k <= 2; k++) b.AddBox(new Vector3(k * 0.25f, 0.2f, RearZ - 0.05f), new Vector3(0.02f, 0.1f, 0.16f));
                break;
            case 4: foreach (var s in new[] { -1f, 1f }) b.AddBox(new Vector3(s * 0.78f, 0.32f, 1.92f), new Vector3(0.22f, 0.02f, 0.12f)); break; // canards
            case 5: b.AddRamp(new Vector3(0, 0.93f, 1.05f), new Vector3(0.5f, 0.08f, 0.4f)); break; // bonnet scoop
            case 6: // roof rack
                foreach (var s in new[] { -1f, 1f }) b.AddBox(new Vector3(s * 0.55f, RoofY + 0.08f, -0.95f), new Vector3(0.04f, 0.04f, 1.5f));
                // The width 1.14 is the rail spacing of 1.1 plus one rail's 0.04, so the bars end
                // flush with the rails' outer sides.
                for (var k = 0; k < 3; k++) b.AddBox(new Vector3(0, RoofY + 0.1f, -0.4f - k * 0.5f), new Vector3(1.14f, 0.03f, 0.04f));
                break;
            case 7: // light bar on the roof
                b.AddBox(new Vector3(0, RoofY + 0.08f, -0.15f), new Vector3(1.1f, 0.08f, 0.1f));
                b.color = Color.FromHex("#fff4c2");
                // The bar's front face is at Z -0.1 and the lamps reach from there to -0.09, so
                // they stand out and stay visible.
                for (var k = -2; k <= 2; k++) b.AddBox(new Vector3(k * 0.2f, RoofY + 0.08f, -0.095f), new Vector3(0.12f, 0.05f, 0.01f));
                break;
            case 8: foreach (var s in new[] { -1f, 1f }) b.AddBox(new Vector3(s * 0.7f, 0.2f, -1.92f), new Vector3(0.26f, 0.24f, 0.02f)); break; // mud flaps
            case 9: // fender flares
                foreach (var s in new[] { -1f, 1f })
                    foreach (var z in new[] { 1.04f, -1.56f })
                        b.AddBox(new Vector3(s * 0.93f, 0.62f, z), new Vector3(0.08f, 0.06f, 0.8f), 0.02f);
                break;
            default: // tow hook in red
                b.color = Color.FromHex("#d33a2c");
                b.AddBox(new Vector3(0.45f, 0.22f, 2.0f), new Vector3(0.04f, 0.1f, 0.08f));
                b.AddBox(new Vector3(-0.45f, 0.26f, RearZ - 0.04f), new Vector3(0.04f, 0.1f, 0.08f));
                break;
        }
        return b.ToMesh($"detail {i}");
    }
}
