using Parking.Engine;

namespace Parking.AndroidSide;

/// <summary>
/// The engine's player class on the Android side: it holds the app's current activity and carries messages from
/// the Android side back to the game, by object name and method name, onto the engine's main thread.
/// </summary>
public static class EnginePlayer
{
    /// <summary>The Java name under which the game finds this class.</summary>
    public const string ClassName = "com.tessel.engine.EnginePlayer";

    /// <summary>Name of the static field that holds the activity.</summary>
    public const string CurrentActivityField = nameof(currentActivity);

    /// <summary>The activity in front; null when the app has none (every call on it then fails).</summary>
    public static JavaObject? currentActivity;

    private static GameHost? _host;

    /// <summary>Starts an activity for the game running on <paramref name="host"/>; null leaves the app without one.</summary>
    public static void Launch(GameHost host, JavaObject? activity)
    {
        _host = host;
        currentActivity = activity;
    }

    /// <summary>Ends the activity; the game is left without one.</summary>
    public static void Finish()
    {
        currentActivity = null;
        _host = null;
    }

    /// <summary>The host the activity was launched for.</summary>
    public static GameHost? Host => _host;

    /// <summary>Queues a message for the object named <paramref name="objectName"/>; delivered at the start of the next frame. Safe from any thread.</summary>
    public static void SendMessage(string objectName, string methodName, string message)
    {
        var host = _host ?? GameHost.Current;
        if (host == null) return;
        host.PostMessage(objectName, methodName, message ?? "");
    }
}
