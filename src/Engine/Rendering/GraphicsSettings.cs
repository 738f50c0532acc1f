namespace Parking.Engine;

/// <summary>
/// The player's graphics choices: quality preset, frame cap and VSync, kept in the preference store. A stored value
/// that is not one of the choices reads as the default and is logged once; the store keeps it until the player picks
/// another. The window backend applies the values live (<see cref="Version"/> moves on every change).
/// </summary>
public sealed class GraphicsSettings
{
    public const string PrefPreset = "graphics_preset";
    public const string PrefFrameCap = "frame_cap";
    public const string PrefVSync = "vsync";

    /// <summary>The stored frame cap that follows the display's refresh rate (the default).</summary>
    public const int CapDisplay = -1;

    /// <summary>The stored frame cap that draws as fast as the machine can.</summary>
    public const int CapUnlimited = 0;

    /// <summary>The caps the settings panel offers, in the order it steps through them.</summary>
    public static readonly int[] FrameCaps = { CapDisplay, 30, 60, 120, CapUnlimited };

    public const GraphicsPreset DefaultPreset = GraphicsPreset.Medium;
    public const bool DefaultVSync = true;

    private readonly PreferenceStore _prefs;
    private readonly EngineLog _log;

    public GraphicsSettings(PreferenceStore prefs, EngineLog log)
    {
        _prefs = prefs;
        _log = log;
        Preset = (GraphicsPreset)ReadChoice(PrefPreset, (int)DefaultPreset, v => v is >= 0 and <= 2, "0 low, 1 medium, 2 high");
        FrameCap = ReadChoice(PrefFrameCap, CapDisplay, v => Array.IndexOf(FrameCaps, v) >= 0, "-1 display, 30, 60, 120, 0 unlimited");
        VSync = ReadChoice(PrefVSync, DefaultVSync ? 1 : 0, v => v is 0 or 1, "0 off, 1 on") == 1;
    }

    public GraphicsPreset Preset { get; private set; }

    /// <summary>Frames per second at most: 30, 60 or 120, <see cref="CapDisplay"/> or <see cref="CapUnlimited"/>.</summary>
    public int FrameCap { get; private set; }

    public bool VSync { get; private set; }

    /// <summary>Counts changes, so the renderer applies them once.</summary>
    public int Version { get; private set; }

    public GraphicsQuality Quality => GraphicsQuality.Of(Preset);

    public void SetPreset(GraphicsPreset preset)
    {
        if (!Enum.IsDefined(preset)) preset = DefaultPreset;
        _prefs.SetInt(PrefPreset, (int)preset);
        Preset = preset;
        Version++;
    }

    public void SetFrameCap(int cap)
    {
        if (Array.IndexOf(FrameCaps, cap) < 0) cap = CapDisplay;
        _prefs.SetInt(PrefFrameCap, cap);
        FrameCap = cap;
        Version++;
    }

    public void SetVSync(bool on)
    {
        _prefs.SetInt(PrefVSync, on ? 1 : 0);
        VSync = on;
        Version++;
    }

    /// <summary>The next preset after the current one, wrapping from high to low (the settings button).</summary>
    public void CyclePreset() => SetPreset((GraphicsPreset)(((int)Preset + 1) % 3));

    public void CycleFrameCap() => SetFrameCap(FrameCaps[(Array.IndexOf(FrameCaps, FrameCap) + 1) % FrameCaps.Length]);

    /// <summary>The frames-per-second limit to apply: the cap itself, the display's rate for the default, 0 for none.</summary>
    public int TargetFps(int displayRefresh) => FrameCap == CapDisplay ? (displayRefresh is > 0 and <= 1000 ? displayRefresh : 60) : FrameCap;

    public static bool TryParsePreset(string text, out GraphicsPreset preset) =>
        Enum.TryParse(text, ignoreCase: true, out preset) && Enum.IsDefined(preset) && !int.TryParse(text, out _);

    private int ReadChoice(string key, int fallback, Func<int, bool> valid, string choices)
    {
        if (!_prefs.HasKey(key)) return fallback;
        // a text or a float under the key is logged by the store itself (once) and reads as the fallback
        var v = _prefs.GetInt(key, fallback);
        var isInt = v != fallback || _prefs.GetInt(key, fallback + 1) == v;
        if (!isInt || valid(v)) return v;
        _log.Warning($"Graphics setting {key} holds {v.ToString(System.Globalization.CultureInfo.InvariantCulture)}, not one of {choices}; using {fallback}");
        return fallback;
    }
}
