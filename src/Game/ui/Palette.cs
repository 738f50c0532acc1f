using Parking.Engine;

namespace Parking.Game.Ui;

/// <summary>
/// The game's one set of interface and marker colours. <see cref="Accent"/> is the only accent: the target bay,
/// the time bar, primary buttons, slider fills and highlights all use it.
/// </summary>
public static class Palette
{
    public static readonly Color Accent = Color.FromHex("#2fd3a0");

    /// <summary>Text and icons drawn on an accent fill.</summary>
    public static readonly Color AccentInk = Color.FromHex("#0d2b24");

    /// <summary>Dark text on light fills, and the base of dark panels.</summary>
    public static readonly Color Ink = Color.FromHex("#1b2330");

    public static readonly Color PanelFill = Color.FromHex("#1b2330e6");
    public static readonly Color Card = Color.FromHex("#2a3648");

    /// <summary>The fill of ordinary (not primary) buttons and slider tracks.</summary>
    public static readonly Color Secondary = Color.FromHex("#34465f");

    /// <summary>Text on dark panels.</summary>
    public static readonly Color Paper = Color.FromHex("#f4f6fa");

    /// <summary>Warm white of light buttons and the level tiles, the same as the painted lines.</summary>
    public static readonly Color Light = Color.FromHex("#f2efe6");

    public static readonly Color Muted = Color.FromHex("#9fb0c6");

    /// <summary>Money, stars, hint arrows and video offers: the warm yellow of the lane lines.</summary>
    public static readonly Color Gold = Color.FromHex("#f5c542");

    public static readonly Color Danger = Color.FromHex("#e5484d");

    /// <summary>The warm warning between gold and danger: parking aids at a close gap.</summary>
    public static readonly Color Warning = Color.FromHex("#ff8a3d");

    /// <summary>The half-transparent backing of the driving controls.</summary>
    public static readonly Color ControlBacking = new(0.08f, 0.1f, 0.13f, 0.72f);

    /// <summary>The dim laid over the scene under a modal panel.</summary>
    public static readonly Color Shade = new(0.02f, 0.03f, 0.05f, 0.62f);

    public static readonly Color SignalGreen = Color.FromHex("#3ee07a");
    public static readonly Color HazardRed = Color.FromHex("#ff4d4d");
    public static readonly Color ReverseRed = Color.FromHex("#7a2b2b");
    public static readonly Color SignBlue = Color.FromHex("#2f6fd3");
}
