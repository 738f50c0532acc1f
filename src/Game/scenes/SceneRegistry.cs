using Parking.Engine;

namespace Parking.Game.Scenes;

/// <summary>
/// Which scenes are in the game, and the one way a button opens another scene: a scene that is not built yet
/// says "not available" (log line, loading cover taken away, the scene's notice shown) and the player stays.
/// </summary>
public static class SceneRegistry
{
    /// <summary>The name of the notice every scene with scene-opening buttons carries (built hidden).</summary>
    public const string NoticeName = "ModeUnavailable";

    /// <summary>True when the build index holds a built scene (not a placeholder that only keeps the indices).</summary>
    public static bool IsAvailable(int buildIndex)
    {
        var list = CurrentList();
        return buildIndex >= 0 && buildIndex < list.Count && !GameBuildList.IsPlaceholder(list[buildIndex]);
    }

    /// <summary>True when a scene of that name is built.</summary>
    public static bool IsAvailable(string name) =>
        !string.IsNullOrEmpty(name) && CurrentList().Any(s => s.Name == name && !GameBuildList.IsPlaceholder(s));

    /// <summary>Opens the scene at <paramref name="buildIndex"/>, or says it is not available.</summary>
    public static bool Open(int buildIndex, GameObject? loading = null)
    {
        if (!IsAvailable(buildIndex)) return NotAvailable($"build index {buildIndex}", loading);
        GameHost.Current?.Scenes.LoadScene(buildIndex);
        return true;
    }

    /// <summary>Opens the scene called <paramref name="name"/>, or says it is not available.</summary>
    public static bool Open(string name, GameObject? loading = null)
    {
        if (!IsAvailable(name)) return NotAvailable($"'{name}'", loading);
        GameHost.Current?.Scenes.LoadScene(name);
        return true;
    }

    /// <summary>The one "not available yet" path: the loading cover goes, the notice shows, the player stays.</summary>
    private static bool NotAvailable(string what, GameObject? loading)
    {
        var host = GameHost.Current;
        var here = host?.Scenes.ActiveScene.name ?? "";
        Log.Warning($"The scene {what} is not available yet; staying in '{here}'");
        if (loading) loading!.SetActive(false);
        var notice = host?.World.FindIncludingInactive(NoticeName);
        if (notice)
        {
            // Shown again from the start when the player presses a second unavailable button.
            notice!.SetActive(false);
            notice.SetActive(true);
        }
        return false;
    }

    // The running host's list (tests boot their own); before any host, the game's registered scenes.
    private static IReadOnlyList<SceneDefinition> CurrentList() =>
        GameHost.Current?.Scenes.BuildList ?? GameBuildList.Create();
}
