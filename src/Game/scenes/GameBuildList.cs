using Parking.Engine;

namespace Parking.Game.Scenes;

/// <summary>
/// The game's scenes in build order. Indices 0–5 are fixed (start-up, main menu, the four level selections);
/// the rest are loaded by name. A scene that is not built yet is simply absent, and loading it logs an error.
/// </summary>
public static class GameBuildList
{
    public const int Startup = 0;
    public const int MainMenu = 1;
    public const int CheckpointSelection = 2;
    public const int ParkingSelection = 3;
    public const int CareerSelection = 4;
    public const int RampSelection = 5;

    /// <summary>Scenes loaded by name, after the six fixed ones. Each scene's builder adds itself here.</summary>
    private static readonly List<SceneDefinition> Named = new();

    private static SceneDefinition?[] _fixed = new SceneDefinition?[6];

    /// <summary>Sets one of the six fixed scenes.</summary>
    public static void SetFixed(int index, SceneDefinition scene) => _fixed[index] = scene;

    /// <summary>Adds or replaces a scene loaded by name.</summary>
    public static void AddNamed(SceneDefinition scene)
    {
        Named.RemoveAll(s => s.Name == scene.Name);
        Named.Add(scene);
    }

    /// <summary>The build list; fixed scenes not built yet are empty placeholders so the indices hold.</summary>
    public static IReadOnlyList<SceneDefinition> Create()
    {
        GameScenes.RegisterAll();
        var list = new List<SceneDefinition>();
        for (var i = 0; i < _fixed.Length; i++)
            list.Add(_fixed[i] ?? new SceneDefinition($"Empty{i}", _ => Log.Warning($"Scene {i} is not built yet")));
        list.AddRange(Named);
        return list;
    }
}
