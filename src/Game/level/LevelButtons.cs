using System.Globalization;
using Parking.Engine;

namespace Parking.Game.Level;

/// <summary>What the four kinds of level button share.</summary>
internal static class LevelButtons
{
    public static bool TryParseNumber(string name, out int n) =>
        int.TryParse(name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n);

    /// <summary>Odd indices (and −1) play on "Free_0", even ones on "Free_1": the lowest bit decides.</summary>
    public static string CityMapFor(int index) => (index & 1) == 1 ? "Free_0" : "Free_1";

    public static void BackToMenuOnEscape()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) Parking.Engine.Scenes.LoadScene(1);
    }

    /// <summary>Loads a level scene; a mode whose scene is not built yet says so and stays.</summary>
    public static void LoadLevelScene(string name)
    {
        var scenes = GameHost.Current?.Scenes;
        if (scenes != null && scenes.IndexOf(name) < 0)
        {
            Log.Warning($"The scene '{name}' of this mode is not available yet");
            return;
        }
        Parking.Engine.Scenes.LoadScene(name);
    }
}
