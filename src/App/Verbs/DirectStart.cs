using Parking.Engine;
using Parking.Game.Platform;
using Parking.Game.Scenes;

namespace Parking.App;

/// <summary>
/// Opening a scene other than the start-up scene with `--scene` still starts the game the way a player does: the
/// start-up scene makes the publisher root (ads, rewards, language), then the asked-for scene loads at once. The
/// play-time protection's own flow is left out; it belongs to a real start.
/// </summary>
public static class DirectStart
{
    /// <summary>The build list to boot and the scene to boot it in for opening <paramref name="scene"/>.</summary>
    public static (IReadOnlyList<SceneDefinition> list, string boot) For(IReadOnlyList<SceneDefinition> list, string scene)
    {
        var start = list[GameBuildList.Startup];
        if (scene == start.Name || GameBuildList.IsPlaceholder(start)) return (list, scene);
        var withRoot = list.ToList();
        withRoot[GameBuildList.Startup] = new SceneDefinition(start.Name, h =>
        {
            var root = StartupSceneBuilder.Build(h);
            if (root.GetComponent<AntiaddictionComponent>() is { } protection) protection.enabled = false;
            new GameObject("Direct start").AddComponent<SceneJump>().scene = scene;
        });
        return (withRoot, start.Name);
    }

    private sealed class SceneJump : Component
    {
        public string scene = "";

        protected override void Start() => Host.Scenes.LoadScene(scene);
    }
}
