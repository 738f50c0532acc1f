using Parking.Engine;
using Parking.Game.Content;
using Parking.Game.Scenes;

namespace Parking.App;

/// <summary>The scenes the window verbs can open: the game's build list.</summary>
public static class SceneCatalog
{
    /// <summary>
    /// `--level N` picks the level a directly opened scene plays (1 to the mode's count): a parking level, or with
    /// `--mode career` / `--mode checkpoint` a level of that mode on the city maps, or in the scene "Ramp" a ramp level.
    /// </summary>
    public static void ApplyLevelOption(CommandLine cl)
    {
        var level = cl.GetInt("level", 0);
        var mode = cl.Get("mode");
        if (mode is "career" or "checkpoint")
        {
            Parking.Game.Menus.Menu.career = mode == "career";
            Parking.Game.Menus.Menu.checkpoint = mode == "checkpoint";
            if (mode == "career") Parking.Game.Level.Level_Career.selectedLeveL_career = level - 1;
            else Parking.Game.Level.Level_Cp.selectedLeveL_cp = level - 1;
            // A city level has one map (by its index); opening it on the other would start it inside a building.
            if (level >= 1) _cityMap = Parking.Game.Level.Career_menu.CityMap(level - 1);
            return;
        }
        if (mode is "ramp" or "ramps" || cl.Positional.FirstOrDefault() == RampScene.Name || cl.Get("scene") == RampScene.Name)
        {
            // the ramp scene plays ramp levels only
            if (level >= 1 && level <= LevelLayouts.For(LevelMode.Ramps).Count) Parking.Game.Level.Level_Ramps.selectedLeveL_ramps = level - 1;
            return;
        }
        if (level >= 1 && level <= LevelLayouts.For(LevelMode.Parking).Count) Parking.Game.Level.Level_Park.selectedLeveL_park = level - 1;
    }

    public static IReadOnlyList<SceneDefinition> BuildList() => GameBuildList.Create();

    /// <summary>The city map the chosen career or checkpoint level plays on, once `--mode` and `--level` name one.</summary>
    private static string? _cityMap;

    /// <summary>The scene to open: the one asked for, else the start-up scene once it exists, else the main menu.</summary>
    public static string? Pick(IReadOnlyList<SceneDefinition> list, string? requested, out string? error)
    {
        error = null;
        if (_cityMap is { } map && (string.IsNullOrEmpty(requested) || requested is TownScene.Free0 or TownScene.Free1))
        {
            if (!string.IsNullOrEmpty(requested) && requested != map)
                Console.Error.WriteLine($"this level plays on {map}, not {requested}: opening {map}");
            return map;
        }
        if (!string.IsNullOrEmpty(requested))
        {
            if (list.Any(s => s.Name == requested)) return requested;
            if (int.TryParse(requested, out var i) && i >= 0 && i < list.Count) return list[i].Name;
            error = $"no scene named '{requested}'; scenes: {string.Join(", ", list.Select(s => s.Name))}";
            return null;
        }
        return GameBuildList.IsPlaceholder(list[0]) ? list[GameBuildList.MainMenu].Name : list[0].Name;
    }
}
