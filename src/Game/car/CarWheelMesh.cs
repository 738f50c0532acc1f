/*
 * Builds wheel geometry by revolving 2D profiles, where X is the position along the axle and Y the
 * distance from it, and by adding boxes and a cylinder for the rim's solid parts. The tyre's inner
 * edge and the rim's lip both sit at 0.66 of the radius, so the two meshes meet only when built
 * with the same radius and width and when that factor matches in both methods.
 */
using System.Numerics;
using Parking.Engine;

namespace Parking.Game.Car;

/// <summary>Tyre and rim meshes on the local X axis (the axle), centred on the wheel's hub.</summary>
public static class CarWheelMesh
{
    public static readonly Color TyreColor = Color.FromHex("#22252b");

    public static Mesh Tyre(float radius = CarDimensions.WheelRadius, float width = CarDimensions.WheelWidth)
    {
        var b = new MeshBuilder { color = TyreColor };
        var h = width / 2f;
        var rr = radius * 0.66f;
        var wall = Color.Lerp(TyreColor, Color.White, 0.08f);
        // The last point repeats the first, closing the ring on its inner side; nine points give
        // eight strips, one for each entry in colors.
        var profile = new[]
        {
            new Vector2(-h * 0.9f, rr), new Vector2(-h, radius * 0.8f), new Vector2(-h * 0.86f, radius * 0.97f),
            new Vector2(-h * 0.62f, radius), new Vector2(h * 0.62f, radius), new Vector2(h * 0.86f, radius * 0.97f),
            new Vector2(h, radius * 0.8f), new Vector2(h * 0.9f, rr), new Vector2(-h * 0.9f, rr),
        };
        var colors = new[] { wall, wall, TyreColor, TyreColor, TyreColor, wall, wall, TyreColor };
        b.AddLathe(profile, colors, 22);
        return b.ToMesh("tyre");
    }

    /// <summary>A five-spoke alloy in <paramref name="rim"/>, the same on both faces so one mesh serves all four corners.</summary>
    public static Mesh Rim(Color rim, float radius = CarDimensions.WheelRadius, float width = CarDimensions.WheelWidth, int spokes = 5)
    {
        var b = new MeshBuilder { color = rim };
        var h = width / 2f;
        var rr = radius * 0.66f;
        var dark = Color.Lerp(rim, Color.Black, 0.7f);
        foreach (var side in new[] { 1f, -1f })
        {
            // walked so the visible face lies to the left of the profile
            var lip = side > 0
                ? new[] { new Vector2(h * 0.9f, rr), new Vector2(h * 0.78f, rr * 0.92f) }
                : new[] { new Vector2(-h * 0.78f, rr * 0.92f), new Vector2(-h * 0.9f, rr) };
            b.AddLathe(lip, new[] { rim }, 22);
            // A flat disc at 0.45h, its point order reversed on the other side for the same facing
            // reason as the lip.
            var dish = side > 0
                ? new[] { new Vector2(h * 0.45f, rr * 0.92f), new Vector2(h * 0.45f, 0f) }
                : new[] { new Vector2(-h * 0.45f, 0f), new Vector2(-h * 0.45f, rr * 0.92f) };
            b.AddLathe(dish, new[] { dark }, 22);
            b.color = rim;
            for (var i = 0; i < spokes; i++)
            {
                var a = i * MathF.Tau / spokes;
                // Order matters: lift the spoke off the axle, turn it, then push it to its face.
                // It spans 0.05rr to 0.95rr, and with five spokes each turns 72 degrees further.
                var local = Matrix4x4.CreateTranslation(0, rr * 0.5f, 0) * Matrix4x4.CreateRotationX(a) * Matrix4x4.CreateTranslation(side * h * 0.6f, 0, 0);
                b.With(local, () => b.AddBox(Vector3.Zero, new Vector3(h * 0.3f, rr * 0.9f, rr * 0.2f), 0.006f));
            }
            // The quarter turn about Z lays the hub cap's Y axis along the axle.
            b.With(Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(side * h * 0.72f, 0, 0),
                () => b.AddCylinder(Vector3.Zero, rr * 0.24f, h * 0.25f, 10));
        }
        return b.ToMesh("rim");
    }
}
