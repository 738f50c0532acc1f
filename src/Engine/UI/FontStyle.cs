/*
 * Names font styles, ordered so that Bold (1) | Italic (2) equals BoldAndItalic (3).
 */
namespace Parking.Engine;

public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}
