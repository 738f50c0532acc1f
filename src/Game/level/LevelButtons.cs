using System.Globalization;
using Parking.Engine;
using Parking.Game.Scenes;

namespace Parking.Game.Level;

/// <summary>What the four kinds of level button share.</summary>
internal static class LevelButtons
{
    public static bool TryParseNumber(string name, out int n) =>
        int.TryParse(name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n);

    /// <summary>Odd indices (and −1) play on "Free_0", even ones on "Free_1": the lowest bit decides.</summary>
    public static string CityMapFor(int index) => (index & 1) == 1 ? TownScene.Free0 : TownScene.Free1;

    public static void BackToMenuOnEscape()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) SceneRegistry.Open(GameBuildList.MainMenu);
    }
}
