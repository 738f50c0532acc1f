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

    /// <summary>The selection scene's notice that a mode cannot be played yet (built hidden).</summary>
    public const string UnavailableNotice = "ModeUnavailable";

    /// <summary>
    /// Loads a level scene; a mode whose scene is not built yet says so, takes the loading cover away again and
    /// stays, so the player is not left in front of a loading screen that never ends.
    /// </summary>
    public static void LoadLevelScene(string name, GameObject? loading = null)
    {
        var host = GameHost.Current;
        if (host != null && host.Scenes.IndexOf(name) < 0)
        {
            Log.Warning($"The scene '{name}' of this mode is not available yet");
            if (loading) loading!.SetActive(false);
            host.World.FindIncludingInactive(UnavailableNotice)?.SetActive(true);
            return;
        }
        Parking.Engine.Scenes.LoadScene(name);
    }
}
