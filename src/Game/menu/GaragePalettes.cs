using Parking.Engine;

namespace Parking.Game.Menus;

/// <summary>
/// The garage's paint and window colours (8-bit RGBA) and the fainter window tints the car wears in play.
/// An index outside the table gives entry 0.
/// </summary>
public static class GaragePalettes
{
    public static readonly byte[][] Paint =
    {
        new byte[] { 255, 255, 255, 255 },
        new byte[] { 50, 50, 50, 255 },
        new byte[] { 255, 0, 0, 255 },
        new byte[] { 0, 200, 0, 255 },
        new byte[] { 0, 120, 200, 255 },
        new byte[] { 255, 240, 0, 255 },
        new byte[] { 0, 160, 140, 255 },
        new byte[] { 255, 69, 0, 255 },
        new byte[] { 255, 20, 147, 255 },
        new byte[] { 209, 95, 208, 255 },
        new byte[] { 139, 69, 19, 255 },
    };

    public static readonly byte[][] GarageWindow =
    {
        new byte[] { 255, 255, 255, 50 },
        new byte[] { 100, 100, 100, 80 },
        new byte[] { 0, 0, 0, 150 },
        new byte[] { 255, 255, 130, 50 },
        new byte[] { 255, 100, 100, 60 },
        new byte[] { 90, 75, 255, 60 },
        new byte[] { 0, 160, 140, 100 },
        new byte[] { 255, 48, 48, 100 },
        new byte[] { 255, 20, 147, 100 },
        new byte[] { 209, 95, 208, 100 },
        new byte[] { 139, 69, 19, 100 },
    };

    public static readonly byte[][] PlayWindow =
    {
        new byte[] { 255, 255, 255, 20 },
        new byte[] { 100, 100, 100, 20 },
        new byte[] { 0, 0, 0, 80 },
        new byte[] { 255, 255, 130, 20 },
        new byte[] { 255, 100, 100, 20 },
        new byte[] { 90, 75, 255, 20 },
        new byte[] { 0, 160, 140, 20 },
        new byte[] { 255, 69, 0, 20 },
        new byte[] { 255, 20, 147, 20 },
        new byte[] { 209, 95, 208, 20 },
        new byte[] { 139, 69, 19, 20 },
    };

    /// <summary>Entry <paramref name="index"/> of <paramref name="palette"/>, or entry 0 when the index is outside it.</summary>
    public static byte[] Entry(byte[][] palette, int index) => index >= 0 && index < palette.Length ? palette[index] : palette[0];

    public static Color ToColor(byte[] rgba) => new(rgba[0] / 255f, rgba[1] / 255f, rgba[2] / 255f, rgba[3] / 255f);

    /// <summary>Writes an 8-bit colour to a material's "_Color".</summary>
    public static void Write(Material? mat, int r, int g, int b, int a)
    {
        if (mat == null) return;
        mat.SetColor(Material.ColorProperty, new Color(r / 255f, g / 255f, b / 255f, a / 255f));
    }
}
