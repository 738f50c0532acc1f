using System.Numerics;

namespace Parking.Engine;

/// <summary>Immediate-mode drawing in screen pixels (origin top left), with a transform stack.</summary>
public interface IGuiDrawer
{
    Vector2 ScreenSize { get; }

    /// <summary>Pushes a rotation by <paramref name="degrees"/> (clockwise on screen) around <paramref name="pivot"/>.</summary>
    void PushRotation(float degrees, Vector2 pivot);

    void PopTransform();

    void DrawTexture(Rect rect, Texture2D? texture, Color tint);

    void DrawRect(Rect rect, Color color);

    void DrawText(Rect rect, string text, float fontSize, Color color);
}
