namespace Parking.Engine;

/// <summary>
/// Shows a whole texture without slicing: a <see cref="Texture2D"/>, or any render target object the backend
/// knows (a camera's target for the rear-view mirror). <see cref="uvRect"/> picks the part shown; a negative
/// width mirrors it.
/// </summary>
public sealed class RawImage : Graphic
{
    public object? texture { get; set; }

    public Rect uvRect { get; set; } = new(0, 0, 1, 1);
}
