/*
 * Satisfies the GUI drawing interface without output: texture, rectangle and text calls each add
 * one to a total that nothing here resets.
 */
using System.Numerics;

namespace Parking.Engine;

/// <summary>The headless draw pass: counts calls, draws nothing.</summary>
public sealed class NullGuiDrawer : IGuiDrawer
{
    private int _depth;

    public NullGuiDrawer(Vector2 screenSize) => ScreenSize = screenSize;

    public Vector2 ScreenSize { get; set; }
    public int DrawCalls { get; private set; }

    public void PushRotation(float degrees, Vector2 pivot) => _depth++;

    /// <summary>
    /// Clamped at zero, so an unmatched pop cannot leave the depth negative.
    /// </summary>
    public void PopTransform() => _depth = Math.Max(0, _depth - 1);

    public void DrawTexture(Rect rect, Texture2D? texture, Color tint) => DrawCalls++;

    public void DrawRect(Rect rect, Color color) => DrawCalls++;

    public void DrawText(Rect rect, string text, float fontSize, Color color) => DrawCalls++;
}
