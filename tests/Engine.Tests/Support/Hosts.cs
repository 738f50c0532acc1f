namespace Parking.Engine.Tests;

/// <summary>Headless hosts for tests: one scene built by a lambda, a fixed 1/60 s frame.</summary>
public static class Hosts
{
    public static HeadlessHost WithScene(Action<GameHost> build, float frameTime = 1f / 60f)
    {
        var host = new HeadlessHost(null, frameTime);
        host.Boot(new[] { new SceneDefinition("Test", build) });
        return host;
    }

    public static HeadlessHost WithScenes(params SceneDefinition[] scenes)
    {
        var host = new HeadlessHost();
        host.Boot(scenes);
        return host;
    }

    public static bool HasError(this GameHost host, string fragment) =>
        host.Log.Entries.Any(e => e.Level == LogLevel.Error && e.Message.Contains(fragment, StringComparison.Ordinal));
}
