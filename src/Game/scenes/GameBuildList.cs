using Parking.Engine;

namespace Parking.Game.Scenes;

/// <summary>
/// The game's scenes in build order. Indices 0–5 are fixed (start-up, main menu, the four level selections);
/// the rest are loaded by name. A fixed scene that is not built yet holds a placeholder so the indices stay;
/// <see cref="SceneRegistry"/> tells the two apart and says "not available" for it.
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

    private static readonly SceneDefinition?[] Fixed = new SceneDefinition?[6];

    private static readonly SceneDefinition[] Placeholders = Enumerable.Range(0, 6)
        .Select(i => new SceneDefinition($"Unbuilt{i}", _ => Log.Warning($"Scene {i} is not built yet")))
        .ToArray();

    /// <summary>True for the stand-in of a fixed scene that is not built yet.</summary>
    public static bool IsPlaceholder(SceneDefinition scene) => Array.Exists(Placeholders, p => ReferenceEquals(p, scene));

    /// <summary>Sets one of the six fixed scenes.</summary>
    public static void SetFixed(int index, SceneDefinition scene) => Fixed[index] = scene;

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
        for (var i = 0; i < Fixed.Length; i++) list.Add(Fixed[i] ?? Placeholders[i]);
        list.AddRange(Named);
        return list;
    }
}
