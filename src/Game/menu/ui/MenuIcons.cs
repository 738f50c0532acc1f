/*
 * Draws seven menu icons from formulas. The first read of an icon property runs its Lazy factory,
 * which hands one shape function to Make; Make calls it for each pixel and turns the distance into
 * alpha. Shapes are combined from Box, Circle and Edge: Min joins two areas, Max keeps their
 * overlap, and Max with a negated distance cuts one out of the other.
 */
using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Menus.Ui;

/// <summary>White icons drawn by code with soft edges; images tint them. Made once per process.</summary>
public static class MenuIcons
{
    private const int Size = 64;

    private static readonly Lazy<Sprite> PlayIcon = new(() => Make("play", p => Triangle(p)));
    private static readonly Lazy<Sprite> GearIcon = new(() => Make("gear", Gear));
    private static readonly Lazy<Sprite> GarageIcon = new(() => Make("garage", Garage));
    private static readonly Lazy<Sprite> StarIcon = new(() => Make("star", Star));
    private static readonly Lazy<Sprite> BackIcon = new(() => Make("back", Back));
    private static readonly Lazy<Sprite> LockIcon = new(() => Make("lock", Lock));
    private static readonly Lazy<Sprite> PowerIcon = new(() => Make("power", Power));

    public static Sprite Play => PlayIcon.Value;
    public static Sprite Settings => GearIcon.Value;
    public static Sprite GarageDoor => GarageIcon.Value;
    public static Sprite StarShape => StarIcon.Value;
    public static Sprite BackArrow => BackIcon.Value;
    public static Sprite Padlock => LockIcon.Value;
    public static Sprite Quit => PowerIcon.Value;

    // Each shape answers a signed distance in pixels (negative inside) for a point in -1..1 space.
    private static Sprite Make(string name, Func<Vector2, float> distance)
    {
        var t = new Texture2D(Size, Size);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                // Samples the pixel's centre and flips Y, so row 0 is the top of the shape: pixel
                // (0, 0) becomes about (-0.98, 0.98).
                var p = new Vector2((x + 0.5f) / Size * 2f - 1f, 1f - (y + 0.5f) / Size * 2f);
                var d = distance(p) * Size / 2f;
                // The edge fades over one pixel: d = 0 gives alpha 0.5, d of 0.5 or more gives 0,
                // and -0.5 or less gives 1.
                var a = Math.Clamp(0.5f - d, 0f, 1f);
                t.SetPixel(x, y, new Color(1f, 1f, 1f, a));
            }
        t.Apply();
        return Sprite.Create(t, name);
    }

    private static float Box(Vector2 p, Vector2 c, Vector2 half)
    {
        // Here half holds half the width and height. With half (0.5, 0.5), a point 0.3 beyond the
        // right side gives 0.3, and the centre gives -0.5.
        var q = Vector2.Abs(p - c) - half;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f);
    }

    private static float Circle(Vector2 p, Vector2 c, float r) => (p - c).Length() - r;

    private static float Triangle(Vector2 p)
    {
        // pointing right, centred a little right of the middle
        var a = new Vector2(-0.55f, 0.7f);
        var b = new Vector2(-0.55f, -0.7f);
        var c = new Vector2(0.75f, 0f);
        return MathF.Max(MathF.Max(Edge(p, a, c), Edge(p, c, b)), Edge(p, b, a));
    }

    // Distance from the line a→b, negative on its right: the inside of a shape walked clockwise.
    private static float Edge(Vector2 p, Vector2 a, Vector2 b)
    {
        // The points a and b must differ, as a zero vector normalises to NaN. Swapping them flips
        // which side is filled.
        var d = Vector2.Normalize(b - a);
        return Vector2.Dot(p - a, new Vector2(-d.Y, d.X));
    }

    private static float Gear(Vector2 p)
    {
        var r = p.Length();
        var ang = MathF.Atan2(p.Y, p.X);
        // The cosine peaks eight times per turn, which makes eight teeth reaching 0.82 with gaps
        // at 0.64; the 0.26 below is the centre hole.
        var teeth = MathF.Cos(ang * 8f) > 0.2f ? 0.82f : 0.64f;
        return MathF.Max(r - teeth, 0.26f - r);
    }

    private static float Garage(Vector2 p)
    {
        var roof = MathF.Max(Edge(p, new Vector2(-0.9f, 0.2f), new Vector2(0f, 0.85f)), Edge(p, new Vector2(0f, 0.85f), new Vector2(0.9f, 0.2f)));
        var house = MathF.Min(MathF.Max(roof, -p.Y + 0.15f), Box(p, new Vector2(0, -0.25f), new Vector2(0.75f, 0.5f)));
        var door = Box(p, new Vector2(0, -0.42f), new Vector2(0.45f, 0.36f));
        // Bands 0.07 thick repeat every 0.18 from the door's centre; they are taken out of the
        // door opening, so they stay white.
        var slats = MathF.Abs(MathF.IEEERemainder(p.Y + 0.42f, 0.18f)) - 0.035f;
        return MathF.Max(house, -MathF.Max(door, -slats));
    }

    private static float Star(Vector2 p)
    {
        var ang = MathF.Atan2(p.X, p.Y);
        // The angle is measured from straight up, so one tip points up. k runs from 0 at a tip to
        // 1 at a notch 36° away.
        var k = MathF.Abs(MathF.IEEERemainder(ang, MathF.Tau / 5f)) / (MathF.Tau / 10f);
        var radius = 0.42f + (0.9f - 0.42f) * (1f - k);
        return p.Length() - radius * 0.98f;
    }

    private static float Back(Vector2 p)
    {
        var shaft = Box(p, new Vector2(0.15f, 0f), new Vector2(0.6f, 0.13f));
        var head = MathF.Max(Edge(p, new Vector2(-0.15f, -0.6f), new Vector2(-0.8f, 0f)), Edge(p, new Vector2(-0.8f, 0f), new Vector2(-0.15f, 0.6f)));
        head = MathF.Max(head, p.X + 0.15f);
        return MathF.Min(shaft, head);
    }

    private static float Lock(Vector2 p)
    {
        // Subtracting 0.06 grows the box by that much on each side and rounds its corners.
        var body = Box(p, new Vector2(0, -0.3f), new Vector2(0.6f, 0.45f)) - 0.06f;
        var ring = MathF.Abs(Circle(p, new Vector2(0, 0.25f), 0.38f)) - 0.12f;
        var shackle = MathF.Max(ring, -p.Y + 0.1f);
        var hole = Circle(p, new Vector2(0, -0.28f), 0.12f);
        return MathF.Max(MathF.Min(body, shackle), -hole);
    }

    private static float Power(Vector2 p)
    {
        var ring = MathF.Abs(Circle(p, Vector2.Zero, 0.62f)) - 0.13f;
        // The two edges form a wedge that opens upwards from the centre; cutting it from the ring
        // leaves room for the bar.
        var gap = MathF.Max(Edge(p, new Vector2(0.35f, 1f), new Vector2(0f, 0f)), Edge(p, new Vector2(0f, 0f), new Vector2(-0.35f, 1f)));
        var bar = Box(p, new Vector2(0, 0.42f), new Vector2(0.12f, 0.45f));
        return MathF.Min(MathF.Max(ring, -gap), bar);
    }
}
