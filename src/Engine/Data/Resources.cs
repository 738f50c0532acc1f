namespace Parking.Engine;

/// <summary>The running host's resources, for game code.</summary>
public static class Resources
{
    public static T? Load<T>(string path) where T : class => GameHost.Current?.Resources.Load<T>(path);
}
