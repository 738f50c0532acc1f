using System.Text;

namespace Parking.Game.Car;

/// <summary>
/// The licence plate holds 12 characters (code points, any script). The garage's field stops typing there; a
/// longer text found in the store (an edited or older file) is shown cut to the limit, and the store keeps it as it is.
/// </summary>
public static class PlateText
{
    public const int Limit = 12;

    public static string Shown(string stored)
    {
        if (stored.Length <= Limit) return stored;
        var sb = new StringBuilder();
        var n = 0;
        foreach (var rune in stored.EnumerateRunes())
        {
            if (n++ == Limit) break;
            sb.Append(rune.ToString());
        }
        return sb.ToString();
    }
}
