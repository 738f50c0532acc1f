using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Car;

/// <summary>The car's one tyre and the eleven rim styles it takes, on the local X axis (the axle), centred on the hub.</summary>
public static class WheelMeshes
{
    public const int Count = 11;
    private const float Width = CarDimensions.WheelWidth;
    private static readonly float Radius = CarDimensions.WheelRadius;
    private static readonly float RimRadius = Radius * 0.72f;

    private enum Kind { Spokes, Split, Dish, Mesh, Turbine }

    private static readonly (Kind kind, int spokes, string colour, float hub)[] Styles =
    {
        (Kind.Spokes, 5, "#c9ced6", 0.22f),  // the factory five-spoke
        (Kind.Spokes, 6, "#2a2d33", 0.20f),  // gloss black six
        (Kind.Split, 5, "#d9b44a", 0.20f),   // gold split five
        (Kind.Mesh, 10, "#b8bcc4", 0.18f),   // silver cross mesh
        (Kind.Dish, 8, "#f1f2f4", 0.30f),    // white dish with eight holes
        (Kind.Turbine, 12, "#8f959e", 0.24f),// gunmetal turbofan
        (Kind.Spokes, 3, "#d33a2c", 0.26f),  // red three-spoke
        (Kind.Split, 7, "#a8643a", 0.18f),   // bronze split seven
        (Kind.Spokes, 10, "#e7e9ee", 0.16f), // chrome ten-spoke
        (Kind.Dish, 5, "#2f6fd6", 0.28f),    // blue dish
        (Kind.Mesh, 14, "#7ddc3a", 0.18f),   // lime fine mesh
    };

    /// <summary>The rim of <paramref name="style"/> (0 to 10; anything else gives style 0).</summary>
    public static Mesh Rim(int style)
    {
        var b = new MeshBuilder();
        AddRim(b, style);
        var rim = b.ToMesh($"rim {style}");
        // the spokes' few-millimetre bevels are under a pixel until the wheel fills a good part of the picture (the
        // garage's close look); without them a rim has half the triangles or fewer
        var plain = new MeshBuilder();
        AddRim(plain, style, bevelled: false);
        rim.lowDetail = plain.ToMesh($"rim {style} plain");
        rim.lowDetailBelowPixels = PlainRimBelowPixels;
        return rim;
    }

    /// <summary>Rows of the picture below which a rim is drawn without the bevels of its spokes (the chase view's rim is about 80).</summary>
    public const float PlainRimBelowPixels = 160f;

    /// <summary>The tyre: a ring with rounded shoulders around the rim.</summary>
    public static Mesh Tyre()
    {
        var b = new MeshBuilder();
        AddTyre(b);
        return b.ToMesh("tyre");
    }

    /// <summary>
    /// The tyre and a rim in one mesh, for cars whose rims never change (the parked cars); it carries a coarser copy
    /// (half the segments, square spokes) that the renderer draws while the wheel is a few dozen pixels tall.
    /// </summary>
    public static Mesh Wheel(int style)
    {
        var b = new MeshBuilder();
        AddTyre(b);
        AddRim(b, style);
        var wheel = b.ToMesh($"wheel {style}");
        var low = new MeshBuilder();
        AddTyre(low, 2);
        AddRim(low, style, 2);
        wheel.lowDetail = low.ToMesh($"wheel {style} far");
        wheel.lowDetail.lowDetail = Distant(style);
        wheel.lowDetail.lowDetailBelowPixels = DistantBelowPixels;
        return wheel;
    }

    /// <summary>Rows of the picture below which a wheel is drawn as <see cref="Distant"/>: its spokes are thinner than a pixel there.</summary>
    public const float DistantBelowPixels = 20f;

    /// <summary>
    /// A wheel a dozen pixels tall: an eight-sided tyre round a flat disc in the rim's mean shade (its spokes over the
    /// dark barrel), a fifth of the far wheel's triangles.
    /// </summary>
    public static Mesh Distant(int style)
    {
        var (_, _, colour, _) = Styles[style >= 0 && style < Count ? style : 0];
        var c = Color.FromHex(colour);
        var b = new MeshBuilder { color = Color.Lerp(c, Color.Lerp(c, Color.FromHex("#15171b"), 0.55f), 0.5f) };
        b.AddLathe(new[] { new Vector2(-Width * 0.4f, 0f), new Vector2(-Width * 0.4f, RimRadius), new Vector2(Width * 0.4f, RimRadius), new Vector2(Width * 0.4f, 0f) }, null, 8);
        var h = Width / 2f;
        var wall = Color.FromHex("#2b2e34");
        b.AddLathe(new[] { new Vector2(-h, RimRadius), new Vector2(-h, Radius * 0.97f), new Vector2(h, Radius * 0.97f), new Vector2(h, RimRadius) },
            new[] { wall, Color.FromHex("#202227"), wall }, 8);
        return b.ToMesh($"wheel {style} distant");
    }

    // coarse divides the round parts' segments and drops the spokes' bevels; bevelled off drops only the bevels
    private static void AddRim(MeshBuilder b, int style, int coarse = 1, bool bevelled = true)
    {
        var bevel = coarse == 1 && bevelled;
        var (kind, spokes, colour, hub) = Styles[style >= 0 && style < Count ? style : 0];
        var c = Color.FromHex(colour);
        var dark = Color.Lerp(c, Color.FromHex("#15171b"), 0.55f);
        b.color = dark;
        // the dark barrel behind the spokes, so the tyre's inside never shows
        b.AddLathe(new[] { new Vector2(-Width * 0.3f, 0f), new Vector2(-Width * 0.3f, RimRadius), new Vector2(Width * 0.3f, RimRadius), new Vector2(Width * 0.3f, 0f) }, null, 20 / coarse);
        b.color = c;
        // the lip that meets the tyre
        b.AddLathe(new[] { new Vector2(-Width * 0.46f, RimRadius * 0.9f), new Vector2(-Width * 0.46f, RimRadius * 1.02f), new Vector2(Width * 0.46f, RimRadius * 1.02f), new Vector2(Width * 0.46f, RimRadius * 0.9f) }, null, 24 / coarse);
        var hubR = RimRadius * hub;
        b.AddLathe(new[] { new Vector2(-Width * 0.42f, 0f), new Vector2(-Width * 0.42f, hubR), new Vector2(Width * 0.42f, hubR), new Vector2(Width * 0.42f, 0f) }, null, 14 / coarse);
        var span = RimRadius * 0.92f - hubR;
        var mid = hubR + span / 2f;
        switch (kind)
        {
            case Kind.Spokes:
                for (var i = 0; i < spokes; i++) Spoke(b, Angle(i, spokes), mid, span, 0.32f / MathF.Sqrt(spokes) * 0.3f, 0f, bevel);
                break;
            case Kind.Split:
                for (var i = 0; i < spokes; i++)
                    foreach (var off in new[] { -0.09f, 0.09f })
                        Spoke(b, Angle(i, spokes) + off * 5f / spokes, mid, span, 0.018f, 0f, bevel);
                break;
            case Kind.Mesh:
                for (var i = 0; i < spokes; i++)
                {
                    Spoke(b, Angle(i, spokes), mid, span, 0.012f, 0.45f, bevel);
                    Spoke(b, Angle(i, spokes), mid, span, 0.012f, -0.45f, bevel);
                }
                break;
            case Kind.Dish:
                // a flat face with dark holes punched round it
                b.AddLathe(new[] { new Vector2(-Width * 0.4f, hubR), new Vector2(-Width * 0.4f, RimRadius * 0.92f), new Vector2(Width * 0.4f, RimRadius * 0.92f), new Vector2(Width * 0.4f, hubR) }, null, 24 / coarse);
                b.color = dark;
                for (var i = 0; i < spokes; i++)
                {
                    var a = Angle(i, spokes);
                    var at = new Vector3(0f, MathF.Cos(a), MathF.Sin(a)) * (hubR + span * 0.55f);
                    b.AddBox(at, new Vector3(Width * 0.84f, span * 0.32f, span * 0.32f), bevel ? 0.01f : 0f);
                }
                break;
            case Kind.Turbine:
                for (var i = 0; i < spokes; i++) Spoke(b, Angle(i, spokes), mid, span, 0.03f, 0.7f, bevel);
                break;
        }
    }

    private static void AddTyre(MeshBuilder b, int coarse = 1)
    {
        var h = Width / 2f;
        var tyre = Color.FromHex("#202227");
        var wall = Color.FromHex("#2b2e34");
        var profile = new[]
        {
            new Vector2(-h * 0.9f, RimRadius), new Vector2(-h, Radius * 0.8f), new Vector2(-h * 0.85f, Radius * 0.97f),
            new Vector2(-h * 0.6f, Radius), new Vector2(h * 0.6f, Radius), new Vector2(h * 0.85f, Radius * 0.97f),
            new Vector2(h, Radius * 0.8f), new Vector2(h * 0.9f, RimRadius),
        };
        b.AddLathe(profile, new[] { wall, wall, tyre, tyre, tyre, wall, wall }, 24 / coarse);
    }

    private static float Angle(int i, int n) => i * MathF.Tau / n;

    // A spoke from the hub to the lip at angle a about the axle; twist leans it (mesh and turbine styles).
    private static void Spoke(MeshBuilder b, float a, float mid, float span, float thickness, float twist, bool bevel)
    {
        var m = Matrix4x4.CreateRotationY(twist * 0.6f) * Matrix4x4.CreateTranslation(0f, mid, 0f) * Matrix4x4.CreateRotationX(a);
        b.With(m, () => b.AddBox(Vector3.Zero, new Vector3(Width * 0.5f, span, MathF.Max(0.012f, thickness)), bevel ? 0.004f : 0f));
    }
}
