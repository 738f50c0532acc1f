/*
 * Forwards to the scene manager of whichever host is current at the time of the call; without one,
 * loads only log an error and the active scene reads as invalid.
 */
namespace Parking.Engine;

/// <summary>The running host's scene loading, for game code.</summary>
public static class Scenes
{
    private static SceneManager? S => GameHost.Current?.Scenes;

    public static void LoadScene(int buildIndex)
    {
        if (S == null) Log.Error("LoadScene: no running host");
        else S.LoadScene(buildIndex);
    }

    public static void LoadScene(string name)
    {
        if (S == null) Log.Error("LoadScene: no running host");
        else S.LoadScene(name);
    }

    public static Scene GetActiveScene() => S?.ActiveScene ?? new Scene("", -1);
}
