using System.Numerics;
using Parking.Engine;
using Parking.Game.Car;

namespace Parking.Game.Menus.Showroom;

/// <summary>
/// The garage's item pictures: each rim, spoiler, exhaust, decal and detail painted from its own mesh (on a muted
/// hatchback where the part needs the car to make sense), and each cover's pattern. Made once per process.
/// </summary>
public static class PartPictures
{
    public const int Width = 80, Height = 56;

    private static readonly Color BodyTint = Color.FromHex("#9aa4b0");
    private static readonly Color GlassTint = Color.FromHex("#3a4654");

    private static readonly Lazy<Sprite[]> RimSprites = new(() => Make(WheelMeshes.Count, i =>
    {
        var p = new MeshPicture(Width, Height, 80f, 4f);
        var wheel = WheelMeshes.Wheel(i);
        p.Frame(WheelMeshes.Rim(i).bounds, 0.02f);
        p.Paint(wheel, Matrix4x4.Identity, Color.White);
        return p;
    }, "rim"));

    private static readonly Lazy<Sprite[]> SpoilerSprites = new(() => Make(PartMeshes.Spoilers, i =>
        OnCar(PartMeshes.Spoiler(i), 155f, 24f, new Bounds(new Vector3(0, 0.45f, -1.6f), new Vector3(1.9f, 1.3f, 1.3f))), "spoiler"));

    private static readonly Lazy<Sprite[]> ExhaustSprites = new(() => Make(PartMeshes.Exhausts, i =>
    {
        // the tips are small: framed on themselves, with a little of the bumper around them
        var part = PartMeshes.Exhaust(i);
        var size = Vector3.Max(part.bounds.extents * 2f, new Vector3(0.6f, 0.3f, 0.3f));
        return OnCar(part, 165f, 10f, new Bounds(part.bounds.center, size));
    }, "exhaust"));

    private static readonly Lazy<Sprite[]> DecalSprites = new(() => Make(PartMeshes.Decals, i =>
        OnCar(PartMeshes.Decal(i), 100f, 14f, null), "decal"));

    // the diffuser, the mud flaps and the tow hook sit at the back
    private static readonly Lazy<Sprite[]> DetailSprites = new(() => Make(PartMeshes.Details, i =>
        OnCar(PartMeshes.Detail(i), i is 3 or 8 or 10 ? 150f : 35f, 20f, null), "detail"));

    private static readonly Lazy<Sprite?[]> CoverSprites = new(() =>
        CoverTextures.All().Select((t, i) => t == null ? null : Sprite.Create(t, $"cover {i}")).ToArray());

    public static IReadOnlyList<Sprite> Rims => RimSprites.Value;
    public static IReadOnlyList<Sprite> Spoilers => SpoilerSprites.Value;
    public static IReadOnlyList<Sprite> Exhausts => ExhaustSprites.Value;
    public static IReadOnlyList<Sprite> Decals => DecalSprites.Value;
    public static IReadOnlyList<Sprite> Details => DetailSprites.Value;
    public static IReadOnlyList<Sprite?> Covers => CoverSprites.Value;

    private static Sprite[] Make(int count, Func<int, MeshPicture> paint, string name) =>
        Enumerable.Range(0, count).Select(i => Sprite.Create(paint(i).Finish(), $"{name} {i}")).ToArray();

    // The part on a muted hatchback (body, trim, dark glass, wheels), framed on the whole car or on a part of it.
    private static MeshPicture OnCar(Mesh part, float yaw, float pitch, Bounds? frame)
    {
        var p = new MeshPicture(Width, Height, yaw, pitch);
        var body = Car.Value;
        p.Frame(frame ?? body.Body.bounds, 0.04f);
        p.Paint(body.Body, Matrix4x4.Identity, BodyTint);
        p.Paint(body.Trim, Matrix4x4.Identity, Color.White);
        p.Paint(body.Glass, Matrix4x4.Identity, GlassTint);
        foreach (var at in body.WheelsAt) p.Paint(body.Wheel, Matrix4x4.CreateTranslation(at), Color.White);
        p.Paint(part, Matrix4x4.Identity, Color.White);
        return p;
    }

    private sealed record CarMeshes(Mesh Body, Mesh Trim, Mesh Glass, Mesh Wheel, Vector3[] WheelsAt);

    private static readonly Lazy<CarMeshes> Car = new(() =>
    {
        var y = CarDimensions.GroundY + CarDimensions.WheelRadius;
        var at = new[]
        {
            new Vector3(-CarDimensions.HalfTrack, y, CarDimensions.FrontAxleZ), new Vector3(CarDimensions.HalfTrack, y, CarDimensions.FrontAxleZ),
            new Vector3(-CarDimensions.HalfTrack, y, CarDimensions.RearAxleZ), new Vector3(CarDimensions.HalfTrack, y, CarDimensions.RearAxleZ),
        };
        return new CarMeshes(CarBodyMesh.Body(), CarBodyMesh.Trim(), CarBodyMesh.Glass(), WheelMeshes.Wheel(0), at);
    });
}
