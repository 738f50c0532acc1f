/*
 * Searches the C# sources under src, leaving out obj folders and Palette.cs, for the accent's hex
 * value in any letter case or for a constant or static readonly member named Accent. Hits are
 * collected first, so one failure lists them all.
 */
using System.Text.RegularExpressions;
using Parking.Game.Ui;

namespace Parking.Game.Tests.Content;

/// <summary>The one accent colour is declared once, in the palette; everything else takes it from there.</summary>
public class PaletteLintTests
{
    [Fact]
    public void Only_the_palette_declares_the_accent()
    {
        var hex = "#" + Hex(Palette.Accent);
        var declaration = new Regex(@"\b(const|static readonly)\s+\w+\s+Accent\b");
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoFolder.Root, "src"), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}") || Path.GetFileName(file) == "Palette.cs") continue;
            var text = File.ReadAllText(file);
            if (text.Contains(hex, StringComparison.OrdinalIgnoreCase)) found.Add($"{Path.GetFileName(file)} writes {hex}");
            if (declaration.IsMatch(text)) found.Add($"{Path.GetFileName(file)} declares its own Accent");
        }
        Assert.True(found.Count == 0, "use Palette.Accent:\n" + string.Join("\n", found));
    }

    /// <summary>
    /// Scales each channel from 0–1 to 0–255 and prints two hex digits: 0.5 gives 127.5, rounds to
    /// 128 and prints as 80. Alpha is left out.
    /// </summary>
    private static string Hex(Parking.Engine.Color c) =>
        string.Concat(new[] { c.r, c.g, c.b }.Select(v => ((int)MathF.Round(v * 255f)).ToString("x2")));
}
