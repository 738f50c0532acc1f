using System.Security.Cryptography;
using System.Text;
using Parking.Engine;

namespace Parking.Game.Promo;

/// <summary>
/// File names made from downloaded names (a promoted game's "name", a carousel game's "Identifier"): a name that is
/// already a plain file name is kept; anything else is reduced to one, so the file always lands inside its folder.
/// </summary>
public static class CacheFileName
{
    private const int MaxLength = 80;

    /// <summary>Whether <paramref name="name"/> can be a file name as it stands: letters, digits, space, '-', '_', '.', not starting with '.'.</summary>
    public static bool IsSafe(string? name) =>
        !string.IsNullOrEmpty(name) && name.Length <= MaxLength && name[0] != '.' && name[^1] is not ('.' or ' ')
        && name.All(c => char.IsLetterOrDigit(c) || c is ' ' or '-' or '_' or '.');

    /// <summary>The name itself when safe, else its letters and digits with a short digest of the whole, so two names never share a file.</summary>
    public static string Of(string? name)
    {
        name ??= "";
        if (IsSafe(name)) return name;
        var kept = new StringBuilder();
        foreach (var c in name)
        {
            if (kept.Length >= MaxLength - 10) break;
            kept.Append(char.IsLetterOrDigit(c) || c is '-' or '_' ? c : '_');
        }
        var digest = Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(name)), 0, 4).ToLowerInvariant();
        var safe = kept.ToString().Trim('_') is { Length: > 0 } k ? k + "_" + digest : digest;
        Log.Warning($"Downloaded name '{Shorten(name)}' is not a plain file name; its picture is cached as '{safe}'");
        return safe;
    }

    /// <summary>The full path of <paramref name="fileName"/> in <paramref name="folder"/>, or null (logged) if it would leave the folder.</summary>
    public static string? Inside(string folder, string fileName)
    {
        var root = Path.GetFullPath(folder).TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar;
        var full = Path.GetFullPath(Path.Combine(root, fileName));
        if (full.StartsWith(root, StringComparison.Ordinal) && Path.GetDirectoryName(full) + Path.DirectorySeparatorChar == root) return full;
        Log.Warning($"Cache file '{Shorten(fileName)}' would lie outside {folder}; nothing is written");
        return null;
    }

    private static string Shorten(string s) => s.Length > 60 ? s[..60] + "…" : s;
}
