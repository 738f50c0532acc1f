namespace Parking.Desktop;

/// <summary>How the desktop window is opened.</summary>
public sealed class DesktopOptions
{
    public string Title { get; set; } = "Parking";

    /// <summary>Window size; null takes the remembered size, else 1280×720.</summary>
    public int? Width { get; set; }
    public int? Height { get; set; }

    /// <summary>Null takes the remembered state.</summary>
    public bool? Fullscreen { get; set; }

    /// <summary>Null follows the player's graphics settings; a value overrides them for this run without storing it.</summary>
    public bool? VSync { get; set; }

    /// <summary>Frame limiter; 0 runs unlimited (the bench); null follows the player's frame cap.</summary>
    public int? TargetFps { get; set; }

    /// <summary>A quality preset for this run only (bench, screenshots); null takes the player's.</summary>
    public Parking.Engine.GraphicsPreset? Preset { get; set; }

    /// <summary>A fixed frame time for reproducible captures; null uses the real one.</summary>
    public float? FixedFrameTime { get; set; }

    /// <summary>Whether size and fullscreen changes are written to the preferences.</summary>
    public bool RememberWindow { get; set; } = true;

    public bool Resizable { get; set; } = true;
    public bool Shadows { get; set; } = true;
    /// <summary>Overrides the preset's shadow map size (the bench); null takes the preset's.</summary>
    public int? ShadowMapSize { get; set; }
    public bool Audio { get; set; } = true;
}
