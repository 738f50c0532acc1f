namespace Parking.Engine;

/// <summary>
/// One graphic to draw this frame, in drawing order (later items on top). <see cref="color"/> is final:
/// the graphic's colour × its state tint, alpha × its state alpha × the opacity groups above it.
/// The renderer switches on the graphic's type: <see cref="Image"/> (sprite or plain colour; fills through
/// <see cref="Image.GetFilledRect"/> / <see cref="Image.GetRadialFill"/>), <see cref="Text"/> (font size ×
/// <see cref="scale"/> pixels, alignment, wrap, style), <see cref="RawImage"/> (texture or render target, uv rect).
/// A focused <see cref="InputField"/> is found through <see cref="UiSystem.FocusedField"/> for its caret.
/// </summary>
public readonly record struct UiDrawItem(
    Graphic graphic,
    Rect screenRect,
    Color color,
    float rotation,
    System.Numerics.Vector2 pivot,
    float scale,
    Canvas canvas,
    bool blocksRaycasts);
