using Parking.Engine;
using Parking.Game.Level;

namespace Parking.Game.Driving;

/// <summary>
/// The desktop settings beside the design's own: read with their ranges (an edited or damaged value falls back to the
/// default) and applied to the host. Every default leaves the game as it was without them.
/// </summary>
public static class PlayerSettings
{
    public static readonly int[] TextSizes = { 100, 125, 150 };

    public static float KeyboardSteerRate => Ranged(ProgressKeys.KeyboardSteerRate, 300f, 1500f);
    public static float GamepadDeadZone => Ranged(ProgressKeys.GamepadDeadZone, 0.05f, 0.5f);
    public static float MusicVolume => Ranged(ProgressKeys.MusicVolume, 0f, 1f);
    public static float EffectsVolume => Ranged(ProgressKeys.EffectsVolume, 0f, 1f);
    public static bool PauseOnFocusLoss => ProgressKeys.PauseOnFocusLoss.Read() != 0;

    /// <summary>The stored text size, one of <see cref="TextSizes"/>; anything else reads as 100.</summary>
    public static int TextSize => Array.IndexOf(TextSizes, ProgressKeys.TextScale.Read()) >= 0 ? ProgressKeys.TextScale.Read() : 100;

    /// <summary>Hands the text size and the music and effects volumes to the host; scenes call it when they are built.</summary>
    public static void Apply()
    {
        var host = GameHost.Current;
        if (host == null) return;
        host.Ui.textScale = TextSize / 100f;
        host.Audio.musicVolume = MusicVolume;
        host.Audio.effectsVolume = EffectsVolume;
    }

    /// <summary>The next text size after the stored one, stored and applied.</summary>
    public static int NextTextSize()
    {
        var next = TextSizes[(Array.IndexOf(TextSizes, TextSize) + 1) % TextSizes.Length];
        ProgressKeys.TextScale.Write(next);
        Apply();
        return next;
    }

    private static float Ranged(FloatKey key, float min, float max)
    {
        var v = key.Read();
        return float.IsFinite(v) ? Math.Clamp(v, min, max) : key.Default;
    }
}
