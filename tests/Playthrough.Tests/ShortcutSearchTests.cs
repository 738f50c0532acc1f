using Xunit.Abstractions;

namespace Parking.Playthrough.Tests;

/// <summary>
/// The shortcut search on every manoeuvre level (6-10 and 17-40), all 35 tries each, in worker processes (about a
/// minute): straight at the bay, one arc, and in through or out past and back in each side, forwards and backwards, on two radii. None may win past the lesson.
/// </summary>
public class ShortcutSearchTests
{
    private const string Levels = "6-10,17-40";

    private readonly ITestOutputHelper _out;

    public ShortcutSearchTests(ITestOutputHelper output) => _out = output;

    [Fact]
    public async Task No_simple_direct_approach_wins_a_level_that_teaches_a_manoeuvre()
    {
        var (output, exitCode) = await GameCommand.Run($"shortcut-search --levels {Levels}", _out, minutes: 8);
        Assert.Contains("shortcuts: none in 29 levels", output);
        Assert.Contains("no simple direct approach wins level 23", output);
        Assert.Equal(0, exitCode);
    }
}
