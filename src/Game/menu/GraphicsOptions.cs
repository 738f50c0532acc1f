using Parking.Engine;
using Parking.Game.Localisation;
using Parking.Game.Ui;

namespace Parking.Game.Menus;

/// <summary>
/// The settings panel's graphics rows: quality preset, frame cap and VSync. Each is a button that steps to the next
/// choice; the host stores it and the window applies it from the next frame.
/// </summary>
public sealed class GraphicsOptions : Component
{
    public Text? presetValue;
    public Text? frameCapValue;
    public Text? vsyncValue;

    protected override void Start() => Show();

    public void NextPreset()
    {
        Host.Graphics.CyclePreset();
        Show();
    }

    public void NextFrameCap()
    {
        Host.Graphics.CycleFrameCap();
        Show();
    }

    public void ToggleVSync()
    {
        Host.Graphics.SetVSync(!Host.Graphics.VSync);
        Show();
    }

    /// <summary>Writes the three current choices on their buttons.</summary>
    public void Show()
    {
        var g = Host.Graphics;
        if (presetValue) UiKit.Localize(presetValue!, g.Preset switch
        {
            GraphicsPreset.Low => "settings.presetLow",
            GraphicsPreset.High => "settings.presetHigh",
            _ => "settings.presetMedium",
        });
        if (frameCapValue)
        {
            if (g.FrameCap == GraphicsSettings.CapDisplay) UiKit.Localize(frameCapValue!, "settings.capDisplay");
            else if (g.FrameCap == GraphicsSettings.CapUnlimited) UiKit.Localize(frameCapValue!, "settings.capUnlimited");
            else UiKit.Localize(frameCapValue!, "settings.capFps", g.FrameCap);
        }
        if (vsyncValue) UiKit.Localize(vsyncValue!, g.VSync ? "common.on" : "common.off");
    }
}
