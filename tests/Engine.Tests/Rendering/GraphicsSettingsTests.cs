/*
 * Checks how graphics choices are read from a PreferenceStore, changed, stored and turned into a
 * target frame rate. A GraphicsSettings is built over a store, and the tests then read its
 * properties, the store and the log that both share. The test runner creates a new instance of the
 * class for each test case, so the warning count starts at zero and no stored choice carries over.
 * An in-memory store serves where nothing has to be reopened, a temporary folder where it does.
 */
namespace Parking.Engine.Tests;

public sealed class GraphicsSettingsTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly EngineLog _log = new() { WriteToConsole = false };

    public void Dispose() => _dir.Dispose();

    private int Warnings => _log.Entries.Count(e => e.Level == LogLevel.Warning);

    [Fact]
    public void Defaults_WhenNothingIsStored_AndNothingIsLogged()
    {
        using var store = PreferenceStore.InMemory(_log);
        var g = new GraphicsSettings(store, _log);
        Assert.Equal((GraphicsPreset.Medium, GraphicsSettings.CapDisplay, true), (g.Preset, g.FrameCap, g.VSync));
        Assert.Equal(144, g.TargetFps(144));
        // With the display cap the target follows the refresh rate passed in, 144 giving 144. A
        // rate of 0 falls back to 60.
        Assert.Equal(60, g.TargetFps(0));
        Assert.Equal(0, Warnings);
    }

    [Fact]
    public void Choices_SurviveReopeningTheStore()
    {
        var path = _dir.File("prefs.db");
        // The block closes the first store before the same path is opened again, so the values
        // read below come from the file and not from the first settings object.
        using (var store = PreferenceStore.Open(path, _log))
        {
            var g = new GraphicsSettings(store, _log);
            g.SetPreset(GraphicsPreset.Low);
            g.SetFrameCap(30);
            g.SetVSync(false);
            // Three setter calls that each change a value raise the version to 3.
            Assert.Equal(3, g.Version);
        }
        using var again = PreferenceStore.Open(path, _log);
        var r = new GraphicsSettings(again, _log);
        Assert.Equal((GraphicsPreset.Low, 30, false), (r.Preset, r.FrameCap, r.VSync));
        Assert.Equal(30, r.TargetFps(144));
        r.SetFrameCap(GraphicsSettings.CapUnlimited);
        // The unlimited cap gives 0 whatever the display rate, so callers must read 0 as no limit
        // and not as a rate.
        Assert.Equal(0, r.TargetFps(144));
    }

    [Theory]
    // key, how the bad value is stored, what the log line shows
    [InlineData(GraphicsSettings.PrefPreset, "int:7", "holds 7")]
    [InlineData(GraphicsSettings.PrefPreset, "string:high", "holds a string")]
    [InlineData(GraphicsSettings.PrefFrameCap, "int:45", "holds 45")]
    [InlineData(GraphicsSettings.PrefFrameCap, "float:60.5", "holds a float")]
    [InlineData(GraphicsSettings.PrefVSync, "int:2", "holds 2")]
    [InlineData(GraphicsSettings.PrefVSync, "string:", "holds a string")]
    public void A_bad_stored_value_reads_as_the_default_with_one_log_line_and_stays_stored(string key, string stored, string shown)
    {
        using var store = PreferenceStore.InMemory(_log);
        // Splits at the first colon: int:7 becomes the type int and the value 7. The type picks
        // the setter, so a value can be stored under the wrong type on purpose.
        var (type, value) = (stored[..stored.IndexOf(':')], stored[(stored.IndexOf(':') + 1)..]);
        // The invariant culture in the float branch keeps 60.5 readable on machines that use a
        // decimal comma.
        if (type == "int") store.SetInt(key, int.Parse(value));
        else if (type == "float") store.SetFloat(key, float.Parse(value, System.Globalization.CultureInfo.InvariantCulture));
        else store.SetString(key, value);
        var g = new GraphicsSettings(store, _log);
        // The other two settings were never stored, so the expected result is the full set of
        // defaults whichever key holds the bad value.
        Assert.Equal((GraphicsPreset.Medium, GraphicsSettings.CapDisplay, true), (g.Preset, g.FrameCap, g.VSync));
        var line = Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(key, line.Message);
        Assert.Contains(shown, line.Message);
        // reading the settings again does not log again, and the player's file keeps what it held
        _ = g.Preset;
        _ = g.FrameCap;
        Assert.Equal(1, Warnings);
        Assert.True(store.HasKey(key));
    }

    [Fact]
    public void The_buttons_step_through_every_choice_and_wrap()
    {
        using var store = PreferenceStore.InMemory(_log);
        var g = new GraphicsSettings(store, _log);
        var presets = new List<GraphicsPreset>();
        var caps = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            g.CyclePreset();
            presets.Add(g.Preset);
        }
        for (var i = 0; i < 5; i++)
        {
            g.CycleFrameCap();
            caps.Add(g.FrameCap);
        }
        // Starting from Medium, three steps end on Medium again. The caps start at the display cap
        // and need five steps to come back to it.
        Assert.Equal(new[] { GraphicsPreset.High, GraphicsPreset.Low, GraphicsPreset.Medium }, presets);
        Assert.Equal(new[] { 30, 60, 120, GraphicsSettings.CapUnlimited, GraphicsSettings.CapDisplay }, caps);
        // The fallback of 99 is not one of the caps, so getting CapDisplay back proves that the
        // cap was written and not merely defaulted.
        Assert.Equal(GraphicsSettings.CapDisplay, store.GetInt(GraphicsSettings.PrefFrameCap, 99));
        Assert.Equal(GraphicsQuality.Medium, g.Quality);
    }
}
