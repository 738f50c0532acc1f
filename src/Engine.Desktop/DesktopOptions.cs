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

    public bool VSync { get; set; } = true;

    /// <summary>Frame limiter; 0 runs unlimited (the bench).</summary>
    public int TargetFps { get; set; } = 60;

    /// <summary>A fixed frame time for reproducible captures; null uses the real one.</summary>
    public float? FixedFrameTime { get; set; }

    /// <summary>Whether size and fullscreen changes are written to the preferences.</summary>
    public bool RememberWindow { get; set; } = true;

    public bool Resizable { get; set; } = true;
    public bool Shadows { get; set; } = true;
    public int ShadowMapSize { get; set; } = 1024;
    public bool Audio { get; set; } = true;
}
