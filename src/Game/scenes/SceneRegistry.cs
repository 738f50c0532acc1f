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

    /// <summary>
    /// Opens the scene that plays level <paramref name="index"/> of <paramref name="mode"/>, or says the level is not
    /// available when its layout is not written yet (a mode may ship fewer levels than its list shows). A layout file
    /// that exists but is bad still opens: its scene says what is wrong and lets the player leave.
    /// </summary>
    public static bool OpenLevel(string scene, Content.LevelMode mode, int index, GameObject? loading = null)
    {
        var layouts = Content.LevelLayouts.For(mode);
        if (index >= 0 && index < layouts.Count && !File.Exists(layouts.PathOf(index)))
            return NotAvailable($"level {index + 1} of {mode}", loading, LevelNoticeKey);
        return Open(scene, loading);
    }

    private const string SceneNoticeKey = "modes.notAvailable";
    private const string LevelNoticeKey = "levels.notAvailable";

    /// <summary>The one "not available yet" path: the loading cover goes, the notice shows, the player stays.</summary>
    private static bool NotAvailable(string what, GameObject? loading, string noticeKey = SceneNoticeKey)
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
            var text = notice.GetComponentInChildren<Localisation.LocalizedText>(includeInactive: true);
            if (text != null) text.Key = noticeKey;
            notice.SetActive(true);
        }
        return false;
    }

    // The running host's list (tests boot their own); before any host, the game's registered scenes.
    private static IReadOnlyList<SceneDefinition> CurrentList() =>
        GameHost.Current?.Scenes.BuildList ?? GameBuildList.Create();
}
