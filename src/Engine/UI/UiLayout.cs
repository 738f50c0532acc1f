using System.Numerics;

namespace Parking.Engine;

/// <summary>
/// Where an element sits: its pivot in the root canvas frame (origin bottom left, y up, canvas units), the
/// accumulated local scale, its own size and pivot, the canvas's pixels per unit and the screen height.
/// </summary>
internal readonly record struct UiLayout(Vector2 pivotPos, Vector2 scale, Vector2 size, Vector2 pivot, float pixels, float screenHeight)
{
    public Rect ScreenRect
    {
        get
        {
            var s = size * scale;
            var a = pivotPos - pivot * s;
            var b = a + s;
            var minX = MathF.Min(a.X, b.X) * pixels;
            var maxX = MathF.Max(a.X, b.X) * pixels;
            var minY = MathF.Min(a.Y, b.Y) * pixels;
            var maxY = MathF.Max(a.Y, b.Y) * pixels;
            return new Rect(minX, screenHeight - maxY, maxX - minX, maxY - minY);
        }
    }

    public Vector2 ScreenPivot => new(pivotPos.X * pixels, screenHeight - pivotPos.Y * pixels);

    public float ScreenScale => MathF.Abs(scale.Y) * pixels;
}
