/*
 * Walks UTF-16 strings without splitting a character. Typing and length limits step by runes,
 * while the caret methods take and return string indexes that fall on grapheme cluster starts or
 * the text's end.
 */
using System.Globalization;
using System.Text;

namespace Parking.Engine;

/// <summary>Text editing by whole characters: code points for limits, grapheme clusters for the caret.</summary>
internal static class TextElements
{
    /// <summary>Splits typed text into whole code points; halves of broken surrogate pairs are dropped.</summary>
    public static IEnumerable<string> TypedUnits(string typed)
    {
        for (var i = 0; i < typed.Length;)
        {
            if (Rune.DecodeFromUtf16(typed.AsSpan(i), out var rune, out var used) == System.Buffers.OperationStatus.Done)
                yield return rune.ToString();
            // Advancing by at least one guarantees that the loop ends.
            i += Math.Max(1, used);
        }
    }

    public static int CountCodePoints(string s)
    {
        var n = 0;
        foreach (var _ in s.EnumerateRunes()) n++;
        return n;
    }

    /// <summary>
    /// A limit of zero or less gives an empty string.
    /// </summary>
    public static string Truncate(string s, int limit)
    {
        var sb = new StringBuilder();
        var n = 0;
        foreach (var r in s.EnumerateRunes())
        {
            if (n++ >= limit) break;
            sb.Append(r.ToString());
        }
        return sb.ToString();
    }

    /// <summary>
    /// In "a", "e" plus a combining accent, "b", clusters start at 0, 1 and 3, so index 3 gives 1;
    /// index 0 stays 0.
    /// </summary>
    public static int PreviousElement(string text, int index)
    {
        var prev = 0;
        foreach (var start in StringInfo.ParseCombiningCharacters(text))
        {
            if (start >= index) break;
            prev = start;
        }
        return prev;
    }

    public static int NextElement(string text, int index)
    {
        foreach (var start in StringInfo.ParseCombiningCharacters(text))
            if (start > index) return start;
        return text.Length;
    }

    /// <summary>
    /// Moves an index inside a cluster back to its start: 2 becomes 1 in that same string.
    /// </summary>
    public static int SnapToElement(string text, int index)
    {
        if (index >= text.Length) return text.Length;
        var snapped = 0;
        foreach (var start in StringInfo.ParseCombiningCharacters(text))
        {
            if (start > index) break;
            snapped = start;
        }
        return snapped;
    }
}
