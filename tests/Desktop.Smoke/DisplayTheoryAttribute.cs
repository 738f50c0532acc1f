namespace Parking.Desktop.Smoke;

/// <summary>A table of cases that needs a real window; skipped, saying why, only when no display can be had at all.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (!XDisplay.Possible) Skip = "No display: DISPLAY is unset and Xvfb is not installed (apt-get install xvfb xauth libgl1-mesa-dri)";
    }
}
