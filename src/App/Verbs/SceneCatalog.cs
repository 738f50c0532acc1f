using Parking.App.Demo;
using Parking.Engine;
using Parking.Game.Content;
using Parking.Game.Scenes;

namespace Parking.App;

/// <summary>The scenes the window verbs can open: the game's build list with the look-and-feel demo added by name.</summary>
public static class SceneCatalog
{
    /// <summary>`--level N` picks the parking level a directly opened "Parking" scene plays (1 to the mode's count).</summary>
    public static void ApplyLevelOption(CommandLine cl)
    {
        var level = cl.GetInt("level", 0);
        if (level >= 1 && level <= LevelLayouts.For(LevelMode.Parking).Count) Parking.Game.Level.Level_Park.selectedLeveL_park = level - 1;
    }

    public static IReadOnlyList<SceneDefinition> BuildList()
    {
        var list = GameBuildList.Create().ToList();
        if (list.All(s => s.Name != DemoScene.Name)) list.Add(DemoScene.Definition);
        return list;
    }

    /// <summary>The scene to open: the one asked for, else the start-up scene once it exists, else the demo.</summary>
    public static string? Pick(IReadOnlyList<SceneDefinition> list, string? requested, out string? error)
    {
        error = null;
        if (!string.IsNullOrEmpty(requested))
        {
            if (list.Any(s => s.Name == requested)) return requested;
            if (int.TryParse(requested, out var i) && i >= 0 && i < list.Count) return list[i].Name;
            error = $"no scene named '{requested}'; scenes: {string.Join(", ", list.Select(s => s.Name))}";
            return null;
        }
        return GameBuildList.IsPlaceholder(list[0]) ? DemoScene.Name : list[0].Name;
    }
}
